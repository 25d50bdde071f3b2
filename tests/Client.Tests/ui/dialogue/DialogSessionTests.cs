/*
 * Feeds server records to the client's real dispatch and checks the dialogue windows they open or
 * close, together with the calls recorded on the test doubles. The constructor wires the real
 * quest state and zone client, so what a menu choice sends goes out on the game session. Most
 * tests dispatch records directly and look at the result at once; the colony-war menu test
 * connects to a scripted server and pumps until the menu shows. The windows are reached through
 * statics, so the class shares the "Sessions" collection, whose tests xUnit does not run in
 * parallel.
 */
using System.Numerics;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Dialogue.DialogueHost;

namespace Game.Tests.Dialogue;

/// <summary>
/// What the game server stages in the real dialogue windows through the real dispatch: the NPC's
/// shop or warehouse, an object's talk with its progress bar, and the session's own colony-war menu.
/// </summary>
[Collection("Sessions")]
public sealed class DialogSessionTests : IDisposable
{
    private const int WardenHandle = 5;
    private const int ElderHandle = 7;

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case starts with its own
    /// host and an empty call log.
    /// </summary>
    private readonly DialogueHost m_host = new();
    private readonly DemoWorldObjectTables m_objects = new();

    public DialogSessionTests() => m_host.Wire();

    public void Dispose()
    {
        // Taken down in the reverse of the order they were made: the object tables first, then the
        // host.
        m_objects.Dispose();
        m_host.Dispose();
    }

    private WorldDouble World => (WorldDouble)m_host.Services.RZWorld;

    /// <summary>
    /// Goes through the world double's own CreateObject, so a later record finds the object by its
    /// handle. The last argument is true for a character only.
    /// </summary>
    private WorldObjectDouble Make(ObjectType type, int handle, string name) =>
        (WorldObjectDouble)World.CreateObject(type, handle, name, 1, 0, 0, 100, Vector2.Zero, 1f, 0f, 100, 0, null, false, type == ObjectType.Character)!;

    [Fact]
    public void An_npc_window_closes_the_talk_opens_its_shop_or_warehouse_and_the_npc_with_a_head_turns_to_the_leader()
    {
        WorldObjectDouble elder = Make(ObjectType.NPC, ElderHandle, "npc_elder");
        WorldObjectDouble warden = Make(ObjectType.Character, WardenHandle, "warden");
        var controller = (PlayerControllerDouble)m_host.Services.RZPlayerController;
        controller.m_leader = warden;
        m_host.Talk(("Greetings.", 0, 0, QuestStateEnum.Able));
        Assert.True(DialogUI.IsVisible());

        m_host.Net.Dispatch(new PKS_ZC_DIALOG_UI { npc = ElderHandle, ui = "ShopUI", arg = "shop_smith" });
        Assert.False(DialogUI.IsVisible());
        Assert.Equal(["ShopUI.Init(shop_smith, , , True)"], m_host.Calls("ShopUI."));
        Assert.Empty(m_host.Calls("UIManager."));
        // The leader is set, but the elder has no head controller yet, so neither a turn nor an
        // animation is recorded.
        Assert.Empty(m_host.Calls("WorldObject."));

        elder.m_headController = new HeadControllerDouble();
        // Three records in one dispatch: the warehouse goes through UIManager, GuildCampShop opens
        // the shop under its own name without an arg, and SomethingUI adds no UIManager call. The
        // elder turns for each of them, hence the counts of 3 below.
        m_host.Net.Dispatch(new PKS_ZC_DIALOG_UI { npc = ElderHandle, ui = "WarehouseUI" }, new PKS_ZC_DIALOG_UI { npc = ElderHandle, ui = "GuildCampShop" },
            new PKS_ZC_DIALOG_UI { npc = ElderHandle, ui = "SomethingUI" });
        Assert.Equal(["UIManager.ShowUI(WarehouseUI, True)"], m_host.Calls("UIManager."));
        Assert.Contains("ShopUI.Init(GuildCampShop, , , True)", m_host.Net.Calls);
        Assert.Equal(3, m_host.Calls($"WorldObject.LookAt({ElderHandle}, {WardenHandle})").Count);
        Assert.Equal(3, m_host.Calls($"WorldObject.PlayAnimation({ElderHandle}, IDLE, False, True)").Count);

        // No leader: the window still changes, the NPC does not.
        controller.m_leader = null;
        m_host.Net.Dispatch(new PKS_ZC_DIALOG_UI { npc = ElderHandle, ui = "WarehouseUI" });
        // The log keeps growing over the test, so 3 is the count from the dispatch before and this
        // record added nothing.
        Assert.Equal(3, m_host.Calls("WorldObject.PlayAnimation").Count);
    }

    [Fact]
    public void A_dialogue_puts_the_object_in_its_dialogue_state_and_only_an_own_character_shows_the_progress_bar()
    {
        WorldObjectDouble warden = Make(ObjectType.Character, WardenHandle, "warden");
        warden.SetMyPC(true);
        WorldObjectDouble elder = Make(ObjectType.NPC, ElderHandle, "npc_elder");

        // The elder is an NPC and handle 99 belongs to no object: the first changes state without
        // a bar, the second must pass without an exception.
        m_host.Net.Dispatch(new PKS_ZC_DIALOG { handle = ElderHandle, time = 1f, title = "Talk" }, new PKS_ZC_DIALOG { handle = 99, time = 1f, title = "Talk" });
        Assert.False(DialogProgress.IsVisible());

        m_host.Net.Dispatch(new PKS_ZC_DIALOG { handle = WardenHandle, time = 2.5f, title = "Gather" });
        // Changes lists every state change so far, so one entry means one change for each object.
        // The elder's comes from the dispatch above.
        Assert.Equal([WOState.Dialog], warden.FSM.Changes);
        Assert.Equal([WOState.Dialog], elder.FSM.Changes);
        Assert.True(DialogProgress.IsVisible());
        DialogProgress bar = DialogProgress.Inst!;
        // The title "Gather" reads "Gathering..." on the bar, and the record's time of 2.5 becomes
        // its total time.
        Assert.Equal(("Gathering...", 2.5f, 0), (bar.m_titleText.Text, bar.m_totalTime, bar.yOffset));
    }

    [Fact]
    public void The_colony_war_when_it_is_not_on_is_a_toast_and_offers_no_menu()
    {
        m_host.Net.Dispatch(new PKS_ZC_COLONY_WAR_STATE { enabled = false });
        Assert.Equal([$"SysMsg.Show({Lang.Get("ColonyWarIsNotProgressing")})"], m_host.Calls("SysMsg."));
        Assert.False(DialogSelect.Exists());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_colony_war_offers_join_and_cancel_and_only_join_is_sent(int pressed, bool joins)
    {
        // The server offers the menu and then holds its script at "pressed" until the test has
        // made its choice. The closing ping is acknowledged in both cases; after Cancel the
        // acknowledgement is what the script expects next, with no join before it.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_ZC_COLONY_WAR_STATE { enabled = true }).WaitFor("pressed");
            if (joins)
            {
                s.Expect<PKS_CZ_JOIN_COLONY_WAR>();
            }
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => DialogSelect.IsVisible(), "the menu");

        Assert.Equal([Lang.Get("Join"), Lang.Get("Cancel")], Choices);
        // Field input is locked as long as the menu is up and is free again as soon as a choice is
        // pressed.
        Assert.True(UIUtil.LockFieldInput());
        Menu.m_buttonList[pressed].OnClick();
        Assert.False(DialogSelect.IsVisible());
        Assert.False(UIUtil.LockFieldInput());

        // Released only after the press: the script still waits at this point, and RunToEnd plays
        // the remaining records through.
        game.Release("pressed");
        m_host.Net.RunToEnd(game);
    }
}
