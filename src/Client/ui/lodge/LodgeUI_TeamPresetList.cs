/*
 * Runs the team preset window: it marks a chosen preset, applies it to the lodge's ready team or
 * overwrites it with that team. OnInit wires the widgets once, and OnOpen reloads the presets from
 * the client data and works out the selection before the list is filled. The list view asks back
 * through OnGetPresetCount and OnUpdatePreset, and a row reports its click to OnClickTeamPreset.
 * All these steps share m_selectedIndex, where -1 means nothing is chosen, so applying and saving
 * check its range first. Saving goes straight to ConfirmSave for an empty preset and through the
 * overwrite question otherwise.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The five team presets over the lodge window: apply one, or save the ready team into one.</summary>
public sealed partial class LodgeUI_TeamPresetList : SingletonUIObject<LodgeUI_TeamPresetList>
{
    private static ClientServices S => ClientServices.Current;

    public const string SelectToApplyKey = "SelectTeamSlotPlease";
    public const string SelectToSaveKey = "SelectSlotToSave";
    public const string OverwriteKey = "Delete{N}TeamAndSave_Continue?";
    public const string SavedKey = "Saved";
    public const string ApplyKey = "TeamPreset_Apply";
    public const string SaveKey = "TeamPreset_Save";
    public const string CancelKey = "Cancel";
    /// <summary>Confirmation positions 0 to 2 show the preset being replaced, 3 to 5 the ready team.</summary>
    public const int ConfirmCount = TeamPresetInfo.Size * 2;

    /// <summary>
    /// Copies m_row for its rows; OnInit gives it its widgets and InitListView its callbacks, in
    /// that order.
    /// </summary>
    public CUIListView m_listView = new();
    public Sprite[] m_portraits = [];
    public Label[] m_levels = [];
    public SceneObject m_saveConfirmUI = null!;
    public Label m_confirmTitle = null!;
    public Label m_confirmDesc = null!;
    public Sprite[] m_confirmPortraits = [];
    public Label[] m_confirmLevels = [];
    /// <summary>
    /// Loaded again at each opening; ConfirmSave changes a preset in here and then asks for the
    /// save.
    /// </summary>
    public AccountTeamPresetInfo m_presetInfo = new();
    public bool m_listViewInit;
    /// <summary>
    /// Index into m_presetInfo.List, or -1 for no selection. Rows compare their own index with it
    /// to decide whether to show the mark.
    /// </summary>
    public int m_selectedIndex = -1;

    // The list's scroll view, the row it copies and the buttons, set once by the template builder.
    public ScrollView m_list = null!;
    public LodgeUI_TeamPresetButton m_row = null!;
    public Button m_apply = null!;
    public Button m_save = null!;
    public Button m_confirmOk = null!;
    public Button m_confirmCancel = null!;
    public Label[] m_captions = [];

    private static ClientLodge Lodge => ClientLodge.Get();

    // ---- hooks ----------------------------------------------------------------------------------

    // A window is a copy of its template: it gets a list and presets of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Without a new list view and new presets the copy could share these objects with its
        // template, and filling one would show in the other. The flag and the selection go back to
        // their starting values so that the copy sets up its own list.
        m_listView = new CUIListView();
        m_presetInfo = new AccountTeamPresetInfo();
        m_listViewInit = false;
        m_selectedIndex = -1;
    }

    protected override void OnInit()
    {
        m_listView.m_Item = m_row.SceneObject;
        m_listView.m_ScrollView = m_list;
        m_listView.m_ItemPadding = new Vector2(0, 12);
        // The model row stays hidden and is never given a preset, so its click handler is never
        // bound and cannot be carried into the copies.
        m_row.SceneObject.SetActive(false);
        string[] keys = CaptionKeys();
        for (int i = 0; i < m_captions.Length; i++)
        {
            // Paired by index with the order in which BuildTemplate filled the captions; index 2,
            // the confirm button, uses the same key as save.
            m_captions[i].Text = Lang.Get(keys[i]);
        }
        // Added with +=, so running this set-up twice on one window would make each click act
        // twice.
        m_apply.OnClick += _ => SelectTeamPreset();
        m_save.OnClick += _ => OnClickSaveTeamPreset();
        m_confirmOk.OnClick += _ => ConfirmSave();
        m_confirmCancel.OnClick += _ => CancelSave();
    }

    protected override void OnOpen()
    {
        m_saveConfirmUI.SetActive(false);
        m_presetInfo.Init(ClientData.data);
        int index = ClientData.data.account?.TeamPresetIndex.Get() ?? -1;
        // The stored index counts only while that preset still equals the ready team. With index 2
        // stored but the team changed since, the result is -1 and no row is marked. A missing
        // account also gives -1, which as a uint is larger than any count, so the list is not
        // read.
        m_selectedIndex = (uint)index < (uint)m_presetInfo.List.Count && m_presetInfo.List[index].IsSame(Lodge.m_readyCharacters) ? index : -1;
        InitListView();
        // Comes after the presets and the selection are set, since OnUpdatePreset reads both when
        // it fills a row.
        m_listView.Reset();
        ShowTeam(m_portraits, m_levels, 0, Lodge.m_readyCharacters);
    }

    // ---- the list -------------------------------------------------------------------------------

    public void InitListView()
    {
        // The window can open many times but the list view is initialised at the first opening
        // only; later ones just reset it.
        if (m_listViewInit)
        {
            return;
        }
        m_listViewInit = true;
        // Both callbacks are in place before Init, so the list view can already use them there.
        m_listView.OnUpdateItem = OnUpdatePreset;
        m_listView.OnGetItemCount = OnGetPresetCount;
        m_listView.Init();
    }

    public int OnGetPresetCount() => AccountTeamPresetInfo.s_maxPresetCount;

    public void OnUpdatePreset(int index, SceneObject row)
    {
        // The row count is a constant while the loaded list has its own length, so an index past
        // the list leaves the row untouched instead of throwing.
        if ((uint)index < (uint)m_presetInfo.List.Count && row.GetComponent<LodgeUI_TeamPresetButton>() is LodgeUI_TeamPresetButton button)
        {
            button.Init(m_presetInfo.List[index], index, m_selectedIndex);
        }
    }

    /// <summary>The rows showing a preset, in list order.</summary>
    public IEnumerable<LodgeUI_TeamPresetButton> ShownRows
        => m_listView.GetList().Where(r => r.m_Obj.IsActive && r.m_Index < OnGetPresetCount()).OrderBy(r => r.m_Index)
            .Select(r => r.m_Obj.GetComponent<LodgeUI_TeamPresetButton>()!);

    public void OnClickTeamPreset(LodgeUI_TeamPresetButton row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.m_index != m_selectedIndex)
        {
            m_selectedIndex = row.m_index;
            // Rows are filled again with the new index, which takes the mark off the old row and
            // puts it on the clicked one. Clicking the marked row changes nothing.
            m_listView.Refresh();
        }
    }

    // ---- applying -------------------------------------------------------------------------------

    /// <summary>
    /// Clears the ready team, then puts the selected preset's characters at their positions: one
    /// standing in the room shown walks in (and the team is sent), one whose seat is in another room
    /// is placed at once.
    /// </summary>
    public void SelectTeamPreset()
    {
        // The unsigned comparison rejects -1 and an index past the end in one test; the player is
        // told to pick a preset first.
        if ((uint)m_selectedIndex >= (uint)m_presetInfo.List.Count)
        {
            SysMsg.Show(SelectToApplyKey);
            return;
        }
        AccountInstance? account = ClientData.data.account;
        // The local value and the packet go together, and only on a change: applying the same
        // preset twice in a row sends the index once.
        if (account != null && account.TeamPresetIndex.Get() != m_selectedIndex)
        {
            account.TeamPresetIndex.Set(m_selectedIndex);
            S.ZoneClient.SendPacket(new PKS_CL_SET_CHARACTER_PRESET_INDEX { index = m_selectedIndex });
        }
        ClientLodge lodge = Lodge;
        // All positions are cleared before any is filled, because the loop below skips the
        // preset's empty positions and they would otherwise keep their former characters.
        for (int i = 0; i < TeamPresetInfo.Size; i++)
        {
            lodge.OnClearTeam(i);
        }
        TeamPresetInfo preset = m_presetInfo.List[m_selectedIndex];
        for (int i = 0; i < TeamPresetInfo.Size; i++)
        {
            if (preset.m_characters[i] is not CharacterInstance character)
            {
                continue;
            }
            // An object found in the lodge can join by itself. With none, the id is written to the
            // ready team here and the character is created at position i.
            if (lodge.GetCharacter(character.m_guid) is WorldObject obj)
            {
                lodge.JoinToTeam(obj, i);
            }
            else
            {
                lodge.m_readyCharacters[i] = character.m_guid;
                lodge.CreateLodgeCharacter(character.m_guid, i);
            }
        }
        LodgeUI? lodgeUI = LodgeUI.Inst;
        lodgeUI?.ToggleTeamPreset();
        lodgeUI?.UpdateTeamUI();
    }

    // ---- saving ---------------------------------------------------------------------------------

    public void OnClickSaveTeamPreset()
    {
        if ((uint)m_selectedIndex >= (uint)m_presetInfo.List.Count)
        {
            SysMsg.Show(SelectToSaveKey);
            return;
        }
        TeamPresetInfo preset = m_presetInfo.List[m_selectedIndex];
        // An empty preset has nothing to lose, so the question is skipped.
        if (preset.IsEmpty())
        {
            ConfirmSave();
            return;
        }
        string number = (m_selectedIndex + 1).ToString(CultureInfo.InvariantCulture);
        m_confirmTitle.Text = LodgeUI_TeamPresetButton.TeamName(m_selectedIndex);
        m_confirmDesc.Text = Lang.Get(OverwriteKey, number);
        for (int i = 0; i < TeamPresetInfo.Size; i++)
        {
            LodgeUI_TeamPresetButton.ShowCharacter(m_confirmPortraits[i], m_confirmLevels[i], preset.m_characters[i]);
        }
        // Starts at TeamPresetInfo.Size, leaving the replaced preset's portraits set just above as
        // they are.
        ShowTeam(m_confirmPortraits, m_confirmLevels, TeamPresetInfo.Size, Lodge.m_readyCharacters);
        m_saveConfirmUI.SetActive(true);
    }

    /// <summary>Writes the ready team into the selected preset; the account is sent its presets only when that changed one.</summary>
    public void ConfirmSave()
    {
        // The range is tested before the list is read; && also keeps Apply from running without a
        // selection.
        if ((uint)m_selectedIndex < (uint)m_presetInfo.List.Count
            && m_presetInfo.List[m_selectedIndex].Apply(ClientData.data, Lodge.m_readyCharacters))
        {
            m_presetInfo.ReqSave();
            m_listView.Refresh();
        }
        m_saveConfirmUI.SetActive(false);
        SysMsg.Show(SavedKey);
    }

    public void CancelSave() => m_saveConfirmUI.SetActive(false);

    // The account's characters of the ready ids on the portraits from `first` on.
    private static void ShowTeam(Sprite[] portraits, Label[] levels, int first, ulong[] ready)
    {
        for (int i = 0; i < TeamPresetInfo.Size; i++)
        {
            // A missing entry counts as id 0, an empty position. It is passed on as null, which
            // switches that portrait and level off instead of leaving the previous character's.
            ulong id = i < ready.Length ? ready[i] : 0;
            CharacterInstance? character = id == 0 ? null : ClientData.data.GetCharacter(id);
            LodgeUI_TeamPresetButton.ShowCharacter(portraits[first + i], levels[first + i], character);
        }
    }
}
