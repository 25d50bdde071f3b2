using System.Numerics;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>The notice of a grade-5 item: its icon and name for three seconds of game time, with its own entry animation.</summary>
public sealed class Itemevent : SingletonUIObject<Itemevent>
{
    public const int NoticeGrade = 5;
    public const float ShowSeconds = 3f;
    public const string Atlas = "artifactequip";
    public const int Depth = 915;

    private static readonly Color s_faceColor = new(92, 52, 14, 235);

    public Sprite m_itemSprite = null!;
    public Label m_itemName = null!;

    /// <summary>The entry animation, made at the first notice (each window its own).</summary>
    public AnimationPlayer? m_animator;

    /// <summary>The game time at which the notice goes.</summary>
    public float m_autoHideTime;

    /// <summary>The entry clip: the notice grows in and settles.</summary>
    public static readonly AnimationClip EntryClip = MakeEntryClip();

    private static AnimationClip MakeEntryClip()
    {
        var clip = new AnimationClip("Itemevent_Enter", 0.4f);
        clip.AddCurve(new BoneCurve("Face", [0f, 0.25f, 0.4f], scales: ItemScreenTemplates.FlatScales(0.3f, 1.1f, 1f)));
        return clip;
    }

    /// <summary>Shows the notice for record <paramref name="itemKind"/>; only a grade-5 record has one.</summary>
    public void Show(int itemKind)
    {
        if (Manager.GetTable<ItemTable>()?.GetObject(itemKind) is not ItemRZData record)
        {
            Log.Warning("Itemevent: no item record {0}; no notice", itemKind);
            return;
        }
        if (record.Grade.value != NoticeGrade)
        {
            return;
        }
        UIUtil.SetAtlasSprite(m_itemSprite, Atlas, record.Icon.value);
        m_itemName.Text = Lang.Get(record.TRName.value);
        m_autoHideTime = RZTime.Get() + ShowSeconds;
        SceneObject.SetActive(true);
        ItemScreenTemplates.ReplayClip(ref m_animator, SceneObject, EntryClip);
    }

    protected override void Update()
    {
        base.Update();
        m_animator?.Update(RZTime.GetDeltaTime());
        if (RZTime.Get() > m_autoHideTime)
        {
            SceneObject.SetActive(false);
        }
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(Itemevent));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<Itemevent>();
        window.m_uiMode = UIMode.Game;
        TextureWidget face = TemplateParts.Rect(root.Transform, "Face", new Vector2(0f, 200f), new Vector2(640f, 140f), s_faceColor, 1);
        window.m_itemSprite = ItemScreenTemplates.GainIcon(face.Transform, "Item", new Vector2(-250f, 0f), 112f, 2);
        window.m_itemName = TemplateParts.Text(face.Transform, "Name", new Vector2(60f, 0f), new Vector2(480f, 100f), 40, 2);
        return root;
    }
}
