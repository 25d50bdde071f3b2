using BenchmarkDotNet.Attributes;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;

namespace Game.Bench;

// 1,000 lines through the chat window's AddChat while it shows on tab All, headless: each is
// checked by the real language detector, masked against a 5,000-word list, escaped and set into a
// row (the oldest of the 70 rows recycled once all are in use), the view kept at the newest line.
// The baseline masks the same lines and sets each into one label. Time and bytes are per line.
// The window lays its rows out once a frame, so a frame step follows each batch of lines as the
// client's frame would: the 1,000 lines arrive between two frames, the heaviest burst, and the one
// layout and scroll reset of that frame are shared by them. The bytes are the masked and escaped
// texts, the time text and the line's history record.
public partial class ChatBench
{
    public const string WindowCategory = "Window";
    public const int BannedWordCount = 5000;
    private const string WindowLangCode = "en";

    /// <summary>Lines that arrive between two frames of the client in the window benchmark.</summary>
    public const int WindowLinesPerFrame = 1000;

    private static readonly string[] s_windowTexts =
    [
        "meet at the north gate after the raid",
        "who sells a badword sword near the bridge",
        "[b]party up[/b] for the hollow tomb, two more",
        "thanks for the heal, see you in the cheatlink tomorrow",
    ];

    private static readonly ChatType[] s_windowTypes = [ChatType.Basic, ChatType.Party, ChatType.Guild];

    private string m_settingsDir = "";
    private Runtime m_runtime = null!;
    private ChatUI m_window = null!;
    private Label m_plainLabel = null!;

    [GlobalSetup(Targets = new[] { nameof(MaskAndLabel), nameof(WindowLines) })]
    public void SetupWindow()
    {
        m_settingsDir = Path.Combine(Path.GetTempPath(), "chat-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_settingsDir);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_settingsDir, DeviceSettings.FileName));

        ClientServices services = TestServices.Reset();
        services.RZAssetManager = Game.Startup.RZAssetManager.SessionView;
        services.Hooks = new Game.Startup.ClientHooks();
        services.ChatUI = ChatUI.SessionView;
        services.LanguageDetector = LanguageDetector.SessionView;
        ChatUI.AllowLangCode = WindowLangCode;

        // The English list the chat language names: the two words of the lines among made-up ones.
        BannedWordUtil.m_filters.Clear();
        string code = BannedWordUtil.GetTRCode(WindowLangCode);
        BannedWordUtil.AddSlang(code, "badword");
        BannedWordUtil.AddSlang(code, "cheatlink");
        var random = new Random(83);
        var word = new char[9];
        for (int i = 2; i < BannedWordCount; i++)
        {
            int length = random.Next(5, 10);
            for (int c = 0; c < length; c++)
            {
                word[c] = (char)('a' + random.Next(26));
            }
            BannedWordUtil.AddSlang(code, new string(word, 0, length));
        }

        m_runtime = new Runtime(new HeadlessBackend(1f / 30f, 1920, 1080));
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        UIManager.CreateOn(ui);
        m_plainLabel = new SceneObject("PlainLabel").AddComponent<Label>();
        m_plainLabel.Transform.SetParent(ui.Transform, false);

        ChatUI.SetVisible(true);
        m_runtime.Step();
        m_window = ChatUI.Inst ?? throw new InvalidOperationException("the chat window was not made");
        if (!ChatUI.IsVisible() || m_window.m_currentFilter != ChatUI.FilterType.All)
        {
            throw new InvalidOperationException("the chat window does not show tab All");
        }

        MaskAndLabel();
        WindowLines();
        CheckWindow();
    }

    [GlobalCleanup(Targets = new[] { nameof(MaskAndLabel), nameof(WindowLines) })]
    public void CleanupWindow()
    {
        m_runtime.Dispose();
        Directory.Delete(m_settingsDir, recursive: true);
    }

    // The window as 1,000 lines leave it: 100 history lines, 70 rows in the table holding the last
    // 70 lines masked and escaped in order, the banned words starred.
    private void CheckWindow()
    {
        if (m_window.m_chatInfos.Count != ChatUI.MaxHistoryCount || m_window.m_chatList.Count != ChatUI.MaxChatCount)
        {
            throw new InvalidOperationException($"the window holds {m_window.m_chatInfos.Count} lines and {m_window.m_chatList.Count} rows");
        }
        int starred = 0;
        for (int r = 0; r < ChatUI.MaxChatCount; r++)
        {
            ChatObject row = m_window.m_chatList[r];
            string text = s_windowTexts[(LineCount - ChatUI.MaxChatCount + r) % s_windowTexts.Length];
            string expected = TextMarkup.Escape(BannedWordUtil.ReplaceBannedWord(text, WindowLangCode));
            if (row.m_context.Text != expected || row.Transform.Parent != m_window.m_chatTable.Transform || !row.SceneObject.IsActive)
            {
                throw new InvalidOperationException($"row {r} shows \"{row.m_context.Text}\", not \"{expected}\"");
            }
            if (row.m_context.Text.Contains("*******", StringComparison.Ordinal))
            {
                starred++;
            }
        }
        if (starred != ChatUI.MaxChatCount / 2)
        {
            throw new InvalidOperationException($"{starred} rows are masked");
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = LineCount), BenchmarkCategory(WindowCategory)]
    public int MaskAndLabel()
    {
        int masked = 0;
        for (int i = 0; i < LineCount; i++)
        {
            string text = s_windowTexts[i % s_windowTexts.Length];
            string line = BannedWordUtil.ReplaceBannedWord(text, WindowLangCode);
            if (!ReferenceEquals(line, text))
            {
                masked++;
            }
            m_plainLabel.Text = line;
        }
        if (masked != LineCount / 2)
        {
            throw new InvalidOperationException($"{masked} lines were masked");
        }
        return masked;
    }

    [Benchmark(OperationsPerInvoke = LineCount), BenchmarkCategory(WindowCategory)]
    public int WindowLines()
    {
        for (int i = 0; i < LineCount; i++)
        {
            m_window.AddChat(s_windowTypes[i % s_windowTypes.Length], s_windowTexts[i % s_windowTexts.Length], "Tamsin");
            if ((i + 1) % WindowLinesPerFrame == 0)
            {
                m_runtime.Step();
            }
        }
        return m_window.m_chatList.Count;
    }
}
