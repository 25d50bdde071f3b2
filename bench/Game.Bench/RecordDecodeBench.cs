using BenchmarkDotNet.Attributes;
using MessagePack;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// Decoding a basic-attack hit with ten blows: our generated formatters beside MessagePack's own
/// object formatter, on the same bytes and with the same untrusted-data security.
/// </summary>
[MemoryDiagnoser]
public class RecordDecodeBench
{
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
    private MessagePackSerializerOptions m_ours = null!;
    private MessagePackSerializerOptions m_theirs = null!;

    [GlobalSetup]
    public void Setup()
    {
        var hit = new PKS_ZC_BASIC_ATTACK_HIT { handle = 1201, skillKind = 10010, oneLoopTime = 1.2f, hitCount = 1 };
        for (int i = 0; i < 10; i++)
        {
            hit.blowInfos!.Add(new BlowInfo
            {
                index = i % 3,
                target = 5000 + i,
                damage = 1234 + (i * 100),
                type = i % 4 == 0 ? 512 : 1,
                syncPacketID = (uint)i,
                skillKind = 10010,
                additionalDamageInfo = i % 2 == 0 ? [new AdditionalDamageInfo { type = 100003, damage = 120 }] : [],
                options = i == 9 ? [new DamageOption { type = 0, arg = 6000, arg2 = 50 }] : [],
            });
        }
        m_ours = Game.Protocol.PacketResolver.Options;
        m_theirs = MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);
        m_body = MessagePackSerializer.Serialize(hit, m_ours);

        // Both decoders must read the same body to the same hits.
        var mine = MessagePackSerializer.Deserialize<PKS_ZC_BASIC_ATTACK_HIT>(m_body, m_ours);
        var theirs = MessagePackSerializer.Deserialize<MpBasicAttackHit>(m_body, m_theirs);
        if (mine.blowInfos!.Count != 10 || theirs.blowInfos!.Count != 10 || mine.blowInfos[9].options![0].arg != theirs.blowInfos[9].options![0].arg)
        {
            throw new InvalidOperationException("the two decoders disagree on the benchmark body");
        }
    }

    [Benchmark(Baseline = true)]
    public MpBasicAttackHit MessagePackObjectFormatter() => MessagePackSerializer.Deserialize<MpBasicAttackHit>(m_body, m_theirs);

    [Benchmark]
    public PKS_ZC_BASIC_ATTACK_HIT GeneratedFormatter() => MessagePackSerializer.Deserialize<PKS_ZC_BASIC_ATTACK_HIT>(m_body, m_ours);
}
