namespace GameLogic.Render;

public enum CustomPostProcessInjectionPoint
{
    AfterOpaqueAndSky,
    BeforePostProcess,
    AfterPostProcess,
}

/// <summary>A full-screen effect of the game's own, which <see cref="CustomPostProcessRenderFeature"/> runs.</summary>
public abstract class CustomVolumeComponent : VolumeComponent, IDisposable
{
    /// <summary>Lower runs first.</summary>
    public virtual int OrderInPass => 0;

    public abstract CustomPostProcessInjectionPoint GetInjectionPoint();

    /// <summary>Runs for each camera, before <see cref="IsActive"/> is asked.</summary>
    public abstract void SetUp();

    public abstract bool IsActive();

    public virtual bool IsTileCompatible() => false;

    public abstract void Render(CommandList cmd, in RenderingData data, RenderTarget source, RenderTarget destination);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
