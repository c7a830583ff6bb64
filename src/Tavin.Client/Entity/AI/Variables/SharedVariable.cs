namespace GameLogic.AIStateMachine;

/// <summary>What all nodes of one machine share: their monster and their variables.</summary>
public sealed class SharedVariable(Entity entity)
{
    private static Dictionary<string, IVariable>? _globalVars;

    static SharedVariable() => ProcessState.OnReset(ClearGlobalVars);

    /// <summary>The variables of all machines. The table is made when it is first needed.</summary>
    public static Dictionary<string, IVariable> GlobalVars => _globalVars ??= [];

    public Entity Entity { get; } = entity;

    public Dictionary<string, IVariable> SelfVars { get; } = [];

    public static void CreateGlobalVars() => _globalVars = [];

    public static void ClearGlobalVars() => _globalVars = null;

    public Dictionary<string, IVariable> Table(bool isGlobal) => isGlobal ? GlobalVars : SelfVars;

    public IVariable? Left(DataVarOperation data) => Table(data.leftVarIsGlobal).GetValueOrDefault(data.leftVarName);

    public IVariable? Right(DataVarOperation data) => Table(data.RightVarIsGlobal).GetValueOrDefault(data.rightVarName);
}
