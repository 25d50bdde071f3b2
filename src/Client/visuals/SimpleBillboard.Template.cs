using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

// The billboard child of the simple model template: a quad the height of a person standing on the
// root, drawn with the character atlas.
public partial class SimpleBillboard
{
    public const string TemplateChildName = "Billboard";

    /// <summary>The built-in character atlas: 16 by 16 cells, one per character record id.</summary>
    public const string AtlasTexture = "Character/SimpleAtlas";
    public const int AtlasCells = 16;

    /// <summary>The quad's side in world units (a person is 50 tall); it stands on the root.</summary>
    public const float TemplateSize = 50f;

    /// <summary>Adds the billboard child under a simple model template's root.</summary>
    public static SimpleBillboard AddTemplateChild(SceneObject root)
    {
        var child = new SceneObject(TemplateChildName);
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, TemplateSize * 0.5f, 0f);
        child.Transform.LocalScale = new Vector3(TemplateSize);
        // The billboard program cuts the figure out of its cell, edges it in the outline colour and
        // reads the glow and the dead look from the third coordinate set.
        GameShaders.Register();
        var material = new Material(Shader.Find(GameShaders.BillboardShader)!, "billboard")
        {
            MainTexture = BuiltInResources.LoadTexture(AtlasTexture),
        };
        child.AddComponent<MeshRenderer>().SharedMaterial = material;
        var billboard = child.AddComponent<SimpleBillboard>();
        billboard.m_atlasCount = (AtlasCells, AtlasCells);
        return billboard;
    }
}
