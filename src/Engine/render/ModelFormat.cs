using System.Numerics;
using System.Text;
using Game.Engine.Animation;
using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// Our compact model file, little-endian: "GMD1", the model's name, then the nodes (name,
/// parent, position, rotation, scale), the parts (name, node, shader name, tint, bone nodes,
/// then the mesh: positions, normals, colours, uv0, indices, and for a skinned part a bone
/// weight per vertex and a bind pose per bone), and the clips (name, length, frame rate,
/// looping, curves with their keys, events). Strings are UTF-8 with a 7-bit encoded length.
/// A model with a part of more than one material opens with "GMD2" instead, and each part lists
/// after its tint the count of its further materials and each one's shader name and tint.
/// Writing the same model twice gives the same bytes.
/// </summary>
public static class ModelFormat
{
    private static ReadOnlySpan<byte> Magic => "GMD1"u8;

    // The form whose parts list their further materials after their tint; written only for a
    // model that has some, so every other model keeps its bytes.
    private static ReadOnlySpan<byte> MagicWithMaterials => "GMD2"u8;

    private const byte HasPositions = 1, HasRotations = 2, HasScales = 4;

    /// <summary>Largest count of anything in a file; more means the file is damaged.</summary>
    private const int MaxCount = 1 << 20;

    /// <summary>
    /// Longest string in bytes: every string in a model is a name (of the model, a node, part,
    /// shader, clip, bone or event), and no name comes near this; more means the file is damaged.
    /// </summary>
    private const int MaxStringBytes = 1024;

    public static byte[] Write(Model model)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            bool further = model.Parts.Any(p => p.FurtherMaterials.Count > 0);
            w.Write(further ? MagicWithMaterials : Magic);
            Put(w, model.Name);
            w.Write(model.Nodes.Count);
            foreach (var n in model.Nodes)
            {
                Put(w, n.Name);
                w.Write(n.Parent);
                Put(w, n.Position);
                Put(w, n.Rotation);
                Put(w, n.Scale);
            }
            w.Write(model.Parts.Count);
            foreach (var p in model.Parts)
            {
                WritePart(w, p, further);
            }

            w.Write(model.Clips.Count);
            foreach (var c in model.Clips)
            {
                WriteClip(w, c);
            }
        }
        return stream.ToArray();
    }

    private static void WritePart(BinaryWriter w, ModelPart p, bool further)
    {
        Put(w, p.Name);
        w.Write(p.Node);
        Put(w, p.ShaderName);
        Put(w, p.Tint);
        if (further)
        {
            w.Write(p.FurtherMaterials.Count);
            foreach (var (shader, tint) in p.FurtherMaterials)
            {
                Put(w, shader);
                Put(w, tint);
            }
        }
        w.Write(p.BoneNodes.Length);
        foreach (int b in p.BoneNodes)
        {
            w.Write(b);
        }

        var m = p.Mesh;
        int n = m.VertexCount;
        w.Write(n);
        foreach (var v in m.Positions)
        {
            Put(w, v);
        }

        for (int i = 0; i < n; i++)
        {
            Put(w, i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY);
        }

        for (int i = 0; i < n; i++)
        {
            Put(w, i < m.Colors.Length ? m.Colors[i] : Color.White);
        }

        for (int i = 0; i < n; i++)
        {
            Put(w, i < m.Uv0.Length ? m.Uv0[i] : default);
        }

        w.Write(m.Indices.Length);
        foreach (int i in m.Indices)
        {
            w.Write(i);
        }

        if (!p.IsSkinned)
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            var bw = i < m.BoneWeights.Length ? m.BoneWeights[i] : BoneWeight.Single(0);
            w.Write(bw.Bone0); w.Write(bw.Bone1); w.Write(bw.Bone2); w.Write(bw.Bone3);
            w.Write(bw.Weight0); w.Write(bw.Weight1); w.Write(bw.Weight2); w.Write(bw.Weight3);
        }
        foreach (var bind in m.BindPoses)
        {
            Put(w, bind);
        }
    }

    private static void WriteClip(BinaryWriter w, AnimationClip c)
    {
        Put(w, c.Name);
        w.Write(c.Length);
        w.Write(c.FrameRate);
        w.Write(c.IsLooping);
        w.Write(c.Curves.Count);
        foreach (var curve in c.Curves)
        {
            Put(w, curve.Bone);
            w.Write(curve.Times.Length);
            w.Write((byte)((curve.Positions != null ? HasPositions : 0) | (curve.Rotations != null ? HasRotations : 0) | (curve.Scales != null ? HasScales : 0)));
            foreach (float t in curve.Times)
            {
                w.Write(t);
            }

            foreach (var v in curve.Positions ?? [])
            {
                Put(w, v);
            }

            foreach (var q in curve.Rotations ?? [])
            {
                Put(w, q);
            }

            foreach (var v in curve.Scales ?? [])
            {
                Put(w, v);
            }
        }
        w.Write(c.Events.Count);
        foreach (var e in c.Events)
        {
            Put(w, e.FunctionName);
            w.Write(e.IntParameter);
            w.Write(e.Time);
        }
    }

    /// <summary>The model in the bytes; null with one log line when they are not a whole, sound model file.</summary>
    public static Model? Read(ReadOnlySpan<byte> bytes, string what)
    {
        bool further = bytes.Length >= 4 && bytes[..4].SequenceEqual(MagicWithMaterials);
        if (bytes.Length < 4 || !(further || bytes[..4].SequenceEqual(Magic)))
        {
            EngineLog.Error($"Model '{what}' is not a model file");
            return null;
        }
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            using var r = new BinaryReader(stream, Encoding.UTF8);
            r.ReadBytes(4);
            string name = Str(r);
            var nodes = new ModelNode[Count(r)];
            for (int i = 0; i < nodes.Length; i++)
            {
                nodes[i] = new ModelNode(Str(r), r.ReadInt32(), V3(r), Q(r), V3(r));
            }

            var parts = new ModelPart[Count(r)];
            for (int i = 0; i < parts.Length; i++)
            {
                parts[i] = ReadPart(r, further);
            }

            var clips = new AnimationClip[Count(r)];
            for (int i = 0; i < clips.Length; i++)
            {
                clips[i] = ReadClip(r);
            }

            if (stream.Position != stream.Length)
            {
                throw new InvalidDataException("bytes after the last clip");
            }

            return new Model(name, nodes, parts, clips);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or ArgumentException or IOException or FormatException)
        {
            EngineLog.Error($"Model '{what}' is damaged: {e.Message}");
            return null;
        }
    }

    private static ModelPart ReadPart(BinaryReader r, bool further)
    {
        string name = Str(r);
        int node = r.ReadInt32();
        string shader = Str(r);
        var tint = C(r);
        var materials = new (string, Color)[further ? Count(r) : 0];
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i] = (Str(r), C(r));
        }
        var bones = new int[Count(r)];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = r.ReadInt32();
        }

        int n = Count(r);
        var pos = new Vector3[n];
        var nor = new Vector3[n];
        var col = new Color[n];
        var uv = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            pos[i] = V3(r);
        }

        for (int i = 0; i < n; i++)
        {
            nor[i] = V3(r);
        }

        for (int i = 0; i < n; i++)
        {
            col[i] = C(r);
        }

        for (int i = 0; i < n; i++)
        {
            uv[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
        }

        var idx = new int[Count(r)];
        for (int i = 0; i < idx.Length; i++)
        {
            idx[i] = r.ReadInt32();
            if ((uint)idx[i] >= (uint)n)
            {
                throw new InvalidDataException($"part '{name}' has an index outside its {n} vertices");
            }
        }
        if (idx.Length % 3 != 0)
        {
            throw new InvalidDataException($"part '{name}' has {idx.Length} indices, not whole triangles");
        }

        var mesh = new Mesh(name) { Positions = pos, Normals = nor, Colors = col, Uv0 = uv, Indices = idx };
        if (bones.Length > 0)
        {
            var weights = new BoneWeight[n];
            for (int i = 0; i < n; i++)
            {
                weights[i] = new BoneWeight
                {
                    Bone0 = r.ReadInt32(),
                    Bone1 = r.ReadInt32(),
                    Bone2 = r.ReadInt32(),
                    Bone3 = r.ReadInt32(),
                    Weight0 = r.ReadSingle(),
                    Weight1 = r.ReadSingle(),
                    Weight2 = r.ReadSingle(),
                    Weight3 = r.ReadSingle(),
                };
            }

            var binds = new Matrix4x4[bones.Length];
            for (int i = 0; i < binds.Length; i++)
            {
                binds[i] = M(r);
            }

            mesh.BoneWeights = weights;
            mesh.BindPoses = binds;
        }
        return new ModelPart(name, node, mesh, shader, tint, bones) { FurtherMaterials = materials };
    }

    private static AnimationClip ReadClip(BinaryReader r)
    {
        string clipName = Str(r);
        float length = r.ReadSingle(), frameRate = r.ReadSingle();
        // A length or rate that is not a number would turn every play time of the clip into one.
        if (!float.IsFinite(length) || !float.IsFinite(frameRate))
        {
            throw new InvalidDataException($"clip '{clipName}' has a length of {length} s at {frameRate} frames a second");
        }
        // A looping clip shorter than one of its own frames would pass its start thousands of
        // times a frame; a clip of no length at all is a still pose and stays allowed.
        float rate = frameRate > 0f ? frameRate : AnimationClip.DefaultFrameRate;
        if (length > 0f && length < 1f / rate)
        {
            throw new InvalidDataException($"clip '{clipName}' is {length} s long, under one frame at {rate} frames a second");
        }

        var clip = new AnimationClip(clipName, length, frameRate, r.ReadBoolean());
        int curves = Count(r);
        for (int c = 0; c < curves; c++)
        {
            string bone = Str(r);
            int keys = Count(r);
            byte parts = r.ReadByte();
            var times = new float[keys];
            for (int i = 0; i < keys; i++)
            {
                times[i] = FiniteTime(r, clip, bone);
                if (i > 0 && !(times[i] > times[i - 1]))
                {
                    throw new InvalidDataException($"clip '{clip.Name}': the keys of '{bone}' do not rise in time");
                }
            }

            Vector3[]? positions = (parts & HasPositions) != 0 ? Fill(keys, r, V3) : null;
            Quaternion[]? rotations = (parts & HasRotations) != 0 ? Fill(keys, r, Q) : null;
            Vector3[]? scales = (parts & HasScales) != 0 ? Fill(keys, r, V3) : null;
            clip.AddCurve(new BoneCurve(bone, times, positions, rotations, scales));
        }
        int events = Count(r);
        for (int e = 0; e < events; e++)
        {
            string function = Str(r);
            int parameter = r.ReadInt32();
            clip.AddEvent(function, parameter, FiniteTime(r, clip, function));
        }

        return clip;
    }

    private static T[] Fill<T>(int n, BinaryReader r, Func<BinaryReader, T> read)
    {
        var a = new T[n];
        for (int i = 0; i < n; i++)
        {
            a[i] = read(r);
        }

        return a;
    }

    private static float FiniteTime(BinaryReader r, AnimationClip clip, string of)
    {
        float t = r.ReadSingle();
        return float.IsFinite(t) ? t : throw new InvalidDataException($"clip '{clip.Name}': a time of '{of}' is {t}");
    }

    /// <summary>A string as <see cref="BinaryWriter.Write(string)"/> writes it, its length checked before it is read.</summary>
    private static string Str(BinaryReader r)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > MaxStringBytes || n > r.BaseStream.Length - r.BaseStream.Position)
        {
            throw new InvalidDataException($"a string of {n} bytes does not fit the file");
        }

        return Encoding.UTF8.GetString(r.ReadBytes(n));
    }

    private static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        // A count can never exceed the bytes that are left, which keeps a damaged file from asking for huge arrays.
        if (n < 0 || n > MaxCount || n > r.BaseStream.Length - r.BaseStream.Position)
        {
            throw new InvalidDataException($"a count of {n} does not fit the file");
        }

        return n;
    }

    /// <summary>A name; one the reader would refuse as too long is refused here, so that every written file reads back.</summary>
    private static void Put(BinaryWriter w, string name)
    {
        if (Encoding.UTF8.GetByteCount(name) > MaxStringBytes)
        {
            throw new ArgumentException($"The name '{name[..32]}...' is longer than the {MaxStringBytes} bytes a model file holds");
        }

        w.Write(name);
    }

    private static void Put(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    private static void Put(BinaryWriter w, Vector2 v) { w.Write(v.X); w.Write(v.Y); }
    private static void Put(BinaryWriter w, Quaternion q) { w.Write(q.X); w.Write(q.Y); w.Write(q.Z); w.Write(q.W); }
    private static void Put(BinaryWriter w, Color c) { w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A); }

    private static void Put(BinaryWriter w, in Matrix4x4 m)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                w.Write(m[row, col]);
            }
        }
    }

    private static Vector3 V3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    private static Quaternion Q(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    private static Color C(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());

    private static Matrix4x4 M(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                m[row, col] = r.ReadSingle();
            }
        }

        return m;
    }
}
