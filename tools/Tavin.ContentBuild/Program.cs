using Tavin.ContentBuild;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Tavin.ContentBuild SOURCE_DIR OUTPUT_DIR");
    return 2;
}

IReadOnlyList<ContentError> errors = ContentBuilder.Build(args[0], args[1], ContentBuilder.CreateSteps());
foreach (ContentError error in errors)
    Console.Error.WriteLine(error);
return errors.Count == 0 ? 0 : 1;
