using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// The whole look of a character in simple render mode: one camera-facing quad showing one cell of
/// a square character atlas (c by c cells), tinted by an outline colour in its vertex colours. The
/// third texture-coordinate set carries the look the billboard shader reads: x the hit glow (1 on),
/// y 1 alive and 0.5 dead. The look changes only by rewriting four coordinates or four colours.
/// </summary>
public partial class SimpleBillboard : Component
{
    /// <summary>Third set, every corner: hit glow on.</summary>
    public static readonly Vector2[] glowColor = [new(1, 1), new(1, 1), new(1, 1), new(1, 1)];

    /// <summary>Third set, every corner: the normal look.</summary>
    public static readonly Vector2[] unGlowColor = [new(0, 1), new(0, 1), new(0, 1), new(0, 1)];

    /// <summary>Third set, every corner: the dead look, no glow.</summary>
    public static readonly Vector2[] deadColor = [new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)];

    /// <summary>The full texture, for the first and second sets when the mesh is built.</summary>
    public static readonly Vector2[] basicUV = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];

    /// <summary>The outline of a hostile character and of a member of the player's guild.</summary>
    public static readonly Color HostileOutline = new(255, 99, 99);
    public static readonly Color GuildOutline = new(105, 169, 255);

    private static readonly Vector3[] s_corners = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f)];
    private static readonly int[] s_triangles = [0, 2, 1, 2, 3, 1];

    /// <summary>The object shown.</summary>
    public WorldObject? m_worldObject;

    /// <summary>The atlas's cells; only the first value (columns) counts, for both axes.</summary>
    public (int Columns, int Rows) m_atlasCount = (16, 16);

    /// <summary>The cell shown: the character record's id.</summary>
    public int m_atlasIndex;

    /// <summary>The vertex colour of all four corners.</summary>
    public Color m_outlineColor = Color.White;

    /// <summary>The quad this billboard made and owns; null until it starts.</summary>
    public Mesh? m_mesh;

    public bool m_isDead;

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is not MeshRenderer renderer)
        {
            return;
        }
        m_mesh = new Mesh(SceneObject.Name + " (billboard)")
        {
            Positions = [.. s_corners],
            Indices = [.. s_triangles],
        };
        renderer.Mesh = m_mesh;
        m_isDead = DeadNow();
        m_mesh.Uv0 = [.. basicUV];
        m_mesh.Uv1 = [.. basicUV];
        m_mesh.Uv2 = [.. m_isDead ? deadColor : unGlowColor];
        m_mesh.Colors = [Color.White, Color.White, Color.White, Color.White];
        RefreshAtlasIndex();
        RefreshOutlineColor();
    }

    protected override void Update()
    {
        bool dead = DeadNow();
        if (dead != m_isDead)
        {
            SetDead(dead);
        }
    }

    // Turns the quad parallel to the screen.
    protected override void LateUpdate()
    {
        if (Camera.Main?.Transform is not Transform cam)
        {
            return;
        }
        Quaternion rotation = cam.Rotation;
        Transform.LookAt(Transform.Position + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
    }

    protected override void OnDestroy()
    {
        if (m_mesh != null && GetComponent<MeshRenderer>() is MeshRenderer renderer && renderer.Mesh == m_mesh)
        {
            renderer.Mesh = null;
        }
        m_mesh = null;
    }

    // Dead as soon as the HP is gone, before the object's own dead flag follows.
    private bool DeadNow() => m_worldObject != null && (m_worldObject.IsDead || (m_worldObject.m_inst != null && m_worldObject.m_inst.HP.Get() < 1));

    /// <summary>Shows another cell.</summary>
    public void SetAtlasIndex(int index)
    {
        m_atlasIndex = index;
        RefreshAtlasIndex();
    }

    /// <summary>Writes the cell's texture coordinates: the atlas is c by c cells, rows of height 1 / c.</summary>
    public void RefreshAtlasIndex()
    {
        if (m_mesh == null || m_atlasCount.Columns <= 0)
        {
            return;
        }
        int c = m_atlasCount.Columns;
        int column = m_atlasIndex % c, row = m_atlasIndex / c;
        float w = 1f / c;
        Vector2[] uv = m_mesh.Uv0;
        uv[0] = new Vector2(w * column, w * row);
        uv[1] = new Vector2(w * (column + 1), w * row);
        uv[2] = new Vector2(w * column, w * (row + 1));
        uv[3] = new Vector2(w * (column + 1), w * (row + 1));
        m_mesh.MarkChanged();
    }

    /// <summary>Writes the outline colour into the four corners.</summary>
    public void RefreshOutlineColor()
    {
        if (m_mesh == null)
        {
            return;
        }
        Array.Fill(m_mesh.Colors, m_outlineColor);
        m_mesh.MarkChanged();
    }

    /// <summary>Sets the outline colour and writes it.</summary>
    public void SetOutlineColor(Color color)
    {
        m_outlineColor = color;
        RefreshOutlineColor();
    }

    // The third set takes one of the class-wide looks, copied into the mesh's own array.
    private void SetLook(Vector2[] look)
    {
        if (m_mesh == null)
        {
            return;
        }
        look.CopyTo(m_mesh.Uv2, 0);
        m_mesh.MarkChanged();
    }
}
