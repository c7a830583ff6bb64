namespace Framework.Network;

/// <summary>A send buffer, which holds one frame.</summary>
public sealed class BufferObject
{
    public byte[] Buffer { get; } = new byte[NetworkDefine.MAXCLIENTMSGBYTES];

    public int Length { get; set; }

    /// <summary>Names the frame in logs, which must never show its content: some messages carry tokens.</summary>
    public string Desc { get; set; } = "";

    /// <summary>The frame has been handed to the socket.</summary>
    public bool Submitted { get; set; }
}
