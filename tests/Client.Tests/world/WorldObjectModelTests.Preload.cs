/*
 * Checks which effects, sounds and assets a world object asks for before its clips are played. The
 * tests call the preload methods of WorldObject, some static with a clip or monster name and some
 * on an object, and compare the calls recorded in Seam, filtered by Preloads. That record grows
 * through a test, so a second stage clears it first. The last test asks the asset manager directly
 * for things it cannot find. The shared collection keeps these tests from running in parallel with
 * others that use the same static tables and session state.
 */
using Game.Engine.Render;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.World;
using static Game.Tests.World.ModelTables;

namespace Game.Tests.World;

/// <summary>What a world object loads ahead of its clips: the clips' effects and sounds, a monster's model.</summary>
[Collection("Sessions")]
public sealed class WorldObjectPreloadTests : ModelTestBase
{
    /// <summary>
    /// Reads the clip straight from the loaded tables, so no object or model is needed to preload
    /// it.
    /// </summary>
    private static AnimRZData Clip(string shape, string name) => Manager.GetTable<AnimTable>()!.GetSubTable(shape)![name]!;

    /// <summary>
    /// Keeps the calls in the order they were made, so the comparisons check order as well as
    /// content. The last prefix covers both model and clip loads.
    /// </summary>
    private static List<string> Preloads() =>
        [.. Seam.Calls.Where(c => c.StartsWith("RZEffectManager.Preload", StringComparison.Ordinal) || c.StartsWith("RZSoundManager.Preload", StringComparison.Ordinal)
            || c.StartsWith("RZAssetManager.Get", StringComparison.Ordinal))];

    [Fact]
    public void A_clip_preloads_its_effects_hit_effects_and_each_numbered_variant_of_its_sounds()
    {
        WorldObject.PreloadEffectsAndSounds(Clip("shape_warden", "RUN"));
        WorldObject.PreloadEffectsAndSounds(Clip("shape_warden", "SKILL_BASH"));

        Assert.Equal(
        [
            "RZEffectManager.PreloadEffect(fx_dust)",
            "RZSoundManager.Preload(step_dirt1)", "RZSoundManager.Preload(step_dirt2)", "RZSoundManager.Preload(step_dirt3)",
            // A damage row without a hit effect names none.
            "RZEffectManager.PreloadEffect(fx_hit_bash)",
            "RZSoundManager.Preload(snd_bash)",
        ], Preloads());
    }

    [Fact]
    public void The_default_clips_are_made_once()
    {
        WorldObject.CreateDefaultAnimations();
        // The name list is static: a second call that added again would show fourteen names
        // instead of seven.
        WorldObject.CreateDefaultAnimations();
        Assert.Equal(["ARUN", "RUN", "ASTD", "STD", "HIT", "ATK1", "ATK2"], WorldObject.s_defaultAnimationNames);
    }

    [Fact]
    public void A_character_preloads_the_skills_of_its_first_quick_slot_line_then_the_default_clips()
    {
        WorldObject obj = Character("warden", 7);
        // The clip table alone is enough for preloading; no model is built in this test.
        obj.InitAnimTable("shape_warden");
        CharacterQuickSlot slots = obj.m_charInst!.m_quickSlotData;
        slots.Set(1, 0, QuickSlotCategory.Skill, 1, 501, false);          // another line: not preloaded
        slots.Set(0, 2, QuickSlotCategory.Item, 2, 501, false);           // an item slot names no skill
        obj.PreloadAnimations();
        // Neither slot yields a skill, so only the default clips are left, and among them these
        // loads come from RUN.
        Assert.Equal(["RZEffectManager.PreloadEffect(fx_dust)", "RZSoundManager.Preload(step_dirt1)", "RZSoundManager.Preload(step_dirt2)", "RZSoundManager.Preload(step_dirt3)"], Preloads());

        Seam.Clear();
        slots.Set(0, 1, QuickSlotCategory.Skill, 3, 501, false);
        obj.PreloadAnimations();
        Assert.Equal(
        [
            "RZEffectManager.PreloadEffect(fx_hit_bash)", "RZSoundManager.Preload(snd_bash)",        // the skill's motion
            "RZEffectManager.PreloadEffect(fx_cast)",                                                 // its casting motion
            "RZEffectManager.PreloadEffect(fx_dust)", "RZSoundManager.Preload(step_dirt1)", "RZSoundManager.Preload(step_dirt2)", "RZSoundManager.Preload(step_dirt3)",
        ], Preloads());
    }

    [Fact]
    public void Another_object_preloads_its_knock_down_and_its_birth_and_one_without_clips_nothing()
    {
        WorldObject wolf = Monster("mon_greywolf", 4);
        wolf.InitAnimTable("shape_wolf");
        wolf.PreloadAnimations();
        // Preloads would also list asset loads, so the single entry shows that this path requests
        // effects and sounds but no model or clip.
        Assert.Equal(["RZEffectManager.PreloadEffect(fx_born)"], Preloads());

        Seam.Clear();
        WorldObject slime = Monster("mon_slime", 5);
        slime.InitAnimTable("shape_slime");
        // The shape has no clip table, and both preload calls below must cope with the null.
        Assert.Null(slime.m_animTable);
        slime.PreloadAnimations();
        slime.PreloadAnimation("STD");
        Assert.Empty(Preloads());
    }

    [Fact]
    public void A_monster_preloads_its_model_and_the_clips_its_shape_has_before_any_such_monster_exists()
    {
        // Works from the monster's name alone: the model comes first, then each clip, directly
        // followed by that clip's own effect.
        WorldObject.PreloadMonsterAnimations("mon_greywolf");
        Assert.Equal(
        [
            "RZAssetManager.GetAssetSync(modeling, shape_wolf)",
            "RZAssetManager.GetAnimationClip(KNOCKDOWN5, shape_wolf)",
            "RZAssetManager.GetAnimationClip(BORN, shape_wolf)", "RZEffectManager.PreloadEffect(fx_born)",
            "RZAssetManager.GetAnimationClip(STD, shape_wolf)",
        ], Preloads());

        // A shape without clips loads only its model; an unknown monster nothing.
        Seam.Clear();
        WorldObject.PreloadMonsterAnimations("mon_slime");
        Assert.Equal(["RZAssetManager.GetAssetSync(modeling, shape_slime)"], Preloads());
        Seam.Clear();
        WorldObject.PreloadMonsterAnimations("mon_nobody");
        Assert.Empty(Preloads());
    }

    [Theory]
    [InlineData("sounds", "shape_wolf")]
    [InlineData("modeling", "../shape_wolf")]
    [InlineData("modeling", "shape_missing")]
    public void The_asset_manager_answers_none_for_a_kind_it_lacks_a_name_that_is_not_plain_or_a_missing_asset(string kind, string name)
    {
        Assert.Null(RZAssetManager.SessionView.GetAssetSync<Model>(kind, name, null, true));
        // A null clip name gives no clip and reports that none was created, whatever the kind and
        // name of the case.
        Assert.Null(RZAssetManager.SessionView.GetAnimationClip(null, "shape_wolf", out bool created));
        Assert.False(created);
    }
}
