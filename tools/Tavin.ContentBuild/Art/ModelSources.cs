using System.Collections.Concurrent;

namespace Tavin.ContentBuild.Art;

/// <summary>The descriptions of content/models, each read once in a build for the steps that build and check them.</summary>
internal sealed class ModelSources
{
    private readonly ConcurrentDictionary<string, Lazy<ModelSource>> _read = new(StringComparer.Ordinal);

    /// <summary>The description in a file, as the build first read it. A fault in it is thrown to every step that asks.</summary>
    public static ModelSource Read(ContentContext context, SourceFile file) =>
        context.Shared(() => new ModelSources())._read
            .GetOrAdd(file.FullPath, _ => new Lazy<ModelSource>(() => file.ReadJson<ModelSource>())).Value;
}
