using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

// What the sessions and the facade see of this window.
/// <summary>
/// The field's upper-left panel: four toggles that show or hide the chat window, the quest and
/// party tracker, the party window and the battle meter. The toggles are the player's choice and
/// the only state: whenever the field screen comes back, the windows are restored from them. The
/// scrolling chat line opens and closes with this window.
/// </summary>
[SessionView(typeof(ILeftTopMenu))]
public sealed partial class LeftTopMenu : SingletonUIObject<LeftTopMenu>
{
    public const string ChatKey = "LeftTopMenu_Chat";
    public const string QuestKey = "LeftTopMenu_Quest";
    public const string PartyKey = "LeftTopMenu_Party";
    public const string StatisticsKey = "LeftTopMenu_Statistics";

    // Under the party strip, along the left edge of the design screen.
    private static readonly Vector2 s_rowTopLeft = new(-940f, 262f);
    private static readonly Vector2 s_toggleSize = new(110f, 52f);
    private const float ToggleGap = 8f;
    private static readonly Vector2 s_readOutSize = new(150f, 22f);

    // Flat faces until the panel has its art: the lit bar under a toggle shows it is on.
    private static readonly Color s_face = new(40, 46, 58, 220);
    private static readonly Color s_lit = new(255, 214, 80);
    private static readonly Color s_newMark = new(230, 50, 50);

    // The widgets, set once by the template builder.
    public ToggleWidget m_toggle_chat = null!;
    public ToggleWidget m_toggle_Quest = null!;
    public ToggleWidget m_toggle_Party = null!;
    public ToggleWidget m_toggle_Statistics = null!;
    public Label m_fps = null!;
    public Label m_memory = null!;
    public Label m_ping = null!;
    public Sprite m_partyNewMark = null!;
    public Label m_DBTime = null!;
    public Label m_LocalTime = null!;
    public Label m_SysTime = null!;

    // The frame-rate sample of the read-out, which nothing fills yet.
    public float m_lastFPSTime;
    public float m_frame;

    private static ClientServices S => ClientServices.Current;

    protected override void OnInit()
    {
        // The read-outs stay in the layout but show nothing; the new mark waits for the tracker.
        m_partyNewMark.Enabled = false;
        m_fps.Enabled = false;
        m_memory.Enabled = false;
        m_ping.Enabled = false;
        m_DBTime.Enabled = false;
        m_LocalTime.Enabled = false;
        m_SysTime.Enabled = false;

        // A player's switch runs the toggle's handler; a value set without notice does not.
        m_toggle_chat.OnChange += _ => ToggleChat();
        m_toggle_Quest.OnChange += _ => OnToggleQuest();
        m_toggle_Party.OnChange += _ => OnToggleParty();
        m_toggle_Statistics.OnChange += _ => OnToggleStatistics();
    }

    /// <summary>The windows follow the toggles; in an instance dungeon only the chat does, the others stay as they are.</summary>
    protected override void OnOpen()
    {
        ToggleChat();
        S.WaveChatUI.SetVisible(true);
        if (RZWorld.Inst?.m_data?.MapType.value == MapTypeEnum.Indun)
        {
            return;
        }
        OnToggleQuest();
        OnToggleParty();
        OnToggleStatistics();
    }

    protected override void OnClose() => CloseAll();

    /// <summary>Nothing to do at a game start: opening the window restored the windows already.</summary>
    public void OnStartGame()
    {
    }

    /// <summary>
    /// Hides the three side toggles and their windows off the normal field layer; back on it, shows
    /// the toggles and reopens one window: none while the chat is on, else the first of tracker,
    /// party and meter that is on. The toggles keep their values either way.
    /// </summary>
    public void OnChangeLayer(bool visible)
    {
        m_toggle_Quest.SceneObject.SetActive(visible);
        m_toggle_Party.SceneObject.SetActive(visible);
        m_toggle_Statistics.SceneObject.SetActive(visible);
        if (!visible)
        {
            CloseQuestUI();
            ClosePartyUI();
            CloseStatisticsUI();
            return;
        }
        if (m_toggle_chat.Value)
        {
            return;
        }
        if (m_toggle_Quest.Value)
        {
            OpenQuestUI();
        }
        else if (m_toggle_Party.Value)
        {
            OpenPartyUI();
        }
        else if (m_toggle_Statistics.Value)
        {
            OpenStatisticsUI();
        }
    }

    public void ToggleChat() => Follow(m_toggle_chat, OpenChatUI, CloseChatUI);

    public void OnToggleQuest() => Follow(m_toggle_Quest, OpenQuestUI, CloseQuestUI);

    public void OnToggleParty() => Follow(m_toggle_Party, OpenPartyUI, ClosePartyUI);

    public void OnToggleStatistics() => Follow(m_toggle_Statistics, OpenStatisticsUI, CloseStatisticsUI);

    // A toggle's window follows its value.
    private static void Follow(ToggleWidget toggle, Action open, Action close)
    {
        if (toggle.Value)
        {
            open();
        }
        else
        {
            close();
        }
    }

    public void OpenChatUI() => S.ChatUI.SetVisible(true);

    public void CloseChatUI() => S.ChatUI.SetVisible(false);

    /// <summary>The tracker shows what was new, so its mark goes.</summary>
    public void OpenQuestUI()
    {
        m_partyNewMark.Enabled = false;
        S.QuestAndPartyUI.SetVisible(true);
    }

    public void CloseQuestUI() => S.QuestAndPartyUI.SetVisible(false);

    public void OpenPartyUI() => S.PartyUI.SetVisible(true);

    public void ClosePartyUI() => S.PartyUI.SetVisible(false);

    /// <summary>Makes the meter when needed.</summary>
    public void OpenStatisticsUI() => S.StatisticsUI.SetVisible(true);

    /// <summary>Hides the meter only when it was made; a hide never makes it.</summary>
    public void CloseStatisticsUI() => S.StatisticsUI.SetVisible(false);

    /// <summary>Hides the four windows and the chat line; the toggles keep their values for the next opening.</summary>
    public void CloseAll()
    {
        CloseChatUI();
        CloseQuestUI();
        ClosePartyUI();
        CloseStatisticsUI();
        S.WaveChatUI.SetVisible(false);
    }

    public void SetToggleChat(bool value) => SetToggle(m_toggle_chat, value);

    public void SetToggleQuest(bool value) => SetToggle(m_toggle_Quest, value);

    /// <summary>An arriving party invitation turns the party toggle on, which opens the party window.</summary>
    public void SetToggleParty(bool value) => SetToggle(m_toggle_Party, value);

    public void SetToggleStatistics(bool value) => SetToggle(m_toggle_Statistics, value);

    // Only a different value is set, with notice, so the toggle's handler follows it.
    private static void SetToggle(ToggleWidget toggle, bool value)
    {
        if (toggle.Value != value)
        {
            toggle.Value = value;
        }
    }

    /// <summary>
    /// The layout: a row of four toggles (chat, tracker, party, meter) under the party strip, the
    /// tracker's new mark on its toggle and the read-out labels below the row. The tracker starts
    /// on; the chat, party and meter start off.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(LeftTopMenu));
        root.AddComponent<Panel>().Depth = HudDepths.Strip;
        var window = root.AddComponent<LeftTopMenu>();
        window.m_uiMode = UIMode.Game;

        window.m_toggle_chat = Toggle(root.Transform, "Toggle_Chat", 0, ChatKey, on: false);
        window.m_toggle_Quest = Toggle(root.Transform, "Toggle_Quest", 1, QuestKey, on: true);
        window.m_toggle_Party = Toggle(root.Transform, "Toggle_Party", 2, PartyKey, on: false);
        window.m_toggle_Statistics = Toggle(root.Transform, "Toggle_Statistics", 3, StatisticsKey, on: false);

        var mark = TemplateParts.Child(window.m_toggle_Quest.Transform, "NewMark", new Vector2(s_toggleSize.X * 0.5f - 8f, s_toggleSize.Y * 0.5f - 8f))
            .AddComponent<Sprite>();
        mark.SetSize(16, 16);
        mark.Color = s_newMark;
        mark.Depth = 4;
        window.m_partyNewMark = mark;

        SceneObject readOuts = TemplateParts.Child(root.Transform, "ReadOuts",
            s_rowTopLeft + new Vector2(s_readOutSize.X * 0.5f, -s_toggleSize.Y - ToggleGap - s_readOutSize.Y * 0.5f));
        window.m_fps = ReadOut(readOuts.Transform, "FPS", 0);
        window.m_memory = ReadOut(readOuts.Transform, "Memory", 1);
        window.m_ping = ReadOut(readOuts.Transform, "Ping", 2);
        window.m_DBTime = ReadOut(readOuts.Transform, "DBTime", 3);
        window.m_LocalTime = ReadOut(readOuts.Transform, "LocalTime", 4);
        window.m_SysTime = ReadOut(readOuts.Transform, "SysTime", 5);
        ScreenEdges.PinChildren(root);
        return root;
    }

    /// <summary>One toggle of the row: a face with its caption and a lit bar under it while on.</summary>
    private static ToggleWidget Toggle(Transform parent, string name, int column, string captionKey, bool on)
    {
        Vector2 centre = s_rowTopLeft + new Vector2(column * (s_toggleSize.X + ToggleGap) + s_toggleSize.X * 0.5f, -s_toggleSize.Y * 0.5f);
        TextureWidget face = TemplateParts.Rect(parent, name, centre, s_toggleSize, s_face, 1);
        face.HasHitArea = true;
        TemplateParts.Text(face.Transform, "Label", new Vector2(0, 4), new Vector2(s_toggleSize.X - 10, 30), 22, 3).Text = Lang.Get(captionKey);
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0, -s_toggleSize.Y * 0.5f + 4), new Vector2(s_toggleSize.X - 16, 5), s_lit, 2);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = lit;
        toggle.Set(on, notify: false);
        return toggle;
    }

    private static Label ReadOut(Transform parent, string name, int row)
    {
        Label label = TemplateParts.Text(parent, name, new Vector2(0, -row * s_readOutSize.Y), s_readOutSize, 16, 3);
        label.Alignment = TextAlignment.Left;
        return label;
    }

    /// <summary>Forwards to the window once it is made; before that every call is skipped and a toggle reads off.</summary>
    private sealed partial class SessionAdapter
    {
        public ILeftTopMenuToggle m_toggle_Quest { get; } = new ToggleView(w => w.m_toggle_Quest);

        public ILeftTopMenuToggle m_toggle_Party { get; } = new ToggleView(w => w.m_toggle_Party);

        public ILeftTopMenuToggle m_toggle_Statistics { get; } = new ToggleView(w => w.m_toggle_Statistics);
    }

    /// <summary>One toggle of the made window, as the facade reads and shows it.</summary>
    private sealed class ToggleView(Func<LeftTopMenu, ToggleWidget> pick) : ILeftTopMenuToggle
    {
        public bool value => Made is LeftTopMenu window && pick(window).Value;

        public void SetActive(bool active)
        {
            if (Made is LeftTopMenu window)
            {
                pick(window).SceneObject.SetActive(active);
            }
        }
    }
}
