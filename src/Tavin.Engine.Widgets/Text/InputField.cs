/*
 * Turns typed characters into the field's text and draws a caret behind it while the stage's focus
 * is here; an empty field without focus shows its faded prompt, which TextField lays out through
 * ShownText.
 */
using System.Text;

namespace Tavin.Engine.Widgets;

/// <summary>A line that the player types into after clicking it.</summary>
public sealed class InputField : TextField
{
    private const float PromptAlpha = 0.5f;
    private const float CaretWidth = 3;

    /// <summary>Shown while the text is empty.</summary>
    public string Prompt { get; set; } = "";

    public int MaxLength { get; set; } = 32;

    private protected override string ShownText => ShowsPrompt ? Prompt : Text;

    private bool ShowsPrompt => Text == "" && Stage.Focus != this;

    internal void Type(string characters)
    {
        string text = Text;
        foreach (Rune character in characters.EnumerateRunes())
        {
            // A character outside the basic plane takes two chars, and both must go at once or
            // half a pair stays.
            if (character.Value == Input.Backspace && text != "")
                text = text[..^(char.IsLowSurrogate(text[^1]) ? 2 : 1)];
            else if (!Rune.IsControl(character) && text.Length < MaxLength)
                text += character;
        }

        if (text == Text)
            return;

        Text = text;
        Dispatch(Events.Changed);
    }

    protected override void Paint(ICanvas canvas)
    {
        if (ShowsPrompt)
            canvas.Fade(PromptAlpha);
        base.Paint(canvas);
        if (Stage.Focus != this)
            return;

        // Align counts halves of the free room: text 100 wide, centred in 200, ends at 100 * 1 / 2
        // + 100 = 150.
        float end = (Width - TextWidth) * (int)Align / 2 + TextWidth;
        canvas.DrawRect(new Rect(end, (Height - FontSize) / 2, CaretWidth, FontSize), 0, ShapeStyle.Solid(Color));
    }
}
