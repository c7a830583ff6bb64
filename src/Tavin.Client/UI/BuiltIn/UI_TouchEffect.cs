/*
 * Moves one shared clip to each click and plays it once, unless a signal has switched the effect
 * off. Init subscribes to both signals and OnClose must unsubscribe the same two handlers.
 */
using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>Plays a short animation wherever the player clicks.</summary>
public sealed class UI_TouchEffect : UI2D
{
    private MovieClip? gMovieClip;
    private bool enableTouchEffect = true;

    protected override void Init()
    {
        base.Init();
        // Null when the child is missing or is no MovieClip; clicks are then ignored.
        gMovieClip = Frame!.GetChild("eff_touchEffect") as MovieClip;
        Signals.Subscribe<GameDefine.Signal_TouchEffect_Enable>(OnTouchEffect_Enable);
        Signals.Subscribe<GameDefine.Signal_Click_OnScreenClickExt>(OnClickFrame);
    }

    protected override void OnClose()
    {
        Signals.Unsubscribe<GameDefine.Signal_TouchEffect_Enable>(OnTouchEffect_Enable);
        Signals.Unsubscribe<GameDefine.Signal_Click_OnScreenClickExt>(OnClickFrame);
    }

    private static void PlayAni(MovieClip clip)
    {
        clip.Visible = true;
        // Hides the clip once its single run ends, so that no last frame stays on the screen.
        clip.OnPlayEnd = () => clip.Visible = clip.Playing = false;
        clip.Play(times: 1);
    }

    private void OnTouchEffect_Enable(bool enable) => enableTouchEffect = enable;

    private void OnClickFrame(Vector2 pos)
    {
        if (!enableTouchEffect || gMovieClip == null)
            return;

        // The click comes in global coordinates, while the clip is placed within the frame.
        gMovieClip.Position = Frame!.GlobalToLocal(pos);
        PlayAni(gMovieClip);
    }
}
