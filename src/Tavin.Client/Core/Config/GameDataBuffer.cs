namespace Framework;

/// <summary>The scratch buffer through which table texts are read.</summary>
public static class GameDataBuffer
{
    private static byte[] _dataBuffer = new byte[1024];

    /// <summary>At least that long. The contents are lost when it has to grow.</summary>
    public static byte[] GetBuffer(int bufferLength)
    {
        if (_dataBuffer.Length < bufferLength)
            _dataBuffer = new byte[bufferLength];
        return _dataBuffer;
    }
}
