namespace Game.Visuals;

/// <summary>A projectile; the effects issue fills it in.</summary>
public class ForceObject
{
    /// <summary>Returns its effects and clears it; run when it goes back to its pool.</summary>
    public void Reset()
    {
    }
}
