namespace GameLogic.Battle;

/// <summary>A wave item that puts something to collect at the schedule's candidate offsets from the player.</summary>
public abstract class LootWaveItem : PeriodicWaveItem
{
    // The least distance from the walls.
    private static readonly Vector2 _offset = new(2, 2);

    private readonly List<RandomItemPos> _randomPos = [];

    protected abstract List<RandomItemPos> Candidates { get; }

    public override bool CheckIsFinished() => true;

    protected abstract void Place(Vector3 point, int candidateIndex);

    protected override void Generate()
    {
        for (int i = 0; i < WaveParam.Count; i++)
        {
            if (Player is not { } player || !TryDraw(_randomPos, Candidates, out RandomItemPos candidate))
                return;

            Vector2 wanted = player.Position.XY() + candidate.Pos;
            Vector2 point = MonsterWaveHelper.Clamp(wanted, WalkArea.Min + _offset, WalkArea.Max - _offset);
            Place(point.WithZ(player.Position.Z), candidate.index);
        }
    }
}
