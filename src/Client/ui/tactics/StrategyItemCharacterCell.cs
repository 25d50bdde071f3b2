using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>One character of the item page: its class icon, its selection mark and the working copy of its four slot settings.</summary>
public sealed partial class StrategyItemCharacterCell : Component
{
    public Sprite m_charIcon = null!;

    /// <summary>Shown on the character whose items the page shows.</summary>
    public Widget m_selectedIcon = null!;

    /// <summary>Takes the cell's taps; the page binds it to its click handler.</summary>
    public Button m_button = null!;

    public CharacterInstance? m_charInst;

    /// <summary>The working copy: the character's guid and four settings, element i for quick slot i.</summary>
    public PCStrategyItemSettings? m_pcStrategyItemSettings { get; private set; }

    public void Init(CharacterInstance character)
    {
        UIUtil.SetCharacterSprite(m_charIcon, character.data);
        m_charInst = character;
        var copy = new PCStrategyItemSettings { cid = character.m_guid, itemSettingData = new List<ItemSettingData>(StrategyItemData.MaxItemQuickSlotCount) };
        foreach (StrategyItemData.SettingData stored in Stored(character))
        {
            copy.itemSettingData.Add(new ItemSettingData
            {
                autoUse = stored.m_isAutoUse,
                hpThresholdRatio = stored.m_thresholdRatioHP,
                mpThresholdRatio = stored.m_thresholdRatioMP,
            });
        }
        m_pcStrategyItemSettings = copy;
    }

    private static StrategyItemData.SettingData[] Stored(CharacterInstance character) => character.m_strategyItemData.m_settings;

    /// <summary>The working copy when any entry differs from the character's (any difference at all), else null.</summary>
    public PCStrategyItemSettings? TryGetDirtyData()
    {
        if (m_charInst == null || m_pcStrategyItemSettings?.itemSettingData is not List<ItemSettingData> working)
        {
            return null;
        }
        StrategyItemData.SettingData[] stored = Stored(m_charInst);
        for (int i = 0; i < stored.Length && i < working.Count; i++)
        {
            ItemSettingData w = working[i];
            StrategyItemData.SettingData s = stored[i];
            if (w.autoUse != s.m_isAutoUse || w.hpThresholdRatio != s.m_thresholdRatioHP || w.mpThresholdRatio != s.m_thresholdRatioMP)
            {
                return m_pcStrategyItemSettings;
            }
        }
        return null;
    }

    /// <summary>Writes the working values into the character; the entries' own dirty flags stay as they are.</summary>
    public void ApplyToInst()
    {
        if (m_charInst == null || m_pcStrategyItemSettings?.itemSettingData is not List<ItemSettingData> working)
        {
            return;
        }
        StrategyItemData.SettingData[] stored = Stored(m_charInst);
        for (int i = 0; i < stored.Length && i < working.Count; i++)
        {
            ItemSettingData w = working[i];
            stored[i].UpdateValue(w.autoUse, w.hpThresholdRatio, w.mpThresholdRatio, needToSave: false);
        }
    }

    public void Clear()
    {
        m_charInst = null;
        m_pcStrategyItemSettings = null;
    }

    public void UpdateAutoUse(int slot, bool value)
    {
        if (Working(slot) is ItemSettingData entry)
        {
            entry.autoUse = value;
        }
    }

    public void UpdateHPThresholdRatio(int slot, float value)
    {
        if (Working(slot) is ItemSettingData entry)
        {
            entry.hpThresholdRatio = value;
        }
    }

    public void UpdateMPThresholdRatio(int slot, float value)
    {
        if (Working(slot) is ItemSettingData entry)
        {
            entry.mpThresholdRatio = value;
        }
    }

    private ItemSettingData? Working(int slot) =>
        m_pcStrategyItemSettings?.itemSettingData is List<ItemSettingData> working && (uint)slot < (uint)working.Count ? working[slot] : null;
}
