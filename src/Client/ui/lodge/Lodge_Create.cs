using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

// What the world and its objects ask through their slot: whether creation is on screen.
/// <summary>Character creation in the lodge: the creatable kinds, a preview beside a fairy, the create request.</summary>
[SessionView(typeof(ILodge_Create))]
public sealed partial class Lodge_Create : SingletonUIObject<Lodge_Create>
{
    private static ClientServices S => ClientServices.Current;

    public const string FairyName = "fairy";
    public const string FairyMotion = "FLYING";
    public const int FairyAngle = 90;
    /// <summary>The fairy's node the preview is lit from.</summary>
    public const string FairyLightNode = "Bip001";
    public const string CardItemFormat = "CharacterCard_{0}";
    public const string WinMotion = "WIN";
    public const string WinLoopMotion = "WIN_LOOP";
    /// <summary>The preview faces the camera while it celebrates.</summary>
    public const int CreateHeading = 135;
    /// <summary>A creation holds the motion, the chat and the input lock at least this long, whatever the voice.</summary>
    public const float MinCreateSeconds = 3f;
    public const int CreateChatRank = 0;
    public const float CreateChatOffset = 5f;
    /// <summary>The lock of a creation is held under no reply: only its time ends it.</summary>
    public const string CreateLockKey = "";
    public const int SwipeDegrees = 10;
    /// <summary>The Lodge record that lays out the lodge.</summary>
    public const int LodgeRecordID = 1;

    public const string OpenPlacement = "CharacterCreate";
    public const string CreatedPlacement = "CharacterCreate_com";
    public const string NeedCardKey = "NeedCharacterCard";
    public const string ConsumeCardKey = "{Item}WillBeConsumed_WillYouCreateIt?";
    public const string CardNameColor = "[FFFF00]";
    public const string CreateCaptionKey = "Create";

    /// <summary>The preview's light from the fairy: the 8-bit colour (6, 8, 36, 70).</summary>
    public static readonly Vector4 PreviewLightColor = new(6f / 255f, 8f / 255f, 36f / 255f, 70f / 255f);

    // The funnel events of the first three creations of a window's life: opening, then finishing.
    private static readonly string[] s_inEvents = ["CharCre_manual_in1", "CharCre_manual_in2", "CharCre_manual_in3"];
    private static readonly string[] s_outEvents = ["CharCre_manual_out1", "CharCre_manual_out2", "CharCre_manual_out3"];

    private static readonly UIMethodTable<Lodge_Create> s_methods = new UIMethodTable<Lodge_Create>(UIObject.BaseMethods)
        .Add(nameof(ExecCreate), w => w.ExecCreate());

    public override UIMethodTable Methods => s_methods;

    public CUIListView m_characterListView = new();
    public Label m_characterName = null!;
    public Label m_characterName_ENG = null!;
    public Label m_characterDesc = null!;
    public Label m_power = null!;
    public Label m_powerName = null!;
    public Label m_health = null!;
    public Label m_healthName = null!;
    public Label m_Wisdom = null!;
    public Label m_WisdomName = null!;
    public Label m_technic = null!;
    public Label m_technicName = null!;
    public Label m_dexterity = null!;
    public Label m_dexterityName = null!;
    public Label m_weaponType = null!;
    public Label m_armorType = null!;
    public Label m_characterRole = null!;
    public Sprite m_characterRoleImage = null!;
    public CharacterRZData? m_currentData;
    public Button m_createBtn = null!;
    public WorldObject? m_obj;
    public int m_createCount;
    public WorldObject? m_faily;
    public List<CharacterRZData> m_charDatas = [];

    // The list's scroll view, the row it copies and the rotate controls, set once by the template builder.
    public ScrollView m_list = null!;
    public LodgeCreate_CharacterButton m_row = null!;
    public Button m_swipeForwardBtn = null!;
    public Button m_swipeBackwardBtn = null!;
    public Button m_closeBtn = null!;
    public Label m_createCaption = null!;

    private UiRoot? m_resizeRoot;

    // ---- hooks ----------------------------------------------------------------------------------

    // A window is a copy of its template: it gets lists of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_characterListView = new CUIListView();
        m_charDatas = [];
        m_currentData = null;
        m_obj = null;
        m_faily = null;
        m_createCount = 0;
        m_resizeRoot = null;
    }

    protected override void OnInit()
    {
        m_characterListView.m_Item = m_row.SceneObject;
        m_characterListView.m_ScrollView = m_list;
        m_characterListView.m_ItemPadding = new Vector2(0, 12);
        m_row.SceneObject.SetActive(false);
        m_createBtn.OnClick += _ => CreateChar();
        m_swipeForwardBtn.OnClick += _ => SwipeForward();
        m_swipeBackwardBtn.OnClick += _ => SwipeBackward();
        m_closeBtn.OnClick += _ => Close();
        m_createCaption.Text = Lang.Get(CreateCaptionKey);
    }

    protected override void OnFirstOpen()
    {
        m_characterListView.OnGetItemCount = OnGetItemCount;
        m_characterListView.OnUpdateItem = OnUpdateItem;
        m_characterListView.Init();
        m_resizeRoot = UIManager.Inst?.GetComponent<UiRoot>() ?? SceneObject.GetComponentInParent<UiRoot>();
        if (m_resizeRoot != null)
        {
            m_resizeRoot.OnResize += OnRootResized;
        }
    }

    protected override void OnOpen()
    {
        IRZPluginHelper plugin = S.RZPluginHelper;
        plugin.CreateOfferwallPlacement(OpenPlacement, false);
        if (FunnelEvent(s_inEvents, m_createCount) is string funnel)
        {
            plugin.TryTrackEventForNewUser(funnel, false);
        }
        m_createBtn.SceneObject.SetActive(true);
        ClientLodge.Get().ClearObjects();
        CreateFaily();
        CreateCharacters();
    }

    /// <summary>The fairy leaves, the preview's model goes and the lodge window comes back.</summary>
    protected override void OnClose()
    {
        RemoveFaily();
        // The preview object itself stays until the next preview or the lobby's exit releases it.
        m_obj?.ClearModel();
        m_obj = null;
        S.LodgeUI.Open();
    }

    protected override void OnDestroy()
    {
        if (m_resizeRoot != null)
        {
            m_resizeRoot.OnResize -= OnRootResized;
            m_resizeRoot = null;
        }
        base.OnDestroy();
    }

    private void OnRootResized(UiRoot root) => OnScreenResize();

    /// <summary>The creation camera follows the screen's orientation while the window shows.</summary>
    public void OnScreenResize()
    {
        if (m_isVisible)
        {
            ClientLodge.Get().UpdateCreateModeCam();
        }
    }

    private static string? FunnelEvent(string[] events, int count) => count >= 0 && count < events.Length ? events[count] : null;

    // ---- the fairy ------------------------------------------------------------------------------

    /// <summary>A fairy on the creation spot, once: it flies in place while the window shows.</summary>
    public void CreateFaily()
    {
        if (m_faily != null)
        {
            return;
        }
        if (RZWorld.Inst is not RZWorld world)
        {
            Log.Warning("Lodge_Create: no world; the fairy is not made");
            return;
        }
        m_faily = world.CreateObject(ObjectType.NPC, world.GenTestHandle(), FairyName, 1, RelationEnum.Alliance, CreateObjPos(), FairyAngle,
            1, 1, 100f, 0, null, -1f, false, false);
        m_faily?.PlayMotion(FairyMotion, true, null, false);
    }

    public void RemoveFaily()
    {
        if (m_faily == null)
        {
            return;
        }
        WorldObject fairy = m_faily;
        m_faily = null;
        RZWorld? world = RZWorld.Inst;
        // The world may have been replaced since; only the fairy of this world leaves it.
        if (world != null && ReferenceEquals(world.Get(fairy.Handle), fairy))
        {
            world.Leave(fairy);
        }
    }

    private static Vector2 CreateObjPos() => Manager.GetTable<LodgeTable>()?.GetObject(LodgeRecordID)?.CreateObjPos.value ?? Vector2.Zero;

    // ---- the list -------------------------------------------------------------------------------

    /// <summary>The kinds unlocked by a card first, then the free kinds, each group by ascending id.</summary>
    public void CreateCharacters()
    {
        LodgeCreate_CharacterButton.ResetSelection();
        m_charDatas.Clear();
        List<CharacterRZData> kinds = Manager.GetTable<CharacterTable>()?.GetSortedList() ?? [];
        foreach (CharacterRZData kind in kinds)
        {
            if (!kind.FreeCharacter.value && GetCardCount(kind) >= 1 && !m_charDatas.Contains(kind))
            {
                m_charDatas.Add(kind);
            }
        }
        foreach (CharacterRZData kind in kinds)
        {
            if (kind.FreeCharacter.value && !m_charDatas.Contains(kind))
            {
                m_charDatas.Add(kind);
            }
        }
        m_characterListView.Reset();
    }

    public int OnGetItemCount() => m_charDatas.Count;

    public void OnUpdateItem(int index, SceneObject row)
    {
        if ((uint)index < (uint)m_charDatas.Count && row.GetComponent<LodgeCreate_CharacterButton>() is LodgeCreate_CharacterButton button)
        {
            button.UpdateItem(index, m_charDatas[index]);
        }
    }

    /// <summary>The account's cards of that kind, of any reinforcement and level.</summary>
    public static int GetCardCount(CharacterRZData kind)
        => ClientData.data.m_inventory?.GetAnyItemCount(CardItemName(kind), 0, 0) ?? 0;

    public static string CardItemName(CharacterRZData kind) => string.Format(CultureInfo.InvariantCulture, CardItemFormat, kind.Name);

    public static bool HasCharacter(CharacterRZData kind) => ClientData.data.HasCharacter(kind.Name);

    // ---- the chosen kind ------------------------------------------------------------------------

    public void SelectObject(CharacterRZData kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        m_currentData = kind;
        m_characterName.Text = Lang.Get(kind.TRName.value);
        m_characterName_ENG.Text = kind.Name;
        m_characterDesc.Text = Lang.Get(kind.Description.value);
        SetStat(m_power, m_powerName, kind.PowerValue.value, "Power");
        SetStat(m_health, m_healthName, kind.HealthValue.value, "Health");
        SetStat(m_Wisdom, m_WisdomName, kind.WisdomValue.value, "Wisdom");
        SetStat(m_technic, m_technicName, kind.TechnicValue.value, "Technic");
        SetStat(m_dexterity, m_dexterityName, kind.DexterityValue.value, "Dexterity");
        m_weaponType.Text = UIUtil.GetCharacterWeaponType(kind);
        m_armorType.Text = UIUtil.GetCharacterArmorType(kind);
        UIUtil.SetRoleInfo(kind, m_characterRoleImage, m_characterRole);
        ShowPreview(ClientLodge.Get().SetCreateObject(kind));
    }

    private static void SetStat(Label value, Label caption, int stat, string key)
    {
        value.Text = stat.ToString(CultureInfo.InvariantCulture);
        caption.Text = Lang.Get(key);
    }

    /// <summary>
    /// The kind's preview, as the lodge made it: it looks at the fairy, which lights it. None keeps
    /// no preview: the one before has been released with the new request.
    /// </summary>
    internal void ShowPreview(WorldObject? preview)
    {
        m_obj = preview;
        if (preview == null)
        {
            return;
        }
        preview.LookAtHead(m_faily, false);
        preview.DynamicLight(m_faily, FairyLightNode, PreviewLightColor);
    }

    // ---- creating -------------------------------------------------------------------------------

    /// <summary>
    /// The create button. A free kind not owned yet is made at once; with a card, the first of a
    /// kind asks to consume it and every further one asks for the typed word; a free kind already
    /// owned without a card says a card is needed; a card kind without cards does nothing.
    /// </summary>
    public void CreateChar()
    {
        if (m_currentData is not CharacterRZData kind)
        {
            return;
        }
        bool free = kind.FreeCharacter.value;
        int cards = GetCardCount(kind);
        bool owned = HasCharacter(kind);
        if (cards < 1)
        {
            if (!free)
            {
                return;
            }
            if (owned)
            {
                MsgBox.Inst?.Show("", NeedCardKey);
            }
            else
            {
                ExecCreate();
            }
            return;
        }
        if (!owned)
        {
            MsgBox.Inst?.Show(this, "", Lang.Get(ConsumeCardKey, CardNameColor + CardDisplayName(kind) + "[-]"), nameof(ExecCreate));
            return;
        }
        MsgBoxCharacterConfirm.Inst?.ShowCreateMsgBox(this, kind, nameof(ExecCreate));
    }

    private static string CardDisplayName(CharacterRZData kind)
    {
        string name = CardItemName(kind);
        return Manager.GetTable<ItemTable>()?.GetObject(name) is ItemRZData card ? Lang.Get(card.TRName.value) : name;
    }

    /// <summary>
    /// The preview celebrates for the voice's length, at least 3 seconds, with input locked, and
    /// the window closes when it ends; the request goes to the game session in any case.
    /// </summary>
    public void ExecCreate()
    {
        if (m_currentData is not CharacterRZData kind)
        {
            return;
        }
        ClientServices services = ClientServices.Current;
        if (m_obj is WorldObject preview)
        {
            preview.LookAtHead(null, false);
            preview.SetDirection(CreateHeading);
            preview.PlayMotion(WinMotion, false, WinLoopMotion, false);
            preview.m_sound.PlayCreateVoice(out float voice);
            float seconds = Math.Max(voice, MinCreateSeconds);
            _ = new CreateChacterMotionCommand(preview, services.Clock.GameTime + seconds);
            preview.m_ui.Chat((int)ChatType.Basic, Lang.Get(kind.CreateChat.value), seconds, CreateChatRank, CreateChatOffset, null, null);
            services.RZInput.ApplyUILock(CreateLockKey, seconds, false);
            m_createBtn.SceneObject.SetActive(false);
        }
        services.ZoneClient.SendPacket(new PKS_CL_REQ_NEW_CHAR { pcID = kind.ID });
    }

    /// <summary>The celebration ended: the funnel event, the placement, and the lodge window back.</summary>
    public void CreateMotionFin()
    {
        IRZPluginHelper plugin = S.RZPluginHelper;
        if (FunnelEvent(s_outEvents, m_createCount) is string funnel)
        {
            plugin.TryTrackEventForNewUser(funnel, false);
        }
        m_createCount++;
        plugin.CreateOfferwallPlacement(CreatedPlacement, false);
        m_createBtn.SceneObject.SetActive(true);
        Close();
    }

    // ---- turning the preview --------------------------------------------------------------------

    public void SwipeForward() => m_obj?.SetDirection(m_obj.Angle - SwipeDegrees);

    public void SwipeBackward() => m_obj?.SetDirection(m_obj.Angle + SwipeDegrees);

    /// <summary>Holds the preview's celebration until the game clock passes its end, then finishes the creation.</summary>
    public sealed class CreateChacterMotionCommand : WorldObjectCommand
    {
        /// <summary>The game clock at which the celebration ends.</summary>
        public readonly float m_time;

        public CreateChacterMotionCommand(IWorldObject obj, float endTime)
            : base(obj)
        {
            m_time = endTime;
        }

        public override WorldObjectCmdType CmdType => WorldObjectCmdType.CreateChacterMotionSec;

        protected override void OnExit() => Made?.CreateMotionFin();

        protected override void OnUpdate(float elapsedTime)
        {
            if (S.Clock.GameTime > m_time)
            {
                Exit();
            }
        }
    }
}
