using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.NavMesh;

namespace Game.ContentBuild;

/// <summary>
/// One demo map's ground: a grid whose cell (ix, iz) spans Xs[ix] to Xs[ix + 1] and Zs[iz] to
/// Zs[iz + 1] in world units, each cell walkable unless <see cref="Open"/> says otherwise. The cut
/// lines lie on whole tiles, so the drawn ground and the navigation mesh have the same edges.
/// </summary>
public sealed record DemoMapLayout(string Name, float[] Xs, float[] Zs, Func<int, int, bool>? Open, Color Light, Color Dark, Color Wall)
{
    /// <summary>Whether the ground point (x, z) lies on a walkable cell.</summary>
    public bool IsOpen(float x, float z)
    {
        int ix = Array.FindLastIndex(Xs, c => c <= x);
        int iz = Array.FindLastIndex(Zs, c => c <= z);
        if (ix < 0 || iz < 0 || ix >= Xs.Length - 1 || iz >= Zs.Length - 1)
        {
            return false;
        }

        return Open?.Invoke(ix, iz) ?? true;
    }
}

/// <summary>
/// The demo maps' navigation meshes and environment models, made from one layout each so that
/// the people walk exactly where the ground is drawn. The mesh comes from the pathfinder's own
/// generator (named as the map's <c>Nav</c>); the environment (named as the map's <c>Env</c>) is
/// a model whose child "tok_ground" carries the walkable ground, the node the world casts down
/// onto, and whose child "walls" raises a block over every tile inside the map that is not walkable.
/// Each map has a light map, the texture <see cref="LightMapName"/>: soft light and shade over the
/// whole ground (its texture coordinates span the ground's bounds), which the environment lays on
/// the ground's material and the characters standing on it sample.
/// </summary>
public static class DemoMaps
{
    /// <summary>Side of one drawn ground tile, in world units.</summary>
    public const float Tile = 100f;

    /// <summary>Height of the blocks over the tiles nobody walks on.</summary>
    public const float WallHeight = 80f;

    public const string GroundNode = "tok_ground";
    public const string WallsNode = "walls";

    /// <summary>The node of a map's pond; the world puts it on the "Water" layer.</summary>
    public const string PondNode = "water_pond";

    /// <summary>Side of a light map in pixels.</summary>
    public const int LightMapSize = 64;

    /// <summary>The light map of an environment: a texture named after it.</summary>
    public static string LightMapName(string envName) => envName + "_lightmap";

    /// <summary>The four maps. A world unit is a fiftieth of a person's height.</summary>
    public static IReadOnlyList<DemoMapLayout> Layouts { get; } =
    [
        // A paved square; the lodge's room lies in its north-east part.
        new("town_brindle", [-500, 1000], [-500, 1000], null, new Color(150, 140, 120), new Color(125, 118, 100), new Color(120, 110, 100)),
        // Dry moss with a stone wall from the south edge up to z -300: the way past it is to the north.
        // The ground keeps clear of the figures' colours (the ranger is green, the wolf grey), so that
        // a figure always stands out of it.
        new("field_mossreach", [-800, 100, 200, 1100], [-1200, -300, 900], (ix, iz) => !(ix == 1 && iz == 0),
            new Color(136, 134, 88), new Color(122, 120, 78), new Color(150, 140, 125)),
        // A narrow hall from the entrance in the south into a wide burial chamber.
        new("dun_hollowtomb", [-400, -200, 200, 400], [-500, 100, 800], (ix, iz) => ix == 1 || iz == 1,
            new Color(100, 95, 108), new Color(86, 82, 94), new Color(58, 54, 66)),
        // A square of sand.
        new("arena_ring", [-500, 500], [-500, 500], null, new Color(196, 176, 128), new Color(180, 160, 114), new Color(150, 130, 100)),
    ];

    public static DemoMapLayout? LayoutOf(string name) => Layouts.FirstOrDefault(l => l.Name == name);

    /// <summary>
    /// The ponds: a flat round water surface a little above the ground, shallow enough to wade
    /// through. The field's lies on open moss 320 units up the screen from the party's row (its
    /// middle at (-450, 50), the camera's heading 45), clear of the row, its walk and the first view.
    /// </summary>
    public static IReadOnlyDictionary<string, (Vector2 Centre, float Radius, float Surface)> Ponds { get; } =
        new Dictionary<string, (Vector2, float, float)>(StringComparer.Ordinal)
        {
            ["field_mossreach"] = (new Vector2(-225, 275), 60f, 5f),
        };

    /// <summary>The water's colour: a teal apart from the ground's moss and the figures' colours.</summary>
    public static readonly Color PondColor = new(52, 120, 140);

    /// <summary>Corners of a pond's rim.</summary>
    public const int PondCorners = 16;

    /// <summary>Every map asset: its kind, name, class and bytes.</summary>
    public static IEnumerable<(string kind, string name, AssetClass cls, byte[] bytes)> All()
    {
        return Layouts.SelectMany(Assets);
    }

    /// <summary>One map's assets: its navigation mesh, its environment and its light map.</summary>
    public static IEnumerable<(string kind, string name, AssetClass cls, byte[] bytes)> Assets(DemoMapLayout layout)
    {
        var mesh = new NavMeshGenerator.Builder().AddGrid(layout.Xs, layout.Zs, open: layout.Open).Build();
        yield return (AssetKinds.NavData, layout.Name, AssetClass.Bytes, NavMeshSerializer.SerializeToBytes(mesh));
        yield return (AssetKinds.Env, layout.Name, AssetClass.Model, ModelFormat.Write(Environment(layout)));
        yield return (AssetKinds.Texture, LightMapName(layout.Name), AssetClass.Texture, LightMap());
    }

    /// <summary>
    /// Broad patches of light and shade, opaque (no flash channel), never darker than a sixth, so
    /// that the ground keeps its shades; the same bytes on every build.
    /// </summary>
    public static byte[] LightMap()
    {
        var rgba = new byte[LightMapSize * LightMapSize * 4];
        for (int y = 0; y < LightMapSize; y++)
        {
            for (int x = 0; x < LightMapSize; x++)
            {
                float u = x / (float)LightMapSize, v = y / (float)LightMapSize;
                float wave = 0.5f + 0.25f * MathF.Sin(MathF.Tau * (1.5f * u + 0.5f * v)) + 0.25f * MathF.Sin(MathF.Tau * (0.7f * u - 1.3f * v + 0.2f));
                byte k = (byte)(213 + 42 * wave);
                int i = (y * LightMapSize + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (k, k, (byte)(k - 8), 255);
            }
        }

        return Texture.FromPixels(LightMapSize, LightMapSize, rgba).EncodePng() ?? throw new ContentBuildException("a light map could not be encoded");
    }

    /// <summary>The environment model: the ground tiles in two shades, and the blocks of the closed tiles.</summary>
    public static Model Environment(DemoMapLayout layout)
    {
        var ground = (pos: new List<Vector3>(), col: new List<Color>(), idx: new List<int>());
        var walls = (pos: new List<Vector3>(), col: new List<Color>(), idx: new List<int>());
        float x0 = layout.Xs[0], z0 = layout.Zs[0];
        int tilesX = (int)MathF.Round((layout.Xs[^1] - x0) / Tile);
        int tilesZ = (int)MathF.Round((layout.Zs[^1] - z0) / Tile);
        for (int tz = 0; tz < tilesZ; tz++)
        {
            for (int tx = 0; tx < tilesX; tx++)
            {
                var centre = new Vector3(x0 + (tx + 0.5f) * Tile, 0, z0 + (tz + 0.5f) * Tile);
                if (layout.IsOpen(centre.X, centre.Z))
                {
                    var shade = (tx + tz) % 2 == 0 ? layout.Light : layout.Dark;
                    DemoMesh.Quad(ground.pos, ground.col, ground.idx, centre, new Vector3(0, 0, Tile / 2), new Vector3(Tile / 2, 0, 0), shade);
                }
                else
                {
                    DemoMesh.Box(walls.pos, walls.col, walls.idx, centre + new Vector3(0, WallHeight / 2, 0), new Vector3(Tile, WallHeight, Tile), layout.Wall);
                }
            }
        }

        List<ModelNode> nodes = [DemoMesh.Node(layout.Name, -1, Vector3.Zero), DemoMesh.Node(GroundNode, 0, Vector3.Zero)];
        var groundMesh = DemoMesh.MeshOf(layout.Name + "_ground", ground.pos, ground.col, ground.idx);
        // The light map spans the ground's bounds, as the characters on it sample it.
        float width = layout.Xs[^1] - x0, depth = layout.Zs[^1] - z0;
        groundMesh.Uv0 = ground.pos.Select(p => new Vector2((p.X - x0) / width, (p.Z - z0) / depth)).ToArray();
        List<ModelPart> parts = [new ModelPart("ground", 1, groundMesh, DemoMesh.Lit, Color.White, [])];
        if (walls.pos.Count > 0)
        {
            nodes.Add(DemoMesh.Node(WallsNode, 0, Vector3.Zero));
            parts.Add(new ModelPart("walls", 2, DemoMesh.MeshOf(layout.Name + "_walls", walls.pos, walls.col, walls.idx), DemoMesh.Lit, Color.White, []));
        }

        if (Ponds.TryGetValue(layout.Name, out var pond))
        {
            nodes.Add(DemoMesh.Node(PondNode, 0, Vector3.Zero));
            parts.Add(new ModelPart("pond", nodes.Count - 1, PondMesh(layout.Name + "_pond", pond.Centre, pond.Radius, pond.Surface), DemoMesh.Lit, Color.White, []));
        }

        return new Model(layout.Name, nodes, parts, []);
    }

    /// <summary>A flat disc facing up: a fan from the centre to the rim's corners.</summary>
    public static Mesh PondMesh(string name, Vector2 centre, float radius, float surface)
    {
        var pos = new List<Vector3> { new(centre.X, surface, centre.Y) };
        var col = new List<Color> { PondColor };
        var idx = new List<int>();
        for (int i = 0; i < PondCorners; i++)
        {
            float a = MathF.Tau * i / PondCorners;
            pos.Add(new Vector3(centre.X + radius * MathF.Sin(a), surface, centre.Y + radius * MathF.Cos(a)));
            col.Add(PondColor);
            // Round from +z towards +x: each triangle's face points up.
            idx.AddRange([0, 1 + i, 1 + (i + 1) % PondCorners]);
        }

        return DemoMesh.MeshOf(name, pos, col, idx);
    }
}
