using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Startup;
using Game.World;

namespace Game.Tests.Minigames;

/// <summary>The minigame's phases, driven frame by frame on the headless world.</summary>
[Collection("Sessions")]
public sealed class MinigameRulesTests : IDisposable
{
    private readonly MinigameRulesHost m_host = new();

    private Minigame Game => m_host.Game;

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_new_game_holds_the_NPC_and_the_party_at_full_HP_and_waits_for_its_first_dialogue()
    {
        Game.PlayFromFirst();

        Assert.Equal(MinigameState.None, Game.m_state);
        Assert.Equal(3, Game.m_pc.Count);
        Assert.Equal(["runesinger_archer", "runesinger_witch", "mercenary"], Game.m_pc.Select(p => p.m_inst!.Name));
        Assert.Equal([500, 300, 350], Game.m_pc.Select(p => p.m_inst!.HP.Get()));
        Assert.Equal([500, 300, 350], Game.m_pc.Select(p => p.m_inst!.MaxHP.Get()));
        Assert.All(Game.m_pc, p => Assert.True(p.IsMyPC));
        Assert.Same(Game.m_pc[0], Game.m_leader);
        Assert.Equal([0f, 0f, 0f], Game.m_cooldown);
        Assert.NotNull(Game.m_npc);
        Assert.Equal(new Vector2(6, -584), Game.m_npc!.Position);
        Assert.Equal([Game.m_npc], Game.m_objects);
        Assert.Equal([Game.m_npc], Game.m_hoverObjects);
        Assert.Equal(Game.m_StartPos, Game.m_pc[0].Position);
        Assert.Equal(Minigame.OnHitMinigame, Component_Attack.s_hitcallBack);
        Assert.Equal(Minigame.OnDamageMinigame, Component_Attack.s_damageEventCallBack);

        // Exactly half a second later nothing has opened yet; the frame after it, the dialogue.
        m_host.Frames(5);
        Assert.Equal(MinigameRulesHost.Start + 0.5f, RZTime.Get(), 3);
        Assert.Equal(MinigameState.None, Game.m_state);
        Assert.Empty(m_host.Pages);
        m_host.Frame();
        Assert.Equal(MinigameState.HuntingStart, Game.m_state);
        Assert.Equal(["MiniGame_HuntingStart"], m_host.Pages);
        Assert.Equal(MinigameState.Hunting, Game.m_nextState);
        Assert.Equal(0f, Game.m_dialogTime);
    }

    [Fact]
    public void Waves_of_three_slimes_follow_one_another_and_the_fifth_cleared_ends_the_hunt()
    {
        Game.PlayFromFirst();
        Assert.True(m_host.FramesUntil(() => Game.m_state == MinigameState.HuntingStart));

        // Only the dialogue's end moves the game on.
        m_host.Frames(20);
        Assert.Equal(MinigameState.HuntingStart, Game.m_state);
        m_host.EndDialog();
        Assert.Equal(MinigameState.Hunting, Game.m_state);
        float due = Game.m_nextGenTime;
        Assert.Equal(RZTime.Get() + 1f, due, 3);

        var waves = new List<int>();
        for (int wave = 1; wave <= 5; wave++)
        {
            Assert.True(m_host.FramesUntil(() => Game.m_huntingPhase == wave), $"wave {wave}");
            Assert.True(wave > 1 || RZTime.Get() > due);
            waves.Add(Game.m_monsters.Count);
            Assert.All(Game.m_monsters, m => Assert.Equal(("slime", 450, 450), (m.m_inst!.Name, m.m_inst.HP.Get(), m.m_inst.MaxHP.Get())));
            Assert.All(Game.m_monsters, m => Assert.True(Vector2.Distance(m.Position, Game.m_StartPos) <= 200.5f));

            // The wave stands until it is gone: no new one while a slime lies dead.
            Game.KillMonster();
            m_host.Frames(3);
            Assert.Equal(wave, Game.m_huntingPhase);
            Assert.Equal(3, Game.m_monsters.Count);
            Assert.Equal(MinigameState.Hunting, Game.m_state);
            Assert.True(m_host.FramesUntil(() => Game.m_monsters.Count == 0 || Game.m_huntingPhase > wave, 20));
        }
        Assert.Equal([3, 3, 3, 3, 3], waves);
        Assert.True(m_host.FramesUntil(() => Game.m_state != MinigameState.Hunting, 5));
        Assert.Equal(MinigameState.HuntingEnd, Game.m_state);
        Assert.Equal(5, Game.m_huntingPhase);
        Assert.Equal("MiniGame_HuntingEnd", m_host.Pages[0]);
    }
}
