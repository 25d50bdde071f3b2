using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Promotes a fully levelled and reinforced piece of equipment into the next item of its family
/// with the promotion stones of its grade. The item is picked first, then one stack of stones;
/// the smithy's item and material slots are the panel's only state.
/// </summary>
public sealed class ItemPromotion : PromotionPanel
{
    public const string PlacementName = "EnterItem_Promo";

    public const string ConsumedKey = "{Item}WillBeConsumed";
    public const string SelectItemsKey = "PleaseSelectItems";
    public const string NotEnoughKey = "NotEnough{Item}";

    /// <summary>The stones and how many the promotion takes, as the consumed text names them.</summary>
    public const string ConsumedFormat = "{0} x{1}";

    /// <summary>The record of the promotion stones of a grade.</summary>
    public const string StoneNameFormat = "stone_promotion_{0}";

    internal static SceneObject BuildPanel(Transform parent) => BuildPanel<ItemPromotion>(parent, ItemUtil.ItemTuningType.Promotion);

    public override string GetPlacementName() => PlacementName;

    /// <summary>Costumes have their own promotion panel; they never show or stay here.</summary>
    public override bool Check_ItemCondition(ItemInstance? item) => ItemUtil.IsPromotionable(item) && !ItemUtil.IsCostume(RecordOf(item));

    protected override string MaterialText(ItemInstance? item) => item == null
        ? Lang.Get(SelectItemsKey)
        : Lang.Get(ConsumedKey, UIUtil.FormatInvariant(ConsumedFormat, StoneName(item), ItemUtil.GetPromotionMaterialCount(item)));

    protected override string MaterialName(ItemInstance item) => StoneName(item);

    /// <summary>
    /// The translated name of the stones the item's grade takes. A grade whose stone record is
    /// missing names the record looked for, so the toast still says what is lacking.
    /// </summary>
    public static string StoneName(ItemInstance item)
    {
        if (ItemUtil.GetPromotionMaterialItemData(item) is ItemRZData stone)
        {
            return Lang.Get(stone.TRName.value);
        }
        string name = UIUtil.FormatInvariant(StoneNameFormat, RecordOf(item)?.Grade.value ?? 0);
        Log.Warning("ItemPromotion: no item record {0}", name);
        return name;
    }

    /// <summary>The selected stones against what the item's promotion row takes.</summary>
    protected override bool CheckMaterialCount(ItemInstance item, ItemInstance material)
    {
        if (ItemIcon.GetSelectIconCountAll() >= ItemUtil.GetPromotionMaterialCount(item))
        {
            return true;
        }
        SysMsg.Show(NotEnoughKey, Lang.Get(RecordOf(material)?.TRName.value ?? ""));
        return false;
    }

    /// <summary>The promotion with the first selected stack; the selection stays for the result's release.</summary>
    public override void ProcesseClickOk() => SendPacket();
}
