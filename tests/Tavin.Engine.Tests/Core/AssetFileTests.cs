namespace Tavin.Engine.Tests.Core;

/// <summary>What stands at an asset's path may be of any size, or not a file at all.</summary>
public sealed class AssetFileTests : EngineTest
{
    /// <summary>A file far larger than any that the game installs is refused before it is read, whatever it holds.</summary>
    [Fact]
    public void AnAssetOverItsLimitIsDamagedWithoutBeingRead()
    {
        string path = AssetPath("Huge.bytes");
        // Sparse: no disk is filled, and a read that ignored the limit would still take 64 MB of memory and succeed.
        using (var file = new FileStream(path, FileMode.CreateNew))
            file.SetLength(Assets.MostFileBytes + 1);

        DamagedAssetException refusal = Assert.Throws<DamagedAssetException>(() => Assets.ReadFile("Huge.bytes"));

        Assert.Equal(Assets.MostFileBytes + 1, Assert.IsType<FileTooLargeException>(refusal.InnerException).Bytes);
        Assert.Equal(path, Assets.DamagedFile);
    }

    /// <summary>A folder opens as a file does, so it is refused as a folder before the read that would fail.</summary>
    [Fact]
    public void AFolderInAnAssetsPlaceIsRefusedAsAFolder()
    {
        string path = Directory.CreateDirectory(AssetPath("Folder.bytes")).FullName;

        DamagedAssetException refusal = Assert.Throws<DamagedAssetException>(() => Assets.ReadFile("Folder.bytes"));

        Assert.Equal($"{path} is a folder, not a file.", Assert.IsType<NotAFileException>(refusal.InnerException).Message);
    }
}
