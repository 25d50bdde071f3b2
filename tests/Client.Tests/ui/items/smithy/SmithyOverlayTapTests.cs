/*
 * Drives the smithy's result overlays by hand through the steps a player causes: Init with the
 * pieces, OnReceive with the server's result, frames for the entry, then taps. A tap counts only
 * when the overlay's input lock has run out, and what it sets off is carried out by the next
 * frame, so the tests wait past the lock, tap and run one more frame before they look at the
 * outcome. The general overlay goes from entry (state 0) to reveal (1) to closing (2); the
 * promotion and composition overlays close on their first taken tap.
 */
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Kind = Game.Tables.ItemUtil.ItemTuningType;

namespace Game.Tests.Screens;

/// <summary>The overlays that move on by taps: the general, the promotion and the accessory-composition overlay.</summary>
[Collection("Sessions")]
public sealed class SmithyOverlayTapTests
{
    /// <summary>A general overlay prepared for a +3 sword with a stone, its result arrived and its entry frame run.</summary>
    private static (ItemInstance sword, ItemInstance stone) Enter(SmithyOverlayHost host, bool success = true, Kind kind = Kind.Reinforce)
    {
        // The material count of 5 leaves units over, and the result below names this same sword,
        // so the item shown before and after is one instance.
        ItemInstance sword = host.Add("sword", reinforce: 3);
        ItemInstance stone = host.Add("stone", 5);
        host.General.Init(sword, stone);
        host.General.OnReceive(kind, success, sword.m_guid, 0);
        // This frame starts the entry and sets the input lock; without it a following tap would
        // meet an overlay that nothing locks yet.
        host.Frames();
        return (sword, stone);
    }

    /// <summary>
    /// The tweens last 0.4 s and 0.7 s, and the longer one sets the lock. A tap after 0.5 s (10
    /// frames) is dropped, one after 0.75 s (15 frames) is taken, and with no tweens a tap is taken
    /// at once.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, false)]
    [InlineData(true, 0.75f, true)]
    [InlineData(false, 0f, true)]
    public void The_first_tap_waits_for_the_longest_entry_tween(bool tweens, float after, bool taken)
    {
        using var host = new SmithyOverlayHost();
        if (!tweens)
        {
            // The tweens must go before Enter, because the entry frame derives the lock from them.
            host.General.m_tweeners = [];
        }
        else
        {
            Assert.Equal([0.4f, 0.7f], host.General.m_tweeners.Select(t => t.Duration));
        }
        Enter(host);
        // The lock may stand at or below zero when nothing locks the overlay, so it is clamped
        // before the comparison.
        Assert.Equal(tweens ? 0.7f : 0f, MathF.Max(0f, host.General.m_lockInputTime), 3);
        Assert.True(host.General.m_touchText.SceneObject.IsActive);

        host.Seconds(after);
        SmithyOverlayHost.Tap(host.General);

        Assert.Equal(taken ? 1 : 0, host.General.m_state);
    }

    [Fact]
    public void The_entry_tweens_play_from_their_start_each_time_the_overlay_enters()
    {
        // One second outlasts both tweens, so they stand at their end. Closing has to rewind them,
        // or the second entry would start with finished tweens.
        using var host = new SmithyOverlayHost();
        Enter(host);
        host.Seconds(1f);
        Assert.All(host.General.m_tweeners, t => Assert.Equal(1f, t.Factor));

        host.General.ForceClose();
        Assert.False(host.General.SceneObject.IsActive);
        Assert.All(host.General.m_tweeners, t => Assert.Equal(0f, t.Factor));

        Enter(host);
        host.Seconds(0.2f);
        // With even progress 0.2 s is about 0.29 of the 0.7 s tween and 0.5 of the 0.4 s one. The
        // range leaves room for the entry frame and still fails a tween that stayed at 0 or 1.
        Assert.All(host.General.m_tweeners, t => Assert.InRange(t.Factor, 0.2f, 0.7f));
    }

    [Theory]
    [InlineData(true, false, new[] { "Upgrade_Success", "Upgrade_Default_004" }, "1")]
    [InlineData(false, false, new[] { "Upgrade_Fail" }, "1")]
    [InlineData(true, true, new[] { "Upgrade_Success", "Upgrade_Default_004" }, "0.5")]
    public void The_reveal_plays_success_or_failure_effects_after_the_entry_effect(bool success, bool portrait, string[] reveal, string scale)
    {
        using var host = new SmithyOverlayHost();
        if (portrait)
        {
            SmithyOverlayHost.Portrait();
        }
        Enter(host, success);
        // 0.6 s is still inside the 0.7 s lock; the 0.15 s added below passes it.
        host.Seconds(0.6f);
        Assert.Empty(SmithyOverlayHost.Effects());

        // The entry effect waits for the lock, in front of the item, looping.
        host.Seconds(0.15f);
        string[] entry = Assert.Single(SmithyOverlayHost.Plays());
        // The indexes pick name, scale and loop out of the recorded call's arguments.
        Assert.Equal(["Upgrade_Default_003", scale, "True"], [entry[0], entry[4], entry[5]]);
        Assert.True(host.General.m_forgroundEffect.IsActive);
        // Drops the entry effect from the record, so that the lists below hold only what the
        // reveal plays.
        Seam.Clear();

        SmithyOverlayHost.Tap(host.General);
        host.Frames();

        Assert.Equal(reveal, SmithyOverlayHost.Effects());
        Assert.All(SmithyOverlayHost.Plays(), p => Assert.Equal(scale, p[4]));
        // The background effect belongs to success alone, while the material and the touch text go
        // in both cases. The reveal then sets a new lock of 1 s.
        Assert.Equal(success, host.General.m_backgroundEffect.IsActive);
        Assert.False(host.General.m_materialSprite.Enabled);
        Assert.False(host.General.m_touchText.SceneObject.IsActive);
        Assert.Equal(1f, host.General.m_lockInputTime, 3);
    }

    [Fact]
    public void Hiding_the_overlay_stops_its_delayed_effect_and_name_update()
    {
        using var host = new SmithyOverlayHost();
        Enter(host);
        // Closes at 0.3 s, before the entry effect is due at 0.7 s; the full second afterwards
        // would show it if the delay still ran.
        host.Seconds(0.3f);
        host.General.ForceClose();
        host.Seconds(1f);
        Assert.Empty(SmithyOverlayHost.Effects());

        (ItemInstance sword, _) = Enter(host);
        host.Seconds(0.75f);
        SmithyOverlayHost.Tap(host.General);
        host.Frames();
        // Raising the sword to +4 after the reveal began makes a late name update visible, since
        // it would write a different name from the +3 one.
        sword.Reinforce.Set(4);
        host.General.ForceClose();
        host.Seconds(0.5f);

        // The name of the item as it was when OK was accepted stays: the update never ran.
        Assert.Equal(UIUtil.GetItemFullName(host.Add("sword", reinforce: 3)), host.General.m_labelItemName.Text);
    }

    [Fact]
    public void Only_the_tap_that_leaves_the_reveal_shows_the_held_back_banners_of_the_general_overlay()
    {
        using var host = new SmithyOverlayHost();
        (ItemInstance sword, _) = Enter(host);
        host.Seconds(0.75f);
        // The reinforcement changes before the tap, as the reveal's delayed update reads the
        // item's name only when it runs.
        sword.Reinforce.Set(4);

        SmithyOverlayHost.Tap(host.General);            // 0 -> 1
        Assert.Equal(0, SmithyOverlayHost.Banners());
        host.Frames();
        SmithyOverlayHost.Tap(host.General);            // dropped: the reveal's lock runs
        // The dropped tap neither moves the state nor shows the banners.
        Assert.Equal((1, 0), (host.General.m_state, SmithyOverlayHost.Banners()));

        host.Seconds(1f);
        Assert.Equal(UIUtil.GetItemFullName(sword), host.General.m_labelItemName.Text);
        SmithyOverlayHost.Tap(host.General);            // 1 -> 2
        Assert.Equal(1, SmithyOverlayHost.Banners());
        host.Frames();

        Assert.False(host.General.SceneObject.IsActive);
    }

    [Fact]
    public void The_promotion_and_composition_overlays_show_the_banners_at_every_taken_tap()
    {
        using var host = new SmithyOverlayHost();
        ItemInstance silver = host.Add("ring_silver");
        ItemInstance gold = host.Add("ring_gold");
        host.Promotion.Init(silver, host.Add("stone"));
        host.Promotion.OnReceive(Kind.Promotion, true, gold.m_guid, 0);
        host.Frames();
        SmithyOverlayHost.Tap(host.Promotion);          // dropped: locked for 1 s
        Assert.Equal(0, SmithyOverlayHost.Banners());
        // 1.05 s is 21 frames, one more than the lock of 1 s needs.
        host.Seconds(1.05f);
        SmithyOverlayHost.Tap(host.Promotion);
        Assert.Equal(1, SmithyOverlayHost.Banners());
        host.Frames();
        Assert.False(host.Promotion.SceneObject.IsActive);

        // A tap before the first frame is taken too: nothing locks it yet.
        host.Composition.Init(silver, host.Add("ring_silver"), host.Add("ring_silver"));
        host.Composition.OnReceive();
        SmithyOverlayHost.Tap(host.Composition);
        // The count runs on from the promotion overlay's one banner call, so 2 means that the
        // composition's tap added one.
        Assert.Equal(2, SmithyOverlayHost.Banners());
    }

    [Theory]
    [InlineData(Kind.Reinforce, false)]
    [InlineData(Kind.LevelUp, false)]
    [InlineData(Kind.Promotion, true)]
    [InlineData(Kind.CostumePromotion, true)]
    [InlineData(Kind.Composition, true)]
    [InlineData(Kind.OptionReset, false)]
    [InlineData(Kind.Decomposition, false)]
    [InlineData(Kind.Evolution, true)]
    [InlineData(Kind.Awakening, false)]
    [InlineData(Kind.None, false)]
    public void The_general_overlay_takes_the_accounts_item_only_for_tunings_that_give_another(Kind kind, bool takesAccountItem)
    {
        // The result names a second sword at +7 while Init got one at +3, so the reinforcement
        // value tells which was taken. The result is a failure in every row, which shows that the
        // choice hangs on the kind and not on success.
        using var host = new SmithyOverlayHost();
        ItemInstance sword = host.Add("sword", reinforce: 3);
        ItemInstance other = host.Add("sword", reinforce: 7);
        host.General.Init(sword, null);
        Assert.Equal(3, host.General.befReinforceValue);

        host.General.OnReceive(kind, false, other.m_guid, 0);

        Assert.Same(takesAccountItem ? other : sword, host.General.m_resultItem);
        Assert.Equal(takesAccountItem ? 7 : 3, host.General.aftReinforceValue);
        Assert.False(host.General.m_success);
        Assert.True(host.General.SceneObject.IsActive);
    }

    [Fact]
    public void Init_shows_the_item_and_material_and_hides_the_overlay()
    {
        using var host = new SmithyOverlayHost();
        ItemInstance silver = host.Add("ring_silver", reinforce: 2);
        ItemInstance stone = host.Add("stone", 4);

        host.General.Init(silver, stone);
        host.Promotion.Init(silver, stone);
        host.Composition.Init(silver, stone, host.Add("ring_gold"));

        Assert.Equal(UIUtil.GetItemFullName(silver), host.General.m_labelItemName.Text);
        // The promotion label is built from the record with reinforcement 0, so the ring's +2
        // shows only in the general overlay's name.
        Assert.Equal(UIUtil.GetItemFullName(silver.data, 0), host.Promotion.m_labelItemName.Text);
        Assert.Equal(["ring_silver", "stone"], [host.General.m_itemSprite.SpriteName, host.General.m_materialSprite.SpriteName]);
        Assert.Equal((0f, false), (host.General.m_touchText.Alpha, host.General.m_touchText.SceneObject.IsActive));
        Assert.Equal(["ring_silver", "stone", "ring_gold"],
            [host.Composition.m_itemSprite.SpriteName, host.Composition.m_materialSprite_1.SpriteName, host.Composition.m_materialSprite_2.SpriteName]);
        Assert.Equal(("", false), (host.Promotion.m_resultSprite.SpriteName, host.Promotion.m_resultSprite.Enabled));
        // The result comes from the Composition entry of the silver ring's record, so it is known
        // before any answer arrives.
        Assert.Equal("ring_gold", host.Composition.m_resultData?.Name);
        Assert.All(new SmithyTapOverlay[] { host.General, host.Promotion, host.Composition }, o =>
        {
            Assert.False(o.SceneObject.IsActive);
            Assert.Equal((0, 0f, false), (o.m_state, o.m_lockInputTime, o.m_waitInput));
        });
    }

    [Fact]
    public void The_promotion_and_composition_results_appear_after_their_delay()
    {
        using var host = new SmithyOverlayHost();
        ItemInstance silver = host.Add("ring_silver");
        ItemInstance gold = host.Add("ring_gold");
        host.Promotion.Init(silver, host.Add("stone"));
        host.Composition.Init(silver, host.Add("ring_silver"), host.Add("ring_silver"));
        host.Promotion.OnReceive(Kind.Composition, true, gold.m_guid, 0);
        // Takes no item, unlike the promotion's call: the composition already knows its result
        // record from Init.
        host.Composition.OnReceive();
        host.Frames();
        Assert.Equal(["ring_gold", "ring_gold"], [host.Promotion.m_resultSprite.SpriteName, host.Composition.m_resultSprite.SpriteName]);
        Assert.Equal([false, false], [host.Promotion.m_resultSprite.Enabled, host.Composition.m_resultSprite.Enabled]);

        // With the frame above this makes 20 frames, or 1 s: enough for the composition's result
        // but not for the promotion's, which shows by 1.3 s.
        host.Seconds(0.95f);
        Assert.Equal([false, true], [host.Promotion.m_resultSprite.Enabled, host.Composition.m_resultSprite.Enabled]);
        Assert.Equal(UIUtil.GetItemFullName(gold.data, 0), host.Composition.m_labelItemName.Text);
        Assert.Equal(UIUtil.GetItemFullName(silver.data, 0), host.Promotion.m_labelItemName.Text);

        host.Seconds(0.3f);
        Assert.True(host.Promotion.m_resultSprite.Enabled);
        Assert.Equal(UIUtil.GetItemFullName(gold.data, 0), host.Promotion.m_labelItemName.Text);
    }

    [Fact]
    public void A_result_item_the_account_no_longer_holds_shows_as_none()
    {
        using var host = new SmithyOverlayHost();
        ItemInstance silver = host.Add("ring_silver", reinforce: 2);
        // No item is added under this guid, so the account lookup finds nothing.
        const ulong Gone = 999_999;

        host.General.Init(silver, null);
        host.General.OnReceive(Kind.Promotion, true, Gone, 0);
        // The missing item gives null and reinforcement 0 and logs one line; the overlay must
        // still run through its taps and close, or the player would be stuck in it.
        Assert.Equal((null, 0), (host.General.m_resultItem, host.General.aftReinforceValue));
        Assert.Single(host.Log.Lines, l => l.Contains("no result item", StringComparison.Ordinal));
        host.Frames();
        host.Seconds(0.75f);
        SmithyOverlayHost.Tap(host.General);
        host.Seconds(0.3f);
        Assert.Equal(("", ""), (host.General.m_itemSprite.SpriteName, host.General.m_labelItemName.Text));
        host.Seconds(1f);
        SmithyOverlayHost.Tap(host.General);
        host.Frames();
        Assert.False(host.General.SceneObject.IsActive);

        host.Promotion.Init(silver, null);
        host.Promotion.OnReceive(Kind.Promotion, true, Gone, 0);
        host.Seconds(1.3f);
        Assert.Equal(("", "", false), (host.Promotion.m_resultSprite.SpriteName, host.Promotion.m_labelItemName.Text, host.Promotion.m_resultSprite.Enabled));
        SmithyOverlayHost.Tap(host.Promotion);
        host.Frames();
        Assert.False(host.Promotion.SceneObject.IsActive);
        // The log is not cleared in between, so the two lines are one from each overlay.
        Assert.Equal(2, host.Log.Lines.Count(l => l.Contains("no result item", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Reinforcement and promotion panels release the material for a costume or for a used-up
    /// entry of the selection (none here); the other panels release a used-up material in the slot.
    /// </summary>
    [Theory]
    [InlineData(Kind.OptionReset, "sword", 0, false)]
    [InlineData(Kind.OptionReset, "sword", 2, true)]
    [InlineData(Kind.Reinforce, "cloak", 2, false)]
    [InlineData(Kind.Reinforce, "sword", 0, true)]
    public void The_general_overlay_puts_the_result_back_and_releases_the_material_by_panel(Kind panelKind, string record, int materialLeft, bool materialKept)
    {
        // The result is a reinforcement in all four rows; only the panel's kind, the item and the
        // stones left differ. A sword keeps its empty stack on the reinforcement panel, while a
        // cloak loses a stack of 2.
        using var host = new SmithyOverlayHost();
        RecordingPanel panel = host.Panel(panelKind);
        ItemInstance item = host.Add(record, reinforce: 3);
        ItemInstance stone = host.Add("stone", 3);
        // The item goes in first, since setting it can empty the material slots.
        host.Smithy.SetItem(item);
        host.Smithy.SetMaterial(stone);
        host.General.Init(item, stone);
        host.General.OnReceive(Kind.Reinforce, true, item.m_guid, 0);
        host.Frames();
        host.Seconds(0.75f);
        SmithyOverlayHost.Tap(host.General);
        host.Seconds(1.05f);
        // The count changes after the reveal and before the closing tap, because the overlay
        // decides about the material when it closes.
        stone.Count.Set(materialLeft);
        panel.Calls.Clear();

        SmithyOverlayHost.Tap(host.General);
        host.Frames();

        Assert.Same(item, host.Smithy.m_itemInst);
        Assert.Equal(materialKept ? stone : null, host.Smithy.m_materialInst);
        // Only the last two calls are compared, as setting the slots may call the panel before
        // them. The mode must be updated before the redraw.
        Assert.Equal(["UpdateItemSelectMode", "UpdateUI"], panel.Calls.TakeLast(2));
        Assert.False(host.General.SceneObject.IsActive);
    }

    /// <summary>
    /// The composition uses up all three pieces: the overlay empties the item slot, and the
    /// smithy's item setter empties both material slots with it, whatever is left of them.
    /// </summary>
    [Fact]
    public void The_composition_overlay_empties_the_item_and_both_material_slots()
    {
        using var host = new SmithyOverlayHost();
        RecordingPanel panel = host.Panel(Kind.AccComposition);
        // Has to be set before SetMaterial, so that the panel already reports a second material
        // slot when both pieces are put in.
        panel.TwoMaterials = true;
        ItemInstance silver = host.Add("ring_silver");
        ItemInstance stone = host.Add("stone", 3), second = host.Add("ring_silver");
        host.Smithy.SetItem(silver);
        host.Smithy.SetMaterial(stone, second);
        host.Composition.Init(silver, stone, second);
        host.Composition.OnReceive();
        host.Seconds(1.1f);
        panel.Calls.Clear();

        SmithyOverlayHost.Tap(host.Composition);
        host.Frames();

        // Three stones are still left here, so the slot is emptied because the item went and not
        // because the stack ran out.
        Assert.Equal(((ItemInstance?)null, (ItemInstance?)null, (ItemInstance?)null),
            (host.Smithy.m_itemInst, host.Smithy.m_materialInst, host.Smithy.m_secondaryMaterialInst));
        Assert.Equal(["UpdateItemSelectMode", "UpdateUI"], panel.Calls.TakeLast(2));
        Assert.False(host.Composition.SceneObject.IsActive);
    }
}
