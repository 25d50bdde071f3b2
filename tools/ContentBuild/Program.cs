using Game.ContentBuild;

// ContentBuild --content DIR --out DIR: writes DIR/packages (with the manifest) and DIR/resources.
string? content = null, output = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--content": content = args[i + 1]; break;
        case "--out": output = args[i + 1]; break;
    }
}
if (content == null || output == null || args.Length != 4)
{
    Console.Error.WriteLine("usage: ContentBuild --content DIR --out DIR");
    return 2;
}
try
{
    var built = ContentBuilder.Build(content);
    ContentBuilder.Write(built, output);
    Console.WriteLine($"content build: {built.Packages.Count} packages, {built.Resources.Count} resources -> {Path.GetFullPath(output)}");
    return 0;
}
catch (ContentBuildException e)
{
    Console.Error.WriteLine($"content build: error: {e.Message}");
    return 1;
}
catch (IOException e)
{
    Console.Error.WriteLine($"content build: error: {e.Message}");
    return 1;
}
