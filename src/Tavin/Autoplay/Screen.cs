using Framework;
using Framework.UI;
using Tavin.Engine.Widgets;

namespace Tavin.Autoplay;

/// <summary>What the driver reads off the screen, as a player reads it: the panels that show, and the notice on top.</summary>
internal static class Screen
{
    /// <summary>The part of every notice and question that holds its title, text and buttons, whatever its panel.</summary>
    private const string NoticeContent = "c_tipsContent";

    private const string HintText = "UI_Tips_Hint.title";

    /// <summary>The names of the panels that show, from the bottom up, such as "UI_Lobby, UI_Talents".</summary>
    public static string Panels()
    {
        var names = new List<string>();
        AddPanels(Stage.Root, Singleton<UIManager>.Get().UIConfigs ?? [], names);
        return names.Count == 0 ? "an empty screen" : string.Join(", ", names);
    }

    /// <summary>The text of the newest hint that floats on screen, or null where none does.</summary>
    public static string? Hint() => Stage.Find(HintText)?.Text is { Length: > 0 } text ? text : null;

    /// <summary>The topmost notice or question, or null where none shows.</summary>
    public static Notice? TopNotice()
    {
        if (Stage.Find(NoticeContent) is not Container content)
            return null;

        var buttons = new List<Button>();
        var texts = new List<string>();
        Read(content, buttons, texts);
        string title = texts.Count > 0 ? texts[0] : "";
        string text = string.Join(" ", texts.Skip(1)).ReplaceLineEndings(" ");
        return new Notice(PanelOf(content), content.GetController("ctrl_popType")?.Page, buttons, title, text);
    }

    private static void AddPanels(Container parent, Dictionary<string, UIConfig> panels, List<string> names)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Widget child = parent.GetChildAt(i);
            if (!child.IsOnScreen)
                continue;

            if (panels.ContainsKey(child.Name))
                names.Add(child.Name);
            else if (child is Container container)
                AddPanels(container, panels, names);
        }
    }

    private static string PanelOf(Widget content)
    {
        Dictionary<string, UIConfig> panels = Singleton<UIManager>.Get().UIConfigs ?? [];
        for (Widget? widget = content.Parent; widget is not null; widget = widget.Parent)
        {
            if (panels.ContainsKey(widget.Name))
                return widget.Name;
        }

        return content.Parent?.Name ?? content.Name;
    }

    /// <summary>The buttons that a press reaches, and the texts outside them, in the order of the tree.</summary>
    private static void Read(Container parent, List<Button> buttons, List<string> texts)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Widget child = parent.GetChildAt(i);
            if (!child.IsOnScreen)
                continue;

            // A frame that only marks a link of the text takes no press of its own.
            if (child is Button button)
            {
                if (button is { Touchable: true, Enabled: true })
                    buttons.Add(button);
            }
            else if (child is RichTextField { Text.Length: > 0 } rich)
                texts.Add(rich.PlainText);
            else if (child is TextField { Text.Length: > 0 } field)
                texts.Add(field.Text);
            else if (child is Container container)
                Read(container, buttons, texts);
        }
    }
}
