using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One character of the targeting page: its class icon and its four priorities, first choice first,
/// over a working copy of the character's targeting types. Type 1 ends the chain: the first priority
/// of type 1 is the last one that can be edited, every later one is held at type 1.
/// </summary>
public sealed class TargettingCharacterCell : Component
{
    /// <summary>The default type of every priority, which ends the chain.</summary>
    public const int defaultTargetID = StrategyTargetData.DefaultTargetTypeID;

    /// <summary>Priorities per character.</summary>
    public const int PriorityCount = StrategyTargetData.MaxStrategyTargetCount;

    // The widgets, set once by the layout.
    public Sprite m_charIcon = null!;
    public TargetSelectionCell[] m_targetSelectionCells = [];
    public TextureWidget m_actived = null!;

    public CharacterInstance? m_charInst { get; private set; }

    /// <summary>The working copy: the character's guid and its four type ids, priority 1 first.</summary>
    public PCTargettingTypeData? m_targettingTypeData { get; private set; }

    public TargettingTypeTable? m_targettingTypeTable;

    // A copy edits nothing until it is bound.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_charInst = null;
        m_targettingTypeData = null;
        m_targettingTypeTable = null;
    }

    /// <summary>Binds the character and copies its four types; none unbinds the cell.</summary>
    public void Init(CharacterInstance? character)
    {
        m_charInst = character;
        if (character == null)
        {
            m_targettingTypeData = null;
            m_targettingTypeTable = null;
            return;
        }
        UIUtil.SetCharacterSprite(m_charIcon, character.data);
        m_targettingTypeTable = Manager.GetTable<TargettingTypeTable>();
        int[] stored = character.m_strategyTargetData.m_targetTypeIDs;
        m_targettingTypeData = new PCTargettingTypeData { cid = character.m_guid, targettingTypeIDs = new List<int>(PriorityCount) };
        for (int k = 0; k < PriorityCount; k++)
        {
            m_targettingTypeData.targettingTypeIDs.Add(defaultTargetID);
            SetTargetID(k, stored[k]);
        }
        UnfocusAllSelectionTab();
        SetFocus(false);
        InActiveTargettingSelection();
    }

    /// <summary>Priority <paramref name="index"/> takes the type and shows its name.</summary>
    public void SetTargetID(int index, int typeID)
    {
        if (m_targettingTypeData?.targettingTypeIDs is not { } ids || (uint)index >= (uint)ids.Count)
        {
            return;
        }
        ids[index] = typeID;
        if ((uint)index < (uint)m_targetSelectionCells.Length)
        {
            m_targetSelectionCells[index].SetText(TypeName(typeID));
        }
    }

    public void SetFocus(bool on) => m_actived.SceneObject.SetActive(on);

    /// <summary>Applies the chain: priorities up to the first of type 1 react, every later one is held at type 1.</summary>
    public void InActiveTargettingSelection()
    {
        if (m_charInst == null || m_targettingTypeData?.targettingTypeIDs is not { } ids)
        {
            return;
        }
        int k = 0;
        for (; k < PriorityCount; k++)
        {
            m_targetSelectionCells[k].EnableCollider(true);
            if (ids[k] == defaultTargetID)
            {
                break;
            }
        }
        for (int j = k + 1; j < PriorityCount; j++)
        {
            m_targetSelectionCells[j].EnableCollider(false);
            if (ids[j] != defaultTargetID)
            {
                SetTargetID(j, defaultTargetID);
            }
        }
    }

    /// <summary>No priority reacts (leader mode, for a character that is not the leader).</summary>
    public void InActiveAllTarggetingSelection()
    {
        foreach (TargetSelectionCell cell in m_targetSelectionCells)
        {
            cell.EnableCollider(false);
        }
    }

    public void SetFocusTargettingTab(int index)
    {
        UnfocusAllSelectionTab();
        if ((uint)index < (uint)m_targetSelectionCells.Length)
        {
            m_targetSelectionCells[index].SetFocus(true);
        }
    }

    public void UnfocusAllSelectionTab()
    {
        foreach (TargetSelectionCell cell in m_targetSelectionCells)
        {
            cell.SetFocus(false);
        }
    }

    /// <summary>The four priorities become the character record's defaults.</summary>
    public void ResetDefaultValue()
    {
        if (m_charInst?.data is not CharacterRZData record || m_targettingTypeData == null)
        {
            return;
        }
        SetTargetID(0, record.DefaultTargettingType1.value);
        SetTargetID(1, record.DefaultTargettingType2.value);
        SetTargetID(2, record.DefaultTargettingType3.value);
        SetTargetID(3, record.DefaultTargettingType4.value);
        UnfocusAllSelectionTab();
        SetFocus(false);
        InActiveTargettingSelection();
    }

    /// <summary>The working copy when any priority differs from the character's; else null (also when unbound).</summary>
    public PCTargettingTypeData? TryGetDirtyData()
    {
        if (m_charInst == null || m_targettingTypeData?.targettingTypeIDs is not { } ids)
        {
            return null;
        }
        int[] stored = m_charInst.m_strategyTargetData.m_targetTypeIDs;
        for (int k = 0; k < PriorityCount && k < ids.Count; k++)
        {
            if (ids[k] != stored[k])
            {
                return m_targettingTypeData;
            }
        }
        return null;
    }

    /// <summary>Writes the working ids into the character (its dirty flags untouched); a guid mismatch is logged and applied all the same.</summary>
    public void ApplyToInst()
    {
        if (m_charInst == null || m_targettingTypeData?.targettingTypeIDs is not { } ids)
        {
            return;
        }
        Log.Assert(m_targettingTypeData.cid == m_charInst.m_guid, "the guid is not matched");
        m_charInst.m_strategyTargetData.SetTargetType(ids, false);
    }

    public void Clear()
    {
        m_charInst = null;
        m_targettingTypeData = null;
    }

    private string TypeName(int typeID) =>
        m_targettingTypeTable?.Get(typeID) is TargettingTypeRZData record ? Lang.Get(record.TRName.value) : "";
}
