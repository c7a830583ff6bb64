using Tavin.Engine.Widgets;

namespace GameLogic.Helper;

/// <summary>Input blocking and the top safe-area inset, for the UI and the battle alike.</summary>
public static class CommonHelper
{
    /// <summary>The height that the battle UI takes at the top, in UI units: pixels of the design screen.</summary>
    public const float TopBarHeight = 200;

    /// <summary>Blocks or unblocks both UI and gameplay input under a name.</summary>
    public static void EnableAllInput(string blockName, bool enable)
    {
        SignalManager signals = Singleton<SignalManager>.Get();
        signals.Find<GameDefine.Signal_UI__EnableSuperMask>()?.Invoke(blockName, !enable);
        signals.Find<GameDefine.Signal_Input__Enable>()?.Invoke(blockName, enable);
    }

    /// <summary>In screen pixels.</summary>
    public static float GetSafeAreaTop() => Screen.Height - Screen.SafeArea.YMax;

    /// <summary>The inset and the battle UI's top bar, in world units of the battle camera.</summary>
    public static float GetSafeAreaTopWorldMeter()
    {
        float viewHeight = Singleton<CameraManager>.Get().CameraHeight;
        return (Stage.ContentScale * TopBarHeight + GetSafeAreaTop()) / (Screen.Height / viewHeight);
    }
}
