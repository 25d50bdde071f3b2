using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class ItemOptionReset
{
    public const float SlotSize = 120f;

    /// <summary>The object names of the panel's own OK buttons: they ask for a rollback of the random, and of the fixed options.</summary>
    public const string RollbackButtonName = "OKRollback", RollbackFixedButtonName = "OKRollbackFixed";

    public const string RollbackCaptionKey = "OptionRollback", RollbackFixedCaptionKey = "OptionRollbackFixed";
    public const string ConfirmKey = "OptionConfirm", CancelKey = "Cancel";

    public static readonly Vector2 ItemSlotAt = new(-200f, 200f), MaterialSlotAt = new(200f, 200f);

    /// <summary>The slot icons' tap buttons, taken from the icons: a slot shows its item, it never joins the selection.</summary>
    public Button m_itemButton = null!;
    public Button m_materialButton = null!;
    public Button m_rollbackButton = null!;
    public Button m_rollbackFixedButton = null!;
    public Button m_resetConfirm = null!;
    public Button m_resetCancel = null!;
    public Button m_rollbackConfirm = null!;
    public Button m_rollbackCancel = null!;

    private const int Depth = 4;
    private const int ViewDepth = 30;
    private static readonly Vector2 s_viewSize = new(900f, 560f);

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object "OptionReset" with the item and
    /// material slots, the texts, the two rollback OK buttons beside the smithy's OK, and the
    /// reset and rollback confirmation views over the panel.
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.OptionReset));
        var panel = root.AddComponent<ItemOptionReset>();
        Transform t = root.Transform;

        panel.m_itemIcon = Slot(t, "ItemSlot", ItemSlotAt, out panel.m_itemButton, out panel.m_itemReleaseBtn);
        panel.m_materialIcon = Slot(t, "MaterialSlot", MaterialSlotAt, out panel.m_materialButton, out panel.m_materialReleaseBtn);
        panel.m_effectNode = panel.m_itemIcon.SceneObject;

        panel.m_labelReqMaterial = TemplateParts.Text(t, "Required", new Vector2(0f, 110f), new Vector2(900f, 40f), 24, Depth);
        panel.m_labelTitle = TemplateParts.Text(t, "Title", new Vector2(0f, 60f), new Vector2(900f, 40f), 26, Depth);
        panel.m_labelOptions = TemplateParts.Text(t, "Options", new Vector2(0f, -40f), new Vector2(900f, 150f), 24, Depth);
        panel.m_labelGold = TemplateParts.Text(t, "Gold", new Vector2(0f, -150f), new Vector2(300f, 44f), 28, Depth);
        panel.m_rollbackButton = OkButton(t, RollbackButtonName, new Vector2(-340f, -250f), RollbackCaptionKey);
        panel.m_rollbackFixedButton = OkButton(t, RollbackFixedButtonName, new Vector2(340f, -250f), RollbackFixedCaptionKey);

        panel.m_resetRoot = View(t, "ResetView", out panel.m_resetConfirm, out panel.m_resetCancel);
        panel.m_labelCurOptions = TemplateParts.Text(panel.m_resetRoot.Transform, "Current", new Vector2(-220f, 60f), new Vector2(420f, 300f), 22, ViewDepth + 1);
        panel.m_labelNewOptions = TemplateParts.Text(panel.m_resetRoot.Transform, "New", new Vector2(220f, 60f), new Vector2(420f, 300f), 22, ViewDepth + 1);

        panel.m_rollbackRoot = View(t, "RollbackView", out panel.m_rollbackConfirm, out panel.m_rollbackCancel);
        panel.m_labelPrevOptions = TemplateParts.Text(panel.m_rollbackRoot.Transform, "Previous", new Vector2(0f, 60f), new Vector2(840f, 300f), 22, ViewDepth + 1);

        root.SetActive(false);
        return root;
    }

    private static Button OkButton(Transform parent, string name, Vector2 at, string captionKey)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(260f, 70f), Depth, out Label caption);
        caption.Text = Lang.Get(captionKey);
        return face.SceneObject.AddComponent<Button>();
    }

    // A confirmation view: a ground over the panel with its texts, confirm and cancel; hidden.
    private static SceneObject View(Transform parent, string name, out Button confirm, out Button cancel)
    {
        SceneObject view = TemplateParts.Child(parent, name, new Vector2(0f, 20f));
        TextureWidget ground = TemplateParts.Rect(view.Transform, "Ground", Vector2.Zero, s_viewSize, TemplateParts.PanelColor, ViewDepth);
        ground.HasHitArea = true;
        confirm = ViewButton(view.Transform, "Confirm", new Vector2(-150f, -200f), ConfirmKey);
        cancel = ViewButton(view.Transform, "Cancel", new Vector2(150f, -200f), CancelKey);
        view.SetActive(false);
        return view;
    }

    private static Button ViewButton(Transform parent, string name, Vector2 at, string captionKey)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(220f, 64f), ViewDepth + 2, out Label caption);
        caption.Text = Lang.Get(captionKey);
        return face.SceneObject.AddComponent<Button>();
    }

    private static ItemIcon Slot(Transform parent, string name, Vector2 at, out Button tap, out SceneObject release) =>
        BuildSlot(parent, name, at, SlotSize, Depth, out tap, out release);

    // Bound on each copy: the taps reach the smithy and the panel of the copy.
    protected override void Awake()
    {
        base.Awake();
        BindSlots(m_itemButton, m_itemReleaseBtn, m_materialButton, m_materialReleaseBtn);
        // The rollback buttons go through the smithy's OK like its own: the pressed name decides.
        m_rollbackButton.OnClick = _ => parent?.OnClickOK();
        m_rollbackFixedButton.OnClick = _ => parent?.OnClickOK();
        m_resetConfirm.OnClick = _ => SendResetPacket();
        m_resetCancel.OnClick = _ => OptionResetUIOff();
        m_rollbackConfirm.OnClick = _ => SendRollbackPacket();
        m_rollbackCancel.OnClick = _ => OptionRollbackUIOff();
    }
}
