namespace Game.World;

/// <summary>Decides where the game camera looks; adds the shock waves' shake.</summary>
public abstract partial class ModeCamera
{
    /// <summary>A vertical shake of <paramref name="power"/> that fades over <paramref name="length"/> seconds.</summary>
    public void ShockWave(float power, float length, float frequency)
    {
    }
}
