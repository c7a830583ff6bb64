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
    // How much more than the earlier half's peak the later half may hold at its own peak.
    private const double ManagedSlackMegabytes = 2;
    private const double LuaSlackKilobytes = 256;

    // A teardown drops the free objects of every pool, and then takes back the records of the few entities that were
    // still alive, mostly player bullets that never expire; their number varies from run to run, and no more.
    private const double ParameterSlack = 16;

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
            List<string> grown = [];
            Compare("the managed heap (MB)", footprint => footprint.ManagedMegabytes, ManagedSlackMegabytes);
            Compare("the Lua heap (KB)", footprint => footprint.LuaKilobytes, LuaSlackKilobytes);
            foreach (string pool in footprints[0].Free.Keys)
            {
                Compare(
                    "the free objects of " + pool, footprint => footprint.Free[pool],
                    Footprint.IsFamily(pool) ? 0 : ParameterSlack);
            }

            Assert.True(grown.Count == 0, "Run after run, these grew: " + string.Join("; ", grown));

            Assert.All(footprints, footprint => Assert.Equal(
                (footprints[0].Behaviours, 0, 0, 0, 0),
                (footprint.Behaviours, footprint.Lent, footprint.Models, footprint.Effects, footprint.EntityViews)));
            Assert.Empty(_errors);

            void Compare(string what, Func<Footprint, double> measure, double slack)
            {
                double before = earlier.Max(measure);
                Footprint peak = later.MaxBy(measure)!;
                if (measure(peak) > before + slack)
                    grown.Add($"{what} from a peak of {before} to {measure(peak)} after run {peak.Run}");
            }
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
    /// What the game holds between runs, after full collections of both heaps: the free objects of the process's pools
    /// by pool, the objects lent out of the battle's families, and the live behaviours, of which models, effects and
    /// entity views come from a battle's own pools.
    /// </summary>
    private sealed record Footprint(
        int Run, string Outcome, double ManagedMegabytes, double LuaKilobytes, SortedDictionary<string, int> Free,
        int Lent, int Behaviours, int Models, int Effects, int EntityViews)
    {
        private static readonly (string Name, object Pool)[] EntityParameterPools = typeof(EntityHelper)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(ObjectPool<>))
            .Select(field => (field.Name, field.GetValue(null)!))
            .ToArray();

        private static readonly (string Name, Func<int> Free)[] Families =
        [
            Family<Component>(), Family<AI>(), Family<State>(), Family<ParamState>(), Family<MotionStrategy>(),
            Family<ParamMotion>(), Family<Weapon>(), Family<Generator>(), Family<Buff>(), Family<Condition>(),
            Family<ManualSkill>(), Family<BattleEvent>(),
        ];

        public override string ToString() =>
            $"run {Run}: {Outcome}, managed {ManagedMegabytes} MB, Lua {LuaKilobytes} KB, free {Free.Values.Sum()} "
            + $"({string.Join(", ", Free.Where(pool => pool.Value > 0).Select(pool => $"{pool.Key} {pool.Value}"))}), "
            + $"lent {Lent}, behaviours {Behaviours}, models {Models}, effects {Effects}, entity views {EntityViews}";

        public static Footprint Measure(int run, string outcome)
        {
            LuaManager scripts = Singleton<LuaManager>.Get();
            scripts.FullGC();
            double lua = Convert.ToDouble(scripts.DoString("return collectgarbage('count')")![0]);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            double managed = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            return new Footprint(
                run, outcome, Math.Round(managed, 1), Math.Round(lua), CountFree(), CountLent(),
                Behaviour.FindAll<Behaviour>().Count(), Behaviour.FindAll<CommonModel2D>().Count(),
                Behaviour.FindAll<CommonEffect>().Count(), Behaviour.FindAll<EntityMonoProxy>().Count());
        }

        /// <summary>A family's free objects go when a battle is torn down, and nothing comes back later.</summary>
        public static bool IsFamily(string pool) => Families.Any(family => family.Name == pool);

        private static SortedDictionary<string, int> CountFree()
        {
            SortedDictionary<string, int> free = [];
            foreach ((string name, object pool) in EntityParameterPools)
                free[name] = (int)pool.GetType().GetProperty(nameof(ObjectPool<>.Count))!.GetValue(pool)!;
            foreach ((string name, Func<int> count) in Families)
                free[name] = count();
            return free;
        }

        // Only these families are handed back one by one; the rest go with the entity pools that hold them.
        private static int CountLent() =>
            ObjectCache<Buff>.LentCount + ObjectCache<Condition>.LentCount + ObjectCache<Generator>.LentCount
            + ObjectCache<BattleEvent>.LentCount + ObjectCache<ManualSkill>.LentCount;

        private static (string, Func<int>) Family<T>()
            where T : class => (typeof(T).Name, () => ObjectCache<T>.FreeCount);
    }
}
