namespace GameLogic.Battle;

/// <summary>A tile of the ground.</summary>
public sealed class MapBlock(SceneObject sceneObject, Vector2 size) : MapObj(sceneObject, size);
