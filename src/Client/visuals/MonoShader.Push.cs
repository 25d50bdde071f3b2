using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

// The late push: each tracked value goes to the materials only when it differs from the copy of
// its last push, so a model that stands still costs the comparisons alone.
public partial class MonoShader
{
    public const string WaterHeightName = "_WaterHeight";
    public const string HairColorName = "_HairColor";
    public const string WorldViewPosName = "WorldViewPos";
    public const string ObjectHeightName = "ObjectHeight";
    public const string HatVisibleName = "_HatVisible";
    public const string LightWaveName = "_lightwavemount";
    public const string PointLightName = "_PointLight";
    public const string PointLightColorName = "_PointLightColor";
    public const string ShadowColorName = "_ShadowColor";

    /// <summary>The shadow colour without a light map.</summary>
    public static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The point light sits this far above the model's feet.</summary>
    public const float PointLightHeight = 24f;

    /// <summary>The point light's reach.</summary>
    public const float PointLightRange = 200f;

    /// <summary>A lit 2.5D model's point light fades at this rate per second of engine time.</summary>
    public const float PointLightDecay = 8f;

    // The water height as last pushed, and the sizes of the lists it went to. The height is pushed
    // again when it changes or when a list changed since (a rebuild, a water copy, an added
    // sub-model: each also forgets the push), so no material keeps an old height.
    private float m_pushedWater = float.NaN;
    private (int Own, int All, int Added) m_pushedWaterLists = (-1, -1, -1);

    /// <summary>The next late step pushes the water height to every material again.</summary>
    private void ForgetWaterPush() => m_pushedWater = float.NaN;

    private (int Own, int All, int Added) ListSizes => (materials.Count, is2DMaterials.Count, is2DMaterialsAdd.Count);

    /// <summary>Pushes what changed this frame; the hit glow and the fade run down on the game clock.</summary>
    public void UpdateModel()
    {
        bool focus = HasFocus;
        if (prvFocus != focus)
        {
            ResetShaderInfo();
        }

        float dt = RZTime.GetDeltaTime();
        if (m_hitTime > 0f)
        {
            m_hitTime -= dt;
            if (m_hitTime <= 0f)
            {
                SetHitGlowState(false);
            }
        }

        Vector3 p = Transform.Position;
        bool hair = HairColor != prvHairColor;
        bool lightColor = DynamicLightColor != prvPointLightColor;
        bool moved = Vector3.Distance(prvPos, p) > MoveEpsilon;
        bool hat = HatVisible != prvHatVisible;
        bool wave = LightWaveAmount != prvLightWaveAmount;

        bool fading = m_alphaTimer > 0f;
        if (fading)
        {
            m_alphaTimer -= dt;
        }
        float a = 1f - GetAlpha();
        bool hasWater = waterRipple is { IsRemoved: false };
        float water = hasWater ? waterRipple!.BetweenWaterAndGround : 0f;
        // NaN is never equal: a forgotten push goes out.
        bool waterDue = hasWater && (water != m_pushedWater || ListSizes != m_pushedWaterLists);

        Vector3 v = Vector3.Zero;
        if (is2D)
        {
            v = Vector3.Transform(p, World2Cam);
            bool portrait = isRTCharacter;
            var changes = new Changes(waterDue, water, hair || portrait, Vector3.Distance(PrvViewPos, v) > MoveEpsilon || portrait,
                moved || portrait, fading, a, new Vector4(v, 0f), p.Y);
            if (!UseLighting)
            {
                Push2D(changes);
            }
            else
            {
                changes.Shadow = ShadowColor(p, moved);
                changes.Light = UpdatePointLight(p, decay: true) || portrait;
                changes.LightColor = lightColor || portrait;
                changes.Wave = wave || portrait;
                changes.Hat = hat || portrait;
                PushLit(is2DMaterials, changes, withHead: true);
                PushLit(is2DMaterialsAdd, changes, withHead: false);
            }
        }
        else
        {
            // A 3D model is never pushed for being a portrait and takes no hat, hair colour or view position.
            var changes = new Changes(waterDue, water, false, false, moved, fading, a, Vector4.Zero, p.Y)
            {
                Shadow = ShadowColor(p, moved),
                Light = UpdatePointLight(p, decay: false),
                LightColor = lightColor,
                Wave = wave,
            };
            PushLit(materials, changes, withHead: false);
        }

        if (waterDue)
        {
            m_pushedWater = water;
            m_pushedWaterLists = ListSizes;
        }
        prvHairColor = HairColor;
        prvPointLightColor = DynamicLightColor;
        PrvPointLight = PointLight;
        prvPos = p;
        PrvViewPos = v;
        prvLightWaveAmount = LightWaveAmount;
        prvFocus = focus;
        prvHatVisible = HatVisible;
    }

    /// <summary>What changed in this frame, and the values to push for it.</summary>
    private struct Changes(bool water, float waterHeight, bool hair, bool view, bool moved, bool fading, float inverseAlpha, Vector4 viewPos,
        float height)
    {
        public bool Water = water, Hair = hair, View = view, Moved = moved, Fading = fading;
        public bool Hat, Wave, Light, LightColor;
        public float WaterHeight = waterHeight, InverseAlpha = inverseAlpha, Height = height;
        public Vector4 ViewPos = viewPos, Shadow;

        /// <summary>Some value is to be pushed; a model that stands still skips the material loops.</summary>
        public readonly bool Any => Water || Hair || View || Moved || Fading || Hat || Wave || Light || LightColor;
    }

    /// <summary>An unlit 2.5D model: its own materials take the hair colour, the added ones do not.</summary>
    private void Push2D(in Changes c)
    {
        if (!c.Any)
        {
            return;
        }
        for (int i = 0; i < is2DMaterials.Count; i++)
        {
            Material m = is2DMaterials[i];
            if (c.Hair)
            {
                m.SetColor(HairColorName, HairColor);
            }
            PushPlace(m, c);
        }
        for (int i = 0; i < is2DMaterialsAdd.Count; i++)
        {
            PushPlace(is2DMaterialsAdd[i], c);
        }
    }

    private static void PushPlace(Material m, in Changes c)
    {
        if (c.Water)
        {
            m.SetFloat(WaterHeightName, c.WaterHeight);
        }
        if (c.View)
        {
            m.SetVector(WorldViewPosName, c.ViewPos);
        }
        if (c.Moved)
        {
            m.SetFloat(ObjectHeightName, c.Height);
        }
        if (c.Fading)
        {
            m.SetFloat(InverseAlphaName, c.InverseAlpha);
        }
    }

    /// <summary>A lit model's list; <paramref name="withHead"/>: the model's own 2D materials, which take the hat flag and the hair colour.</summary>
    private void PushLit(List<Material> list, in Changes c, bool withHead)
    {
        if (!c.Any)
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            Material m = list[i];
            if (withHead && c.Hat)
            {
                m.SetFloat(HatVisibleName, HatVisible ? 1f : 0f);
            }
            if (withHead && c.Hair)
            {
                m.SetColor(HairColorName, HairColor);
            }
            if (c.Wave)
            {
                m.SetFloat(LightWaveName, LightWaveAmount);
            }
            if (c.Light)
            {
                m.SetVector(PointLightName, PointLight);
            }
            if (c.LightColor)
            {
                m.SetColor(PointLightColorName, DynamicLightColor);
            }
            if (c.Moved)
            {
                m.SetColor(ShadowColorName, c.Shadow);
            }
            PushPlace(m, c);
        }
    }

    /// <summary>
    /// The shadow colour at <paramref name="p"/>: grey, or sampled from the environment's light
    /// map when the model moved (only then is it pushed); the alpha is the flash strength of a flash map, else 0.
    /// </summary>
    private Vector4 ShadowColor(Vector3 p, bool moved)
    {
        Vector4 s = Grey;
        if (moved && m_env?.LightMapTexture is { } map)
        {
            Vector4 o = m_env.LightMapOffset;
            float u = -(p.Z - o.W) / o.Y;
            float v = (p.X - o.Z) / o.X;
            Vector4 sample = map.GetPixelBilinear(u, v);
            s = ((sample - Grey) * 0.7f + Grey + White * 0.23f) * new Vector4(1.12f, 1.008f, 0.896f, 1f);
        }
        float flash = m_env is { isFlashMap: true } ? MathF.Max(0f, 2f * s.W - 1f) : 0f;
        return new Vector4(s.X, s.Y, s.Z, flash);
    }

    /// <summary>Moves the point light towards its source; true when it changed since the last push.</summary>
    private bool UpdatePointLight(Vector3 p, bool decay)
    {
        if (decay)
        {
            PointLight.W = Lerp(PointLight.W, 0f, Time.FrameTime * PointLightDecay);
        }
        if (Light != null)
        {
            Vector3 d = Light.Position - (p + new Vector3(0f, PointLightHeight, 0f));
            float length = d.Length();
            Vector3 dir = length > 0f ? d / length : Vector3.Zero;
            PointLight = new Vector4(dir * (MathF.Max(0f, PointLightRange - length) / PointLightRange), 1f);
        }
        return PointLight != PrvPointLight;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
