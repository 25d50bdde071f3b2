using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Chat;

/// <summary>Finds a Hangul syllable foreign to every language but Korean, and records what it was asked.</summary>
internal sealed class HangulDetector : ILanguageDetector
{
    public readonly List<(string text, string code)> Asked = [];

    public bool DetectOtherLanguage(string text, string langCode)
    {
        Asked.Add((text, langCode));
        return langCode != "ko" && text.Any(c => c is >= '\uAC00' and <= '\uD7A3');
    }
}

/// <summary>
/// The ticker, the banner and the marquee in a headless window host joined by a game session whose
/// dispatch the records go through; the chat history is recorded, the chat language is "en" with
/// the demo word list, and the game clock moves only by <see cref="Frame"/>.
/// </summary>
internal sealed class TickerHost : IDisposable
{
    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    private readonly MessageTables m_tables = new();
    public readonly ChatRecorder Chat;
    public readonly HangulDetector Detector = new();

    public TickerHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        Ui.Services.WaveChatUI = WaveChatUI.SessionView;
        Ui.Services.NoticeUI = NoticeUI.SessionView;
        Ui.Services.LanguageDetector = Detector;
        Chat = new ChatRecorder { AllowLangCode = "en" };
    }

    public void Dispose()
    {
        Chat.Dispose();
        Net.Dispose();
        m_tables.Dispose();
        Ui.Dispose();
    }

    /// <summary>The records through the game session's dispatch, each as a received frame.</summary>
    public void Receive(params object[] records)
    {
        foreach (object record in records)
        {
            Net.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    public static PKS_CHAT Line(ChatType type, string text, string name = "Tamsin") =>
        new() { chatType = (int)type, leaderID = 424242, text = text, name = name, aid = 77 };

    /// <summary>One frame of <paramref name="dt"/> game seconds.</summary>
    public void Frame(float dt = 1f / 30f)
    {
        UiHost.Advance(dt);
        Ui.Frames();
    }

    /// <summary>The ticker opened as the left-top menu opens it.</summary>
    public WaveChatUI OpenTicker()
    {
        ClientServices.Current.WaveChatUI.SetVisible(true);
        return WaveChatUI.Inst!;
    }

    public static WaveChatContainer Lane(ChatType type) => WaveChatUI.Inst!.chatContainer.First(l => l.m_chatType == type);

    public static bool Awake(Component c) => c.SceneObject.IsActive;
}
