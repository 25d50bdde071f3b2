namespace Game.Visuals;

// What the hair springs read of the 2.5D head: its mirroring and its hair factor.
public partial class HeadShadeComponent
{
    /// <summary>+1 or -1: the head's mirroring, which mirrors the hair's swing.</summary>
    public float headFlip = 1f;

    /// <summary>The x scale of every constrained hair bone.</summary>
    public float hairDownAngle = 1f;
}
