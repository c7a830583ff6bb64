namespace GameLogic.Battle;

/// <summary>What charges a manual skill: seconds of standing still, or monsters destroyed.</summary>
public enum EChargeWay
{
    None,
    Stay,
    Kill,
}
