using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;
using RenderColor = Game.Engine.Render.Color;

namespace Game.Screens;

/// <summary>
/// One number over a world object, built from glyph sprites: it jumps up from the target's anchor
/// node, grows over its first quarter second, slows down, fades between 1.0 and 1.3 seconds and
/// then gives itself and its digits back to their pools.
/// </summary>
/// <remarks>
/// The glyphs set their own alpha every frame, so only the red, green and blue of
/// <see cref="GetSpriteColor"/> show on a number. Trails have pools of their own but nothing
/// attaches one yet, so <see cref="m_trailEffect"/> stays empty.
/// </remarks>
[SessionView(typeof(IDamageSprite), Reach = SessionReach.Static)]
public sealed partial class DamageSprite : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The x scale below which a frame adds one unit to every axis.</summary>
    public const float s_maxSize = 13f;

    /// <summary>Glyphs stand this far apart, centred on the number.</summary>
    public const float GlyphSpacing = 0.6f;

    /// <summary>The longest number: a plus sign and the ten digits of a 32-bit value; one more entry is the end mark.</summary>
    public const int MaxGlyphs = 11;

    public const string MissionSound = "mission_add_exp";
    public const string HitNode = "Dummy_HitNode";

    /// <summary>How far the number starts behind its anchor, along the main camera's forward direction.</summary>
    public const float CameraPush = 30f;

    public const float HideTime = 1.0f;
    public const float MaxHideTime = 0.3f;
    public const float SizingTime = 0.25f;

    // The glyph indexes of the number being laid out; the main thread is the only user.
    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class DigitScratch : Game.Session.IClientArea
    {
        public List<int> listOfInts = new(MaxGlyphs);
    }

    private static DigitScratch DigitScratchOf => S.Area<DigitScratch>();

    private static List<int> listOfInts => DigitScratchOf.listOfInts;

    public Vector3 m_position;
    public List<SceneObject> m_digits = new(MaxGlyphs);
    public Vector3 m_velocity;
    public float m_totalElapsedTime;
    public float m_hideTime;
    public float m_maxHideTime;
    public SceneObjectPool? m_parentPool;
    public SceneObjectPool? m_digitPool;
    public SceneObjectPool? m_trailPool;
    public SceneObjectPool? m_trailRedPool;
    public SceneObjectPool? m_trailAllocatedPool;
    public AtlasSprite?[] m_sprites = [];
    public SceneObject? m_trailEffect;
    public SpriteRenderer?[] m_spriteRenderers = new SpriteRenderer?[MaxGlyphs + 1];
    public Curve m_curve = DefaultCurve;
    public Curve m_curveXZ = DefaultCurveXZ;
    public DigitColorType m_colorType;
    public float m_startSize;
    public float m_destSize;
    public float m_sizingTime;

    /// <summary>The number last laid out (for a reader of the display; the motion does not need it).</summary>
    public int m_number;

    /// <summary>The number is placed and moving.</summary>
    public bool m_moving;

    /// <summary>The vertical profile: overshoots a little, then settles at 1.</summary>
    public static readonly Curve DefaultCurve = new(new CurveKey(0f, 0.2f, 0f, 4f), new CurveKey(0.6f, 1.25f), new CurveKey(1f, 1f));

    /// <summary>The horizontal profile: a softer overshoot.</summary>
    public static readonly Curve DefaultCurveXZ = new(new CurveKey(0f, 0.3f, 0f, 3f), new CurveKey(0.6f, 1.1f), new CurveKey(1f, 1f));

    /// <summary>The glyph indexes of the digits taken, in showing order.</summary>
    public int[] m_glyphIndexes = new int[MaxGlyphs + 1];

    /// <summary>The glyph indexes of the number laid out last, in showing order (a copy, for readers of the display).</summary>
    public int[] Glyphs => m_glyphIndexes.AsSpan(0, m_digits.Count).ToArray();

    /// <summary>The order in which the numbers were placed (the manager counts them), for readers of the display.</summary>
    public int m_order;

    /// <summary>The template of the number objects.</summary>
    public static SceneObject BuildTemplate()
    {
        SceneObject template = SceneObject.CreateTemplate("DamageNumber");
        template.Layer = ClientLayers.DamageNumberLayer;
        template.AddComponent<DamageSprite>();
        return template;
    }

    protected override void OnCloned(Component original)
    {
        m_digits = new List<SceneObject>(MaxGlyphs);
        m_spriteRenderers = new SpriteRenderer?[MaxGlyphs + 1];
        m_glyphIndexes = new int[MaxGlyphs + 1];
        m_glyphAlpha = -1;
    }

    /// <summary>A new number object binds to the manager's pools and glyphs.</summary>
    public void OnAllocateNormal(DamageSpriteManager manager)
    {
        m_parentPool = manager.g_normalDamagePool.Pool;
        m_digitPool = manager.g_normalDamageDigitPool;
        m_trailPool = manager.g_damageTrailEffect;
        m_trailRedPool = manager.g_damageTrailEffectRed;
        m_sprites = manager.m_normalDamageSprites;
        m_manager = manager;
    }

    private DamageSpriteManager? m_manager;

    /// <summary>
    /// The glyphs of a number: a leading plus for a healing above 0, the mission mark alone for the
    /// mission type, else the decimal digits of the absolute value (none for 0), most significant first.
    /// </summary>
    public static void CalcIntArray(List<int> into, int number, DigitColorType colorType)
    {
        into.Clear();
        if ((colorType == DigitColorType.Party_HP || colorType == DigitColorType.Party_MP) && number > 0)
        {
            into.Add(DamageSpriteManager.PlusGlyph);
        }
        if (colorType == DigitColorType.TEST_Mission)
        {
            into.Clear();
            into.Add(DamageSpriteManager.MissionGlyph);
            return;
        }
        int first = into.Count;
        // In 64 bits: the lowest 32-bit value has no 32-bit absolute value.
        for (long rest = Math.Abs((long)number); rest > 0; rest /= 10)
        {
            into.Add((int)(rest % 10));
        }
        into.Reverse(first, into.Count - first);
    }

    /// <summary>Lays the glyphs out, centred and <see cref="GlyphSpacing"/> apart, each in the type's colour.</summary>
    public void SetNumber(int number, DigitColorType colorType)
    {
        RemoveAll();
        Transform.LocalPosition = Vector3.Zero;
        Transform.Position = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        m_colorType = colorType;
        m_number = number;
        CalcIntArray(listOfInts, number, colorType);
        m_trailAllocatedPool = colorType == DigitColorType.EnemyAttack ? m_trailRedPool : m_trailPool;
        if ((colorType & DigitColorType.TEST_Mission) != 0 && (colorType & (DigitColorType.MyAttack | DigitColorType.EnemyAttack)) == 0)
        {
            S.RZSoundManager.Play2DSound(MissionSound, 1f);
        }

        int n = Math.Min(listOfInts.Count, MaxGlyphs);
        RenderColor colour = ToColor(GetSpriteColor(colorType));
        for (int i = 0; i < n; i++)
        {
            if (m_digitPool?.Allocate() is not SceneObject digit)
            {
                n = i;
                break;
            }
            int glyph = listOfInts[i];
            m_glyphIndexes[i] = glyph;
            digit.Transform.SetParent(Transform, false);
            digit.Transform.LocalPosition = new Vector3(GlyphSpacing * i - GlyphSpacing * 0.5f * (n - 1), 0f, 0f);
            m_digits.Add(digit);
            SpriteRenderer? renderer = digit.GetComponent<SpriteRenderer>();
            if (renderer != null)
            {
                // Digits made before the glyphs were loaded (in the download minigame) take their atlas now.
                if (renderer.Atlas == null && m_manager?.m_glyphAtlas is Atlas atlas)
                {
                    renderer.Atlas = atlas;
                }
                renderer.Sprite = glyph < m_sprites.Length ? m_sprites[glyph] : null;
                renderer.Color = colour;
            }
            m_spriteRenderers[i] = renderer;
        }
        m_spriteRenderers[n] = null;
        m_glyphAlpha = -1;
    }

    /// <summary>
    /// Places the number over the target's anchor node and starts it moving; the attacker plays no
    /// part. A number without a target stays where it is and does not move.
    /// </summary>
    public void SetPosition(WorldObject? attacker, WorldObject? target)
    {
        if (target == null)
        {
            return;
        }
        Transform? node;
        if (RZWorld.Inst?.m_data?.SideView.value == true)
        {
            node = target.GetNode(HitNode);
        }
        else
        {
            node = target.GetNode(WorldObject.BuffIconNode) ?? target.GetNode(HitNode);
        }
        Vector3 pos = node?.Position ?? target.Pos3D;
        if (m_trailEffect != null)
        {
            m_trailEffect.Transform.Position = pos;
        }
        Vector3 forward = Camera.Main?.Transform.Forward ?? Vector3.UnitZ;
        m_position = pos + CameraPush * forward;
        Transform.Position = m_position;

        float speed;
        (speed, m_destSize) = m_colorType switch
        {
            DigitColorType.Party_HP => (120f, 7f),
            DigitColorType.Party_MP => (150f, 7f),
            DigitColorType.CriticalAttack => (210f, 7f),
            DigitColorType.TEST_Mission => (0f, 1f),
            _ => (180f, 7f),
        };
        m_velocity = new Vector3(0f, speed, 0f);
        m_hideTime = HideTime;
        m_maxHideTime = MaxHideTime;
        SetAlpha(0f);
        m_totalElapsedTime = 0f;
        m_startSize = m_destSize / 2f;
        m_sizingTime = SizingTime;
        Transform.LocalScale = new Vector3(m_startSize);
        m_moving = true;
        m_order = DamageSpriteManager.Inst is DamageSpriteManager manager ? ++manager.m_placedCount : 0;
    }

    protected override void Update()
    {
        if (m_moving)
        {
            Step(Game.Common.RZTime.GetDeltaTime());
        }
    }

    /// <summary>One frame of the motion by <paramref name="dt"/> seconds; false once the number has gone back to its pool.</summary>
    public bool Step(float dt)
    {
        m_totalElapsedTime += dt;
        float t = Math.Clamp(m_totalElapsedTime / m_sizingTime, 0f, 1f);
        float xz = m_curveXZ.Evaluate(t) * m_destSize, y = m_curve.Evaluate(t) * m_destSize;
        var scale = new Vector3(2f * xz, 2f * y, 2f * xz);

        if (m_totalElapsedTime > m_hideTime)
        {
            float alpha = Math.Clamp(1f - (m_totalElapsedTime - m_hideTime) / m_maxHideTime, 0f, 1f);
            SetAlpha(alpha);
            if (alpha <= 0f)
            {
                m_moving = false;
                RemoveAll();
                m_parentPool?.FreeObject(SceneObject);
                return false;
            }
        }
        else
        {
            SetAlpha(1.5f * t);
        }

        m_velocity.Y -= dt * (m_velocity.Y > 30f ? 150f : 30f);
        m_position += m_velocity * dt;
        Transform.Position = m_position;

        if (Camera.Main is Camera main)
        {
            Vector3 toCamera = main.Transform.Position - m_position;
            if (toCamera.LengthSquared() > 0f)
            {
                // Facing away from the camera (a look at m_position - toCamera, without reading the position back).
                FaceWorld(Transform.LookRotation(-toCamera, Vector3.UnitY));
            }
        }
        if (scale.X < s_maxSize)
        {
            scale += Vector3.One;
        }
        Transform.LocalScale = scale;
        return true;
    }

    /// <summary>
    /// Turns the number to a world rotation. Its parents (the pool's root under the sprite camera)
    /// are not turned as a rule, and then the world rotation is the local one: written directly,
    /// without undoing the parents' rotation first.
    /// </summary>
    private void FaceWorld(Quaternion rotation)
    {
        Transform transform = Transform;
        if (transform.Parent is Transform parent && parent.Rotation != Quaternion.Identity)
        {
            transform.Rotation = rotation;
        }
        else
        {
            transform.LocalRotation = rotation;
        }
    }

    // The glyphs' alpha as last written by SetAlpha, -1 when unknown (new glyphs take the type's colour).
    private int m_glyphAlpha = -1;

    /// <summary>The alpha of every glyph (clamped to 0 to 1); written only when it changes, which it does not over most of a number's life.</summary>
    private void SetAlpha(float alpha)
    {
        int a = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f);
        if (a == m_glyphAlpha)
        {
            return;
        }
        m_glyphAlpha = a;
        for (int i = 0; i < m_spriteRenderers.Length && m_spriteRenderers[i] is SpriteRenderer r; i++)
        {
            r.Color = r.Color.WithAlpha(alpha);
        }
    }

    /// <summary>Gives the trail and every digit back, the digits reset to the identity placement.</summary>
    public void RemoveAll()
    {
        if (m_trailEffect != null)
        {
            m_trailAllocatedPool?.FreeObject(m_trailEffect);
            m_trailEffect = null;
        }
        foreach (SceneObject digit in m_digits)
        {
            // Straight back under the pool's root: a detour through the scene's top level costs
            // two searches of its list of top-level objects per digit.
            if (m_digitPool?.m_rootTransform == null)
            {
                digit.Transform.SetParent(null, false);
            }
            m_digitPool?.FreeObject(digit);
            digit.Transform.LocalRotation = Quaternion.Identity;
            digit.Transform.LocalPosition = Vector3.Zero;
            digit.Transform.LocalScale = Vector3.One;
        }
        m_digits.Clear();
        Array.Clear(m_spriteRenderers);
        m_glyphAlpha = -1;
    }

    /// <summary>The colour (r, g, b, a, 0 to 1) of a colour type; a value outside the table is opaque white.</summary>
    public static Vector4 GetSpriteColor(DigitColorType colorType) => colorType switch
    {
        DigitColorType.MyAttack => new Vector4(1f, 1f, 1f, 1f),
        DigitColorType.MYAttack_Dot => new Vector4(1f, 218f / 255f, 12f / 255f, 1f / 255f),
        DigitColorType.EnemyAttack => new Vector4(1f, 0f, 0f, 1f),
        DigitColorType.Party_HP => new Vector4(0f, 1f, 0f, 0f),
        DigitColorType.Party_MP => new Vector4(0f, 0f, 1f, 0f),
        DigitColorType.CriticalAttack => new Vector4(1f, 1f, 0f, 1f),
        _ => Vector4.One,
    };

    private static RenderColor ToColor(Vector4 c) =>
        new((byte)MathF.Round(c.X * 255f), (byte)MathF.Round(c.Y * 255f), (byte)MathF.Round(c.Z * 255f), (byte)MathF.Round(c.W * 255f));
}
