namespace Tavin.Engine;

/// <summary>The named values of <see cref="SceneObject.Layer"/>.</summary>
public static class SceneLayers
{
    public const int Default = 0;

    /// <summary>
    /// Left out of a new camera's culling mask, so that pooled objects can wait without being deactivated.
    /// </summary>
    public const int Invisible = 1;

    /// <summary>The layer of that name, or -1.</summary>
    public static int FromName(string name) => name switch
    {
        nameof(Default) => Default,
        nameof(Invisible) => Invisible,
        _ => -1,
    };
}
