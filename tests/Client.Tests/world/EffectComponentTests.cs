/*
 * Checks what a world object's effect component holds on to: floating damage texts, kept effects
 * with their materials, weapon trails and the one object hung on a model node. The static helper
 * builds a model by hand, with the material controller and shadow set directly on the object, and
 * makes effects that belong to no pool. Each test creates its objects through its own
 * WorldObjectHost, calls the component or steps the runtime, and then reads the component's lists
 * and fields. Order matters in places: Give comes before a test reads kept materials or trails,
 * and UseObjectPool before AttackNPC.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>A world object's model as the effect component meets it: a visual root with a material controller, named nodes and a shadow.</summary>
internal static class EffectModels
{
    /// <summary>Gives the object a model root "model" bound to it, in place of the one it has, with a child node for each name and a shadow.</summary>
    public static SceneObject Give(WorldObject obj, params string[] nodes)
    {
        // The present model goes first, so the object is not left holding two roots when the new
        // one is assigned below.
        obj.ClearModel();
        var root = new SceneObject("model");
        ShaderObject visual = root.AddComponent<ShaderObject>();
        // KeptMaterials reaches this controller through the visual's m_monoShader, so it sits on
        // the same root as the ShaderObject.
        root.AddComponent<MonoShader>();
        visual.SetObject(obj, null);
        foreach (string name in nodes)
        {
            new SceneObject(name).Transform.SetParent(root.Transform, false);
        }
        var shadow = new SceneObject("shadow");
        shadow.Transform.SetParent(root.Transform, false);
        // Shadow, root and visual are assigned straight to the object's fields, which gives it a
        // model without loading an asset.
        obj.m_shadow = shadow.AddComponent<Shadow>();
        (obj.Player, obj.shaderObj) = (root, visual);
        return root;
    }

    /// <summary>An effect instance of that name that is in no pool; without an info component it counts as finished.</summary>
    public static RZEffect Effect(string name) => new(name, new SceneObject(name));

    /// <summary>The same with an info component and one renderer with its own material; with nothing playing it has finished too.</summary>
    public static RZEffect Drawn(string name)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        // Each call makes a new material, so two effects of the same name can still be told apart
        // by reference when a test compares the kept materials.
        renderer.SharedMaterial = new Material(Shader.Find("Engine/Unlit")!, name);
        var eft = new RZEffect(name, obj) { m_info = obj.AddComponent<RZEffectInfo>() };
        // MaterialOf reads element 0 of this array, so it must hold the renderer before the effect
        // is handed out.
        eft.m_info.m_renderer = [renderer];
        return eft;
    }

    /// <summary>The materials the object's material controller draws its kept effects with.</summary>
    public static List<Material> KeptMaterials(WorldObject obj) => obj.shaderObj!.m_monoShader!.is2DMaterialsAdd;

    /// <summary>
    /// Precondition: the effect was made by Drawn. One made by Effect is given no info component,
    /// and this would throw on it.
    /// </summary>
    public static Material MaterialOf(RZEffect eft) => eft.m_info!.m_renderer![0].Material!;
}

/// <summary>What one world object keeps: effects with its material set, floating texts, its attached local object, its trails.</summary>
[Collection("Sessions")]
public sealed class EffectComponentTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so each test has its own host, and Dispose
    /// ends it afterwards.
    /// </summary>
    private readonly WorldObjectHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static List<string> Calls(string prefix) => WorldObjectHost.Calls(prefix);

    // ---- floating texts ----------------------------------------------------------------------------

    /// <summary>Binds texts with these moved values (oldest first), all young, then a new one; the pushed texts are returned, newest first.</summary>
    private List<string> PushesFor(params float[] movedValues)
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        foreach (float moved in movedValues)
        {
            new DamageText().SetObject(wolf);
        }
        // Values are written only after all the texts are bound, because every binding runs the
        // push itself and can leave m_timeToPush above zero. Setting it back to 0 here means that
        // a positive value afterwards comes from the last binding alone.
        for (int i = 0; i < movedValues.Length; i++)
        {
            wolf.m_effect.m_damageTexts[i].m_movedValue = movedValues[i];
            wolf.m_effect.m_damageTexts[i].m_timeToPush = 0f;
        }
        new DamageText().SetObject(wolf);
        // One more than before shows that no text was freed as too old, so a text missing from the
        // result was passed over and not removed.
        Assert.Equal(movedValues.Length + 1, wolf.m_effect.m_damageTexts.Count);
        // The component's list is oldest first, so it is reversed to give newest first. Reverse is
        // called through Enumerable because the list's own Reverse would reorder the component's
        // list in place and return nothing. The strings are built from the texts' state after the
        // binding.
        return [.. Enumerable.Reverse(wolf.m_effect.m_damageTexts).Where(t => t.m_timeToPush > 0f).Select(t => $"DamageText.Push({t.m_movedValue})")];
    }

    /// <summary>
    /// Each row lists the moved values oldest first, so read it from its end. In [5, 0] the text at
    /// 0 is below 4 and is pushed, which raises the threshold to 8, and 5 is below that. In [9, 0]
    /// the threshold is also 8 by then, and 9 is not below it. At 20 the comparison is strict: 19
    /// is pushed, 20 is not.
    /// </summary>
    public static TheoryData<float[], string[]> Stacks => new()
    {
        // Newest first, each below the threshold that grows 4 -> 8 -> 12 -> 16 -> 20 with every push.
        { [10f, 2f, 1f, 0f], ["DamageText.Push(0)", "DamageText.Push(1)", "DamageText.Push(2)", "DamageText.Push(10)"] },
        // A fifth, older text is pushed only below 20.
        { [19f, 10f, 2f, 1f, 0f], ["DamageText.Push(0)", "DamageText.Push(1)", "DamageText.Push(2)", "DamageText.Push(10)", "DamageText.Push(19)"] },
        { [20f, 10f, 2f, 1f, 0f], ["DamageText.Push(0)", "DamageText.Push(1)", "DamageText.Push(2)", "DamageText.Push(10)"] },
        // A text already high enough is passed over and the threshold stays.
        { [9f, 0f], ["DamageText.Push(0)"] },
        { [5f, 0f], ["DamageText.Push(0)", "DamageText.Push(5)"] },
        // Never more than five.
        { [0f, 0f, 0f, 0f, 0f, 0f, 0f], ["DamageText.Push(0)", "DamageText.Push(0)", "DamageText.Push(0)", "DamageText.Push(0)", "DamageText.Push(0)"] },
    };

    /// <summary>
    /// The sequences are compared whole, so one push too many fails a case just as a missing one
    /// does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stacks))]
    public void A_new_text_pushes_the_younger_texts_below_a_growing_threshold_newest_first(float[] movedValues, string[] pushes) =>
        Assert.Equal(pushes, PushesFor(movedValues));

    /// <summary>
    /// The limit is inclusive: texts shown for 0.9 and for exactly 0.2 seconds are freed, and the
    /// one at 0.1 stays.
    /// </summary>
    [Fact]
    public void Texts_shown_for_a_fifth_of_a_second_are_freed_when_a_new_one_comes_and_are_not_pushed()
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        var (old, exactly, young) = (new DamageText(), new DamageText(), new DamageText());
        foreach (DamageText text in new[] { old, exactly, young })
        {
            text.SetObject(wolf);
        }
        (old.m_totalTime, exactly.m_totalTime, young.m_totalTime) = (0.9f, 0.2f, 0.1f);
        (old.m_timeToPush, exactly.m_timeToPush, young.m_timeToPush) = (0f, 0f, 0f);

        // Binding this text triggers both the clean-up and the push, so the times above have to be
        // written before it.
        var added = new DamageText();
        added.SetObject(wolf);

        Assert.Equal([young, added], wolf.m_effect.m_damageTexts);
        Assert.Equal([null, null, wolf], new[] { old, exactly, young }.Select(t => t.Target));
        // The freed two keep the 0 written above. The young one holds the full push interval,
        // which is the same sign PushesFor recognises a push by.
        Assert.Equal([0f, 0f, DamageText.s_pushInterval], new[] { old, exactly, young }.Select(t => t.m_timeToPush));
    }

    [Fact]
    public void A_text_bound_to_another_object_leaves_the_first_and_closing_frees_every_text()
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        WorldObject golem = m_host.Create(ObjectType.Monster, "mon_mossgolem");
        var (moved, stays) = (new DamageText(), new DamageText());
        moved.SetObject(wolf);
        stays.SetObject(wolf);

        // Binding an already bound text moves it: it must leave the wolf's list as it enters the
        // golem's, or two objects would hold one text.
        moved.SetObject(golem);
        Assert.Equal([stays], wolf.m_effect.m_damageTexts);
        Assert.Equal([moved], golem.m_effect.m_damageTexts);

        // Set to true first, so that the check after Close can tell a reset from a flag that was
        // never set.
        wolf.m_effect.m_playDeadEft = true;
        wolf.m_effect.Close();
        Assert.Empty(wolf.m_effect.m_damageTexts);
        Assert.False(wolf.m_effect.m_playDeadEft);
        // Closing the wolf's component frees only the texts it still holds. The one that moved to
        // the golem stays there.
        Assert.Equal([moved], golem.m_effect.m_damageTexts);
    }

    // ---- kept effects ------------------------------------------------------------------------------

    [Fact]
    public void Kept_effects_join_the_material_set_and_leave_it_by_name_every_one_of_that_name_and_an_empty_name_takes_none()
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        EffectModels.Give(wolf);
        // Two effects share a name on purpose: attached with false they are kept side by side, and
        // one detach by that name must take both.
        RZEffect[] guards = [EffectModels.Drawn("fx_guard"), EffectModels.Drawn("fx_guard")];
        RZEffect roots = EffectModels.Drawn("fx_roots");
        Seam.Clear();

        // A null effect is ignored, even with the replace flag set: the list checked below holds
        // just the three real ones.
        wolf.m_effect.AttachEffect(null, true);
        wolf.m_effect.AttachEffect(guards[0], false);
        wolf.m_effect.AttachEffect(guards[1], false);
        wolf.m_effect.AttachEffect(roots, false);
        Assert.Equal([guards[0], guards[1], roots], wolf.m_effect.m_eftList);
        // The materials follow the order of the kept effects, one for each, because each drawn
        // effect has a single renderer.
        Assert.Equal(new[] { guards[0], guards[1], roots }.Select(EffectModels.MaterialOf), EffectModels.KeptMaterials(wolf));
        Assert.True(wolf.m_effect.HasEffect("fx_guard") && wolf.m_effect.HasEffect("fx_roots"));
        Assert.False(wolf.m_effect.HasEffect("fx_regen_tick"));

        // An empty or null name matches nothing, so all three effects are still there before the
        // real detach.
        wolf.m_effect.DetachEffect("");
        wolf.m_effect.DetachEffect(null);
        Assert.Equal(3, wolf.m_effect.m_eftList.Count);
        wolf.m_effect.DetachEffect("fx_guard");

        Assert.Equal([roots], wolf.m_effect.m_eftList);
        Assert.False(wolf.m_effect.HasEffect("fx_guard"));
        Assert.Equal([EffectModels.MaterialOf(roots)], EffectModels.KeptMaterials(wolf));
        // The material that stays must keep its in-game keyword after the others have been taken
        // out of the set.
        Assert.True(EffectModels.MaterialOf(roots).IsKeywordEnabled(MonoShader.InGame));
    }

    [Fact]
    public void Keeping_an_effect_that_replaces_its_name_gives_the_kept_one_back_first_and_releasing_gives_all_back()
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        RZEffect first = EffectModels.Effect("fx_guard");
        RZEffect second = EffectModels.Effect("fx_guard");
        RZEffect roots = EffectModels.Effect("fx_roots");
        wolf.m_effect.AttachEffect(first, true);
        wolf.m_effect.AttachEffect(roots, true);

        // With true, the kept effect of the same name leaves before the new one is added at the
        // end. That is why the list reads roots, second and not second, roots.
        wolf.m_effect.AttachEffect(second, true);
        Assert.Equal([roots, second], wolf.m_effect.m_eftList);

        wolf.m_effect.ReleaseAttachEffect();
        Assert.Empty(wolf.m_effect.m_eftList);
    }

    [Fact]
    public void The_models_material_controller_steps_its_kept_effects_in_every_frame_and_a_finished_one_goes_back()
    {
        // The effect must come from Drawn here, since it needs a renderer whose material can join
        // the kept set. It counts as finished because nothing is playing on it.
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        EffectModels.Give(wolf);
        // An instance without an info component has finished.
        wolf.m_effect.AttachEffect(EffectModels.Drawn("fx_guard"), false);
        Assert.Single(EffectModels.KeptMaterials(wolf));

        // The late step alone no longer steps them: the material controller's frame step does.
        wolf.m_effect.LateUpdate();
        Assert.Single(wolf.m_effect.m_eftList);
        // One runtime step runs the material controller, which finds the effect finished. The
        // effect and its material have to go together, or the model would go on drawing with an
        // effect it no longer keeps.
        m_host.Runtime.Step();

        Assert.Empty(wolf.m_effect.m_eftList);
        Assert.Empty(EffectModels.KeptMaterials(wolf));
    }

    [Fact]
    public void Leaving_gives_every_kept_effect_back_and_resets_the_component()
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        wolf.m_effect.AttachEffect(EffectModels.Effect("fx_guard"), false);
        new DamageText().SetObject(wolf);
        wolf.m_effect.m_playDeadEft = true;

        // Leaving clears all three kinds of state prepared above: the kept effect, the floating
        // text and the death flag.
        wolf.m_effect.OnLeave();

        Assert.Empty(wolf.m_effect.m_eftList);
        Assert.Empty(wolf.m_effect.m_damageTexts);
        Assert.False(wolf.m_effect.m_playDeadEft);
    }

    public static TheoryData<string, bool, bool, bool> RingCases => new()
    {
        // case, in play, one of the player's characters, rings taken away
        { "an own character in play", true, true, true },
        { "an own character outside play", false, true, false },
        { "another character in play", true, false, false },
    };

    [Theory]
    [MemberData(nameof(RingCases))]
    public void The_own_character_rings_change_only_for_the_players_characters_during_play(string name, bool inPlay, bool mine, bool changed)
    {
        WorldObject warden = m_host.Create(ObjectType.Character, "warden", isMyPC: mine);
        warden.m_effect.AttachEffect(EffectModels.Effect(Component_Effect.LeaderRing), false);
        warden.m_effect.AttachEffect(EffectModels.Effect(Component_Effect.MyRing), false);
        warden.m_effect.AttachEffect(EffectModels.Effect("fx_guard"), false);
        // The game type is set after the rings are attached and before the call, so attaching does
        // not depend on it and the call sees the state the case asks for.
        m_host.Services.RZClientCore.ChangeGameType(inPlay ? GameType.Game : GameType.Lobby, false);

        warden.m_effect.ShowMyPCEffect(true);

        // Three effects were attached. When the two rings go, only fx_guard is left, so the count
        // is 1; otherwise it stays 3. The case name is passed as the message, so a failure tells
        // which row it was.
        Assert.True((changed ? 1 : 3) == warden.m_effect.m_eftList.Count, name);
    }

    // ---- death, trails and the attached object -----------------------------------------------------

    [Fact]
    public void The_death_smoke_is_the_critical_one_after_a_critical_death_then_the_bosss_then_the_plain_one()
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        WorldObject lord = m_host.Create(ObjectType.Monster, "mon_tomblord");
        // The same monster as lord, so the critical flag alone makes the difference and is shown
        // to outrank the boss's own smoke.
        WorldObject critical = m_host.Create(ObjectType.Monster, "mon_tomblord");
        critical.m_cirticalDead = true;

        (string, float) Info(WorldObject obj)
        {
            // Name and scale come back through out parameters and are paired here, so one
            // assertion checks both.
            obj.m_effect.GetDeadEffectInfo(out string name, out float scale);
            return (name, scale);
        }

        Assert.Equal(("Dead_Smoke_Green_002_1", 1.5f), Info(wolf));
        Assert.Equal(("Dead_Smoke_Green_004", 1f), Info(lord));
        Assert.Equal(("Dead_Smoke_Critical_001", 1.5f), Info(critical));
    }

    [Fact]
    public void A_trail_row_reaches_every_weapon_trail_of_the_model()
    {
        WorldObject warden = m_host.Create(ObjectType.Character, "warden");
        SceneObject model = EffectModels.Give(warden);
        // Two controllers are registered, because with a single one the test could not tell
        // reaching the first trail from reaching all of them.
        warden.shaderObj!.AddTrail(model.AddComponent<TrailController>());
        warden.shaderObj.AddTrail(model.AddComponent<TrailController>());
        var row = new Anim_Trail_RZData { ID = 4 };
        Seam.Clear();

        // The row is stored under the animation's key first; the update and the lookups below use
        // that same key.
        warden.m_effect.EnableTrail(row, "warden_strike");
        warden.m_effect.UpdateTrail("warden_strike", 7f);

        // Updating to frame 7 leaves the stored updateFrame at 0. The frame shows in LastFrame
        // instead, which the next assertion reads.
        Assert.All(warden.shaderObj.Trails, t => Assert.Equal((0, true), (t.GetTrailUpdateInfo("warden_strike").updateFrame, t.enableUpdate)));
        Assert.All(warden.shaderObj.Trails, t => Assert.Equal(("warden_strike", 7f), (t.LastKey, t.LastFrame)));
    }

    /// <summary>A world whose objects come from a pool as the client's do.</summary>
    private void UseObjectPool()
    {
        // Tests that attach an object call this before they create anything, so the pool is in
        // place by the time AttackNPC needs an object from the world.
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        m_host.World.m_objectPool = pool;
    }

    [Fact]
    public void An_animation_hangs_a_local_object_on_a_node_that_follows_the_node_and_the_next_one_or_Remove_takes_it_away()
    {
        UseObjectPool();
        WorldObject warden = m_host.Create(ObjectType.Character, "warden");
        SceneObject model = EffectModels.Give(warden, "Dummy_RHand");
        Transform hand = model.Transform.Find("Dummy_RHand")!;
        // The three coordinates differ so that a mix-up of axes shows: X and Z become the object's
        // ground position (30, 40), and Y becomes its height, 12.
        hand.Position = new Vector3(30f, 12f, 40f);

        warden.m_effect.AttackNPC("Dummy_RHand", "npc_elder");
        // The component keeps only the attached object's id, so the object itself is looked up in
        // the world each time.
        WorldObject elder = m_host.World.Get(warden.m_effect.m_attachedNPC)!;
        Assert.Equal((ObjectType.NPC, new Vector2(30f, 40f), 12f), (elder.m_objectType, elder.Position, elder.HeightValue));

        // Moving the node does nothing by itself; the attached object catches up in LateUpdate. A
        // quarter turn about Y, pi / 2 radians, must arrive as an angle of 90 degrees.
        hand.Position = new Vector3(60f, 20f, 10f);
        hand.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        warden.m_effect.LateUpdate();
        Assert.Equal((new Vector2(60f, 10f), 20f, 90), (elder.Position, elder.HeightValue, elder.Angle));

        // A name that is neither a monster nor a character keeps it; a monster replaces it.
        warden.m_effect.AttackNPC("Dummy_RHand", "no_such_thing");
        Assert.Same(elder, m_host.World.Get(warden.m_effect.m_attachedNPC));
        warden.m_effect.AttackNPC("Dummy_RHand", "mon_greywolf");
        WorldObject wolf = m_host.World.Get(warden.m_effect.m_attachedNPC)!;
        Assert.Equal(ObjectType.Monster, wolf.m_objectType);
        // Replacing makes the former object leave the world, so no more than one hangs on the
        // component at a time.
        Assert.True(elder.m_leave);

        // RemoveAttached is passed in place of an object name: it takes the present object away,
        // attaches none and sets the id back to 0.
        warden.m_effect.AttackNPC("Dummy_RHand", Component_Effect.RemoveAttached);
        Assert.Equal(0, warden.m_effect.m_attachedNPC);
        Assert.True(wolf.m_leave);
    }

    [Fact]
    public void An_attached_object_that_has_left_is_not_looked_for_when_the_component_closes()
    {
        UseObjectPool();
        WorldObject warden = m_host.Create(ObjectType.Character, "warden");
        EffectModels.Give(warden, "Dummy_RHand");
        warden.m_effect.AttackNPC("Dummy_RHand", "npc_elder");
        WorldObject elder = m_host.World.Get(warden.m_effect.m_attachedNPC)!;
        // The object leaves behind the component's back, so the component still holds its id when
        // LateUpdate runs.
        m_host.World.Leave(elder);

        // LateUpdate and then Close both meet the id of an object that has left. Neither may
        // throw, and the id has to be 0 in the end.
        warden.m_effect.LateUpdate();
        warden.m_effect.Close();

        Assert.Equal(0, warden.m_effect.m_attachedNPC);
    }

    [Fact]
    public void Without_a_model_nothing_is_attached()
    {
        UseObjectPool();
        WorldObject warden = m_host.Create(ObjectType.Character, "warden");
        // The created object may already have a model, so it is cleared to leave no node to attach
        // to.
        warden.ClearModel();

        warden.m_effect.AttackNPC("Dummy_RHand", "npc_elder");

        Assert.Equal(0, warden.m_effect.m_attachedNPC);
        // With no model to play on, PlayEffect answers null, so callers have to expect that.
        Assert.Null(warden.m_effect.PlayEffect("fx_guard", Vector3.Zero, 1f, true, "Dummy_RHand", true, false, false));
    }
}
