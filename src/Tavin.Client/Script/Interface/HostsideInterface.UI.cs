using System.Globalization;
using Framework.UI;
using GameLogic.UI;
using Tavin.Engine.Widgets;

namespace GameLogic;

// Panels, the input mask, HUD placement and off-screen indicators.
public static partial class HostsideInterface
{
    /// <summary>The arrow is drawn pointing down the screen, a quarter turn from the x axis.</summary>
    private const float ArrowRestAngle = 90;

    public static UIManager GetUIManager() => Singleton<UIManager>.Get();

    public static void UIOpen(string name, object? argument, Action<IUI>? getUI, Action? completeAction) =>
        GetUIManager().Open(name, argument, getUI, completeAction);

    public static void UIHide(string name) => GetUIManager().HideUI(name);

    public static void UIClose(string name, Action? completeAction) => GetUIManager().CloseUI(name, completeAction);

    public static IUI? GetUI(string name) => GetUIManager().GetUI(name);

    /// <summary>Whether a panel of the core's own, such as the notice of a failed script, takes the keys.</summary>
    public static bool AreKeysTaken() => ButtonKeys.IsTaken;

    /// <summary>Whether a dialog that took the keys at this unscaled time reads them yet; see <see cref="KeyArming"/>.</summary>
    public static bool AreKeysArmed(float takenAt) => KeyArming.IsArmed(takenAt);

    public static void ClearAllUI(string[]? exceptList) => GetUIManager().ClearAllUI(exceptList);

    public static void AddUIPackage(string name, bool resident) => ToolkitHelper.AddPackage(name, resident);

    public static void ClearAllFonts() => ToolkitHelper.ClearAllFonts();

    public static void PreProcessUI(Widget ui) => UIUtils.PreProcessUI(ui);

    public static void EnableSuperMask(string blockName, bool block) =>
        Singleton<SignalManager>.Get().Find<GameDefine.Signal_UI__EnableSuperMask>()?.Invoke(blockName, block);

    public static void SetLableTitle(Label label, int title) =>
        label.Text = title.ToString(CultureInfo.InvariantCulture);

    public static void SetLableTitle(Label label, string? title) => label.Text = title ?? "";

    public static bool CheckIsVisible(Camera? camera, Vector3 pt) =>
        EngineObject.IsAlive(camera) && camera.WorldToViewportPoint(pt) is { X: > 0 and < 1, Y: > 0 and < 1, Z: > 0 };

    public static bool CheckInteractionIsVisible(Camera? camera, ComponentInteraction componentInteraction) =>
        CheckIsVisible(camera, componentInteraction.ShowPos);

    public static void SetHudItemPosition(Widget uiObject, Widget contentArea, ComponentHUD componentHUD) =>
        uiObject.Position = contentArea.WorldToLocal(componentHUD.ShowPos);

    public static void SetInteractionHudPosition(
        Widget uiObject, Widget contentArea, ComponentInteraction componentInteraction) =>
        uiObject.Position = contentArea.WorldToLocal(componentInteraction.ShowPos);

    public static bool GetUIObjectContainPos(Widget uiObject, Vector3 position) =>
        uiObject.Bounds.Contains(uiObject.WorldToLocal(position));

    /// <summary>Puts an indicator on the edge, pointing at its target; hides it when that is on screen.</summary>
    /// <param name="ui">The indicator, with a child named "p_arrow".</param>
    /// <param name="contentArea">The object in which the indicators are laid out.</param>
    /// <param name="g_outscreenEdge">The object along whose border they run.</param>
    public static void CalOutScreenUI(Vector3 position, Container ui, Widget contentArea, Widget g_outscreenEdge)
    {
        var track = new Rect(ui.Size / 2, g_outscreenEdge.Size - ui.Size);
        Vector2 end = g_outscreenEdge.WorldToLocal(position);
        ui.Visible = !(end.X >= track.XMin && end.X <= track.XMax && end.Y >= track.YMin && end.Y <= track.YMax);
        if (!ui.Visible)
            return;

        Vector2 start = contentArea.Size / 2;
        ui.Position = contentArea.GlobalToLocal(g_outscreenEdge.LocalToGlobal(LineRectIntersection(start, end, track)));
        Vector2 direction = end - start;
        float angle = MathF.Atan2(direction.Y, direction.X) * Maths.RadToDeg;
        ui.Require<Widget>("p_arrow").Rotation = angle - ArrowRestAngle;
    }

    /// <summary>Where a segment crosses the border of a rectangle; (0, 0) when it does not.</summary>
    private static Vector2 LineRectIntersection(Vector2 start, Vector2 end, Rect rect)
    {
        ReadOnlySpan<Vector2> corners = [rect.Min, new(rect.XMin, rect.YMax), rect.Max, new(rect.XMax, rect.YMin)];
        for (int i = 0; i < corners.Length; i++)
        {
            if (SegmentsInterPoint(start, end, corners[i], corners[(i + 1) % corners.Length], out Vector2 point))
                return point;
        }

        return Vector2.Zero;
    }

    /// <summary>Whether ab crosses cd. An end of cd counts, so that no line slips through a corner.</summary>
    private static bool SegmentsInterPoint(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 point)
    {
        point = default;
        if (Cross(b - a, c - a) * Cross(b - a, d - a) > 0 || Cross(d - c, a - c) * Cross(d - c, b - c) >= 0)
            return false;

        point = a + Cross(c - a, d - c) / Cross(b - a, d - c) * (b - a);
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
