using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

// What the world and the sessions see of this window.
/// <summary>
/// The choice of how a fallen party comes back: where it fell, in town, with a revival item, or
/// back on the game server it came from. The map's resurrect rule decides which choices show; the
/// field controls that must not be touched while dead take no touches until a choice is sent.
/// </summary>
[SessionView(typeof(IDeadUI))]
public sealed partial class DeadUI : SingletonUIObject<DeadUI>
{
    private static ClientServices S => ClientServices.Current;

    public const string DeathPlacement = "Death";
    public const string ReturnTownPlacement = "ReturnTownbyDeath";
    public const int ReviveInMapType = 0;
    public const int ReviveInTownType = 1;

    private const float ButtonWidth = 320f;
    private const float ButtonHeight = 80f;
    private static readonly Color s_backdrop = new(10, 0, 0, 150);

    private static readonly UIMethodTable<DeadUI> s_methods = new UIMethodTable<DeadUI>(UIObject.BaseMethods)
        .Add(nameof(ReviveInStartPos), w => w.ReviveInStartPos())
        .Add(nameof(ReviveInTown), w => w.ReviveInTown())
        .Add(nameof(ReviveByItem), w => w.ReviveByItem())
        .Add(nameof(ReturnToGameServer), w => w.ReturnToGameServer());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public SceneObject m_reviveInMap = null!;
    public SceneObject m_reviveInTown = null!;
    public SceneObject m_reviveByItem = null!;
    public SceneObject m_returnToGameServer = null!;
    public GridWidget m_grid = null!;
    public Button m_reviveInMapButton = null!;
    public Button m_reviveInTownButton = null!;
    public Button m_reviveByItemButton = null!;
    public Button m_returnButton = null!;

    // One record each, made with the window and refilled for every send.
    public PKS_CZ_REVIVE m_revivePks = new();
    public PKS_CZ_RETURN_TO_GAMESERVER m_returnPks = new();

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_revivePks = new PKS_CZ_REVIVE();
        m_returnPks = new PKS_CZ_RETURN_TO_GAMESERVER();
    }

    protected override void OnInit()
    {
        m_reviveInMapButton.OnClick += _ => ReviveInStartPos();
        m_reviveInTownButton.OnClick += _ => ReviveInTown();
        m_reviveByItemButton.OnClick += _ => ReviveByItem();
        m_returnButton.OnClick += _ => ReturnToGameServer();
    }

    protected override void OnOpen()
    {
        ClientServices services = ClientServices.Current;
        if (services.TutorialGuideUI.IsVisible)
        {
            services.TutorialManager.RequestSkipTuto();
        }
        ToggleBoxColliders(false);
        SetChoices(RZWorld.Inst?.m_data?.ResurrectType.value ?? ResurrectTypeEnum.None);
        m_grid.Reposition();
        services.RZPluginHelper.CreateOfferwallPlacement(DeathPlacement, false);
    }

    protected override void OnClose() => ToggleBoxColliders(true);

    /// <summary>The choices of a resurrect rule; a button the rule does not name keeps its state.</summary>
    private void SetChoices(ResurrectTypeEnum rule)
    {
        switch (rule)
        {
            case ResurrectTypeEnum.Basic:
                Show(returnToServer: false, inMap: true, inTown: true, byItem: null);
                break;
            case ResurrectTypeEnum.Disable:
                Show(returnToServer: true, inMap: false, inTown: true, byItem: false);
                break;
            case ResurrectTypeEnum.ItemOnly:
                Show(returnToServer: true, inMap: false, inTown: true, byItem: true);
                break;
            case ResurrectTypeEnum.OnlyThisMap:
                Show(returnToServer: false, inMap: true, inTown: false, byItem: true);
                break;
            default:
                Show(returnToServer: false, inMap: false, inTown: true, byItem: null);
                break;
        }
    }

    private void Show(bool returnToServer, bool inMap, bool inTown, bool? byItem)
    {
        m_returnToGameServer.SetActive(returnToServer);
        m_reviveInMap.SetActive(inMap);
        m_reviveInTown.SetActive(inTown);
        if (byItem is bool shown)
        {
            m_reviveByItem.SetActive(shown);
        }
    }

    /// <summary>
    /// Switches the touches of the field controls a dead party must not use: the auto-battle
    /// control's individual toggle and keep-mode buttons, and the quest tracker's rows. Windows
    /// never made are left alone.
    /// </summary>
    public void ToggleBoxColliders(bool enable)
    {
        if (AutoModeStateHUD.Exists() && AutoModeStateHUD.Inst is AutoModeStateHUD hud)
        {
            if (hud.toggle_individual.SceneObject.GetComponent<Widget>() is Widget toggleArea)
            {
                toggleArea.HasHitArea = enable;
            }
            hud.m_keepStateUI.EnableCollider(enable);
        }
        S.QuestAndPartyUI.EnableMiniQuestColliders(enable);
    }

    /// <summary>Revive where the map starts.</summary>
    public void ReviveInStartPos()
    {
        SendRevive(ReviveInMapType);
        ToggleBoxColliders(true);
    }

    /// <summary>Revive in town.</summary>
    public void ReviveInTown()
    {
        SendRevive(ReviveInTownType);
        S.RZPluginHelper.CreateOfferwallPlacement(ReturnTownPlacement, false);
        ToggleBoxColliders(true);
    }

    /// <summary>Revive with a revival item; the field controls stay untouchable until the server answers.</summary>
    public void ReviveByItem() => S.ItemUtil_C.ReviveByItem();

    /// <summary>Back to the game server the party came from; the client has no server id to name, so the id goes empty.</summary>
    public void ReturnToGameServer()
    {
        m_returnPks.guid = [];
        S.ZoneClient.SendPacket(m_returnPks);
        ToggleBoxColliders(true);
    }

    private void SendRevive(int type)
    {
        m_revivePks.reviveType = type;
        S.ZoneClient.SendPacket(m_revivePks);
    }

    /// <summary>The window hides as soon as one own character lives again.</summary>
    protected override void Update()
    {
        base.Update();
        if (m_isVisible && AnyOwnCharacterAlive())
        {
            Close();
        }
    }

    private static bool AnyOwnCharacterAlive()
    {
        if (RZPlayerController.Inst is not RZPlayerController party)
        {
            return false;
        }
        foreach (WorldObject pc in party.m_myPCList)
        {
            if (!pc.IsDead)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The layout: a dim backdrop and a centred row of the four choices.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(DeadUI));
        root.AddComponent<Panel>().Depth = 60;
        var window = root.AddComponent<DeadUI>();
        window.m_uiMode = UIMode.Game;
        TemplateParts.Blocker(root.Transform, 0).Color = s_backdrop;
        TemplateParts.Text(root.Transform, "Title", new Vector2(0, 160), new Vector2(900, 80), 44, 2).Text = Lang.Get("AllCharactersDead");

        var gridObj = TemplateParts.Child(root.Transform, "Grid", new Vector2(0, -40));
        window.m_grid = gridObj.AddComponent<GridWidget>();
        window.m_grid.CellWidth = ButtonWidth + 30f;
        window.m_grid.CellHeight = ButtonHeight;
        window.m_grid.Pivot = Pivot.Center;
        window.m_returnToGameServer = Choice(gridObj, "0_ReturnToGameServer", "ReturnToGameServer", out window.m_returnButton);
        window.m_reviveInMap = Choice(gridObj, "1_ReviveInStartPos", "ReviveInStartPos", out window.m_reviveInMapButton);
        window.m_reviveInTown = Choice(gridObj, "2_ReviveInTown", "ReviveInTown", out window.m_reviveInTownButton);
        window.m_reviveByItem = Choice(gridObj, "3_ReviveByItem", "ReviveByItem", out window.m_reviveByItemButton);
        return root;
    }

    private static SceneObject Choice(SceneObject grid, string name, string key, out Button button)
    {
        TextureWidget face = TemplateParts.Button(grid.Transform, name, Vector2.Zero, new Vector2(ButtonWidth, ButtonHeight), 4, out Label caption);
        caption.Text = Lang.Get(key);
        button = face.SceneObject.AddComponent<Button>();
        return face.SceneObject;
    }

    /// <summary>The world opens the window (made on first use); the sessions close it only when it was made.</summary>
    private sealed partial class SessionAdapter
    {
        public void Open() => Inst?.Open();
    }
}
