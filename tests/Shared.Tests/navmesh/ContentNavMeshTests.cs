/*
 * Compares each checked-in navigation file, byte for byte, with what the generator serialises now,
 * then loads it from disk. The cases come from the generator's DemoMeshes, so a mesh added there
 * is tested without a change here.
 */
using Game.NavMesh;

namespace Game.Tests.NavMesh;

/// <summary>
/// The demo content's navigation files are the generator's output. Set NAVMESH_WRITE_CONTENT=1
/// to (re)write them after changing the generator.
/// </summary>
[Collection("NavMesh")]
public class ContentNavMeshTests
{
    public static TheoryData<string> Names => [.. NavMeshGenerator.DemoMeshes.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Content_files_match_the_generator_and_load(string name)
    {
        string file = Path.Combine(ContentFolder(), name + ".bytes");
        byte[] expected = NavMeshSerializer.SerializeToBytes(NavMeshGenerator.DemoMeshes[name]());
        // Writing comes before the checks, so a run that regenerates the files also proves that
        // they can be loaded.
        if (Environment.GetEnvironmentVariable("NAVMESH_WRITE_CONTENT") == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, expected);
        }
        Assert.True(File.Exists(file), $"{file} is missing; run the tests with NAVMESH_WRITE_CONTENT=1");
        Assert.Equal(expected, File.ReadAllBytes(file));
        Assert.NotNull(NavMeshSerializer.Deserialize(file));
    }

    private static string ContentFolder() => RepositoryFolders.Below("content", "navmesh");
}
