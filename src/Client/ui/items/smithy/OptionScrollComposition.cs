using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>Combines option scrolls by an option-scroll recipe, in same-grade or upgrade mode.</summary>
public sealed partial class OptionScrollComposition : SmithyUIChild
{
    public void UpdateMaterials()
    {
    }

    public void SetAutoMode(bool autoMode)
    {
    }

    public bool AutoSelect(int targetGrade, bool showMsg, List<ItemInstance> items) => false;

    public void StopAutoComposition()
    {
    }

    /// <summary>Starts the panel on a recipe from the crafting window, or on none from the tooltip.</summary>
    public void SetStartGrade(CraftRZData? data)
    {
    }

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
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.OptionScrollComposition));
        root.AddComponent<OptionScrollComposition>();
        return root;
    }
}
