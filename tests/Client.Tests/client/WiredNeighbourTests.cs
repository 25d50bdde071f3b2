/*
 * Starts the whole client headless for each test and then asks its static entry points (inventory
 * queries, ranking sprites, object pools, the window registry, the message box) for answers that
 * only real wiring and loaded demo tables can give. Each test gets its host from `Started`,
 * disposes it at the end, and drives further frames through `RunUntil` or a pointer script. The
 * client's data, windows and pools are static and so shared by the process, which is why the class
 * sits in the "Sessions" collection: xUnit does not run tests of one collection in parallel.
 */
using Game.Common;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Startup;
using Game.Startup.Platform;
using Game.Tables;
using Game.Tests.Screens;
using Game.Session;

namespace Game.Tests.Startup;

/// <summary>
/// The screen queries, the ranking sprites, the shared pools and the platform glue's boxes reach
/// the real classes once the real start-up has run, headless, on the demo content.
/// </summary>
[Collection("Sessions")]
public class WiredNeighbourTests
{
    /// <summary>
    /// The hook runs between construction and the first frame, so an answer scripted there is in
    /// place before start-up signs in. The caller owns the returned host and must dispose it.
    /// </summary>
    private static StartupHost Started(Action<StartupHost>? beforeStart = null)
    {
        var host = new StartupHost();
        beforeStart?.Invoke(host);
        Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
        return host;
    }

    private static Label NewLabel() => new SceneObject("Probe").AddComponent<Label>();

    [Fact]
    public void A_full_inventory_of_the_demo_account_reads_its_real_room_counts_and_weight()
    {
        using var host = Started();
        Inventory inventory = ClientData.data.m_inventory!;
        int room = ClientData.data.account!.MaxInventoryCount.Get();
        // Pinned first because the literals below depend on it: "100/100" needs 100 slots, and
        // "10%" needs 100 potions.
        Assert.Equal(100, room);
        ItemRZData potion = (ItemRZData)Manager.GetTable<ItemTable>()!.Get("potion_red")!;
        ItemRZData sword = (ItemRZData)Manager.GetTable<ItemTable>()!.Get("sword_iron")!;
        // Distinct guids 1 to 100 with a count of 1 make 100 separate entries, so the slots run
        // out while the weight is still low.
        for (ulong guid = 1; guid <= (ulong)room; guid++)
        {
            inventory.CreateItem(guid, potion.ID, 1, null, null);
        }
        // Created after the filling, so the toasts compared below come from the checks alone.
        using var chat = new ChatRecorder();

        Label label = NewLabel();
        UIUtil.SetInvenCount(label);
        Assert.Equal("100/100", label.Text);
        UIUtil.SetWeightLabel(label);
        Assert.Equal("10%", label.Text);   // 100 potions of weight 1 in 1000

        Assert.True(UIUtil.CheckInventoryIsFull(true));
        Assert.True(UIUtil.CheckInventoryIsFull(sword, false, 1, true));
        Assert.Equal([Lang.Get(UIUtil.InventoryIsSlotFullKey), Lang.Get(UIUtil.InventoryIsSlotFullKey)], chat.Toasts);
        // The count is summed over the separate entries: 100 potions satisfy a demand for 100 but
        // not one for 101.
        Assert.True(UIUtil.CheckItemCount("potion_red", room, false));
        Assert.False(UIUtil.CheckItemCount("potion_red", room + 1, false));

        // Taking out guid 1 leaves 99 entries, and the one free slot is enough for the sword that
        // was refused above.
        inventory.Remove(1);
        UIUtil.SetInvenCount(label);
        Assert.Equal("99/100", label.Text);
        Assert.False(UIUtil.CheckInventoryIsFull(sword, false, 1, true));
    }

    [Fact]
    public void A_window_the_demo_quests_unlock_reads_locked_until_its_quest_is_complete()
    {
        using var host = Started();
        using var chat = new ChatRecorder();
        QuestRZData tomb = QuestUtil.GetOpenUIPreQuest("RuneBookUI")!;
        // Pins the quest behind the lock, whose title "The Tomb Seal" the toast must carry.
        Assert.Equal("q_tombseal", tomb.Name);

        Assert.False(UIUtil.CheckUIOpened("RuneBookUI", true));
        Assert.Equal([Lang.Get(UIUtil.CanUseAchieveKey, UIUtil.GetYellowText("The Tomb Seal"))], chat.Toasts);
        // A window that is not locked passes without a toast; the `Assert.Single` at the end would
        // catch one.
        Assert.True(UIUtil.CheckUIOpened("LobbyServerUI", true));

        // Writes the state straight into the quest session, so the same query changes its answer
        // with no quest played.
        ClientData.data.m_questSession!.SetState(tomb.ID, QuestStateEnum.Complete, DateTime.Now);
        Assert.True(UIUtil.CheckUIOpened("RuneBookUI", true));
        Assert.Single(chat.Toasts);
    }

    /// <summary>
    /// With 100 ranked, position 5 gives platinum02 and position 1 gives master03. Rank -1 means no
    /// position: its null grade makes the test expect the "NoGrade" text.
    /// </summary>
    [Theory]
    [InlineData(5, 100, "img_platinum02", "platinum02")]
    [InlineData(1, 100, "img_master03", "master03")]
    [InlineData(-1, 100, UIUtil.NoGradeSprite, null)]
    public void Ranking_sprites_carry_the_grade_of_the_position(int rank, int total, string sprite, string? grade)
    {
        using var host = Started();
        Assert.Equal(sprite, UIUtil.GetRankingSpriteName(rank, total));
        // Both queries must agree on the sprite. The third argument is -1 together with rank -1,
        // and 1500 otherwise.
        UIUtil.GetRankingSpriteAndText(rank, total, rank == -1 ? -1 : 1500, out string spriteName, out string gradeName);
        Assert.Equal(sprite, spriteName);
        Assert.Equal(Lang.Get(grade ?? "NoGrade"), gradeName);
    }

    [Fact]
    public void The_start_up_gives_the_shared_pools_their_client_chunk_sizes()
    {
        using var host = Started();
        Assert.True(DARireriPool.IsInitialised);
        foreach ((ObjectPoolBase pool, int chunk) in new (ObjectPoolBase, int)[]
        {
            (DARireriPool.g_postBoxDataPool, DARireriPool.ClientPostBoxChunk),
            (DARireriPool.g_runePagePool, RunePools.ClientPageChunk),
            (DARireriPool.g_runePool, RunePools.ClientRuneChunk),
        })
        {
            // Grown by whole chunks from the set-up on, whatever earlier runs in this process took.
            Assert.True(pool.GetTotalAllocatedSize() >= chunk && pool.GetTotalAllocatedSize() % chunk == 0, pool.GetPoolName());
        }
        // In contrast to the pools above, this one must not have grown at all.
        Assert.Equal(0, DARireriPool.g_accountInfoPool.GetTotalAllocatedSize());

        // The mail box takes its records from the shared pool.
        int taken = DARireriPool.g_postBoxDataPool.GetCurrentAllocatedCount();
        // Counts are compared with `taken` and not with zero, because the pool is shared and
        // records may already be out. `Create(1)` takes exactly one record and `Clear` gives it
        // back.
        var box = new PostBox();
        box.Create(1);
        Assert.Equal(taken + 1, DARireriPool.g_postBoxDataPool.GetCurrentAllocatedCount());
        box.Clear();
        Assert.Equal(taken, DARireriPool.g_postBoxDataPool.GetCurrentAllocatedCount());
    }

    [Fact]
    public void The_sessions_ask_the_window_registry_of_the_running_client()
    {
        using var host = Started();
        // Loading can finish before the title screen is up, so further frames run until it shows.
        Assert.True(host.RunUntil(() => LobbyServerUI.IsVisible), "the title screen did not show");
        Assert.Same(UIManager.SessionView, Game.Session.ClientServices.Current.UIManager);
        Assert.True(Game.Session.ClientServices.Current.UIManager.IsVisible(nameof(LobbyServerUI)));
        // Checked while still hidden, so that the visibility seen after `ShowUI` is due to that
        // call.
        Assert.False(Game.Session.ClientServices.Current.UIManager.IsVisible(nameof(ReconnectingUI)));

        Game.Session.ClientServices.Current.UIManager.ShowUI(nameof(ReconnectingUI));
        Assert.True(ReconnectingUI.Inst!.m_isVisible);
        Assert.True(Game.Session.ClientServices.Current.UIManager.IsVisible(nameof(ReconnectingUI)));

        Game.Session.ClientServices.Current.UIManager.ShowUI(nameof(CreateAccountUI));
        Assert.True(CreateAccountUI.IsVisible());
        Game.Session.ClientServices.Current.UIManager.HideUI(nameof(CreateAccountUI));
        Assert.False(CreateAccountUI.IsVisible());

        // A window the client has no template for yet is reported, not looked up in vain.
        Game.Session.ClientServices.Current.UIManager.ShowUI("ColonyWarUI");
        // The request ends up as text in the seam's call list, and the log must stay free of
        // errors.
        Assert.Contains("ColonyWarUI.ShowWindow(True)", Game.Session.Seam.Calls);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Sdk_maintenance_shows_the_box_that_ends_the_game_when_pressed()
    {
        // Scripted before start-up, so the first sign-in already meets the maintenance answer.
        using var host = Started(h => h.Account.Script("enterSdk", LocalZVAccount.Maintenance));
        Assert.True(host.RunUntil(() => MsgBox.Exists() && MsgBox.Inst!.m_isVisible), "no box after maintenance");
        MsgBox box = MsgBox.Inst!;
        Assert.Equal(ResourceText.Get("NowServerIsExamination_ExitGame"), box.m_text!.Text);
        Assert.False(SdkUserInfo.Inst.IsSignedIn);
        // Showing the box must not end the game; the quit request may only come from the press
        // below.
        Assert.False(host.Runtime.QuitRequested);

        var input = new PointerScript(host.Runtime, host.Backend.ScriptedInput);
        input.Frames(10);
        input.Click(box.m_confirmButton!);
        Assert.True(host.Runtime.QuitRequested);
        // A single call proves that maintenance leads to no second sign-in attempt.
        Assert.Single(host.Account.CallsOf("enterSdk"));
    }

    [Fact]
    public void An_sdk_error_shows_the_retry_box_whose_yes_pressed_signs_in_again()
    {
        // The scripted 555 meets the first call only; the retry gets the account's normal answer
        // and signs in.
        using var host = Started(h => h.Account.Script("enterSdk", 555));
        Assert.True(host.RunUntil(() => MsgBox.Exists() && MsgBox.Inst!.m_isVisible), "no box after the error");
        MsgBox box = MsgBox.Inst!;
        Assert.Equal((Lang.Get(RZSdk.MaintenanceTitle), "error 555"), (box.m_title!.Text, box.m_text!.Text));
        Assert.False(SdkUserInfo.Inst.IsSignedIn);

        var input = new PointerScript(host.Runtime, host.Backend.ScriptedInput);
        input.Frames(10);
        input.Click(box.m_yesButton!);
        Assert.True(host.RunUntil(() => SdkUserInfo.Inst.IsSignedIn), "the retry did not sign in");
        // Two calls are the failed one and the retry. The step log must agree, which shows that
        // the retry went through the same start-up step.
        Assert.Equal(2, host.Account.CallsOf("enterSdk").Count);
        Assert.Equal(2, host.Steps.Count(s => s == RZSdk.StepPrefix + "EnterSdk"));
        Assert.False(box.m_isVisible);
        Assert.Empty(host.Log.Errors);
    }
}
