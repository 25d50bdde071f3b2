using Game.Common;

namespace Game.NavMesh;

/// <summary>
/// Reader and writer of navigation-mesh files: a 32-bit format version, then the path graph
/// and the height graph, all integers little-endian. A file that does not hold what its counts
/// promise is refused as a whole: the caller gets no data rather than part of a mesh.
/// </summary>
public static class NavMeshSerializer
{
    public const int FormatVersion = 1;


    /// <summary>
    /// Reads a whole file from the reader's position. A malformed file logs one error line
    /// and answers null.
    /// </summary>
    public static PathMapData? Deserialize(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        try
        {
            return Read(reader);
        }
        catch (InvalidDataException e)
        {
            Log.Error("NavMesh load failed: {0}", e.Message);
            return null;
        }
        catch (IOException e)
        {
            Log.Error("NavMesh load failed: {0}", e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads a file opened with shared read access. A file that cannot be opened or read is
    /// tried again (it may be held by the tool writing it), up to 100 attempts 10 ms apart; a
    /// file whose content is malformed fails at once. Either way a failure answers null.
    /// </summary>
    public static PathMapData? Deserialize(string fileName)
    {
        return RetryingFileReader.Read(fileName, "NavMesh", Read);
    }

    /// <summary>
    /// A loader for <see cref="DataManager.Init"/> over a source of raw file bytes by graph id
    /// (the client's asset packages). A missing asset or a malformed file gives no data.
    /// </summary>
    public static Func<string, PathMapData?> LoaderFromBytes(Func<string, byte[]?> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return graphId =>
        {
            byte[]? bytes = source(graphId);
            if (bytes == null)
            {
                return null;
            }
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
            return Deserialize(reader);
        };
    }

    /// <summary>Reads one graph record; a malformed record throws <see cref="InvalidDataException"/>.</summary>
    public static NavMeshGraph DeserializeGraph(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        reader = Seekable(reader);
        try
        {
            return ReadGraph(reader);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the file ends inside a graph record");
        }
    }

    /// <summary>Writes format version 1 and both graphs; the file is closed whatever happens.</summary>
    public static void Serialize(string fileName, PathMapData data)
    {
        using var stream = new FileStream(fileName, FileMode.Create, FileAccess.Write, FileShare.None);
        using var writer = new BinaryWriter(stream);
        Serialize(writer, data);
    }

    /// <summary>Writes a whole file (version and both graphs) to the writer.</summary>
    public static void Serialize(BinaryWriter writer, PathMapData data)
    {
        writer.Write(FormatVersion);
        Serialize(writer, data.pathGraph);
        Serialize(writer, data.heightGraph);
        writer.Flush();
    }

    /// <summary>The whole file as bytes.</summary>
    public static byte[] SerializeToBytes(PathMapData data)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            Serialize(writer, data);
        }
        return stream.ToArray();
    }

    /// <summary>Writes one graph record; neighbour lists are the node indices of its connections.</summary>
    public static void Serialize(BinaryWriter writer, NavMeshGraph graph)
    {
        writer.Write(graph.verts.Length);
        foreach (Int3 v in graph.verts)
        {
            writer.Write(v.x);
            writer.Write(v.y);
            writer.Write(v.z);
        }
        writer.Write(graph.tris.Length);
        foreach (int t in graph.tris)
        {
            writer.Write(t);
        }
        writer.Write(graph.graphNodes.Length);
        foreach (GraphNode node in graph.graphNodes)
        {
            writer.Write(node.connections.Length);
            foreach (Connection c in node.connections)
            {
                writer.Write(c.node.index);
            }
        }
    }

    private static PathMapData Read(BinaryReader reader)
    {
        reader = Seekable(reader);
        try
        {
            Need(reader, 1, 4, "format version");
            reader.ReadInt32(); // any version is accepted
            NavMeshGraph path = ReadGraph(reader);
            NavMeshGraph height = ReadGraph(reader);
            return new PathMapData { pathGraph = path, heightGraph = height };
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the file ends inside a graph record");
        }
    }

    private static NavMeshGraph ReadGraph(BinaryReader reader)
    {
        var graph = new NavMeshGraph();

        int vertexCount = ReadCount(reader, 12, "vertex");
        var verts = new Int3[vertexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            verts[i] = new Int3(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
        }

        int indexCount = ReadCount(reader, 4, "triangle index");
        var tris = new int[indexCount];
        for (int i = 0; i < indexCount; i++)
        {
            int v = reader.ReadInt32();
            if ((uint)v >= (uint)vertexCount)
            {
                throw new InvalidDataException($"triangle index {v} at {i} is outside the {vertexCount} vertices");
            }
            tris[i] = v;
        }

        // Each neighbour list holds at least its own count.
        int nodeCount = ReadCount(reader, 4, "node");
        if (nodeCount > indexCount / 3)
        {
            throw new InvalidDataException($"node count {nodeCount} exceeds the {indexCount / 3} triangles");
        }
        graph.tris = tris;
        graph.verts = verts;
        var nodes = new GraphNode[nodeCount];
        for (int k = 0; k < nodeCount; k++)
        {
            nodes[k] = new GraphNode(graph, k, tris[3 * k], tris[(3 * k) + 1], tris[(3 * k) + 2]);
        }
        graph.SetNodes(nodes);

        for (int k = 0; k < nodeCount; k++)
        {
            int linkCount = ReadCount(reader, 4, "neighbour");
            var links = new Connection[linkCount];
            for (int c = 0; c < linkCount; c++)
            {
                int other = reader.ReadInt32();
                if ((uint)other >= (uint)nodeCount)
                {
                    throw new InvalidDataException($"node {k} names neighbour {other} outside the {nodeCount} nodes");
                }
                // Neighbour lists are taken as written; costs always come from the centres.
                links[c] = new Connection(nodes[other], Connection.CostBetween(nodes[k], nodes[other]));
            }
            nodes[k].connections = links;
        }

        graph.bbTree.RebuildForm(nodes);
        return graph;
    }

    /// <summary>Reads a count and checks it against the bytes that follow before anything is allocated.</summary>
    private static int ReadCount(BinaryReader reader, int elementSize, string what)
    {
        Need(reader, 1, 4, what + " count");
        int count = reader.ReadInt32();
        if (count < 0)
        {
            throw new InvalidDataException($"{what} count {count} is negative");
        }
        Need(reader, count, elementSize, what + " count " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return count;
    }

    private static void Need(BinaryReader reader, long count, int elementSize, string what)
    {
        Stream s = reader.BaseStream;
        long remaining = s.Length - s.Position;
        long needed = count * elementSize;
        if (needed > remaining)
        {
            throw new InvalidDataException($"{what} needs {needed} bytes but only {remaining} remain");
        }
    }

    /// <summary>Counts are checked against the stream's length, so a forward-only stream is read into memory first.</summary>
    private static BinaryReader Seekable(BinaryReader reader)
    {
        if (reader.BaseStream.CanSeek)
        {
            return reader;
        }
        var copy = new MemoryStream();
        reader.BaseStream.CopyTo(copy);
        copy.Position = 0;
        return new BinaryReader(copy);
    }
}
