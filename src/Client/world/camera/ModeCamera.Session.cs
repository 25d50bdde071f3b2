using Game.Session;

namespace Game.World;

// The mode camera as a world object's death and the animation frame events reach it: whichever
// mode camera the game camera has.
public abstract partial class ModeCamera : IModeCamera
{
    public static IModeCamera SessionView { get; } = new View();

    private sealed class View : IModeCamera
    {
        public void ShockWave(float power, float length, float frequency) => GameCamera.Inst?.m_modeCamera?.ShockWave(power, length, frequency);
    }
}
