/*
 * Presses the tooltip's repeat button on a stack of boxes and follows the command this puts on the
 * character's world object. Start shows the stack and clicks, and Step moves the clock and runs
 * the object's commands, so nothing happens between steps. Requests go to a recorded zone client
 * and are told apart by isRepetition: Opened holds the boxes, Ends the closing request. The
 * command keeps the time of its next attempt in m_time and acts once the clock has gone past it,
 * which explains the frame numbers expected below. The last test runs against a scripted server
 * instead.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;
using static Game.Screens.ItemTooltip.ToolTipType;

namespace Game.Tests.Screens.ItemWindows;

/// <summary>
/// Boxes opened one after another from the tooltip's "RepeatlyUse" button: the command on the
/// selected character's world object (stepped here as the world steps it), the state window the
/// item use reads, the waits, the ends and the requests as the game session receives them.
/// </summary>
[Collection("Sessions")]
public sealed class ItemUseRepetitionTests : IDisposable
{
    /// <summary>A frame step exact in binary, so attempt times compare without rounding.</summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// "cd_chest" is the key the cooldown test fills in, and "Chest" is the name that appears in
    /// the end toast.
    /// </summary>
    private const string MoreItems = """
        <Object ID="60" Name="chest" TRName="Chest" Class="Consume" ScriptFunc="UseItemBox" MaxAmount="99" CooldownGroup="cd_chest" />
        """;

    private readonly TooltipHost m_host = new(items: MoreItems);
    private readonly SwappedTables m_lang = new();
    private readonly Recording<IZoneClient> m_session;
    private readonly Recording<IRZInput> m_locks;
    private readonly CharacterInstance m_character;
    /// <summary>
    /// Not readonly, because entering the game in the server test clears the world and the object
    /// has to be placed again.
    /// </summary>
    private WorldObjectDouble m_obj;

    public ItemUseRepetitionTests()
    {
        m_lang.Swap(Lang.GroupName, new LangTable());
        // Button labels and toasts are compared through Lang, so the game's own texts are loaded
        // into a table that Dispose takes out again.
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        ClientServices services = m_host.Ui.Services;
        (services.ZoneClient, m_session) = Recording<IZoneClient>.Make();
        (services.RZInput, m_locks) = Recording<IRZInput>.Make();
        m_character = m_host.Select();
        // A dead character is refused the use, which would end a repetition at its first attempt.
        m_character.HP.Set(100);
        m_obj = PlaceInWorld(services, TooltipHost.CharacterGuid);
        Seam.Clear();
    }

    public void Dispose()
    {
        m_lang.Dispose();
        m_host.Dispose();
    }

    /// <summary>The character's object in the world the screens read.</summary>
    internal static WorldObjectDouble PlaceInWorld(ClientServices services, ulong guid)
    {
        var world = (WorldDouble)services.RZWorld;
        var obj = (WorldObjectDouble)world.CreateObject(ObjectType.Character, 5, "hero", 1, 0, 0, 100, Vector2.Zero, 0f, 0f, 100, guid, null, false, true)!;
        // The button finds the character's object by this guid. With another value it finds none
        // and nothing starts.
        obj.m_guid = guid;
        return obj;
    }

    /// <summary>One frame: the clock moves, then the object's command list runs.</summary>
    private void Step(float seconds = Frame)
    {
        // The clock has to move first: the command compares its attempt time with the current time
        // and would otherwise act a frame late.
        UiHost.Advance(seconds);
        m_obj.m_commandMgr.Update(seconds);
    }

    private List<PKS_CZ_USE_ITEM> Uses => m_session.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]).OfType<PKS_CZ_USE_ITEM>().ToList();

    private List<PKS_CZ_USE_ITEM> Opened => Uses.Where(u => u.isRepetition).ToList();

    /// <summary>
    /// Everything sent without the repetition mark. An ordinary single use would land here too, so
    /// an empty list also rules that out.
    /// </summary>
    private List<PKS_CZ_USE_ITEM> Ends => Uses.Where(u => !u.isRepetition).ToList();

    private static List<string> Toasts => TooltipHost.Calls("SysMsg.");

    private static string Toast(string key, params string[] args) => "SysMsg.Show(" + Lang.Get(key, args) + ")";

    private static string EndToast => Toast("EndItemUseRepetition{Item}", "Chest");

    /// <summary>
    /// Null when the object's command list holds no repetition, which is how the tests tell that it
    /// has ended.
    /// </summary>
    private ItemTooltip.ItemUseRepetitionCommand? Running =>
        m_obj.m_commandMgr.GetCmd<ItemTooltip.ItemUseRepetitionCommand>((int)WorldObjectCmdType.ItemUseRepetition);

    /// <summary>Shows the stack in the tooltip and presses the repeat button, as the player does.</summary>
    private ItemTooltip Start(ItemInstance stack)
    {
        ItemTooltip tooltip = m_host.Show(stack);
        // Makes sure the button really offers the repetition before it is pressed; with another
        // label the click would do something else.
        Assert.Equal(Lang.Get("RepeatlyUse"), tooltip.m_commonButtonText[0].Text);
        tooltip.OnClickCommonButton();
        return tooltip;
    }

    /// <summary>An item-gain banner on screen, as the banner's registry holds it.</summary>
    private ItemGetMsg ShowBanner()
    {
        var banner = SceneObject.CreateTemplate(nameof(ItemGetMsg)).AddComponent<ItemGetMsg>();
        // The banner is entered in the registry by hand and its flag set directly, because the
        // command only asks whether a banner is visible.
        m_host.Ui.Manager.m_horScp!.AddUI(nameof(ItemGetMsg), banner);
        banner.m_isVisible = true;
        Assert.True(ItemGetMsg.IsVisible());
        return banner;
    }

    [Fact]
    public void The_state_window_lies_on_the_screen_clear_of_the_tooltip()
    {
        ItemAutoUseStateUI.ShowUsing(Lang.Get("UsingGacha"));
        ItemTooltip tooltip = m_host.Show(m_host.Add("chest"));

        (Vector2 min, Vector2 max) state = Box(ItemAutoUseStateUI.Inst!.SceneObject);
        (Vector2 min, Vector2 max) shown = Box(tooltip.SceneObject);
        // The reference screen is 1920 by 1080 with its origin in the centre, so x runs from -960
        // to 960 and y from -540 to 540.
        Assert.True(state.min.X >= -960 && state.max.X <= 960 && state.min.Y >= -540 && state.max.Y <= 540, $"{state}");
        // Clear means wholly to the left of the tooltip or wholly above it; edges that touch are
        // allowed.
        Assert.True(state.max.X <= shown.min.X || state.min.Y >= shown.max.Y, $"{state} against the tooltip's {shown}");
    }

    /// <summary>A window's frame backdrop on the reference screen, centre origin.</summary>
    private static (Vector2 Min, Vector2 Max) Box(SceneObject window)
    {
        // The size comes from the "Frame" child and the position from the window itself, so an
        // offset of the frame inside its window is not counted.
        var back = window.Transform.Find("Frame")!.SceneObject.GetComponent<Game.Engine.UI.TextureWidget>()!;
        var at = new Vector2(window.Transform.LocalPosition.X, window.Transform.LocalPosition.Y);
        var half = new Vector2(back.Width, back.Height) * 0.5f;
        return (at - half, at + half);
    }

    // ---- the pace ----------------------------------------------------------------------------

    [Fact]
    public void The_first_box_opens_on_the_next_frame_then_one_a_second_each_marked_as_a_repetition()
    {
        ItemInstance chest = m_host.Add("chest", 50);
        Start(chest);
        Assert.True(ItemAutoUseStateUI.IsVisible());
        Assert.Equal(Lang.Get("UsingGacha"), ItemAutoUseStateUI.Inst!.m_label.Text);
        // The click only places the command. The first request waits for the next frame.
        Assert.Empty(Uses);

        var usedAt = new List<int>();
        for (int frame = 1; frame <= 10; frame++)
        {
            // Counting before and after the step gives the frame in which a box was opened, not
            // just how many were.
            int before = Uses.Count;
            Step();
            if (Uses.Count > before)
            {
                usedAt.Add(frame);
            }
        }

        // 0.25 s frames: after the start, then at 1.25 s and 2.25 s.
        Assert.Equal([1, 5, 9], usedAt);
        // The attempt time goes 0, 1, 2 and must be passed, not just reached: frame 4 at exactly 1
        // s opens nothing and frame 5 at 1.25 s does.
        Assert.All(Uses, u => Assert.Equal((chest.m_guid, TooltipHost.CharacterGuid, 0, -1, true), (u.itemID, u.userCID, u.target, u.index, u.isRepetition)));
        // One result lock for each of the three boxes.
        Assert.Equal(3, m_locks.Calls.Count(c => c.Name == nameof(IRZInput.ApplyUILock) && (string)c.Args[0]! == ItemUtil_C.UseResultLock));
        Assert.Empty(Toasts);
    }

    public static TheoryData<string> Blocks => new() { "banner", "cooldown" };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void While_the_banner_shows_or_the_cooldown_runs_attempts_move_back_half_a_second_and_nothing_is_used(string block)
    {
        ItemInstance chest = m_host.Add("chest", 50);
        ItemGetMsg? banner = block == "banner" ? ShowBanner() : null;
        if (block == "cooldown")
        {
            // An entry under the record's cooldown group is enough for the box to count as cooling
            // down.
            m_character.m_cooldownData.m_coolTimes["cd_chest"] = new CoolTime();
        }
        Start(chest);
        ItemTooltip.ItemUseRepetitionCommand command = Running!;

        // Traced: at 0.25 s the attempt time 0 has passed, so it moves to 0.5; at 0.5 s it is only
        // reached and stays; at 0.75 s it moves to 1. That gives each value twice.
        var times = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Step();
            times.Add(command.m_time);
        }

        // An attempt every other frame, each half a second later than the last; none opens a box.
        Assert.Equal([0.5f, 0.5f, 1f, 1f, 1.5f, 1.5f, 2f, 2f], times);
        Assert.Empty(Uses);
        Assert.Empty(Toasts);

        if (banner != null)
        {
            banner.m_isVisible = false;
        }
        // Whichever block was set is now gone. The next step brings the clock to 2.25 s, past the
        // waiting 2, so a box opens and the attempt time moves on by a whole second to 3.
        m_character.m_cooldownData.m_coolTimes.Clear();
        Step();
        Assert.Single(Opened);
        Assert.Equal(3f, command.m_time);
    }

    [Fact]
    public void After_a_long_wait_the_attempt_time_catches_up_so_boxes_open_on_consecutive_frames()
    {
        ItemInstance chest = m_host.Add("chest", 50);
        ItemGetMsg banner = ShowBanner();
        Start(chest);

        // One long frame of 3 s, then the banner goes: the attempt time is still 0.5 s.
        Step(3f);
        // The delay is added to the old attempt time and not to the clock, so one attempt at 3 s
        // moves it from 0 to 0.5 and leaves it far behind.
        Assert.Equal(0.5f, Running!.m_time);
        banner.m_isVisible = false;

        var opened = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            Step();
            opened.Add(Opened.Count);
        }

        // 3.25, 3.5, 3.75 and 4 s each open one (the attempt time 1.5, 2.5, 3.5 and 4.5 after them); then one a second.
        Assert.Equal([1, 2, 3, 4, 4, 4], opened);
        // At 4.25 s the attempt time 4.5 lies ahead, and at 4.5 s it is only reached, so the last
        // two frames open nothing.
        Assert.Equal(4.5f, Running!.m_time);
    }

    // ---- the ends ----------------------------------------------------------------------------

    [Theory]
    [InlineData(true, "InventoryIsWeightFull")]
    [InlineData(false, "InventoryIsSlotFull")]
    public void A_full_inventory_ends_it_with_its_reason_the_end_toast_and_one_end_request(bool weightFull, string reason)
    {
        ItemInstance chest = m_host.Add("chest", 50);
        Start(chest);
        // One box opens while there is still room, so the end below comes from the change of
        // limits and not from the start.
        Step();
        Assert.Single(Opened);

        AccountInstance account = ClientData.data.account!;
        if (weightFull)
        {
            // With no weight allowed, the inventory counts as full by weight.
            account.MaxWeight.Set(0);
        }
        else
        {
            // The limit is set to the number of items held, which leaves no free slot.
            account.MaxInventoryCount.Set(m_host.Account.Inventory.GetCount());
        }
        // Eight frames are two seconds, enough for the attempt at 1.25 s that finds the inventory
        // full, and for more to show that it ends only once.
        for (int i = 0; i < 8; i++)
        {
            Step();
        }

        Assert.Single(Opened);
        Assert.Equal([Toast(reason), EndToast], Toasts);
        PKS_CZ_USE_ITEM end = Assert.Single(Ends);
        // The end request names no item and no character; the missing repetition mark is what
        // tells the server to stop.
        Assert.Equal((0ul, 0ul, 0, 0, null, false), (end.itemID, end.userCID, end.target, end.index, end.arg, end.isRepetition));
        // The end takes no lock: only the one use did.
        Assert.Single(m_locks.Calls, c => c.Name == nameof(IRZInput.ApplyUILock));
        Assert.False(ItemAutoUseStateUI.IsVisible());
        Assert.Null(Running);
    }

    [Fact]
    public void A_refused_use_ends_it_after_the_refusal_toast()
    {
        ItemInstance chest = m_host.Add("chest", 50);
        Start(chest);
        // The character dies after the click, so the start succeeds and the first attempt is the
        // one refused.
        m_character.HP.Set(0);

        // The first step brings the refusal and the end; the other two must add no second toast or
        // request.
        Step();
        Step();
        Step();

        Assert.Empty(Opened);
        Assert.Equal([Toast("CantUseItemByDead"), EndToast], Toasts);
        Assert.Single(Ends);
        Assert.Null(Running);
    }

    public static TheoryData<string> Stops => new() { "close", "other record", "table item", "box product" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Closing_the_tooltip_or_showing_something_else_ends_it_once(string stop)
    {
        ItemInstance chest = m_host.Add("chest", 50);
        ItemTooltip tooltip = Start(chest);
        Step();

        switch (stop)
        {
            case "close":
                tooltip.Close();
                break;
            case "other record":
                tooltip.SetItemInfo(m_host.Add("elixir"), Inven, 0);
                break;
            case "table item":
                // The same record as the running box, but shown as a table item instead of an
                // owned stack, so it still ends the repetition.
                tooltip.SetItemInfo(m_host.Item("chest"), Shop, 0, 0);
                break;
            case "box product":
                tooltip.ShowGachaProdoctInfo(new ItemBoxRZData(), new ShopProductData("""{"TRName":"Lucky Box"}"""));
                break;
        }
        // The repetition is already over, so clearing and closing again must not send a second end
        // or repeat the toast.
        tooltip.ClearItemUseCommand();
        tooltip.Close();
        // Four frames take the clock from 0.25 s to 1.25 s, when the next box would have opened.
        Step();
        Step();
        Step();
        Step();

        Assert.Single(Opened);
        Assert.Equal([EndToast], Toasts);
        Assert.Single(Ends);
        Assert.False(ItemAutoUseStateUI.IsVisible());
        Assert.Empty(m_obj.m_commandMgr.Commands);
    }

    [Fact]
    public void Another_stack_of_the_same_box_keeps_it_running_on_the_first_stack()
    {
        ItemInstance first = m_host.Add("chest", 50);
        ItemInstance second = m_host.Add("chest", 3);
        ItemTooltip tooltip = Start(first);
        Step();

        // Same record, other stack: the command goes on and keeps using the stack it was started
        // with, as both requests below carry the first guid.
        tooltip.SetItemInfo(second, Inven, 0);
        for (int i = 0; i < 4; i++)
        {
            Step();
        }

        Assert.Equal([first.m_guid, first.m_guid], Opened.Select(u => u.itemID));
        Assert.Empty(Ends);
        Assert.True(ItemAutoUseStateUI.IsVisible());
    }

    [Fact]
    public void Pressing_the_button_again_ends_the_running_one_and_starts_anew()
    {
        ItemInstance chest = m_host.Add("chest", 50);
        ItemTooltip tooltip = Start(chest);
        // Two frames leave the old command with its next attempt at 1 s and the clock at 0.5 s.
        Step();
        Step();
        ItemTooltip.ItemUseRepetitionCommand old = Running!;

        tooltip.OnClickCommonButton();

        Assert.True(old.IsExit());
        Assert.Equal([EndToast], Toasts);
        Assert.Single(Ends);
        ItemTooltip.ItemUseRepetitionCommand fresh = Running!;
        Assert.NotSame(old, fresh);
        // The new command starts from the current time and does not take over the old one's wait,
        // so its first box comes at 0.75 s.
        Assert.Equal(RZTime.Get(), fresh.m_time);
        // The new one shows the state window again, and opens the next box on the next frame.
        Assert.True(ItemAutoUseStateUI.IsVisible());
        Step();
        Assert.Equal(2, Opened.Count);
        // The command that ended has left the list; only the new one remains.
        Assert.Single(m_obj.m_commandMgr.Commands);
    }

    [Fact]
    public void Without_the_selected_character_in_the_world_the_button_does_nothing()
    {
        ItemInstance chest = m_host.Add("chest", 50);
        // The object stays in the world under another guid, so looking for the selected character
        // finds nothing.
        m_obj.m_guid = 12345;

        ItemTooltip tooltip = Start(chest);
        // No repetition was started, so closing has none to end: no request, no toast, and the
        // state window was never made.
        tooltip.Close();

        Assert.Empty(m_obj.m_commandMgr.Commands);
        Assert.False(ItemAutoUseStateUI.Exists());
        Assert.Empty(Uses);
        Assert.Empty(Toasts);
    }

    // ---- against the game server -----------------------------------------------------------

    [Fact]
    public void The_server_receives_the_repeated_use_and_after_the_tooltip_closes_the_end_request()
    {
        ItemInstance chest = m_host.Add("chest", 50);
        using var net = new NetTestHost(client: m_host.Ui.Services);
        using var server = new ScriptedZoneSession(m_host.Ui.Services, net);
        PKS_CZ_USE_ITEM? use = null;
        PKS_CZ_USE_ITEM? end = null;

        // The server answers the first use with a success and then waits for a second request, the
        // end, which it does not answer. The other argument is what the client does meanwhile.
        server.Serve(s => s
            .Answer<PKS_CZ_USE_ITEM>(1, r =>
            {
                use = r;
                return [new PKS_ZC_ITEM_USE_RESULT { id = chest.data.ID, success = true }];
            })
            .Expect<PKS_CZ_USE_ITEM>(r => end = r), () =>
        {
            // Entering the game cleared the world: the character comes into it again.
            m_obj = PlaceInWorld(m_host.Ui.Services, TooltipHost.CharacterGuid);
            ItemTooltip tooltip = Start(chest);
            Step();
            // The lock is held between sending the use and receiving its result.
            Assert.True(RZInput.m_uiLock.ContainsKey(ItemUtil_C.UseResultLock));
            // Closing is what sends the second request the server waits for.
            tooltip.Close();
        });

        Assert.Equal((chest.m_guid, TooltipHost.CharacterGuid, true), (use!.itemID, use.userCID, use.isRepetition));
        Assert.Equal((0ul, 0ul, 0, false), (end!.itemID, end.userCID, end.index, end.isRepetition));
        // The use result released the one lock; the end request took none.
        Assert.Empty(RZInput.m_uiLock);
    }
}
