using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The base of every smithy panel: the slot operations the smithy window and the item selection
/// call. A panel's object is named after its tuning kind exactly as the enumerator is spelled; the
/// window finds and dispatches panels by that kind.
/// </summary>
public abstract partial class SmithyUIChild : UIChild
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The names the item selection and the confirmation box call on every panel.</summary>
    public const string OnSelectItemName = "OnSelect_Item", OnSelectMaterialName = "OnSelect_Material",
        CheckItemName = "Check_Item", CheckMaterialName = "Check_Material", CheckMaterialMaxCountName = "Check_MaterialMaxCount",
        ProcesseClickOkName = "ProcesseClickOk";

    /// <summary>The reply whose arrival (or <see cref="WaitLockSeconds"/>) ends the input lock of a panel's request.</summary>
    public const string WaitLock = "PKS_ZC_CLOSE_WAITUI";

    public const float WaitLockSeconds = 3f;

    /// <summary>Locks input under <see cref="WaitLock"/> with the wait indicator, then sends the panel's request on the game session.</summary>
    protected static void SendUnderWaitLock<T>(T request)
    {
        ClientServices s = ClientServices.Current;
        s.RZInput.ApplyUILock(WaitLock, WaitLockSeconds, true);
        s.ZoneClient.SendPacket(request);
    }

    // One table for every panel: the selection finds its callbacks only here, and each forwards to
    // the panel's own operation, so a panel of a later kind needs no entries of its own.
    private static readonly UIMethodTable<SmithyUIChild> s_methods = new UIMethodTable<SmithyUIChild>(UIChild.BaseMethods)
        .Add(OnSelectItemName, w => w.OnSelect_Item())
        .Add(OnSelectMaterialName, w => w.OnSelect_Material())
        .AddFunction<bool>(CheckItemName, (w, args) => w.Check_Item(FirstItem(args)))
        .AddFunction<bool>(CheckMaterialName, (w, args) => w.Check_Material(FirstItem(args)))
        .AddFunction<int>(CheckMaterialMaxCountName, (w, args) => w.Check_MaterialMaxCount(FirstItem(args)))
        .Add(ProcesseClickOkName, w => w.ProcesseClickOk());

    /// <summary>The table every panel starts from.</summary>
    public static new UIMethodTable BaseMethods => s_methods;

    public override UIMethodTable Methods => s_methods;

    /// <summary>The active panel; none while the smithy has none (one per client).</summary>
    public static SmithyUIChild? current { get => Area.Current; set => Area.Current = value; }

    private static SmithyArea Area => S.Area<SmithyArea>();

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

    private static ItemInstance? FirstItem(object?[] args) => args.Length > 0 ? args[0] as ItemInstance : null;

    /// <summary>
    /// The panel becomes the current one: the selection ends, the item is checked again against
    /// this panel, the materials are emptied, the title set, then the panel sets itself up and
    /// starts its selection.
    /// </summary>
    protected override void OnEnabled()
    {
        current = this;
        ItemIcon.EndSelection(true);
        if (parent is SmithyUI window)
        {
            // The OK caption of the panel before wins no longer; this panel's redraw may name its own.
            window.m_okLabel.Text = Lang.Get(SmithyUI.OkKey);
            // A panel with an OK of its own would show two, and the shared one would stay
            // pressable while the panel's automatic mode hides its own.
            window.m_okButton.SceneObject.SetActive(!HasOwnOkButton);
            window.SetItem(window.m_itemInst);
            window.SetMaterial(null);
            BackgroundUI.Inst?.ChangeTitle(SmithyUI.TitleKey);
        }
        OnActivate();
        UpdateItemSelectMode();
    }

    /// <summary>The tapped item becomes the smithy's item, and the panel goes on to pick its materials.</summary>
    protected void TakeSelectedItemAndPickMaterials()
    {
        parent?.SetItem(ItemIcon.m_selectedItemIcon);
        ItemIcon.EndSelection(true);
        UpdateItemSelectMode();
    }

    /// <summary>
    /// The material of a one-material panel: the item tapped last while it is still selected, else
    /// the item of the selection's last pair; none while the selection is empty.
    /// </summary>
    protected static ItemInstance? LastSelectedMaterial()
    {
        ItemInstance? last = ItemIcon.m_selectedItemIcon;
        if (last != null && ItemIcon.IsSelected(last))
        {
            return last;
        }
        List<(ItemInstance item, int count)> selection = ItemIcon.g_checkItemList;
        return selection.Count == 0 ? null : selection[^1].item;
    }

    public abstract string GetPlacementName();

    public abstract bool UseSecondarayMaterial();

    /// <summary>Whether the panel draws its own OK in place of the smithy's shared one.</summary>
    public virtual bool HasOwnOkButton => false;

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

/// <summary>The smithy's per-client state: the active panel.</summary>
public sealed class SmithyArea : IClientArea
{
    public SmithyUIChild? Current;
}
