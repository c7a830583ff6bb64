using System.Globalization;
using Tavin.ContentBuild.Scripts;
using Tavin.ContentBuild.Scripts.Syntax;

namespace Tavin.ContentBuild.References;

/// <summary>The scripts' counts of what is drawn, each held against the cards of the panel that shows them.</summary>
internal static partial class ScriptReferences
{
    /// <summary>
    /// The count of offers that a script draws, and the count of cards of the panel that shows them, whose loop over
    /// its cards is held against its package. An offer past the last card is drawn, and neither shown nor bought.
    /// </summary>
    private static readonly (string Script, string Constant, string Panel, string Cards)[] ShownCounts =
    [
        ("battle/Weapons", "OFFER_COUNT", "ui/Shop", "CARD_COUNT"),
        ("battle/Offers", "OFFER_COUNT", "ui/Choice", "CARD_COUNT"),
    ];

    private static void CheckShownCounts(ContentContext context, ScriptModel model)
    {
        foreach ((string scriptName, string name, string panelName, string cardsName) in ShownCounts)
        {
            if (!model.Scripts.ByName.TryGetValue(scriptName, out Script? script) || !model.Scripts.ByName.TryGetValue(panelName, out Script? panel))
                continue;

            if (ConstantsOf(script, model, name) is not [(_, Constant { Value: long count } drawn)]
                || ConstantsOf(panel, model, cardsName) is not [(_, Constant { Value: long cards })])
            {
                context.Report(script.File, 1, $"there is no whole constant {name} here, or no {cardsName} in {panelName}, to hold the offers against the cards that show them");
                continue;
            }

            if (count > cards)
            {
                context.Report(FileOf(drawn, script, model), drawn.Line, string.Create(CultureInfo.InvariantCulture,
                    $"{name} is {count}, and lua/{panelName}.lua shows {cards} cards ({cardsName}), so an offer past them is neither shown nor bought"));
            }
        }
    }
}
