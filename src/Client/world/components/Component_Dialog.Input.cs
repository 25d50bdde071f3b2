namespace Game.World;

// What the field input asks of a non-player character's talk: whether it takes taps, from how far, and the tap itself.
public partial class Component_Dialog
{
    /// <summary>The click range every character has until the dialogue work sets its own.</summary>
    public const float DefaultClickRange = 30f;

    /// <summary>The character reacts to taps; off until the dialogue work decides it.</summary>
    public bool m_enableClickDialog { get; set; }

    /// <summary>Distance within which a tap opens the dialogue.</summary>
    public float m_clickRange { get; set; } = DefaultClickRange;

    /// <summary>The leader tapped the character within its range.</summary>
    public void OnClick(WorldObject? leader) => Called(nameof(OnClick), leader?.Handle);
}
