namespace GameLogic.Battle;

/// <summary>A name that the scripts may refer to. It has no members.</summary>
public sealed class BattleDefine;
