/*
 * Checks how RZInput's lock keys block the UI and show or hide the wait window. A key enters
 * through ApplyUILock with a number of seconds and leaves through ResponsePacket, the UpdateLockUI
 * sweep or InitUILock; input stays blocked while a key remains. The constructor sets the game
 * clock to 50, so a lock of three seconds expires at 53. The clock is shared with other tests and
 * is restored in Dispose.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tests.Screens;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The UI input lock on a client with its window registry: keys by reply name, their expiry on the
/// game clock, the UI's input block and the wait window.
/// </summary>
[Collection("Sessions")]
public sealed class UILockTests : IDisposable
{
    private readonly UiHost m_ui = new();
    private readonly double m_clock = RZTime.GetDouble();

    public UILockTests() => RZTime.SetGameTime(50);

    public void Dispose()
    {
        RZTime.SetGameTime(m_clock);
        m_ui.Dispose();
    }

    /// <summary>
    /// Reads the block on the UI camera instead of the key table, so the tests see the effect of a
    /// lock and not just its bookkeeping.
    /// </summary>
    private static bool Locked => UiCamera.IsInputBlocked;

    /// <summary>One world step's sweep, after the game clock moved on by <paramref name="seconds"/>.</summary>
    private static void After(float seconds)
    {
        // The clock has to move before the sweep, because the sweep compares each expiry with the
        // current game time.
        RZTime.Update(seconds);
        RZInput.UpdateLockUI(seconds);
    }

    [Fact]
    public void A_timed_key_expires_while_a_key_without_time_holds_the_lock_until_its_reply()
    {
        RZInput.ApplyUILock("A", 3f, true);
        // A time of 0 means no expiry, not immediate expiry: this key outlasts the 1000 seconds
        // below and goes only with its reply.
        RZInput.ApplyUILock("B", 0f, true);
        Assert.True(Locked);
        Assert.True(WaitUI.IsVisible());

        // Clock 53.01, just past A's expiry of 53.
        After(3.01f);
        Assert.Equal(["B"], RZInput.m_uiLock.Keys);
        Assert.True(Locked);
        After(1000f);
        Assert.True(Locked);

        // Releasing the last key also closes the wait window.
        RZInput.ResponsePacket("B");
        Assert.Empty(RZInput.m_uiLock);
        Assert.False(Locked);
        Assert.False(WaitUI.IsVisible());
    }

    [Fact]
    public void The_same_key_twice_is_one_key_with_the_later_expiry_which_survives_the_frame_it_equals_the_clock()
    {
        RZInput.ApplyUILock("A", 3f, false);
        After(1f);
        // Applied again at 51, the key gets expiry 51 + 3 = 54 in place of 53 and remains a single
        // entry, so one reply would be enough to release it.
        RZInput.ApplyUILock("A", 3f, false);
        Assert.Equal(54f, Assert.Single(RZInput.m_uiLock).Value);

        After(2f);                                       // 53: past the first call's expiry
        Assert.True(Locked);
        // Sets the clock to 54 exactly instead of adding to it, so the comparison with the expiry
        // is a true tie.
        RZTime.SetGameTime(54);
        RZInput.UpdateLockUI(0f);                        // expiry equal to the clock: strictly earlier goes
        Assert.True(Locked);
        After(0.01f);
        Assert.Empty(RZInput.m_uiLock);
        Assert.False(Locked);
    }

    [Fact]
    public void A_reply_nobody_waits_for_changes_nothing_and_one_reply_releases_its_key_once()
    {
        RZInput.ResponsePacket("A");
        Assert.False(Locked);
        RZInput.ApplyUILock("A", 3f, false);
        RZInput.ApplyUILock("B", 3f, false);

        RZInput.ResponsePacket("C");
        Assert.Equal(2, RZInput.m_uiLock.Count);
        RZInput.ResponsePacket("A");
        // The repeated reply finds no key and must not release B in its place.
        RZInput.ResponsePacket("A");
        Assert.Equal(["B"], RZInput.m_uiLock.Keys);
        Assert.True(Locked);
    }

    [Fact]
    public void A_lock_without_the_wait_window_leaves_it_as_it_is_and_its_release_hides_it_anyway()
    {
        // The window is already open for some other reason, and a lock that does not ask for it
        // must neither open nor close it.
        WaitUI.SetVisible(true);
        RZInput.ApplyUILock("A", 3f, false);
        Assert.True(WaitUI.IsVisible());
        RZInput.SetUILock(true, false);
        Assert.True(WaitUI.IsVisible());

        RZInput.ResponsePacket("A");

        Assert.False(WaitUI.IsVisible());
        Assert.False(Locked);
    }

    [Fact]
    public void A_reset_drops_every_key_and_a_plain_wait_is_the_close_wait_key_for_three_seconds()
    {
        // The overload with only a flag picks the key and the time itself: 50 + 3 = 53.
        RZInput.ApplyUILock(true);
        Assert.Equal(new KeyValuePair<string, float>("PKS_ZC_CLOSE_WAITUI", 53f), Assert.Single(RZInput.m_uiLock));
        // This key has no expiry, so the reset must remove keys that the sweep would leave.
        RZInput.ApplyUILock("Login", 0f, true);

        RZInput.InitUILock();

        Assert.Empty(RZInput.m_uiLock);
        Assert.False(Locked);
        Assert.False(WaitUI.IsVisible());
    }

    [Fact]
    public void The_sessions_reach_the_lock_of_their_own_client_through_the_slot()
    {
        IRZInput slot = RZInput.SessionView;
        slot.ApplyUILock("PKS_ZC_ITEM_USE_RESULT", 3f, true);
        Assert.True(Locked);
        slot.ResponsePacket("PKS_ZC_ITEM_USE_RESULT");
        Assert.False(Locked);
        slot.ApplyUILock("PKS_ZC_ITEM_USE_RESULT", 3f, true);
        slot.ApplyUILock("Rotate", 3f, true);
        slot.InitUILock();
        Assert.Empty(RZInput.m_uiLock);

        // Another client starts with no keys of its own.
        slot.ApplyUILock("Rotate", 3f, false);
        // Keeps the old client's table at hand, to show that the reset gives the new client
        // another one and leaves the old one with its single key.
        Dictionary<string, float> mine = RZInput.m_uiLock;
        TestServices.Reset();
        Assert.NotSame(mine, RZInput.m_uiLock);
        Assert.Empty(RZInput.m_uiLock);
        Assert.Single(mine);
    }
}
