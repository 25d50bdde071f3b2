/*
 * Checks what a buff makes visible on its owner and what its end takes away again. AddBuff plays
 * the row's motion, hangs up its effects, floats its name, switches its material pattern on and
 * calls its enter script; RemoveBuff clears the effects and the pattern and calls the leave
 * script. The tests read the results from the owner's components and from what BuffHost records:
 * clips, script calls, log errors and the party strip.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tests.Screens;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>What a buff shows on its owner while it lasts, and which of its row's scripts run.</summary>
[Collection("Sessions")]
public sealed class BuffShowTests : IDisposable
{
    private readonly BuffHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} != {actual}");

    [Fact]
    public void The_start_plays_the_rows_motion_keeps_its_effects_floats_its_name_in_yellow_and_switches_its_pattern_on()
    {
        WorldObject wolf = m_host.Monster();
        Transform body = wolf.Player!.Transform.Find("Dummy_body01")!;
        // A drawn part, so that the pattern shows on a material.
        body.SceneObject.AddComponent<Game.Engine.Render.MeshRenderer>().SharedMaterial =
            new Game.Engine.Render.Material(Game.Engine.Render.Shader.Find("Engine/Lit")!);
        // The renderer joined after the monster was built, so the shader must collect its
        // materials again before the buff starts; the pattern is checked on that list.
        wolf.shaderObj!.m_monoShader!.ResetMaterials();

        Buff marked = wolf.m_buff.AddBuff(BuffHost.Marked, null, null, 0, 0f)!;

        Assert.Equal("t_marked", CombatHost.Driver(wolf).Plays[^1]);
        // Both effects are kept by the object: the attached one hangs on its node, lifted by the
        // row's offset, the loose one stands at the object, unmoved.
        Assert.Equal(["fx_mark", "fx_mark_burst"], wolf.m_effect.m_eftList.Select(e => e.Name));
        RZEffect hung = wolf.m_effect.m_eftList[0];
        RZEffect loose = wolf.m_effect.m_eftList[1];
        Assert.Same(body, hung.m_obj!.Transform.Parent);
        // The row's scale of 2 does not stretch its offset: the effect hangs 25 above the node,
        // not 50.
        Near(body.Position + new Vector3(0f, 25f, 0f), hung.m_obj.Transform.Position);
        Near(new Vector3(2f), hung.m_obj.Transform.WorldScale);
        // The row gives this effect an offset of 9 and a node too, but with Attach False neither
        // counts.
        Near(wolf.Pos3D, loose.m_obj!.Transform.Position);
        Assert.NotSame(body, loose.m_obj.Transform.Parent);
        Assert.Contains(Game.Tests.Screens.DamageDisplay.Texts(), t => (t.Text, t.Colour) == ("Marked", new Vector4(1f, 1f, 0f, 1f)));
        List<Game.Engine.Render.Material> materials = wolf.shaderObj.m_monoShader.materials;
        Assert.NotEmpty(materials);
        Assert.All(materials, m => Assert.True(m.IsKeywordEnabled(MonoShader.Frozen)));
        // One call in all: the update script this row names is registered nowhere and leaves no
        // trace here.
        Assert.Equal([("BuffTest_Enter", wolf, marked)], m_host.Scripts.Select(s => (s.Script, s.Owner, s.Buff)));

        wolf.m_buff.RemoveBuff(marked);

        Assert.Empty(wolf.m_effect.m_eftList);
        Assert.All(materials, m => Assert.False(m.IsKeywordEnabled(MonoShader.Frozen)));
        // The leave script is still handed the owner, although the buff's own m_owner reads null
        // once RemoveBuff has returned.
        Assert.Equal(("BuffTest_Leave", wolf, marked), (m_host.Scripts[^1].Script, m_host.Scripts[^1].Owner, m_host.Scripts[^1].Buff));
        Assert.Null(marked.m_owner);
    }

    [Fact]
    public void A_second_buff_of_the_row_replaces_the_running_effect_of_its_name_and_ending_one_takes_the_name_off()
    {
        WorldObject wolf = m_host.Monster();
        Buff first = wolf.m_buff.AddBuff(BuffHost.GuardUp, null, null, 0, 0f)!;
        RZEffect shown = Assert.Single(wolf.m_effect.m_eftList);

        // The same row again makes a second buff, but the object keeps one effect per name, so the
        // list stays at one entry with a new instance.
        wolf.m_buff.AddBuff(BuffHost.GuardUp, null, null, 0, 0f);
        RZEffect replaced = Assert.Single(wolf.m_effect.m_eftList);
        Assert.Equal("fx_guard", replaced.Name);
        Assert.NotSame(shown, replaced);

        // Effects are taken off by name, not by buff: ending the first removes the instance the
        // second one started, though the second has not ended.
        wolf.m_buff.RemoveBuff(first);
        Assert.Empty(wolf.m_effect.m_eftList);
    }

    [Fact]
    public void An_unknown_script_name_is_logged_once_and_skipped_and_a_row_without_scripts_runs_none()
    {
        WorldObject wolf = m_host.Monster();

        // Two buffs of the row give the missing script two occasions to be reported, and one log
        // entry is expected.
        wolf.m_buff.AddBuff(BuffHost.Nameless, null, null, 0, 0f);
        wolf.m_buff.AddBuff(BuffHost.Nameless, null, null, 0, 0f);
        wolf.m_buff.AddBuff(BuffHost.GuardUp, null, null, 0, 0f);

        Assert.Single(m_host.Combat.Log.Errors, w => w.Contains("BuffTest_NobodysOtherScript", StringComparison.Ordinal));
        Assert.Empty(m_host.Scripts);
        // A missing script does not stop its buff from being held, and equal rows are held side by
        // side: two Nameless and one GuardUp make 3.
        Assert.Equal(3, wolf.m_buff.m_buffList.Count);
    }

    [Fact]
    public void The_caster_is_held_weakly_and_counts_as_none_once_it_left_the_world()
    {
        WorldObject wolf = m_host.Monster();
        WorldObject warden = m_host.Combat.Make(Game.Rules.ObjectType.Character, "warden");

        // The game session hands its own view of the caster.
        ((IComponent_Buff)wolf.m_buff).AddBuff(BuffHost.Snared, warden, null, 0, 2f);
        Buff snared = wolf.m_buff.GetBuff(BuffHost.Snared)!;

        // The last argument of AddBuff comes back as Arg1.
        Assert.Equal((warden, 2f), (snared.m_caster, snared.Arg1));
        // No garbage collection is forced here: leaving the world is enough for m_caster to read
        // null, while the buff itself is not removed.
        warden.OnLeave();
        Assert.Null(snared.m_caster);
    }

    [Fact]
    public void A_buff_on_another_characters_object_shows_no_party_icon_and_an_own_one_without_a_panel_still_takes_it()
    {
        // Another player's character of the same guid as a shown own one.
        (_, CharacterInfoHUD hud) = m_host.Mine(5001);
        // Made without the mine flag, so the shared guid 5001 alone must not lead its buff to the
        // panel.
        WorldObject stranger = m_host.Combat.Make(Game.Rules.ObjectType.Character, "warden");
        stranger.m_guid = 5001;
        // One of the player's own, but not bound to the strip: looking up 5002 gives null, and the
        // buff must still be added.
        WorldObject withoutPanel = m_host.Combat.Make(Game.Rules.ObjectType.Character, "warden", Game.Tables.RelationEnum.Self, mine: true);
        withoutPanel.m_guid = 5002;

        stranger.m_buff.AddBuff(BuffHost.GuardUp, null, null, 0, 0f);
        Assert.NotNull(withoutPanel.m_buff.AddBuff(BuffHost.GuardUp, null, null, 0, 0f));

        Assert.Empty(StripWindow.ShownBuffs(hud));
        Assert.Equal((0, 0), StripWindow.Markers(hud));
        Assert.Null(m_host.Strip.Group.GetHudByGuid(5002));
    }
}
