using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>
/// Models for the material controller: a root with its visual root and controller and one drawn
/// child per part name, each with its own material on a character shader; the game clock and the
/// engine's clocks advance together.
/// </summary>
internal sealed class MaterialHost : IDisposable
{
    public readonly ModelFixture Fixture = new();

    /// <summary>A character program under the game's name; only its name matters to the controller.</summary>
    public static readonly Shader Character = new(MonoShader.CharacterShaderName, "", "", RenderQueues.Geometry, [], false);

    public static readonly Shader Head = new(MonoShader.HeadShaderName, "", "", RenderQueues.Geometry, [], false);

    public HeadlessBackend Backend => (HeadlessBackend)Fixture.Runtime.Backend;

    public MaterialHost()
    {
        // The simple and water variants come from the registered set; a test program stands in
        // for any that nothing registered yet.
        foreach (string name in new[] { MonoShader.SimpleCharacterShaderName, MonoShader.CharacterWaterShaderName, MonoShader.HeadWaterShaderName })
        {
            if (Shader.Find(name) == null)
            {
                Shader.Register(name, new Shader(name, "", "", RenderQueues.Geometry, [], false));
            }
        }
        MonoCamShader.World2Cam = Matrix4x4.Identity;
        MonoCamShader.CharacterLatitude = 0f;
    }

    public void Dispose()
    {
        MonoCamShader.World2Cam = Matrix4x4.Identity;
        MonoCamShader.CharacterLatitude = 0f;
        Time.TimeScale = 1f;
        Fixture.Dispose();
    }

    /// <summary>A model of these parts (a part named with "shadow" is the shadow); bound to <paramref name="owner"/> when given.</summary>
    public MonoShader Model(WorldObject? owner = null, bool is2D = false, bool lighting = false, params string[] parts)
    {
        var root = new SceneObject("model");
        ShaderObject visual = root.AddComponent<ShaderObject>();
        if (owner != null)
        {
            visual.SetObject(owner, null);
            (owner.Player, owner.shaderObj) = (root, visual);
        }
        foreach (string part in parts.Length == 0 ? ["body"] : parts)
        {
            AddPart(root, part, Character);
        }
        MonoShader shader = root.GetComponent<MonoShader>() ?? root.AddComponent<MonoShader>();
        visual.m_monoShader = shader;
        (shader.is2D, shader.UseLighting) = (is2D, lighting);
        shader.ResetMaterials();
        return shader;
    }

    public static MeshRenderer AddPart(SceneObject parent, string name, Shader shader)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, false);
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(shader, name);
        return renderer;
    }

    /// <summary>A bare world object of that kind, ready to be bound to a model.</summary>
    public WorldObject Object(ObjectType type, bool simple = false, bool mine = false)
    {
        WorldObject obj = Fixture.Object();
        (obj.m_objectType, obj.m_isSimple, obj.IsMyPC) = (type, simple, mine);
        return obj;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds on the game clock and the engine's.</summary>
    public void Frame(float dt = 0.05f)
    {
        Backend.FrameTime = dt;
        Fixture.Frame(dt);
    }

    public void Frames(int count, float dt = 0.05f)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(dt);
        }
    }

    /// <summary>Marks a float on every material so that a later push shows.</summary>
    public static void Mark(IEnumerable<Material> materials, string name)
    {
        foreach (Material m in materials)
        {
            m.SetFloat(name, Sentinel);
        }
    }

    public const float Sentinel = -12345f;
}
