using System.Numerics;
using Game.Engine.Collision;

namespace Game.Engine.Render;

/// <summary>
/// One sprite of an atlas on a quad in its object's plane (the object's right and up axes), centred
/// on the object, <see cref="Size"/> high in the object's own units and as wide as the sprite's
/// shape makes it, tinted by <see cref="Color"/>. It turns and scales with its object, so a parent
/// that faces the camera shows it face on. Nothing is drawn without an atlas and a sprite.
/// </summary>
/// <remarks>
/// The renderer draws through its own material, made once when the atlas is first set and given
/// the atlas texture whenever another atlas is set; a material set from outside is used as it is.
/// Changing the sprite or the tint allocates nothing.
/// </remarks>
public sealed class SpriteRenderer : Renderer
{
    private Atlas? m_atlas;
    private Material? m_made;

    /// <summary>The atlas the sprite comes from; setting it points the renderer's own material at its texture.</summary>
    public Atlas? Atlas
    {
        get => m_atlas;
        set
        {
            m_atlas = value;
            if (value == null)
            {
                return;
            }
            if (SharedMaterial == null && Shader.Find(BuiltInShaders.Particle) is Shader shader)
            {
                m_made = new Material(shader, "Sprite");
                SharedMaterial = m_made;
            }
            if (m_made != null && ReferenceEquals(SharedMaterial, m_made))
            {
                m_made.MainTexture = value.Texture;
            }
        }
    }

    /// <summary>The sprite drawn; none draws nothing.</summary>
    public AtlasSprite? Sprite { get; set; }

    /// <summary>The tint: each texel times this colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The quad's height in the object's units.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>The quad's half width and half height in the object's units; zero without a sprite.</summary>
    public Vector2 HalfExtents
    {
        get
        {
            if (Sprite is not AtlasSprite sprite || sprite.Height <= 0)
            {
                return Vector2.Zero;
            }
            float half = Size * 0.5f;
            return new Vector2(half * sprite.Width / sprite.Height, half);
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            Vector2 half = HalfExtents;
            var local = new Bounds(Vector3.Zero, new Vector3(half.X, half.Y, 0.01f));
            return local.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>The quad's four corners in the world: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetWorldCorners(Span<Vector3> into)
    {
        Vector2 half = HalfExtents;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        into[0] = Vector3.Transform(new Vector3(-half.X, -half.Y, 0f), toWorld);
        into[1] = Vector3.Transform(new Vector3(half.X, -half.Y, 0f), toWorld);
        into[2] = Vector3.Transform(new Vector3(half.X, half.Y, 0f), toWorld);
        into[3] = Vector3.Transform(new Vector3(-half.X, half.Y, 0f), toWorld);
    }

    internal override void Render(IWorldGraphics? graphics, Camera camera)
    {
        if (graphics == null || SharedMaterial == null || m_atlas == null || Sprite is not AtlasSprite sprite || Color.A == 0)
        {
            return;
        }
        Texture texture = m_atlas.Texture;
        float u0 = (float)sprite.X / texture.Width, u1 = (float)(sprite.X + sprite.Width) / texture.Width;
        float v0 = (float)sprite.Y / texture.Height, v1 = (float)(sprite.Y + sprite.Height) / texture.Height;
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        Span<WorldVertex> quad = stackalloc WorldVertex[6];
        var bl = new WorldVertex(c[0], new Vector2(u0, v1), Color);
        var br = new WorldVertex(c[1], new Vector2(u1, v1), Color);
        var tr = new WorldVertex(c[2], new Vector2(u1, v0), Color);
        var tl = new WorldVertex(c[3], new Vector2(u0, v0), Color);
        quad[0] = bl;
        quad[1] = br;
        quad[2] = tr;
        quad[3] = bl;
        quad[4] = tr;
        quad[5] = tl;
        graphics.DrawTriangles(quad, SharedMaterial);
    }
}
