namespace Framework.Network;

/// <summary>The largest frames, in bytes, that each side may send.</summary>
public static class NetworkDefine
{
    public const uint MAXCLIENTMSGBYTES = 32768;

    private const uint NormalServerFrame = 65536;
    private const uint LargeServerFrame = 655360;

    public static uint MAXSERVERMSGBYTES =>
        MonoSingleton<DebugConfig>.Get() is { EnableLargeBuffer: true } ? LargeServerFrame : NormalServerFrame;
}
