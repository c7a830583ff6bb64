namespace Tavin.Engine;

/// <summary>
/// Runs the frame. One host exists at a time; it starts from clean process-wide state and leaves none behind.
/// </summary>
public abstract class EngineHost : IDisposable
{
    private float _fixedTimeOwed;
    private volatile bool _isQuitRequested;

    protected EngineHost(HostOptions options)
    {
        Current?.Dispose();
        ProcessState.Reset();
        Directory.CreateDirectory(options.DataFolder);
        Options = options;
        Current = this;
        Log.Reset();
        Time.Restart(options.Clock);
        Rng.Seed(options.Seed ?? Random.Shared.Next());
        Assets.Mount(options.AssetRoots);
    }

    public static EngineHost? Current { get; private set; }

    public HostOptions Options { get; }

    public bool HasQuit { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public int TargetFrameRate { get; set; }

    public abstract IDevice Device { get; }

    public abstract IRenderBackend Backend { get; }

    /// <summary>Null when the game is silent.</summary>
    public virtual IAudioOutput? Audio => null;

    /// <summary>Runs one frame, unless the program has quit.</summary>
    public void Step()
    {
        if (HasQuit)
            return;

        Time.BeginFrame(BeginFrame());
        Input.BeginFrame();
        AsyncOperation.RunPending();
        _fixedTimeOwed += Time.DeltaTime;
        for (; _fixedTimeOwed >= Time.FixedDeltaTime; _fixedTimeOwed -= Time.FixedDeltaTime)
            FramePhases.Run(FramePhase.FixedUpdate);

        FramePhases.Run(FramePhase.Update);
        FrameTasks.Resume(endOfFrame: false);
        FramePhases.Run(FramePhase.LateUpdate);
        RenderPipeline.Render(Backend);
        FrameTasks.Resume(endOfFrame: true);
        EngineObject.DestroyDoomed();
        if (_isQuitRequested)
            Quit();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            Step();
    }

    public void RequestQuit() => _isQuitRequested = true;

    public void SetFocus(bool focused)
    {
        if (focused == IsFocused)
            return;

        IsFocused = focused;
        FramePhases.Run(FramePhase.Pause);
    }

    public void Dispose()
    {
        if (Current != this)
            return;

        Quit();
        ProcessState.Reset();
        ReleaseDevices();
        Current = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Waits for the frame's turn, posts the input that has arrived and returns the seconds since the last frame.
    /// </summary>
    protected abstract float BeginFrame();

    protected virtual void ReleaseDevices()
    {
    }

    private void Quit()
    {
        if (HasQuit)
            return;

        HasQuit = true;
        FramePhases.Run(FramePhase.Quit);
        Scenes.UnloadAll();
        Scenes.Persistent.Unload();
        FrameTasks.Stop(null, static _ => true);
        RenderPipeline.ReleaseFeatures();
        Preferences.Save();
    }
}
