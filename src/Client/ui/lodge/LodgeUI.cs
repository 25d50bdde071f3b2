using System.Globalization;
using Game.Common;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The window over the lodge: the account's name, guild, team level and slot count, the three
/// ready portraits with their leave buttons and the room selector. It starts the game (in the
/// field, in town or back into an unfinished mission), opens character creation and the team
/// presets, offers a new account its recommended teams, and starts by itself for an account
/// still in the tutorial once its team is full.
/// </summary>
public sealed partial class LodgeUI : SingletonWatchedUIObject<LodgeUI, AccountInstance>
{
    /// <summary>The device key remembering that this device has started the account by itself once.</summary>
    public const string NewUserKeyFormat = "NewAccount_{0}";

    /// <summary>The tutorial states in which the town start is refused; the first is also a new account's.</summary>
    public const string NewAccountTutorialState = "0/1";
    public const string FirstTownTutorialState = "1/0";

    public const string EnterPlacement = "CharacterLoby{0}";
    public const int EnterPlacementCount = 4;
    public const string ExitPlacement = "CharacterLobyEXIT";

    // The recommended-team choice: one chosen, then every step the tutorial would have tracked.
    private static readonly (string Name, bool IgnoreTrack)[] s_defaultTeamEvents =
    [
        ("CharCre_Create_reco_choose", false),
        ("CharCre_manual_in1", true),
        ("CharCre_manual_out1", true),
        ("CharCre_manual_in2", true),
        ("CharCre_manual_out2", true),
        ("CharCre_manual_in3", true),
        ("CharCre_manual_out3", true),
        ("CharCre_manual_game", true),
    ];

    // The message box's answers reach the window only through this table.
    private static readonly UIMethodTable<LodgeUI> s_methods =
        new UIMethodTable<LodgeUI>(BaseMethods)
            .Add(nameof(ReEnter), w => w.ReEnter())
            .Add(nameof(EnterToField), w => w.EnterToField());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Button? m_startInTownButton;
    public Button m_startButton = null!;
    public Button m_createButton = null!;
    public Button m_presetButton = null!;
    public Button m_lockSlotButton = null!;
    public Label m_name = null!;
    public Label m_guildName = null!;
    public Label m_slots = null!;
    public Label m_level = null!;
    public Sprite[] m_teamPortraits = [];
    public Button[] m_teamLeaveBtns = [];
    public LodgeUI_TeamPresetList? m_presetList;
    public LodgeUI_RoomSelect m_roomSelectUI = null!;
    public Game.Engine.SceneGraph.SceneObject m_firstPlayPopUp = null!;
    public ToggleWidget[] m_teamToggles = [];
    public Button m_defaultTeamYes = null!;
    public Button m_defaultTeamNo = null!;
    public BackButtonHandler m_firstPlayBack = null!;

    public int maxSlot;
    public int emptySlot;
    public int selectedTeamID = 1;

    /// <summary>The step started the game already in this opening; the zone move takes a while to come.</summary>
    public bool m_autoStarted;

    /// <summary>
    /// Whether the ready team is full after the lodge's automatic join (the lodge's own
    /// <c>AutoJoinTeam</c> unless a test of the window answers it).
    /// </summary>
    internal Func<bool> m_autoJoinTeam = () => ClientLodge.Get().AutoJoinTeam();

    private static ClientServices S => ClientServices.Current;

    // ---- hooks ----------------------------------------------------------------------------------

    protected override void OnInit()
    {
        m_startButton.OnClick += _ => StartGame();
        if (m_startInTownButton != null)
        {
            m_startInTownButton.OnClick += _ => StartGameInTown();
        }
        m_createButton.OnClick += _ => CreateCharacter();
        m_presetButton.OnClick += _ => ToggleTeamPreset();
        m_lockSlotButton.OnClick += _ => OnClickLockSlots();
        foreach (Button leave in m_teamLeaveBtns)
        {
            leave.OnClick += OnClick_LeaveTeam;
        }
        foreach (ToggleWidget toggle in m_teamToggles)
        {
            toggle.OnChange += OnClickTeamToggle;
        }
        m_defaultTeamYes.OnClick += _ => OnClickStartDefaultTeamYes();
        m_defaultTeamNo.OnClick += _ => OnClickStartDefaultTeamNo();
        m_firstPlayBack.onBackButton = OnClickStartDefaultTeamNo;
        m_roomSelectUI.Bind();
        m_firstPlayPopUp.SetActive(false);
    }

    protected override void OnOpen()
    {
        IRZPluginHelper plugin = S.RZPluginHelper;
        plugin.CreateSdkPlacement(AllMenuUI.CharacterLobbyBannerGroup, false);
        for (int i = 1; i <= EnterPlacementCount; i++)
        {
            plugin.CreateOfferwallPlacement(string.Format(CultureInfo.InvariantCulture, EnterPlacement, i), false);
        }
        SetInst(ClientData.data.account);
        m_autoStarted = false;
        ClientLodge.Get().SetCreateMode(false);

        AccountInstance? account = m_inst;
        if (account != null && m_startInTownButton != null && Manager.GetTable<MapTable>()?.GetObject(account.m_mapKind) != null)
        {
            m_startInTownButton.SceneObject.SetActive(false);
        }
        m_name.Text = TextMarkup.Escape(ClientData.accountName);
        m_guildName.Text = TextMarkup.Escape(account?.LodgeGuildName.Get() ?? "");
        m_level.Text = (account?.AchievePointByDB.Get() ?? 0).ToString(CultureInfo.InvariantCulture);

        UpdateTeamUI();
        UpdatePlayerCountUI();

        bool firstPlay = account != null && account.TutorialState.Get() == DefaultTutorialState();
        m_firstPlayPopUp.SetActive(firstPlay);
        if (firstPlay)
        {
            plugin.TryTrackEventForNewUser("CharCre_reco_popup", false);
        }
        ClosePresetList();
    }

    protected override void OnClose()
    {
        ClientLodge.Get().OnDestroyEffect();
        S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);
    }

    /// <summary>An account still in the tutorial leaves the lodge by itself once its team is full, once per opening.</summary>
    protected override void Update()
    {
        base.Update();
        if (m_inst is not AccountInstance account || m_autoStarted)
        {
            return;
        }
        bool newUser = account.TutorialState.Get() == NewAccountTutorialState && CheckNewUser();
        if ((UIUtil.IsTutorialMapKind(account.m_mapKind) || newUser) && m_autoJoinTeam())
        {
            m_autoStarted = true;
            DeviceSettings.SetInt(GetNewUserKey()!, 1);
            DeviceSettings.Save();
            StartGame();
        }
    }

    // ---- the shown state ------------------------------------------------------------------------

    /// <summary>Portraits and leave buttons of the three ready positions.</summary>
    public void UpdateTeamUI()
    {
        ClientLodge lodge = ClientLodge.Get();
        for (int i = 0; i < m_teamPortraits.Length; i++)
        {
            ulong cid = i < lodge.m_readyCharacters.Length ? lodge.m_readyCharacters[i] : 0;
            Game.World.WorldObject? obj = cid == 0 ? null : lodge.GetCharacter(cid);
            bool shown = obj != null;
            m_teamPortraits[i].Enabled = shown;
            m_teamLeaveBtns[i].SceneObject.SetActive(shown);
            if (shown)
            {
                UIUtil.SetCharacterSprite(m_teamPortraits[i], obj!.m_charInst?.baseData as CharacterRZData);
            }
        }
    }

    /// <summary>Recounts the used slots and relabels the count and the room selector.</summary>
    public void UpdatePlayerCountUI()
    {
        AccountInstance? account = m_inst ?? ClientData.data.account;
        ulong[] slots = account?.m_lodgeInfo.m_slots ?? [];
        maxSlot = account?.MaxCharacterSlotCount.Get() ?? 0;
        int counted = Math.Clamp(maxSlot, 0, slots.Length);
        emptySlot = 0;
        for (int i = 0; i < counted; i++)
        {
            if (slots[i] == 0)
            {
                emptySlot++;
            }
        }
        string format = emptySlot == 0 ? "[FF0000]{0}[-]/{1}" : "{0}/{1}";
        m_slots.Text = string.Format(CultureInfo.InvariantCulture, format, maxSlot - emptySlot, maxSlot);

        // The rooms reach the last used slot; the walk starts at the last slot below both limits.
        int characterCount = counted;
        while (characterCount > 0 && slots[characterCount - 1] == 0)
        {
            characterCount--;
        }
        m_roomSelectUI.Init(characterCount, ClientLodge.Get().GetCurrentRoomIndex());
    }

    // ---- the new account --------------------------------------------------------------------------

    /// <summary>"NewAccount_{guid}"; none without an account.</summary>
    public string? GetNewUserKey()
    {
        if (m_inst is not AccountInstance account)
        {
            return null;
        }
        // The step asks every frame: the key is formed once per account.
        if (m_newUserKey == null || m_newUserKeyGuid != account.m_guid)
        {
            m_newUserKey = string.Format(CultureInfo.InvariantCulture, NewUserKeyFormat, account.m_guid);
            m_newUserKeyGuid = account.m_guid;
        }
        return m_newUserKey;
    }

    private string? m_newUserKey;
    private ulong m_newUserKeyGuid;

    /// <summary>This device has not started the account by itself yet.</summary>
    public bool CheckNewUser() => GetNewUserKey() is string key && DeviceSettings.GetInt(key, 0) == 0;

    // The Account record's starting tutorial state: an account still there has not played yet.
    private static string? DefaultTutorialState()
        => Manager.GetTable<AccountTable>()?.GetObject(AccountTable.AccountRecordName)?.TutorialState.value;

    // ---- starting -------------------------------------------------------------------------------

    /// <summary>Into the field, or first the question whether to go back into the unfinished mission.</summary>
    public void StartGame()
    {
        if ((m_inst?.IndunZoneID.Get() ?? 0) == 0)
        {
            EnterToField();
            return;
        }
        MsgBox.Inst?.Show(this, "", "ReenterMission?", nameof(ReEnter), nameof(EnterToField), false);
    }

    public void EnterToField()
    {
        S.RZPluginHelper.TryTrackEventForNewUser("CharCre_manual_game", false);
        ClientLodge lodge = ClientLodge.Get();
        if (ZoneClient_Lobby.Inst is not ZoneClient_Lobby lobby)
        {
            Log.Error("The lodge cannot start the game: there is no game session");
            return;
        }
        lobby.ReqNewGame(lodge.m_readyCharacters, -1, false);
        S.RZOfferwall.SetUserCohort(m_inst?.AchievePointByDB.Get() ?? 0, lodge.GetReadyCharacterLevels());
    }

    /// <summary>Into town; refused without a word while the tutorial has not reached the town.</summary>
    public void StartGameInTown()
    {
        string state = m_inst?.TutorialState.Get() ?? "";
        if (state is NewAccountTutorialState or FirstTownTutorialState)
        {
            return;
        }
        if (ZoneClient_Lobby.Inst is not ZoneClient_Lobby lobby)
        {
            Log.Error("The lodge cannot start the game in town: there is no game session");
            return;
        }
        lobby.ReqNewGame(ClientLodge.Get().m_readyCharacters, -1, true);
    }

    /// <summary>Back into the unfinished mission.</summary>
    public void ReEnter() => TCP.Mgr.game?.SendPacket(new PKS_CL_REENTER_MISSION());

    // ---- the buttons ----------------------------------------------------------------------------

    public void AutoJoinTeam() => ClientLodge.Get().AutoJoinTeam();

    /// <summary>Character creation while a slot is free; else the slot limit.</summary>
    public void CreateCharacter()
    {
        if (emptySlot <= 0)
        {
            SysMsg.Show("CanMakeCharactersUpTo{Count}", (m_inst?.MaxCharacterSlotCount.Get() ?? maxSlot).ToString(CultureInfo.InvariantCulture));
            return;
        }
        Lodge_Create.SetVisible(true);
        ClientLodge.Get().SetCreateMode(true);
        Close();
    }

    /// <summary>A leave button is named by its ready position.</summary>
    public void OnClick_LeaveTeam(Button pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        if (!int.TryParse(pressed.SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            Log.Error("Lodge leave button {0} does not name a ready position", pressed.SceneObject.Name);
            return;
        }
        ClientLodge.Get().OnClearTeam(index);
    }

    public void OnClickLockSlots() => SysMsg.Show("NeedAddCharacterSlotTicket");

    /// <summary>Opens the team preset list when it is closed, closes it when it is open.</summary>
    public void ToggleTeamPreset()
    {
        if (LodgeUI_TeamPresetList.IsVisible())
        {
            LodgeUI_TeamPresetList.SetVisible(false);
            return;
        }
        m_presetList = LodgeUI_TeamPresetList.Inst;
        m_presetList?.Open();
    }

    // Closing never makes the list.
    private static void ClosePresetList()
    {
        if (LodgeUI_TeamPresetList.Exists() && LodgeUI_TeamPresetList.IsVisible())
        {
            LodgeUI_TeamPresetList.SetVisible(false);
        }
    }

    /// <summary>A team toggle is named by its default team's id; the one switched on is the choice.</summary>
    public void OnClickTeamToggle(ToggleWidget toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (!toggle.Value)
        {
            return;
        }
        if (!int.TryParse(toggle.SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int team))
        {
            Log.Error("Lodge team toggle {0} does not name a default team", toggle.SceneObject.Name);
            return;
        }
        selectedTeamID = team;
    }

    /// <summary>Starts with the chosen recommended team, tracked as the whole tutorial road.</summary>
    public void OnClickStartDefaultTeamYes()
    {
        IRZPluginHelper plugin = S.RZPluginHelper;
        foreach ((string name, bool ignoreTrack) in s_defaultTeamEvents)
        {
            plugin.TryTrackEventForNewUser(name, ignoreTrack);
        }
        if (ZoneClient_Lobby.Inst is ZoneClient_Lobby lobby)
        {
            lobby.ReqStartDefaultTeam(selectedTeamID);
        }
        else
        {
            Log.Error("The lodge cannot start the default team: there is no game session");
        }
        m_firstPlayPopUp.SetActive(false);
    }

    /// <summary>The popup's other answer (and the back key) closes it: the player chooses a team in the lodge.</summary>
    public void OnClickStartDefaultTeamNo() => m_firstPlayPopUp.SetActive(false);

    public void OnClickRoomToggle()
    {
    }
}
