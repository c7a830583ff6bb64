namespace Tavin.ContentBuild;

/// <summary>
/// Copies the sources that the engine reads as they are. The first folder only groups them:
/// content/scenes/Main.scene is the scene "Main".
/// </summary>
public sealed class TextAssetStep : IContentStep
{
    public static readonly string[] Suffixes = [".scene", ".template", ".asset", ".material", ".shader"];

    public void Build(ContentContext context)
    {
        foreach (string suffix in Suffixes)
        {
            foreach (SourceFile source in context.Sources(".", "*" + suffix))
            {
                string file = source.Name[(source.Name.IndexOf('/') + 1)..] + suffix;
                if (context.HasOutput(file))
                    context.Report(source, 1, $"Another source already makes \"{file}\".");
                context.Write(file, source.ReadBytes(), source);
            }
        }
    }
}
