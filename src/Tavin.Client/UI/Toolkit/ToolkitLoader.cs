using Tavin.Engine.Widgets;

namespace GameLogic.UI;

/// <summary>The loader of every package: it takes its pictures from the assets manager.</summary>
public sealed class ToolkitLoader : Loader
{
    /// <summary>Runs once, after the next load that succeeds.</summary>
    public event Action? OnToolkitLoaderFinished;

    private static AssetsManager Resources => Singleton<AssetsManager>.Get();

    /// <summary>Makes <paramref name="action"/> the only pending callback.</summary>
    public void Subject(Action? action) => OnToolkitLoaderFinished = action;

    protected override void LoadExternal()
    {
        OnExternalLoaded(Resources.Load<Texture>(Url) is { } texture ? new Sprite(texture) : null);
        if (Failed)
            return;

        Action? pending = OnToolkitLoaderFinished;
        OnToolkitLoaderFinished = null;
        pending?.Invoke();
    }

    protected override void FreeExternal(Sprite texture)
    {
        OnToolkitLoaderFinished = null;
        Resources.UnloadResBundleByResPath(Url);
    }
}
