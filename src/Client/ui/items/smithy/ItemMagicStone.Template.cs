using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class ItemMagicStone
{
    public const float SlotSize = 120f;

    /// <summary>The socket counts the layout has a page for.</summary>
    public static readonly int[] PageSocketCounts = [1, 2, 3, 4];

    public const string RemoveCaptionKey = "RemoveMagicStone", RecoverCaptionKey = "RecoverMagicStone", OpenCaptionKey = "OpenStoneSocket";

    public static readonly Vector2 ItemSlotAt = new(-360f, 160f), PagesAt = new(120f, 160f), ButtonsAt = new(0f, -150f);

    public ItemIcon m_itemIcon = null!;
    public SceneObject m_itemReleaseBtn = null!;
    public Button m_itemButton = null!;
    public Label m_title = null!;
    public Label m_description = null!;
    public SceneObject m_openSocketBtn = null!;

    /// <summary>The remove and recover buttons with the gem-remover count, shown for a socket that holds a stone.</summary>
    public SceneObject m_removeArea = null!;
    public Button m_removeBtn = null!;
    public Button m_recoverBtn = null!;
    public Label m_gemRemoverCount = null!;
    public MagicStoneSocketPage[] m_socketPages = [];

    /// <summary>The smithy's OK caption, which names the socket's action while this panel is active.</summary>
    public Label? m_labelOK => parent?.m_okLabel;

    private const int Depth = 4;

    /// <summary>
    /// The panel under <paramref name="parent"/>: its object "MagicStone" with the item slot and its
    /// release button, one socket page per socket count, the title and description, the open-socket
    /// button and the remove area (remove, recover and the gem-remover count).
    /// </summary>
    internal static SceneObject BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(ItemUtil.ItemTuningType.MagicStone));
        var panel = root.AddComponent<ItemMagicStone>();
        Transform t = root.Transform;

        panel.m_itemIcon = BuildSlot(t, "ItemSlot", ItemSlotAt, SlotSize, Depth, out panel.m_itemButton, out panel.m_itemReleaseBtn);

        SceneObject pages = TemplateParts.Child(t, "Pages", PagesAt);
        panel.m_socketPages = [.. PageSocketCounts.Select(n =>
        {
            MagicStoneSocketPage page = MagicStoneSocketPage.Build(pages.Transform, "Sockets" + n.ToString(CultureInfo.InvariantCulture), n);
            page.SceneObject.SetActive(false);
            return page;
        })];

        panel.m_title = TemplateParts.Text(t, "Title", new Vector2(0f, 260f), new Vector2(840f, 44f), 28, Depth);
        panel.m_description = TemplateParts.Text(t, "Description", new Vector2(0f, 10f), new Vector2(900f, 110f), 26, Depth);

        panel.m_openSocketBtn = Action(t, "OpenSocket", ButtonsAt, OpenCaptionKey, out _);
        panel.m_openSocketBtn.SetActive(false);

        SceneObject area = TemplateParts.Child(t, "RemoveArea", ButtonsAt);
        Action(area.Transform, "Remove", new Vector2(-150f, 0f), RemoveCaptionKey, out panel.m_removeBtn);
        Action(area.Transform, "Recover", new Vector2(150f, 0f), RecoverCaptionKey, out panel.m_recoverBtn);
        panel.m_gemRemoverCount = TemplateParts.Text(area.Transform, "GemRemoverCount", new Vector2(310f, 0f), new Vector2(80f, 44f), 26, Depth);
        panel.m_gemRemoverCount.Text = DefaultGemRemoverCount;
        area.SetActive(false);
        panel.m_removeArea = area;

        root.SetActive(false);
        return root;
    }

    private static SceneObject Action(Transform parent, string name, Vector2 at, string captionKey, out Button button)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(240f, 64f), Depth, out Label caption);
        caption.Text = Lang.Get(captionKey);
        button = face.SceneObject.AddComponent<Button>();
        return face.SceneObject;
    }

    // The copy is the panel of this client; its buttons reach the copy's own handlers.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Area.Inst = this;
        m_missingPages = [];
        Bind();
    }

    protected override void Awake()
    {
        base.Awake();
        Area.Inst = this;
        Bind();
    }

    private void Bind()
    {
        BindSlots(m_itemButton, m_itemReleaseBtn);
        m_openSocketBtn.GetComponent<Button>()!.OnClick = _ => ExecFunc(nameof(SendPacket_OpenSocket), []);
        m_removeBtn.OnClick = _ => ExecFunc(nameof(OnClickRemoveBtn), []);
        m_recoverBtn.OnClick = _ => ExecFunc(nameof(OnClickRecoverBtn), []);
    }
}
