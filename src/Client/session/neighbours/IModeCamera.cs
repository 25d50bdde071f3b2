namespace Game.Session;

/// <summary>The active mode camera of the main camera.</summary>
public partial interface IModeCamera
{
    /// <summary>A vertical shake of <paramref name="power"/> that fades over <paramref name="length"/> seconds.</summary>
    void ShockWave(float power, float length, float frequency);
}
