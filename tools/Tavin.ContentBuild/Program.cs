using Tavin.ContentBuild;
using Tavin.ContentBuild.Tables;

const string NextIdsOption = "--next-ids";

if (args is [NextIdsOption, string sources])
{
    foreach (string line in NextIds.Of(new ContentContext(sources, Path.GetTempPath())))
        Console.WriteLine(line);
    return 0;
}

if (args.Length != 2)
{
    Console.Error.WriteLine($"usage: Tavin.ContentBuild SOURCE_DIR OUTPUT_DIR, or Tavin.ContentBuild {NextIdsOption} SOURCE_DIR");
    return 2;
}

IReadOnlyList<ContentError> errors = ContentBuilder.Build(args[0], args[1], ContentBuilder.CreateSteps());
foreach (ContentError error in errors)
    Console.Error.WriteLine(error);
return errors.Count == 0 ? 0 : 1;
