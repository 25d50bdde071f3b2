using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One item quick slot of the selected character on the item page: the item, whether it is used
/// automatically and the ratio below which it is used. An item that cannot be used automatically
/// shows a button that says so instead of the toggle.
/// </summary>
public sealed partial class StrategyItemCell : Component
{
    public Sprite m_itemIcon = null!;
    public Label m_itemName = null!;
    public Label m_currentRatio = null!;
    public ToggleWidget m_autoUseToggle = null!;

    /// <summary>The toggle's on-state decorations, forced off while the slot's item cannot be used automatically.</summary>
    public ToggledObjects m_autoUseDecorations = null!;

    public Button m_notAutoableButton = null!;

    /// <summary>The one threshold slider: it edits the HP ratio, also for an item that reads MP.</summary>
    public Slider m_hpRatioSlider = null!;

    /// <summary>Names what the threshold measures, "HP" or "MP".</summary>
    public Label m_thresholdTarget = null!;

    public SceneObject m_activedRoot = null!;
    public SceneObject m_inactiveRoot = null!;

    /// <summary>The quick-slot column this cell shows, 0 to 3 (set by the layout).</summary>
    public int m_slotIndex;

    public Action<int, bool>? onChangedAutoUse;
    public Action<int, float>? onChangedHPRatio;

    /// <summary>Handed over by the page and kept, but no control of the cell reports to it.</summary>
    public Action<int, float>? onChangedMPRatio;

    private bool m_bound;

    /// <summary>Binds the controls' handlers once, on the live copy.</summary>
    internal void Bind()
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        m_autoUseToggle.OnChange += OnToggleAutoUse;
        m_hpRatioSlider.OnChange += OnSlideHP;
        m_notAutoableButton.OnClick += _ => OnClickNoneItem();
    }

    /// <summary>
    /// Shows the entry's item with its setting. The controls are set before the callbacks are
    /// stored, so showing a slot never writes into a working copy (the callbacks a previous
    /// character left would otherwise hear the new character's values, rounded).
    /// </summary>
    public void UpdateData(QuickSlotData? entry, ItemSettingData settings, Action<int, bool>? autoUse, Action<int, float>? hpRatio, Action<int, float>? mpRatio)
    {
        Clear();
        ItemRZData? record = entry != null && entry.id != 0 ? Manager.GetTable<ItemTable>()?.GetObject(entry.kind) as ItemRZData : null;
        m_activedRoot.SetActive(record != null);
        m_inactiveRoot.SetActive(record == null);
        if (record == null)
        {
            return;
        }
        UIUtil.SetQuickSlotIcon(m_itemIcon, null, entry);
        m_itemName.Text = Lang.Get(record.TRName.value);
        AutoTypeEnum type = record.AutoType.value;
        bool automatic = type != AutoTypeEnum.None;
        m_autoUseToggle.SceneObject.SetActive(automatic);
        m_notAutoableButton.SceneObject.SetActive(!automatic);
        // A cell showed a manual item before keeps its decorations forced off; an automatic one shows them by value again.
        UIToolkitUtil.ForceActiveToggledObject(m_autoUseDecorations, automatic);
        if (automatic)
        {
            m_autoUseToggle.Set(settings.autoUse, notify: true);
            m_hpRatioSlider.Set(settings.hpThresholdRatio, notify: true);
            // The slider notifies only when its value moves: the label is written here.
            WriteRatio(StrategyPages.RoundRatio(m_hpRatioSlider.Value));
            m_hpRatioSlider.SceneObject.SetActive(type != AutoTypeEnum.Always);
            if (type != AutoTypeEnum.Always)
            {
                m_thresholdTarget.Text = type.ToString();
            }
        }
        else
        {
            m_hpRatioSlider.SceneObject.SetActive(false);
        }
        onChangedAutoUse = autoUse;
        onChangedHPRatio = hpRatio;
        onChangedMPRatio = mpRatio;
    }

    public void OnToggleAutoUse(ToggleWidget toggle)
    {
        if (ToggleWidget.Current is ToggleWidget current)
        {
            onChangedAutoUse?.Invoke(m_slotIndex, current.Value);
        }
    }

    public void OnSlideHP(ProgressBar bar)
    {
        if (ProgressBar.Current is not ProgressBar current)
        {
            return;
        }
        float v = StrategyPages.RoundRatio(current.Value);
        onChangedHPRatio?.Invoke(m_slotIndex, v);
        WriteRatio(v);
    }

    public void OnClickNoneItem() => SysMsg.Show("NotAutobleItem");

    /// <summary>Drops the three callbacks.</summary>
    public void Clear()
    {
        onChangedAutoUse = null;
        onChangedHPRatio = null;
        onChangedMPRatio = null;
    }

    private void WriteRatio(float ratio) => m_currentRatio.Text = StrategyPages.Percent(ratio);
}
