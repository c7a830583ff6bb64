namespace GameLogic.Battle;

/// <summary>How a wave is announced.</summary>
public enum NoticeType
{
    Monster = 1,
    Boss,
}
