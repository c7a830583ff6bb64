namespace GameLogic.Battle;

/// <summary>A part of a run that the game-play context enters, updates and tears down.</summary>
public interface IGamePlayUnit
{
    void Enter(object? param, Action? onfinished);

    void Update(float deltaTime);

    void Pause(bool pause);

    void Exit();

    void Destroy();

    void EnableHighPerformance(bool active);
}
