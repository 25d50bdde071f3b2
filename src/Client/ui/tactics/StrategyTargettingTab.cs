using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The tactics window's targeting page: for each own character of the party its four targeting
/// priorities, a grid of every targeting type to pick the edited priority's type from, and the
/// account's targeting mode (leader or individual). It edits working copies; the window runs its
/// save step on every pointer release and on closing, and it sends only what changed.
/// </summary>
public sealed partial class StrategyTargettingTab : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The four prompt keys, priority 1 first.</summary>
    private static readonly string[] s_selectKeys = ["PLZSelect1Target", "PLZSelect2Target", "PLZSelect3Target", "PLZSelect4Target"];

    // The widgets, set once by the layout (StrategyTargettingTab.Template.cs).
    public TargettingCharacterCell[] m_targettingCharCells = [];
    public ScrollView m_scrollView = null!;
    public GridWidget m_grid = null!;
    public TargettingCell m_targettingCellBase = null!;
    public Label m_targetSelectDesc = null!;
    public ToggleWidget m_individualTargetToggle = null!;
    public ToggleWidget m_leaderTargetToggle = null!;

    /// <summary>The type cell of each targeting-type id, built once by <see cref="ConstructRZData"/>.</summary>
    public Dictionary<int, TargettingCell>? m_targgetingTypePool;

    public CurrentSelectionInfo m_currentSelectionInfo = new();

    /// <summary>The working copy of the account's targeting mode; the page never writes the account's.</summary>
    public bool m_individualTargetMode;

    private bool m_controlsBound;

    // A copy edits a selection of its own and builds its own pool.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_currentSelectionInfo = new CurrentSelectionInfo();
        m_targgetingTypePool = null;
        m_controlsBound = false;
    }

    /// <summary>Builds the page's root object under the window's page area and returns the page on it.</summary>
    public static StrategyTargettingTab BuildPage(Transform parent) => BuildLayout(parent);

    /// <summary>Makes one type cell per targeting type, ascending by id, under the grid (once).</summary>
    public void ConstructRZData()
    {
        BindControls();
        m_targettingCellBase.SceneObject.SetActive(false);
        if (m_targgetingTypePool != null)
        {
            // Built again (a second first opening): the old cells go, so none is pooled twice.
            foreach (TargettingCell old in m_targgetingTypePool.Values)
            {
                SceneObject.Destroy(old.SceneObject);
            }
            m_currentSelectionInfo.Clear();
        }
        m_targgetingTypePool = [];
        if (Manager.GetTable<TargettingTypeTable>() is TargettingTypeTable table)
        {
            foreach (TargettingTypeRZData record in table.GetSortedList())
            {
                if (m_targgetingTypePool.ContainsKey(record.ID))
                {
                    continue;
                }
                TargettingCell cell = SceneObject.Instantiate(m_targettingCellBase, m_grid.Transform);
                cell.SceneObject.Name = record.Name;
                cell.SceneObject.SetActive(true);
                cell.m_toggle.OnChange = OnClickTargettingType;
                cell.Init(record);
                m_targgetingTypePool.Add(record.ID, cell);
            }
        }
        else
        {
            Game.Common.Log.Warning("[StrategyTargettingTab] no targeting-type table: the grid stays empty");
        }
        m_grid.Reposition();
    }

    /// <summary>Binds the party in order, one cell per slot, and resets the mode and the selection.</summary>
    public void Init()
    {
        BindControls();
        StrategyPages.BindParty(m_targettingCharCells, null, s_bindCell);
        InitModeAndSelection();
    }

    /// <summary>Binds only this character, to the first cell; the others are hidden.</summary>
    public void Init(CharacterInstance character)
    {
        BindControls();
        StrategyPages.BindParty(m_targettingCharCells, character, s_bindCell);
        InitModeAndSelection();
    }

    private static readonly Action<TargettingCharacterCell, CharacterInstance?> s_bindCell = static (cell, character) => cell.Init(character);

    private void InitModeAndSelection()
    {
        m_individualTargetMode = ClientData.data.account?.IndividualTargetMode.Get() ?? false;
        // The toggle turned on notifies, which sets the working mode again to the same value.
        (m_individualTargetMode ? m_individualTargetToggle : m_leaderTargetToggle).Set(true, notify: true);
        if (m_targettingCharCells.Length > 0)
        {
            UpdateSelectionState(m_targettingCharCells[0], 0);
        }
        UpdateTargettingCelles();
    }

    /// <summary>Makes priority <paramref name="index"/> of the cell the one edited: the grid offers its choices.</summary>
    public void UpdateSelectionState(TargettingCharacterCell cell, int index)
    {
        if (cell.m_targettingTypeData?.targettingTypeIDs is not { } ids || (uint)index >= (uint)Math.Min(ids.Count, TargettingCharacterCell.PriorityCount))
        {
            return;
        }
        int key = ids[index];
        m_currentSelectionInfo.Set(cell, PooledCell(key), index);
        RefreshTargettingTypes(cell.m_targettingTypeData, index);
        m_targetSelectDesc.SceneObject.SetActive(true);
        m_targetSelectDesc.Text = Lang.Get(s_selectKeys[index]);
    }

    /// <summary>
    /// Shows every type cell off and unfocused, then turns on the edited priority's type and hides the
    /// types other priorities hold; type 1 is never hidden, since any number of priorities may hold it.
    /// </summary>
    public void RefreshTargettingTypes(PCTargettingTypeData data, int index)
    {
        if (m_targgetingTypePool == null)
        {
            return;
        }
        foreach (TargettingCell cell in m_targgetingTypePool.Values)
        {
            cell.SceneObject.SetActive(true);
            cell.m_toggle.Set(false, notify: true);
            cell.SetFocus(false);
        }
        List<int> ids = data.targettingTypeIDs ?? [];
        for (int p = 0; p < ids.Count && p < TargettingCharacterCell.PriorityCount; p++)
        {
            if (PooledCell(ids[p]) is not TargettingCell cell)
            {
                continue;
            }
            if (p == index)
            {
                cell.m_toggle.Set(true, notify: true);
                cell.SetFocus(true);
            }
            else if (ids[p] != TargettingCharacterCell.defaultTargetID)
            {
                cell.SceneObject.SetActive(false);
            }
        }
        m_grid.Reposition();
    }

    /// <summary>Individual mode: every character's chain reacts. Leader mode: only the leader's, which becomes the one edited.</summary>
    public void UpdateTargettingCelles()
    {
        if (m_individualTargetMode)
        {
            foreach (TargettingCharacterCell cell in m_targettingCharCells)
            {
                cell.InActiveTargettingSelection();
            }
            return;
        }
        ulong? leader = S.RZPlayerController.m_leader?.m_guid;
        foreach (TargettingCharacterCell cell in m_targettingCharCells)
        {
            if (cell.m_charInst is not CharacterInstance character)
            {
                continue;
            }
            if (character.m_guid == leader)
            {
                UpdateSelectionState(cell, 0);
            }
            else
            {
                cell.InActiveAllTarggetingSelection();
            }
        }
    }

    public void OnClickTargetSetting1(TargettingCharacterCell cell) => UpdateSelectionState(cell, 0);

    public void OnClickTargetSetting2(TargettingCharacterCell cell) => UpdateSelectionState(cell, 1);

    public void OnClickTargetSetting3(TargettingCharacterCell cell) => UpdateSelectionState(cell, 2);

    public void OnClickTargetSetting4(TargettingCharacterCell cell) => UpdateSelectionState(cell, 3);

    /// <summary>A type cell turned on becomes the edited priority's type.</summary>
    public void OnClickTargettingType(ToggleWidget toggle)
    {
        if (toggle?.Value != true || toggle.GetComponent<TargettingCell>() is not TargettingCell cell || !m_currentSelectionInfo.IsValid())
        {
            return;
        }
        cell.SetFocus(true);
        if (cell.m_data != null)
        {
            m_currentSelectionInfo.SetTargetType(cell.m_data.ID, cell);
        }
    }

    public void OnToggleLeaderTarget(ToggleWidget toggle)
    {
        if (toggle?.Value == true)
        {
            m_individualTargetMode = false;
            UpdateTargettingCelles();
        }
    }

    public void OnToggleIndividualTarget(ToggleWidget toggle)
    {
        if (toggle?.Value == true)
        {
            m_individualTargetMode = true;
            UpdateTargettingCelles();
        }
    }

    /// <summary>Puts the edited character's priorities back to its record's defaults.</summary>
    public void ResetDefaultValue()
    {
        if (m_currentSelectionInfo.m_charCell is TargettingCharacterCell cell)
        {
            cell.ResetDefaultValue();
            UpdateSelectionState(cell, 0);
        }
    }

    /// <summary>
    /// Sends the shown characters whose priorities changed (and writes them into the characters),
    /// then the mode while it differs from the account's: the account changes only by the server's
    /// update, so until then every save step asks again. Nothing is made when nothing changed.
    /// </summary>
    public void SaveAndSend()
    {
        PKS_CZ_CHANGE_TARGETTING_TYPE? request = null;
        foreach (TargettingCharacterCell cell in m_targettingCharCells)
        {
            if (!cell.SceneObject.IsActive || cell.TryGetDirtyData() is not PCTargettingTypeData data)
            {
                continue;
            }
            request ??= new PKS_CZ_CHANGE_TARGETTING_TYPE();
            request.targettingTypeData!.Add(data);
            cell.ApplyToInst();
        }
        if (request != null)
        {
            S.ZoneClient.SendPacket(request);
        }
        if (ClientData.data.account is AccountInstance account && m_individualTargetMode != account.IndividualTargetMode.Get())
        {
            S.ZoneClient.SendPacket(new PKS_CZ_TOGGLE_TARGET_MODE { individualTargetMode = m_individualTargetMode });
        }
    }

    public void Clear()
    {
        foreach (TargettingCharacterCell cell in m_targettingCharCells)
        {
            cell.Clear();
        }
    }

    private TargettingCell? PooledCell(int id) =>
        m_targgetingTypePool != null && m_targgetingTypePool.TryGetValue(id, out TargettingCell? cell) ? cell : null;

    // The handlers go on the page's own controls once, on the copy the window made.
    private void BindControls()
    {
        if (m_controlsBound)
        {
            return;
        }
        m_controlsBound = true;
        m_leaderTargetToggle.OnChange = OnToggleLeaderTarget;
        m_individualTargetToggle.OnChange = OnToggleIndividualTarget;
        Action<TargettingCharacterCell>[] handlers = [OnClickTargetSetting1, OnClickTargetSetting2, OnClickTargetSetting3, OnClickTargetSetting4];
        foreach (TargettingCharacterCell charCell in m_targettingCharCells)
        {
            for (int k = 0; k < charCell.m_targetSelectionCells.Length && k < handlers.Length; k++)
            {
                Action<TargettingCharacterCell> handler = handlers[k];
                charCell.m_targetSelectionCells[k].m_button.OnClick = _ => handler(charCell);
            }
        }
    }

    /// <summary>The priority being edited: which character cell, which priority, and the type cell shown as chosen.</summary>
    public sealed class CurrentSelectionInfo
    {
        public TargettingCharacterCell? m_charCell { get; private set; }

        public TargettingCell? m_targettingCell { get; private set; }

        /// <summary>The priority edited, 0 to 3; -1 for none.</summary>
        public int m_zerobaseIndex { get; private set; } = -1;

        public void Set(TargettingCharacterCell charCell, TargettingCell? targettingCell, int index)
        {
            m_zerobaseIndex = index;
            if (m_charCell != null)
            {
                m_charCell.UnfocusAllSelectionTab();
                m_charCell.SetFocus(false);
            }
            m_charCell = charCell;
            charCell.SetFocusTargettingTab(index);
            charCell.SetFocus(true);
            FocusTypeCell(targettingCell);
        }

        /// <summary>The edited priority takes the type; the character's chain follows the change.</summary>
        public void SetTargetType(int typeID, TargettingCell targettingCell)
        {
            FocusTypeCell(targettingCell);
            if (m_charCell == null)
            {
                return;
            }
            m_charCell.SetTargetID(m_zerobaseIndex, typeID);
            m_charCell.InActiveTargettingSelection();
        }

        public bool IsValid() => m_charCell != null && m_zerobaseIndex != -1 && m_targettingCell != null;

        public void Clear()
        {
            m_charCell = null;
            m_targettingCell = null;
            m_zerobaseIndex = -1;
        }

        private void FocusTypeCell(TargettingCell? targettingCell)
        {
            if (m_targettingCell != null && !m_targettingCell.IsDestroyed)
            {
                m_targettingCell.SetFocus(false);
            }
            m_targettingCell = targettingCell;
            targettingCell?.SetFocus(true);
        }
    }
}
