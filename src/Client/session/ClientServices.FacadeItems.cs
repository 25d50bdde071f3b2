namespace Game.Session;

// The item windows the facade reaches that no handler reached before.
public sealed partial class ClientServices
{
    public IDetailItemsUI DetailItemsUI { get; set; } = null!;

    // The client's wiring installs the character window.
    public ICharacterUI CharacterUI { get; set; } = null!;

    public ICharacterEquipmentUI CharacterEquipmentUI { get; set; } = null!;

    public ICostumeUI CostumeUI { get; set; } = null!;

    public IAutoItemEquip AutoItemEquip { get; set; } = null!;
}
