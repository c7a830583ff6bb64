namespace Tavin.Engine;

/// <summary>A behaviour that draws its object in every frame.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Shared with every renderer that names the same asset; null for <see cref="Material.Sprite"/>.</summary>
    public Material? SharedMaterial;

    public int SortingOrder;

    private Material? _ownMaterial;

    [Serialized]
    public string SortingLayer
    {
        get;
        set => (field, SortingLayerValue) = (value, SortingLayers.ValueOf(value));
    } = SortingLayers.Default;

    public int SortingLayerValue { get; private set; }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material =>
        _ownMaterial is not null && _ownMaterial == SharedMaterial
            ? _ownMaterial
            : SharedMaterial = _ownMaterial = new Material(DrawnMaterial);

    /// <summary>The rectangle around what it draws, in the world; also while it is disabled.</summary>
    public virtual Rect Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    /// <summary>The values that this renderer uses in place of its material's.</summary>
    public PropertyBlock Properties { get; } = new();

    protected abstract Rect LocalBounds { get; }

    private Material DrawnMaterial => SharedMaterial ?? Material.Sprite;

    public void SetPropertyBlock(PropertyBlock block) => Properties.CopyFrom(block);

    protected internal abstract void Draw(DrawList list);

    protected void DrawMesh(DrawList list, Mesh mesh, in Matrix4x4 matrix) => list.Add(
        new SortPlace(SortingLayerValue, SortingOrder), mesh, DrawnMaterial, new(in matrix), Properties);

    /// <summary>Draws a sprite with its pivot at the matrix's origin, through "_MainTex_ST" and "_Color".</summary>
    protected void DrawSprite(DrawList list, Sprite sprite, in Matrix4x4 matrix, Color color)
    {
        Properties.MainTexture = sprite.Texture;
        Properties.SetVector(Shader.ScaleOffsetId, sprite.ScaleOffset);
        Properties.SetVector(Shader.ColorId, color * (Color)DrawnMaterial.GetVector(Shader.ColorId));
        Matrix4x4 quadToSprite = Matrix4x4.CreateScale(sprite.Bounds.Size.WithZ(1));
        quadToSprite.Translation = sprite.Bounds.Center.WithZ();
        DrawMesh(list, Mesh.Quad, quadToSprite * matrix);
    }
}
