using System.Reflection;
using CsCheck;
using Tavin.ContentBuild.References;
using Tavin.ContentBuild.Scripts;
using Tavin.Engine.Lua;

namespace Tavin.Client.Tests.Content;

/// <summary>
/// The build's reading of the binding layer's overload rule, against the binding layer itself: calls of constants,
/// with a dot or a colon, generated at random and made in a real environment. Where every argument is a constant, the
/// build must answer exactly as the call does: that it fails where it fails, and takes it where it is taken.
/// </summary>
public sealed class BoundOverloadTests : IDisposable
{
    private static readonly BindingCatalog Catalog = new([typeof(OverloadSpecimen), typeof(Shade)], [typeof(Action)])
    {
        IsOwnType = type => type == typeof(OverloadSpecimen),
    };

    /// <summary>Each constant as a script writes it, and what the build knows it to be.</summary>
    private static readonly (string Lua, LuaArgument Argument)[] Constants =
    [
        ("nil", new(LuaKind.Nil)),
        ("true", new(LuaKind.Boolean)),
        ("1", new(LuaKind.Number, 1L)),
        ("1099511627776", new(LuaKind.Number, 1099511627776L)),
        ("2.5", new(LuaKind.Number, 2.5)),
        ("3.0", new(LuaKind.Number, 3.0)),
        ("'x'", new(LuaKind.Text, "x")),
        ("'Dim'", new(LuaKind.Text, "Dim")),
        ("{}", new(LuaKind.Table)),
        ("{ 1, 2 }", new(LuaKind.Table, LuaArgument.Listed)),
        ("function() end", new(LuaKind.Function)),
        ("S", new(LuaKind.TypeTable, Type: typeof(OverloadSpecimen))),
        ("s", new(LuaKind.Object, Type: typeof(OverloadSpecimen))),
    ];

    private static readonly string[] Methods =
        [.. typeof(OverloadSpecimen).GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Select(method => method.Name).Distinct()];

    private readonly LuaEnv _env = new(Catalog);

    public BoundOverloadTests() => _env.DoString($"S = Hostside.{typeof(OverloadSpecimen).FullName}; s = S()");

    public void Dispose() => _env.Dispose();

    [Fact]
    public void ACallOfConstantsIsRefusedExactlyWhereTheBindingsRefuseIt()
    {
        Gen<(int, bool, int[])> calls = Gen.Select(Gen.Int[0, Methods.Length - 1], Gen.Bool, Gen.Int[0, Constants.Length - 1].Array[0, 3]);
        // One environment serves every call, and an environment is for one thread.
        calls.Sample(
            ((int Method, bool WithColon, int[] Arguments) pick) =>
            {
                string name = Methods[pick.Method];
                MethodInfo[] overloads = BoundOverloads.Callable(typeof(OverloadSpecimen).GetMember(name).Cast<MethodInfo>());
                bool isStatic = overloads[0].IsStatic;
                string call = $"{(isStatic ? "S" : "s")}{(pick.WithColon ? ':' : '.')}{name}"
                    + $"({string.Join(", ", pick.Arguments.Select(index => Constants[index].Lua))})";

                List<LuaArgument> stack = [.. pick.Arguments.Select(index => Constants[index].Argument)];
                if (pick.WithColon)
                    stack.Insert(0, isStatic ? new(LuaKind.TypeTable, Type: typeof(OverloadSpecimen)) : new(LuaKind.Object, Type: typeof(OverloadSpecimen)));
                bool mayTake = BoundOverloads.MayTakeObject(overloads, stack.Count > 0 ? stack[0] : LuaArgument.Absent)
                    && BoundOverloads.MayTakeArguments(overloads, stack, isOpen: false);

                string? refusal = null;
                try
                {
                    _env.DoString(call);
                }
                catch (LuaException error)
                {
                    refusal = error.Message;
                }

                Assert.True(
                    (refusal is null) == mayTake,
                    $"{call}: the build says it {(mayTake ? "may" : "cannot")} be taken, and the call {refusal ?? "was taken"}");
            },
            iter: 10000,
            threads: 1);
    }
}

/// <summary>A kind that a parameter takes by number or by name.</summary>
public enum Shade
{
    Dim = 1,
    Bright = 2,
}

/// <summary>Methods whose parameters the binding layer reads each in its own way; none of them does anything.</summary>
public sealed class OverloadSpecimen
{
    public static int Whole(int number) => number;

    public static bool Flag(bool value) => value;

    public static float Fraction(float value) => value;

    public static string? Word(string? text) => text;

    public static int Optional(int number, int more = 2) => number + more;

    public static int Rest(string? text, params int[] numbers) => (text?.Length ?? 0) + numbers.Length;

    public static bool Halved(int number, out int half)
    {
        half = number / 2;
        return true;
    }

    public static int Either(int number) => number;

    public static string? Either(string? text) => text;

    public static int Either(int number, bool flag) => flag ? number : 0;

    public static int Kind(Shade shade) => (int)shade;

    public static int Listed(int[]? numbers) => numbers?.Length ?? 0;

    public static int Nothing() => 0;

    public static int Later(Action? action) => action is null ? 0 : 1;

    public static object? Anything(object? value) => value;

    public static long Wide(long number, bool flag = false) => flag ? number : 0;

    public static float Across(Vector2 point) => point.X;

    public static int Owned(OverloadSpecimen? owner) => owner is null ? 0 : 1;

    public static int Maybe(int? number) => number ?? 0;

    public static int MaybeKind(Shade? shade) => (int?)shade ?? 0;

    public int Take(int number) => number;

    public float Pair(int number, float value) => number + value;

    public string? Pair(string? text) => text;

    public int None() => 0;
}
