using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Screens;

namespace Game.Visuals;

// Choosing and placing the head mesh of the view angle. Matrices are the engine's row-vector
// form: the camera matrix of the heads is the world-to-camera matrix followed by the tilt.
public partial class HeadShadeComponent
{
    private const float ToDeg = 57.29578f;

    /// <summary>Just below 1/45, so that a yaw of exactly 22.5, 67.5 ... falls into the lower sector.</summary>
    private const float SectorFactor = 0.0222222f;

    private static float Sign(float x) => x < 0f ? -1f : 1f;

    private static Vector3 Normalise(Vector3 v)
    {
        float length = v.Length();
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }

    /// <summary>
    /// The camera as the heads see it: the world-to-camera matrix of the model followed by the
    /// tilt, its level forward axis (its height replaced by <paramref name="forwardY"/>) and the
    /// look rotation of that level frame.
    /// </summary>
    private Matrix4x4 HeadCamera(in Matrix4x4 tilt, float forwardY, out Vector3 f, out Quaternion q)
    {
        Matrix4x4 world2Cam = monoShader?.World2Cam ?? MonoCamShader.World2Cam;
        Matrix4x4 m = world2Cam * tilt;
        f = Normalise(new Vector3(m.M13, forwardY, m.M33));
        Vector3 r = Normalise(Vector3.Cross(f, Vector3.UnitY));
        Vector3 u = Vector3.Cross(f, r);
        q = Transform.LookRotation(f, u);
        return m;
    }

    /// <summary>The head's left and up axes in the level camera frame, and the yaw, roll and pitch they give.</summary>
    private void MeasureAngles(Transform head, Vector3 f, Quaternion q, bool addLongitudes, out Vector3 a)
    {
        a = Vector3.Transform(-head.Right, q);
        Vector3 b = Vector3.Transform(head.Up, q);
        a.Y += a.Z * MathF.Abs(a.Z);
        Quaternion q2 = Quaternion.Inverse(Transform.LookRotation(a, f));
        Vector3 c = Vector3.Transform(-b, q2);
        float k = a.Z > 0f ? c.Z : -c.Z;
        headYaw = MathF.Atan2(c.X, c.Y + k) * ToDeg;
        if (addLongitudes)
        {
            if (gameCamera != null)
            {
                // The yaw measured above is taken against the world's axes (the camera matrix here
                // looks along +z), while the game camera is turned about the figures by its
                // longitude: taking it off leaves the yaw as the camera sees the head.
                headYaw -= gameCamera.longtitude;
            }
            if (toolCamera != null)
            {
                headYaw += toolCamera.longtitude;
            }
        }
        if (headYaw < -180f)
        {
            headYaw += 360f;
        }
        if (headYaw > 180f)
        {
            headYaw -= 360f;
        }
        headRoll = MathF.Atan2(a.X, a.Y) * ToDeg;
        headPitch = Vector3.Dot(a, -f) * 1.5707964f * ToDeg;
    }

    private static float LeftUp(Transform head) => Vector3.Dot(-head.Right, Vector3.UnitY);

    /// <summary>The view mesh chosen by the yaw: five sectors of 45 degrees, the previous one kept near a border.</summary>
    public void RenderingFive()
    {
        Matrix4x4 m = HeadCamera(m_preCalcMatrix, -0.0001f, out Vector3 f, out Quaternion q);
        if (headRenderers.Length == 0 || headTM == null)
        {
            return;
        }

        MeasureAngles(headTM, f, q, !RTCharacter.s_enabled, out _);

        float s = MathF.Abs(headYaw) + 22.5f;
        int index = (int)(s * SectorFactor) % 5;
        float mid = index * 45f + 22.5f;
        if (MathF.Abs(s - mid) - (22.5f - _remainAngle) > 0f)
        {
            index = PrevHeadIndex;
            mid = PrevMid;
        }

        headFlip = Sign(headYaw);
        float yawSign = headFlip;
        float d = LeftUp(headTM);
        if (index == 0 || index == 4)
        {
            // The front and back meshes are symmetric: they always draw mirrored.
            headFlip = -1f;
            hairDownAngle = MathF.Abs(headYaw) * (1f - MathF.Max(0f, d)) > 0f ? 0.8f : 0f;
        }
        else
        {
            hairDownAngle = 1f;
        }
        if (!m_LongHairDown)
        {
            hairDownAngle = 1f;
        }

        PrevHeadIndex = index;
        _remainAngle = RemainAngle;
        PrevMid = mid;
        Place(m, index, headPitch, (s - mid) * yawSign);
    }

    /// <summary>Only the two side meshes, warped further; no band at the borders.</summary>
    public void RenderingTwo()
    {
        Matrix4x4 m = HeadCamera(preCalcMatrix, 0f, out Vector3 f, out Quaternion q);
        if (headRenderers.Length == 0 || headTM == null)
        {
            return;
        }

        MeasureAngles(headTM, f, q, addLongitudes: true, out _);

        float yawAbs = MathF.Abs(headYaw);
        int n = (int)((yawAbs + 22.5f) * SectorFactor) % 5;
        float e = yawAbs - 45f * n;
        headFlip = Sign(headYaw);
        float d = LeftUp(headTM);
        hairDownAngle = d;

        int index;
        float y;
        if (n == 4 && d < 0f)
        {
            // Seen from behind with the head tipped over: drawn as the front, turned about.
            headRoll = 180f - headRoll;
            headPitch *= 2f;
            n = 0;
        }
        switch (n)
        {
            case 0:
                headFlip = -1f;
                if (d < 0f)
                {
                    hairDownAngle = 0.8f;
                }
                index = 1;
                y = (e - 45f) / 4f;
                break;
            case 1:
                index = 1;
                y = e / 4f;
                break;
            case 2:
                index = 1;
                y = (e + 45f) / 4f;
                break;
            case 3:
                index = 3;
                y = (e - 22.5f) / 3f;
                break;
            default:
                headFlip = -1f;
                index = 3;
                y = (e - 22.5f) / 3f;
                break;
        }
        if (!m_LongHairDown)
        {
            hairDownAngle = 1f;
        }

        PrevHeadIndex = index;
        Place(m, index, headPitch, 2f * y * headFlip);
    }

    /// <summary>Shows the mesh of <paramref name="index"/> (switching only on change) and hands its program the placement.</summary>
    private void Place(in Matrix4x4 headCamera, int index, float pitch, float yaw)
    {
        Transform head = headTM!;
        Matrix4x4.Invert(headCamera, out Matrix4x4 inverse);
        Quaternion q3 = GetRotation(inverse) * Transform.FromEuler(new Vector3(0f, 0f, 90f - headRoll));
        // The tables scale a figure at its model root, far above the head: the head frame's scale
        // in the world is what its own scale is where figures are modelled at their size.
        Matrix4x4 toWorld = head.LocalToWorldMatrix;
        var ls = new Vector3(
            new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(),
            new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length());
        // The quarter turn above swaps the head's axes, so the record's scale acts crosswise.
        var scale = new Vector3(-(ls.X * HeadScale.Y), ls.Y * headFlip * HeadScale.X, ls.Z);
        Matrix4x4 headMatrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(q3) * Matrix4x4.CreateTranslation(head.Position);

        string name = heads[index];
        Renderer? found = null;
        foreach (Renderer renderer in headRenderers)
        {
            if (renderer.SceneObject.Name == name)
            {
                found = renderer;
                break;
            }
        }
        if (found == null)
        {
            return;
        }

        if (found != lastHeadRenderer)
        {
            lastHeadRenderer?.SceneObject.SetActive(false);
            found.SceneObject.SetActive(true);
            lastHeadRenderer = found;
        }

        // The water copy draws the same head, so it is placed alike.
        PushPlacement(found.SharedMaterial, headMatrix, pitch, yaw);
        for (int i = 0; i < found.FurtherMaterialCount; i++)
        {
            PushPlacement(found.FurtherMaterial(i), headMatrix, pitch, yaw);
        }
    }

    private void PushPlacement(Material? material, in Matrix4x4 headMatrix, float pitch, float yaw)
    {
        if (material == null)
        {
            return;
        }

        material.SetMatrix("HeadTM", headMatrix);
        material.SetFloat("pitch", pitch);
        material.SetFloat("yaw", yaw);
        material.SetFloat("flip", headFlip);
    }
}
