using GameLogic.Helper;

namespace GameLogic.Battle;

// The boss encounter: an open room is closed around the view for as long as the boss lives.
public sealed partial class BattleContext
{
    /// <summary>In world units; the boss stands inside the walls, so the content build keeps its place off them.</summary>
    public const float WallThickness = 0.5f;

    // In half views, so that the walls overlap at the corners wherever the player stands.
    private const float WallLength = 4;

    private bool _inBossWave;

    public void EnterBossEncounter(Wave wave)
    {
        if (Player is null)
            return;

        Vector3 player = Player.Position;
        CameraManager camera = Singleton<CameraManager>.Get();
        MapManager map = Singleton<MapManager>.Get();
        Rect view = camera.GetCameraRect();
        Rect walk = map.WalkArea;

        // A wave without a size of its own leaves the camera as it is.
        float halfHeight = wave.ViewSize > 0 ? camera.GetAdapterOrthographicSize(wave.ViewSize) : view.Height / 2;
        float halfWidth = halfHeight * camera.MainCamera.Aspect;
        ClearMonster(dieAni: true, dropEnable: true, EEntityDeadReason.BossComing);

        (Vector2 min, Vector2 max) = (walk.Min, walk.Max);
        if (float.IsInfinity(walk.XMax))
        {
            (float left, float right) = (view.Center.X - halfWidth, view.Center.X + halfWidth);
            map.CreateDynamicObstacle(new Vector2(left, player.Y), WallThickness, WallLength * halfHeight);
            map.CreateDynamicObstacle(new Vector2(right, player.Y), WallThickness, WallLength * halfHeight);
            (min.X, max.X) = (left + WallThickness, right - WallThickness);
            camera.SetLockCameraX(true);
        }

        if (float.IsInfinity(walk.YMax))
        {
            float top = view.Center.Y + halfHeight - CommonHelper.GetSafeAreaTopWorldMeter();
            float bottom = view.Center.Y - halfHeight;
            map.CreateDynamicObstacle(new Vector2(player.X, top), WallLength * halfWidth, WallThickness);
            map.CreateDynamicObstacle(new Vector2(player.X, bottom), WallLength * halfWidth, WallThickness);
            (min.Y, max.Y) = (bottom + WallThickness, top - WallThickness);
            camera.SetLockCameraY(true);
        }

        map.WalkArea = Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
        _inBossWave = true;
    }

    /// <summary>Takes the walls away. The narrowed walk area and the camera's locks stay.</summary>
    public void ExitBossEncounter()
    {
        if (!_inBossWave)
            return;

        Singleton<MapManager>.Get().ClearAllDynamicObstacles();
        _inBossWave = false;
    }

    private void Callback_GamePlay_WaveEnter(Wave wave)
    {
        if (wave.NoticeType == Wave.BOSS_WAVE)
            EnterBossEncounter(wave);
    }
}
