namespace Tavin.Engine.Widgets;

/// <summary>What a resource loader wants done with an asset once its package is removed.</summary>
public enum DestroyMethod
{
    Destroy,
    Unload,
    None,
    ReleaseTemp,
    Custom,
}
