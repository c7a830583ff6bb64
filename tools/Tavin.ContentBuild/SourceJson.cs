using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tavin.ContentBuild;

/// <summary>Reads hand-written JSON strictly, so that a misspelt member is an error and not a silent default.</summary>
public static class SourceJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    public static T ReadJson<T>(this SourceFile file) =>
        JsonSerializer.Deserialize<T>(file.ReadText(), Options) ?? throw new ContentException(file, 1, "it is null");

    /// <summary>An error on the first line that holds a text, or on line 1.</summary>
    public static ContentException ErrorAt(this SourceFile file, string text, string reason)
    {
        int index = Array.FindIndex(File.ReadAllLines(file.FullPath), line => line.Contains(text));
        return new ContentException(file, Math.Max(index, 0) + 1, reason);
    }
}
