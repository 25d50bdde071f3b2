using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Startup;

namespace Game.Tests.Minigames;

/// <summary>
/// The dialogue window and its choice menu in their working form, as the minigame's talks use
/// them: pages split on '/', the player's reply as the one choice, taps through the engine's pointer.
/// </summary>
[Collection("Sessions")]
public sealed class MinigameDialogTests : IDisposable
{
    private readonly MinigameScreenHost m_host = new();
    private readonly DialogUIForm m_dialog = new();
    private readonly DialogSelectForm m_select = new();
    private readonly EndTarget m_end = new();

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
            Calls.Add(name + "(" + arg + ")");
            return true;
        }
    }

    private void Talk(string text, string? reply)
    {
        m_dialog.Init("Elder", null, false);
        m_dialog.ClearText();
        m_dialog.AddText(text, 0, 0, QuestStateEnum.Able);
        if (reply != null)
        {
            m_dialog.AddText(reply, DialogUIForm.PlayerSpeaker, 0, QuestStateEnum.Able);
        }
        m_dialog.StartDialog();
        m_dialog.SetEndDialogCallBack(m_end, "CloseDialog");
    }

    private void TapWindow() => m_host.Click(DialogWindow.Inst!.m_next.SceneObject);

    [Fact]
    public void Taps_turn_the_pages_and_the_player_reply_is_the_one_choice_that_ends_the_talk()
    {
        Talk("Welcome, traveller./Slimes have come.", "I will help!");

        Assert.True(m_dialog.IsVisible);
        Assert.Equal("Elder", DialogWindow.Inst!.m_speaker.Text);
        Assert.Equal("Welcome, traveller.", DialogWindow.Inst.m_text.Text);
        TapWindow();
        Assert.Equal("Slimes have come.", DialogWindow.Inst.m_text.Text);
        Assert.False(DialogSelectWindow.IsVisible());

        TapWindow();
        Assert.True(DialogSelectWindow.IsVisible());
        Assert.Equal(["I will help!"], m_select.Choices.Select(c => c.Text));
        Assert.Equal("I will help!", DialogSelectWindow.Inst!.m_captions[0].Text);
        Assert.False(DialogSelectWindow.Inst.m_choices[1].SceneObject.IsActive);
        Assert.Empty(m_end.Calls);

        m_host.Click(DialogSelectWindow.Inst.m_choices[0].SceneObject);

        Assert.Equal(["CloseDialog(0)"], m_end.Calls);
        Assert.False(m_dialog.IsVisible);
        Assert.False(DialogSelectWindow.IsVisible());
        Assert.Equal(-1, m_dialog.CurrentPage);
        Assert.Equal(2, m_dialog.Record.Texts.Count);
    }

    [Fact]
    public void A_talk_without_a_reply_ends_at_the_tap_on_its_last_page_and_calls_the_end_once()
    {
        Talk("Well done!", null);

        TapWindow();

        Assert.Equal(["CloseDialog(0)"], m_end.Calls);
        Assert.False(m_dialog.IsVisible);
        m_dialog.NextPage();
        Assert.Single(m_end.Calls);
    }

    [Fact]
    public void Closing_the_window_hides_the_choice_menu_too_and_texts_are_shown_as_written()
    {
        Talk("[ff0000]red[-]", "ok");
        Assert.Equal(TextMarkupEscaped("[ff0000]red[-]"), DialogWindow.Inst!.m_text.Text);
        TapWindow();
        Assert.True(DialogSelectWindow.IsVisible());

        m_dialog.ShowWindow(false);

        Assert.False(m_dialog.IsVisible);
        Assert.False(DialogSelectWindow.IsVisible());
    }

    [Fact]
    public void With_taps_switched_off_the_window_keeps_its_page_until_the_pages_are_cleared()
    {
        Talk("Greetings./More.", null);
        m_dialog.DisableClick();

        TapWindow();
        Assert.Equal("Greetings.", DialogWindow.Inst!.m_text.Text);

        Talk("Again./More.", null);
        TapWindow();
        Assert.Equal("More.", DialogWindow.Inst.m_text.Text);
    }

    [Fact]
    public void The_client_start_wires_the_working_forms_the_screen_slot_and_the_minigame_templates()
    {
        var services = new ClientServices();
        Game.Startup.ClientWiring.Install(services);

        Assert.IsType<DialogUIForm>(services.DialogUI);
        Assert.IsType<DialogSelectForm>(services.DialogSelect);
        Assert.Same(Game.Startup.MinigameUI.SessionView, services.MinigameUI);
        Assert.True(UITemplates.Contains(Game.Startup.MinigameUI.TemplateName));
        Assert.True(UITemplates.Contains(Game.Startup.MinigameHUD.TemplateName));
        Assert.True(UITemplates.Contains(HoverObject.TemplateName));

        Assert.True(Game.Startup.MinigameUI.SessionView.Exists);
        Game.Engine.SceneGraph.SceneObject.Destroy(m_host.Ui.SceneObject);
        Assert.False(Game.Startup.MinigameUI.SessionView.Exists);
    }

    private static string TextMarkupEscaped(string text) => Game.Engine.UI.TextMarkup.Escape(text);
}
