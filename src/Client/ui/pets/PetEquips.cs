using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The pet's equipment slots, one icon per equipment part: a slot the pet's grade does not unlock
/// carries its lock, a filled one shows the pet's item, an empty one its empty-slot frame. Only the
/// weapon to bracelet parts are shown; the costume parts stay hidden.
/// </summary>
public sealed class PetEquips : Component
{
    /// <summary>The parts the panel shows: MWeapon (0) to Bracelet (8).</summary>
    public const int ShownParts = (int)EquipPartEnum.Bracelet + 1;

    // The widgets, set once by the builder: one per part, MWeapon 0 to Costume_2 10.
    public ItemIcon[] m_equips = [];
    public SceneObject[] m_lockIcons = [];

    /// <summary>The pet shown; none draws nothing.</summary>
    public PetInstance? m_petInst;

    public void SetPet(PetInstance? pet)
    {
        m_petInst = pet;
        UpdateEquips();
    }

    /// <summary>Redraws the shown parts' locks and icons; nothing without a pet.</summary>
    public void UpdateEquips()
    {
        if (m_petInst == null)
        {
            return;
        }
        for (int part = 0; part < ShownParts; part++)
        {
            UpdateSlotUsable((EquipPartEnum)part);
            UpdateEquip(m_petInst.m_guid, (EquipPartEnum)part);
        }
    }

    /// <summary>The lock shows on a part the pet's grade does not unlock.</summary>
    public void UpdateSlotUsable(EquipPartEnum part)
    {
        if ((uint)part >= (uint)m_lockIcons.Length || m_petInst?.data is not PetRZData record)
        {
            return;
        }
        m_lockIcons[(int)part].SetActive(!record.IsEquipable(part));
    }

    /// <summary>One slot's icon and empty-slot frame from the shown pet; the owner id is the pet's own (the callers pass it).</summary>
    public void UpdateEquip(ulong ownerID, EquipPartEnum part)
    {
        if ((uint)part >= (uint)m_equips.Length || m_petInst == null)
        {
            return;
        }
        CharacterEquips.DrawEquip(m_equips[(int)part], m_petInst.GetEquip(part), m_petInst.m_guid);
    }

    /// <summary>Runs the action on every slot icon that shows the item.</summary>
    public void FuncToItems(ItemInstance? item, Action<ItemIcon>? action) => CharacterEquips.FuncToItems(m_equips, item, action);

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_petInst = null;
    }
}
