using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>
/// A floating text over a world object (a critical hit, a buff's name). The battle HUD's display
/// draws and moves it later; until then each call is reported, with the object by handle, and the
/// text keeps its place among the other texts of its object.
/// </summary>
public sealed partial class DamageText
{
    /// <summary>The height one push moves a text up; texts over one object stack by it.</summary>
    public const float s_effectHeight = 4.0f;

    /// <summary>The language key of the critical-hit text.</summary>
    public const string CriticalKey = "Critical";

    /// <summary>The colour of the critical-hit text (r, g, b, a).</summary>
    public static readonly Vector4 CriticalColor = new(1f, 1f, 0f, 1f);

    private WorldObject? m_target;
    private bool m_inUse;
    private float m_scale = 1f;

    /// <summary>Seconds shown so far.</summary>
    public float m_totalTime;

    /// <summary>How far it has been pushed up.</summary>
    public float m_movedValue;

    /// <summary>The text shown and its colour (r, g, b, a).</summary>
    public string Text { get; private set; } = string.Empty;

    public Vector4 Colour { get; private set; } = Vector4.One;

    public float Scale
    {
        get => m_scale;
        set
        {
            m_scale = value;
            Seam.Called("DamageText.Scale", value);
        }
    }

    /// <summary>The text of a colour type: for <see cref="DigitColorType.CriticalAttack"/> the critical word in yellow.</summary>
    public void SetText(int colorType)
    {
        Seam.Called("DamageText.SetText", colorType);
        m_inUse = true;
        if (colorType == (int)DigitColorType.CriticalAttack)
        {
            (Text, Colour) = (Lang.Get(CriticalKey), CriticalColor);
        }
    }

    public void SetText(string text, Vector4 colour)
    {
        Seam.Called("DamageText.SetText", text, colour);
        m_inUse = true;
        (Text, Colour) = (text ?? string.Empty, colour);
    }

    /// <summary>Binds the text to the object; it stacks with the object's other texts.</summary>
    public void SetObject(WorldObject? target)
    {
        Seam.Called("DamageText.SetObject", target?.Handle ?? 0);
        m_inUse = true;
        if (ReferenceEquals(m_target, target))
        {
            return;
        }
        m_target?.m_effect?.RemoveDamageText(this);
        m_target = target;
        target?.m_effect?.AddDamageText(this);
    }

    /// <summary>The text follows the object.</summary>
    public void SetPosition(WorldObject? target) => Seam.Called("DamageText.SetPosition", target?.Handle ?? 0);

    /// <summary>Moves the text up one step.</summary>
    public void Push() => Seam.Called("DamageText.Push", m_movedValue);

    /// <summary>Ends the text: it leaves its object's list and goes back to its pool.</summary>
    public void Free()
    {
        Seam.Called("DamageText.Free", m_target?.Handle ?? 0);
        WorldObject? target = m_target;
        m_target = null;
        target?.m_effect?.RemoveDamageText(this);
        if (!m_inUse)
        {
            return;
        }
        m_inUse = false;
        (m_totalTime, m_movedValue, m_scale, Text, Colour) = (0f, 0f, 1f, string.Empty, Vector4.One);
        DamageSpriteManager.inst.g_sklAttributeDamagePool.Free(this);
    }
}
