namespace GameLogic;

/// <summary>Keeps shaders loaded by referring to them from the scene.</summary>
public sealed class ShaderVariantRef : Behaviour
{
    /// <summary>Each collection lists the variants of one shader.</summary>
    public Shader[][] shaderVariants = [];

    public Shader[] ShaderCache { get; private set; } = [];

    public void SetShaderCache(Shader[] shaderCache) => ShaderCache = shaderCache;
}
