using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The tactics window's auto-use item page: three character cells choose whose four item
/// quick slots the four item cells show, and one account-wide toggle keeps items from being used
/// in safe zones. The page edits working copies; its save step sends the characters that differ
/// in one request and writes what it sent into the characters at once (no reply is awaited).
/// </summary>
public sealed partial class StrategyItemTab : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Character cells, element i for party slot i.</summary>
    public StrategyItemCharacterCell[] m_charCell = [];

    /// <summary>Item cells, element i for slot i of the item quick-slot line.</summary>
    public StrategyItemCell[] m_itemCell = [];

    /// <summary>Shows the negation of the account's safe-zone flag: on means no auto-use in safe zones.</summary>
    public ToggleWidget m_lockInSafeToggle = null!;

    /// <summary>The character whose items the item cells show, 0 to 2.</summary>
    public int m_selectedCharacterIndex;

    /// <summary>The working copy of the account attribute <c>StrategyItemUseInSafeZone</c>.</summary>
    public bool m_safeZoneLock;

    private bool m_bound;

    // The page lies in the window's template: handlers go on the copy, when it wakes or when the
    // window first drives it, whichever comes first (a hidden page does not wake).
    protected override void Awake()
    {
        base.Awake();
        Bind();
    }

    private void Bind()
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        m_lockInSafeToggle.OnChange += OnToggleSafeZoneLock;
        Action[] clicks = [OnClickCharacterIcon1, OnClickCharacterIcon2, OnClickCharacterIcon3];
        for (int i = 0; i < m_charCell.Length && i < clicks.Length; i++)
        {
            Action click = clicks[i];
            m_charCell[i].m_button.OnClick += _ => click();
        }
        foreach (StrategyItemCell cell in m_itemCell)
        {
            cell.Bind();
        }
    }

    /// <summary>Binds the party's characters to the cells, shows the first one's items and the account's flag.</summary>
    public void Init()
    {
        Bind();
        StrategyPages.BindParty(m_charCell, null, s_bindCell);
        InitAccountAndItems();
    }

    /// <summary>Shows only <paramref name="character"/>: the first cell holds it, the others are hidden and dropped unsent.</summary>
    public void Init(CharacterInstance character)
    {
        Bind();
        StrategyPages.BindParty(m_charCell, character, s_bindCell);
        InitAccountAndItems();
    }

    private static readonly Action<StrategyItemCharacterCell, CharacterInstance?> s_bindCell = static (cell, character) =>
    {
        if (character != null)
        {
            cell.Init(character);
        }
        else
        {
            cell.Clear();
        }
    };

    private void InitAccountAndItems()
    {
        m_safeZoneLock = AccountSafeZoneFlag();
        m_selectedCharacterIndex = 0;
        UpdateQuickslotItems();
        UpdateSelectedCharacterIcon();
        m_lockInSafeToggle.Set(!m_safeZoneLock, notify: true);
    }

    private static bool AccountSafeZoneFlag() => ClientData.data.account?.StrategyItemUseInSafeZone.Get() ?? false;

    /// <summary>Lights the selection mark of the selected character's cell only.</summary>
    public void UpdateSelectedCharacterIcon()
    {
        for (int i = 0; i < m_charCell.Length; i++)
        {
            m_charCell[i].m_selectedIcon.Enabled = i == m_selectedCharacterIndex;
        }
    }

    /// <summary>
    /// Shows the selected character's four item slots: the entries of the first quick-slot line
    /// that holds an item, with that character's working settings.
    /// </summary>
    public void UpdateQuickslotItems()
    {
        if ((uint)m_selectedCharacterIndex > 2 || m_selectedCharacterIndex >= m_charCell.Length)
        {
            return;
        }
        StrategyItemCharacterCell cell = m_charCell[m_selectedCharacterIndex];
        if (cell.m_charInst is not CharacterInstance character || cell.m_pcStrategyItemSettings?.itemSettingData is not List<ItemSettingData> settings)
        {
            return;
        }
        QuickSlotLine? line = FirstItemLine(character.m_quickSlotData);
        for (int i = 0; i < m_itemCell.Length && i < settings.Count; i++)
        {
            m_itemCell[i].UpdateData(line?.GetData(i), settings[i], UpdateAutoUse, UpdateHPRatio, UpdateMpRatio);
        }
    }

    private static QuickSlotLine? FirstItemLine(CharacterQuickSlot slots)
    {
        foreach (QuickSlotLine line in slots.lines)
        {
            foreach (QuickSlotData entry in line.datas)
            {
                if (entry.category == QuickSlotCategory.Item)
                {
                    return line;
                }
            }
        }
        return null;
    }

    public void OnClickCharacterIcon1() => SelectCharacter(0);

    public void OnClickCharacterIcon2() => SelectCharacter(1);

    public void OnClickCharacterIcon3() => SelectCharacter(2);

    private void SelectCharacter(int index)
    {
        if (m_selectedCharacterIndex == index)
        {
            return;
        }
        m_selectedCharacterIndex = index;
        UpdateQuickslotItems();
        UpdateSelectedCharacterIcon();
    }

    public void OnToggleSafeZoneLock(ToggleWidget toggle)
    {
        if (ToggleWidget.Current is ToggleWidget current)
        {
            m_safeZoneLock = !current.Value;
        }
    }

    public void UpdateAutoUse(int slot, bool value) => SelectedCell()?.UpdateAutoUse(slot, value);

    public void UpdateHPRatio(int slot, float value) => SelectedCell()?.UpdateHPThresholdRatio(slot, value);

    public void UpdateMpRatio(int slot, float value) => SelectedCell()?.UpdateMPThresholdRatio(slot, value);

    private StrategyItemCharacterCell? SelectedCell() =>
        (uint)m_selectedCharacterIndex < (uint)m_charCell.Length ? m_charCell[m_selectedCharacterIndex] : null;

    /// <summary>
    /// Sends the shown characters whose settings differ from their instances, with the safe-zone
    /// flag, and writes them into the instances. The flag alone is sent again at every step until
    /// the server's attribute update has changed the account; nothing is built when nothing differs.
    /// </summary>
    public void SaveAndSend()
    {
        PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING? request = null;
        foreach (StrategyItemCharacterCell cell in m_charCell)
        {
            if (!cell.SceneObject.IsActive || cell.TryGetDirtyData() is not PCStrategyItemSettings dirty)
            {
                continue;
            }
            request ??= new PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING();
            request.itemStrategySettings!.Add(dirty);
            cell.ApplyToInst();
        }
        if (request == null && m_safeZoneLock == AccountSafeZoneFlag())
        {
            return;
        }
        request ??= new PKS_CZ_CHANGE_STRATEGY_ITEM_SETTING();
        request.saveZoneLock = m_safeZoneLock;
        S.ZoneClient.SendPacket(request);
    }

    /// <summary>Unbinds every character cell (its working copy goes) and drops the item cells' callbacks.</summary>
    public void Clear()
    {
        foreach (StrategyItemCharacterCell cell in m_charCell)
        {
            cell.Clear();
        }
        foreach (StrategyItemCell cell in m_itemCell)
        {
            cell.Clear();
        }
    }
}
