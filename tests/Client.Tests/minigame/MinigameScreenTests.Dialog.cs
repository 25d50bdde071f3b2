/*
 * Plays whole talks through the session's dialogue window and choice menu, then checks what a
 * player would see. Talk opens a conversation, taps go through the host's pointer, and EndTarget
 * receives the window's end callback and closes the window, so each talk runs from its first page
 * to its end. The constructor hooks both views into the host's services before any test body runs.
 * The last test looks instead at what the client's start-up wiring installs.
 */
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Startup;

namespace Game.Tests.Minigames;

/// <summary>
/// The dialogue window and its choice menu as the minigame's talks use them: pages split on '/',
/// the player's reply as the one choice, taps through the engine's pointer.
/// </summary>
[Collection("Sessions")]
public sealed class MinigameDialogTests : IDisposable
{
    private readonly MinigameScreenHost m_host = new();
    private readonly IDialogUI m_dialog = DialogUI.SessionView;
    private readonly IDialogSelect m_select = DialogSelect.SessionView;
    private readonly EndTarget m_end = new();

    /// <summary>
    /// Registers the same two views that the tests assert on, so code that finds the dialogue
    /// through the host's services acts on the window under test.
    /// </summary>
    public MinigameDialogTests()
    {
        m_host.Services.DialogUI = m_dialog;
        m_host.Services.DialogSelect = m_select;
    }

    public void Dispose() => m_host.Dispose();

    private sealed class EndTarget : IMethodTarget
    {
        public readonly List<string> Calls = [];

        public bool CallMethod(string? name, object? arg)
        {
            // The argument is joined in as text, so a zero is recorded as "CloseDialog(0)", while
            // a null would leave the brackets empty.
            Calls.Add(name + "(" + arg + ")");
            // As the minigame's end of a talk does: its window closes.
            ClientServices.Current.DialogUI.ShowWindow(false);
            return true;
        }
    }

    /// <summary>
    /// Opens a talk with the calls in the order the tests rely on: old texts are cleared before new
    /// ones go in, and the end callback is set only after the talk has started. A null reply adds
    /// no player line, so the talk has no choice menu.
    /// </summary>
    private void Talk(string text, string? reply)
    {
        m_dialog.Init("Elder", null, false);
        m_dialog.ClearText();
        m_dialog.AddText(text, 0, 0, QuestStateEnum.Able);
        if (reply != null)
        {
            m_dialog.AddText(reply, DialogUI.PlayerLine, 0, QuestStateEnum.Able);
        }
        m_dialog.StartDialog();
        m_dialog.SetEndDialogCallBack(m_end, "CloseDialog");
    }

    private void TapWindow() => m_host.Click(DialogUI.Inst!.m_tapArea.SceneObject);

    [Fact]
    public void Taps_turn_the_pages_and_the_player_reply_is_the_one_choice_that_ends_the_talk()
    {
        // The '/' makes two pages, so the first tap turns the page and the second, on the last
        // page, brings up the menu instead of ending the talk.
        Talk("Welcome, traveller./Slimes have come.", "I will help!");

        Assert.True(m_dialog.IsVisible);
        Assert.Equal("Elder", DialogUI.Inst!.m_name.Text);
        Assert.Equal("Welcome, traveller.", DialogUI.Inst.m_text.Text);
        TapWindow();
        Assert.Equal("Slimes have come.", DialogUI.Inst.m_text.Text);
        Assert.False(DialogSelect.IsVisible());

        TapWindow();
        Assert.True(DialogSelect.IsVisible());
        Assert.Equal(["I will help!"], DialogSelect.Inst!.m_buttonList.Select(c => c.m_text.Text));
        Assert.Equal("I will help!", DialogSelect.Inst!.m_buttonList[0].m_text.Text);
        Assert.Single(DialogSelect.Inst.m_buttonList);
        Assert.Empty(m_end.Calls);

        m_host.Click(DialogSelect.Inst.m_buttonList[0].SceneObject);

        Assert.Equal(["CloseDialog(0)"], m_end.Calls);
        Assert.False(m_dialog.IsVisible);
        Assert.False(DialogSelect.IsVisible());
        // Two pages and one reply make three texts, and the finished talk leaves its index at 3,
        // one past the last entry.
        Assert.Equal(DialogUI.Inst.m_textInfos.Count, DialogUI.Inst.m_currentIndex);
        Assert.Equal(["Welcome, traveller.", "Slimes have come.", "I will help!"], DialogUI.Inst.m_textInfos.Select(p => p.text));
    }

    [Fact]
    public void A_talk_without_a_reply_ends_at_the_tap_on_its_last_page_and_calls_the_end_once()
    {
        Talk("Well done!", null);

        TapWindow();

        Assert.Equal(["CloseDialog(0)"], m_end.Calls);
        Assert.False(m_dialog.IsVisible);
        // The closed window takes no further tap, so the end cannot run again.
        Assert.False(DialogUI.Inst!.m_tapArea.SceneObject.IsActiveInHierarchy);
        Assert.Single(m_end.Calls);
    }

    [Fact]
    public void Closing_the_window_hides_the_choice_menu_too_and_texts_are_shown_as_written()
    {
        // A single page with a reply needs just one tap to reach the menu. The window is then
        // closed directly, without a choice being made.
        Talk("[ff0000]red[-]", "ok");
        Assert.Equal("[ff0000]red[-]", DialogUI.Inst!.m_text.Text);
        TapWindow();
        Assert.True(DialogSelect.IsVisible());

        m_dialog.ShowWindow(false);

        Assert.False(m_dialog.IsVisible);
        Assert.False(DialogSelect.IsVisible());
    }

    [Fact]
    public void With_taps_switched_off_the_window_keeps_its_last_page_until_the_next_talk()
    {
        // This one page has no reply, so a working tap would end the talk. The second Talk call
        // does nothing special to allow taps again, which shows that opening a talk restores them.
        Talk("Greetings.", null);
        m_dialog.DisableClick();

        TapWindow();
        Assert.Equal("Greetings.", DialogUI.Inst!.m_text.Text);

        Talk("Again./More.", null);
        TapWindow();
        Assert.Equal("More.", DialogUI.Inst.m_text.Text);
    }

    [Fact]
    public void The_client_start_wires_the_dialogue_windows_the_screen_slot_and_the_minigame_templates()
    {
        // These services are separate from the host's, so the views found in them can only come
        // from Install.
        var services = TestServices.New();
        Game.Startup.ClientWiring.Install(services);

        Assert.Same(DialogUI.SessionView, services.DialogUI);
        Assert.Same(DialogSelect.SessionView, services.DialogSelect);
        Assert.Same(Game.Startup.MinigameUI.SessionView, services.MinigameUI);
        Assert.True(UITemplates.Contains(Game.Startup.MinigameUI.TemplateName));
        Assert.True(UITemplates.Contains(Game.Startup.MinigameHUD.TemplateName));
        Assert.True(UITemplates.Contains(HoverObject.TemplateName));

        // The host built a minigame screen in its constructor, which is why one exists here.
        // Destroying that object is enough to make Exists turn false.
        Assert.True(Game.Startup.MinigameUI.SessionView.Exists);
        Game.Engine.SceneGraph.SceneObject.Destroy(m_host.Ui.SceneObject);
        Assert.False(Game.Startup.MinigameUI.SessionView.Exists);
    }
}
