/*
 * Checks the overhead display when something it draws with is missing or replaced: no plates in
 * the pools, templates from the client's own asset loads, or a chat template lacking its
 * component. OverheadHost's two flags choose what to leave out, and the results are read from the
 * display's fields, the shared Seam call record and the host's log. Seam is static, so a test
 * clears it after its setup and before the calls it judges.
 */
using System.Numerics;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.World;

/// <summary>The overhead display while the pools give no plates or the balloons have no templates.</summary>
[Collection("Sessions")]
public sealed class OverheadAbsenceTests
{
    [Fact]
    public void Without_plates_in_the_pools_the_display_has_none_and_every_call_that_needs_one_does_nothing()
    {
        using var host = new OverheadHost(plates: false);
        WorldObject mine = host.Create(ObjectType.Character, "warden", isMyPC: true, relation: RelationEnum.Self);
        mine.m_ui.InitTitleHud("Wolfbane");
        // Creating the object and its title may record calls of their own; clearing here makes the
        // empty list at the end speak for the six calls below only.
        Seam.Clear();

        mine.m_ui.ActiveUIState(true);
        mine.m_ui.SetBattleStateObjHud();
        mine.m_ui.ActiveMoveIcon(true);
        mine.m_ui.UpdateHud();
        mine.m_ui.UpdateMP();
        mine.m_ui.RemoveHUD();

        Assert.Null(mine.m_ui.m_objHud);
        Assert.Null(mine.m_ui.m_objTitleHud);
        Assert.Null(mine.m_ui.m_stateIcon);
        Assert.False(mine.m_ui.UpdateActiveHPHud());
        Assert.Empty(Seam.Calls);
    }

    [Fact]
    public void With_the_clients_own_templates_every_balloon_is_made_the_skill_balloon_takes_the_cast_and_nothing_is_logged()
    {
        // Without the host's balloon templates, and with its counting asset slot replaced next,
        // balloon requests reach the client's own loader.
        using var host = new OverheadHost(balloons: false);
        // The client's own asset loads: the UI templates of the window core and the skill screens.
        host.Services.RZAssetManager = Game.Startup.RZAssetManager.SessionView;
        WorldObject wolf = host.Create();
        SkillRZData rekindle = Manager.GetTable<SkillTable>()!.GetObject("rekindle")!;
        // The baseline is taken after the object is made, so lines logged during setup do not
        // count against the balloon calls.
        int logged = host.Objects.Log.Lines.Count;
        Seam.Clear();

        wolf.m_ui.Chat(0, "grr", 3f, 0, 0f, null, null);
        wolf.m_ui.ShowSkillName("Bite", 1f, Vector3.Zero, null);
        Assert.True(wolf.m_ui.ShowSkillName(rekindle, 1f, Vector3.Zero, null));
        wolf.m_ui.SetCastingSkillName(rekindle, 2f, true, Vector3.Zero, null);
        wolf.m_ui.SetCastingSkillName("Unbeatable", 5f, Vector2.Zero);
        wolf.m_ui.ShowObjectText("zzz", 1f);
        wolf.m_ui.HideSkillBallon();
        OverheadHost.Frame(wolf, 0.1f);

        SkillBalloon skill = Assert.IsType<SkillBalloon>(wolf.m_ui.m_skillBalloon.m_balloon);
        Assert.Same(skill, ((IComponent_UI)wolf.m_ui).GetSkillBalloon());
        // The last cast wins: 5 s from "Unbeatable" replaces the 2 s of rekindle, and hiding the
        // balloon afterwards leaves these values in place.
        Assert.Equal((5f, true), (skill.m_castingTime, skill.m_showGauge));
        Assert.IsType<ChatBalloon>(wolf.m_ui.m_chatBalloon.m_balloon);
        Assert.IsType<ObjectText>(wolf.m_ui.m_objectText.m_balloon);
        Assert.DoesNotContain(Seam.Calls, c => c.Contains("Balloon", StringComparison.Ordinal));
        Assert.Equal(logged, host.Objects.Log.Lines.Count);
    }

    [Fact]
    public void A_template_without_its_balloon_component_makes_no_balloon_and_says_so()
    {
        using var host = new OverheadHost(balloons: false);
        // The template exists under the right name, so instantiation succeeds and it is the lookup
        // of the component on the copy that fails.
        host.Assets.AddBare(Component_UI.ChatBalloonTemplate);
        WorldObject wolf = host.Create();

        wolf.m_ui.Chat(0, "grr", 3f, 0, 0f, null, null);

        Assert.Null(wolf.m_ui.m_chatBalloon.m_balloon);
        Assert.Contains(host.Objects.Log.Warnings, w => w.Contains("ChatBalloon", StringComparison.Ordinal));
    }
}
