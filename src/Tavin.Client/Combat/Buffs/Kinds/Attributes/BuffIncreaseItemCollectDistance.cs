namespace GameLogic.EntityModule;

/// <summary>Widens the pick-up range by its rate for the rest of the battle.</summary>
public sealed class BuffIncreaseItemCollectDistance : Buff
{
    public override void Start()
    {
        base.Start();
        Singleton<DropItemManager>.Get().collectDistanceRate += Rate;
        Finish();
    }
}
