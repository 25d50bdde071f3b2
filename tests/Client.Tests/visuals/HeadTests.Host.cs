using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>
/// A headless head: model "Model" (with a material controller) → bone "Bip001 Head" → "head"
/// with the component, the five view meshes and the part bones facial_eye0-2,
/// facial_eyelid0-2 and facial_mouth0-1 (prepared by <see cref="HeadShadeComponent.PostProcessData"/>).
/// The camera matrix is the identity (the camera at the origin looking along +z) and the tilt is
/// none, so <see cref="Turn"/> of θ degrees shows the head at a yaw of θ.
/// </summary>
public sealed class HeadHost : IDisposable
{
    public readonly Runtime Runtime = new(new HeadlessBackend());
    public readonly SceneObject Model;
    public readonly Transform Bone;
    public readonly HeadShadeComponent Head;
    private readonly Matrix4x4 m_tilt = HeadShadeComponent.preCalcMatrix;
    private readonly Matrix4x4 m_world2Cam = MonoCamShader.World2Cam;

    /// <summary>The bone's rest pose facing the camera: its x axis up, its y axis towards the camera.</summary>
    private static readonly Quaternion s_facing = Transform.LookRotation(-Vector3.UnitX, -Vector3.UnitZ);

    public HeadHost(Action<HeadShadeComponent>? setUp = null)
    {
        TestServices.Reset();
        HeadShadeComponent.preCalcMatrix = Matrix4x4.Identity;
        MonoCamShader.World2Cam = Matrix4x4.Identity;
        RZTime.Update(0f);

        Model = new SceneObject("Model");
        Model.AddComponent<MonoShader>();
        Bone = new SceneObject("Bip001 Head").Transform;
        Bone.SetParent(Model.Transform, false);
        Bone.LocalPosition = new Vector3(0f, 0f, 10f);
        var head = new SceneObject("head");
        head.SetActive(false);
        head.Transform.SetParent(Bone, false);
        var shader = new Shader("head", "", "", RenderQueues.Geometry, [], false);
        foreach (string mesh in HeadShadeComponent.heads)
        {
            var o = new SceneObject(mesh);
            o.Transform.SetParent(head.Transform, false);
            o.AddComponent<MeshRenderer>().SharedMaterial = new Material(shader, mesh);
        }
        foreach (string part in (string[])["facial_eye0", "facial_eye1", "facial_eye2", "facial_eyelid0", "facial_eyelid1", "facial_eyelid2", "facial_mouth0", "facial_mouth1"])
        {
            new SceneObject(part).Transform.SetParent(head.Transform, false);
        }
        Head = head.AddComponent<HeadShadeComponent>();
        setUp?.Invoke(Head);
        head.SetActive(true);
        Head.PostProcessData();
        Turn(0f);
    }

    /// <summary>Turns the head about the vertical to a yaw of <paramref name="degrees"/> as the camera sees it.</summary>
    public void Turn(float degrees) =>
        Bone.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)) * s_facing;

    /// <summary>A main camera with a tool camera turned by <paramref name="longitude"/>; the head looks them up again.</summary>
    public void ToolCameraAt(float longitude)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.AddComponent<Game.World.ToolCamera>().longtitude = longitude;
        Head.Enabled = false;
        Head.Enabled = true;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds on the game clock.</summary>
    public void Step(float dt = 0.016f)
    {
        RZTime.Update(dt);
        Runtime.Step();
    }

    /// <summary>The view meshes shown now.</summary>
    public string[] Shown() =>
        [.. Head.headRenderers.Where(r => r.SceneObject.IsActiveInHierarchy).Select(r => r.SceneObject.Name)];

    public Material MaterialOf(string mesh) => Head.headRenderers.Single(r => r.SceneObject.Name == mesh).SharedMaterial!;

    public Transform Part(string name) => Head.Transform.Find(name)!;

    /// <summary>The bone shown of each part type: eye, eyelid, mouth.</summary>
    public string[] Visible() => [.. Head.visibleBones.Select(b => b?.Name ?? "")];

    public void Dispose()
    {
        HeadShadeComponent.preCalcMatrix = m_tilt;
        MonoCamShader.World2Cam = m_world2Cam;
        RZTime.Update(0f);
        Runtime.Dispose();
        TestServices.Reset();
    }
}
