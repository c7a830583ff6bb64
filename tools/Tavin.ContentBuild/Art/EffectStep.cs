namespace Tavin.ContentBuild.Art;

/// <summary>
/// Wraps each effect of content/effects, the fields of a CommonEffect, in a template of the same path.
/// </summary>
public sealed class EffectStep : IContentStep
{
    public void Build(ContentContext context) => context.ForEach(context.Sources("effects", "*.json"), file =>
    {
        string text = file.ReadText();
        if (!text.StartsWith('{'))
            throw new ContentException(file, 1, "an effect starts with '{'");

        // No line is added in front, so an error in the template has the line number of its source.
        string name = Path.GetFileName(file.Name);
        context.Write(file.Name + ".template",
            $$"""{"name": "{{name}}", "behaviours": [{"$type": "CommonEffect",{{text[1..]}}{{'\n'}}]}""", file);
    });
}
