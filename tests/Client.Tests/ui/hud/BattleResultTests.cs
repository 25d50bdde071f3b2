/*
 * Tests the auto battle result window, its text and share helpers, and the battle power label. The
 * helpers are called directly with edge values, while the window tests first fill the account's
 * tally, inventory, premium state and party, then open the window and read its labels. Later
 * changes reach the window through frames once a game second has passed, or through a direct
 * UpdateTexts call. The account, the player controller and the window are reached through static
 * members, so the setup has to come before the window is shown.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.Screens;

[Collection("Sessions")]
public sealed class BattleResultTests : IDisposable
{
    private readonly UiHost m_host = new();
    private readonly AccountTables m_tables = new(maxInventoryCount: 30, maxWeight: 120);
    private readonly DemoTexts m_texts = new();

    /// <summary>
    /// Runs before each test, so that Member finds a controller in RZPlayerController.Inst.
    /// </summary>
    public BattleResultTests() => RZPlayerController.Init();

    public void Dispose()
    {
        // Released in the reverse order of creation.
        m_texts.Dispose();
        m_tables.Dispose();
        m_host.Dispose();
    }

    private static AccountInstance Account => ClientData.data.account!;

    /// <summary>An own character in the party, at <paramref name="exp"/> of <paramref name="maxExp"/> on its level.</summary>
    private WorldObject Member(ulong guid, int level, ulong exp, ulong maxExp)
    {
        CharacterInstance character = m_tables.Character(guid);
        character.Level.Set(level);
        character.EXP.Set(exp);
        character.MaxEXP.Set(maxExp);
        var member = new WorldObject { m_charInst = character };
        RZPlayerController.Inst!.AddMyPC(member);
        return member;
    }

    /// <summary>
    /// Seconds left over are dropped, not rounded: 3725 s is 1 h and 125 s, shown as 2 min. A
    /// negative time counts as 0.
    /// </summary>
    [Theory]
    [InlineData(3725f, "Auto battle 1h 2min")]
    [InlineData(59.9f, "Auto battle 0h 0min")]
    [InlineData(7200f, "Auto battle 2h 0min")]
    [InlineData(-5f, "Auto battle 0h 0min")]
    public void The_measuring_time_shows_whole_hours_and_the_minutes_left_over(float seconds, string expected) =>
        Assert.Equal(expected, BattleResultUI.TimeText(seconds));

    /// <summary>
    /// 37 * 100 / 120 is 30.8 and shows as 30. The int.MaxValue row catches a product taken in 32
    /// bits, which would overflow before the division.
    /// </summary>
    [Theory]
    [InlineData(37, 120, "30%")]
    [InlineData(120, 120, "100%")]
    [InlineData(5, 0, "0%")]
    [InlineData(int.MaxValue, int.MaxValue, "100%")]
    public void The_weight_is_a_whole_percentage_in_integers_and_0_without_a_maximum(int current, int max, string expected) =>
        Assert.Equal(expected, BattleResultUI.WeightText(current, max));

    [Fact]
    public void The_window_shows_the_tally_the_inventory_and_a_row_per_own_character_and_redraws_each_second()
    {
        BattleResult tally = Account.m_battleResult;
        tally.SetEnable(true);
        // Index 2 is left unset, so the third count has to read 0 until the live change near the
        // end.
        tally.m_counts[0] = 3;
        tally.m_counts[1] = 1200;
        tally.m_counts[3] = 7;
        tally.m_sellGold = 1234567;
        // Backdated by 3725 s, which the window shows as 1h 2min.
        tally.m_enableTime = RZTime.Get() - 3725f;
        tally.m_exp[0] = 450;
        tally.m_exp[1] = 0;
        // Five potions take one slot, so with the coat the count is 2 of the 30 given to
        // AccountTables.
        m_tables.Add("Potion", 5);
        m_tables.Add("Coat");
        m_tables.Inventory.m_currentWeight = 37;
        Member(1, 12, 250, 1000);
        // A second member with both values 0 exercises the division by a zero maximum inside a
        // real row.
        Member(2, 3, 0, 0);

        BattleResultUI.SetVisible(true);
        BattleResultUI window = BattleResultUI.Inst!;
        Assert.Equal(["Normal", "Magic", "Rare", "Material"], window.m_itemTitle.Select(l => l.Text));
        Assert.Equal(["3", "1,200", "0", "7"], window.m_itemCounts.Select(l => l.Text));
        Assert.Equal(("1,234,567", "2/30", "30%"), (window.m_goldWhenSellItem.Text, window.m_invCount.Text, window.m_invWeight.Text));
        Assert.Equal("Auto battle 1h 2min", window.m_timeText.Text);
        Assert.False(window.m_tokenStateObjects.IsActive);

        // Rows without a character stay in the list but are inactive, so the row count is not the
        // party size.
        Assert.Equal(3, window.m_characters.Count);
        Assert.Equal([true, true, false], window.m_characters.Select(r => r.SceneObject.IsActive));
        BattleResultCharacter first = window.m_characters[0];
        BattleResultCharacter second = window.m_characters[1];
        Assert.Equal(("Lv. 12 (EXP gained 450)", 0.25f, "25%"), (first.m_level.Text, first.m_expSlider.Value, first.m_exp.Text));
        // Both 0: an empty bar and 0%.
        Assert.Equal(("Lv. 3 (EXP gained 0)", 0f, "0%"), (second.m_level.Text, second.m_expSlider.Value, second.m_exp.Text));

        // The live tally, at most once a game second.
        tally.m_counts[2] = 4;
        // Half a second is too early for a redraw, so the old count must remain; the second half
        // completes the interval.
        UiHost.Advance(0.5f);
        m_host.Frames();
        Assert.Equal("0", window.m_itemCounts[2].Text);
        UiHost.Advance(0.5f);
        m_host.Frames();
        Assert.Equal("4", window.m_itemCounts[2].Text);
    }

    [Fact]
    public void An_active_premium_token_shows_its_time_left_and_its_objects_hide_once_it_ends()
    {
        // The odd 30 seconds are cut off, leaving 2h 5min.
        Account.m_premium.Set(PremiumData.PremiumToken, true, RZTime.Now + new TimeSpan(2, 5, 30));
        BattleResultUI.SetVisible(true);
        BattleResultUI window = BattleResultUI.Inst!;
        Assert.True(window.m_tokenStateObjects.IsActive);
        Assert.Equal(("Token time left 2h 5min", "Premium token in use"), (window.m_tokenRemainTime.Text, window.m_tokenUsingText.Text));

        Account.m_premium.Set(PremiumData.PremiumToken, false, RZTime.Now);
        // Called directly, so the test need not wait for the next redraw.
        window.UpdateTexts();
        Assert.False(window.m_tokenStateObjects.IsActive);
        Assert.Equal(("", ""), (window.m_tokenRemainTime.Text, window.m_tokenUsingText.Text));
    }

    /// <summary>
    /// In floating point 0/0 is not a number and 5/0 is infinite; both must become 0 before they
    /// reach the slider.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0UL, 0f)]
    [InlineData(5UL, 0UL, 0f)]
    [InlineData(1UL, 3UL, 1f / 3f)]
    public void The_exp_share_is_0_when_it_is_no_finite_number(ulong exp, ulong maxExp, float expected) =>
        Assert.Equal(expected, BattleResultCharacter.ExpShare(exp, maxExp));

    [Fact]
    public void The_battle_power_label_follows_any_combat_attribute()
    {
        CharacterInstance character = m_tables.Character(9);
        SceneObject template = AttackAndDefenceUI.BuildTemplate();
        SceneObject copy = SceneObject.Instantiate(template, m_host.Root.Transform);
        AttackAndDefenceUI label = copy.GetComponent<AttackAndDefenceUI>()!;
        label.Init(character);
        Assert.Equal(UIUtil.GetCommaedText(BattleUtil.GetBattlePower(character)), label.m_attack.Text);

        // No frame or update call follows, so the label must react to the attribute change itself.
        character.Attack.Set(character.Attack.Get() + 1000);
        Assert.Equal(UIUtil.GetCommaedText(BattleUtil.GetBattlePower(character)), label.m_attack.Text);
        Assert.NotEqual("0", label.m_attack.Text);
        // A marker text shows that the label is rewritten even if the new attribute leaves the
        // displayed number the same.
        label.m_attack.Text = "stale";
        character.CriticalEvade.Set(character.CriticalEvade.Get() + 5);
        Assert.NotEqual("stale", label.m_attack.Text);
    }
}
