/*
 * Create groups the custom components of the volume stack by injection point and builds one pass
 * for each entry of Stages. For a camera with post-processing on, AddRenderPasses lets each pass
 * refresh its components, then points it at a target and queues it if any is active. Dispose
 * releases the components that Create gathered.
 */
namespace GameLogic.Render;

/// <summary>Sorts the game's full-screen effects into three passes, and queues those that have work.</summary>
public sealed class CustomPostProcessRenderFeature : RenderFeature
{
    public const string AFTER_OPAQUE_AND_SKY_PROFILER_NAME = "Custom PostProcess After Opaque And Sky";
    public const string BEFORE_POST_PROCESS_PROFILER_NAME = "Custom PostProcess Before Post Process";
    public const string AFTER_POST_PROCESS_PROFILER_NAME = "Custom PostProcess After Post Process";
    public const string AFTER_POST_PROCESSING_TEXTURE_NAME = "_AfterPostProcessTexture";

    private static readonly (CustomPostProcessInjectionPoint Point, string Tag, RenderPassEvent Event)[] Stages =
    [
        (CustomPostProcessInjectionPoint.AfterOpaqueAndSky, AFTER_OPAQUE_AND_SKY_PROFILER_NAME,
            RenderPassEvent.AfterOpaques),
        (CustomPostProcessInjectionPoint.BeforePostProcess, BEFORE_POST_PROCESS_PROFILER_NAME,
            RenderPassEvent.BeforePostProcessing),
        (CustomPostProcessInjectionPoint.AfterPostProcess, AFTER_POST_PROCESS_PROFILER_NAME,
            RenderPassEvent.AfterRendering),
    ];

    private readonly RenderTarget afterPostProcessTexture = new(AFTER_POST_PROCESSING_TEXTURE_NAME);
    private CustomVolumeComponent[] components = [];
    private CustomPostProcessRenderPass[] _passes = [];

    public override void Create()
    {
        components = [.. VolumeStack.Components.OfType<CustomVolumeComponent>()];
        // OrderBy is a stable sort, so components with equal OrderInPass run in the order in which
        // the volume stack lists them.
        _passes = Array.ConvertAll(Stages, stage => new CustomPostProcessRenderPass(
            stage.Tag, [.. components.Where(c => c.GetInjectionPoint() == stage.Point).OrderBy(c => c.OrderInPass)])
        {
            Event = stage.Event,
        });
    }

    public override void AddRenderPasses(List<RenderPass> queue, in RenderingData renderingData)
    {
        if (!renderingData.Camera.PostProcessing)
            return;

        foreach (CustomPostProcessRenderPass pass in _passes)
        {
            // This call does more than ask: it rebuilds the active list that Execute later walks,
            // so it has to precede queueing.
            if (!pass.SetupComponents())
                continue;

            // The last stage works on its own named texture, the earlier two on the camera's
            // target. Source and destination can be the same because the pass renders into
            // temporary targets and copies back only at the end.
            RenderTarget target =
                pass.Event == RenderPassEvent.AfterRendering ? afterPostProcessTexture : RenderTarget.Camera;
            pass.SetUp(target, target);
            queue.Add(pass);
        }
    }

    protected override void Dispose(bool disposing)
    {
        foreach (CustomVolumeComponent component in components)
            component.Dispose();
    }
}
