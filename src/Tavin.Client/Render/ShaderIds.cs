/*
 * Resolves shader property names to integer ids once, so that drawing code can set values without
 * repeating the lookup; each string must match the shader's own spelling.
 */
namespace GameLogic.Render;

/// <summary>The properties of the shaders in content/assets/Game.</summary>
internal static class ShaderIds
{
    public static readonly int Color = Shader.PropertyToId("_Color");
    public static readonly int AddColor = Shader.PropertyToId("_AddColor");
    public static readonly int Info = Shader.PropertyToId("_info");
    public static readonly int Tiling = Shader.PropertyToId("_MyMainTex_ST");
    public static readonly int GlyphST = Shader.PropertyToId("_st");
    public static readonly int GlyphColor = Shader.PropertyToId("_color");
}
