/*
 * Times the same Lua loop in two separate Lua states: one calls Adder through the engine's
 * binding, the other a bare KeraLua callback. Each timed run makes CallsPerRound calls, and the
 * medians are divided by that number to give the time of one call.
 */
using Tavin.Engine.Lua;

namespace Tavin.Benchmarks;

/// <summary>A script's call of a bound method, beside a bare callback that does the same sum.</summary>
internal static class LuaCallBenchmark
{
    private const double NanosecondsPerMillisecond = 1e6;

    public static Figure[] Run(Form form)
    {
        int calls = form.CallsPerRound;
        using var env = new LuaEnv(new BindingCatalog([typeof(Adder)], [typeof(Action)]));
        env.Global.Set("target", new Adder());
        env.DoString(Loop("target:Add", calls));
        Action callBound = env.Global.Get<Action>("work")!;

        using var lua = new KeraLua.Lua();
        // Lua passes the arguments at stack positions 1 and 2; the returned 1 is the number of
        // results pushed.
        KeraLua.LuaFunction add = _ =>
        {
            lua.PushNumber(lua.ToNumber(1) + lua.ToNumber(2));
            return 1;
        };
        lua.Register("target", add);
        lua.DoString(Loop("target", calls));
        Action callRaw = () =>
        {
            // PCall pops the function it calls, so each run has to push it again.
            lua.GetGlobal("work");
            if (lua.PCall(0, 0, 0) != KeraLua.LuaStatus.OK)
                throw new BenchmarkException(lua.ToString(-1));
        };

        TimeInTurns(callBound, callRaw, form.LuaRounds); // Warm-up.
        (Timings bound, Timings raw) = TimeInTurns(callBound, callRaw, form.LuaRounds);
        // Lua holds only a native pointer to the callback, which the garbage collector cannot see.
        GC.KeepAlive(add);
        // For example, a median of 50 ms for 500,000 calls is 100 ns a call.
        return
        [
            new("bound_ns", bound.Median * NanosecondsPerMillisecond / calls),
            new("raw_ns", raw.Median * NanosecondsPerMillisecond / calls),
            new("bytes_per_call", bound.MeanBytes / calls),
        ];
    }

    /// <summary>
    /// The local spares each iteration a lookup of a global, and the assertion fails the run if the
    /// calls did not add up.
    /// </summary>
    private static string Loop(string callee, int calls) => $"""
        local target = target
        function work()
            local sum = 0.0
            for _ = 1, {calls} do sum = {callee}(sum, 1.0) end
            assert(sum == {calls})
        end
        """;

    // In turns, so that a change in the machine's load falls on both.
    private static (Timings Bound, Timings Raw) TimeInTurns(Action callBound, Action callRaw, int rounds)
    {
        (Timings bound, Timings raw) = (new(rounds), new(rounds));
        for (int i = 0; i < rounds; i++)
        {
            bound.Measure(callBound);
            raw.Measure(callRaw);
        }

        return (bound, raw);
    }
}
