using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The base of every smithy panel: the slot operations the smithy window and the item selection
/// call. A panel's object is named after its tuning kind exactly as the enumerator is spelled; the
/// window finds and dispatches panels by that kind.
/// </summary>
public abstract partial class SmithyUIChild : UIChild
{
    /// <summary>The active panel; none while the smithy has none (one per client).</summary>
    public static SmithyUIChild? current { get => null; set { } }

    /// <summary>Where the panel's result effect plays; none for no effect.</summary>
    public SceneObject? m_effectNode;

    public string m_effectName = "";

    /// <summary>The panel's kind, read from its object's name.</summary>
    public ItemUtil.ItemTuningType Kind => Enum.TryParse(SceneObject.Name, out ItemUtil.ItemTuningType kind) ? kind : ItemUtil.ItemTuningType.None;

    public static SmithyUI? parent => SmithyUI.Inst;

    public ItemInstance? m_itemInst => parent?.m_itemInst;

    public ItemInstance? m_materialInst => parent?.m_materialInst;

    public ItemInstance? m_secondaryMaterialInst => parent?.m_secondaryMaterialInst;

    public ulong m_cid => parent?.m_cid ?? 0;

    public abstract string GetPlacementName();

    public abstract bool UseSecondarayMaterial();

    public virtual Label? GetItemNameLabel() => parent?.m_labelItemName;

    public abstract void OnActivate();

    public abstract void UpdateItemSelectMode();

    public abstract void SelectAction_Item(ItemIcon icon);

    public abstract void SelectAction_Material(ItemIcon icon);

    public abstract bool SelectPredicate_Item(ItemInstance item);

    public abstract bool SelectPredicate_Material(ItemInstance item);

    public abstract void OnSelect_Item();

    public abstract void OnSelect_Material();

    public abstract bool Check_Item(ItemInstance? item);

    public abstract bool Check_ItemCondition(ItemInstance? item);

    public abstract bool Check_Material(ItemInstance? material);

    public virtual int Check_MaterialMaxCount(ItemInstance? item) => item?.Count.Get() ?? 0;

    public abstract void UpdateUI();

    public abstract void SendPacket();

    public abstract bool CanBeTuning();

    public virtual void OnSetItem() => UpdateUI();

    public virtual void OnSetMaterial() => UpdateUI();

    public abstract void ProcesseClickOk();
}
