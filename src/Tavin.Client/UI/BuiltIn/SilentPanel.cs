namespace GameLogic.UI;

/// <summary>A panel that opens and closes without a sound.</summary>
public abstract class SilentPanel : UI2D
{
    protected override void PlayOpenUISound()
    {
    }

    protected override void PlayCloseUISound()
    {
    }
}
