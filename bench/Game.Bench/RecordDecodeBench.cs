/*
 * Setup encodes one filled hit with the game's serializer and keeps the bytes in m_body, which
 * both decode benchmarks then read. The encode benchmarks start from the two object forms of that
 * same hit, m_hit and m_mpHit. The Mp types mirror the packet member by member, so the standard
 * resolver can work on the game's layout. Setup throws before anything is timed if the two codecs
 * do not agree. Decode and Encode are separate categories, each compared with its own baseline.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using MessagePack;
using Packet.PKS;
using PacketSerializer = Game.Protocol.PacketSerializer;

namespace Game.Bench;

/// <summary>
/// Decoding and encoding a basic-attack hit with ten blows, every member filled: the game's own
/// calls (<see cref="PacketSerializer.DeSerialize{T}(byte[], int)"/> with its decode budget, and
/// <see cref="PacketSerializer.SerializeWithoutHeader{T}"/>) over the generated formatters, against
/// MessagePack-CSharp's standard resolver with its own generated formatters as the baseline, on the
/// same bytes and with the same untrusted-data security.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RecordDecodeBench
{
    /// <summary>
    /// Integer keys store the object as a MessagePack array with each member at its key's position,
    /// so keys and member types must follow the order in which the game's serializer writes a blow.
    /// </summary>
    [MessagePackObject]
    public class MpBlowInfo
    {
        [Key(0)] public int index;
        [Key(1)] public int target;
        [Key(2)] public int damage;
        [Key(3)] public int type;
        [Key(4)] public int hitDelay;
        [Key(5)] public uint syncPacketID;
        [Key(6)] public int hitCount;
        [Key(7)] public int skillKind;
        [Key(8)] public int forceX;
        [Key(9)] public int forceY;
        [Key(10)] public int reflectTarget;
        [Key(11)] public List<MpAdditionalDamageInfo>? additionalDamageInfo = [];
        [Key(12)] public List<MpDamageOption>? options = [];
    }

    [MessagePackObject]
    public struct MpAdditionalDamageInfo
    {
        [Key(0)] public int type;
        [Key(1)] public int damage;
    }

    [MessagePackObject]
    public struct MpDamageOption
    {
        [Key(0)] public int type;
        [Key(1)] public int arg;
        [Key(2)] public int arg2;
    }

    [MessagePackObject]
    public class MpBasicAttackHit
    {
        [Key(0)] public int handle;
        [Key(1)] public int skillKind;
        [Key(2)] public List<MpBlowInfo>? blowInfos = [];
        [Key(3)] public float oneLoopTime;
        [Key(4)] public int hitCount;
    }

    private byte[] m_body = [];
    private PKS_ZC_BASIC_ATTACK_HIT m_hit = null!;
    private MpBasicAttackHit m_mpHit = null!;
    private MessagePackSerializerOptions m_theirs = null!;
    private readonly PacketSerializer m_serializer = new(4096);
    /// <summary>
    /// A filled hit encodes to a few hundred bytes, so this capacity keeps the stream from growing
    /// while it is timed.
    /// </summary>
    private readonly MemoryStream m_stream = new(4096);

    /// <summary>The benchmark's hit: ten blows, every member of the hit and of each blow filled.</summary>
    public static PKS_ZC_BASIC_ATTACK_HIT FilledHit()
    {
        var hit = new PKS_ZC_BASIC_ATTACK_HIT { handle = 1201, skillKind = 10010, oneLoopTime = 1.2f, hitCount = 2 };
        for (int i = 0; i < 10; i++)
        {
            // The values vary so that integers of several encoded sizes occur: the additional
            // damage is 127 at i = 7, the last to fit MessagePack's one-byte form, and 128 at i =
            // 8. The type is 512 for blows 0, 4 and 8, and 1 for the rest.
            hit.blowInfos!.Add(new BlowInfo
            {
                index = i % 3,
                target = 5000 + i,
                damage = 1234 + (i * 100),
                type = i % 4 == 0 ? 512 : 1,
                hitDelay = 100 + i,
                syncPacketID = (uint)(70000 + i),
                hitCount = 1 + (i % 2),
                skillKind = 10010,
                forceX = 3 + i,
                forceY = -2 - i,
                reflectTarget = 6000 + i,
                additionalDamageInfo = [new AdditionalDamageInfo { type = 100003, damage = 120 + i }],
                options = [new DamageOption { type = 0, arg = 6000 + i, arg2 = 50 }],
            });
        }
        return hit;
    }

    [GlobalSetup]
    public void Setup()
    {
        PacketSerializer.Init(true);
        m_hit = FilledHit();
        m_theirs = MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);
        // The range copies exactly length bytes into a new array, so m_body stays unchanged when
        // GeneratedEncode later uses the same serializer.
        m_body = m_serializer.SerializeWithoutHeader(m_hit, out int length)[..length];
        // Decoding the game's own bytes, rather than filling a second object by hand, gives both
        // encoders the same values.
        m_mpHit = MessagePackSerializer.Deserialize<MpBasicAttackHit>(m_body, m_theirs);

        // Both sides must read the same body to the same hit and write it back to the same bytes.
        var mine = PacketSerializer.DeSerialize<PKS_ZC_BASIC_ATTACK_HIT>(m_body, m_body.Length);
        byte[] theirBytes = MessagePackSerializer.Serialize(m_mpHit, m_theirs);
        // The counts are tested first, so index 9 exists when it is read; its option arg is 6009
        // on both sides. The byte comparison then covers the remaining members of the MessagePack
        // side.
        if (mine.blowInfos!.Count != 10 || m_mpHit.blowInfos!.Count != 10
            || mine.blowInfos[9].options![0].arg != m_mpHit.blowInfos[9].options![0].arg
            || !theirBytes.AsSpan().SequenceEqual(m_body))
        {
            throw new InvalidOperationException("the two codecs disagree on the benchmark body");
        }
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Decode")]
    public MpBasicAttackHit MessagePackDecode() => MessagePackSerializer.Deserialize<MpBasicAttackHit>(m_body, m_theirs);

    [Benchmark]
    [BenchmarkCategory("Decode")]
    public PKS_ZC_BASIC_ATTACK_HIT GeneratedDecode() => PacketSerializer.DeSerialize<PKS_ZC_BASIC_ATTACK_HIT>(m_body, m_body.Length);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Encode")]
    public long MessagePackEncode()
    {
        // Rewinding makes each call overwrite the last body; without it the stream would grow on
        // every call and the returned position would not be one body's length.
        m_stream.Position = 0;
        MessagePackSerializer.Serialize(m_stream, m_mpHit, m_theirs);
        return m_stream.Position;
    }

    [Benchmark]
    [BenchmarkCategory("Encode")]
    public int GeneratedEncode()
    {
        m_serializer.SerializeWithoutHeader(m_hit, out int length);
        return length;
    }
}
