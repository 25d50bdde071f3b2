using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using RenderColor = Game.Engine.Render.Color;

namespace Game.Screens;

/// <summary>
/// A short text over a world object ("Critical", a buff's name, a notice) in the UI layer: it
/// follows the object's overhead node on screen, rises slowly, is pushed up when newer texts of the
/// same object arrive, fades over its last 0.7 seconds and after 1.5 seconds gives itself back.
/// </summary>
/// <remarks>
/// The text keeps all four channels of its colour until the fade, which then sets the alpha: a
/// text coloured with an almost transparent colour shows only while it fades.
/// </remarks>
public sealed partial class DamageText : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Seconds one push adds.</summary>
    public const float s_pushInterval = 0.05f;

    /// <summary>The height one push moves a text up; the effect component stacks texts by it.</summary>
    public const float s_effectHeight = 4.0f;

    public const string CriticalKey = "Critical";

    /// <summary>The colour of the critical-hit text (r, g, b, a).</summary>
    public static readonly Vector4 CriticalColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public const int FontSize = 35;
    public const int LabelDepth = 7;

    /// <summary>The seconds a placed text lives, and the last part of them over which it fades.</summary>
    public const float LifeTime = 1.5f;
    public const float FadeTime = 0.7f;

    public const string HitNode = "Dummy_HitNode";

    public Vector3 m_position;
    public float m_timeToPush;
    public float m_movedValue;
    private WeakReference<WorldObject>? m_objPtr;
    public Label? m_label;
    public Transform? m_targetNode;
    public Vector3 m_tragetPos;
    public float m_hideTime = FadeTime;
    public float m_totalTime;
    public float m_pushedTime;

    /// <summary>The order in which texts and numbers were placed, for readers of the display.</summary>
    public int m_order;

    /// <summary>The text is placed and moving.</summary>
    public bool m_placed;

    /// <summary>The text shown.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The colour given with the text (r, g, b, a, 0 to 1).</summary>
    public Vector4 Colour { get; private set; } = Vector4.One;

    /// <summary>The object the text belongs to, while it is still there.</summary>
    public WorldObject? Target => m_objPtr != null && m_objPtr.TryGetTarget(out WorldObject? obj) ? obj : null;

    /// <summary>The text's uniform scale.</summary>
    public float Scale
    {
        get => SceneObject == null ? 1f : Transform.LocalScale.X;
        set
        {
            if (SceneObject != null)
            {
                Transform.LocalScale = new Vector3(value);
            }
        }
    }

    /// <summary>The template of the text objects: a label of the text's font size.</summary>
    public static SceneObject BuildTemplate()
    {
        SceneObject template = SceneObject.CreateTemplate("DamageText");
        Label label = template.AddComponent<Label>();
        label.FontSize = FontSize;
        label.Alignment = TextAlignment.Center;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Width = 400f;
        label.Height = 50f;
        template.AddComponent<DamageText>();
        return template;
    }

    /// <summary>A new text object: nothing pushed, its label found, at depth 7 and scale 1.</summary>
    public void OnAllocateNormal(SceneObject obj)
    {
        (m_timeToPush, m_pushedTime, m_movedValue) = (0f, 0f, 0f);
        m_label = obj.GetComponent<Label>();
        if (m_label != null)
        {
            m_label.Depth = LabelDepth;
        }
        Scale = 1f;
    }

    /// <summary>Back in the pool: no node or object, nothing pushed, under the pool's root.</summary>
    public void OnFree(SceneObject obj)
    {
        m_targetNode = null;
        m_objPtr?.SetTarget(null!);
        (m_timeToPush, m_pushedTime, m_movedValue) = (0f, 0f, 0f);
        m_placed = false;
        if (DamageSpriteManager.Inst?.g_sklAttributeDamagePool.Pool.m_rootTransform is Transform root && obj.Transform.Parent != root)
        {
            obj.Transform.SetParent(root, false);
        }
    }

    /// <summary>The critical text: the language's word for it, in yellow.</summary>
    public void SetText(int colorType)
    {
        _ = colorType;
        Show(Lang.Get(CriticalKey), CriticalColor);
    }

    /// <summary>The given text in the given colour.</summary>
    public void SetText(string text, Vector4 colour) => Show(text ?? string.Empty, colour);

    private void Show(string text, Vector4 colour)
    {
        (Text, Colour) = (text, colour);
        if (m_label != null)
        {
            m_label.FontSize = FontSize;
            m_label.Text = text;
            m_label.Color = new RenderColor(ToByte(colour.X), ToByte(colour.Y), ToByte(colour.Z), ToByte(colour.W));
        }
        if (SceneObject != null)
        {
            if (UIManager.Inst?.GetActiveCamera() is UiCamera camera)
            {
                Transform.SetParent(camera.Transform, true);
            }
            Scale = 1f;
        }
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    /// <summary>Binds the text to the object; a present object's effect component stacks it over the earlier texts.</summary>
    public void SetObject(WorldObject? obj)
    {
        // A text stands in one object's stack at a time.
        if (Target is WorldObject earlier && !ReferenceEquals(earlier, obj))
        {
            earlier.m_effect?.RemoveDamageText(this);
        }
        if (m_objPtr == null)
        {
            m_objPtr = new WeakReference<WorldObject>(obj!);
        }
        else
        {
            m_objPtr.SetTarget(obj!);
        }
        obj?.m_effect?.AddDamageText(this);
    }

    /// <summary>Anchors the text at the target's overhead node (or its hit node, or where it stands now), gives it its life and places it.</summary>
    public void SetPosition(WorldObject? target)
    {
        m_targetNode = null;
        if (target != null)
        {
            m_targetNode = target.GetNode(WorldObject.BuffIconNode) ?? target.GetNode(HitNode);
            if (m_targetNode == null)
            {
                m_tragetPos = target.Pos3D;
            }
        }
        m_hideTime = LifeTime;
        m_totalTime = 0f;
        m_placed = true;
        m_order = DamageSpriteManager.Inst is DamageSpriteManager manager ? ++manager.m_placedCount : 0;
        WorldToScreen(0f);
    }

    /// <summary>Pushes the text up by one interval, applied over the next frames; the effect component calls it when a newer text comes.</summary>
    public void Push() => m_timeToPush += s_pushInterval;

    /// <summary>Ends the text: it leaves its object's stack and goes back to its pool.</summary>
    public void Free()
    {
        WorldObject? obj = Target;
        if (obj != null && !obj.m_leave && obj.m_effect != null)
        {
            obj.m_effect.RemoveDamageText(this);
        }
        m_objPtr?.SetTarget(null!);
        m_totalTime = 0f;
        m_targetNode = null;
        m_placed = false;
        if (SceneObject != null && SceneObject.IsActiveInHierarchy)
        {
            DamageSpriteManager.Inst?.g_sklAttributeDamagePool.Free(this);
        }
    }

    protected override void Update()
    {
        if (m_placed)
        {
            Step(Game.Common.RZTime.GetDeltaTime());
        }
    }

    /// <summary>One frame of the text's life by <paramref name="dt"/> seconds; false once it has gone back to its pool.</summary>
    public bool Step(float dt)
    {
        m_hideTime -= dt;
        m_totalTime += dt;
        if (m_hideTime <= 0f)
        {
            Free();
            return false;
        }
        if (m_hideTime <= FadeTime && m_label != null)
        {
            m_label.Alpha = m_hideTime / FadeTime;
        }
        WorldToScreen(dt);
        return true;
    }

    /// <summary>The screen place of the anchor, raised by the rise and the pushes applied so far.</summary>
    public void WorldToScreen(float dt)
    {
        Vector3 anchor = m_targetNode is Transform node && !node.SceneObject.IsDestroyed ? node.Position : m_tragetPos;
        if (m_timeToPush > 0f)
        {
            float step = MathF.Min(dt, m_timeToPush);
            m_pushedTime += step;
            m_timeToPush -= step;
        }
        float offset = 0.1f * m_totalTime + 2f * m_pushedTime;
        m_movedValue += offset;
        if (SceneObject == null)
        {
            return;
        }
        // The offset counts in halves of the UI's height, as the UI camera's own units do.
        ClientServices services = S;
        if (WorldObjectTitleHud.TryPlace(services, services.Screens.UIManager?.GetActiveCamera(), anchor, offset, out Vector3 position))
        {
            m_position = position;
            Transform.Position = position;
        }
    }
}
