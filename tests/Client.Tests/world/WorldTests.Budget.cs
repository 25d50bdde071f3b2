/*
 * Checks which characters RZWorld draws in full and which it draws simplified. AddCharacter
 * answers true for a simplified one and files it in m_simpleCharacters, otherwise in m_characters;
 * SetQuality sorts those present again. The limit is the shared value that belongs to the current
 * quality level, so a test sets the values and the quality service before it adds anyone.
 * SharedTable.m_values and ClientServices.Current are static, which ties the class to the
 * "Sessions" collection.
 */
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>How many other players' characters are drawn in full, by quality level, and when the rest are drawn simplified.</summary>
[Collection("Sessions")]
public class WorldBudgetTests
{
    /// <summary>
    /// The level can be set, so a test can raise it while the world goes on using the same option
    /// object.
    /// </summary>
    private sealed class Quality(int level) : IGameOption_Quality
    {
        public int QualityLevel { get; set; } = level;
    }

    /// <summary>
    /// Stands in for a connection that is playing a replay. IsReplayMode is the answer the test
    /// needs; the sending and executing methods do nothing.
    /// </summary>
    private sealed class Replay : IZoneClient
    {
        public bool IsReplayMode() => true;

        public bool IsConnected() => true;

        public void SendPacket<T>(T record)
        {
        }

        public void ExecSyncPacket(uint id)
        {
        }

        public void ExecChunk(Game.Protocol.PacketChunk chunk)
        {
        }

        public void SendUseSkill(ISkillCaster caster, int kind, int target, float x, float z)
        {
        }
    }

    private sealed class CreationShown : ILodge_Create
    {
        public bool IsVisible => true;
    }

    /// <summary>The render budgets of the four quality options, as the shared values give them.</summary>
    private static void SetBudgets(int low, int mid, int high, int highest)
    {
        // The array has a slot for each shared name, so other lookups stay within range and read
        // 0.
        var values = new double[(int)eSharedName.Count];
        values[(int)eSharedName.FullRenderCharacter_LowOption] = low;
        values[(int)eSharedName.FullRenderCharacter_MidOption] = mid;
        values[(int)eSharedName.FullRenderCharacter_HighOption] = high;
        values[(int)eSharedName.FullRenderCharacter_HighestOption] = highest;
        SharedTable.m_values = values;
    }

    /// <summary>
    /// Levels 0 and 1 share the low value, 2, 3 and 4 take the mid, high and highest ones, and 5,
    /// above the known levels, falls back to the low value. The -1 is passed on as it is and means
    /// no limit.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(3, 20)]
    [InlineData(4, -1)]
    [InlineData(5, 5)]
    public void The_budget_is_the_shared_value_of_the_quality_level(int level, int budget)
    {
        using var host = new WorldHost();
        SetBudgets(5, 10, 20, -1);
        host.Services.GameOption_Quality = new Quality(level);
        Assert.Equal(budget, host.World.GetMaxRenderCharacter());
    }

    [Fact]
    public void With_a_budget_of_two_the_first_two_are_full_and_a_freed_place_goes_only_to_a_newcomer_until_the_quality_changes()
    {
        using var host = new WorldHost();
        // Level 2 reads the mid value, so the limit is 2; the later change to level 3 makes it 3.
        SetBudgets(1, 2, 3, -1);
        var quality = new Quality(2);
        host.Services.GameOption_Quality = quality;
        RZWorld world = host.World;
        var entered = new List<(WOState State, WOState From)>();
        // ToArray fixes the five objects, as the lazy query would build new ones at each use. They
        // share one list of entered states, so the count further down covers them all.
        var c = Enumerable.Range(1, 5).Select(h => TestObjects.Make(ObjectType.Character, h, entered: entered, state: WOState.Move)).ToArray();

        // The adds run as the assertion walks the query, in handle order: handles 1 and 2 fill the
        // budget, 3 and 4 are turned into simplified ones.
        Assert.Equal([false, false, true, true], c.Take(4).Select(world.AddCharacter));
        world.RemoveCharacter(c[0]);
        Assert.Equal([c[1]], world.m_characters);
        // Freeing a place promotes nobody: both simplified characters stay where they are. They
        // are sorted by handle so that the set's own order does not matter.
        Assert.Equal([c[2], c[3]], world.m_simpleCharacters.OrderBy(o => o.Handle));

        // The fifth comes after the place was freed: it is drawn in full, and the budget is used up again.
        Assert.False(world.AddCharacter(c[4]));
        // Leaves one character drawn in full, two simplified and one free place for the sorting
        // below.
        world.RemoveCharacter(c[4]);

        foreach (WorldObject obj in c)
        {
            // Brings each object's flag in line with the two sets by hand, so the sorting starts
            // from a consistent state.
            obj.m_isSimple = world.m_simpleCharacters.Contains(obj);
        }
        world.SetQuality();
        Assert.Equal(2, world.m_characters.Count);
        // The one already drawn in full keeps its place. Which of the other two moves up is left
        // open, so the test accepts either.
        Assert.Contains(c[1], world.m_characters);
        WorldObject simple = Assert.Single(world.m_simpleCharacters);
        Assert.Equal([false, true], new[] { c[1], simple }.Select(o => o.m_isSimple));
        Assert.Single(world.m_characters, o => o != c[1] && !o.m_isSimple);
        // Each re-sorted character enters its state again, so the new model gets its look.
        Assert.Equal(3, entered.Count(e => e == (WOState.Move, WOState.Move)));

        // A higher level with a larger budget draws them all in full.
        quality.QualityLevel = 3;
        ((IRZWorld)world).SetQuality(3);
        // Three characters meet a limit of 3, so the last simplified one moves over as well.
        Assert.Equal(3, world.m_characters.Count);
        Assert.Empty(world.m_simpleCharacters);
        Assert.All(c.Skip(1).Take(3), o => Assert.False(o.m_isSimple));
    }

    public static TheoryData<string> Unbudgeted => ["replay", "minigame", "lodge", "no limit"];

    [Theory]
    [MemberData(nameof(Unbudgeted))]
    public void In_a_replay_in_the_minigame_in_character_creation_or_without_a_limit_every_character_is_drawn_in_full(string mode)
    {
        using var host = new WorldHost();
        SetBudgets(1, 1, 1, -1);
        // Level 2 gives a limit of 1 here, which four characters would exceed. The first three
        // modes must therefore switch the limit off themselves; only "no limit" relies on level 4
        // and its -1.
        host.Services.GameOption_Quality = new Quality(mode == "no limit" ? 4 : 2);
        switch (mode)
        {
            case "replay":
                host.Services.ZoneClient = new Replay();
                break;
            case "minigame":
                host.Services.RZClientCore.ChangeGameType(GameType.Minigame, false);
                break;
            case "lodge":
                host.Services.Lodge_Create = new CreationShown();
                break;
        }

        // Were the limit of 1 applied, the second character would already answer true.
        Assert.All(Enumerable.Range(1, 4), h => Assert.False(host.World.AddCharacter(TestObjects.Make(ObjectType.Character, h))));
        Assert.Equal(4, host.World.m_characters.Count);
        Assert.Empty(host.World.m_simpleCharacters);
    }

    [Fact]
    public void A_quality_change_from_the_options_reaches_every_material_controller_the_environment_and_the_budget()
    {
        using var host = new WorldHost();
        SetBudgets(5, 5, 5, 5);
        host.World.Load("wt_field", false);
        var obj = TestObjects.Make(ObjectType.Character, 1);
        var model = new SceneObject("shape_warden");
        obj.shaderObj = model.AddComponent<ShaderObject>();
        obj.shaderObj.m_monoShader = model.AddComponent<MonoShader>();
        TestObjects.Register(host.World, obj, TestObjects.Make(ObjectType.Monster, 2));
        // Added while the limit is still 5, so it starts in full. Lowering the limit to 0
        // afterwards does nothing by itself; the quality change has to move it.
        Assert.False(host.World.AddCharacter(TestObjects.Make(ObjectType.Character, 3)));
        SetBudgets(0, 0, 0, 0);
        Seam.Clear();
        // Cleared by hand, so a true value afterwards can only come from a new push.
        host.World.m_env!.updateWait = false;
        // Any position other than zero will do: it makes the reset to zero visible.
        obj.shaderObj.m_monoShader.prvPos = new System.Numerics.Vector3(5f, 0f, 5f);

        // ApplyQuality takes no world as an argument and finds it through the current services, so
        // this must be set first.
        ClientServices.Current.RZWorld = host.World;
        Game.Screens.GameOption_Quality.ApplyQuality();

        // The controller's quality step sets its push copies back, so the next late step pushes afresh.
        Assert.Equal(System.Numerics.Vector3.Zero, obj.shaderObj.m_monoShader.prvPos);
        Assert.True(host.World.m_env.updateWait, "the environment pushed its values again");
        // One entry is right although two characters exist: the first was only registered and
        // never went through AddCharacter.
        Assert.Single(host.World.m_simpleCharacters);
    }
}
