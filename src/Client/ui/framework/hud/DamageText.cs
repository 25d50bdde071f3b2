using System.Numerics;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// A floating text over a world object (a critical hit, a buff's name). The battle HUD's display
/// fills it in later; until then each call is reported.
/// </summary>
public partial class DamageText
{
    /// <summary>The height one push moves a text up; texts over one object stack by it.</summary>
    public const float s_effectHeight = 4.0f;

    /// <summary>Seconds shown so far.</summary>
    public float m_totalTime;

    /// <summary>How far it has been pushed up.</summary>
    public float m_movedValue;

    /// <summary>Moves the text up one step.</summary>
    public void Push() => Seam.Called("DamageText.Push", m_movedValue);

    /// <summary>Ends the text; it leaves its object's list.</summary>
    public void Free() => Seam.Called("DamageText.Free");
}
