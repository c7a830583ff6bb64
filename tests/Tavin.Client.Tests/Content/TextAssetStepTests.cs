/*
 * Rebuilds one scratch folder as its sources change: a template names a material whose texture is
 * missing at first, then the material is repaired, then both sources are deleted in turn.
 */
using Tavin.ContentBuild;

namespace Tavin.Client.Tests.Content;

public sealed class TextAssetStepTests : IDisposable
{
    private readonly ScratchFolder _root = new("tavin-content-");

    public void Dispose() => _root.Dispose();

    [Fact]
    public void AFaultIsReportedOnceAtItsOwnSourceAndARemovedSourceLeavesNoAsset()
    {
        const string Renderer = """{ "behaviours": [{ "$type": "MeshRenderer", "SharedMaterial": "Skin" }] }""";
        string template = _root.Write("content/assets/Thing.template", Renderer);
        string material = _root.Write("content/assets/Skin.material", "{\n\"texture\": \"Nowhere\" }");
        Assert.Equal((material, 2), Build().Select(error => (error.File, error.Line)).Single());

        File.WriteAllText(material, "{}");
        Assert.Empty(Build());

        File.Delete(material);
        Assert.Equal(template, Build().Single().File);

        File.Delete(template);
        Assert.Empty(Build());
        // The builds share this output folder, so assets written by earlier ones must be gone.
        Assert.Empty(Directory.GetFiles(Path.Combine(_root.Path, "out")));
    }

    private IReadOnlyList<ContentError> Build() => ContentBuilder.Build(
        Path.Combine(_root.Path, "content"), Path.Combine(_root.Path, "out"), new TextAssetStep(), new AssetCheckStep());
}
