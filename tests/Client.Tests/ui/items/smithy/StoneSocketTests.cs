/*
 * Checks the magic-stone sockets on a live page that StoneSocketHost copies from its template. A
 * socket turns its value into a state, a frame, a lock mark and a temporary stone item, first
 * through init and later through changeState. StartSelection on the page holds a stone and lights
 * the open sockets, and a tap then hands the socket's number to the panel and makes it the chosen
 * socket. That choice and the current smithy panel are static, and the host resets both in
 * Dispose.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>The magic-stone sockets: what a value shows, the temporary stone items, the tap and the choice of a target socket.</summary>
[Collection("Sessions")]
public sealed class StoneSocketTests : IDisposable
{
    private readonly StoneSocketHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A double picks the Page overload that makes one socket per value and calls init on it. An
    /// int alone would pick the other overload and be read as the number of sockets.
    /// </summary>
    private StoneSocket Socket(double value) => m_host.Page(value).m_socketSlots[0];

    /// <summary>
    /// Each row gives the value, the lock mark, the frame, the record shown (0 for none) and the
    /// state. The frame follows the record's grade: 2 is magic, 4 unique and 6 legend. A value of
    /// 7802.9 shows record 7802, while 1e12 does not fit an int and so must not be cast to one
    /// blindly.
    /// </summary>
    public static TheoryData<double, bool, string, int, StoneSocket.socketState> Values => new()
    {
        { StoneSocket.LockedValue, true, "img_stonesocket", 0, StoneSocket.socketState.Lock },
        { StoneSocketHost.EmptyValue, false, "img_stonesocket", 0, StoneSocket.socketState.Empty },
        { StoneSocketHost.Grade4Stone, false, "img_stonesocket_unique", StoneSocketHost.Grade4Stone, StoneSocket.socketState.Stone },
        // The value is a double: its whole part names the record.
        { StoneSocketHost.Grade2Stone + 0.9, false, "img_stonesocket_magic", StoneSocketHost.Grade2Stone, StoneSocket.socketState.Stone },
        { StoneSocketHost.Grade6Stone, false, "img_stonesocket_legend", StoneSocketHost.Grade6Stone, StoneSocket.socketState.Stone },
        // Far beyond any record id: an open socket, not a wrapped-around id.
        { 1e12, false, "img_stonesocket", 0, StoneSocket.socketState.Empty },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_shows_the_lock_mark_the_socket_frame_of_its_grade_and_the_stone(double value, bool lockMark, string frame, int shownRecord, StoneSocket.socketState state)
    {
        StoneSocket socket = Socket(value);

        Assert.Equal(lockMark, socket.m_Lock!.Enabled);
        Assert.Equal(frame, socket.m_GradeImg!.SpriteName);
        Assert.Equal(state, socket.m_socketState);
        Assert.Equal(shownRecord, socket.m_ItemIcon!.m_itemInst?.ID ?? 0);
        Assert.Equal(ItemIconType.Equip, socket.m_ItemIcon.m_iconType);
        if (shownRecord != 0)
        {
            // The icon shows the very item the socket holds, so there is one temporary item to
            // give back and not two.
            Assert.Same(socket.m_stoneItemInstance, socket.m_ItemIcon.m_itemInst);
        }
    }

    [Fact]
    public void A_record_that_is_no_stone_opens_the_socket_but_keeps_the_last_picture()
    {
        StoneSocket socket = Socket(StoneSocketHost.Grade4Stone);
        ItemInstance? shown = socket.m_ItemIcon!.m_itemInst;

        socket.changeState(StoneSocketHost.NotAStone);

        Assert.Equal(StoneSocket.socketState.Empty, socket.m_socketState);
        Assert.Same(shown, socket.m_ItemIcon.m_itemInst);
        Assert.Equal("img_stonesocket_unique", socket.m_GradeImg!.SpriteName);
        Assert.False(socket.m_Lock!.Enabled);

        // From a closed socket the lock mark goes, and the closed socket's picture stays.
        socket.changeState(StoneSocket.LockedValue);
        socket.changeState(StoneSocketHost.NotAStone);
        Assert.False(socket.m_Lock.Enabled);
        Assert.Equal(StoneSocket.socketState.Empty, socket.m_socketState);
        Assert.Null(socket.m_ItemIcon.m_itemInst);
        // The rock has grade 4, so a frame drawn from it would be img_stonesocket_unique. The
        // plain frame shows that the record did not touch the picture.
        Assert.Equal("img_stonesocket", socket.m_GradeImg.SpriteName);
    }

    [Fact]
    public void Each_change_gives_the_last_temporary_stone_back_to_its_table_and_so_does_the_sockets_end()
    {
        StoneSocket socket = Socket(StoneSocketHost.Grade4Stone);
        ItemInstance first = socket.m_stoneItemInstance!;
        // Counted once the first stone exists and compared at the end, so a log line written by
        // any later give-back fails the test.
        int logged = m_host.Ui.Log.Lines.Count;

        socket.changeState(StoneSocketHost.Grade2Stone);
        ItemInstance second = socket.m_stoneItemInstance!;

        Assert.False(first.m_allocated);
        Assert.True(second.m_allocated);
        // The two flags above mean something only if they belong to two different items.
        Assert.NotSame(first, second);

        // A record that is no stone is made and held as well, until the next change.
        socket.changeState(StoneSocketHost.NotAStone);
        ItemInstance rock = socket.m_stoneItemInstance!;
        Assert.False(second.m_allocated);
        socket.changeState(StoneSocket.LockedValue);
        Assert.False(rock.m_allocated);
        // A locked value gives the last item back and makes no new one.
        Assert.Null(socket.m_stoneItemInstance);

        socket.changeState(StoneSocketHost.Grade6Stone);
        ItemInstance last = socket.m_stoneItemInstance!;
        // The last stone is returned without another changeState: destroying the socket must do
        // it, and the check waits until a frame has run.
        SceneObject.Destroy(socket.SceneObject);
        m_host.Ui.Frames();
        Assert.False(last.m_allocated);
        // No item was given back twice.
        Assert.Equal(logged, m_host.Ui.Log.Lines.Count);
    }

    [Fact]
    public void Every_socket_of_a_copied_page_knows_the_copy_and_its_number()
    {
        // The int overload makes three sockets and never calls init, so the numbers checked below
        // come from building and copying the page.
        MagicStoneSocketPage page = m_host.Page(3);

        Assert.Equal(3, page.m_socketSlots.Length);
        for (int i = 0; i < 3; i++)
        {
            // Copying must point each socket at its own page. A reference still held to the
            // template would send taps to a page that is not shown.
            Assert.Same(page, page.m_socketSlots[i].m_page);
            Assert.Equal(i, page.m_socketSlots[i].m_socketNumber);
            Assert.Same(page.SceneObject, page.m_socketSlots[i].SceneObject.Transform.Parent!.SceneObject);
        }
    }

    [Fact]
    public void A_page_with_every_socket_closed_says_so_and_lights_nothing()
    {
        MagicStoneSocketPage page = m_host.Page(StoneSocket.LockedValue, StoneSocket.LockedValue);

        page.StartSelection(m_host.AddStone());

        Assert.Equal(["SysMsg.Show(" + Lang.Get("OpenSocketFirst") + ")"], m_host.Toasts);
        // The check above has Lang.Get on both sides and would also match if the key came back
        // untranslated; this one makes sure that real text is shown.
        Assert.DoesNotContain("OpenSocketFirst", m_host.Toasts[0], StringComparison.Ordinal);
        Assert.Null(page.m_itemToSelect);
        Assert.Empty(m_host.Effects.Played);
        Assert.All(page.m_socketSlots, s => Assert.False(StoneSocketHost.Lit(s)));
    }

    [Fact]
    public void The_choice_lights_the_open_sockets_only_and_a_tap_on_a_closed_one_still_hands_its_number_over()
    {
        // The locked socket stands between two open ones, so its number 1 differs both from the
        // first socket's 0 and from the -1 of a panel that heard nothing.
        MagicStoneSocketPage page = m_host.Page(StoneSocketHost.EmptyValue, StoneSocket.LockedValue, StoneSocketHost.Grade4Stone);
        ItemInstance stone = m_host.AddStone();

        page.StartSelection(stone);

        Assert.Same(stone, page.m_itemToSelect);
        Assert.Equal([true, false, true], page.m_socketSlots.Select(StoneSocketHost.Lit));
        // Two entries for three sockets: one looping effect at scale 1 for each open socket and
        // none for the locked one.
        Assert.Equal([(MagicStoneSocketPage.SelectEffect, 1f, true), (MagicStoneSocketPage.SelectEffect, 1f, true)], m_host.Effects.Played);
        Assert.Empty(m_host.Toasts);

        StoneSocket closed = page.m_socketSlots[1];
        Click(closed);

        // The panel hears the closed socket's number (and refuses it: its own tests show how).
        Assert.Equal(1, m_host.Panel.m_targetStoneIndex);
        // The tap ends the choice even on a closed socket: no stone waits any longer and the glow
        // is gone from all three.
        Assert.Null(page.m_itemToSelect);
        Assert.All(page.m_socketSlots, s => Assert.False(StoneSocketHost.Lit(s)));
        Assert.Same(closed, ItemMagicStone.m_SelectSocket);
    }

    [Fact]
    public void A_tap_without_a_waiting_stone_equips_nothing_yet_chooses_the_socket_turns_its_toggle_on_and_redraws_the_panel()
    {
        MagicStoneSocketPage page = m_host.Page(StoneSocketHost.EmptyValue, StoneSocketHost.EmptyValue);
        var panel = new SceneObject("Panel").AddComponent<CountingPanel>();
        // A tap redraws the current smithy panel, so the counting one takes that place. The
        // magic-stone panel made by Page stays the one that would hear a socket number.
        SmithyUIChild.current = panel;
        StoneSocket first = page.m_socketSlots[0], second = page.m_socketSlots[1];
        var heard = new List<(StoneSocket? Chosen, bool On)>();
        // The handler notes the chosen socket at the moment the toggle changes, which is how the
        // order of the two steps can be checked afterwards.
        second.m_toggle!.OnChange = t => heard.Add((ItemMagicStone.m_SelectSocket, t.Value));
        int before = panel.Redraws;

        Click(first);
        Click(second);

        // -1 means that no number was handed over, since no StartSelection had given the page a
        // stone.
        Assert.Equal(-1, m_host.Panel.m_targetStoneIndex);
        Assert.Same(second, ItemMagicStone.m_SelectSocket);
        // The toggle hears it after the socket became the chosen one, the panel after the toggle.
        Assert.Equal([(second, true)], heard);
        // One redraw for each of the two taps. The panel's notes below are overwritten each time,
        // so they describe the second tap.
        Assert.Equal(before + 2, panel.Redraws);
        Assert.Same(second, panel.ChosenAtRedraw);
        Assert.True(panel.ToggleOnAtRedraw);
        // Choosing the second socket turned the first one's toggle off, so only one of the two is
        // on.
        Assert.False(first.m_toggle!.Value);
    }

    /// <summary>A tap as the player gives it: through the socket's own button.</summary>
    private static void Click(StoneSocket socket)
    {
        // Going through the button also tests its link to the socket, which a direct call on the
        // socket would skip.
        IClickHandler button = socket.SceneObject.GetComponent<Button>()!;
        button.OnClick();
    }
}
