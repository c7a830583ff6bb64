namespace Framework.Network;

/// <summary>The transport's view of a message: its code, and its encoding in a window of a byte buffer.</summary>
public interface Msg
{
    /// <summary>The message code: direction in the high half, id in the low half.</summary>
    uint Cmd { get; }

    /// <summary>Encodes the message into the window and returns its length. Throws when it does not fit.</summary>
    long ToBuffer(byte[] buf, int offset, int len);

    /// <summary>Merges the whole window into this message. Throws when the content is malformed.</summary>
    void Generate(byte[] buf, int offset, int len);
}
