using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the game session's handlers and the UI facade reach (the GuildBattleUI slot).
/// <summary>
/// The guild battle window, opened from the guild information page: the battles running now, the
/// line-up editor where members are seated on the battle spots, and a ranking page. The first
/// opening shows the running battles; later openings keep the page last shown.
/// </summary>
[SessionView(typeof(IGuildBattleUI))]
public sealed partial class GuildBattleUI : SingletonUIObject<GuildBattleUI>
{
    private static ClientServices S => ClientServices.Current;

    private static readonly UIMethodTable<GuildBattleUI> s_methods =
        new UIMethodTable<GuildBattleUI>(UIObject.BaseMethods)
            .Add(nameof(OnClickMain), (w, _) => w.OnClickMain())
            .Add(nameof(OnClickEditTeam), (w, _) => w.OnClickEditTeam())
            .Add(nameof(OnClickRanking), (w, _) => w.OnClickRanking());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public GuildBattleUI_Main m_mainUI = null!;
    public GuildBattleUI_Edit m_editUI = null!;
    public SceneObject m_rankingUI = null!;
    public Game.Engine.UI.Button m_mainButton = null!;
    public Game.Engine.UI.Button m_editButton = null!;
    public Game.Engine.UI.Button m_rankingButton = null!;
    public Game.Engine.UI.Button m_closeButton = null!;

    /// <summary>The page objects: main page, editor page, ranking page.</summary>
    public List<SceneObject> m_uiList = [];

    internal static GuildBattleArea Requests => S.Area<GuildBattleArea>();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_uiList = [];
    }

    protected override void OnInit()
    {
        m_uiList.Clear();
        m_uiList.Add(m_mainUI.SceneObject);
        m_uiList.Add(m_editUI.SceneObject);
        m_uiList.Add(m_rankingUI);
        m_mainButton.OnClick = _ => OnClickMain();
        m_editButton.OnClick = _ => OnClickEditTeam();
        m_rankingButton.OnClick = _ => OnClickRanking();
        m_closeButton.OnClick = _ => Close();
        m_editUI.Setup();
    }

    protected override void OnFirstOpen() => OnClickMain();

    public void HideAllUI()
    {
        foreach (SceneObject page in m_uiList)
        {
            page.SetActive(false);
        }
    }

    /// <summary>The running battles, asked for afresh.</summary>
    public void OnClickMain()
    {
        HideAllUI();
        m_mainUI.SceneObject.SetActive(true);
        m_mainUI.Init();
    }

    /// <summary>The line-up editor, refilled from the guild.</summary>
    public void OnClickEditTeam()
    {
        HideAllUI();
        m_editUI.SceneObject.SetActive(true);
        m_editUI.Init();
    }

    /// <summary>The ranking page; nothing is asked for it.</summary>
    public void OnClickRanking()
    {
        HideAllUI();
        m_rankingUI.SetActive(true);
    }

    public void ChangeMemberAttribute(PartyMember member, string attrName) => m_editUI.ChangeMemberAttribute(member, attrName);

    // Attribute changes and room lists reach only a window that was made: neither makes it.
    private sealed partial class SessionAdapter
    {
        public bool IsVisible => Made is GuildBattleUI w && w.m_isVisible;
    }
}

/// <summary>The guild battle window's request records, one of each kind per client, refilled for every send.</summary>
public sealed class GuildBattleArea : IClientArea
{
    public readonly PKS_CZ_REQ_AUTOPVP_INFO reqAutoPVPInfo = new();
    public readonly PKS_GUILD_BATTLE_COMMAND battleCommand = new();
}
