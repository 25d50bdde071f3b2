using System.Numerics;
using Game.Session;

namespace Game.Visuals;

// What the game camera gives the 2.5D heads.
public partial class HeadShadeComponent
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The tilt the heads are seen with from above when no camera has set one yet.</summary>
    private static readonly Matrix4x4 s_defaultTilt = Matrix4x4.CreateRotationX(-20f * (MathF.PI / 180f));

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class HeadTilt : Game.Session.IClientArea
    {
        public Matrix4x4 preCalcMatrix = s_defaultTilt;
    }

    private static HeadTilt HeadTiltOf => S.Area<HeadTilt>();

    /// <summary>
    /// The heads' pre-rotation: a turn about the x axis by minus the camera's latitude less 18
    /// degrees, no translation, unit scale. The game camera sets it whenever the latitude changes.
    /// </summary>
    public static Matrix4x4 preCalcMatrix { get => HeadTiltOf.preCalcMatrix; set => HeadTiltOf.preCalcMatrix = value; }

    /// <summary>The pre-rotation of heads drawn into a render texture (a portrait); it never changes.</summary>
    public static Matrix4x4 preCalcRTMatrix => s_defaultTilt;

    /// <summary>The pre-rotation this head is drawn with.</summary>
    public Matrix4x4 m_preCalcMatrix => monoShader is { isRTCharacter: true } ? preCalcRTMatrix : preCalcMatrix;

    /// <summary>The rotation part of a matrix: the look rotation along its forward axis with its up axis.</summary>
    public static Quaternion GetRotation(in Matrix4x4 m) =>
        Engine.SceneGraph.Transform.LookRotation(new Vector3(m.M31, m.M32, m.M33), new Vector3(m.M21, m.M22, m.M23));

    /// <summary>
    /// Writes a camera's right, up and forward axes as the rows of a world-to-camera rotation
    /// (the columns of this row-vector matrix).
    /// </summary>
    public static void SetLongitudeCam(ref Matrix4x4 m, Vector3 right, Vector3 up, Vector3 forward)
    {
        m.M11 = right.X; m.M21 = right.Y; m.M31 = right.Z;
        m.M12 = up.X; m.M22 = up.Y; m.M32 = up.Z;
        m.M13 = forward.X; m.M23 = forward.Y; m.M33 = forward.Z;
    }
}
