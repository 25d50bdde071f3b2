/*
 * Reads option pairs from the command line, passes the result of ContentBuilder.Build to
 * ContentBuilder.Write, and reports the outcome as exit code 0 (done), 1 (content or IO error) or
 * 2 (usage).
 */
using Game.ContentBuild;

// ContentBuild --content DIR --out DIR [--app-version A.B.C]: writes DIR/packages (with the
// manifest and the documents published for download) and DIR/resources.
string? content = null, output = null;
string appVersion = ContentBuilder.DefaultAppVersion;
// The i + 1 bound keeps args[i + 1] in range; a trailing option without a value is left to the
// length check.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--content": content = args[i + 1]; break;
        case "--out": output = args[i + 1]; break;
        case "--app-version": appVersion = args[i + 1]; break;
    }
}
if (content == null || output == null || args.Length is not (4 or 6))
{
    Console.Error.WriteLine("usage: ContentBuild --content DIR --out DIR [--app-version A.B.C]");
    return 2;
}
try
{
    var built = ContentBuilder.Build(content, appVersion);
    // Reached only once Build has returned, so an exception from Build means Write is not called.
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
