using Game.Common;
using Game.Engine.Render;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

[Collection("Sessions")]
public class PartyStripTests
{
    [Fact]
    public void Pages_wrap_both_ways_and_a_portrait_drag_swipes_every_panel_once_per_press()
    {
        using var host = new StripHost();
        var (group, _, _, _) = host.Trio();
        CharacterInfoHUD first = group.huds[0]!;
        Assert.Equal(3, first.m_dotList.Count);
        Assert.Equal([true, false, false], first.m_dotList.Select(d => d.IsActive));

        group.SwipeForward();
        group.SwipeForward();
        group.SwipeForward();
        Assert.Equal(0, first.m_lastSwipeIndex);
        group.SwipeBackward();
        Assert.Equal([2, 2, 2], group.huds.Select(h => h!.m_lastSwipeIndex));
        Assert.Equal([false, false, true], first.m_dotList.Select(d => d.IsActive));

        // A drag to the left moves all panels back, and only once for one press.
        first.enalbeDrag = true;
        first.OnDrag(new System.Numerics.Vector2(-30, 0));
        first.OnDrag(new System.Numerics.Vector2(-30, 0));
        Assert.Equal([1, 1, 1], group.huds.Select(h => h!.m_lastSwipeIndex));

        // A page index that differs moves one page back, not to the index.
        group.SetSwipeIndex(2);
        Assert.Equal([0, 0, 0], group.huds.Select(h => h!.m_lastSwipeIndex));
        group.SetSwipeIndex(0);
        Assert.Equal([0, 0, 0], group.huds.Select(h => h!.m_lastSwipeIndex));
    }

    [Fact]
    public void Empty_maxima_show_empty_bars_and_the_leader_look_follows_the_screen_orientation()
    {
        using var host = new StripHost(1080, 1920);
        host.Frames();
        var (group, warden, ranger, _) = host.Trio();
        CharacterInfoHUD hud = group.huds[1]!;
        CharacterInstance inst = ranger.m_charInst!;
        inst.EXP.Set(0);
        inst.MaxEXP.Set(0);
        inst.HP.Set(50);
        inst.MaxHP.Set(0);
        group.BindCharacterInstance(1, inst);
        Assert.Equal(0f, hud.slider_exp.Value);
        Assert.Equal(0f, hud.slider_hp.Value);

        group.SetLeaderMark(ranger.m_guid, true);
        Assert.Equal(CharacterInfoHUD.LeaderPortraitMask, hud.sprite_bg.SpriteName);
        Assert.Equal(CharacterInfoHUD.PortraitMask, group.huds[2]!.sprite_bg.SpriteName);

        host.Backend.ScreenWidth = 1920;
        host.Backend.ScreenHeight = 1080;
        host.Frames(2);
        Assert.Equal(CharacterInfoHUD.LeaderLandscapeMask, hud.sprite_bg.SpriteName);
        Assert.Equal(CharacterInfoHUD.LandscapeMask, group.huds[2]!.sprite_bg.SpriteName);
    }

    [Fact]
    public void A_grey_panel_keeps_its_grey_across_leader_marks_and_takes_its_colour_back_when_restored()
    {
        using var host = new StripHost();
        var (group, _, ranger, _) = host.Trio();
        CharacterInfoHUD hud = group.huds[1]!;
        int at = Array.IndexOf(hud.wigets, hud.sprite_bg);
        Assert.True(at >= 0);
        Color captured = hud.colors[at];

        group.SetGrayscale(ranger.m_guid, true);
        var grey = new Color((byte)(captured.R * 0.5f), (byte)(captured.G * 0.5f), (byte)(captured.B * 0.5f), captured.A);
        Assert.Equal(grey, hud.sprite_bg.Color);
        group.SetLeaderMark(ranger.m_guid, true);
        group.SetLeaderMark(ranger.m_guid, false);
        Assert.Equal(grey, hud.sprite_bg.Color);

        group.SetGrayscale(ranger.m_guid, false);
        Assert.Equal(CharacterInfoHUDGroup.StandardBGColor, hud.sprite_bg.Color);
        Assert.False(hud.m_grayScale);
    }

    [Fact]
    public void Tapping_the_leader_only_speaks_another_asks_for_the_change_and_hold_asks_to_hold()
    {
        using var host = new StripHost();
        var (group, warden, ranger, _) = host.Trio();
        int locks = UIUtil.g_lockInputCount;
        RZPlayerController party = RZPlayerController.inst!;
        Assert.True(party.m_isAbleToChangeLeader);

        group.huds[0]!.OnClickPortrait();
        Assert.Empty(host.Party.Session.Sent);

        group.huds[1]!.OnClickPortrait();
        var change = Assert.IsType<PKS_CZ_CHANGE_LEADER>(Assert.Single(host.Party.Session.Records));
        Assert.Equal(ranger.m_guid, change.leaderID);

        host.Party.Session.Records.Clear();
        ranger.m_charInst!.HoldState.Set(0);
        group.huds[1]!.OnHold();
        var hold = Assert.IsType<PKS_CZ_ACTIVE_HOLD_POSITION>(Assert.Single(host.Party.Session.Records));
        Assert.Equal((ranger.Handle, true), (hold.handle, hold.active));
        Assert.Equal(locks, UIUtil.g_lockInputCount);
    }

    [Fact]
    public void A_dead_characters_tap_with_the_change_barred_offers_the_shop_without_a_revival_item()
    {
        using var host = new StripHost();
        var (group, _, ranger, _) = host.Trio();
        RZPlayerController.inst!.m_isAbleToChangeLeader = false;
        ranger.IsDead = true;

        group.huds[1]!.OnClickPortrait();
        MsgBox box = MsgBox.Get()!;
        Assert.True(box.m_isVisible);
        Assert.Equal(Lang.Get(CharacterInfoHUD.BuyRevivalItemKey), box.m_text.Text);
        box.OkButtonClick();
        Assert.Contains("ShopUI.InitByPID(premium04_03_11)", Seam.Calls);
        Assert.Empty(host.Party.Session.Sent);
    }

    [Fact]
    public void Two_skills_learned_at_once_show_two_popups_in_turn()
    {
        using var host = new StripHost();
        var (group, _, _, _) = host.Trio();
        List<SkillRZData> skills = Manager.GetTable<SkillTable>()!.GetSortedList();
        CharacterInfoHUD hud = group.huds[0]!;
        CharacterInfoHUD_LearnSkill popup = hud.m_learnSkillPopUp;

        hud.OnLearnSkill(skills[0].ID);
        hud.OnLearnSkill(-5);
        hud.OnLearnSkill(skills[1].ID);
        Assert.True(popup.SceneObject.IsActive);
        Assert.Equal(skills[0].TRName.value, popup.m_skillName.Text);

        popup.OnEndTween();
        Assert.Equal(skills[1].TRName.value, popup.m_skillName.Text);
        popup.OnEndTween();
        Assert.False(popup.SceneObject.IsActive);
    }

    [Fact]
    public void The_premium_marker_changes_at_most_once_a_second()
    {
        using var host = new StripHost();
        var (group, _, _, _) = host.Trio();
        using var account = new AccountTables();
        PremiumData premium = ClientData.data.account!.m_premium;
        RZTime.SetGameTime(100);
        host.Frames();
        Assert.False(group.m_premium.IsActive);

        premium.Set(PremiumData.PremiumToken, true, DateTime.MaxValue);
        RZTime.SetGameTime(100.5);
        host.Frames();
        Assert.False(group.m_premium.IsActive);
        RZTime.SetGameTime(101.2);
        host.Frames();
        Assert.True(group.m_premium.IsActive);
    }
}
