using System.Text.RegularExpressions;
using GameLogic.UI;
using Tavin.Engine.Widgets;

/// <summary>Finishes new widgets: applies their custom data, and turns their text keys into texts.</summary>
public static class UIUtils
{
    /// <summary>Digits and signs alone, which read the same in every language.</summary>
    private static readonly Regex r = new(@"^[0-9\W]+$");

    /// <summary>Applies the custom data of a widget and of all below it.</summary>
    public static void HandleUIObject(Widget? uiObject)
    {
        if (uiObject == null)
            return;

        HandleCustomData(uiObject);
        if (uiObject is not Container container)
            return;

        for (int i = 0, count = container.ChildCount; i < count; i++)
            HandleUIObject(container.GetChildAt(i));
    }

    /// <summary>Takes the settings out of the widget's data and applies them, so that each applies once.</summary>
    public static void HandleCustomData(Widget ui)
    {
        if (CustomData.Of(ui) is not { } data)
            return;

        Vector2 tilt = data.TakePair("rotateXY");
        (bool hasPrefab, string? prefabPath) = (data.TakeFlag("prefabEnable"), data.Take("prefabPath"));
        (bool hasBackground, string? colors) = (data.TakeFlag("customBGEnable"), data.Take("customBGColor"));
        bool keepsWidth = data.TakeFlag("ignoreHorizontalScale");
        bool keepsHeight = data.TakeFlag("ignoreVerticalScale");
        ui.Data = data.ToString();

        if (tilt != Vector2.Zero)
            (ui.Perspective, ui.Tilt) = (true, tilt);
        if (hasPrefab)
            CreatePrefab(ui, prefabPath ?? "");
        if (hasBackground)
            DrawBG(ui as Shape, colors);
        if (keepsWidth)
            ui.Width = MathF.Ceiling(ui.Width / UIManagerCreator_Toolkit.currScale);
        if (keepsHeight)
            ui.Height = MathF.Ceiling(ui.Height / UIManagerCreator_Toolkit.currScale);
    }

    /// <summary>Embeds a copy of a scene-object template in a shape.</summary>
    public static void CreatePrefab(Widget ui, string path)
    {
        if (ui is not Shape placeholder)
            return;

        if (Singleton<AssetsManager>.Get().Load<SceneObject>(path) is { } template)
            placeholder.NativeContent = template.Instantiate();
        else
            Debug.LogError("Not Find prefab:" + path);
    }

    /// <param name="colorStr">The corners' colours, clockwise from the top left, separated by commas.</param>
    public static void DrawBG(Shape? ui, string? colorStr)
    {
        if (!string.IsNullOrEmpty(colorStr))
            ui?.DrawCornerColors(colorStr.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(ReadColor));
    }

    /// <summary>Readies a freshly made tree. Doing so twice would look its texts up as keys.</summary>
    public static void PreProcessUI(Widget? ui) => ApplyUILocalization(ui);

    /// <summary>Localises the texts below a widget, not its own.</summary>
    public static void ApplyUILocalization(Widget? ui)
    {
        foreach (Widget child in (ui as Container)?.Children ?? [])
        {
            if (child is InputField input)
                input.Prompt = Localize(input.Prompt);
            if (child is TextField)
                child.Text = Localize(child.Text);
            else
                ApplyUILocalization(child);
        }
    }

    /// <summary>Whether a text of a package is the key of a localised one.</summary>
    public static bool IsTextKey(string text) => text != "" && !r.IsMatch(text);

    private static string Localize(string text) =>
        IsTextKey(text) ? Singleton<LocalizationManager>.Get().GetUILocalization(text) : text;

    private static Color32 ReadColor(string text)
    {
        if (HtmlColor.TryParse(text, out Color color))
            return (Color32)color;

        Debug.LogError($"[DrawBG] error {nameof(HtmlColor)}.{nameof(HtmlColor.TryParse)} {text}");
        return default;
    }
}
