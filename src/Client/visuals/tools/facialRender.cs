using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// The head builder's bake camera: renders a view mesh's pieces, seen orthographically from the
/// front, into a lighting texture (the pieces drawn with the match-camera program, which writes
/// the surface's normal into red and green and a shade into blue), filters it with the inner
/// shadow (its image step, on the GPU), and bakes normals and vertex colours from it into the pieces' meshes.
/// </summary>
public partial class facialRender : ImageStep
{
    /// <summary>The layer the pieces are drawn on while they are baked, seen by the bake camera alone.</summary>
    public const int BakeLayer = 31;

    public Camera? camera;

    /// <summary>Width and height of the render textures.</summary>
    public int size = 256;

    /// <summary>Bakes normals and vertex colours into the renderers' meshes from a render of them inside <paramref name="box"/>.</summary>
    public void setNormal(IReadOnlyList<Renderer> renderers, Bounds box)
    {
        camera ??= GetComponent<Camera>();
        if (camera == null || renderers.Count == 0)
        {
            return;
        }
        var rect = new Vector4(box.Min.X, box.Max.X, box.Min.Y, box.Max.Y);
        var match = Shader.Find(GameShaders.MatchCamShader);
        // The engine has no replacement-program pass: each piece draws with a temporary
        // material of the match-camera program for the one render.
        var kept = new Material?[renderers.Count];
        var layers = new int[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.SharedMaterial?.SetVector("_Rect", rect);
            layers[i] = r.SceneObject.Layer;
            r.SceneObject.Layer = BakeLayer;
            kept[i] = r.SharedMaterial;
            if (match != null)
            {
                var temporary = new Material(match, "MatchCam");
                if (kept[i] is { } own)
                {
                    temporary.CopyPropertiesFrom(own);
                }
                temporary.SetVector("_Rect", rect);
                r.SharedMaterial = temporary;
            }
        }

        Texture lightMap;
        try
        {
            lightMap = RenderLightMap();
        }
        finally
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                renderers[i].SharedMaterial = kept[i];
            }
        }

        foreach (var r in renderers)
        {
            Bake(r, lightMap, box);
        }
        foreach (var r in renderers)
        {
            r.SceneObject.Layer = 0;
        }
    }

    /// <summary>One render of the bake layer into a temporary target, through the inner shadow, read back.</summary>
    private Texture RenderLightMap()
    {
        var cam = camera!;
        cam.Enabled = false;
        cam.Depth = -2f;
        cam.BackgroundColor = Color.Black;
        cam.ClearsTarget = true;
        cam.CullingMask = 1 << BakeLayer;
        var target = RenderTexture.GetTemporary(size, size, 24);
        cam.TargetTexture = target;
        try
        {
            cam.Render();
            return target.ReadPixels();
        }
        finally
        {
            cam.TargetTexture = null;
            RenderTexture.ReleaseTemporary(target);
        }
    }

    private static Mesh? MeshOf(Renderer r) => r switch
    {
        SkinnedMeshRenderer s => s.Mesh,
        MeshRenderer m => m.Mesh,
        _ => null,
    };

    /// <summary>Normals and colours of one renderer's mesh from the light map (its unskinned vertices, carried into the world by its transform).</summary>
    internal static void Bake(Renderer r, Texture lightMap, in Bounds box)
    {
        if (MeshOf(r) is not { } mesh)
        {
            return;
        }
        string name = r.Name, lower = name.ToLowerInvariant();
        float green = lower.Contains("hair", StringComparison.Ordinal)
            ? (name.Contains("hat", StringComparison.Ordinal) ? 0.25f : 0f)
            : (name.Contains("hat", StringComparison.Ordinal) ? 0.5f : 1f);
        float blue = lower.Contains("_hide", StringComparison.Ordinal) ? 1f : 0f;
        float fallShare = 0f;
        if (lower.Contains("basehead", StringComparison.Ordinal) || lower.Contains("facial", StringComparison.Ordinal))
        {
            fallShare = lower.Contains("face2", StringComparison.Ordinal) || lower.Contains("face02", StringComparison.Ordinal) ? 0.4f
                : lower.Contains("face13", StringComparison.Ordinal) ? 0.2f : 0f;
        }

        var toWorld = r.Transform.LocalToWorldMatrix;
        var size = box.Size;
        var normals = new Vector3[mesh.VertexCount];
        var colors = new Color[mesh.VertexCount];
        for (int i = 0; i < normals.Length; i++)
        {
            var p = Vector3.Transform(mesh.Positions[i], toWorld);
            // The map's rows run top to bottom; the box's y counts up.
            var light = lightMap.GetPixelBilinear(Share(p.X, box.Min.X, size.X), 1f - Share(p.Y, box.Min.Y, size.Y));
            float rim = Math.Clamp(MathF.Pow(MathF.Max(0f, 1f - p.Length()), 16f) * 1.6f, 0f, 1f);
            // A box with no depth has every vertex in its middle.
            float depth = size.Z > 0f ? (p.Z - box.Min.Z) / size.Z : 0.5f;
            float red = (2f * depth - 1f) * (light.Z + rim - 0.1f);
            float fall = MathF.Max(0f, MathF.Max(0f, 6f - p.Y) / 6f - 0.5f);
            red += fall * fallShare;
            colors[i] = new Color(ToByte(red), ToByte(green), ToByte(blue), 255);
            var n = Vector3.Normalize(new Vector3(2f * light.Y - 1f, 2f * light.X - 1f, 0.2f));
            normals[i] = new Vector3(-n.X, n.Y, n.Z);
        }
        mesh.Normals = normals;
        mesh.Colors = colors;
        mesh.RecalculateBounds();
    }

    private static float Share(float value, float min, float extent) => extent > 0f ? (value - min) / extent : 0.5f;

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
