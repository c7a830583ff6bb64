using System.Globalization;
using System.Text.RegularExpressions;
using Silk.NET.OpenGL;

namespace Tavin.Engine.Desktop;

/// <summary>
/// A shader's programs. A line "#pragma plain(_info.y &lt;= 0, _info.z == 1)" names the instanced values for which
/// the shader's extra work does nothing; long stretches of such instances draw with a second program, compiled with
/// PLAIN defined, so that the shader can leave that work out under "#ifndef PLAIN". The software rasteriser runs every
/// side of a branch for every pixel, so only a program without the work spares it.
/// A line "#pragma sheet(_Grid, _MyMainTex_ST, _info.x, _info.z == 1)" says that the shader shows one frame of the
/// texture, laid out in the grid of columns and rows that the first property holds and repeated as the second says,
/// the frame that the instanced value after them holds, at the quad's own coordinates for instances that pass the
/// tests that follow, and nothing where that frame is clear; runs of such instances on the unit quad then draw only
/// the part of it where each one's frame can show.
/// </summary>
internal sealed partial class GlShader : IDisposable
{
    /// <summary>Plain instances fewer than this between others are not worth a draw call of their own.</summary>
    private const int ShortestPlainRun = 32;

    private readonly GlProgram _whole;
    private readonly GlProgram? _plain;
    private readonly InstanceTest[] _plainTests = [];
    private readonly (int Grid, int Tiling)? _sheet;
    private readonly InstanceTest[] _sheetTests = [];

    public GlShader(GL gl, Shader shader)
    {
        string? frame = null;
        if (SheetPragma().Match(shader.FragmentSource) is { Success: true } sheet)
        {
            try
            {
                int slot = Array.IndexOf(shader.InstancedNames, sheet.Groups[3].Value);
                if (slot < 0)
                    throw new InvalidDataException($"\"{sheet.Groups[3].Value}\" is not an instanced value.");

                _sheetTests = sheet.Groups[5].Success ? ReadTests(sheet.Groups[5].Value, shader.InstancedNames) : [];
                _sheet = (Shader.PropertyToId(sheet.Groups[1].Value), Shader.PropertyToId(sheet.Groups[2].Value));
                frame = $"value{slot}.{sheet.Groups[4].Value}";
            }
            catch (InvalidDataException e)
            {
                Log.Error($"The shader \"{shader.Name}\" draws its sheets whole: {e.Message}");
            }
        }

        _whole = new GlProgram(gl, shader, plain: false, frame);

        Match pragma = PlainPragma().Match(shader.FragmentSource);
        if (!pragma.Success)
            return;

        try
        {
            _plainTests = ReadTests(pragma.Groups[1].Value, shader.InstancedNames);
            _plain = new GlProgram(gl, shader, plain: true, frame);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"The shader \"{shader.Name}\" has no plain form: {e.Message}");
        }
    }

    /// <summary>
    /// Where a draw with this texture can show, or null where it draws the whole quad: for a shader without a sheet, or
    /// a material that repeats or shifts its frames.
    /// </summary>
    public SheetTrim? TrimFor(Material material, GlTexture texture)
    {
        if (_sheet is not (int grid, int tiling) || material.GetVector(tiling) != new Vector4(1, 1, 0, 0))
            return null;

        Vector4 columnsAndRows = material.GetVector(grid);
        return texture.TrimFor(new Vector2(columnsAndRows.X, columnsAndRows.Y));
    }

    /// <summary>Whether every instance of a run shows its frame at the quad's own coordinates.</summary>
    public bool KeepsFramesInPlace(ReadOnlySpan<DrawInstance> run)
    {
        foreach (ref readonly DrawInstance instance in run)
        {
            if (!AllHold(_sheetTests, instance))
                return false;
        }

        return true;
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

    private bool IsPlain(in DrawInstance instance) => AllHold(_plainTests, instance);

    private static bool AllHold(InstanceTest[] tests, in DrawInstance instance)
    {
        foreach (InstanceTest test in tests)
        {
            if (!test.Holds(instance.Values[test.Slot]))
                return false;
        }

        return true;
    }

    /// <exception cref="InvalidDataException">A condition is not "NAME.C == N" or "NAME.C &lt;= N" on an instanced value.</exception>
    private static InstanceTest[] ReadTests(string conditions, string[] instancedNames)
    {
        string[] parts = conditions.Split(',', StringSplitOptions.TrimEntries);
        var tests = new InstanceTest[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            Match match = PlainCondition().Match(parts[i]);
            int slot = match.Success ? Array.IndexOf(instancedNames, match.Groups[1].Value) : -1;
            if (slot < 0)
                throw new InvalidDataException($"\"{parts[i]}\" is not a test of an instanced value.");

            tests[i] = new InstanceTest(
                slot,
                "xyzw".IndexOf(match.Groups[2].Value[0], StringComparison.Ordinal),
                match.Groups[3].Value == "<=",
                float.Parse(match.Groups[4].Value, CultureInfo.InvariantCulture));
        }

        return tests;
    }

    [GeneratedRegex(@"^[ \t]*#pragma plain\((.*)\)[ \t]*$", RegexOptions.Multiline)]
    private static partial Regex PlainPragma();

    [GeneratedRegex(
        @"^[ \t]*#pragma sheet\((\w+), *(\w+), *(\w+)\.([xyzw])(?:, *(.*))?\)[ \t]*$", RegexOptions.Multiline)]
    private static partial Regex SheetPragma();

    [GeneratedRegex(@"^(\w+)\.([xyzw]) *(==|<=) *(-?\d+(?:\.\d+)?)$")]
    private static partial Regex PlainCondition();

    private readonly record struct InstanceTest(int Slot, int Component, bool IsAtMost, float Value)
    {
        public bool Holds(Vector4 values) => IsAtMost ? values[Component] <= Value : values[Component] == Value;
    }
}
