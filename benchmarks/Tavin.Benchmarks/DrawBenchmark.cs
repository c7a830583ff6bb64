/*
 * Records the horde's triangles on the headless host, times the same seeded horde in a window, and
 * then times BareRenderer drawing the recorded triangles in that window's context. Frame and floor
 * both wait for the GPU, so their medians can be compared. The floor comes last, because
 * BareRenderer changes OpenGL state and does not restore it.
 */
using SDL;
using Silk.NET.OpenGL;
using Tavin.Engine.Desktop;

namespace Tavin.Benchmarks;

/// <summary>A horde's whole frame in the window, beside the least that drawing its quads could cost.</summary>
internal static class DrawBenchmark
{
    private const int WindowHeight = 960;
    private const int MostFramesPerSample = 60;

    public static Figure[] Run(int size, Form form)
    {
        // The headless game is disposed by the time this returns, before the windowed one starts.
        List<Vector4[]> samples = RecordSamples(size, form);

        using var game = new RunningGame(OpenWindow);
        using var gl = GL.GetApi(name => SDL3.SDL_GL_GetProcAddress(name));
        var horde = new Horde(game, size);
        horde.Play(form.WarmUpFrames);

        var frames = new Timings(form.MeasuredFrames);
        int drawCalls = 0;
        for (int i = 0; i < form.MeasuredFrames; i++)
        {
            frames.Measure(() =>
            {
                horde.Step();
                // Without this wait, work still queued on the GPU would be missing from the
                // frame's time.
                gl.Finish();
            });
            horde.TakeCensus();
            drawCalls = Math.Max(drawCalls, ((DesktopHost)game.Host).Backend.SceneDrawCalls);
        }

        return
        [
            new("frame_ms", frames.Median), new("floor_ms", TimeFloor(gl, samples, form)), new("draw_calls", drawCalls),
        ];
    }

    private static DesktopHost OpenWindow(HostOptions options)
    {
        var host = DesktopHost.Open(options, WindowHeight);
        host.FixedFrameTime = 1f / 60;
        // With vertical sync on, a swap could wait for the display, and the timings would show its
        // refresh rate instead of the work.
        SDL3.SDL_GL_SetSwapInterval(0);
        return host;
    }

    private static double TimeFloor(GL gl, List<Vector4[]> samples, Form form)
    {
        var renderer = new BareRenderer(gl);
        var frames = new Timings(form.MeasuredFrames);
        foreach (Vector4[] sample in samples)
        {
            renderer.DrawFrame(sample); // Warm-up.
            for (int i = 0; i < FramesPerSample(form); i++)
                frames.Measure(() => renderer.DrawFrame(sample));
        }

        return frames.Median;
    }

    /// <summary>Plays the same seeded frames on the headless host, which can tell what they draw.</summary>
    private static List<Vector4[]> RecordSamples(int size, Form form)
    {
        using var game = RunningGame.Headless();
        var horde = new Horde(game, size);
        horde.Play(form.WarmUpFrames);

        var backend = (HeadlessBackend)game.Host.Backend;
        backend.Record = true;
        List<Vector4[]> samples = [];
        // The full form gives 600 / 60 = 10 samples, each later drawn 60 times; the short one
        // gives a single sample of 10 frames.
        for (int i = 0; i < form.MeasuredFrames / FramesPerSample(form); i++)
        {
            horde.Play(FramesPerSample(form));
            samples.Add(Corners(backend, Camera.Main!.WorldToClip));
        }

        return samples;
    }

    // A sample is drawn as often as the frames that it stands for.
    private static int FramesPerSample(Form form) => Math.Min(MostFramesPerSample, form.MeasuredFrames);

    private static Vector4[] Corners(HeadlessBackend backend, Matrix3x2 worldToClip)
    {
        List<Vector4> corners = [];
        foreach ((Mesh mesh, _, _, DrawInstance[] instances) in backend.Draws)
        {
            foreach (DrawInstance instance in instances)
            {
                // DrawArrays uses no indices, so shared vertices are repeated: a quad of 4
                // vertices and 6 indices becomes 6 corners.
                foreach (ushort index in mesh.Indices)
                {
                    Vertex vertex = mesh.Vertices[index];
                    // Vectors are rows here, so the instance's matrix applies first and the
                    // camera's second. Doing this while recording keeps it out of the floor's
                    // time.
                    var position = Vector2.Transform(vertex.Position, instance.Matrix * worldToClip);
                    corners.Add(new Vector4(position, vertex.UV.X, vertex.UV.Y));
                }
            }
        }

        return [.. corners];
    }
}
