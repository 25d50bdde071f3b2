using System.Collections;
using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

// The colours, glow, blend and fade the world object and its components ask for.
public partial class MonoShader
{
    /// <summary>Pushed as "LightPower" when the materials are collected.</summary>
    public float lightPower = 1f;

    /// <summary>The hair colour (r, g, b, a), pushed as "_HairColor".</summary>
    public Vector4 HairColor = new(0.5f, 0.5f, 0.5f, 0f);

    /// <summary>The node whose position is the dynamic point light; none when there is no light.</summary>
    public Transform? Light;

    /// <summary>The colour of the dynamic point light (r, g, b, a), pushed as "_PointLightColor".</summary>
    public Vector4 DynamicLightColor = new(0f, 0f, 0f, 1f);

    /// <summary>The model goes back to the model pool; nothing to do.</summary>
    public void OnFree()
    {
    }

    // ---- glow and blend blinking (real time) -------------------------------------------------------

    /// <summary>
    /// The glow colour, and with a positive interval a blink of the hit glow: off at once, on an
    /// interval of real time later, and so on until <see cref="StopGlow"/>.
    /// </summary>
    public void SetGlow(Vector4 color, float intervalTime)
    {
        if (intervalTime > 0f)
        {
            isGlowing = true;
        }
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].SetColor(GlowColorName, color);
        }
        for (int i = 0; i < is2DMaterialsAdd.Count; i++)
        {
            is2DMaterialsAdd[i].SetColor(GlowColorName, color);
        }
        StartRoutine(Glowing(intervalTime));
    }

    private IEnumerator Glowing(float intervalTime)
    {
        bool phase = false;
        while (isGlowing)
        {
            if (Owner is { m_isSimple: true })
            {
                billboard?.SetHitGlow(phase);
            }
            else if (phase)
            {
                EnableKeyword(HitGlow);
                Enable2DKeyword(HitGlow);
            }
            else
            {
                DisableKeyword(HitGlow);
                Disable2DKeyword(HitGlow);
            }
            phase = !phase;
            if (intervalTime < 0f)
            {
                yield break;
            }
            yield return new WaitRealSeconds(intervalTime);
        }
    }

    /// <summary>The blinking ends at its next step; the keyword stays as it is.</summary>
    public void StopGlow() => isGlowing = false;

    /// <summary>With a positive interval: the blend colour on and off every interval of real time.</summary>
    public void SetColorBlend(Vector4 color, float intervalTime)
    {
        if (intervalTime > 0f)
        {
            isBlending = true;
        }
        StartRoutine(Blending(color, intervalTime));
    }

    private IEnumerator Blending(Vector4 color, float intervalTime)
    {
        bool phase = false;
        while (isBlending)
        {
            if (phase)
            {
                SetBlendingColor(color);
            }
            else
            {
                ResetBlendingColor();
            }
            phase = !phase;
            yield return new WaitRealSeconds(intervalTime);
        }
    }

    public void StopColorBlend()
    {
        ResetBlendingColor();
        isBlending = false;
    }

    // ---- colours -------------------------------------------------------------------------------------

    /// <summary>Blends the materials with a colour (r, g, b, a); the current colour again does nothing.</summary>
    public void SetBlendingColor(Vector4 color)
    {
        if (color == blendingColor)
        {
            return;
        }
        blendingColor = color;
        SetMaterialColor(BlendColorName, color);
        EnableKeyword(UseColorBlending);
    }

    public void ResetBlendingColor()
    {
        if (blendingColor.X == -1f)
        {
            return;
        }
        blendingColor = Unset;
        DisableKeyword(UseColorBlending);
    }

    /// <summary>The base colour, which the light colour takes unless a blend colour is set.</summary>
    public void SetBaseColor(Vector4 color)
    {
        if (color == baseColor)
        {
            return;
        }
        baseColor = color;
        if (baseColor.X != -1f)
        {
            lightmapColor = baseColor;
        }
        if (blendingColor.X == -1f)
        {
            SetMaterialColor(LightColorName, lightmapColor);
        }
        else
        {
            lightmapColor = blendingColor;
            SetMaterialColor(LightColorName, blendingColor);
        }
    }

    /// <summary>The outline colour; an unset one draws black.</summary>
    public void SetOutLineColor(Vector4 color)
    {
        customOutLineColor = color;
        ApplyOutline();
    }

    /// <summary>The outline goes black; "USEOUTLINE" stays on.</summary>
    public void ResetOutlineColor()
    {
        customOutLineColor = Unset;
        ApplyOutline();
    }

    private void ApplyOutline()
    {
        if (customOutLineColor.X == -1f)
        {
            SetMaterialColor(OutlineColorName, Black);
            return;
        }
        Enable2DKeyword(UseOutline);
        SetMaterialColor(OutlineColorName, customOutLineColor);
    }

    // ---- fade (game clock) ---------------------------------------------------------------------------

    /// <summary>A fade over <paramref name="interval"/> seconds of game time, to zero or to full.</summary>
    public void StartChangeAlpha(float interval, bool go2zero)
    {
        m_alphaTimer = interval;
        m_alphaInterval = interval;
        m_alphaToZero = go2zero;
    }

    /// <summary>The fade's alpha now.</summary>
    public float GetAlpha()
    {
        if (m_alphaTimer > 0f && m_alphaInterval > 0f)
        {
            float t = Math.Clamp(m_alphaTimer / m_alphaInterval, 0f, 1f);
            return m_alphaToZero ? t : 1f - t;
        }
        return m_alphaToZero ? 0f : 1f;
    }

    public float GetInverseAlpha() => 1f - GetAlpha();
}
