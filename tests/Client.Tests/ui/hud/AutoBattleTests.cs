using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The game session as the auto-battle control uses it: each record's values as they were sent (the control reuses its records).</summary>
internal sealed class KeepModeSession : CallRecorder, IZoneClient
{
    public override string StandsFor => "ZoneClient";

    public List<string> Sent { get; } = [];

    public bool IsReplayMode() => false;

    public bool IsConnected() => true;

    public void SendPacket<T>(T record) => Sent.Add(record switch
    {
        PKS_CZ_TOGGLE_USER_CONTROL control => $"control {control.keepStateType} {control.individualMode}",
        PKS_CZ_STOP stop => $"stop {stop.handle}",
        _ => typeof(T).Name,
    });

    public void ExecSyncPacket(uint id)
    {
    }

    public void ExecChunk(Game.Protocol.PacketChunk chunk)
    {
    }

    public void SendUseSkill(ISkillCaster caster, int kind, int target, float x, float z)
    {
    }
}

/// <summary>
/// The demo party (warden leading, ranger, mystic; each with a weapon's attack speed) on the field
/// map, a UI root with its registry, the auto-battle control made and shown, the toasts and the
/// sent records written down.
/// </summary>
internal sealed class AutoBattleHost : IDisposable
{
    // The world host starts and ends on game time 0; the clock is put back as this host found it
    // (read before the party host is made: fields are made in order).
    private readonly double m_clockBefore = Game.Common.RZTime.GetDouble();
    public readonly PartyHost Party = new();
    public readonly KeepModeSession Zone = new();
    public readonly ChatRecorder Chat;
    public readonly UIManager Manager;
    public readonly WorldObject Warden;
    public readonly WorldObject Ranger;
    public readonly WorldObject Mystic;

    public AutoBattleHost()
    {
        Party.Services.ZoneClient = Zone;
        Party.Services.PartyUI = new Game.Tests.Screens.PartyUIDouble();
        Party.Services.GuildLeagueListUI = new Game.Tests.Net.TestGuildLeagueListUI();
        // The HUD's calls to the quest helpers are read as the stand-in records them.
        Game.Tests.Net.ClientQuestUtilDouble.On(Party.Services);
        var root = new SceneObject("UIRoot");
        root.AddComponent<UiRoot>();
        Manager = UIManager.CreateOn(root);
        Chat = new ChatRecorder();
        (Warden, Ranger, Mystic) = Party.Trio();
        foreach (WorldObject pc in new[] { Warden, Ranger, Mystic })
        {
            pc.m_inst!.AttackSpeed.Set(1);
        }
        MonoAnimation.s_keepMode = false;
        AutoModeStateHUD.SetVisible(true);
        Assert.True(AutoModeStateHUD.IsVisible());
        Seam.Clear();
        Chat.Clear();
    }

    public AutoModeStateHUD Hud => AutoModeStateHUD.Inst!;

    public void InCity() => Party.Host.UseMap("town_brindle", PartyHost.Floor());

    /// <summary>The texts of the toasts of these keys, for comparing with what was shown.</summary>
    public static string[] Texts(params string[] keys) => [.. keys.Select(k => Lang.Get(k))];

    public static List<string> Quests() => WorldObjectHost.Calls("ClientQuestUtil.");

    public void Dispose()
    {
        MonoAnimation.s_keepMode = false;
        Chat.Dispose();
        Party.Dispose();
        Game.Common.RZTime.SetGameTime(m_clockBefore);
    }
}

[Collection("Sessions")]
public sealed class AutoBattleTests : IDisposable
{
    private readonly AutoBattleHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private AutoModeStateHUD Hud => m_host.Hud;

    private List<string> Sent => m_host.Zone.Sent;

    private void Reset()
    {
        Sent.Clear();
        m_host.Chat.Clear();
        Seam.Clear();
    }

    [Fact]
    public void The_main_button_outside_a_city_stops_the_walkers_sends_the_state_and_cancels_the_quest_only_when_off()
    {
        m_host.Ranger.m_fsm.ChangeState(WOState.Move, 0);
        Assert.Equal(WOState.Move, m_host.Ranger.m_fsm.m_state);
        // The field input shows its move indicator where the party was sent.
        var indicator = new SceneObject("Indicator");
        ClientServices.Current.Area<InputArea>().m_IndicatorObj = indicator;
        m_host.Party.World.m_input = new GameInput();

        Hud.OnClickMain();
        Assert.False(indicator.IsActive);
        Assert.Equal(KeepStateType.AutoOn, Hud.keepStateType);
        Assert.Equal([$"stop {m_host.Ranger.Handle}", "control 1 False"], Sent);
        Assert.Equal(["ClientQuestUtil.CancelAutoPath"], AutoBattleHost.Quests());
        Assert.Empty(m_host.Chat.Toasts);
        // The switch shows the full-auto on display, with its effect.
        Assert.Equal(KeepStateUI.AutoOn, Hud.m_keepStateUI.m_keepState);
        Assert.True(Hud.m_keepStateUI.m_activedRoot.m_root.IsActive);
        Assert.False(Hud.m_keepStateUI.m_deactivedRoot.m_root.IsActive);
        Assert.Contains(Seam.Calls, c => c.StartsWith("RZEffectManager.PlayUIEffect(" + KeepStateUI.SwitchEffect, StringComparison.Ordinal));

        // Off again: nobody is stopped, the automatic quest and the path are cancelled.
        Reset();
        Hud.OnClickMain();
        Assert.Equal(KeepStateType.AutoOff, Hud.keepStateType);
        Assert.Equal(["control 0 False"], Sent);
        Assert.Equal(["ClientQuestUtil.CancelAutoQuestProgress", "ClientQuestUtil.CancelAutoPath"], AutoBattleHost.Quests());
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("RZEffectManager.PlayUIEffect", StringComparison.Ordinal));
        Assert.True(Hud.m_keepStateUI.m_deactivedRoot.m_root.IsActive);
    }

    [Fact]
    public void The_request_carries_the_toggle_and_the_semi_family_stays_semi()
    {
        Hud.ActiveKeepMode(KeepStateType.SemiAutoOff);
        Hud.toggle_individual.Set(true, notify: false);
        Hud.OnClickMain();
        Assert.Equal(KeepStateType.SemiAutoOn, Hud.keepStateType);
        Assert.Equal(["control 3 True"], Sent);
        Assert.True(Hud.m_keepStateUI.m_activedRoot.m_semiAutoMainRoot.IsActive);
    }

    [Fact]
    public void Without_a_weapon_the_warning_shows_once_and_the_request_still_goes()
    {
        m_host.Ranger.m_inst!.AttackSpeed.Set(0);
        m_host.Mystic.m_inst!.AttackSpeed.Set(0);
        Hud.OnClickMain();
        Assert.Equal(AutoBattleHost.Texts("PleaseEquipWeapon"), m_host.Chat.Toasts);
        Assert.Equal(["control 1 False"], Sent);

        // Turning off asks nothing of the weapons.
        Reset();
        Hud.OnClickMain();
        Assert.Empty(m_host.Chat.Toasts);
    }

    [Fact]
    public void In_a_city_the_main_button_only_refuses_and_the_sub_button_lands_on_the_off_state()
    {
        m_host.InCity();
        Hud.OnClickMain();
        Assert.Equal(AutoBattleHost.Texts("DontTurnOnKeepModeInCity"), m_host.Chat.Toasts);
        Assert.Empty(Sent);
        Assert.Empty(AutoBattleHost.Quests());
        Assert.Equal(KeepStateType.AutoOff, Hud.keepStateType);

        // The sub button from AutoOff: semi auto on, forced off, and that is sent.
        Reset();
        m_host.Ranger.m_fsm.ChangeState(WOState.Move, 0);
        Hud.OnClickSub();
        Assert.Equal(KeepStateType.SemiAutoOff, Hud.keepStateType);
        Assert.Equal(["control 2 False"], Sent);
        Assert.Equal(["ClientQuestUtil.CancelAutoQuestProgress", "ClientQuestUtil.CancelAutoPath"], AutoBattleHost.Quests());
        Assert.Equal(KeepStateUI.SemiAutoOff, Hud.m_keepStateUI.m_keepState);

        // The server's on state is shown off in a city.
        Hud.ActiveKeepMode(KeepStateType.AutoOn);
        Assert.Equal(KeepStateType.AutoOff, Hud.keepStateType);
        Assert.False(Hud.m_keepStateUI.m_activedRoot.m_root.IsActive);
    }

    [Theory]
    [InlineData(KeepStateType.AutoOff, KeepStateType.SemiAutoOn)]
    [InlineData(KeepStateType.AutoOn, KeepStateType.SemiAutoOn)]
    [InlineData(KeepStateType.SemiAutoOff, KeepStateType.AutoOn)]
    [InlineData(KeepStateType.SemiAutoOn, KeepStateType.AutoOn)]
    public void The_sub_button_switches_family_and_turns_on(KeepStateType from, KeepStateType to)
    {
        Hud.ActiveKeepMode(from);
        Hud.OnClickSub();
        Assert.Equal(to, Hud.keepStateType);
        Assert.Equal([$"control {(int)to} False"], Sent);
        Assert.Equal((int)to, Hud.m_keepStateUI.m_keepState);
    }

    [Fact]
    public void Every_toggle_change_from_the_first_sends_and_names_the_mode()
    {
        Hud.toggle_individual.Value = true;
        Assert.Equal(["control 0 True"], Sent);
        Assert.Equal(AutoBattleHost.Texts("individualMode"), m_host.Chat.Toasts);

        Hud.toggle_individual.Value = false;
        Hud.toggle_individual.Value = true;
        Assert.Equal(["control 0 True", "control 0 False", "control 0 True"], Sent);
        Assert.Equal(AutoBattleHost.Texts("individualMode", "AllTeamMode", "individualMode"), m_host.Chat.Toasts);

        // The buttons send the toggle's value too, but only the toggle names the mode.
        Reset();
        Hud.OnClickMain();
        Assert.Equal(["control 1 True"], Sent);
        Assert.Empty(m_host.Chat.Toasts);
    }

    [Fact]
    public void The_servers_control_mode_moves_the_toggle_without_sending_back()
    {
        Hud.toggle_individual.Value = true;
        Reset();
        ClientServices.Current.AutoModeStateHUD.ActiveIndividualMode(false);
        Hud.ActiveIndividualMode(true);
        Assert.True(Hud.toggle_individual.Value);
        Assert.True(ClientServices.Current.AutoModeStateHUD.IndividualMode);
        Hud.ActiveIndividualMode(false);
        Assert.False(Hud.toggle_individual.Value);
        Assert.False(Hud.IndividualMode);
        Assert.Empty(Sent);
        Assert.Empty(m_host.Chat.Toasts);

        // The handler is back: the player's next change is sent.
        Hud.toggle_individual.Value = true;
        Assert.Equal(["control 0 True"], Sent);
    }

    [Theory]
    [InlineData(KeepStateType.AutoOff, KeepStateType.AutoOn)]
    [InlineData(KeepStateType.SemiAutoOff, KeepStateType.SemiAutoOn)]
    [InlineData(KeepStateType.AutoOn, KeepStateType.AutoOn)]
    [InlineData(KeepStateType.SemiAutoOn, KeepStateType.SemiAutoOn)]
    public void Forcing_the_keep_mode_turns_it_on_only_when_it_is_off(KeepStateType from, KeepStateType after)
    {
        Hud.ActiveKeepMode(from);
        Hud.ForceKeepMode();
        Assert.Equal(after, Hud.keepStateType);
        Assert.Equal(from == after ? [] : [$"control {(int)after} False"], Sent);
    }

    /// <summary>An animation driver on the own character, so its stance can be watched.</summary>
    private static MonoAnimation Driver(WorldObject obj)
    {
        var driver = new SceneObject("Driver").AddComponent<MonoAnimation>();
        driver.SetWorldObject(obj);
        obj.m_animation = driver;
        obj.m_isMyObject = true;
        return driver;
    }

    [Fact]
    public void The_servers_keep_state_re_evaluates_the_own_stances_only_when_on_or_off_changes()
    {
        MonoAnimation ranger = Driver(m_host.Ranger);
        Hud.SetKeepModeInSertver(KeepStateType.AutoOn);
        Assert.True(MonoAnimation.s_keepMode);
        Assert.True(ranger.m_battleState);

        // Another on state: no re-evaluation, so a stance changed meanwhile stays as it is.
        ranger.m_battleState = false;
        Hud.SetKeepModeInSertver(KeepStateType.SemiAutoOn);
        Assert.False(ranger.m_battleState);

        Hud.SetKeepModeInSertver(KeepStateType.SemiAutoOff);
        Assert.False(MonoAnimation.s_keepMode);
        ranger.m_battleState = true;
        Hud.SetKeepModeInSertver(KeepStateType.AutoOff);
        Assert.True(ranger.m_battleState);

        // A city forces the flag off (and re-evaluates to the peaceful stance).
        m_host.InCity();
        Hud.SetKeepModeInSertver(KeepStateType.AutoOn);
        Assert.False(MonoAnimation.s_keepMode);
        Assert.False(ranger.m_battleState);
    }

    [Fact]
    public void The_field_input_lock_switches_both_touch_areas_of_the_switch()
    {
        Widget[] colliders = Hud.m_keepStateUI.m_colliders;
        Assert.Equal(2, colliders.Length);
        UIUtil.AddLockFieldInputCount(1);
        try
        {
            Assert.All(colliders, c => Assert.False(c.HasHitArea));
            UIUtil.AddLockFieldInputCount(1);
            UIUtil.AddLockFieldInputCount(-1);
            Assert.All(colliders, c => Assert.False(c.HasHitArea));
        }
        finally
        {
            UIUtil.AddLockFieldInputCount(-1);
        }
        Assert.All(colliders, c => Assert.True(c.HasHitArea));
    }

    [Fact]
    public void Holding_the_switch_toggles_the_tactics_window()
    {
        // The tactics window, under its registry name in this host's registry.
        HookWindow tactics = m_host.Manager.GetUI<HookWindow>(TestTemplates.Window<HookWindow>())!;
        m_host.Manager.m_horScp!.AddUI("StrategySettingUI", tactics);
        Hud.m_hold.OnPress(true);
        Hud.m_hold.Step(0.5f);
        Assert.False(tactics.m_isVisible);
        Hud.m_hold.Step(0.6f);
        Assert.True(tactics.m_isVisible);
    }

    [Fact]
    public void The_sessions_view_reads_the_made_window_and_an_unknown_server_state_reads_as_off()
    {
        IAutoModeStateHUD view = ClientServices.Current.AutoModeStateHUD;
        view.ActiveKeepMode(3);
        Assert.Equal(KeepStateType.SemiAutoOn, view.keepStateType);
        view.ActiveKeepMode(7);
        Assert.Equal(KeepStateType.AutoOff, view.keepStateType);
        // The sub button's table never sees a number outside the four states.
        Hud.OnClickSub();
        Assert.Equal(KeepStateType.SemiAutoOn, view.keepStateType);
    }

    [Fact]
    public void The_companion_opens_the_tactics_of_the_selected_character()
    {
        UIUtil.SetSelectedCharGuid(0);
        ClientData.data.account = null;
        Seam.Clear();
        m_host.Manager.ShowUI(nameof(BattleAIUI), true);
        BattleAIUI window = m_host.Manager.GetUI<BattleAIUI>(nameof(BattleAIUI))!;
        Assert.True(window.m_isVisible);
        // The session's own characters are there, but the account has none of them: nothing is bound.
        Assert.Null(window.m_charInst);
        Assert.False(window.m_tacticsPanel.IsActive);
        Assert.Null(window.m_tacticsUI.m_charInst);

        CharacterInstance ranger = m_host.Ranger.m_charInst!;
        window.SetCharacter(ranger);
        Assert.Same(ranger, window.m_charInst);
        Assert.True(window.m_tacticsPanel.IsActive);
        // The window's own panel is bound to the character, with no skill described: its list hides.
        Assert.Same(ranger, window.m_tacticsUI.m_charInst);
        Assert.Null(window.m_tacticsUI.m_skillInst);
        Assert.False(window.m_tacticsUI.m_tacticsTriggerList.SceneObject.IsActive);
    }
}

[Collection("Sessions")]
public sealed class AutoBattleUnmadeTests
{
    [Fact]
    public void Before_the_window_is_made_the_sessions_view_is_neutral_and_makes_nothing()
    {
        using var host = new UiHost();
        IAutoModeStateHUD view = host.Services.AutoModeStateHUD;
        view.Lock(true);
        view.ActiveKeepMode(1);
        view.ActiveIndividualMode(true);
        Assert.False(view.IndividualMode);
        Assert.Equal(KeepStateType.AutoOff, view.keepStateType);
        Assert.False(AutoModeStateHUD.Exists());
    }
}
