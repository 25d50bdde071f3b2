/*
 * Tests how a billboard picks its atlas cell, builds its quad and shows death, hit glow and
 * outline colour, all read back from the mesh. Cells are held in Uv0, the living, glowing or dead
 * look in Uv2, and the outline in the vertex colours. Each test creates a world object on the
 * host, binds a billboard to it with Billboard, and calls Step once so the quad exists. After
 * that, some changes show at once and others need a further Step, and the tests assert on both
 * sides of that line.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>Billboards of simple-mode characters on the world-object host, with a main camera.</summary>
[Collection("Sessions")]
public sealed class BillboardTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in text order, so the host exists before the camera's scene object is
    /// made.
    /// </summary>
    private readonly WorldObjectHost m_host = new();
    private readonly Camera m_camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

    public void Dispose() => m_host.Dispose();

    /// <summary>A billboard object with a mesh renderer, bound to the object as its billboard; it starts at the next frame.</summary>
    private static SimpleBillboard Billboard(WorldObject? obj, int index, int columns = 16, bool withMesh = true)
    {
        var so = new SceneObject("Billboard");
        if (withMesh)
        {
            // The renderer goes on before the billboard, which puts its quad into it at start;
            // leaving it out gives a billboard that never gets a mesh.
            so.AddComponent<MeshRenderer>();
        }
        SimpleBillboard bb = so.AddComponent<SimpleBillboard>();
        bb.m_atlasCount = (columns, 1);
        if (obj != null)
        {
            // The link is made both ways: the object knows its billboard, and Init gives the
            // billboard its object and first cell. With a null object neither is done and the
            // index is not used.
            obj.m_billboard = bb;
            bb.Init(obj, index);
        }
        return bb;
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            m_host.Runtime.Step();
        }
    }

    /// <summary>
    /// Corners come in the order of the quad's positions: the two at y0 first, then the two at y1,
    /// with x0 before x1 in each pair.
    /// </summary>
    private static Vector2[] Uv(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x0, y1), new(x1, y1)];

    /// <summary>
    /// Columns, index and the expected corners. With 4 columns, index 11 is column 11 % 4 = 3 and
    /// row 11 / 4 = 2, so u runs from 0.75 to 1 and v from 0.5 to 0.75. One cell is 1 / columns in
    /// both directions.
    /// </summary>
    public static TheoryData<int, int, Vector2[]> Cells => new()
    {
        { 4, 5, Uv(0.25f, 0.25f, 0.5f, 0.5f) },                                   // column 1, row 1
        { 4, 0, Uv(0f, 0f, 0.25f, 0.25f) },
        { 4, 11, Uv(0.75f, 0.5f, 1f, 0.75f) },
        { 16, 101, Uv(5f / 16f, 6f / 16f, 6f / 16f, 7f / 16f) },                  // the demo atlas's cells
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void The_cell_of_the_index_is_shown_in_a_square_atlas_whatever_the_second_count(int columns, int index, Vector2[] uv)
    {
        WorldObject obj = m_host.Create(ObjectType.Character, "warden");
        SimpleBillboard bb = Billboard(obj, index, columns);
        // This must come before the first Step, since the coordinates are worked out when the quad
        // is built.
        bb.m_atlasCount = (columns, 3);                                               // rows are never counted
        Step();

        Assert.Equal(uv, bb.m_mesh!.Uv0);
        Assert.Equal(SimpleBillboard.basicUV, bb.m_mesh.Uv1);

        // No Step follows: a change of index rewrites the coordinates of the existing mesh
        // directly.
        bb.SetAtlasIndex(0);
        Assert.Equal(Uv(0f, 0f, 1f / columns, 1f / columns), bb.m_mesh.Uv0);
    }

    [Fact]
    public void The_quad_is_built_at_start_into_the_mesh_renderer_alive_white_and_facing_the_camera()
    {
        WorldObject obj = m_host.Create(ObjectType.Character, "warden", relation: RelationEnum.Alliance);
        SimpleBillboard bb = Billboard(obj, 5);
        Assert.Null(bb.m_mesh);
        // The turn is made before the frame runs, because the billboard takes over the camera's
        // rotation during the step.
        m_camera.Transform.Rotation = Transform.LookRotation(new Vector3(0.3f, -0.6f, 0.7f), Vector3.UnitY);
        Step();

        Mesh mesh = bb.m_mesh!;
        Assert.Same(mesh, bb.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal([new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f)], mesh.Positions);
        Assert.Equal([0, 2, 1, 2, 3, 1], mesh.Indices);
        Assert.Equal(SimpleBillboard.unGlowColor, mesh.Uv2);
        Assert.All(mesh.Colors, c => Assert.Equal(Color.White, c));
        Assert.False(bb.m_isDead);
        // Forward and up are both compared, so a quad that faces the right way but is rolled about
        // its axis fails too. The small tolerance allows for rounding in the rotation.
        Assert.True(Vector3.Distance(m_camera.Transform.Forward, bb.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(m_camera.Transform.Up, bb.Transform.Up) < 1e-4f);

        // Destroying the object also clears the billboard's mesh field, and no further frame is
        // needed for it.
        SceneObject.Destroy(bb.SceneObject);
        Assert.Null(bb.m_mesh);
    }

    [Fact]
    public void HP_at_0_turns_the_billboard_dead_at_the_next_frame_before_the_dead_flag_and_HP_back_revives_it()
    {
        WorldObject obj = m_host.Create(ObjectType.Character, "warden");
        SimpleBillboard bb = Billboard(obj, 101);
        Step();

        obj.m_inst!.HP.Set(0);
        // Setting HP does not touch the billboard by itself; the look changes when the next frame
        // compares HP with 0.
        Assert.False(bb.m_isDead);
        Step();
        // The object's own flag is still false here, so the dead look can only have come from HP.
        Assert.False(obj.IsDead);
        Assert.True(bb.m_isDead);
        Assert.Equal(SimpleBillboard.deadColor, bb.m_mesh!.Uv2);

        obj.m_inst.HP.Set(40);
        Step();
        Assert.False(bb.m_isDead);
        Assert.Equal(SimpleBillboard.unGlowColor, bb.m_mesh.Uv2);
    }

    [Fact]
    public void A_billboard_of_an_object_with_no_HP_starts_dead()
    {
        WorldObject obj = m_host.Create(ObjectType.Character, "warden", hp: 0);
        SimpleBillboard bb = Billboard(obj, 101);
        Step();

        Assert.True(bb.m_isDead);
        Assert.Equal(SimpleBillboard.deadColor, bb.m_mesh!.Uv2);
    }

    [Fact]
    public void The_hit_glow_lights_a_living_billboard_and_leaves_a_dead_one_dead()
    {
        WorldObject obj = m_host.Create(ObjectType.Character, "warden");
        SimpleBillboard bb = Billboard(obj, 101);
        Step();

        bb.SetHitGlow(true);
        Assert.Equal(SimpleBillboard.glowColor, bb.m_mesh!.Uv2);
        bb.SetHitGlow(false);
        Assert.Equal(SimpleBillboard.unGlowColor, bb.m_mesh.Uv2);

        bb.SetHitGlow(true);
        // The setter itself changes the look, with no Step in between. The glow was on at this
        // point, so the dead colour has to replace it.
        obj.IsDead = true;                                                            // the dead look drops the glow
        Assert.Equal(SimpleBillboard.deadColor, bb.m_mesh.Uv2);
        bb.SetHitGlow(true);
        Assert.Equal(SimpleBillboard.deadColor, bb.m_mesh.Uv2);
        // Turning the glow off normally brings back the unlit colour; on a dead billboard that
        // would make it look alive again.
        bb.SetHitGlow(false);
        Assert.Equal(SimpleBillboard.deadColor, bb.m_mesh.Uv2);
        Assert.Equal(SimpleBillboard.deadColor[0], new Vector2(0f, 0.5f));
    }

    /// <summary>
    /// Case name, new relation, whether the character is the player's own, guild id and expected
    /// colour. The player's guild is 77, so 78 stands for another guild and 0 for none.
    /// </summary>
    public static TheoryData<string, RelationEnum, bool, ulong, string> Outlines => new()
    {
        { "hostile", RelationEnum.Hostile, false, 0, "red" },
        { "hostile own character", RelationEnum.Hostile, true, 0, "red" },
        { "guild member", RelationEnum.Alliance, false, 77, "blue" },
        { "other guild", RelationEnum.Alliance, false, 78, "white" },                  // stops being hostile: no longer red
        { "no guild id", RelationEnum.Netural, false, 0, "white" },
        { "own character", RelationEnum.Self, true, 77, "red" },                      // own characters keep their colour
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void The_outline_is_red_for_hostiles_blue_for_the_players_guild_and_white_otherwise(string why, RelationEnum relation, bool own, ulong guildId, string colour)
    {
        m_host.Services.Session.m_parties[(int)PartyType.Guild] = new Guild(77, "Owls", 1, new Guild.Symbol(1, 1, 1), "");
        WorldObject obj = m_host.Create(ObjectType.Character, "warden", relation: RelationEnum.Hostile, isMyPC: own);
        SimpleBillboard bb = Billboard(obj, 101);
        Step();
        // Each case starts from a red outline, so a white result proves that the colour was reset
        // and not just left at its default.
        bb.RelationUpdate();
        Assert.Equal(SimpleBillboard.HostileOutline, bb.m_outlineColor);

        obj.m_relation = relation;
        obj.m_guildID = guildId;
        bb.RelationUpdate();

        Color expected = colour switch { "red" => SimpleBillboard.HostileOutline, "blue" => SimpleBillboard.GuildOutline, _ => Color.White };
        // A plain equality assert would not name the failing row, so the case name is passed as
        // the message.
        Assert.True(expected == bb.m_outlineColor, why);
        Assert.All(bb.m_mesh!.Colors, c => Assert.Equal(expected, c));
    }

    [Fact]
    public void Without_a_guild_a_former_hostile_turns_white_and_the_colours_are_the_outline_values()
    {
        WorldObject obj = m_host.Create(ObjectType.Character, "warden", relation: RelationEnum.Hostile);
        SimpleBillboard bb = Billboard(obj, 101);
        Step();
        bb.RelationUpdate();
        obj.m_relation = RelationEnum.Alliance;
        // No guild is set up in this test's session, so the character must not count as a guild
        // mate and the red has to give way to white.
        obj.m_guildID = 0;
        bb.RelationUpdate();

        Assert.Equal(Color.White, bb.m_outlineColor);
        // Fractions are scaled by 255 and rounded: 0.388 gives 99, 0.411 gives 105 and 0.662 gives
        // 169.
        Assert.Equal(new Color(255, 99, 99), SimpleBillboard.HostileOutline);        // (1, 0.388, 0.388)
        Assert.Equal(new Color(105, 169, 255), SimpleBillboard.GuildOutline);        // (0.411, 0.662, 1)
    }

    [Fact]
    public void A_billboard_without_a_mesh_component_or_an_object_ignores_every_change()
    {
        WorldObject obj = m_host.Create(ObjectType.Character, "warden");
        // One billboard has an object but no renderer, the other a renderer but no object, so each
        // missing part is tested alone.
        SimpleBillboard bare = Billboard(obj, 5, withMesh: false);
        SimpleBillboard unbound = Billboard(null, 0);
        Step();

        Assert.Null(bare.m_mesh);
        bare.SetAtlasIndex(7);
        bare.SetDead(true);
        bare.SetHitGlow(true);
        bare.SetOutlineColor(SimpleBillboard.GuildOutline);
        bare.RelationUpdate();
        // The index and the dead flag are kept even though there is no mesh to show them on.
        Assert.Equal(7, bare.m_atlasIndex);
        Assert.True(bare.m_isDead);

        // With no object there is no relation or HP to read, so the outline stays white and the
        // billboard alive, yet its quad is still built.
        unbound.RelationUpdate();
        Step();
        Assert.Equal(Color.White, unbound.m_outlineColor);
        Assert.False(unbound.m_isDead);
        Assert.NotNull(unbound.m_mesh);
    }
}
