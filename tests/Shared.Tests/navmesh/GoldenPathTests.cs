using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Game.NavMesh;

namespace Game.Tests.NavMesh;

/// <summary>
/// Paths on the benchmark's generated mazes must stay the same to the bit whatever is done to
/// make the search faster. The fixture holds, per mesh, one line per fixed-seed pair (the point
/// count and a digest of the exact float bits of every point) and a few paths in full, so a
/// failure shows which points moved. NAVMESH_WRITE_GOLDEN=1 rewrites it: only for a deliberate
/// change of the paths themselves.
/// </summary>
[Collection("NavMesh")]
public class GoldenPathTests
{
    private const int PairCount = 256;

    // Pairs written out whole besides their digest.
    private static readonly int[] s_fullPairs = [0, 1, 2];

    public static TheoryData<string> Meshes => ["10K", "100K"];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Paths_on_generated_mazes_match_the_recorded_ones_bit_for_bit(string mesh)
    {
        List<string> actual = Record(mesh);
        string file = Path.Combine(SourceFolder(), $"golden-paths-{mesh}.txt");
        if (Environment.GetEnvironmentVariable("NAVMESH_WRITE_GOLDEN") == "1")
        {
            File.WriteAllText(file, Header(mesh) + string.Join('\n', actual) + "\n");
        }
        Assert.True(File.Exists(file), $"{file} is missing");
        string[] expected = [.. File.ReadAllLines(file).Where(l => l.Length > 0 && l[0] != '#')];

        var differing = new List<string>();
        for (int i = 0; i < Math.Max(expected.Length, actual.Count); i++)
        {
            string want = i < expected.Length ? expected[i] : "(none)";
            string got = i < actual.Count ? actual[i] : "(none)";
            if (want != got)
            {
                differing.Add($"expected {want}\n     got {got}");
            }
        }
        Assert.True(differing.Count == 0, $"{differing.Count} records differ:\n" + string.Join('\n', differing.Take(5)));
    }

    private static string Header(string mesh)
        => $"# Paths on NavMeshGenerator.Maze{mesh}() for {PairCount} fixed-seed pairs; written by GoldenPathTests.\n"
            + "# <index> <points> <first 8 bytes of SHA-256 over the points' float bits, x y z little-endian>\n"
            + "# full <index> <x:y:z float bits in hex, per point>; index 'long' is corner to corner.\n";

    /// <summary>The fixture's lines for the mesh as today's search answers them.</summary>
    private static List<string> Record(string mesh)
    {
        PathMap map = Nav.Handle(mesh == "10K" ? NavMeshGenerator.Maze10K() : NavMeshGenerator.Maze100K());
        float width = map.MaxX;
        float height = map.MaxY;
        var lines = new List<string>();
        var full = new List<string>();
        // Each mesh its own stream; points reach 10 units past the mesh so the ends get snapped too.
        ulong state = mesh == "10K" ? 0x10CAFEUL : 0x100CAFEUL;
        for (int i = 0; i < PairCount; i++)
        {
            Vector2 from = new(Next(ref state, -10f, width + 10f), Next(ref state, -10f, height + 10f));
            Vector2 to = new(Next(ref state, -10f, width + 10f), Next(ref state, -10f, height + 10f));
            List<Vector3> path = PathMapUtil.GetPaths(map, from, to);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{i} {path.Count} {Digest(path)}"));
            if (s_fullPairs.Contains(i))
            {
                full.Add($"full {i} {Bits(path)}");
            }
        }
        full.Add($"full long {Bits(PathMapUtil.GetPaths(map, new Vector2(1, 1), new Vector2(width - 1, height - 1)))}");
        lines.AddRange(full);
        return lines;
    }

    private static string Digest(List<Vector3> path)
    {
        byte[] bytes = new byte[path.Count * 12];
        for (int i = 0; i < path.Count; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 12), path[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan((i * 12) + 4), path[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan((i * 12) + 8), path[i].Z);
        }
        return Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 8));
    }

    private static string Bits(List<Vector3> path)
    {
        var sb = new StringBuilder();
        foreach (Vector3 p in path)
        {
            sb.Append(sb.Length == 0 ? "" : " ")
                .Append(BitConverter.SingleToUInt32Bits(p.X).ToString("x8", CultureInfo.InvariantCulture)).Append(':')
                .Append(BitConverter.SingleToUInt32Bits(p.Y).ToString("x8", CultureInfo.InvariantCulture)).Append(':')
                .Append(BitConverter.SingleToUInt32Bits(p.Z).ToString("x8", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>SplitMix64: fixed for all time, unlike a library generator's sequence.</summary>
    private static float Next(ref ulong state, float min, float max)
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return min + ((z >> 40) / (float)(1 << 24) * (max - min));
    }

    /// <summary>This file's folder, where the fixtures live beside it.</summary>
    private static string SourceFolder([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;
}
