namespace Framework.Network;

/// <summary>How a connect to a game server ended.</summary>
public enum NetworkConnectResult
{
    Failed = 0,
    Succeed = 1,
    AlreadyConnect = 2,
}
