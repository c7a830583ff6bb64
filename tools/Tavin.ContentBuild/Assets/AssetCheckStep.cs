using System.Reflection;
using System.Text.Json;
using Tavin.Engine;

namespace Tavin.ContentBuild;

/// <summary>Loads every text asset as the game will, which finds unknown classes, members and references.</summary>
public sealed class AssetCheckStep : IContentStep
{
    public void Build(ContentContext context)
    {
        // Assets name the client's classes, which can only be found once its assembly is loaded.
        Assembly.Load("Tavin.Client");
        var store = new BuiltAssets(context);
        foreach (string file in context.Outputs.Where(file => TextAssetStep.Suffixes.Contains(Path.GetExtension(file))))
        {
            try
            {
                AssetFormat format = AssetFormats.All.First(format => format.Suffix == Path.GetExtension(file));
                store.Load(Path.ChangeExtension(file, null), format.Type);
            }
            catch (Exception e) when (e is JsonException or InvalidDataException)
            {
                // A broken asset also fails those that refer to it; the fault is in the innermost one.
                string broken = e.Data[AssetStore.BrokenFileKey] as string ?? file;
                context.Report(context.SourceOf(broken), (int)((e as JsonException)?.LineNumber ?? 0) + 1, e.Message);
            }
        }
    }

    /// <summary>Sees only what this build made, not what an earlier one left in the folder.</summary>
    private sealed class BuiltAssets(ContentContext context) : AssetStore
    {
        protected override byte[]? ReadConfinedFile(string file) =>
            context.HasOutput(file) ? File.ReadAllBytes(Path.Combine(context.OutputRoot, file)) : null;
    }
}
