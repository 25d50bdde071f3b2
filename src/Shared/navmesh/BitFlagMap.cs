using System.Numerics;
using Game.Common;

namespace Game.NavMesh;

/// <summary>
/// A walkable bit per one-unit cell over a map's bounds, baked from a path graph by servers and
/// tools; it answers the walkable test in constant time. Rows run along x, bits fill each byte
/// from the least significant end.
/// </summary>
public sealed class BitFlagMap
{
    public const int byteSize = 8;


    public readonly byte[] bitValue = [1, 2, 4, 8, 16, 32, 64, 128];

    public int m_minX;
    public int m_minY;
    public int m_maxX;
    public int m_maxY;
    public int m_width;
    public int m_height;
    public byte[] m_byteMap = [];

    /// <summary>An empty grid; <see cref="Bake"/> or <see cref="Deserialize"/> fills it.</summary>
    public BitFlagMap()
    {
    }

    /// <summary>Sets the inclusive bounds (whole units; y bounds hold z) and clears every cell.</summary>
    internal void SetBounds(int minX, int minY, int maxX, int maxY)
    {
        m_minX = minX;
        m_minY = minY;
        m_maxX = maxX;
        m_maxY = maxY;
        m_width = maxX - minX + 1;
        m_height = maxY - minY + 1;
        m_byteMap = new byte[((m_width * m_height) + 7) / byteSize];
    }

    /// <summary>
    /// A cell is walkable when the mesh reaches any of the nine whole-unit points of the 3 × 3
    /// block around it, which widens the walkable area by up to one unit at the edges.
    /// </summary>
    public void Bake(PathMap map)
    {
        SetBounds(map.MinX, map.MinY, map.MaxX, map.MaxY);
        for (int z = m_minY; z <= m_maxY; z++)
        {
            for (int x = m_minX; x <= m_maxX; x++)
            {
                if (AnyWalkableAround(map, x, z))
                {
                    SetValid(new Int2(x, z));
                }
            }
        }
    }

    private static bool AnyWalkableAround(PathMap map, int x, int z)
    {
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (PathMapUtil.IsValidPos(map, new Vector3(x + dx, 0f, z + dz), null))
                {
                    return true;
                }
            }
        }
        return false;
    }

    public void SetValid(Int2 cell)
    {
        if (!IsInValidRect(cell))
        {
            Log.Error("[BITFLAGMAP] trying to flag at invalid position");
            return;
        }
        GetIndex(cell, out int byteIndex, out int bitIndex);
        m_byteMap[byteIndex] |= bitValue[bitIndex];
    }

    public bool GetValid(Int2 cell)
    {
        if (!IsInValidRect(cell))
        {
            return false;
        }
        GetIndex(cell, out int byteIndex, out int bitIndex);
        return (m_byteMap[byteIndex] & bitValue[bitIndex]) != 0;
    }

    public bool IsInValidRect(Int2 cell)
        => m_minX <= cell.x && cell.x <= m_maxX && m_minY <= cell.y && cell.y <= m_maxY;

    /// <summary>Byte and bit of the cell's number; no bounds test.</summary>
    public void GetIndex(Int2 cell, out int byteIndex, out int bitIndex)
    {
        int k = cell.x - m_minX + ((cell.y - m_minY) * m_width);
        byteIndex = k / byteSize;
        bitIndex = k % byteSize;
    }

    /// <summary>Writes the six bounds integers and the cell bytes; the file is closed whatever happens.</summary>
    public void Serialize(string path)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        using var writer = new BinaryWriter(stream);
        writer.Write(m_minX);
        writer.Write(m_minY);
        writer.Write(m_maxX);
        writer.Write(m_maxY);
        writer.Write(m_width);
        writer.Write(m_height);
        writer.Write(m_byteMap);
    }

    /// <summary>
    /// Reads a grid file. A file that cannot be opened is tried again (up to 100 attempts 10 ms
    /// apart); one whose sizes disagree with its bounds or whose cells are cut short fails at
    /// once. A failure logs and answers null.
    /// </summary>
    public static BitFlagMap? Deserialize(string path)
    {
        return RetryingFileReader.Read(path, "Walkable grid", Read);
    }

    private static BitFlagMap Read(BinaryReader reader)
    {
        Stream s = reader.BaseStream;
        if (s.Length - s.Position < 24)
        {
            throw new InvalidDataException("the file ends inside the grid header");
        }
        var map = new BitFlagMap
        {
            m_minX = reader.ReadInt32(),
            m_minY = reader.ReadInt32(),
            m_maxX = reader.ReadInt32(),
            m_maxY = reader.ReadInt32(),
            m_width = reader.ReadInt32(),
            m_height = reader.ReadInt32(),
        };
        // Lookups index the bytes by these sizes, so a grid that disagrees with its bounds
        // would read past its cells.
        if (map.m_width != (long)map.m_maxX - map.m_minX + 1 || map.m_height != (long)map.m_maxY - map.m_minY + 1
            || map.m_width <= 0 || map.m_height <= 0)
        {
            throw new InvalidDataException(
                $"grid size {map.m_width} x {map.m_height} does not match bounds {map.m_minX}..{map.m_maxX}, {map.m_minY}..{map.m_maxY}");
        }
        long bytes = (((long)map.m_width * map.m_height) + 7) / byteSize;
        if (bytes > s.Length - s.Position)
        {
            throw new InvalidDataException($"the grid needs {bytes} cell bytes but only {s.Length - s.Position} remain");
        }
        map.m_byteMap = reader.ReadBytes((int)bytes);
        return map;
    }
}
