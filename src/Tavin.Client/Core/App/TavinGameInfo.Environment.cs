namespace GameLogic;

public sealed partial class TavinGameInfo
{
    [Serialized]
    private EnvType _envType = EnvType.Sandbox_Android;

    /// <summary>The environment's name. The servers of one that contains "Sandbox" are reached without TLS.</summary>
    public string EnvStr => _envType.ToString();
}
