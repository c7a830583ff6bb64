/*
 * Gives the script tests ordinary .NET members to reach: overloads, optional, by-reference and
 * params arguments, collections, tuples, delegates, an event and an iterator. The methods do
 * trivial work, so that a result shows which overload ran or how an argument arrived. Relay is the
 * opposite direction: it invokes an action handed to it and counts how often it went in and came
 * out.
 */
using System.Collections;

namespace Tavin.Engine.Tests.Lua;

public enum Mood
{
    Calm,
    /// <summary>
    /// Calm is 0, so the value 5 at position 1 tells a conversion by value from one by position.
    /// </summary>
    Angry = 5,
}

public delegate bool Splitter(int whole, out int half, ref string note);

/// <summary>A callback that no script function can be, as a script holds no span.</summary>
public delegate void SpanReader(ReadOnlySpan<byte> bytes);

/// <summary>One of every kind of member that a script can use.</summary>
public class Specimen(int seed = 7)
{
    public const Mood Worst = Mood.Angry;

    public static string Shared = "first";

    public readonly int Seed = seed;

    public Vector2 Position;

    public event Action<int>? Changed;

    public Mood Mood { get; set; }

    public List<int> Numbers { get; set; } = [10, 20];

    public Dictionary<string, float> Weights { get; set; } = new() { ["a"] = 0.5f };

    public HashSet<int> Seen { get; set; } = [];

    public string[] Words { get; set; } = ["x", "y"];

    public int? Maybe { get; set; }

    /// <summary>
    /// Every overload named Pick returns a text that tells which of them was chosen.
    /// </summary>
    public static string Pick(int value) => "int";

    public static string Pick(long value) => "long";

    public static string Pick(float value) => "float";

    public static string Pick(string value) => "string";

    public static string Pick(Vector2 value) => "vector";

    public static string Pick(List<int> value) => "list";

    public static string Pick(object value) => "object";

    public static string Pick(int first, bool second, int third = 3) => $"three {third}";

    /// <summary>
    /// With no arguments this gives "Angry t 0", while an explicit null text gives "null", so
    /// leaving an argument out differs from passing null.
    /// </summary>
    public static string Defaults(Mood mood = Mood.Angry, string? text = "t", Vector2 at = default) =>
        $"{mood} {text ?? "null"} {at.X}";

    public static string Join(string separator, params int[] parts) => string.Join(separator, parts);

    /// <summary>
    /// A value of 7 with a total of 10 gives half 3 and total 17.
    /// </summary>
    public static bool Divide(int value, out int half, ref int total)
    {
        half = value / 2;
        total += value;
        return true;
    }

    public static (int, string) Pair((string Text, int Number) swapped) => (swapped.Number, swapped.Text);

    public static ulong Unsigned(ulong value) => value - 1;

    /// <summary>
    /// Named in full because bytes.Reverse() can bind to the span method that reverses in place and
    /// returns nothing.
    /// </summary>
    public static byte[] Reverse(byte[] bytes) => [.. Enumerable.Reverse(bytes)];

    public static string TypeName(Type type) => type.Name;

    public static object? Echo(object? value) => value;

    public static int ValueOf(Inner record) => record.Value;

    public static object Foreign() => new FileInfo("any");

    public static object Record() => new { showType = 1 };

    public static string Split(Splitter splitter)
    {
        string note = "in";
        // The holes are filled from left to right, so half and note are read after the splitter
        // has set them.
        return $"{splitter(8, out int half, ref note)} {half} {note}";
    }

    public static int Steps(IEnumerator task)
    {
        int sum = 0;
        // Each yielded item must be a boxed int, as unboxing a long or a null throws.
        while (task.MoveNext())
            sum += (int)task.Current;
        return sum;
    }

    public static void Secret()
    {
    }

    public double Add(double a, double b) => a + b;

    public Vector2 Move(Vector2 by) => Position += by;

    public void Raise(int value) => Changed?.Invoke(value);

    public sealed class Inner
    {
        public int Value = 4;
    }
}

/// <summary>Calls back into Lua, and counts the finally blocks that ran.</summary>
public sealed class Relay
{
    public int Entered { get; private set; }

    public int Left { get; private set; }

    public void Fail() => throw new InvalidOperationException("host failed");

    public void Run(Action action)
    {
        Entered++;
        try
        {
            action();
        }
        finally
        {
            // Counted even when the action throws, and the exception still reaches the caller.
            Left++;
        }
    }
}
