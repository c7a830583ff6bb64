namespace Tavin.Engine;

/// <summary>The settings of one screen effect, as its <see cref="ColorParameter"/> fields.</summary>
public abstract class VolumeComponent
{
    /// <summary>An inactive component of a profile leaves the stack alone.</summary>
    public bool active = true;

    internal ColorParameter[] Parameters =>
        field ??= [.. SerializedMember.Of(GetType()).Select(member => member.Get(this)).OfType<ColorParameter>()];
}

/// <summary>A colour of a screen effect.</summary>
public sealed class ColorParameter
{
    public Color value;

    /// <summary>Only an overriding parameter of a profile reaches the stack.</summary>
    public bool overrideState;
}
