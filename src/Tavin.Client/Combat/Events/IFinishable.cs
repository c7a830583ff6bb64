namespace GameLogic.EntityModule;

/// <summary>A battle event that can be undone. Once its owner is gone there is nothing to undo.</summary>
public interface IFinishable
{
    void Finish();
}
