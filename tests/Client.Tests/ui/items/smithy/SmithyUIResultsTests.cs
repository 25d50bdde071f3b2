/*
 * Feeds tuning results to SmithyUI.OnReceiveResult and checks the slots, the panel's redraw, the
 * chat lines, the toast and the calls recorded by Seam. Prepared puts a recording TestPanel in the
 * window, opens it with all slots filled and wipes the records, so what a test then reads comes
 * from its own steps. Most tests call the window directly; the last sends the result from a
 * scripted server through the session. The window, the current panel and Seam are reached through
 * statics, so the "Sessions" collection keeps these tests from overlapping with others in it.
 */
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using T = Game.Tables.ItemUtil.ItemTuningType;

namespace Game.Tests.Screens.SmithyWindows;

/// <summary>The smithy's tuning results: what each panel kind does with one, and the text it posts.</summary>
[Collection("Sessions")]
public sealed class SmithyUIResultsTests : IDisposable
{
    /// <summary>
    /// Stands for the result item where a test needs only a number it can recognise; tests that
    /// depend on the item itself pass the blade's guid.
    /// </summary>
    private const ulong ResultGuid = 777;

    private readonly SmithyHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Read through SmithyUI.Inst at each use, so it is valid only while m_host is alive.
    /// </summary>
    private static SmithyUI Window => SmithyHost.Window;

    /// <summary>A panel of the kind, open on a blade with both material slots filled.</summary>
    private (TestPanel panel, ItemInstance blade) Prepared(T kind)
    {
        // The panel has to be in place before Open, which looks at the names of the panels in the
        // tabs to decide whether the kind opens with tabs.
        TestPanel panel = SmithyHost.Panel(kind);
        ItemInstance blade = m_host.Add("blade");
        m_host.Open(kind, blade);
        Window.SetMaterial(m_host.Add("ore", 3), m_host.Add("gem"));
        // Opening and filling the slots leave entries of their own; without these clears an
        // "UpdateUI" from the setup would pass for a redraw by the result.
        panel.Log.Clear();
        Seam.Clear();
        m_host.Chat.Calls.Clear();
        return (panel, blade);
    }

    // kind, success text, failure text ("" for none), channel, what the result empties ("i" item, "m" material, "s" second material, "u" a redraw)
    private static readonly (T kind, string success, string failure, string channel, string emptied)[] s_resultCases =
    [
        (T.LevelUp, "ItemLevelUpComplete", "ItemLevelUpComplete", "chat", ""),
        (T.Promotion, "PromotionComplete", "PromotionFail", "chat", "mu"),
        (T.CostumePromotion, "PromotionComplete", "PromotionFail", "chat", "mu"),
        (T.Composition, "CompositionComplete", "CompositionFail", "chat", ""),
        (T.OptionReset, "ItemOptionResetSuccess", "ItemOptionResetFail", "toast", "mu"),
        (T.OptionRollback, "ItemOptionRollbackSuccess", "ItemOptionRollbackFail", "toast", ""),
        (T.Decomposition, "DecompositionComplete", "DecompositionFail", "chat", "im"),
        (T.Evolution, "ItemEvolutionSuccess", "ItemEvolutionFail", "chat", "im"),
        (T.Awakening, "ItemAwakeningSuccess", "ItemAwakeningFail", "chat", "ms"),
        (T.MagicStone, "", "", "", "u"),
        (T.MagicStoneComposition, "", "", "", "u"),
        (T.CharacterCardComposition, "", "", "", "u"),
        (T.OptionScrollComposition, "", "", "", "u"),
        (T.AccComposition, "AccCompositionComplete", "AccCompositionComplete", "chat", "im"),
        (T.AccExtraction, "AccExtractionComplete", "AccExtractionComplete", "chat", "im"),
    ];

    /// <summary>
    /// Turns each row into a success and a failure case, 15 rows into 30 cases. Both share the
    /// channel and the emptied slots, so a failed result must empty just what a successful one
    /// does.
    /// </summary>
    public static TheoryData<T, bool, string, string, string> ResultCases
    {
        get
        {
            var data = new TheoryData<T, bool, string, string, string>();
            foreach (var c in s_resultCases)
            {
                data.Add(c.kind, true, c.success, c.channel, c.emptied);
                data.Add(c.kind, false, c.failure, c.channel, c.emptied);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ResultCases))]
    public void A_result_is_handled_by_the_kind_of_the_current_panel_and_posts_the_text_of_its_kind(
        T kind, bool success, string key, string channel, string emptied)
    {
        (TestPanel panel, _) = Prepared(kind);

        Window.OnReceiveResult(kind, success, ResultGuid, 0);

        // Null only for the rows with empty keys; those have no channel either, so the branches
        // that use text! always have one.
        string? text = key.Length > 0 ? Lang.Get(key) : null;
        // Each check works both ways: a letter that is missing requires the slot to be still
        // filled. For "ms" the item must remain while both materials are gone.
        Assert.Equal(emptied.Contains('i'), Window.m_itemInst == null);
        Assert.Equal(emptied.Contains('m'), Window.m_materialInst == null);
        Assert.Equal(emptied.Contains('s'), Window.m_secondaryMaterialInst == null);
        Assert.Equal(emptied.Contains('u'), panel.Log.Contains("UpdateUI"));
        switch (channel)
        {
            case "chat":
                Assert.Equal([text!], m_host.Notices);
                Assert.True(string.IsNullOrEmpty(SmithyHost.Toast));
                break;
            case "toast":
                Assert.Equal(text, SmithyHost.Toast);
                // A toast result is written to the chat as well, so both places carry the same
                // text.
                Assert.Equal([text!], m_host.Notices);
                break;
            default:
                Assert.Empty(m_host.Notices);
                Assert.True(string.IsNullOrEmpty(SmithyHost.Toast));
                break;
        }
    }

    [Fact]
    public void A_level_up_result_updates_the_collection_of_the_item_at_its_level()
    {
        (_, ItemInstance blade) = Prepared(T.LevelUp);
        // Set after the window has opened, so the 6 expected below must be read from the item when
        // the result arrives.
        blade.Level.Set(6);

        Window.OnReceiveResult(T.LevelUp, true, blade.m_guid, 0);

        Assert.Equal([$"ClientQuestUtil.UpdateNewCollection({blade.data.ID}, 6)"], SmithyHost.Calls("ClientQuestUtil."));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stone_panels_hand_the_result_to_the_stone_page_and_the_open_picker(bool success)
    {
        (_, _) = Prepared(T.MagicStone);
        Window.OnReceiveResult(T.MagicStone, success, ResultGuid, 31);
        // A panel of that name that is no magic-stone panel is only redrawn.
        Assert.Empty(SmithyHost.Calls("ItemMagicStone."));

        // Prepared also clears Seam, so the picker's records are counted from here.
        Prepared(T.MagicStoneComposition);
        Window.OnReceiveResult(T.MagicStoneComposition, success, ResultGuid, 0);
        m_host.Services.DetailItemsUI = new DetailItemsUIDouble { IsVisible = true };
        Window.OnReceiveResult(T.MagicStoneComposition, success, ResultGuid, 0);
        // Two results were sent but only one record is expected: the picker hears of the result
        // only once it is visible.
        Assert.Equal([$"DetailItemsUI.OnResult({ResultGuid})"], SmithyHost.Calls("DetailItemsUI."));
    }

    [Fact]
    public void A_kind_past_the_tunings_is_dispatched_and_posts_nothing()
    {
        (TestPanel panel, ItemInstance blade) = Prepared(T.Reinforce);

        // The open panel is for Reinforce and the result is of kind None, so neither the slots nor
        // the panel may change.
        Window.OnReceiveResult(T.None, true, ResultGuid, 0);
        // With no current panel the dispatch has nothing to hand the result to and must still
        // return normally.
        SmithyUIChild.current = null;
        Window.OnReceiveResult(T.None, false, ResultGuid, 0);

        Assert.Empty(m_host.Notices);
        Assert.Same(blade, Window.m_itemInst);
        Assert.Empty(panel.Log);
    }

    /// <summary>
    /// The reported change is after minus before: 4 - 3 gives "1", 3 - 3 gives "0" and 2 - 3 gives
    /// "-1".
    /// </summary>
    [Theory]
    [InlineData(3, 4, true, "sys_successItemUpgrade{Name}{Value}", "1")]
    [InlineData(3, 3, false, "sys_failItemUpgrade{Name}{Value}", "0")]
    [InlineData(3, 2, false, "sys_failItemUpgrade{Name}{Value}", "-1")]
    public void A_reinforcement_reports_the_name_the_overlay_shows_and_the_change_of_level(int before, int after, bool success, string key, string change)
    {
        (_, ItemInstance blade) = Prepared(T.Reinforce);
        blade.Reinforce.Set(before);
        // OK is clicked while the blade still has its old level. The overlay's name and both
        // levels are then set by hand, as the notice is built from them.
        Window.OnClickOK();
        blade.Reinforce.Set(after);
        SmithyOverlayEffect overlay = Window.m_overlayEffect;
        overlay.m_labelItemName.Text = UIUtil.GetItemFullName(blade);
        overlay.befReinforceValue = before;
        overlay.aftReinforceValue = after;

        Window.OnReceiveResult(T.Reinforce, success, blade.m_guid, 0);

        Assert.Equal([Lang.Get(key, overlay.m_labelItemName.Text, change)], m_host.Notices);
        // The line above uses Lang.Get on both sides and would pass even if the text left the
        // number out; this one requires the number to appear.
        Assert.Contains(change, m_host.Notices[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_tuning_result_from_the_server_reaches_the_smithy_through_the_session()
    {
        // Takes the real adapter, so the packet travels the session's own path to the smithy.
        m_host.Services.ZoneClient = new ZoneClientAdapter();
        Prepared(T.AccExtraction);

        using var game = ScriptedServer.Start(s =>
        {
            // The first ping shows that the client is answering before the result is sent. The
            // second follows the result on the same connection, so its reply comes only after the
            // client has read past the result.
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>();
            s.Send(new PKS_ZC_ITEM_TUNING_RESULT { tuningType = (int)T.AccExtraction, success = false, resultItemID = ResultGuid });
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.RunToEnd(game);

        // An emptied item slot and the notice are what the AccExtraction row above expects, here
        // reached from the packet alone.
        Assert.Null(Window.m_itemInst);
        Assert.Equal([Lang.Get("AccExtractionComplete")], m_host.Notices);
    }
}
