namespace GameLogic.Battle;

/// <summary>Where a manual skill is in its cycle.</summary>
public enum EManualSkillStatus
{
    None,
    Waiting,
    Prepared,
    Running,
}
