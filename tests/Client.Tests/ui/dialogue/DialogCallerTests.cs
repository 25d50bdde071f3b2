/*
 * Drives a character's talk as a player would: OnClick on the character opens the greeting, then
 * the helpers tap the window or press a choice by its caption, and the tests compare the text, the
 * choices and the requests sent. The window and the menu are reached through static instances, so
 * the constructor puts a new UI root in place and hands both views to the host's services before
 * any talk starts.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using WorldHost = Game.Tests.World.DialogueHost;

namespace Game.Tests.Dialogue;

/// <summary>
/// A non-player character's talk in the real dialogue window and choice menu: the demo town's
/// placements and quests, the talk's requests as the game session records them.
/// </summary>
[Collection("Sessions")]
public sealed class DialogCallerTests : IDisposable
{
    private readonly WorldHost m_host = new();

    public DialogCallerTests()
    {
        var root = new SceneObject("UIRoot");
        root.AddComponent<UiRoot>();
        UIManager.CreateOn(root);
        m_host.Services.DialogUI = DialogUI.SessionView;
        m_host.Services.DialogSelect = DialogSelect.SessionView;
        Seam.Clear();
    }

    public void Dispose() => m_host.Dispose();

    private static DialogUI Window => DialogUI.Inst!;

    /// <summary>
    /// A hidden menu counts as having no choices, so buttons left over from an earlier showing do
    /// not appear here.
    /// </summary>
    private static string[] Choices => DialogSelect.IsVisible() ? [.. DialogSelect.Inst!.m_buttonList.Select(b => b.m_text.Text)] : [];

    private static void Tap() => Window.m_tapArea.OnClick!(Window.m_tapArea);

    /// <summary>
    /// Single makes a missing or doubled caption fail the test.
    /// </summary>
    private static void Press(string caption) => DialogSelect.Inst!.m_buttonList.Single(b => b.m_text.Text == caption).OnClick();

    [Fact]
    public void A_tap_on_a_character_with_choices_greets_above_them_a_tap_waits_and_the_back_key_says_farewell()
    {
        WorldObject elder = m_host.Npc(WorldHost.Elder);
        elder.m_dialog.OnClick(m_host.Leader);

        Assert.Equal(["Talk", "Farewell"], Choices);
        Assert.Equal(("Elder Maren", "Welcome to Brindle, traveller."), (Window.m_name.Text, Window.m_text.Text));
        Assert.True(UIUtil.LockFieldInput());

        // With two choices a tap changes nothing; a lone choice is pressed by a tap, as the quest
        // test below shows.
        Tap();
        Assert.Equal(["Talk", "Farewell"], Choices);
        Assert.Equal("Welcome to Brindle, traveller.", Window.m_text.Text);

        m_host.Services.DialogUI.OnEscapeButtonDown();
        Assert.Empty(Choices);
        Assert.False(DialogUI.IsVisible());
        Assert.False(UIUtil.LockFieldInput());
    }

    [Fact]
    public void Reading_a_talk_text_to_its_end_offers_its_choices()
    {
        WorldObject elder = m_host.Npc(WorldHost.Elder);
        elder.m_dialog.OnClick(m_host.Leader);
        Press("Talk");
        Assert.Equal("Brindle has stood here for three hundred winters.", Window.m_text.Text);

        Tap();

        Assert.True(DialogUI.IsVisible());
        Assert.Equal(["Tell me about Mossreach.", "What lies in the Hollow Tomb?", "Farewell"], Choices);
        Press("Tell me about Mossreach.");
        Assert.Equal("Wolves and golems roam its hills.", Window.m_text.Text);
    }

    [Theory]
    [InlineData("Accept", 1)]
    [InlineData("Decline", 0)]
    public void An_offered_quest_is_read_then_accepted_or_declined_and_the_window_closes(string answer, int starts)
    {
        m_host.Able(WorldHost.Arrival);
        WorldObject elder = m_host.Npc(WorldHost.Elder, quests: WorldHost.Arrival);
        elder.m_dialog.OnClick(m_host.Leader);
        // The offered quest is the first choice, pressed by position so that its caption does not
        // matter.
        Press(Choices[0]);

        Assert.Equal("Welcome, traveller.", Window.m_text.Text);
        Tap();
        Assert.Equal("The road was long.", Window.m_text.Text);
        // The player's line is the lone choice; a tap presses it and the start texts end.
        Tap();
        Assert.Equal(["Thank you."], Choices);
        Tap();
        Assert.Equal(["Accept", "Decline"], Choices);
        // Nothing goes to the server while the texts are read; the request comes only with Accept.
        Assert.Equal(0, m_host.Session.SentCount);

        Press(answer);

        // Accept sends a single quest click for this character and quest, and Decline sends none.
        // SentCount confirms that no other request goes with it.
        Assert.Equal(starts, m_host.Session.QuestClicks.Count(c => c == (elder.Handle, WorldHost.Arrival, -1)));
        Assert.Equal(starts, m_host.Session.SentCount);
        Assert.False(DialogUI.IsVisible());
        Assert.Empty(Choices);
    }
}
