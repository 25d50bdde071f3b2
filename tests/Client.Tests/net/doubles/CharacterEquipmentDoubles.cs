using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The equipment panel as the facade's and the inventory's tests see it: every call recorded under "CharacterEquipmentUI.".</summary>
public sealed class CharacterEquipmentUIDouble : CallRecorder, ICharacterEquipmentUI, ICharacterEquipments
{
    public override string StandsFor => "CharacterEquipmentUI";

    public ICharacterEquipments m_equips => this;

    public void Open(string parentUI) => Called(nameof(Open), parentUI);

    public void SetCharacter(CharacterInstance? charInst) => Called(nameof(SetCharacter), charInst?.m_guid);

    public void UpdateEquip(ulong cid, EquipPartEnum part) => Called(nameof(UpdateEquip), cid, part);

    public void FuncToItems(ItemInstance? itemInst, Action<ItemInstance>? action) => Called(nameof(FuncToItems), itemInst?.m_guid);

    public void RemoveQuickSlotEffect() => Called(nameof(RemoveQuickSlotEffect));

    public void RemoveQuickSlotItem() => Called(nameof(RemoveQuickSlotItem));

    public void UpdateQuickSlotIcon(int index, QuickSlotData? data) => Called(nameof(UpdateQuickSlotIcon), index, data?.category, data?.kind);

    public void UpdateQuickSlotIcon(CharacterInstance character, int line, int column, bool redraw)
        => Called(nameof(UpdateQuickSlotIcon), character?.m_guid, line, column, redraw);

    public void UpdateEquips() => Called(nameof(UpdateEquips));
}

/// <summary>The costume window as the facade's and the tooltip's tests see it: every call recorded under "CostumeUI.".</summary>
public sealed class CostumeUIDouble : CallRecorder, ICostumeUI
{
    public override string StandsFor => "CostumeUI";

    public bool IsVisible { get; set; }

    public void Open() => Called(nameof(Open));

    public void UpdateEquip(ulong guid, EquipPartEnum part, bool equip) => Called(nameof(UpdateEquip), guid, part, equip);
}
