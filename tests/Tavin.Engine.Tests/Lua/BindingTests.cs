/*
 * Runs Lua scripts against host types exported through a BindingCatalog and checks what crosses
 * the border: values, overloads, errors, callbacks and references. The constructor gives each test
 * a fresh LuaEnv with the globals S, Mood, V, s and walk. DoString hands back the script's results
 * or throws a LuaException, and a StackHeight of 0 afterwards shows that nothing was left on the
 * stack. Tests of nested calls set a Relay as a global, whose Run calls the script function it is
 * given.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Tavin.Engine.Lua;

namespace Tavin.Engine.Tests.Lua;

public sealed class BindingTests : IDisposable
{
    private static readonly BindingCatalog Catalog =
        new([typeof(Specimen), typeof(Mood), typeof(Vector2), typeof(List<int>)], [typeof(Action)])
        {
            IsOwnType = type => type.Assembly == typeof(Specimen).Assembly,
            IsHidden = member => member.Name == nameof(Specimen.Secret),
        };

    private readonly LuaEnv _env = new(Catalog);

    /// <summary>
    /// The object s is new for each case, but a static member such as Shared belongs to the host
    /// type and outlives the environment. The function walk writes a collection as text, such as
    /// 0=10,1=5.
    /// </summary>
    public BindingTests() => _env.DoString("""
        S, Mood = Hostside.Tavin.Engine.Tests.Lua.Specimen, Hostside.Tavin.Engine.Tests.Lua.Mood
        V = Hostside.System.Numerics.Vector2
        s = S()
        function walk(collection)
            local parts = {}
            for key, value in pairs(collection) do parts[#parts + 1] = key .. "=" .. value end
            return table.concat(parts, ",")
        end
        """);

    /// <summary>
    /// Also runs after the test that closes the environment itself, so a second Dispose has to do
    /// no harm.
    /// </summary>
    public void Dispose() => _env.Dispose();

    /// <summary>
    /// Each case shows rules of the binding. Overloads go by the kind of number: 1 takes int, 1
    /// &lt;&lt; 40 long and 1.0 float. Host lists count from 0, unlike Lua tables, so Numbers reads
    /// 0=10,1=5,2=6. A struct is read as a copy, so setting X on the value of s.Position leaves the
    /// member at 0.0. A table can stand for a list, a dictionary, or an object whose members it
    /// names.
    /// </summary>
    [Theory]
    [InlineData("return s.Seed, S(3).Seed, S.Inner().Value, S.Worst, s.Absent", "7 3 4 5 nil")]
    [InlineData("S.Shared = 'é二'; return S.Shared", "é二")]
    [InlineData("s.Mood = 'Angry'; return s.Mood == Mood.Angry, Mood[5]", "true Angry")]
    [InlineData("s.Maybe = 2; local a = s.Maybe; s.Maybe = nil; return a, s.Maybe", "2 nil")]
    [InlineData("return S.Pick(1), S.Pick(1 << 40), S.Pick(1.0), S.Pick('1')", "int long float string")]
    [InlineData("return S.Pick(V()), S.Pick({1}), S.Pick(s), S.Pick(1, true)", "vector list object three 3")]
    [InlineData("return S.Defaults(), S.Defaults(nil, nil, V(2))", "Angry t 0 Angry null 2")]
    [InlineData("return S.Join('-', 1, 2), S.Join('-', {3, 4}), #S.Join('-')", "1-2 3-4 0")]
    [InlineData("return S.Divide(9, 100)", "true 4 109")]
    [InlineData("return S.Pair({'a', 1})", "1 a")]
    [InlineData("return S.Unsigned(-1), S.Echo(math.maxinteger)", "-2 9223372036854775807")]
    [InlineData(@"return S.Reverse('\0\255a') == 'a\255\0'", "true")]
    [InlineData("return S.TypeName(S), S.TypeName(typeof(V))", "Specimen Vector2")]
    [InlineData("local v = -(V(1, 2) + V(1, 1)) * 2; return v.X, v == V(-4, -6), v == s", "-4.0 true false")]
    [InlineData("local v = s.Position; v.X = 3; return v:Length(), s.Position.X", "3.0 0.0")]
    [InlineData("s.Numbers[1] = 5; s.Numbers:Add(6); return #s.Numbers, walk(s.Numbers)", "3 0=10,1=5,2=6")]
    [InlineData("s.Words[0] = 'z'; return #s.Words, s.Words[1], walk(s.Words)", "2 y 0=z,1=y")]
    [InlineData("s.Weights.b = 2; return s.Weights.c, #s.Weights, walk(s.Weights)", "nil 2 a=0.5,b=2.0")]
    [InlineData("s.Seen, s.Weights = {1, 1, 2}, {k = 1}; return #s.Seen, s.Weights.k", "2 1.0")]
    [InlineData("return #Hostside.System.Collections.Generic.List_Int32({1, 2})", "2")]
    [InlineData("return S.ValueOf({Value = 8}), S.ValueOf({})", "8 4")]
    [InlineData("return rawequal(S.Echo(s), s), S.Echo(print) == print, S.Echo(_G) == _G", "true true true")]
    [InlineData("return S.Record().showType, S.Foreign().Delete", "1 nil")]
    [InlineData("return S.Split(function(n, note) return true, n // 2, note .. '!' end)", "True 4 in!")]
    [InlineData("return S.Steps(function() coroutine.yield(1); coroutine.yield(2) end)", "3")]
    [InlineData("return coroutine.wrap(function() return (pcall(S.Divide)), s:Add(1, 2) end)()", "false 3.0")]
    [InlineData("""
        local sum = 0
        local function add(n) sum = sum + n end
        s:add_Changed(add); s:Raise(1); s:remove_Changed(add); s:Raise(10)
        return sum
        """, "1")]
    public void ScriptsUseEveryKindOfMember(string script, string expected)
    {
        // Turns the results into one text inside Lua. table.pack keeps their number in n, so a nil
        // among them, as from s.Absent, is still counted and printed.
        object?[]? results = _env.DoString($"""
            local results = table.pack((function() {script} end)())
            for i = 1, results.n do results[i] = tostring(results[i]) end
            return table.concat(results, " ")
            """);

        Assert.Equal([expected], results);
        Assert.Equal(0, _env.StackHeight);
    }

    /// <summary>
    /// Some values lie just past what is allowed: 1 &lt;&lt; 31 is one more than an int holds, and
    /// #s.Numbers is one past the last index, since the list counts from 0. A text is not taken for
    /// a number, though Lua itself would convert it in arithmetic.
    /// </summary>
    [Theory]
    [InlineData("s:Raise(1.5)", "Specimen.Raise: a whole number expected, got the number 1.5")]
    [InlineData("s:Raise(1 << 31)", "a whole number expected")]
    [InlineData("s:Raise('1')", "a whole number expected, got a text")]
    [InlineData("s.Raise(1)", "Specimen before the colon expected")]
    [InlineData("s.Numbers.Clear()", "List_Int32.Clear: List_Int32 before the colon expected")]
    [InlineData("s:Move(io.stdout)", "Vector2 expected, got userdata")]
    [InlineData("s.Seed = 1", "no writable member 'Seed'")]
    [InlineData("s.Mood = 'Glad'", "Mood expected")]
    [InlineData("S.Pick(1, 2)", "no overload takes (the number 1, the number 2)")]
    [InlineData("S.ValueOf({Typo = 1})", "no writable member 'Typo'")]
    [InlineData("S.Secret()", "no static member 'Secret'")]
    [InlineData("local _ = s.Words[2]", "the number 2 is no index of the list, whose 2 items are numbered from 0 to 1")]
    [InlineData("s.Words[-1] = 'z'", "the number -1 is no index of the list, whose 2 items are numbered from 0 to 1")]
    [InlineData("local _ = s.Numbers[#s.Numbers]", "the number 2 is no index of the list, whose 2 items are numbered from 0 to 1")]
    [InlineData("s.Numbers:Clear(); s.Numbers[0] = 1", "the number 0 is no index of the list, which is empty")]
    [InlineData("local _ = Hostside.System.IO", "no exported type or namespace 'System.IO'")]
    public void MisuseIsAnErrorAtTheScriptsLine(string script, string expected)
    {
        string message = Assert.Throws<LuaException>(() => _env.DoString("\n" + script)).Message;

        Assert.StartsWith("chunk:2:", message);
        Assert.Contains(expected, message);
        Assert.Contains("stack traceback:", message);
    }

    /// <summary>
    /// What the catalog tells of a member, which the content build asks before the line runs, is what an assignment of
    /// it does: every member of the specimen, a hidden one, an unknown one, a key of a dictionary of texts, and a value
    /// of an enumeration.
    /// </summary>
    [Fact]
    public void AMemberIsWritableExactlyWhereAnAssignmentOfItRaisesNoError()
    {
        // Overloads share a name, hence Distinct. Names with a dot in them, such as .ctor, are
        // left out below because Lua could not parse the assignment.
        string[] names = [.. typeof(Specimen).GetMembers().Select(member => member.Name).Distinct(), nameof(Mood.Angry), "Unknown"];
        (string Target, Type Type, bool IsStatic)[] targets =
        [
            ("S", typeof(Specimen), true), ("s", typeof(Specimen), false),
            ("s.Weights", typeof(Dictionary<string, float>), false), ("Mood", typeof(Mood), true),
        ];

        foreach ((string target, Type type, bool isStatic) in targets)
        {
            foreach (string name in names.Where(name => !name.Contains('.')))
            {
                // A fresh environment each time, since a static member that has been read once sits in its type's table.
                using var env = new LuaEnv(Catalog);
                env.DoString("S, Mood = Hostside.Tavin.Engine.Tests.Lua.Specimen, Hostside.Tavin.Engine.Tests.Lua.Mood; s = S()");
                string? error = null;
                try
                {
                    env.DoString($"{target}.{name} = nil");
                }
                catch (LuaException e)
                {
                    error = e.Message;
                }

                // Assigning nil may fail for another reason, as where a member takes no nil; only
                // the words "no writable" mean that the member itself was refused.
                bool refused = error?.Contains("no writable", StringComparison.Ordinal) == true;
                Assert.True(Catalog.IsWritable(type, name, isStatic) != refused, $"{target}.{name}: {error ?? "assigned"}");
            }
        }
    }

    [Fact]
    public void NoResultDiffersFromNilAndIntegralNumbersAreInts()
    {
        // No result comes back as null, one nil as an array that holds null. A whole number
        // becomes an int even when written 3.0, and a long when an int cannot hold it.
        Assert.Null(_env.DoString("return"));
        Assert.Equal([null], _env.DoString("return nil"));
        Assert.Equal([3, 3, 3.5, 1L << 40], _env.DoString("return 3, 3.0, 3.5, 1 << 40"));
    }

    [Fact]
    public void TablesHonourMetamethodsAndMakeOnlyKnownCallbacks()
    {
        // Get goes through __index, so the error raised there reaches the host instead of a
        // default value.
        _env.DoString("strict = setmetatable({}, {__index = function(_, key) error('no ' .. key) end})");

        Assert.Contains("no x", Assert.Throws<LuaException>(() => Global<LuaTable>("strict").Get<int>("x")).Message);
        Assert.NotNull(Global<Splitter>("print"));
        Assert.Throws<LuaTypeException>(() => Global<Func<Guid>>("print"));
    }

    [Fact]
    public void ACallbackThatNoScriptFunctionCanBeIsToldInTheScriptsWords()
    {
        using var env = new LuaEnv(new BindingCatalog([], [typeof(SpanReader)]));

        Assert.Equal("a script function cannot be a function that takes or gives ReadOnlySpan_Byte, which no script can hold",
            Assert.Throws<LuaTypeException>(() => env.Global.Get<SpanReader>("print")).Message);
    }

    [Fact]
    public void LoadersAreAskedInOrderAndTheDiskNever()
    {
        _env.AddLoader(name => name == "a" ? "return 1"u8.ToArray() : null);
        // Could answer for a as well, but the loader added before it is asked first, so a gives 1
        // and only b and c are answered here.
        _env.AddLoader(name => name.Length == 1 ? Encoding.UTF8.GetBytes(name == "c" ? "return +" : "return 2") : null);

        Assert.Equal([1, 2], _env.DoString("return require 'a', (require 'b')"));
        Assert.Contains("c:1:", Assert.Throws<LuaException>(() => _env.DoString("require 'c'")).Message);
        // Lua's usual require lists the files it has tried with the words "no file"; their absence
        // shows that no disk search took place.
        Assert.DoesNotContain("no file", Assert.Throws<LuaException>(() => _env.DoString("require 'none'")).Message);
    }

    [Fact]
    public void ErrorsCrossTheBoundaryNestedAndLeaveEverythingLevel()
    {
        var relay = new Relay();
        _env.Global.Set("relay", relay);
        // Each level goes from script to host and back through relay:Run, so an error raised at
        // depth 0, by either side, crosses all the levels on its way out.
        _env.DoString("""
            function dive(depth, fromHost)
                if depth > 0 then
                    relay:Run(function() dive(depth - 1, fromHost) end)
                elseif fromHost then
                    relay:Fail()
                else
                    error("script failed")
                end
            end
            """);
        var dive = Global<LuaFunction>("dive");

        // Depth runs from 0 to 8 and the failing side alternates, so 18 rounds cover all pairs.
        // Over so many crossings even one stack slot lost per error would add up.
        for (int i = 0; relay.Entered + i < 100_000; i++)
        {
            bool fromHost = i % 2 == 0;
            string message = Assert.Throws<LuaException>(() => dive.Call(i % 9, fromHost)).Message;
            Assert.Contains(fromHost ? "host failed" : "script failed", message);
        }

        // Nesting too deep has to end as an error that can be caught, with each entry into the
        // relay left again.
        Assert.Contains("overflow", Assert.Throws<LuaException>(() => dive.Call(10_000)).Message);
        Assert.Equal(relay.Entered, relay.Left);
        Assert.Equal(0, _env.StackHeight);
        Assert.Equal([3], _env.DoString("return s:Add(1, 2)"));
    }

    [Fact]
    public void AFailureIsToldOnceByTheOutermostCallAndNotWhenAScriptKeepsIt()
    {
        var told = new List<string>();
        _env.ScriptFailed += told.Add;
        _env.Global.Set("relay", new Relay());

        // The pcall keeps this error inside the script, so nobody is told. The one below crosses
        // two host calls on its way out and must be told once, not at each of them.
        _env.DoString("pcall(function() relay:Run(function() error('kept') end) end)");
        Assert.Empty(told);
        Assert.Throws<LuaException>(() => _env.DoString("relay:Run(function() relay:Run(function() error('lost') end) end)"));
        Assert.Contains("lost", Assert.Single(told));
    }

    /// <summary>
    /// A call that never returns fails at its line, told once, wherever it runs: in the call of the host, in a callback
    /// that the host runs, in a coroutine of the scripts or of a host's task, by tail calls, or kept by a pcall.
    /// </summary>
    [Theory]
    [InlineData("while true do end")]
    [InlineData("local function again(n) return again(n + 1) end again(1)")]
    [InlineData("relay:Run(function() local i = 1 while i <= 3 do i = i end end)")]
    [InlineData("relay:Run(function() relay:Run(function() repeat until false end) end)")]
    [InlineData("coroutine.wrap(function() while true do end end)()")]
    [InlineData("S.Steps(function() coroutine.yield(1) while true do end end)")]
    [InlineData("while true do pcall(function() while true do end end) end")]
    public async Task ACallThatNeverReturnsFailsAtItsLineAfterItsSteps(string script)
    {
        var told = new List<string>();
        _env.ScriptFailed += told.Add;
        _env.Global.Set("relay", new Relay());
        _env.MostCallSteps = 1_000_000;

        // Elsewhere, so that a call that does run for ever fails the test instead of holding it.
        string message = await Task.Run(() => Assert.Throws<LuaException>(() => _env.DoString("\n" + script)).Message)
            .WaitAsync(TimeSpan.FromSeconds(30));

        Assert.StartsWith("chunk:2:", message);
        Assert.Contains("the call ran 1000000 steps without returning", message);
        Assert.Contains("stack traceback:", message);
        Assert.Equal(message, Assert.Single(told));
        Assert.Equal(0, _env.StackHeight);
        // The environment still serves a call after the failure, with a new count of steps.
        Assert.Equal([3], _env.DoString("return s:Add(1, 2)"));
    }

    // The steps of the callbacks that a call runs are the call's; the next call starts anew.
    [Fact]
    public void TheStepsAreCountedForEachCallOfTheHostAlone()
    {
        _env.Global.Set("relay", new Relay());
        _env.MostCallSteps = 1_000_000;
        // Each round of the loop takes a few steps. One call of 200,000 rounds stays under a
        // million steps, while three within one host call, 600,000 rounds, go over it.
        _env.DoString("function busy(n) local i = 0 while i < n do i = i + 1 end end");

        // Together these calls go far over the limit, so they pass only if the count starts again
        // at each.
        for (int i = 0; i < 20; i++)
            _env.DoString("busy(200000)");

        string message = Assert.Throws<LuaException>(() =>
            _env.DoString("for _ = 1, 3 do relay:Run(function() busy(200000) end) end")).Message;
        Assert.Contains("without returning", message);
        _env.DoString("busy(200000)");
    }

    [Fact]
    public void CallsWithNumbersVectorsAndLiteralTextsAllocateNothing()
    {
        _env.DoString("""
            function work()
                for i = 1, 1000 do s:Add(i, 2); S.Divide(i, 1); s:Move(V(1, 2) * i); S.Pick("UI_Tips_PopUpNet") end
            end
            """);
        // Fetched before the measuring, so that making the delegate does not count.
        var work = Global<Action>("work");

        Assert.Equal(0, Allocations.Of(work));
    }

    // Freed strings' memory is soon reused, so many a new text lands where a kept one was.
    [Fact]
    public void ATextThatTakesTheAddressOfACollectedOneIsReadAsItself()
    {
        // The collection in each round frees earlier texts, so their addresses come up again. A
        // lookup by address alone would then give back an old text and the comparison would fail.
        Assert.Equal([true], _env.DoString("""
            for i = 1, 5000 do
                local text = "text " .. i
                S.Shared = text
                if S.Shared ~= text then return false end
                collectgarbage()
            end
            return true
            """));
    }

    [Fact]
    public void DroppedValuesAreReleasedOnBothSides()
    {
        WeakReference hostObject = ExchangeAndDrop();
        // Lua has to collect first, since its hold on the host object keeps that object from the
        // host's collector.
        _env.FullGC();
        GC.Collect();
        Assert.False(hostObject.IsAlive);
        // The table is still there: the host has dropped its own object for it, but the reference
        // behind that is given up only in Tick.
        Assert.Equal([true], _env.DoString("return next(watch) ~= nil"));

        _env.Tick();
        _env.FullGC();
        Assert.Equal([false], _env.DoString("return next(watch) ~= nil"));
    }

    [Fact]
    public void DisposingInsideACallWaitsForItAndSilencesDelegates()
    {
        // Here Dispose is called by a running script, so the closing has to wait until that call
        // is over, and the script still gets its 3.
        _env.Global.Set<Action>("close", _env.Dispose);
        _env.DoString("function fail() error('called') end");
        var fail = Global<Action>("fail");

        Assert.Equal([3], _env.DoString("close(); return s:Add(1, 2)"));
        // The function would raise an error if it ran, so coming back quietly shows that the
        // delegate no longer calls it.
        fail();
        Assert.Throws<ObjectDisposedException>(() => _env.DoString("return"));
    }

    private T Global<T>(string name) => _env.Global.Get<T>(name)!;

    /// <summary>
    /// Kept out of line so that the caller's frame holds no reference to the Specimen, which could
    /// keep it alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference ExchangeAndDrop()
    {
        var hostObject = new Specimen();
        _env.Global.Set("held", hostObject);
        // The table watch has weak values, so it tells whether t is alive without keeping it so.
        // Returning t gives the host a reference of its own, which the caller then drops.
        _env.DoString("held = nil; local t = {}; watch = setmetatable({t}, {__mode = 'v'}); return t");
        return new WeakReference(hostObject);
    }
}
