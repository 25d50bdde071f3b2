/*
 * Tests the popups that sell one item: a count popup for stacks and a confirmation for single
 * items. SellPopupHost builds the tables, services, UI and loopback network, and SellPopupTests
 * binds an item, opens a popup and drives it by pointer clicks or direct calls. Tests that involve
 * the server go through Converse, which connects, runs the click and then pumps until the server's
 * script has ended. The UI lock, the recorded calls and the tables are global state, so the host
 * sets them up in its constructor and must be disposed after each test.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tests.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The sell popups, the buy-back list and the item header over an account of the test's own items
/// (a stack of arrows, a blade, two rings), the real language table and grade colours, the real
/// tooltip and window manager, a game session over loopback to a scripted server whose answers come
/// back through the real dispatch, and a pointer that presses buttons as a player does.
/// </summary>
internal sealed class SellPopupHost : IDisposable
{
    /// <summary>
    /// Must equal the arrow's SellPrice in Items: the tests compute expected totals from this
    /// constant, while the popup reads the table.
    /// </summary>
    public const int ArrowPrice = 1250;

    public const string Items = """
        <Object ID="2201" Name="arrow" TRName="Arrow" Category="Arrow" Classify="ETC" Class="Material" MaxAmount="999" Grade="1" SellPrice="1250" Sellable="True" Weight="0" />
        <Object ID="2202" Name="blade" TRName="Blade" Category="Sword" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" MaxAmount="1" Grade="2" SubGrade="1" SellPrice="800" Sellable="True" Weight="0" />
        <Object ID="2203" Name="ring" TRName="Ring" Category="Ring" Classify="Accessories" Class="Accessories" EquipPart="Ring" MaxAmount="1" Grade="1" Weight="0" />
        <Object ID="2204" Name="ring_pair" TRName="Paired Ring" Category="Ring" Classify="Accessories" Class="Accessories" EquipPart="Ring" MaxAmount="1" Grade="2" Composition="ring" Weight="0" />
        """;

    private const string Colors = """
        <DERureve Group="ItemTextColor">
          <Object ID="1" Name="grade_1" Color="[ffffff]" Sprite="inven_grade1" TooltipSprite="tooltip_grade1" />
          <Object ID="2" Name="grade_2" Color="[7fdf5f]" Sprite="inven_grade2" TooltipSprite="tooltip_grade2" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly PointerScript Pointer;

    public SellPopupHost()
    {
        // Field initialisers run before this body, so Ui already exists. Net receives the same
        // ClientServices, so records it dispatches act on the services assigned below.
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        // The swap comes first, so the load finds the new LangTable under its group name.
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("ItemTextColor", new ItemTextColorTable());
        SwappedTables.Load(Colors);
        Account = new AccountTables(maxInventoryCount: 60, maxWeight: 1000, items: Items);
        Services.UIManager = UIManager.SessionView;
        Services.ItemTooltip = ItemTooltip.SessionView;
        Services.InventoryRepurchaseUI = InventoryRepurchaseUI.SessionView;
        Services.ZoneClient = new ZoneClientAdapter();
        Services.RZInput = RZInput.SessionView;
        // The lock table is static, so it is reset here and again in Dispose; a lock left behind
        // by another test would upset the checks that it is empty.
        RZInput.InitUILock();
        Ui.Root.AddComponent<UiCamera>();
        Pointer = new PointerScript(Ui.Runtime, Ui.Backend.ScriptedInput);
        // Cleared last, so calls recorded during this setup do not turn up in SessionToasts.
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public ItemInstance Add(string name, int count = 1) => Account.Add(name, count);

    public void Gold(long amount) => Account.Data.account!.Set("Gold", amount.ToString(CultureInfo.InvariantCulture));

    /// <summary>A record handled by the game session's real dispatch.</summary>
    public void Dispatch(object record) => Net.Game.ExecChunk(NetTestHost.ChunkOf(record));

    /// <summary>Opens a window and lets its opening settle, so its buttons stand where a press finds them.</summary>
    public void Open(UIObject window)
    {
        Assert.True(window.Open());
        Ui.Frames(20);
    }

    public void Click(Component button) => Pointer.Click(button.SceneObject);

    /// <summary>The last toast of the toast window (the screens' own refusals).</summary>
    public static string? Toast => SysMsg.Exists() ? SysMsg.Inst!.lastText : null;

    /// <summary>The toasts the session-side callers gave (the server's replies, the content switch).</summary>
    public static List<string> SessionToasts => [.. Seam.Calls.Where(c => c.StartsWith("SysMsg.Show(", StringComparison.Ordinal))];

    /// <summary>
    /// Connects to a scripted server, runs <paramref name="act"/> once the session is up (the server
    /// plays <paramref name="script"/> meanwhile, answering as the requests arrive) and lets the script finish.
    /// </summary>
    public ScriptedServer Converse(Action<ScriptedServer> script, Action<ScriptedServer> act)
    {
        var game = ScriptedServer.Start(s =>
        {
            // The script stops at "up" until the client has its session. The closing ping comes
            // after the caller's script, so its acknowledgement shows the client has worked
            // through the replies sent before it.
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            script(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        try
        {
            Net.ConnectGame(game);
            Net.PumpUntil(() => game.WaitingFor == "up", "the session");
            // Released before act runs, so the server is already in the caller's script when the
            // requests arrive. RunToEnd then pumps the answers into the client.
            game.Release("up");
            act(game);
            Net.RunToEnd(game);
        }
        finally
        {
            game.Dispose();
        }
        // The server is already disposed at this point; callers use it only to read what it
        // received.
        return game;
    }

    public void Dispose()
    {
        RZInput.InitUILock();
        // The account goes before the tables that were swapped in ahead of it, and Net goes before
        // Ui, whose services it was given.
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}

/// <summary>The confirmation and count popups of a single item's sale, pressed as a player does, their requests read on the server.</summary>
[Collection("Sessions")]
public sealed class SellPopupTests : IDisposable
{
    private readonly SellPopupHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Adds a new arrow stack of the given size and binds it before opening, so the popup starts at
    /// a count of 1 with that stack as its limit.
    /// </summary>
    private SellCountableUI CountPopup(int stack)
    {
        SellCountableUI popup = SellCountableUI.Inst!;
        popup.SetItem(m_host.Add("arrow", stack));
        m_host.Open(popup);
        return popup;
    }

    private static (int Count, string Shown, string Total) State(SellCountableUI popup) => (popup.m_inputNum, popup.m_sellCount.Text, popup.m_totalPrice.Text);

    /// <summary>
    /// The invariant culture groups with commas whatever the machine's settings: 7 arrows at 1250
    /// make 8750, shown as 8,750.
    /// </summary>
    private static string Grouped(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The rows try both ends: Sub at 1 and Add at 7 must leave the count alone, while Add, Add,
    /// Sub goes 1, 2, 3, 2.
    /// </summary>
    public static TheoryData<string[], int> Presses => new()
    {
        // Pressed in order on a stack of 7, from the count of 1 the popup opens at.
        { [], 1 },
        { ["Sub"], 1 },
        { ["Max"], 7 },
        { ["Max", "Add", "Add"], 7 },
        { ["Add", "Add", "Sub"], 2 },
        { ["Max", "Min"], 1 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_count_popup_on_a_stack_of_7_stays_between_1_and_7_and_totals_the_count_times_the_price(string[] presses, int expected)
    {
        SellCountableUI popup = CountPopup(7);
        Assert.Equal(("7", Grouped(SellPopupHost.ArrowPrice)), (popup.m_stackCount.Text, popup.m_unitPrice.Text));

        foreach (string press in presses)
        {
            // Max is the default arm, so a new press name in the rows needs an arm of its own
            // here.
            m_host.Click(press switch
            {
                "Sub" => popup.m_subButton,
                "Add" => popup.m_addButton,
                "Min" => popup.m_minButton,
                _ => popup.m_maxButton,
            });
        }

        Assert.Equal((expected, Grouped(expected), Grouped((long)expected * SellPopupHost.ArrowPrice)), State(popup));
        Assert.Equal(7, popup.Max);
    }

    /// <summary>
    /// On a stack of 7, the 0 is raised to the floor of 1, 5 passes unchanged and the larger
    /// numbers stop at 7. The last row, cast to int first, would read -1.
    /// </summary>
    [Theory]
    [InlineData(0UL, 1)]
    [InlineData(5UL, 5)]
    [InlineData(4294967297UL, 7)]            // 2^32 + 1: narrowed first it would read 1
    [InlineData(2147483648UL, 7)]            // 2^31: narrowed first it would be negative
    [InlineData(ulong.MaxValue, 7)]
    public void A_64_bit_number_is_clamped_to_the_stack_before_it_narrows(ulong number, int expected)
    {
        SellCountableUI popup = CountPopup(7);

        popup.SetNumber(number);

        Assert.Equal(expected, popup.m_inputNum);
    }

    [Fact]
    public void The_total_of_a_large_stack_at_a_high_price_is_summed_in_64_bits()
    {
        SellCountableUI popup = CountPopup(999);
        // Set directly, past the table's MaxAmount of 999, because the total has to leave the int
        // range: 2,000,000 × 1250 is 2,500,000,000, above int.MaxValue at 2,147,483,647.
        popup.m_inst!.Count.Set(2_000_000);

        popup.OnClickSetMax();

        Assert.Equal(Grouped(2_000_000L * SellPopupHost.ArrowPrice), popup.m_totalPrice.Text);
    }

    [Fact]
    public void The_number_pad_opens_on_the_count_limited_to_the_stack_and_what_it_enters_is_kept_in_range()
    {
        SellCountableUI popup = CountPopup(7);
        // Moves the count from 1 to 2, so the pad showing 2 proves that it starts from the current
        // count and not from the minimum.
        popup.OnClickAddNum();

        m_host.Click(popup.m_customInputButton);
        NumPadPopUp pad = NumPadPopUp.Inst!;
        Assert.True(NumPadPopUp.IsVisible());
        Assert.Equal((Lang.Get(SellCountableUI.InputSellCountKey), 2UL, 7UL), (pad.m_text.Text, pad.m_number, pad.m_max));

        // Whether the 9 replaces the 2 or follows it, the entry is beyond the stack of 7, so the
        // popup must end at 7.
        pad.OnClickNumber(pad.m_digitKeys.Single(k => k.Name == "9"));
        pad.OnClickEnter();

        Assert.Equal(7, popup.m_inputNum);
        Assert.Equal(Grouped(7L * SellPopupHost.ArrowPrice), popup.m_totalPrice.Text);
    }

    [Fact]
    public void The_stack_count_follows_the_stack_while_the_popup_is_bound_and_the_maximum_with_it()
    {
        SellCountableUI popup = CountPopup(7);

        // Only the stack changes here; the item is not bound again. The label must follow by
        // itself, and Max must use the live 3 instead of the 7 present at binding.
        popup.m_inst!.Count.Set(3);
        popup.OnClickSetMax();

        Assert.Equal(("3", 3), (popup.m_stackCount.Text, popup.m_inputNum));
    }

    [Fact]
    public void A_stack_that_shrinks_below_the_chosen_count_caps_it_and_the_sale_asks_for_no_more()
    {
        SellCountableUI popup = CountPopup(7);
        popup.OnClickSetMax();

        // No button is pressed after this. The shrink itself must pull the chosen 7 down to 2 and
        // bring the total to 2 × 1250 = 2500, or the sale would ask for more than the stack holds.
        popup.m_inst!.Count.Set(2);

        Assert.Equal(("2", 2), (popup.m_stackCount.Text, popup.m_inputNum));
        Assert.Equal(UIUtil.GetCommaedText((long)popup.m_inst.data.SellPrice.value * 2), popup.m_totalPrice.Text);
    }

    [Fact]
    public void Without_an_item_the_count_popup_closes_and_its_maximum_is_unbounded()
    {
        SellCountableUI popup = CountPopup(7);

        popup.SetItem(null);

        Assert.False(popup.m_isVisible);
        // With no stack to limit it, Max is int.MaxValue, so it says something about a stack only
        // while an item is bound.
        Assert.Equal(int.MaxValue, popup.Max);
    }

    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 0, 0, true)]
    [InlineData(0, 40, 0, true)]
    [InlineData(0, 0, 2, true)]
    public void The_confirmation_warns_only_for_a_levelled_fed_or_reinforced_item(int level, int exp, int reinforce, bool warned)
    {
        ItemInstance blade = m_host.Add("blade");
        blade.Level.Set(level);
        blade.EXP.Set(exp);
        blade.Reinforce.Set(reinforce);
        SellConfirmPopUpUI popup = SellConfirmPopUpUI.Inst!;

        // The popup is never opened here: SetItem alone fills the labels and switches the warning.
        // At most one of the three values is above zero in a row, which shows that each is enough
        // on its own.
        popup.SetItem(blade);

        Assert.Equal(warned, popup.m_warning.SceneObject.IsActive);
        Assert.Equal((UIUtil.GetItemFullName(blade), "800"), (popup.m_itemName.Text, popup.m_price.Text));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void Selling_locks_input_for_the_result_sends_one_stack_and_closes_and_the_result_releases_the_lock(bool counted, int count)
    {
        // A stack goes through the count popup and a single item through the confirmation; both
        // must end in the same kind of request, with one guid and one count.
        ItemInstance item = counted ? m_host.Add("arrow", 9) : m_host.Add("blade");
        UIObject popup;
        Button sell;
        if (counted)
        {
            SellCountableUI countPopup = SellCountableUI.Inst!;
            countPopup.SetItem(item);
            m_host.Open(countPopup);
            countPopup.SetNumber(count);
            (popup, sell) = (countPopup, countPopup.m_sellButton);
        }
        else
        {
            SellConfirmPopUpUI confirm = SellConfirmPopUpUI.Inst!;
            confirm.SetItem(item);
            m_host.Open(confirm);
            (popup, sell) = (confirm, confirm.m_sellButton);
        }

        ScriptedServer game = m_host.Converse(s => s.Answer<PKS_CZ_ITEM_SELL>(1, _ => [new PKS_ZC_ITEM_SELL_RESULT { success = true, getGold = 10 }]), _ =>
        {
            m_host.Click(sell);
            // Checked straight after the click, before Converse goes on to pump the server's
            // answer, so the lock must still be held. Both popups take it under the one key that
            // SellConfirmPopUpUI declares.
            Assert.True(RZInput.m_uiLock.ContainsKey(SellConfirmPopUpUI.SellResultLock));
            Assert.False(popup.m_isVisible);
        });

        PKS_CZ_ITEM_SELL sent = Assert.Single(game.Received.OfType<PKS_CZ_ITEM_SELL>());
        Assert.Equal([item.m_guid], sent.items!);
        Assert.Equal([count], sent.counts!);
        // Converse has returned, so the sale result has been dispatched and must have taken the
        // lock off again.
        Assert.Empty(RZInput.m_uiLock);
    }

    [Fact]
    public void A_popup_set_without_an_item_sends_nothing_takes_no_lock_and_closes()
    {
        SellConfirmPopUpUI confirm = SellConfirmPopUpUI.Inst!;
        confirm.SetItem(null);
        // Open asserts success, so this popup can be shown without an item; it is the press that
        // has to close it.
        m_host.Open(confirm);

        // The empty script leaves the closing ping's acknowledgement as the next thing the server
        // expects. A sale request sent by the click would arrive in its place and fail that step.
        m_host.Converse(_ => { }, _ => m_host.Click(confirm.m_sellButton));

        Assert.False(confirm.m_isVisible);
        Assert.Empty(RZInput.m_uiLock);
    }
}
