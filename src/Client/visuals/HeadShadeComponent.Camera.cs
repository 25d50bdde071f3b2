using System.Numerics;

namespace Game.Visuals;

// What the game camera gives the 2.5D heads.
public partial class HeadShadeComponent
{
    /// <summary>
    /// The heads' pre-rotation: a turn about the x axis by minus the camera's latitude less 18
    /// degrees, no translation, unit scale. The game camera sets it whenever the latitude changes.
    /// </summary>
    public static Matrix4x4 preCalcMatrix = Matrix4x4.Identity;
}
