/*
 * Checks how a flag-shape packet becomes a cloth and an emblem on GuildFlagUI. Init goes from the
 * map id to the map's league entries, from there to a cloth name and its entry in m_textures, and
 * reads three part ids from the emblem text. Several tests call Init twice, so that the first call
 * leaves a known cloth and emblem against which the second is judged.
 */
using Game.Engine.Render;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild flag's window on its own template copy: two maps, a league whose last matching child
/// decides the cloth, and cloths made from pixels so no asset package is needed.
/// </summary>
[Collection("Sessions")]
public sealed class GuildFlagTests : IDisposable
{
    /// <summary>
    /// Map 21 is known but appears in no league, which is a different case from an id that is
    /// missing altogether.
    /// </summary>
    private const string Maps = """
        <DERureve Group="Map">
          <Object ID="20" Name="field_mossreach" MapType="Field" />
          <Object ID="21" Name="town_brindle" MapType="City" />
        </DERureve>
        """;

    /// <summary>
    /// League 3 stands before league 1, so file order and id order disagree. For field_mossreach
    /// the expected cloth is "second": league 1 has the lower id, and its last matching child wins.
    /// </summary>
    private const string Leagues = """
        <DERureve Group="GuildLeague">
          <Object ID="3" Name="Later">
            <Map MapName="field_mossreach" FlagTexture="late" />
          </Object>
          <Object ID="1" Name="GuildLeague">
            <Map MapName="field_mossreach" FlagTexture="first" />
            <Map MapName="field_mossreach" FlagTexture="second" />
          </Object>
        </DERureve>
        """;

    private readonly SymbolHost m_host = new();
    private readonly SwappedTables m_tables = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so the host is up before the template
    /// is built.
    /// </summary>
    private readonly GuildFlagUI m_flag = GuildFlagUI.BuildTemplate().GetComponent<GuildFlagUI>()!;
    private readonly Texture m_first = Cloth(), m_second = Cloth(), m_late = Cloth();

    public GuildFlagTests()
    {
        m_tables.Swap("Map", new MapTable());
        m_tables.Swap("GuildLeague", new GuildLeagueTable());
        SwappedTables.Load(Maps);
        SwappedTables.Load(Leagues);
        // These entries already carry their textures, so Init finds the cloth without loading an
        // asset.
        m_flag.m_textures = [new("first", m_first), new("second", m_second), new("late", m_late)];
    }

    public void Dispose()
    {
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Every call makes a new texture. The pixels are identical, so the tests tell cloths apart by
    /// reference.
    /// </summary>
    private static Texture Cloth() => Texture.FromPixels(1, 1, [255, 255, 255, 255]);

    private string Icon => m_flag.m_symbol.m_icon.SpriteName ?? "";

    private static PKS_ZC_GUILD_FLAG_SHAPE Shape(int map, string? symbol = "4/13/8") => new() { handle = 30, guildName = "Lions", symbol = symbol, mapID = map };

    [Fact]
    public void A_league_map_gets_the_last_matching_cloth_of_the_lowest_league_and_the_emblem()
    {
        m_flag.Init(Shape(20));
        Assert.Same(m_second, m_flag.m_flagTexture.Texture);
        Assert.Equal(["icon_star", "pattern_dots", "frame_shield"], SymbolHost.Shown(m_flag.m_symbol));
    }

    [Theory]
    [InlineData(99, "4/13/8")]
    [InlineData(20, "4_13_8")]
    [InlineData(20, null)]
    public void An_unknown_map_or_a_bad_emblem_text_leaves_the_flag_as_it_was_with_one_line(int map, string? symbol)
    {
        // Sets the cloth "second" and the oak icon as the state that must survive. In the row with
        // map 99 the emblem text is good, and still the icon stays, so nothing is applied by
        // halves.
        m_flag.Init(Shape(20, "3/13/7"));
        m_flag.Init(Shape(map, symbol));
        Assert.Same(m_second, m_flag.m_flagTexture.Texture);
        Assert.Equal("icon_oak", Icon);
        Assert.Single(m_host.Ui.Log.Lines, w => w.Contains("Guild flag of 30", StringComparison.Ordinal));
    }

    [Fact]
    public void A_map_that_is_no_league_map_keeps_the_old_cloth_with_the_new_emblem()
    {
        m_flag.Init(Shape(20, "3/13/7"));
        // Unlike an unknown map, this one does not stop the emblem: the icon changes from oak to
        // star while the cloth stays.
        m_flag.Init(Shape(21, "4/13/8"));
        Assert.Same(m_second, m_flag.m_flagTexture.Texture);
        Assert.Equal("icon_star", Icon);
        Assert.Null(m_flag.GetFlagTexture("unknown"));
    }

    [Fact]
    public void A_cloth_of_the_template_is_loaded_by_its_plain_name_on_first_use_only()
    {
        // Entries without a texture force the lookup by name. Both "first" and "second" are
        // loaded, although only the last match is shown, because each matching child is resolved
        // on the way. The second Init adds no further load.
        m_flag.m_textures = [new("first"), new("second")];
        m_flag.Init(Shape(20));
        Assert.Same(m_host.Assets.Loaded["second"], m_flag.m_flagTexture.Texture);
        m_flag.Init(Shape(20));
        Assert.Equal(["first", "second"], m_host.Assets.Masks.Where(n => n is "first" or "second"));
    }
}
