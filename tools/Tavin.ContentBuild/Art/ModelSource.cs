using System.Text.Json;

namespace Tavin.ContentBuild.Art;

/// <summary>A model as its JSON source describes it.</summary>
public sealed class ModelSource
{
    public required int Id { get; init; }

    public required OrderedDictionary<string, ClipSource> Clips { get; init; }

    /// <summary>
    /// The drawing, as a path below content/models without ".svg". By default, the one beside this file.
    /// </summary>
    public string? Art { get; init; }

    /// <summary>Replaces colour variables of the drawing.</summary>
    public Dictionary<string, string> Colors { get; init; } = [];

    /// <summary>Width and height of the whole drawing in world units. By default 100 pixels are one unit.</summary>
    public float[]? Size { get; init; }

    public float[] Pivot { get; init; } = [0.5f, 0.5f];

    public bool IsSkeletal { get; init; }

    public bool IsFixedRotation { get; init; }

    public bool IsFixedLeftRight { get; init; }

    public bool DisableInstanceDraw { get; init; }

    public int PreAllocate { get; init; } = 10;

    /// <summary>More behaviours for the template's root, written as in any template.</summary>
    public JsonElement[] Behaviours { get; init; } = [];
}

public sealed class ClipSource
{
    public int Frames { get; init; } = 1;

    public int Fps { get; init; } = 12;

    /// <summary>
    /// The last frame shows the last keys. Otherwise those are left to the first frame of the next cycle.
    /// </summary>
    public bool Once { get; init; }

    /// <summary>Another clip, whose frames this one plays at its own rate.</summary>
    public string? SameAs { get; init; }

    public float TimeOf(int frame) => (float)frame / (Once ? Math.Max(Frames - 1, 1) : Frames);
}
