/*
 * Chains full-screen effects by passing the picture between two shared temporary targets.
 * SetupComponents picks the active effects and SetUp sets the end points; both must precede
 * Execute, which renders the effects in list order and copies the last result to the destination.
 */
namespace GameLogic.Render;

/// <summary>Runs its active components over the camera's picture, one after the other.</summary>
public sealed class CustomPostProcessRenderPass(string profilerTag, List<CustomVolumeComponent> volumeComponents)
    : RenderPass
{
    private static readonly RenderTarget tempRT0 = new("_TemporaryRenderTexture0");
    private static readonly RenderTarget tempRT1 = new("_TemporaryRenderTexture1");

    private readonly List<CustomVolumeComponent> activeComponents = new(volumeComponents.Count);
    private RenderTarget source;
    private RenderTarget destination;

    /// <summary>Refreshes the list of active components, and tells whether there is one.</summary>
    public bool SetupComponents()
    {
        activeComponents.Clear();
        foreach (CustomVolumeComponent component in volumeComponents)
        {
            component.SetUp();
            if (component.IsActive())
                activeComponents.Add(component);
        }

        return activeComponents.Count > 0;
    }

    public void SetUp(RenderTarget source, RenderTarget destination) =>
        (this.source, this.destination) = (source, destination);

    public override void Execute(CommandList cmd, in RenderingData renderingData)
    {
        RenderTarget latest = source;
        foreach (CustomVolumeComponent component in activeComponents)
        {
            // Picks the temporary target that does not hold the latest picture, so no effect reads
            // what it writes. Three effects go source to 0, 0 to 1, 1 to 0, and the final blit
            // then copies 0 to the destination.
            RenderTarget next = latest == tempRT0 ? tempRT1 : tempRT0;
            component.Render(cmd, renderingData, latest, next);
            latest = next;
        }

        cmd.Blit(latest, destination);
    }

    public override string ToString() => profilerTag;
}
