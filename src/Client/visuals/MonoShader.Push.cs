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
        bool hasWater = waterRipple != null;
        float water = hasWater ? waterRipple!.BetweenWaterAndGround : 0f;

        Vector3 v = Vector3.Zero;
        if (is2D)
        {
            v = Vector3.Transform(p, World2Cam);
            bool portrait = isRTCharacter;
            bool viewMoved = Vector3.Distance(PrvViewPos, v) > MoveEpsilon || portrait;
            bool movedOrPortrait = moved || portrait;
            var view = new Vector4(v, 0f);
            if (!UseLighting)
            {
                bool hairOrPortrait = hair || portrait;
                for (int i = 0; i < is2DMaterials.Count; i++)
                {
                    Material m = is2DMaterials[i];
                    if (hasWater)
                    {
                        m.SetFloat(WaterHeightName, water);
                    }
                    if (hairOrPortrait)
                    {
                        m.SetColor(HairColorName, HairColor);
                    }
                    Push2DPlace(m, view, p.Y, viewMoved, movedOrPortrait, fading, a);
                }
                for (int i = 0; i < is2DMaterialsAdd.Count; i++)
                {
                    Material m = is2DMaterialsAdd[i];
                    if (hasWater)
                    {
                        m.SetFloat(WaterHeightName, water);
                    }
                    Push2DPlace(m, view, p.Y, viewMoved, movedOrPortrait, fading, a);
                }
            }
            else
            {
                Vector4 shadow = ShadowColor(p, moved);
                bool light = UpdatePointLight(p, decay: true);
                bool lightOrPortrait = light || portrait;
                bool lightColorOrPortrait = lightColor || portrait;
                bool waveOrPortrait = wave || portrait;
                for (int i = 0; i < is2DMaterials.Count; i++)
                {
                    Material m = is2DMaterials[i];
                    if (hat || portrait)
                    {
                        m.SetFloat(HatVisibleName, HatVisible ? 1f : 0f);
                    }
                    if (hair || portrait)
                    {
                        m.SetColor(HairColorName, HairColor);
                    }
                    PushLit(m, hasWater, water, waveOrPortrait, lightOrPortrait, lightColorOrPortrait, movedOrPortrait, shadow, p.Y, fading, a);
                    if (viewMoved)
                    {
                        m.SetVector(WorldViewPosName, view);
                    }
                }
                for (int i = 0; i < is2DMaterialsAdd.Count; i++)
                {
                    Material m = is2DMaterialsAdd[i];
                    PushLit(m, hasWater, water, waveOrPortrait, lightOrPortrait, lightColorOrPortrait, movedOrPortrait, shadow, p.Y, fading, a);
                    if (viewMoved)
                    {
                        m.SetVector(WorldViewPosName, view);
                    }
                }
            }
        }
        else
        {
            Vector4 shadow = ShadowColor(p, moved);
            bool light = UpdatePointLight(p, decay: false);
            for (int i = 0; i < materials.Count; i++)
            {
                PushLit(materials[i], hasWater, water, wave, light, lightColor, moved, shadow, p.Y, fading, a);
            }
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

    private static void Push2DPlace(Material m, Vector4 view, float height, bool viewMoved, bool moved, bool fading, float inverseAlpha)
    {
        if (viewMoved)
        {
            m.SetVector(WorldViewPosName, view);
        }
        if (moved)
        {
            m.SetFloat(ObjectHeightName, height);
        }
        if (fading)
        {
            m.SetFloat(InverseAlphaName, inverseAlpha);
        }
    }

    private void PushLit(Material m, bool hasWater, float water, bool wave, bool light, bool lightColor, bool moved, Vector4 shadow, float height,
        bool fading, float inverseAlpha)
    {
        if (hasWater)
        {
            m.SetFloat(WaterHeightName, water);
        }
        if (wave)
        {
            m.SetFloat(LightWaveName, LightWaveAmount);
        }
        if (light)
        {
            m.SetVector(PointLightName, PointLight);
        }
        if (lightColor)
        {
            m.SetColor(PointLightColorName, DynamicLightColor);
        }
        if (moved)
        {
            m.SetColor(ShadowColorName, shadow);
            m.SetFloat(ObjectHeightName, height);
        }
        if (fading)
        {
            m.SetFloat(InverseAlphaName, inverseAlpha);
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
