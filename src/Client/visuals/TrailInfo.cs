using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Game.Common;
using Game.Engine.Assets;
using Game.Session;
using Game.Tables;

namespace Game.Visuals;

/// <summary>
/// The baked hand transforms of one clip and hand: one matrix per sample (24 per animation frame),
/// each mapping points of the hand's space into the space of the animated model object. A ribbon
/// built from them is smooth and the same at any frame rate, and no skeleton is queried for it.
/// </summary>
public sealed class TrailInfo
{
    private static ClientServices S => ClientServices.Current;

    public const int samplePerFrame = 24;

    /// <summary>The first bytes of a baked trail.</summary>
    public static ReadOnlySpan<byte> Magic => "TRL1"u8;

    /// <summary>More samples than this (over a minute of animation) is no bake of ours.</summary>
    public const int MaxSamples = 1 << 16;

    private const int MaxNameBytes = 256;

    public static readonly IReadOnlyDictionary<NodeTypeEnum, string> NodeType2Name = new Dictionary<NodeTypeEnum, string>
    {
        [NodeTypeEnum.LHand] = "Dummy_LHand",
        [NodeTypeEnum.RHand] = "Dummy_RHand",
    };

    public static readonly IReadOnlyDictionary<string, NodeTypeEnum> Name2NodeType =
        NodeType2Name.ToDictionary(p => p.Value, p => p.Key, StringComparer.Ordinal);

    public TrailInfo(string clipName, string boneName, Matrix4x4[] local2World)
    {
        this.clipName = clipName;
        this.boneName = boneName;
        this.local2World = local2World;
    }

    public string boneName { get; }

    public string clipName { get; }

    public Matrix4x4[] local2World { get; }

    public string key => clipName + boneName;

    /// <summary>
    /// The baked asset named <paramref name="name"/> followed by the hand node's name, from the
    /// trail packages of the group (the model's body shape); none when absent, unreadable or named
    /// by anything but plain asset names.
    /// </summary>
    public static TrailInfo? GetTrailInfo(NodeTypeEnum nodeType, string? name, string? group)
    {
        if (string.IsNullOrEmpty(name) || !NodeType2Name.TryGetValue(nodeType, out string? bone))
        {
            return null;
        }

        string assetName = name + bone;
        if (!AssetNames.IsPlain(assetName) || (!string.IsNullOrEmpty(group) && !AssetNames.IsPlain(group)))
        {
            return null;
        }

        byte[]? bytes = S.RZAssetManager.GetAssetSync<byte[]>(AssetKinds.TrailInfo, assetName, group, false);
        if (bytes == null)
        {
            return null;
        }

        TrailInfo? info = Read(bytes);
        if (info == null)
        {
            Log.Warning("Trail {0} of {1}: not a baked trail; no samples", assetName, group ?? "");
        }
        return info;
    }

    /// <summary>
    /// The layout: "TRL1", the clip's and the bone's names (each a little-endian 16-bit byte count
    /// and UTF-8), the sample count (32-bit) and sixteen 32-bit floats per sample, row by row.
    /// </summary>
    public byte[] ToBytes()
    {
        byte[] clip = Encoding.UTF8.GetBytes(clipName);
        byte[] bone = Encoding.UTF8.GetBytes(boneName);
        var bytes = new byte[Magic.Length + 2 + clip.Length + 2 + bone.Length + 4 + local2World.Length * 64];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        int at = Magic.Length;
        WriteName(span, ref at, clip);
        WriteName(span, ref at, bone);
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], local2World.Length);
        at += 4;
        foreach (Matrix4x4 m in local2World)
        {
            for (int i = 0; i < 16; i++)
            {
                BinaryPrimitives.WriteSingleLittleEndian(span[at..], m[i / 4, i % 4]);
                at += 4;
            }
        }
        return bytes;
    }

    /// <summary>The trail in the bytes, or none when they are cut, too long, or hold names or numbers no bake writes.</summary>
    public static TrailInfo? Read(ReadOnlySpan<byte> bytes)
    {
        if (!bytes.StartsWith(Magic))
        {
            return null;
        }

        int at = Magic.Length;
        if (ReadName(bytes, ref at) is not { } clip || ReadName(bytes, ref at) is not { } bone || bytes.Length - at < 4)
        {
            return null;
        }

        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        at += 4;
        if (count < 0 || count > MaxSamples || bytes.Length - at != count * 64)
        {
            return null;
        }

        var matrices = new Matrix4x4[count];
        for (int s = 0; s < count; s++)
        {
            Matrix4x4 m = default;
            for (int i = 0; i < 16; i++)
            {
                float v = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
                at += 4;
                if (!float.IsFinite(v))
                {
                    return null;
                }
                m[i / 4, i % 4] = v;
            }
            matrices[s] = m;
        }
        return new TrailInfo(clip, bone, matrices);
    }

    private static void WriteName(Span<byte> span, ref int at, byte[] name)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)name.Length);
        name.CopyTo(span[(at + 2)..]);
        at += 2 + name.Length;
    }

    private static string? ReadName(ReadOnlySpan<byte> bytes, ref int at)
    {
        if (bytes.Length - at < 2)
        {
            return null;
        }

        int length = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
        if (length > MaxNameBytes || bytes.Length - at - 2 < length)
        {
            return null;
        }

        string name;
        try
        {
            name = new UTF8Encoding(false, true).GetString(bytes.Slice(at + 2, length));
        }
        catch (ArgumentException)
        {
            return null;
        }
        at += 2 + length;
        return name;
    }
}

/// <summary>The state of one clip's trail on one controller.</summary>
public sealed class TrailUpdateInfo
{
    public float width = 1f;
    public Engine.Render.Color color = Engine.Render.Color.White;
    public float lifeTime;

    /// <summary>The first sample of the trail.</summary>
    public int startFrame = int.MaxValue;

    /// <summary>The next sample to add.</summary>
    public int updateFrame;

    /// <summary>The last sample.</summary>
    public int endFrame;

    public UPEnum upDir = UPEnum.Y;
}
