using System.Text;

namespace Tavin.Engine;

/// <summary>The raw content of a ".bytes" file.</summary>
public sealed class TextAsset(byte[] bytes) : EngineObject
{
    public byte[] Bytes { get; } = bytes;

    public string Text => Encoding.UTF8.GetString(Bytes);
}
