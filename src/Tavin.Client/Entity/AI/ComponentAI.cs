/*
 * Owns one entity's AI from creation to recycling. Init takes the parameters, Create makes and
 * starts the AI that they name, and Update steps it while the component is active and not blocked.
 * With an empty or unknown name CurAI stays null, and the other methods pass over it.
 */
namespace GameLogic.EntityModule;

/// <summary>Holds and steps an entity's <see cref="AI"/>.</summary>
public sealed class ComponentAI : Component
{
    public const string AI_NONE = "None";
    public const string AI_PLAYER_DEFAULT = "Player";
    public const string AI_MONSTER_DEFAULT = "MoveToPlayer";
    public const string AI_MONSTER_DEFAULT_YMOVE = "YMoveToPlayer";
    public const string AI_STATEMACHINE = "StateMachine";

    private ParamAIBase? _param;
    /// <summary>
    /// A count and not a flag, so blocks from several callers may overlap: after two calls of
    /// Block, one Unblock still leaves the AI stopped.
    /// </summary>
    private int _block;

    public AI? CurAI { get; private set; }

    public void Block() => _block++;

    public void Unblock() => _block--;

    public bool Isblock() => _block > 0;

    public override void Init(Entity kOwner, EComponentType eType, object? param)
    {
        base.Init(kOwner, eType, param);
        _param = param as ParamAIBase;
        _block = 0;
    }

    public override void Create(ComponentEventHandler? eventHandler)
    {
        base.Create(eventHandler);
        if (string.IsNullOrEmpty(_param?.AIName))
            return;

        CurAI = AI.CreateAI(_param.AIName, _param.AIData, Owner);
        CurAI?.Start();
    }

    public override void SetActive(bool bActive)
    {
        if (IsActive == bActive)
            return;

        base.SetActive(bActive);
        CurAI?.SetActive(bActive);
    }

    public override void Update(float fDeltaTime)
    {
        if (IsActive && !Isblock())
            CurAI?.Update(fDeltaTime);
    }

    public override void Destroy() => Recycle();

    public override void Recycle()
    {
        base.Recycle();
        CurAI?.Clear();
        CurAI = null;
        // The field is set to null below, so a second Recycle does not put the same object into
        // the pool twice.
        if (_param is null)
            return;

        (_param.AIName, _param.AIData) = (null, null);
        EntityHelper.ParamAIBasePool.Recycle(_param);
        _param = null;
    }
}
