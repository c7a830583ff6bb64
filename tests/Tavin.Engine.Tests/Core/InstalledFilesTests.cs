namespace Tavin.Engine.Tests.Core;

/// <summary>The check of the installed files against the list that their build wrote.</summary>
public sealed class InstalledFilesTests : IDisposable
{
    private static readonly string[] Files = ["Main.scene", "Lua/GameMain.lua.bytes", "Music/Lobby.wav"];

    private readonly ScratchFolder _installed = new("tavin-installed-");

    public void Dispose() => _installed.Dispose();

    public static TheoryData<string, string> Spoils
    {
        get
        {
            var spoils = new TheoryData<string, string>();
            foreach (string file in Files)
            {
                foreach (string kind in (string[])[.. Spoiling.Kinds, "missing", "grown", "folder", "pipe", "/dev/zero"])
                    spoils.Add(file, kind);
            }

            return spoils;
        }
    }

    [Theory]
    [MemberData(nameof(Spoils))]
    public void TheCheckNamesTheFirstFileThatIsNotAsTheBuildListedIt(string file, string kind)
    {
        Install();
        string path = Path.Combine(_installed.Path, file);
        byte[] contents = File.ReadAllBytes(path);
        File.Delete(path);
        if (kind == "grown")
            File.WriteAllBytes(path, [.. contents, 0]);
        else if (Spoiling.Kinds.Contains(kind))
            File.WriteAllBytes(path, Spoiling.Spoil(contents, kind));
        else
            SpecialFiles.PutInPlace(path, kind);

        Assert.Equal(path, InstalledFiles.FirstDamaged(_installed.Path));
    }

    [Fact]
    public void FilesAsTheBuildListedThemPassTheCheckAndOnesItDidNotListAreLeft()
    {
        Install();
        _installed.Write("Extra.bytes", "not listed");

        Assert.Null(InstalledFiles.FirstDamaged(_installed.Path));
    }

    /// <summary>
    /// A list that cannot be trusted is itself the damaged file, and names no file outside the assets: each line but the
    /// last stands under a last line that lists them as they are, so that only the line's own fault refuses it.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("", true)]
    [InlineData("0123456789abcdef four Main.scene\n", true)]
    [InlineData("not a hash 4 Main.scene\n", true)]
    [InlineData("0123456789abcdef -4 Main.scene\n", true)]
    [InlineData("0123456789abcdef 4\n", true)]
    [InlineData("0123456789abcdef 4 ../Main.scene\n", true)]
    [InlineData("0123456789abcdef 4 /etc/passwd\n", true)]
    [InlineData("0123456789abcdef 13 Lua/GameMain.lua.bytes\n", false)]
    public void AListThatIsMissingOrNotAsTheBuildWritesItIsTheDamagedFile(string? list, bool underItsLastLine)
    {
        Install();
        string path = Path.Combine(_installed.Path, InstalledFiles.ListName);
        File.Delete(path);
        if (list is not null)
            File.WriteAllText(path, underItsLastLine ? list + Seal(list) : list);

        Assert.Equal(path, InstalledFiles.FirstDamaged(_installed.Path));
    }

    /// <summary>
    /// A list cut short anywhere, at the end of a line too, or with any one byte changed, is itself the damaged file,
    /// never a shorter list that leaves files unchecked, nor damage to a file that a changed line names.
    /// </summary>
    [Fact]
    public void AListCutAnywhereOrChangedInAnyByteIsItselfTheDamagedFile()
    {
        Install();
        string path = Path.Combine(_installed.Path, InstalledFiles.ListName);
        byte[] written = File.ReadAllBytes(path);
        IEnumerable<(string Spoil, byte[] List)> spoiled =
        [
            .. Enumerable.Range(0, written.Length).Select(length => ($"cut to {length} bytes", written[..length])),
            .. Enumerable.Range(0, written.Length).Select(at => ($"byte {at} changed", Changed(written, at))),
        ];

        foreach ((string spoil, byte[] list) in spoiled)
        {
            File.WriteAllBytes(path, list);
            Assert.True(InstalledFiles.FirstDamaged(_installed.Path) == path, $"a list {spoil} is not told as damaged");
        }
    }

    private static byte[] Changed(byte[] bytes, int at)
    {
        byte[] changed = [.. bytes];
        changed[at] ^= 0x5a;
        return changed;
    }

    /// <summary>The last line that a build writes under these lines.</summary>
    private static string Seal(string lines)
    {
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(lines);
        return $"{System.IO.Hashing.XxHash3.HashToUInt64(bytes):x16} {bytes.Length} {InstalledFiles.ListName}\n";
    }

    /// <summary>Three files of the kinds that the game installs, as a build lists them.</summary>
    private void Install()
    {
        _installed.Write("Main.scene", "{ \"objects\": [] }");
        _installed.Write("Lua/GameMain.lua.bytes", "GameMain = {}");
        _installed.Write("Music/Lobby.wav", [.. Enumerable.Range(0, 4096).Select(i => (byte)i)]);
        _installed.Write(InstalledFiles.ListName, InstalledFiles.Describe(_installed.Path, Files));
    }
}
