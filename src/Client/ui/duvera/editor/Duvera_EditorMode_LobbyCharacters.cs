using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A lodge picker: the account's characters eight a page, with paging that wraps at both ends, the
/// selected-character panel of the slot tapped and the skill and item views. Every team decision
/// is its owner's: the owner draws each lodge slot, the placement highlight and the placed
/// characters, and answers whether a placement or a removal changed the team.
/// </summary>
public sealed partial class Duvera_EditorMode_LobbyCharacters : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Draws one lodge slot as the owner's team sees it.</summary>
    public delegate void UpdateLobbySlot(Duvera_LobbySlot slot);

    /// <summary>Redraws the placement highlight, or the placed characters.</summary>
    public delegate void LobbyCharactersDelegate();

    /// <summary>Places <paramref name="character"/> at <paramref name="index"/>, or removes it for -1; true when the team changed.</summary>
    public delegate bool DisposeCharacterDel(CharacterInstance character, int index);

    /// <summary>The index the dispose callback gets for a removal.</summary>
    public const int RemoveIndex = -1;

    /// <summary>The picker made last in this client.</summary>
    public static Duvera_EditorMode_LobbyCharacters? Inst => Area.Picker;

    // The widgets, set once by the builder.
    public Duvera_EditorMode_SelectedChar m_selectedChar = null!;
    public SceneObject m_lobbySlotGrid = null!;
    public Duvera_LobbySlot m_lobbySlotBase = null!;
    public ToggleWidget m_skillToggle = null!;
    public ToggleWidget m_itemToggle = null!;
    public Duvera_LobbySlot[] m_lobbySlotList = [];
    public Button m_forwardButton = null!;
    public Button m_backwardButton = null!;

    /// <summary>The slot picked for placing; none after a placement.</summary>
    public Duvera_LobbySlot? m_clickedLobbySlot;

    public int m_lodgePage;

    // The owner's callbacks; a copy starts without any.
    public UpdateLobbySlot? m_updateLobbySlot;
    public LobbyCharactersDelegate? m_updateSelectableEffect;
    public LobbyCharactersDelegate? m_updateDisposedCharacters;
    public DisposeCharacterDel? m_dispose;

    private static LobbyPickerArea Area => S.Area<LobbyPickerArea>();

    private static AccountData Account => ClientData.data;

    protected override void OnCloned(Component original)
    {
        m_clickedLobbySlot = null;
        m_updateLobbySlot = null;
        m_updateSelectableEffect = null;
        m_updateDisposedCharacters = null;
        m_dispose = null;
        Area.Picker = this;
    }

    // Handlers bound on each copy: a template never wakes.
    protected override void Awake()
    {
        Area.Picker = this;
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
    }

    /// <summary>Skill view, the owner's placed characters, and lodge page 0 with its first slot picked.</summary>
    public void Init()
    {
        UIToolkitUtil.SetInstant(m_skillToggle, true, false);
        m_selectedChar.SetItemMode(false);
        m_selectedChar.UpdateQuickSlot();
        m_updateDisposedCharacters?.Invoke();
        SetLodgePage(0, true);
    }

    // ---- pages ----------------------------------------------------------------------------------

    /// <summary>Shows lodge page <paramref name="page"/> (a negative page is the last, one beyond the last is 0); with <paramref name="autoSelect"/> its first slot is picked.</summary>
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

    /// <summary>Turns to the character's page and turns its slot on, firing the slot's handlers only with <paramref name="autoSelect"/>.</summary>
    public void SelectCharacterPage(CharacterInstance character, bool autoSelect)
    {
        SetLodgePage(DuveraLodgePages.PageOf(character), autoSelect);
        DuveraLodgeView.TurnOn(m_lobbySlotList, character, autoSelect, SetCharacterInfo);
        m_updateSelectableEffect?.Invoke();
    }

    // ---- the panel ------------------------------------------------------------------------------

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
        m_updateSelectableEffect?.Invoke();
        UIToolkitUtil.SetInstant(itemMode ? m_itemToggle : m_skillToggle, true, false);
    }

    /// <summary>The slot is picked for placing and its character shown in the panel.</summary>
    public void SetCharacterInfo(Duvera_LobbySlot slot)
    {
        m_clickedLobbySlot = slot;
        m_selectedChar.Init(slot.m_charInst);
        m_updateSelectableEffect?.Invoke();
    }

    /// <summary>The tap on a lodge slot.</summary>
    public void OnClickLodgeCharacter(Duvera_LobbySlot slot) => SetCharacterInfo(slot);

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

    // ---- placing and removing -------------------------------------------------------------------

    /// <summary>
    /// Places the picked character at <paramref name="index"/> of the owner's team. Once the owner
    /// takes it, no slot stays picked; a refusal keeps the pick, so another place can be tried.
    /// </summary>
    public void OnClickBatchCharacter(CharacterInstance? previous, int index)
    {
        if (m_clickedLobbySlot?.m_charInst is not CharacterInstance picked || m_dispose == null || !m_dispose(picked, index))
        {
            return;
        }
        m_clickedLobbySlot.m_toggle.Set(false, false);
        m_clickedLobbySlot = null;
        UpdateLobbyCharacterJoinState();
        m_updateDisposedCharacters?.Invoke();
        m_updateSelectableEffect?.Invoke();
    }

    /// <summary>Asks the owner to remove <paramref name="character"/>, then redraws, whatever it answered.</summary>
    public void OnClickRemove(CharacterInstance? character)
    {
        if (character != null)
        {
            m_dispose?.Invoke(character, RemoveIndex);
        }
        UpdateLobbyCharacterJoinState();
        m_updateDisposedCharacters?.Invoke();
        m_updateSelectableEffect?.Invoke();
    }

    /// <summary>The owner draws each of the page's slots.</summary>
    public void UpdateLobbyCharacterJoinState()
    {
        if (m_updateLobbySlot == null)
        {
            return;
        }
        foreach (Duvera_LobbySlot slot in m_lobbySlotList)
        {
            m_updateLobbySlot(slot);
        }
    }

    /// <summary>The owner's placement highlight.</summary>
    public void UpdateSelectableEffect() => m_updateSelectableEffect?.Invoke();
}

/// <summary>The client's lodge picker, made last.</summary>
public sealed class LobbyPickerArea : IClientArea
{
    public Duvera_EditorMode_LobbyCharacters? Picker;
}
