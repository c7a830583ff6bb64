using System.Globalization;
using System.Text.RegularExpressions;
using Silk.NET.OpenGL;

namespace Tavin.Engine.Desktop;

/// <summary>
/// A shader's programs. A line "#pragma plain(_info.y &lt;= 0, _info.z == 1)" names the instanced values for which
/// the shader's extra work does nothing; long stretches of such instances draw with a second program, compiled with
/// PLAIN defined, so that the shader can leave that work out under "#ifndef PLAIN". The software rasteriser runs every
/// side of a branch for every pixel, so only a program without the work spares it.
/// </summary>
internal sealed partial class GlShader : IDisposable
{
    /// <summary>Plain instances fewer than this between others are not worth a draw call of their own.</summary>
    private const int ShortestPlainRun = 32;

    private readonly GlProgram _whole;
    private readonly GlProgram? _plain;
    private readonly PlainTest[] _plainTests = [];

    public GlShader(GL gl, Shader shader)
    {
        _whole = new GlProgram(gl, shader, plain: false);
        Match pragma = PlainPragma().Match(shader.FragmentSource);
        if (!pragma.Success)
            return;

        try
        {
            _plainTests = ReadPlainTests(pragma.Groups[1].Value, shader.InstancedNames);
            _plain = new GlProgram(gl, shader, plain: true);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"The shader \"{shader.Name}\" has no plain form: {e.Message}");
        }
    }

    /// <summary>
    /// The first run of a batch and its program. A stretch of at least <see cref="ShortestPlainRun"/> plain instances
    /// is a run with the plain program; the rest, shorter plain stretches included, go with the whole one. Drawing the
    /// runs one after another keeps the batch's order.
    /// </summary>
    public int FirstRun(ReadOnlySpan<DrawInstance> instances, out GlProgram program)
    {
        program = _whole;
        if (_plain is not { IsUsable: true })
            return instances.Length;

        int plain = 0;
        while (plain < instances.Length && IsPlain(instances[plain]))
            plain++;

        if (plain == instances.Length || plain >= ShortestPlainRun)
        {
            program = _plain;
            return plain;
        }

        for (int i = plain, stretch = plain; i < instances.Length; i++)
        {
            if (!IsPlain(instances[i]))
                stretch = i + 1;
            else if (i + 1 - stretch >= ShortestPlainRun)
                return stretch;
        }

        return instances.Length;
    }

    public void Dispose()
    {
        _whole.Dispose();
        _plain?.Dispose();
    }

    private bool IsPlain(in DrawInstance instance)
    {
        foreach (PlainTest test in _plainTests)
        {
            if (!test.Holds(instance.Values[test.Slot]))
                return false;
        }

        return true;
    }

    /// <exception cref="InvalidDataException">A condition is not "NAME.C == N" or "NAME.C &lt;= N" on an instanced value.</exception>
    private static PlainTest[] ReadPlainTests(string conditions, string[] instancedNames)
    {
        string[] parts = conditions.Split(',', StringSplitOptions.TrimEntries);
        var tests = new PlainTest[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            Match match = PlainCondition().Match(parts[i]);
            int slot = match.Success ? Array.IndexOf(instancedNames, match.Groups[1].Value) : -1;
            if (slot < 0)
                throw new InvalidDataException($"\"{parts[i]}\" is not a test of an instanced value.");

            tests[i] = new PlainTest(
                slot,
                "xyzw".IndexOf(match.Groups[2].Value[0], StringComparison.Ordinal),
                match.Groups[3].Value == "<=",
                float.Parse(match.Groups[4].Value, CultureInfo.InvariantCulture));
        }

        return tests;
    }

    [GeneratedRegex(@"^[ \t]*#pragma plain\((.*)\)[ \t]*$", RegexOptions.Multiline)]
    private static partial Regex PlainPragma();

    [GeneratedRegex(@"^(\w+)\.([xyzw]) *(==|<=) *(-?\d+(?:\.\d+)?)$")]
    private static partial Regex PlainCondition();

    private readonly record struct PlainTest(int Slot, int Component, bool IsAtMost, float Value)
    {
        public bool Holds(Vector4 values) => IsAtMost ? values[Component] <= Value : values[Component] == Value;
    }
}
