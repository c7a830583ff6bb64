namespace Tavin.Engine;

/// <summary>
/// A scene's settings for screen effects. While it runs, they are blended into the <see cref="VolumeStack"/>.
/// </summary>
public sealed class Volume : Behaviour
{
    public List<VolumeComponent> Profile = [];

    /// <summary>How far the stack's values move towards this volume's, 0 to 1.</summary>
    public float Weight = 1;

    public T? Get<T>()
        where T : VolumeComponent => (T?)Profile.Find(static component => component is T);

    protected override void OnEnable() => VolumeStack.Volumes.Add(this);

    protected override void OnDisable() => VolumeStack.Volumes.Remove(this);
}
