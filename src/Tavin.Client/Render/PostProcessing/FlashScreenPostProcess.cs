/*
 * Blends a colour over the picture after the other post-processing, through a material that SetUp
 * creates and Dispose destroys.
 */
namespace GameLogic.Render;

/// <summary>Washes the picture with a colour, as strongly as its alpha says.</summary>
public sealed class FlashScreenPostProcess : CustomVolumeComponent
{
    public const string SHADER_PATH = "Game/FlashScreenPostProcess";

    public ColorParameter color = new();

    private Material? _mat;

    public override CustomPostProcessInjectionPoint GetInjectionPoint() =>
        CustomPostProcessInjectionPoint.AfterPostProcess;

    /// <summary>
    /// Creates the material once; while the shader is not found the field stays null and the next
    /// call tries again.
    /// </summary>
    public override void SetUp() => _mat ??= Shader.Find(SHADER_PATH) is { } shader ? new Material(shader) : null;

    /// <summary>
    /// Compares squared lengths over all four channels, which avoids a square root.
    /// </summary>
    public override bool IsActive() =>
        active && _mat is not null && ((Vector4)color.value).LengthSquared() >= Maths.MinLength * Maths.MinLength;

    public override void Render(CommandList cmd, in RenderingData data, RenderTarget source, RenderTarget destination)
    {
        if (_mat is null)
            return;

        _mat.SetVector(ShaderIds.Color, color.value);
        cmd.Blit(source, destination, _mat);
    }

    protected override void Dispose(bool disposing)
    {
        // Clearing the field keeps IsActive false until SetUp makes a new material.
        _mat?.Destroy();
        _mat = null;
    }
}
