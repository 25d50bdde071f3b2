using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Dialogue.DialogueHost;

namespace Game.Tests.Dialogue;

/// <summary>The game session's own menu in the real choice window, from a scripted game server through the real dispatch.</summary>
[Collection("Sessions")]
public sealed class DialogSessionTests : IDisposable
{
    private readonly DialogueHost m_host = new();

    public DialogSessionTests() => m_host.Wire();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_colony_war_offers_join_and_cancel_and_only_join_is_sent(int pressed, bool joins)
    {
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
        Assert.True(UIUtil.LockFieldInput());
        Menu.m_buttonList[pressed].OnClick();
        Assert.False(DialogSelect.IsVisible());
        Assert.False(UIUtil.LockFieldInput());

        game.Release("pressed");
        m_host.Net.RunToEnd(game);
    }
}
