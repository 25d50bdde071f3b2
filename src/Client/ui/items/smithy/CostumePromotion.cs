using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Promotes a costume with its promotion material into the next costume of its family. The
/// costume is picked first, then the material; the smithy's item and material slots are the
/// panel's only state.
/// </summary>
public sealed class CostumePromotion : PromotionPanel
{
    public const string PlacementName = "EnterItem_CostumePromo";

    public const string SelectCostumeKey = "PleaseSelectPromotionCostume";
    public const string RequiredKey = "Required{ItemName}{Count}";

    /// <summary>A costume always takes one material; the text names that count.</summary>
    public const string MaterialCountText = "1";

    /// <summary>The panel's object "CostumePromotion", built on its tab ("SmithyTab_CostumePromotion").</summary>
    internal static SceneObject BuildPanel(Transform parent) => BuildPanel<CostumePromotion>(parent, ItemUtil.ItemTuningType.CostumePromotion);

    public override string GetPlacementName() => PlacementName;

    public override bool Check_ItemCondition(ItemInstance? item) => ItemUtil.IsPromotionable(item) && ItemUtil.IsCostume(RecordOf(item));

    // The names are the records' at reinforcement 0, whatever the costume's own.
    protected override string MaterialText(ItemInstance? item) => item == null
        ? Lang.Get(SelectCostumeKey)
        : Lang.Get(RequiredKey, UIUtil.GetItemFullName(ItemUtil.GetPromotionMaterialItemData(item), 0), MaterialCountText);

    protected override string MaterialName(ItemInstance item) => Lang.Get(RecordOf(item)?.TRName.value ?? "");

    public override void ProcesseClickOk()
    {
        SendPacket();
        ItemIcon.ClearSelection();
    }
}
