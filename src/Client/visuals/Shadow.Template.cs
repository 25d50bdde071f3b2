using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

// The shadow child of the full model template: a flat dark disc with its own material, following
// the body bone "Bip001".
public partial class Shadow
{
    public const string TemplateChildName = "shadow";

    /// <summary>The disc's radius in the model's own units (the tables scale a figure by 25 into the world).</summary>
    public const float TemplateRadius = 0.45f;

    private const int DiscSegments = 16;

    // Our transparent unlit program: vertex colour times texture, blended over the ground.
    private const string ParticleShader = "Engine/Particle";

    // Just above the ground, so that the disc does not fight the ground's depth.
    private const float DiscLift = 0.04f;

    /// <summary>Adds the shadow child under a model template's root.</summary>
    public static Shadow AddTemplateChild(SceneObject root)
    {
        var child = new SceneObject(TemplateChildName);
        child.Transform.SetParent(root.Transform, false);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = DiscMesh();
        renderer.SharedMaterial = new Material(Shader.Find(ParticleShader)!, "shadow");
        var shadow = child.AddComponent<Shadow>();
        shadow.targetName = DefaultTargetName;
        shadow.m_originalScale = new Vector3(TemplateRadius * 2f, 1f, TemplateRadius * 2f);
        return shadow;
    }

    /// <summary>A disc of diameter 1 in the ground plane, dark in the middle and clear at the rim.</summary>
    public static Mesh DiscMesh()
    {
        var positions = new Vector3[DiscSegments + 1];
        var colours = new Color[DiscSegments + 1];
        var uv = new Vector2[DiscSegments + 1];
        var indices = new int[DiscSegments * 3];
        positions[0] = new Vector3(0f, DiscLift, 0f);
        colours[0] = new Color(0, 0, 0, 130);
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < DiscSegments; i++)
        {
            float a = i * MathF.Tau / DiscSegments;
            positions[i + 1] = new Vector3(MathF.Sin(a) * 0.5f, DiscLift, MathF.Cos(a) * 0.5f);
            colours[i + 1] = new Color(0, 0, 0, 0);
            uv[i + 1] = new Vector2(0.5f, 0.5f);
            // Wound clockwise as seen from above, the way the world's front faces go.
            (indices[i * 3], indices[i * 3 + 1], indices[i * 3 + 2]) = (0, i + 1, (i + 1) % DiscSegments + 1);
        }
        var mesh = new Mesh("shadow disc") { Positions = positions, Colors = colours, Uv0 = uv, Indices = indices };
        mesh.RecalculateNormals();
        return mesh;
    }
}
