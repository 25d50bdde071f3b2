/*
 * Tests the choice menu and the progress bar directly, without a conversation. The menu tests call
 * Init, then Add for each choice, then Show, and watch the field lock, a count shared through
 * UIUtil that must lose the menu's part once the menu goes. The timed progress tests set the
 * length of a frame with UiHost.Advance and then run frames, so elapsed time follows from the
 * number of frames.
 */
using Game.Screens;
using Game.Session;
using Game.Tests.Screens;
using static Game.Tests.Dialogue.DialogueHost;

namespace Game.Tests.Dialogue;

/// <summary>The choice menu's buttons and field lock, and the timed progress bar on the game clock.</summary>
[Collection("Sessions")]
public sealed class DialogSelectTests : IDisposable
{
    private readonly DialogueHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Choices_keep_their_order_by_name_suffixes_and_lock_the_field_while_the_menu_shows()
    {
        IDialogSelect menu = m_host.Services.DialogSelect;
        menu.Init();
        menu.Add("Talk", "Pick", m_host.End, 5);
        menu.Add("Trade", "Pick", m_host.End, 6);
        menu.Add("Farewell", "Pick", m_host.End, 7);
        // Adding choices takes no lock; Show does.
        Assert.False(UIUtil.LockFieldInput());
        menu.Show();

        Assert.Equal(["DialogSelectButton", "DialogSelectButton(1)", "DialogSelectButton(2)"], Menu.m_buttonList.Select(b => b.SceneObject.Name));
        Assert.Equal(Menu.m_buttonList.Select(b => b.Transform), Menu.m_grid.LaidOut);
        Assert.True(UIUtil.LockFieldInput());

        // The press passes on the number given to Add, 6 here, and hides the menu, which releases
        // the lock.
        Menu.m_buttonList[1].OnClick();
        Assert.Equal(["Pick(6)"], m_host.End.Calls);
        Assert.False(UIUtil.LockFieldInput());
        // A hidden menu's button does nothing.
        Menu.m_buttonList[0].OnClick();
        Assert.Single(m_host.End.Calls);

        // A new set of choices replaces the old at once.
        menu.Init();
        menu.Add("Join", "Pick", m_host.End, 0);
        // No frame has run since Init, so the old buttons must be gone from the list at once; the
        // name suffixes start over as well.
        Assert.Single(Menu.m_buttonList);
        Assert.Equal("DialogSelectButton", Menu.m_buttonList[0].SceneObject.Name);
    }

    [Theory]
    [InlineData(GameType.Game, true)]
    [InlineData(GameType.Minigame, false)]
    public void The_minigames_menu_leaves_the_field_lock_alone(GameType type, bool locks)
    {
        m_host.Services.RZClientCore.ChangeGameType(type, true);
        IDialogSelect menu = m_host.Services.DialogSelect;
        menu.Init();
        menu.Add("Onwards", "Pick", m_host.End, 0);
        menu.Show();
        Assert.Equal(locks, UIUtil.LockFieldInput());

        // The game starts while the menu shows; the lock is what the game holds, nothing more.
        m_host.Services.RZClientCore.ChangeGameType(GameType.Game, true);
        UIUtil.AddLockFieldInputCount(1);
        // In the minigame case the menu took no lock, so destroying it must leave the count at 1
        // even though the game type has changed since. In the other case the count goes from 2 to
        // 1.
        menu.DestroyWindow();
        m_host.Ui.Frames(1);

        Assert.True(UIUtil.LockFieldInput());
        UIUtil.AddLockFieldInputCount(-1);
        Assert.False(UIUtil.LockFieldInput());
    }

    [Fact]
    public void The_menu_destroyed_while_it_shows_releases_the_field_lock()
    {
        IDialogSelect menu = m_host.Services.DialogSelect;
        menu.Init();
        menu.Add("Join", "Pick", m_host.End, 0);
        menu.Show();
        Assert.True(UIUtil.LockFieldInput());

        menu.DestroyWindow();
        m_host.Ui.Frames(1);

        Assert.False(UIUtil.LockFieldInput());
        Assert.False(DialogSelect.Exists());
    }

    [Fact]
    public void The_progress_bar_shows_the_time_at_once_and_closes_after_its_seconds_of_game_time()
    {
        // Frames of an eighth of a second add up exactly.
        UiHost.Advance(0.125f);
        DialogProgress.Inst!.Show("Gathering...", 2.5f, 0);
        DialogProgress bar = DialogProgress.Inst!;

        Assert.True(DialogProgress.IsVisible());
        Assert.Equal("0.0/2.5", bar.m_secondLabel.Text);
        m_host.Ui.Frames(18);
        Assert.True(DialogProgress.IsVisible(), "2.375 s of 2.5 have passed");
        // Eighteen frames put 18 × 0.125 = 2.25 s on the bar, and 2.25 / 2.5 = 0.9. The nineteenth
        // frame closes it.
        Assert.Equal(0.9f, bar.m_foreSprite.Value, 4);

        m_host.Ui.Frames(1);
        Assert.False(DialogProgress.IsVisible());
    }

    [Fact]
    public void A_progress_of_no_time_closes_on_its_first_frame_with_a_finite_bar()
    {
        UiHost.Advance(1f / 30f);
        DialogProgress.Inst!.Show("Opening...", 0f, 0);
        DialogProgress bar = DialogProgress.Inst!;

        Assert.Equal(0f, bar.m_foreSprite.Value);
        m_host.Ui.Frames(1);

        Assert.False(DialogProgress.IsVisible());
        // With a length of 0 a plain division would be 0 / 0, which is NaN, so the bar's value is
        // checked after the frame too.
        Assert.True(float.IsFinite(bar.m_foreSprite.Value));
    }

    [Fact]
    public void The_offset_moves_the_bar_by_its_change()
    {
        DialogProgress.Inst!.Show("Gathering...", 5f, 40);
        float first = DialogProgress.Inst!.Transform.LocalPosition.Y;
        DialogProgress.Inst.Show("Gathering...", 5f, 10);

        // The offset goes from 40 to 10, so the bar moves by -30; a new offset replaces the
        // earlier one and does not add to it.
        Assert.Equal(first - 30f, DialogProgress.Inst.Transform.LocalPosition.Y);
    }
}
