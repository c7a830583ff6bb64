namespace Tavin.Engine;

/// <summary>Adds passes to the frames that need them.</summary>
public abstract class RenderFeature : IDisposable
{
    /// <summary>Called once, when the feature joins the pipeline.</summary>
    public abstract void Create();

    /// <summary>Called every frame to queue that frame's passes.</summary>
    public abstract void AddRenderPasses(List<RenderPass> queue, in RenderingData renderingData);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
