using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Tavin.Engine.Lua;

/// <summary>
/// The host's copies of the short texts that scripts pass, so that a literal passed in every frame is made once. Lua
/// keeps a single object for each short string while it lives, so the string's address finds the copy; the text is
/// compared too, since the address of a collected string may come back holding another.
/// </summary>
internal sealed unsafe class ShortTexts
{
    /// <summary>Lua's own bound for a short string, the ones that it keeps one of.</summary>
    private const int LongestShort = 40;

    /// <summary>A power of 2. A frame's texts collide seldom at this size, and a collision only costs a copy.</summary>
    private const int Slots = 256;

    /// <summary>Lua's strings are aligned at least this far, so these low bits of an address tell nothing.</summary>
    private const int AlignmentBits = 3;

    private readonly Entry[] _entries = new Entry[Slots];

    /// <param name="bytes">A string's bytes where Lua keeps them, not a copy.</param>
    public string Read(ReadOnlySpan<byte> bytes)
    {
        // Only ASCII is compared in place; anything else is made new, as before.
        if (bytes.Length > LongestShort || !Ascii.IsValid(bytes))
            return Encoding.UTF8.GetString(bytes);

        nint address = (nint)Unsafe.AsPointer(ref MemoryMarshal.GetReference(bytes));
        ref Entry entry = ref _entries[(int)((nuint)address >> AlignmentBits) & (Slots - 1)];
        if (entry.Address == address && entry.Text is { } kept && Ascii.Equals(bytes, kept))
            return kept;

        string text = Encoding.ASCII.GetString(bytes);
        entry = new Entry(address, text);
        return text;
    }

    private record struct Entry(nint Address, string? Text);
}
