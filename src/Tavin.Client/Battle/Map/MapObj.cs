/*
 * Keeps a tile's size and position and passes each new position on to its scene object until
 * Destroy lets go of that object; after that, a move changes only the stored value.
 */
namespace GameLogic.Battle;

/// <summary>One tile of a map, shown by a scene object.</summary>
public class MapObj(SceneObject sceneObject, Vector2 size)
{
    private SceneObject? _sceneObject = sceneObject;

    public float width { get; } = size.X;

    public float height { get; } = size.Y;

    public Vector3 Position
    {
        get;
        set
        {
            field = value;
            _sceneObject?.Transform.Position = value;
        }
    }

    public void Destroy()
    {
        _sceneObject?.Destroy();
        _sceneObject = null;
    }
}
