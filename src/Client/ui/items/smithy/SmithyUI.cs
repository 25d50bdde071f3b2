using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The smithy: one window hosting one panel per kind of tuning, with the item slot and two
/// material slots, the release buttons, OK, the result overlays and the result text.
/// </summary>
public sealed partial class SmithyUI : SingletonUIObject<SmithyUI>
{
    public CharacterInstance? m_charInst;

    public ItemInstance? m_itemInst { get; set; }

    public ItemInstance? m_materialInst { get; set; }

    public ItemInstance? m_secondaryMaterialInst { get; set; }

    public Label m_labelItemName = null!;

    public ulong m_cid { get; set; }

    public SmithyOverlayEffect m_overlayEffect = null!;
    public SmithyOverlayEffect_LvUp m_overlayEffectLvUp = null!;
    public SmithyOverlayEffect_AccExtraction m_overlayEffectAccExtraction = null!;
    public SmithyOverlayEffect_Decomposition m_overlayEffectDecomposition = null!;
    public SmithyOverlayEffect_AccComposition m_overlayEffectAccComposition = null!;
    public SmithyOverlayEffect_Promotion m_overlayEffectPromotion = null!;

    public void Init(CharacterInstance? charInst, ItemInstance? itemInst, bool equiped, ItemUtil.ItemTuningType startMode, bool showMenus)
    {
    }

    public void SetItem(ItemInstance? item)
    {
    }

    public void SetMaterial(ItemInstance? mat)
    {
    }

    public void SetMaterial(ItemInstance? mat, ItemInstance? secondaryMat)
    {
    }

    public void OnClickReleaseItem()
    {
    }

    public void OnClickReleaseMaterial()
    {
    }

    public void ProcesseClickOk()
    {
    }

    public void OnReceiveResult(ItemUtil.ItemTuningType type, bool success, ulong itemGuid, ulong cid)
    {
    }
}
