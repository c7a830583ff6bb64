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
        switch (kind)
        {
            case "missing":
                break;
            case "grown":
                File.WriteAllBytes(path, [.. contents, 0]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                SpecialFiles.MakePipe(path);
                break;
            case "/dev/zero":
                File.CreateSymbolicLink(path, kind);
                break;
            default:
                File.WriteAllBytes(path, Spoiling.Spoil(contents, kind));
                break;
        }

        Assert.Equal(path, InstalledFiles.FirstDamaged(_installed.Path));
    }

    [Fact]
    public void FilesAsTheBuildListedThemPassTheCheckAndOnesItDidNotListAreLeft()
    {
        Install();
        _installed.Write("Extra.bytes", "not listed");

        Assert.Null(InstalledFiles.FirstDamaged(_installed.Path));
    }

    /// <summary>A list that cannot be trusted is itself the damaged file, and names no file outside the assets.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0123456789abcdef four Main.scene\n")]
    [InlineData("not a hash 4 Main.scene\n")]
    [InlineData("0123456789abcdef -4 Main.scene\n")]
    [InlineData("0123456789abcdef 4\n")]
    [InlineData("0123456789abcdef 4 ../Main.scene\n")]
    [InlineData("0123456789abcdef 4 /etc/passwd\n")]
    public void AListThatIsMissingOrNotAsTheBuildWritesItIsTheDamagedFile(string? list)
    {
        Install();
        string path = Path.Combine(_installed.Path, InstalledFiles.ListName);
        File.Delete(path);
        if (list is not null)
            File.WriteAllText(path, list);

        Assert.Equal(path, InstalledFiles.FirstDamaged(_installed.Path));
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
