namespace Tavin.Engine;

/// <summary>When in the frame a pass runs.</summary>
public enum RenderPassEvent
{
    /// <summary>Over the background. Sprites are transparent and come after it.</summary>
    AfterOpaques = 300,
    BeforePostProcessing = 550,

    /// <summary>On <see cref="RenderTarget.AfterPostProcess"/>.</summary>
    AfterRendering = 1000,
}

/// <summary>What a feature and its passes are told about the frame.</summary>
public readonly record struct RenderingData(Camera Camera);

/// <summary>Full-screen work at one point of the frame.</summary>
public abstract class RenderPass
{
    public RenderPassEvent Event { get; set; }

    public abstract void Execute(CommandList commands, in RenderingData renderingData);
}
