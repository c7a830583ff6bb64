using Tavin.Engine.Lua;

namespace Tavin.Benchmarks;

/// <summary>A script's call of a bound method, beside a bare callback that does the same sum.</summary>
internal static class LuaCallBenchmark
{
    private const int CallsPerRound = 500_000;
    private const int Rounds = 21;
    private const double NanosecondsPerMillisecond = 1e6;

    public static Figure[] Run()
    {
        using var env = new LuaEnv(new BindingCatalog([typeof(Adder)], [typeof(Action)]));
        env.Global.Set("target", new Adder());
        env.DoString(Loop("target:Add"));
        Action callBound = env.Global.Get<Action>("work")!;

        using var lua = new KeraLua.Lua();
        KeraLua.LuaFunction add = _ =>
        {
            lua.PushNumber(lua.ToNumber(1) + lua.ToNumber(2));
            return 1;
        };
        lua.Register("target", add);
        lua.DoString(Loop("target"));
        Action callRaw = () =>
        {
            lua.GetGlobal("work");
            if (lua.PCall(0, 0, 0) != KeraLua.LuaStatus.OK)
                throw new BenchmarkException(lua.ToString(-1));
        };

        TimeInTurns(callBound, callRaw); // Warm-up.
        (Timings bound, Timings raw) = TimeInTurns(callBound, callRaw);
        GC.KeepAlive(add);
        return
        [
            new("bound_ns", bound.Median * NanosecondsPerMillisecond / CallsPerRound),
            new("raw_ns", raw.Median * NanosecondsPerMillisecond / CallsPerRound),
            new("bytes_per_call", bound.MeanBytes / CallsPerRound),
        ];
    }

    private static string Loop(string callee) => $"""
        local target = target
        function work()
            local sum = 0.0
            for _ = 1, {CallsPerRound} do sum = {callee}(sum, 1.0) end
            assert(sum == {CallsPerRound})
        end
        """;

    // In turns, so that a change in the machine's load falls on both.
    private static (Timings Bound, Timings Raw) TimeInTurns(Action callBound, Action callRaw)
    {
        (Timings bound, Timings raw) = (new(Rounds), new(Rounds));
        for (int i = 0; i < Rounds; i++)
        {
            bound.Measure(callBound);
            raw.Measure(callRaw);
        }

        return (bound, raw);
    }
}
