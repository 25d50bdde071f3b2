/*
 * Checks the game session's clock probe, lodge slots and skill sending against a test host. Tests
 * that need traffic start a scripted server, connect, and pump the host until a number of script
 * steps is complete; named gates in the script let the test decide when the server goes on. The
 * lodge test hands records straight to HandlePacket. Results are read from the session's fields,
 * the account tables and the host's recorded calls.
 */
using Game.Net;
using Game.Session;
using Packet.PKS;
using static Game.Tests.Net.GameSessionFixture;

namespace Game.Tests.Net;

/// <summary>The lodge and probe routines of the game session.</summary>
[Collection("Sessions")]
public class SessionScreensTests
{
    /// <summary>
    /// Two probes are asked for. The first reply takes 0.2 seconds and sets the clock offset; the
    /// second takes 0.5 and names a date in 2030, so using it would visibly change the offset.
    /// </summary>
    [Fact]
    public void The_server_clock_probe_waits_three_seconds_after_each_reply_and_keeps_the_fastest()
    {
        using var host = new NetTestHost();
        InstallRecorders(host);
        using var game = ScriptedServer.Start(s => s
            .Opening()
            .Expect<PKS_CZ_CHECK_SERVER_TIME>()
            .WaitFor("slow").Send(new PKS_ZC_SERVER_TIME { ticks = new DateTime(2024, 5, 6, 7, 8, 9).Ticks, utc = 9 })
            .Expect<PKS_CZ_CHECK_SERVER_TIME>()
            .WaitFor("slower").Send(new PKS_ZC_SERVER_TIME { ticks = new DateTime(2030, 1, 1).Ticks, utc = 0 })
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        host.ConnectGame(game);
        // The opening is three script steps; the first probe is the fourth, and gate, reply and
        // second probe make seven.
        host.PumpUntil(() => game.Completed == 3, "the handshake");
        // The recorder would swallow the replies: the session's own handler answers them here.
        host.Game.RegisterHandler<PKS_ZC_SERVER_TIME>(host.Game.HandlePacket);
        host.Game.StartCheckServerTime(2);
        // Exactly three seconds is not yet enough: the count stays at 3 until the next small
        // frame.
        host.Frame(3.0);
        host.Settle(3);
        Assert.Equal(3, game.Completed);
        host.Frame(0.01);
        host.PumpUntil(() => game.Completed == 4, "the first probe");

        host.FrameClock += 0.2;
        game.Release("slow");
        // The offset may be read only after the reply was handled, which this field shows.
        host.PumpUntil(() => host.Game.m_lastCheckServerTime > 0, "the first reply");
        double offset = Common.RZTime.DBTimeDif;
        host.Frame(3.01);
        host.PumpUntil(() => game.Completed >= 7, "the second probe");
        host.FrameClock += 0.5;
        game.Release("slower");
        host.RunToEnd(game);
        Assert.Equal(offset, Common.RZTime.DBTimeDif);
        Assert.Equal(0, host.Game.m_checkServerTimeCount);
    }

    /// <summary>
    /// HP starts at 40 so that the drop to 1 on entering the lodge shows. Character 6 is not in the
    /// account, so its record does nothing, and slot -1 gives the limit message but keeps character
    /// 5 in slot 1.
    /// </summary>
    [Fact]
    public void A_lodge_slot_is_set_for_an_own_character_and_a_refusal_shows_the_limit()
    {
        using var host = new NetTestHost();
        using var tables = new Game.Tests.Screens.AccountTables();
        var own = tables.Character(5);
        own.Set("HP", "40");
        host.Doubles.UIManager.VisibleUIs.Add("Lodge_Create");
        host.Game.HandlePacket(new PKS_CHARACTER_LODGE_INFO { cid = 5, slot = 1 });
        host.Game.HandlePacket(new PKS_CHARACTER_LODGE_INFO { cid = 6, slot = 2 });
        host.Game.HandlePacket(new PKS_CHARACTER_LODGE_INFO { cid = 5, slot = -1 });
        Assert.Equal(("1", 1), (own.Get("HP"), own.m_lodgeInfo.m_slot));
        Assert.Equal(1, tables.Data.account!.m_lodgeInfo.GetCharacterSlot(5));
        Assert.Equal(["SysMsg.Show(CanMakeCharactersUpTo{Count}|4)"], host.Calls);
    }

    /// <summary>
    /// Knows a cost for skill kind 1 only; for other kinds it returns false and the cost does not
    /// count.
    /// </summary>
    private sealed class Caster(int mp, int spend) : ISkillCaster
    {
        public List<string> Positions = [];
        public ulong Guid => 99;
        public int MP => mp;
        public bool TryGetSkillSpendMP(int kind, out int spendMP)
        {
            spendMP = spend;
            return kind == 1;
        }
        public void SetSkillPosition(float x, float z) => Positions.Add($"{x},{z}");
    }

    [Fact]
    public void A_skill_without_enough_mana_is_refused_before_anything_is_sent()
    {
        using var host = new NetTestHost();
        using var game = ScriptedServer.Start(s => s
            .Opening()
            .WaitFor("sent")
            .Expect<PKS_CZ_USE_SKILL>(p => Assert.Equal((99ul, 2, 7, 1.5f, 2.5f), (p.characterID, p.kind, p.target, p.x, p.z))));
        host.ConnectGame(game);
        host.PumpUntil(() => game.WaitingFor == "sent", "the handshake");
        var poor = new Caster(mp: 5, spend: 10);
        // 5 mana against a cost of 10: refused, and the position is not set either.
        host.Game.SendUseSkill(poor, 1, 7, 0f, 0f);
        Assert.Empty(poor.Positions);
        Assert.Contains("SysMsg.Show(NotEnoughMP)", host.Calls);
        // Kind 2 has no known cost, so it goes out with the same 5 mana.
        host.Game.SendUseSkill(poor, 2, 7, 1.5f, 2.5f);
        // Opened after both calls: had the first skill been sent, the server would read it first
        // and its check for kind 2 would fail.
        game.Release("sent");
        host.RunToEnd(game);
        Assert.Equal(["1.5,2.5"], poor.Positions);
    }
}
