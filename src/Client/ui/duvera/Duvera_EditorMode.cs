using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The Duvera team editor: the player picks characters from the lodge, eight a page, and places
/// them into the floor's team slots, front row first within each group (slot i is group i mod 3,
/// row i div 3). Saving stores the team in the account and sends it to the game server.
/// </summary>
public sealed partial class Duvera_EditorMode : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string ClickFrontFirstKey = "ClickFrontFirst";
    public const string ExcludeCharKey = "ExcludeChar";
    public const string RemoveBehindKey = "RemoveBottomBecauseFrontRemoved";
    public const string SelectableEffect = "Item_Slot_Select_001";

    private const int Groups = DuveraData.s_duveraGroupCount, Rows = DuveraData.s_duveraCharacterPerGroup;

    // The widgets, set once by the builder.
    public SceneObject m_readyGrid = null!;
    public Duvera_SelectSlot m_readySlotBase = null!;
    public Duvera_SelectSlot[] m_readySlotList = [];
    public SceneObject m_lobbySlotGrid = null!;
    public Duvera_LobbySlot m_lobbySlotBase = null!;
    public Duvera_EditorMode_SelectedChar m_selectedChar = null!;
    public Duvera_LobbySlot[] m_lobbySlotList = [];
    public ToggleWidget m_lodgeToggle = null!;
    public ToggleWidget m_skillToggle = null!;
    public ToggleWidget m_itemToggle = null!;
    public Button m_forwardButton = null!;
    public Button m_backwardButton = null!;
    public Button m_saveButton = null!;
    public Button m_cancelButton = null!;

    /// <summary>The edited team.</summary>
    public DuveraData m_editData = new();

    public Duvera_LobbySlot? m_clickedLobbySlot;
    public InfiniteDungeonRZData? m_levelData;
    public int m_lodgePage;

    private static DuveraEditorArea Area => S.Area<DuveraEditorArea>();

    /// <summary>The editor made last in this client.</summary>
    public static Duvera_EditorMode? Inst => Area.Editor;

    public Duvera_EditorMode() => Area.Editor = this;

    protected override void OnCloned(Component original)
    {
        m_editData = new DuveraData();
        m_clickedLobbySlot = null;
        Area.Editor = this;
    }

    private static AccountData Account => ClientData.data;

    /// <summary>The floor's team size, at most nine; 0 without a floor.</summary>
    private int TeamSize => Math.Clamp(m_levelData?.RecommendedMember.value ?? 0, 0, DuveraData.s_duveraMaxCharacterCount);

    // Handlers bound on each copy: a template never wakes.
    protected override void Awake()
    {
        foreach (Duvera_SelectSlot slot in m_readySlotList)
        {
            Duvera_SelectSlot tapped = slot;
            slot.m_toggle.OnChange = t => OnTapReadySlot(tapped, t);
            if (slot.m_closeButton != null)
            {
                slot.m_closeButton.OnClick += _ => OnClickRemoveCharacter(tapped);
            }
        }
        foreach (Duvera_LobbySlot slot in m_lobbySlotList)
        {
            Duvera_LobbySlot tapped = slot;
            slot.m_toggle.OnChange = t =>
            {
                if (t.Value)
                {
                    OnClickLodgeCharacter(tapped);
                }
            };
        }
        m_skillToggle.OnChange = t => OnToggleTab(t.SceneObject);
        m_itemToggle.OnChange = t => OnToggleTab(t.SceneObject);
        m_forwardButton.OnClick += _ => OnClickForward();
        m_backwardButton.OnClick += _ => OnClickBackward();
        m_saveButton.OnClick += _ => OnClickSave();
        m_cancelButton.OnClick += _ => OnClickCancel();
    }

    // A ready slot acts on the tap that turns it on and is off again at once: it marks nothing.
    private void OnTapReadySlot(Duvera_SelectSlot slot, ToggleWidget toggle)
    {
        if (!toggle.Value)
        {
            return;
        }
        toggle.Set(false, false);
        OnClickBatchCharacter(slot);
    }

    /// <summary>The back key's binding goes with the editor: hidden, it is unbound.</summary>
    protected override void OnDisable()
    {
        if (SingleWindow.Made<BackgroundUI>() is BackgroundUI frame && frame.CustomBackFunc == (Action)BackBtnFunc)
        {
            frame.BindCustomBackFunc(null);
        }
    }

    // ---- what the mode panel calls --------------------------------------------------------------

    public void SetLevelData(InfiniteDungeonRZData? data) => m_levelData = data;

    /// <summary>Draws the editor; <paramref name="reloadData"/> takes the saved team afresh (false only on the way back from an edit window).</summary>
    public void Init(bool reloadData)
    {
        if (reloadData)
        {
            ReloadEditData();
        }
        UIToolkitUtil.SetInstant(m_skillToggle, true, false);
        m_selectedChar.SetItemMode(false);
        m_selectedChar.UpdateQuickSlot();
        int size = TeamSize;
        for (int i = 0; i < m_readySlotList.Length; i++)
        {
            Duvera_SelectSlot slot = m_readySlotList[i];
            UIUtil.StopEffect(slot.m_background.SceneObject);
            UIToolkitUtil.SetInstant(slot.m_toggle, false, true);
            bool locked = i >= size;
            slot.SetLockState(locked);
            if (locked)
            {
                slot.SetCharacterInfo(null);
            }
        }
        SetLodgePage(0, true);
        ResetSelectSlots();
        BackgroundUI.Inst?.BindCustomBackFunc(BackBtnFunc);
    }

    private void ReloadEditData()
    {
        if (m_levelData == null)
        {
            m_editData.m_characters.Clear();
            return;
        }
        m_editData.Init(Account, m_levelData);
    }

    /// <summary>Selects the character in the view given: its lodge page, the panel and the matching toggle.</summary>
    public void SetSelectedChar(CharacterInstance? character, bool itemMode)
    {
        if (character != null)
        {
            SelectCharacterPage(character, true);
        }
        m_selectedChar.Init(character);
        m_selectedChar.SetItemMode(itemMode);
        m_selectedChar.UpdateQuickSlot();
        UpdateSelectableEffect();
        UIToolkitUtil.SetInstant(itemMode ? m_itemToggle : m_skillToggle, true, false);
    }

    // ---- the lodge ------------------------------------------------------------------------------

    /// <summary>Shows lodge page <paramref name="page"/> (wrapping at both ends); with <paramref name="autoSelect"/> its first slot is picked.</summary>
    public void SetLodgePage(int page, bool autoSelect)
    {
        m_lodgePage = DuveraLodgeView.ShowPage(m_lobbySlotList, Account, page);
        if (autoSelect && m_lobbySlotList.Length > 0)
        {
            SetCharacterInfo(m_lobbySlotList[0]);
            m_lobbySlotList[0].m_toggle.Set(true, false);
        }
        UpdateLobbyCharacterJoinState();
    }

    public void OnClickForward() => SetLodgePage(m_lodgePage + 1, true);

    public void OnClickBackward() => SetLodgePage(m_lodgePage - 1, true);

    /// <summary>The tap on a lodge slot: it is picked for placing and shown in the panel.</summary>
    public void OnClickLodgeCharacter(Duvera_LobbySlot slot) => SetCharacterInfo(slot);

    public void SetCharacterInfo(Duvera_LobbySlot slot)
    {
        m_clickedLobbySlot = slot;
        m_selectedChar.Init(slot.m_charInst);
        UpdateSelectableEffect();
    }

    /// <summary>Turns to the character's lodge page and turns its slot on, firing the slot's handlers only with <paramref name="autoSelect"/>.</summary>
    public void SelectCharacterPage(CharacterInstance character, bool autoSelect)
    {
        SetLodgePage(DuveraLodgePages.PageOf(character), autoSelect);
        DuveraLodgeView.TurnOn(m_lobbySlotList, character, autoSelect, SetCharacterInfo);
        UpdateSelectableEffect();
    }

    public void UpdateLobbyCharacterJoinState()
    {
        foreach (Duvera_LobbySlot slot in m_lobbySlotList)
        {
            bool placed = slot.m_charInst != null && m_editData.GetByCID(slot.m_charInst.m_guid) != null;
            slot.SetCharacterExist(placed, true);
        }
    }

    // ---- the team -------------------------------------------------------------------------------

    /// <summary>Each usable ready slot shows the edited team's character at its index.</summary>
    public void ResetSelectSlots()
    {
        int size = TeamSize;
        for (int i = 0; i < m_readySlotList.Length && i < size; i++)
        {
            m_readySlotList[i].SetCharacterInfo(m_editData.Get(i));
        }
        UpdateSelectableEffect();
    }

    /// <summary>Where the picked character may go: each group's first free slot from the front glows.</summary>
    public void UpdateSelectableEffect()
    {
        foreach (Duvera_SelectSlot slot in m_readySlotList)
        {
            UIUtil.StopEffect(slot.m_background.SceneObject);
        }
        if (m_clickedLobbySlot?.m_charInst is not CharacterInstance picked || m_editData.GetByCID(picked.m_guid) != null)
        {
            return;
        }
        int size = TeamSize;
        for (int group = 0; group < Groups; group++)
        {
            for (int row = 0; row < Rows; row++)
            {
                int index = group + Groups * row;
                if (index >= size || index >= m_readySlotList.Length)
                {
                    break;
                }
                if (m_editData.Get(index) == null)
                {
                    UIUtil.PlayEffect(m_readySlotList[index].m_background.SceneObject, SelectableEffect, 1f, ButtonEftType.Always);
                    break;
                }
            }
        }
    }

    /// <summary>The tap on a ready slot: places the picked character there, or shows the slot's character.</summary>
    public void OnClickBatchCharacter(Duvera_SelectSlot slot)
    {
        int index = slot.m_index;
        if (index < 0 || index >= TeamSize)
        {
            return;
        }
        CharacterInstance? picked = m_clickedLobbySlot?.m_charInst;
        bool pickedPlaced = picked != null && m_editData.GetByCID(picked.m_guid) != null;
        if (picked == null || pickedPlaced)
        {
            if (m_editData.Get(index) is CharacterInstance shown)
            {
                m_clickedLobbySlot = null;
                SelectCharacterPage(shown, false);
                m_selectedChar.Init(shown);
            }
            else if (pickedPlaced)
            {
                SysMsg.Show(ExcludeCharKey);
            }
            return;
        }
        for (int front = index - Groups; front >= 0; front -= Groups)
        {
            if (m_editData.Get(front) == null)
            {
                SysMsg.Show(ClickFrontFirstKey);
                return;
            }
        }
        m_editData.Set(index, picked);
        ResetSelectSlots();
        m_clickedLobbySlot!.m_toggle.Set(false, false);
        m_clickedLobbySlot = null;
        UpdateLobbyCharacterJoinState();
        UpdateSelectableEffect();
    }

    /// <summary>The close button of a ready slot: its character leaves the team, and so does every character behind it in the group.</summary>
    public void OnClickRemoveCharacter(Duvera_SelectSlot slot)
    {
        if (slot.m_charInst is not CharacterInstance character)
        {
            return;
        }
        int index = m_editData.m_characters.FindIndex(c => ReferenceEquals(c, character));
        if (index < 0)
        {
            return;
        }
        m_editData.Set(index, null);
        bool removedBehind = false;
        int size = TeamSize;
        for (int behind = index + Groups; behind < size; behind += Groups)
        {
            if (m_editData.Get(behind) != null)
            {
                removedBehind = true;
                m_editData.Set(behind, null);
            }
        }
        if (removedBehind)
        {
            SysMsg.Show(RemoveBehindKey);
        }
        ResetSelectSlots();
        UpdateLobbyCharacterJoinState();
    }

    /// <summary>The skill and item toggles: the one turned on picks the panel's view.</summary>
    public void OnToggleTab(SceneObject toggleObject)
    {
        if (!DuveraLodgeView.ViewChosen(toggleObject, out bool itemMode))
        {
            return;
        }
        m_selectedChar.SetItemMode(itemMode);
        m_selectedChar.UpdateQuickSlot();
    }

    // ---- leaving --------------------------------------------------------------------------------

    /// <summary>Saves the team, then the start screen shows it.</summary>
    public void OnClickSave()
    {
        RequestSave();
        IndunUI_DuveraTab.Inst?.SetEditorMode(false, true);
    }

    /// <summary>Stores the edited team in the account, then sends it; a team with a character twice is neither stored nor sent.</summary>
    public void RequestSave()
    {
        if (m_levelData == null)
        {
            Log.Warning("The Duvera team editor has no floor; nothing is saved");
            return;
        }
        if (!m_editData.Apply(Account, m_levelData))
        {
            Log.Warning("The Duvera team for floor {0} names a character twice or has no account; nothing is saved", m_levelData.ID);
            return;
        }
        var packet = new PKS_CZ_REQ_SAVE_DUVERA { duveraLevel = m_levelData.ID };
        m_editData.Write(packet);
        S.ZoneClient.SendPacket(packet);
    }

    /// <summary>Leaves without saving: the start screen shows the saved team, and the next entry drops the edits.</summary>
    public void OnClickCancel() => IndunUI_DuveraTab.Inst?.SetEditorMode(false, true);

    public void BackBtnFunc() => OnClickCancel();
}

/// <summary>The client's Duvera team editor, made last.</summary>
public sealed class DuveraEditorArea : IClientArea
{
    public Duvera_EditorMode? Editor;
}
