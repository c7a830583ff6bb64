using System.Diagnostics;
using System.Reflection;
using Framework;
using GameLogic;
using GameLogic.Battle;
using GameLogic.Common;
using GameLogic.EntityModule;
using GameLogic.Lua;
using GameLogic.Render;
using Tavin.Autoplay;
using Tavin.Client.Tests.Support;
using Tavin.Engine.Widgets;
using Tavin.LocalServer;
using Xunit.Abstractions;

namespace Tavin.Desktop.Tests;

/// <summary>Run after run in one game, as a long session would play, as many as <see cref="LongForm.Runs"/>.</summary>
public sealed class ManyRunsTests(ITestOutputHelper output) : IDisposable
{
    private const double ManagedSlackMegabytes = 4;
    private const double LuaSlackKilobytes = 256;

    private readonly ScratchFolder _root = new("tavin-runs-");
    private readonly List<string> _errors = [];

    public void Dispose() => _root.Dispose();

    [Fact]
    public void RunAfterRunLogsNoErrorAndKeepsTheHeapsAndPoolsFlat()
    {
        Log.Written += Record;
        try
        {
            List<Footprint> footprints = PlayRuns(LongForm.Runs);
            foreach (Footprint footprint in footprints)
                output.WriteLine(footprint.ToString());

            // The first run fills the caches. From then on, what the later runs hold may not outgrow what the earlier
            // ones held; nothing may stay lent out of a pool, nor stay alive from a battle.
            List<Footprint> earlier = footprints[1..(1 + footprints.Count / 2)];
            List<Footprint> later = footprints[(1 + footprints.Count / 2)..];
            Assert.InRange(later.Max(f => f.ManagedMegabytes), 0, earlier.Max(f => f.ManagedMegabytes) + ManagedSlackMegabytes);
            Assert.InRange(later.Max(f => f.LuaKilobytes), 0, earlier.Max(f => f.LuaKilobytes) + LuaSlackKilobytes);
            Assert.All(footprints, footprint => Assert.Equal(
                (footprints[0].Behaviours, 0, 0, 0, 0),
                (footprint.Behaviours, footprint.Lent, footprint.Models, footprint.Effects, footprint.EntityViews)));
            Assert.Empty(_errors);
        }
        finally
        {
            Log.Written -= Record;
        }
    }

    private List<Footprint> PlayRuns(int runs)
    {
        using var server = new LoopbackServer(_root.Path, ServerRules.Load(), Log.Error);
        server.Start();
        using var host = new HeadlessHost(new HostOptions { DataFolder = _root.Path, Seed = 1 });
        Scenes.Load("Main");
        MonoSingleton<TavinGameInfo>.Get().UseDirectory(server.DirectoryUrl);

        List<Footprint> footprints = [];
        var waited = Stopwatch.StartNew();
        for (int run = 1; run <= runs; run++)
        {
            // The driver quits the game after its run, so each run has a driver of its own.
            AutoPlayer driver = new SceneObject().AddBehaviour<AutoPlayer>();
            StepUntil(host, waited, () => driver.Report.IsFinished);
            driver.SceneObject.Destroy();
            StepUntil(host, waited, () => Stage.Find("UI_Lobby") is not null && Stage.Find("UI_Result") is null);
            footprints.Add(Footprint.Measure(run, driver.Report.Outcome));
        }

        return footprints;
    }

    private void StepUntil(HeadlessHost host, Stopwatch waited, Func<bool> holds)
    {
        while (!holds())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(3 * LongForm.Runs), "The runs do not end. " + _errors.FirstOrDefault());
            Assert.False(host.HasQuit);
            host.Step();
        }
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            _errors.Add(line);
    }

    /// <summary>
    /// What the game holds between runs, after full collections of both heaps: the objects of the process's pools,
    /// free and lent out, and the live behaviours, of which models, effects and entity views come from a battle's own
    /// pools. The free objects grow with the busiest moment so far, and are not bounded here.
    /// </summary>
    private sealed record Footprint(
        int Run, string Outcome, double ManagedMegabytes, double LuaKilobytes, int Free, int Lent, int Behaviours,
        int Models, int Effects, int EntityViews)
    {
        private static readonly object[] EntityParameterPools = typeof(EntityHelper)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(ObjectPool<>))
            .Select(field => field.GetValue(null)!)
            .ToArray();

        public static Footprint Measure(int run, string outcome)
        {
            LuaManager scripts = Singleton<LuaManager>.Get();
            scripts.FullGC();
            double lua = Convert.ToDouble(scripts.DoString("return collectgarbage('count')")![0]);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            double managed = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            return new Footprint(
                run, outcome, Math.Round(managed, 1), Math.Round(lua), CountFree(), CountLent(), Behaviour.FindAll<Behaviour>().Count(),
                Behaviour.FindAll<CommonModel2D>().Count(), Behaviour.FindAll<CommonEffect>().Count(),
                Behaviour.FindAll<EntityMonoProxy>().Count());
        }

        private static int CountFree() =>
            EntityParameterPools.Sum(pool => (int)pool.GetType().GetProperty(nameof(ObjectPool<>.Count))!.GetValue(pool)!)
            + ObjectCache<Buff>.FreeCount + ObjectCache<Condition>.FreeCount + ObjectCache<Generator>.FreeCount
            + ObjectCache<BattleEvent>.FreeCount + ObjectCache<ManualSkill>.FreeCount;

        private static int CountLent() =>
            ObjectCache<Buff>.LentCount + ObjectCache<Condition>.LentCount + ObjectCache<Generator>.LentCount
            + ObjectCache<BattleEvent>.LentCount + ObjectCache<ManualSkill>.LentCount;
    }
}
