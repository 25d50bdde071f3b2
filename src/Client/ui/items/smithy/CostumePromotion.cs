using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>Promotes a costume with its promotion material into the next costume of its family.</summary>
public sealed partial class CostumePromotion : SmithyUIChild
{

    public override string GetPlacementName() => string.Empty;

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

    /// <summary>The panel's object, named after its kind, under the smithy's panel root.</summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.CostumePromotion));
        root.AddComponent<CostumePromotion>();
        return root;
    }
}
