namespace GameLogic.Render;

/// <summary>The shader values of one frame-animation sprite.</summary>
public sealed class InstancingModifier(Renderer renderer)
{
    // A renderer copies what it is given, so one block serves every sprite.
    private static readonly PropertyBlock propBlock = new();

    public Renderer renderer { get; set; } = renderer;

    public float frameAnimIndex { get; set; }

    public Color multipleColor { get; set; } = renderer.SharedMaterial?.GetVector(ShaderIds.Color) ?? Color.White;

    public Color addColor { get; set; }

    public float DistortionValue { get; set; }

    public float covexityPow { get; set; } = 1;

    public bool WeakenAppearance { get; set; }

    public Vector4 Info => new(frameAnimIndex, DistortionValue, covexityPow, 0);

    public Color GetMultipleColor() => Weakening.Apply(multipleColor, WeakenAppearance);

    /// <summary>Hands the values to the sprite's own renderer.</summary>
    public void Apply()
    {
        propBlock.SetVector(ShaderIds.Color, GetMultipleColor());
        propBlock.SetVector(ShaderIds.Info, Info);
        propBlock.SetVector(ShaderIds.AddColor, addColor);
        renderer.SetPropertyBlock(propBlock);
    }
}
