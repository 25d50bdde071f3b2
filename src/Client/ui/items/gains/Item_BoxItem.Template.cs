using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed partial class Item_BoxItem
{
    public const int Depth = 910;

    /// <summary>When the clip reveals the held-back gains, and when it ends (seconds of game time).</summary>
    public const float RevealSeconds = 1.1f;
    public const float ClipSeconds = 1.6f;

    private static readonly Color s_chestColor = new(120, 78, 36, 245);
    private static readonly Color s_lidColor = new(176, 126, 50, 250);

    /// <summary>
    /// The box clip: the chest pops in, shakes and vanishes, then the popup with the item grows out
    /// of it. Shared by every window: a clip is only read by its players.
    /// </summary>
    public static readonly AnimationClip BoxClip = MakeBoxClip();

    private static AnimationClip MakeBoxClip()
    {
        var clip = new AnimationClip("Item_BoxOpen", ClipSeconds);
        float[] chestTimes = [0f, 0.3f, 0.45f, 0.6f, 0.7f, 0.8f, 0.9f, 1.0f, 1.15f];
        float[] chestTurn = [0f, 0f, 0f, 8f, -8f, 6f, 0f, 0f, 0f];
        clip.AddCurve(new BoneCurve("Chest", chestTimes,
            rotations: [.. chestTurn.Select(d => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, d * MathF.PI / 180f))],
            scales: ItemScreenTemplates.FlatScales(0.2f, 1.15f, 1f, 1f, 1f, 1f, 1f, 1.2f, 0f)));
        float[] popTimes = [0f, 1.0f, 1.25f, 1.35f, ClipSeconds];
        clip.AddCurve(new BoneCurve("PopUp", popTimes, scales: ItemScreenTemplates.FlatScales(0f, 0f, 1.1f, 1f, 1f)));
        clip.AddEvent(nameof(Item_BoxAnimEvent.ShowDelayedMsg), 0, RevealSeconds);
        clip.AddEvent(nameof(Item_BoxAnimEvent.AnimEnd), 0, ClipSeconds);
        return clip;
    }

    /// <summary>
    /// A centred box: the chest with the item's icon on its lid, and the popup (icon and name) that
    /// the clip grows out of it. It takes no touch; the banner it leaves to shows above it.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(Item_BoxItem));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<Item_BoxItem>();
        window.m_uiMode = UIMode.Game;
        window.m_uiModeType = UIModeType.Close;

        SceneObject box = TemplateParts.Child(root.Transform, "Box", new Vector2(0f, 40f));
        var events = box.AddComponent<Item_BoxAnimEvent>();
        events.parent = window;
        window.m_box = box;

        TextureWidget chest = TemplateParts.Rect(box.Transform, "Chest", Vector2.Zero, new Vector2(280f, 220f), s_chestColor, 1);
        TemplateParts.Rect(chest.Transform, "Lid", new Vector2(0f, 80f), new Vector2(300f, 60f), s_lidColor, 2);
        window.m_boxItemIcon = ItemScreenTemplates.GainIcon(chest.Transform, "Icon", new Vector2(0f, -20f), 120f, 3);

        TextureWidget popup = TemplateParts.Rect(box.Transform, "PopUp", Vector2.Zero, new Vector2(560f, 220f), TemplateParts.PanelColor, 4);
        popup.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        window.m_popUpItemIcon = ItemScreenTemplates.GainIcon(popup.Transform, "Icon", new Vector2(0f, 30f), 120f, 5);
        window.m_popUpItemName = TemplateParts.Text(popup.Transform, "Name", new Vector2(0f, -70f), new Vector2(520f, 56f), 36, 5);
        return root;
    }
}
