namespace GameLogic.EntityModule;

/// <summary>A small configured effect on one entity. It takes place within the call that executes it.</summary>
public abstract class BattleEvent
{
    /// <summary>The id of an event that was made by kind, not from a row.</summary>
    public const int NoRow = -1;

    private EntityHandle _owner;

    public int ID { get; set; } = NoRow;

    public List<float> Args { get; } = [];

    /// <summary>The entity that the event was executed on, while it exists.</summary>
    public Entity? Owner => _owner;

    protected static GamePlayDataRecord? Record => Singleton<GamePlayContext>.Get().GamePlayDataRecord;

    /// <summary>The fewest arguments that the kind reads; a row with fewer makes no event.</summary>
    public virtual int RequiredArgs => 0;

    /// <summary>False when there are too few arguments for the kind.</summary>
    public bool Init(ReadOnlySpan<float> args)
    {
        Args.Clear();
        Args.AddRange(args);
        return args.Length >= RequiredArgs;
    }

    public void Execute(Entity owner)
    {
        _owner = owner;
        Apply(owner);
    }

    public virtual void OnRecycle()
    {
        ID = NoRow;
        Args.Clear();
        _owner = default;
    }

    protected abstract void Apply(Entity owner);

    /// <summary>An argument as a whole number; 0 for an optional one that is absent.</summary>
    protected int Int(int index) => index < Args.Count ? BattleCalculator.Truncate(Args[index]) : 0;

    /// <summary>An argument in ten-thousandths as a plain factor.</summary>
    protected float Rate(int index) => Args[index] / BattleCalculator.RATE_CONVERT_TO_RATE;
}
