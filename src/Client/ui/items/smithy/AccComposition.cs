using Game.Tables;

namespace Game.Screens;

/// <summary>The smithy panel that combines three pieces of one accessory into the accessory its record names.</summary>
public sealed partial class AccComposition : SmithyUIChild
{
    public override string GetPlacementName() => "";

    public override bool UseSecondarayMaterial() => false;

    public override void OnActivate()
    {
    }

    public override void UpdateItemSelectMode()
    {
    }

    public override void SelectAction_Item(ItemIcon icon)
    {
    }

    public override void SelectAction_Material(ItemIcon icon)
    {
    }

    public override bool SelectPredicate_Item(ItemInstance item) => false;

    public override bool SelectPredicate_Material(ItemInstance item) => false;

    public override void OnSelect_Item()
    {
    }

    public override void OnSelect_Material()
    {
    }

    public override bool Check_Item(ItemInstance? item) => false;

    public override bool Check_ItemCondition(ItemInstance? item) => false;

    public override bool Check_Material(ItemInstance? material) => false;

    public override void UpdateUI()
    {
    }

    public override void SendPacket()
    {
    }

    public override bool CanBeTuning() => false;

    public override void ProcesseClickOk()
    {
    }
}
