/*
 * Renders one frame through a backend: features queue their passes, renderers that the camera sees
 * fill the shared draw list, and the sorted draws go out between the passes, followed by the
 * overlay and the present. Features stay until they are released or the state is reset. The pass
 * queue, draw list and command list are static and refilled as frames are rendered, so frames
 * cannot overlap.
 */
namespace Tavin.Engine;

/// <summary>Draws the frame: the camera's sorted draws, the features' passes, and the overlay.</summary>
public static class RenderPipeline
{
    private static readonly List<RenderFeature> Features = [];
    private static readonly List<RenderPass> Passes = [];
    private static readonly CommandList Commands = new();

    static RenderPipeline() => ProcessState.OnReset(() =>
    {
        Features.Clear();
        DrawList.Clear();
        (RenderScale, QualityLevel, DrawCalls) = (1, 0, 0);
    });

    /// <summary>The scene's resolution as a fraction of the picture's. The overlay is always drawn in full.</summary>
    public static float RenderScale { get; set; } = 1;

    /// <summary>The level that the game chose; the pipeline itself draws the same at every level.</summary>
    public static int QualityLevel { get; set; }

    /// <summary>The scene's draw calls in the last frame.</summary>
    public static int DrawCalls { get; private set; }

    internal static DrawList DrawList { get; } = new();

    public static void AddFeature(RenderFeature feature)
    {
        // Listed before Create runs, so a feature whose Create throws is still disposed by
        // ReleaseFeatures.
        Features.Add(feature);
        feature.Create();
    }

    internal static void ReleaseFeatures()
    {
        Features.ForEach(feature => feature.Dispose());
        Features.Clear();
    }

    internal static void Render(IRenderBackend backend)
    {
        try
        {
            DrawCalls = 0;
            if (Camera.Main is { } camera)
                RenderScene(backend, camera);
            else
                backend.BeginScene(Matrix3x2.Identity, Color.Black, renderScale: 1, offscreen: false);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        // Runs after a failed scene too, so draws left over from it don't show up in the next
        // frame.
        DrawList.Clear();
        Overlay.Render(backend.BeginOverlay());
        backend.Present();
    }

    private static void RenderScene(IRenderBackend backend, Camera camera)
    {
        var data = new RenderingData(camera);
        VolumeStack.Update();
        Passes.Clear();
        foreach (RenderFeature feature in Features)
            feature.AddRenderPasses(Passes, data);

        foreach (Behaviour renderer in FramePhases.Current(FramePhase.Draw))
        {
            if (camera.Sees(renderer.SceneObject.Layer))
                ((Renderer)renderer).Draw(DrawList);
        }

        // Comes after the features have queued their passes, because the queue decides whether the
        // scene needs a target that can be read back.
        backend.BeginScene(camera.WorldToClip, camera.Background, RenderScale, offscreen: Passes.Count > 0);
        RunPasses(RenderPassEvent.AfterOpaques, backend, data);
        DrawCalls = DrawList.Submit(backend);
        RunPasses(RenderPassEvent.BeforePostProcessing, backend, data);
        if (!Passes.Exists(static pass => pass.Event == RenderPassEvent.AfterRendering))
            return;

        // The late passes work on a copy of the picture, which is then copied back. Without such a
        // pass, both full-screen copies are skipped.
        backend.Blit(RenderTarget.Camera, RenderTarget.AfterPostProcess, null);
        RunPasses(RenderPassEvent.AfterRendering, backend, data);
        backend.Blit(RenderTarget.AfterPostProcess, RenderTarget.Camera, null);
    }

    /// <summary>
    /// Runs the passes of one event in the order they were queued. Each is submitted before the
    /// next executes, so one command list serves them all.
    /// </summary>
    private static void RunPasses(RenderPassEvent when, IRenderBackend backend, in RenderingData data)
    {
        foreach (RenderPass pass in Passes)
        {
            if (pass.Event != when)
                continue;

            Commands.Clear();
            pass.Execute(Commands, data);
            Commands.Submit(backend);
        }
    }
}
