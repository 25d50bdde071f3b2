/*
 * Drives the skill-book panel through its click handlers and checks the labels, counters, toasts
 * and request that result. A test typically calls Open to give the account books and show a skill,
 * presses buttons on a row fetched by Row, then reads the panel's fields and the host's toasts.
 * The numbers rest on 100 EXP a level with level 5 as the top, so a skill at 0 EXP has room for
 * 400. Choices stay local to the panel until Apply, which is why the Apply test alone needs a
 * scripted server session.
 */
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Game.Common;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The skill-book panel: the preview, the three insert buttons and their refusals, cancel, apply and the server's answer.</summary>
[Collection("Sessions")]
public sealed class SkillbookPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the account's books, the toasts
    /// and the panel's choices start fresh and go away with Dispose.
    /// </summary>
    private readonly AbilityTabHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private SkillUINew_SkillbookList Panel => m_host.Window.m_skillbookUI;

    // The panel open on the skill with the books owned: 10 basic (100 EXP) and 6 small (30 EXP).
    private (ItemInstance basic, ItemInstance small, SkillInstance skill) Open(long exp = 0, int basic = 10, int small = 6)
    {
        ItemInstance b = m_host.Account.Add("skillbook_basic", basic);
        ItemInstance s = m_host.Account.Add("skillbook_small", small);
        SkillInstance skill = m_host.Skill(exp);
        Panel.Show(skill);
        m_host.Ui.Frames();
        return (b, s, skill);
    }

    /// <summary>
    /// Rows follow the order of the listed books: after Open, index 0 is the basic book and index 1
    /// the small one.
    /// </summary>
    private SkillUINew_SkillbookItem Row(int index) => Panel.ShownRows.ElementAt(index);

    /// <summary>
    /// Stands for the raised button in the click handlers. The tests need only that it isn't null,
    /// because a click without a button is ignored.
    /// </summary>
    private static readonly Engine.UI.Button s_pressed = new();

    [Fact]
    public void Showing_a_skill_lists_the_books_with_nothing_chosen_and_the_skill_s_progress()
    {
        Open(exp: 150);

        Assert.Equal(["skillbook_basic", "skillbook_small"], Panel.m_skillbookItemInsts.Select(i => i.Name));
        Assert.Equal([0UL, 0UL], Panel.m_skillbookInsertCount);
        Assert.False(Panel.m_emptySkillbooks.IsActive);
        // 150 EXP is the 100 of level 1 plus 50 of the next 100, hence level 2 at 50%. With
        // nothing chosen the cancel button reads as a close button.
        Assert.Equal(("50%", "(50/100)", Lang.Get("Level") + " 2", Lang.Get("MsgBoxClose")),
            (Panel.m_skillExpRatio.Text, Panel.m_skillExpValue.Text, Panel.m_skillLevel.Text, Panel.m_cancelLabel.Text));
        // From the start of level 2 to level 5, the progress into level 2 not taken off.
        Assert.Equal(300UL, Panel.m_maxAddExp);
        Assert.Equal(["10", "6"], Panel.ShownRows.Select(r => r.m_count.Text));
    }

    /// <summary>
    /// Four of the ten 100-EXP books fill the room of 400, leaving 6 in the row's count. From then
    /// on even one 30-EXP book is refused, with the top level 5 in the toast, and the counts stay
    /// at 4 and 0.
    /// </summary>
    [Fact]
    public void Books_at_the_cap_are_refused_by_every_button()
    {
        Open();
        Row(0).SetInsertCount(0);
        Panel.OnClickInsertAll(Row(0), s_pressed);
        Assert.Equal(400UL, Panel.m_addExp);
        Assert.Equal(4UL, Row(0).m_insertCount);
        Assert.Equal("6", Row(0).m_count.Text);

        Panel.OnClickInsertOne(Row(1), s_pressed);
        Panel.OnClickInsertChangeLevel(Row(1), s_pressed);
        Panel.OnClickInsertAll(Row(0), s_pressed);

        string refusal = AbilityTabHost.Toast(SkillUINew_SkillbookList.CantAddMoreKey, "5");
        Assert.Equal([refusal, refusal, refusal], m_host.Toasts);
        Assert.Equal([4UL, 0UL], Panel.m_skillbookInsertCount);
    }

    [Fact]
    public void Change_level_adds_small_books_until_the_level_goes_up()
    {
        Open();

        Panel.OnClickInsertChangeLevel(Row(1), s_pressed);

        // 30 EXP a book: the fourth one passes the 100 of level 1.
        Assert.Equal(4UL, Row(1).m_insertCount);
        Assert.Equal(Lang.Get("Level") + " 1 [00ff00ff]+1[-]", Panel.m_skillLevel.Text);
        // The gain is measured against the current level's 100 EXP and isn't wrapped at the
        // level-up, so 4 x 30 reads as 120%.
        Assert.Equal("0% + [00ff00ff]120[-]%", Panel.m_skillExpRatio.Text);
        Assert.Equal("(0 + [00FF00FF]120[-]/100)", Panel.m_skillExpValue.Text);
        Assert.Equal(Lang.Get("Cancel"), Panel.m_cancelLabel.Text);
    }

    [Fact]
    public void A_row_with_no_book_left_shows_the_shortage_and_queues_its_placement()
    {
        Open(small: 1);
        Panel.OnClickInsertOne(Row(1), s_pressed);
        // Drops the calls recorded so far, so that the placement found below can come only from
        // the refused click.
        Seam.Clear();

        Panel.OnClickInsertOne(Row(1), s_pressed);
        // Without a raised button nothing happens at all.
        Panel.OnClickInsertOne(Row(1), null);

        Assert.Equal(1UL, Row(1).m_insertCount);
        Assert.Equal(AbilityTabHost.Toast(UIUtil.NotEnoughItemKey, "Small Skill Book"), m_host.Toasts[^1]);
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(NotEnoughSkill, False)", Seam.Calls);
    }

    [Fact]
    public void Cancel_with_choices_only_clears_them_and_an_EXP_change_clears_them_too()
    {
        (_, _, SkillInstance skill) = Open();
        Panel.OnClickInsertOne(Row(0), s_pressed);

        Panel.OnClickCancel();
        Assert.Equal([0UL, 0UL], Panel.m_skillbookInsertCount);
        Assert.Equal(0UL, Panel.m_addExp);
        Assert.True(Panel.SceneObject.IsActive);

        Panel.OnClickInsertOne(Row(0), s_pressed);
        // No second Show follows: the open panel itself reacts to the skill's EXP, dropping the
        // choices and redrawing the level.
        skill.EXP.Set("100");
        Assert.Equal([0UL, 0UL], Panel.m_skillbookInsertCount);
        Assert.Equal(Lang.Get("Level") + " 2", Panel.m_skillLevel.Text);
    }

    [Fact]
    public void Apply_with_nothing_chosen_asks_for_books_and_sends_nothing()
    {
        Open();

        Panel.OnClickApply();

        Assert.Equal([AbilityTabHost.Toast(SkillUINew_SkillbookList.PleaseInsertKey)], m_host.Toasts);
        Assert.Empty(m_host.Sent);
    }

    [Fact]
    public void Apply_sends_every_listed_book_under_the_lock_and_a_level_gained_plays_the_effect()
    {
        (ItemInstance basic, ItemInstance small, _) = Open();
        Panel.OnClickInsertOne(Row(0), s_pressed);
        Panel.OnClickInsertOne(Row(0), s_pressed);
        using var session = new ScriptedZoneSession(m_host.Services, m_host.Net);

        PKS_CZ_INSERT_SKILLBOOK sent = session.Request<PKS_CZ_INSERT_SKILLBOOK>(() =>
        {
            Panel.OnClickApply();
            // Checked right after the click, inside the request. The equality is exact, so it
            // relies on the clock not moving between the two.
            Assert.Equal(RZTime.Get() + SkillUINew_SkillbookList.LockSeconds, RZInput.m_uiLock[SkillUINew_SkillbookList.LockKey]);
        }, new PKS_ZC_INSERT_SKILLBOOK_RESULT { levelDiff = 1, expDiff = 200 });

        Assert.Equal((AbilityTabHost.Cid, AbilityTabHost.SkillGuid), (sent.cid, sent.skillid));
        // The list is flat, a guid followed by its count for each book. The small book wasn't
        // chosen and still goes out, with 0.
        Assert.Equal([basic.m_guid, 2UL, small.m_guid, 0UL], sent.skillbooks!);
        var effect = Panel.m_effectRoot.GetComponent<ButtonEffect>();
        Assert.Equal(SkillUINew_SkillbookList.LevelUpEffect, effect?.m_eftName);
    }

    [Fact]
    public void The_window_opens_the_books_only_for_a_described_skill()
    {
        SkillUINew window = m_host.Window;
        // No skill has been described yet, so the click must leave the panel closed.
        window.OnClickSkillLevelUp();
        Assert.False(Panel.SceneObject.IsActive);

        SkillInstance skill = m_host.Skill(0);
        window.m_skillInfo.UpdateSkillDesc(m_host.Character, skill);
        window.OnClickSkillLevelUp();

        Assert.True(Panel.SceneObject.IsActive);
        Assert.Same(skill, Panel.m_inst);
        Assert.False(window.m_skillInfo.SceneObject.IsActive);
    }
}
