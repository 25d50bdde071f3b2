/*
 * Checks the walkable-cell bitmap at four points: numbering cells into bits, refusing cells
 * outside the bounds, baking from a navmesh, and saving to and loading from a file. The grid is
 * driven directly through its fields and methods, with SetBounds or Bake coming first because they
 * give it its size. Once a map holds a baked grid, PathMapUtil.IsValidPos answers from its bits.
 */
using Game.NavMesh;
using Game.Tests.Common;

namespace Game.Tests.NavMesh;

public class WalkableGridTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Cells_number_along_rows_with_bits_from_the_low_end()
    {
        var grid = new BitFlagMap();
        grid.SetBounds(0, 0, 9, 2);
        Assert.Equal((10, 3, 4), (grid.m_width, grid.m_height, grid.m_byteMap.Length));
        // Cell (9, 2) is number 2 * 10 + 9 = 29, so it lands in byte 29 / 8 = 3 at bit 29 % 8 = 5,
        // which reads as 1 << 5 = 32 below.
        grid.GetIndex(new Int2(9, 2), out int byteIndex, out int bitIndex);
        Assert.Equal((3, 5), (byteIndex, bitIndex));

        grid.SetValid(new Int2(9, 2));
        Assert.Equal(32, grid.m_byteMap[3]);
        Assert.True(grid.GetValid(new Int2(9, 2)));
        Assert.False(grid.GetValid(new Int2(8, 2)));
        Assert.False(grid.GetValid(new Int2(10, 2)));
        Assert.False(grid.GetValid(new Int2(0, -1)));
    }

    [Fact]
    public void Flagging_outside_the_bounds_logs_and_changes_nothing()
    {
        var grid = new BitFlagMap();
        grid.SetBounds(0, 0, 9, 2);
        using var log = new LogCapture();
        // Without a bounds test, x = 10 on row 0 would number 10, the same bit as cell (0, 1), and
        // a wrong cell would become walkable.
        grid.SetValid(new Int2(10, 0));
        Assert.Equal(["[BITFLAGMAP] trying to flag at invalid position"], log.Errors);
        Assert.All(grid.m_byteMap, b => Assert.Equal(0, b));
    }

    [Fact]
    public void Baking_widens_the_walkable_area_by_one_unit()
    {
        // Floor 0..40 and island 50..60 in x.
        PathMap map = Nav.Handle(NavMeshGenerator.Island());
        var grid = new BitFlagMap();
        grid.Bake(map);
        // The bounds stay those of the mesh: the extra unit marks cells in the gap between floor
        // and island but does not push the grid's edges outwards.
        Assert.Equal((0, 0, 60, 40), (grid.m_minX, grid.m_minY, grid.m_maxX, grid.m_maxY));

        Assert.True(grid.GetValid(new Int2(20, 20)));
        Assert.True(grid.GetValid(new Int2(41, 15)));  // off the mesh, one unit from the floor
        Assert.False(grid.GetValid(new Int2(42, 15)));
        Assert.True(grid.GetValid(new Int2(49, 15)));  // one unit from the island
        Assert.False(grid.GetValid(new Int2(55, 25)));

        // A handle holding the grid answers the walkable test from it (x and z truncated).
        map.bitFlagMap = grid;
        Assert.True(PathMapUtil.IsValidPos(map, Nav.P(41.9f, 15), null));
        Assert.False(PathMapUtil.IsValidPos(map, Nav.P(42.5f, 15), null));
    }

    [Fact]
    public void Grid_files_round_trip_and_bad_ones_give_no_grid()
    {
        string path = Path.Combine(Path.GetTempPath(), "grid-" + Guid.NewGuid().ToString("N") + ".bytes");
        try
        {
            var grid = new BitFlagMap();
            grid.Bake(Nav.Handle(NavMeshGenerator.RectangleWithWall()));
            grid.Serialize(path);
            // Six 4-byte integers make the 24, then comes one bit per cell rounded up to whole
            // bytes: 41 * 41 = 1681 cells take 211 bytes.
            Assert.Equal(24 + ((41 * 41) + 7) / 8, new FileInfo(path).Length);

            BitFlagMap loaded = Assert.IsType<BitFlagMap>(BitFlagMap.Deserialize(path));
            Assert.Equal((grid.m_minX, grid.m_minY, grid.m_maxX, grid.m_maxY, grid.m_width, grid.m_height),
                (loaded.m_minX, loaded.m_minY, loaded.m_maxX, loaded.m_maxY, loaded.m_width, loaded.m_height));
            Assert.Equal(grid.m_byteMap, loaded.m_byteMap);

            byte[] bytes = File.ReadAllBytes(path);
            using var log = new LogCapture();

            File.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length - 1).ToArray());
            Assert.Null(BitFlagMap.Deserialize(path));
            Assert.Contains("cell bytes", Assert.Single(log.Errors));

            log.Clear();
            // The array still holds the full file, so its length is right and the refusal must
            // come from the width: 1 against the 41 that the bounds give.
            BitConverter.GetBytes(1).CopyTo(bytes, 16); // width disagrees with the bounds
            File.WriteAllBytes(path, bytes);
            Assert.Null(BitFlagMap.Deserialize(path));
            Assert.Contains("does not match", Assert.Single(log.Errors));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
