using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The trial team editor: three slots, each one own character or none. The player picks characters
/// in the lodge picker and places them into the team cells; a character must reach the entry
/// level, must have trial HP left to be placed, and stands in one slot only. Saving stores the team
/// in the account at once and sends it to the game server; leaving otherwise drops the edits.
/// </summary>
public sealed partial class DuelOfTrial_EditorMode : UIChild
{
    public const string TrialCanNotSelectKey = "CanNotSelect";
    public const string TrialExcludeCharKey = "ExcludeChar";
    public const string TrialSelectableEffect = "Item_Slot_Select_001";

    private static readonly UIMethodTable<DuelOfTrial_EditorMode> s_methods = new UIMethodTable<DuelOfTrial_EditorMode>(UIChild.BaseMethods)
        .Add(nameof(OnClickSave), e => e.OnClickSave())
        .Add(nameof(OnClickCancel), e => e.OnClickCancel())
        .Add(nameof(BackBtnFunc), e => e.BackBtnFunc());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the builder.
    public Duvera_EditorMode_LobbyCharacters m_lobbyCharacters = null!;
    public DuelOfTrial_MyCharacter[] m_characters = [];

    /// <summary>The edited team, three slots in order; a copy of the saved team from every <see cref="Init"/>.</summary>
    public List<CharacterInstance?> m_team = [];

    public DuelOfTrial_StageInfo m_stageInfo = null!;
    public Button m_saveButton = null!;
    public Button m_cancelButton = null!;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_team = [];
    }

    // Handlers bound on each copy: a template never wakes.
    protected override void Awake()
    {
        m_saveButton.OnClick += _ => OnClickSave();
        m_cancelButton.OnClick += _ => OnClickCancel();
    }

    /// <summary>The back key's binding goes with the editor: hidden, only its own binding is taken off the frame.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        ReleaseBackKey();
    }

    private static DuelOfTrialUI? Window => SingleWindow.Made<DuelOfTrialUI>();

    /// <summary>Copies the saved team and draws the editor, the picker on lodge page 0 and the stage the start screen shows.</summary>
    public void Init()
    {
        m_team = new List<CharacterInstance?>(new CharacterInstance?[DuelOfTrialData.TeamSize]);
        if (Window?.m_data.m_team is List<CharacterInstance?> saved)
        {
            for (int i = 0; i < m_team.Count && i < saved.Count; i++)
            {
                m_team[i] = saved[i];
            }
        }
        m_lobbyCharacters.m_updateLobbySlot = UpdateLobbySlot;
        m_lobbyCharacters.m_updateSelectableEffect = UpdateSelectableEffect;
        m_lobbyCharacters.m_updateDisposedCharacters = UpdateDisposedCharacters;
        m_lobbyCharacters.m_dispose = DisposeCharacter;
        m_lobbyCharacters.m_selectedChar.m_updateCharacter = UpdateSelectedCharacter;
        m_lobbyCharacters.Init();
        for (int i = 0; i < m_characters.Length; i++)
        {
            m_characters[i].Init(m_lobbyCharacters, i);
        }
        UpdateDisposedCharacters();
        m_stageInfo.Init(Window?.m_startMode.m_stageInfo.m_data);
        BackgroundUI.Inst?.BindCustomBackFunc(BackBtnFunc);
    }

    // ---- the trial's rules, as the team sees them -----------------------------------------------

    /// <summary>The character's trial HP today; its full HP without an account.</summary>
    internal static int TrialHP(CharacterInstance character)
        => ClientData.data.account is AccountInstance account ? DuelOfTrialUtil.GetHP(account, character) : character.MaxHP.Get();

    /// <summary>The trial HP as a share of the full HP, 0 for a character without HP.</summary>
    internal static float TrialHPFraction(CharacterInstance character)
    {
        int max = character.MaxHP.Get();
        return max <= 0 ? 0f : Math.Clamp((float)TrialHP(character) / max, 0f, 1f);
    }

    /// <summary>A character may not be placed: no trial HP left, or below the entry level.</summary>
    internal static bool IsBanned(CharacterInstance character) => TrialHP(character) < 1 || !DuelOfTrialUtil.IsValidEnterLevel(character);

    private int SlotOf(CharacterInstance character) => m_team.FindIndex(c => c != null && c.m_guid == character.m_guid);

    // ---- the picker's callbacks -----------------------------------------------------------------

    /// <summary>Places <paramref name="character"/> into slot <paramref name="index"/>, or removes it for -1; true when the team changed.</summary>
    public bool DisposeCharacter(CharacterInstance character, int index)
    {
        bool placing = index != Duvera_EditorMode_LobbyCharacters.RemoveIndex;
        if (placing && (index < 0 || index >= m_team.Count))
        {
            Log.Warning("The trial team has no slot {0}; the character stays where it is", index);
            return false;
        }
        if (placing && TrialHP(character) <= 0)
        {
            SysMsg.Show(TrialCanNotSelectKey);
            return false;
        }
        if (!DuelOfTrialUtil.IsValidEnterLevel(character))
        {
            SysMsg.Show(DuelOfTrialUtil.DuelOfTrialEnterLevel,
                SharedTable.GetInt(eSharedName.DuelOfTrialEnterLevel).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        int current = SlotOf(character);
        if (placing && current == index)
        {
            return false;
        }
        if (current >= 0)
        {
            if (placing)
            {
                SysMsg.Show(TrialExcludeCharKey);
                return false;
            }
            m_team[current] = null;
            return true;
        }
        if (placing)
        {
            m_team[index] = character;
        }
        return true;
    }

    /// <summary>Cell i shows slot i of the edited team.</summary>
    public void UpdateDisposedCharacters()
    {
        for (int i = 0; i < m_characters.Length; i++)
        {
            m_characters[i].SetCharacter(i < m_team.Count ? m_team[i] : null);
        }
    }

    /// <summary>A lodge slot: greyed unless its character may be placed and is not placed yet; checked when placed; marked when banned.</summary>
    public void UpdateLobbySlot(Duvera_LobbySlot slot)
    {
        DuelOfTrial_LobbySlot? trial = slot.SceneObject.GetComponent<DuelOfTrial_LobbySlot>();
        if (slot.m_charInst is not CharacterInstance character)
        {
            slot.SetCharacterExist(false, true);
            trial?.m_banImage.SetActive(false);
            return;
        }
        bool selectable = DuelOfTrialUtil.IsValidEnterLevel(character) && TrialHP(character) > 0;
        slot.SetCharacterExist(selectable && SlotOf(character) >= 0, selectable);
        trial?.m_banImage.SetActive(IsBanned(character));
    }

    /// <summary>While the picked character is not in the team, every empty cell glows.</summary>
    public void UpdateSelectableEffect()
    {
        foreach (DuelOfTrial_MyCharacter cell in m_characters)
        {
            UIUtil.StopEffect(cell.SceneObject);
        }
        if (m_lobbyCharacters.m_clickedLobbySlot?.m_charInst is not CharacterInstance picked || SlotOf(picked) >= 0)
        {
            return;
        }
        for (int i = 0; i < m_characters.Length; i++)
        {
            if (i >= m_team.Count || m_team[i] == null)
            {
                UIUtil.PlayEffect(m_characters[i].SceneObject, TrialSelectableEffect, 1f, ButtonEftType.Always);
            }
        }
    }

    /// <summary>The selected-character panel's trial HP bar and ban marks.</summary>
    public void UpdateSelectedCharacter(Duvera_EditorMode_SelectedChar panel)
    {
        if (panel.SceneObject.GetComponent<DuelOfTrial_SelectedChar>() is not DuelOfTrial_SelectedChar trial || panel.m_charInst is not CharacterInstance character)
        {
            return;
        }
        trial.m_hp.Set(TrialHPFraction(character), notify: false);
        bool banned = IsBanned(character);
        foreach (SceneObject mark in trial.m_banImage)
        {
            mark.SetActive(banned);
        }
    }

    // ---- leaving --------------------------------------------------------------------------------

    /// <summary>
    /// Sends the team (three guids in slot order, 0 for an empty slot), stores it in the account at
    /// once, reads it back into the window and returns to the start screen.
    /// </summary>
    public void OnClickSave()
    {
        var guids = new List<ulong>(DuelOfTrialData.TeamSize);
        for (int i = 0; i < DuelOfTrialData.TeamSize; i++)
        {
            guids.Add(i < m_team.Count ? m_team[i]?.m_guid ?? 0 : 0);
        }
        S.ZoneClient.SendPacket(new PKS_CZ_SAVE_DUELOFTRIAL_TEAM { characters = [.. guids] });
        if (ClientData.data.account is AccountInstance account)
        {
            account.DuelOfTrialTeam.Set(guids);
        }
        else
        {
            Log.Warning("The trial team was sent with no account to keep it in");
        }
        DuelOfTrialUI? window = Window;
        window?.ReloadData();
        window?.SetEditorMode(false);
        ReleaseBackKey();
    }

    /// <summary>Back to the start screen without saving; the next <see cref="Init"/> copies the saved team again.</summary>
    public void OnClickCancel()
    {
        Window?.SetEditorMode(false);
        ReleaseBackKey();
    }

    public void BackBtnFunc() => OnClickCancel();

    // The frame is shared: only this editor's own binding is taken off it.
    private void ReleaseBackKey()
    {
        if (SingleWindow.Made<BackgroundUI>() is BackgroundUI frame && frame.CustomBackFunc?.Target == this)
        {
            frame.BindCustomBackFunc(null);
        }
    }
}
