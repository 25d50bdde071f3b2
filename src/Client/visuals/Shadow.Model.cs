namespace Game.Visuals;

// The blob shadow as the world object switches it: every motion but "DEAD" starts it.
public partial class Shadow
{
    /// <summary>The shadow follows the model's feet.</summary>
    public void StartFootScale() => m_footScale = true;

    public void StopFootScale() => m_footScale = false;
}
