namespace Tavin.Engine;

/// <summary>Lets a scene add features to the pipeline.</summary>
public sealed class RenderSettings : Behaviour
{
    public List<RenderFeature> Features = [];

    protected override void Awake() => Features.ForEach(RenderPipeline.AddFeature);
}
