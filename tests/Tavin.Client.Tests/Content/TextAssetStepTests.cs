using Tavin.ContentBuild;

namespace Tavin.Client.Tests.Content;

public sealed class TextAssetStepTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("tavin-content-");

    public void Dispose() => _root.Delete(recursive: true);

    [Fact]
    public void AFaultIsReportedOnceAtItsOwnSourceAndARemovedSourceLeavesNoAsset()
    {
        string folder = _root.CreateSubdirectory("content/assets").FullName;
        string material = Path.Combine(folder, "Skin.material");
        string template = Path.Combine(folder, "Thing.template");
        File.WriteAllText(template, """{ "behaviours": [{ "$type": "MeshRenderer", "SharedMaterial": "Skin" }] }""");
        File.WriteAllText(material, "{\n\"texture\": \"Nowhere\" }");
        Assert.Equal((material, 2), Build().Select(error => (error.File, error.Line)).Single());

        File.WriteAllText(material, "{}");
        Assert.Empty(Build());

        File.Delete(material);
        Assert.Equal(template, Build().Single().File);

        File.Delete(template);
        Assert.Empty(Build());
        Assert.Empty(Directory.GetFiles(Path.Combine(_root.FullName, "out")));
    }

    private IReadOnlyList<ContentError> Build() => ContentBuilder.Build(
        Path.Combine(_root.FullName, "content"), Path.Combine(_root.FullName, "out"), new TextAssetStep(), new AssetCheckStep());
}
