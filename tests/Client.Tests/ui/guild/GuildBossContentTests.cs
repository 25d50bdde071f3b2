using Game.Tests.Startup;
using Game.Engine.Render;
using Game.Rules;
using Game.Startup;
using Game.Tables;

namespace Game.Tests.Screens.Guilds;

/// <summary>The guild boss demo content as the start-up loaded it: every boss the summon window lists has its portrait texture.</summary>
[Collection("Sessions")]
public sealed class GuildBossContentTests(HudContentTests.Started started) : IClassFixture<HudContentTests.Started>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly HudContentTests.Started started = started.Entered();

    [Fact]
    public void Every_listed_boss_has_its_portrait_texture_in_the_built_packages()
    {
        Assert.True(started.World.Loaded, "the start-up did not finish");
        List<GuildBossRZData> bosses = GuildUtil.GetGuildBossDataList();
        Assert.Contains(bosses, b => b.MonName.value == "mon_tomblord");
        Assert.All(bosses, b => Assert.NotNull(RZAssetManager.GetAssetSync<Texture>(AssetType.texture, b.GetPortraitTextureName()!)));
        Assert.Empty(started.World.Errors);
    }
}
