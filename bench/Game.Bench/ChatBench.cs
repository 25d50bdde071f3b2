using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// 1,000 received chat lines through the game session's dispatch and its chat handler to the chat module's line routine:
/// each goes to the chat history and the ticker, is masked against the demo word list and shows
/// as a balloon over its speaker, a do-nothing object (<see cref="QuietObject"/>). The baseline
/// decodes the same chunks and masks their text. Time and bytes are per line.
/// </summary>
/// <remarks>
/// Each category is a pair with its own baseline: the session's handler here, the language
/// detector and the chat window in the other parts of the class.
/// </remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public partial class ChatBench
{
    public const string HandlerCategory = "Handler";

    public const int LineCount = 1000;
    private const ulong SpeakerGuid = 900005;
    private const string LangCode = BannedWordUtil.m_defualtLangCode;

    private static readonly string[] s_texts =
    [
        "meet at the north gate after the raid",
        "who sells a badword sword near the bridge",
        "[b]party up[/b] for the hollow tomb, two more",
        "thanks for the heal, see you in the cheatlink tomorrow",
    ];

    private readonly List<PacketChunk> m_chunks = [];
    private readonly FightTally m_tally = new();
    private readonly QuietChat m_chat = new();
    private ZoneClient m_masking = null!;
    private ZoneClient m_chatting = null!;
    private int m_masked;

    [GlobalSetup(Targets = new[] { nameof(DecodeAndMask), nameof(Chat) })]
    public void Setup()
    {
        PacketSerializer.Init(true);
        BannedWordUtil.m_filters.Clear();
        BannedWordUtil.InitClientWords(LangCode, code => RZFileLib.LoadXml(Path.Combine(DemoContent.Folder(), "tables", "BannedWords_" + code + ".xml")));
        if (!BannedWordUtil.m_filters.ContainsKey(LangCode))
        {
            throw new InvalidOperationException("the demo word list did not load");
        }

        ClientServices services = TestServices.Reset();
        services.RZInput = new DispatchBench.QuietInput();
        services.ChatUI = m_chat;
        services.WaveChatUI = m_chat;
        services.LanguageDetector = m_chat;
        var speaker = new QuietObject(1, null!, null, null, m_tally);
        services.RZWorld = new ChatWorld(speaker);

        m_masking = new ZoneClient();
        m_masking.RegisterHandler<PKS_CHAT>(p =>
        {
            if (BannedWordUtil.ReplaceBannedWord(p.text ?? string.Empty, LangCode) != p.text)
            {
                m_masked++;
            }
        });
        // The client's own handler modules: the chat line goes through the chat packets' real handler.
        m_chatting = new ZoneClient();
        ClientWiring.Handlers(services).Register(m_chatting);

        var serializer = new PacketSerializer(4096);
        for (int i = 0; i < LineCount; i++)
        {
            m_chunks.Add(ArrivalBench.Chunk(serializer, new PKS_CHAT
            {
                chatType = i % 3,
                leaderID = SpeakerGuid,
                text = s_texts[i % s_texts.Length],
                name = "Tamsin",
                autoPVPPrevWeek = i % 5,
            }));
        }
        DecodeAndMask();
        Chat();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = LineCount), BenchmarkCategory(HandlerCategory)]
    public int DecodeAndMask()
    {
        m_masked = 0;
        foreach (PacketChunk chunk in m_chunks)
        {
            m_masking.ExecChunk(chunk);
        }
        if (m_masked != LineCount / 2)
        {
            throw new InvalidOperationException($"{m_masked} lines were masked");
        }
        return m_masked;
    }

    [Benchmark(OperationsPerInvoke = LineCount), BenchmarkCategory(HandlerCategory)]
    public int Chat()
    {
        m_tally.Clear();
        m_chat.Clear();
        foreach (PacketChunk chunk in m_chunks)
        {
            m_chatting.ExecChunk(chunk);
        }
        // Every line reached history, ticker and balloon: a handler that returned early would measure nothing.
        if (m_chat.History != LineCount || m_chat.Ticker != LineCount || m_tally.Balloons != LineCount)
        {
            throw new InvalidOperationException($"the lines reached {m_chat.History} history, {m_chat.Ticker} ticker, {m_tally.Balloons} balloon entries");
        }
        return m_tally.Balloons;
    }

    /// <summary>The chat window, the ticker and the language check in one, counting the lines they are given.</summary>
    private sealed class QuietChat : IChatUI, IWaveChatUI, ILanguageDetector
    {
        void IChatUI.SetVisible(bool visible) => Seam.Called("ChatUI.SetVisible", visible);

        void IWaveChatUI.OffWaveType(int chatType) => Seam.Called("WaveChatUI.OffWaveType", chatType);

        void IWaveChatUI.SetVisible(bool visible) => Seam.Called("WaveChatUI.SetVisible", visible);

        public int History;
        public int Ticker;

        public string AllowLangCode => LangCode;

        public void AddChat(int chatType, string text, string sender) => History++;

        public void AddText(int chatType, string text, string name) => Ticker++;

        public bool Exists => false;

        public void ResetCommunityInfo()
        {
        }

        public void ClearCommunityGroupInfo()
        {
        }

        public void AddCommunityMember(Game.Rules.PartyMember member)
        {
        }

        public void RemoveCommunityMember(ulong aid)
        {
        }

        public bool DetectOtherLanguage(string text, string langCode) => false;

        public void Clear() => History = Ticker = 0;
    }

    /// <summary>A world whose only character is the speaker.</summary>
    private sealed class ChatWorld(QuietObject speaker) : QuietWorldBase
    {
        public override IWorldObject? Get(int handle) => handle == speaker.m_handle ? speaker : null;

        public override IWorldObject? GetCharacter(ulong guid) => guid == SpeakerGuid ? speaker : null;
    }
}
