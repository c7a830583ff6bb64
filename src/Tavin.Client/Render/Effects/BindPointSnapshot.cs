namespace GameLogic.Render;

/// <summary>The bounds of an effect's target when its run started.</summary>
public readonly record struct BindPointSnapshot(Vector2 center, Vector2 size);
