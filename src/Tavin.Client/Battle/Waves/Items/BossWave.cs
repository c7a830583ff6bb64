namespace GameLogic.Battle;

/// <summary>Bosses at fixed places of the view, in place of whatever was still waiting to spawn.</summary>
public sealed class BossWave : WaveItem
{
    public override void Create()
    {
        SpawnQueue.ClearCommand();
        base.Create();
    }

    public override bool CheckIsFinished() => true;

    protected override void Generate()
    {
        Vector2 camera = Singleton<CameraManager>.Get().MainCamera.Transform.Position.XY();
        foreach ((int id, Vector2 offset) in (WaveParam.BossPool ?? []).Zip(WaveParam.ScreenPos ?? []))
            QueueBigMonster(id, camera + offset, null);
    }
}
