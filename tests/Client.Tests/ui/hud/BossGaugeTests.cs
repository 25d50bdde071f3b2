using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The world's object host with a UI root carrying the window registry, so a boss entering the
/// world registers on the real gauge. Two extra bosses are loaded: one whose record asks for a
/// single bar, one with no bar count at all.
/// </summary>
internal sealed class BossHost : IDisposable
{
    public const string SingleLineBoss = "mon_test_onebar";
    public const string PlainBoss = "mon_test_plain";

    /// <summary>The world's objects with their overhead plates, through which a hit redraws the gauge.</summary>
    public readonly OverheadHost Overhead = new(plates: true, balloons: false);
    public readonly SceneObject Root;
    public readonly UIManager Registry;

    public BossHost()
    {
        World.Services.BossHPUI = BossHPUI.SessionView;
        SwappedTables.Load($"""
            <DERureve Group="Monster">
              <Object ID="9201" Name="{SingleLineBoss}" TRName="Single Warden" Shape="shape_tomblord" Level="10" Race="Ghost" Size="Large" Rank="Boss">
                <BossHPLine Value="1" />
              </Object>
              <Object ID="9202" Name="{PlainBoss}" TRName="Plain Warden" Shape="shape_tomblord" Level="10" Race="Ghost" Size="Large" Rank="Boss" />
            </DERureve>
            """);
        Manager.PostProcess(false);
        // The demo texts, into the host's own language table.
        LoadDemoTexts();
        Root = new SceneObject("UIRoot");
        Root.AddComponent<UiRoot>();
        Registry = UIManager.CreateOn(Root);
    }

    public WorldObjectHost World => Overhead.Objects;

    public static BossHPUI Gauge => BossHPUI.Inst!;

    public static void LoadDemoTexts() => Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));

    /// <summary>A monster entering the world as the world makes it, with its real overhead display, at <paramref name="hp"/> of <paramref name="maxHP"/>.</summary>
    public WorldObject Enter(string name, int hp, int maxHP, RelationEnum relation = RelationEnum.Hostile)
    {
        WorldObject obj = World.Make();
        var display = new Component_UI(obj);
        obj.m_components[obj.m_components.IndexOf(obj.m_ui)] = display;
        obj.m_ui = display;
        Assert.True(obj.Init(ObjectType.Monster, name, 12, relation, World.NextHandle(), new Vector2(10, 10), 0, hp, maxHP, 80f, 0, null, -1f), name);
        return obj;
    }

    /// <summary>One frame of <paramref name="seconds"/> on the game clock.</summary>
    public void Frame(float seconds = 1f / 30f)
    {
        RZTime.Update(seconds);
        World.Runtime.Step();
    }

    public void Dispose() => Overhead.Dispose();
}

/// <summary>A cut scene running on the world's command list.</summary>
internal sealed class RunningCutScene : RZWorldCommand
{
    public override int GetCmdType() => (int)WorldCmdType.CutScene;

    protected override void OnExit()
    {
    }

    protected override void OnUpdate(float elapsedTime)
    {
    }
}

[Collection("Sessions")]
public class BossGaugeTests
{
    private static readonly Color[] s_front = [new(200, 36, 36), new(226, 132, 28), new(150, 56, 204)];

    /// <summary>What the gauge shows: counter (null when hidden), front value, front colour index, beneath colour index (-1 hidden), HP label target.</summary>
    private static (string? Counter, float Front, int FrontColour, int Beneath, long HP) Shown(BossHPUI gauge)
    {
        Color[] front = gauge.m_frontGaugeColors;
        return (gauge.m_lineText.SceneObject.IsActive ? gauge.m_lineText.Text : null,
            gauge.m_gauge.m_slider.Value,
            Array.IndexOf(front, gauge.m_frontSprite.Color),
            gauge.m_gaugeBG.SceneObject.IsActive ? Array.IndexOf(front, gauge.m_gaugeBG.Color) : -1,
            gauge.m_hpText.m_destNumber == -1 ? gauge.m_hpText.m_currentNumber : gauge.m_hpText.m_destNumber);
    }

    [Fact]
    public void Three_bars_of_3000_count_down_with_a_colour_per_bar_and_the_next_bar_beneath()
    {
        using var host = new BossHost();
        WorldObject boss = host.Enter("mon_tomblord", 3000, 3000);
        BossHPUI gauge = BossHost.Gauge;
        Assert.True(BossHPUI.IsVisible());
        Assert.Equal(s_front, gauge.m_frontGaugeColors);
        Assert.Equal("Lv.12 Tomb Lord", gauge.m_name.Text);
        Assert.Equal(("X 3", 1f, 2, 1, 3000L), Shown(gauge));
        Assert.Equal("3,000/3,000", gauge.m_hpText.m_label!.Text);

        // Each row: HP, then what shows. The HP changes come through the world object, as hits do.
        (int hp, string? counter, float front, int colour, int beneath)[] rows =
        [
            (2001, "X 3", 1f / 1000, 2, 1),
            (2000, "X 2", 1f, 1, 0),
            (999, null, 999f / 1000, 0, -1),
        ];
        foreach (var row in rows)
        {
            boss.SetHP(row.hp, false);
            Assert.Equal((row.counter, row.front, row.colour, row.beneath, (long)row.hp), Shown(gauge));
        }
    }

    [Fact]
    public void A_maximum_changed_mid_fight_redraws_the_bars_at_their_new_size()
    {
        using var host = new BossHost();
        WorldObject boss = host.Enter("mon_tomblord", 3000, 3000);
        BossHPUI gauge = BossHost.Gauge;
        boss.SetHP(2500, false);
        Assert.Equal(("X 3", 0.5f, 2, 1, 2500L), Shown(gauge));

        // Bars of 2000 now: 2500 is the second bar, a quarter full.
        boss.m_inst!.MaxHP.Set(6000);
        boss.SetHP(2400, false);
        Assert.Equal(("X 2", 0.2f, 1, 0, 2400L), Shown(gauge));
    }

    [Fact]
    public void A_new_bar_starts_full_behind_a_trailing_bar_that_slides_once_and_stays()
    {
        using var host = new BossHost();
        WorldObject boss = host.Enter("mon_tomblord", 3000, 3000);
        BattleGauge bar = BossHost.Gauge.m_gauge;

        boss.SetHP(2500, false);
        Assert.Equal(0.5f, bar.m_slider.Value);
        Assert.Equal(1f, bar.m_slider2.Value);
        // The slide moves on the engine's frames (real time, so the UI moves while the game is paused).
        host.Frame(0.25f);
        host.Frame(0.25f);
        Assert.InRange(bar.m_slider2.Value, 0.51f, 0.99f);
        for (int i = 0; i < 60; i++)
        {
            host.Frame();
        }
        // Played once: it stands at the front bar's value, never swinging back.
        Assert.Equal(0.5f, bar.m_slider2.Value);

        // Crossing into the next bar refills both layers first; the new bar is full at once.
        boss.SetHP(2000, false);
        Assert.Equal((1f, 1f), (bar.m_slider.Value, bar.m_slider2.Value));
        host.Frame(0.25f);
        Assert.Equal(1f, bar.m_slider2.Value);
    }

    [Fact]
    public void Setting_the_value_shown_does_nothing_until_the_gauge_is_cleared()
    {
        using var host = new BossHost();
        host.Enter("mon_tomblord", 3000, 3000);
        BattleGauge bar = BossHost.Gauge.m_gauge;

        bar.Set(0.4f, false);
        host.Frame(0.2f);
        host.Frame(0.2f);
        float midway = bar.m_slider2.Value;
        Assert.InRange(midway, 0.41f, 0.99f);
        bar.Set(0.4f, false);
        host.Frame(0.05f);
        Assert.True(bar.m_slider2.Value < midway, "the same value restarted the slide");

        // A reset jumps both layers and stops the slide under way.
        bar.Set(0.8f, true);
        host.Frame(0.2f);
        Assert.Equal((0.8f, 0.8f), (bar.m_slider.Value, bar.m_slider2.Value));

        bar.m_slider.Value = 0.1f;
        bar.Set(0.8f, true);
        Assert.Equal(0.1f, bar.m_slider.Value);
        bar.Clear();
        bar.Set(0.8f, true);
        Assert.Equal(0.8f, bar.m_slider.Value);
    }

    [Theory]
    [InlineData(BossHost.SingleLineBoss)]
    [InlineData(BossHost.PlainBoss)]
    public void A_boss_of_one_bar_or_none_draws_a_plain_bar_without_counter_or_bar_beneath(string name)
    {
        using var host = new BossHost();
        WorldObject boss = host.Enter(name, 1000, 1000);
        BossHPUI gauge = BossHost.Gauge;
        Assert.Equal(0, gauge.m_line);
        Assert.Equal((null, 1f, 0, -1, 1000L), Shown(gauge));

        boss.SetHP(500, false);
        Assert.Equal((null, 0.5f, 0, -1, 500L), Shown(gauge));
    }

    [Fact]
    public void A_maximum_not_divisible_by_the_bars_starts_with_every_bar_and_the_first_full()
    {
        using var host = new BossHost();
        host.Enter("mon_tomblord", 1000, 1000);
        Assert.Equal(("X 3", 1f, 2, 1, 1000L), Shown(BossHost.Gauge));
    }

    [Fact]
    public void Colours_wrap_over_a_short_array_and_follow_the_relation()
    {
        using var host = new BossHost();
        WorldObject hostile = host.Enter("mon_tomblord", 3000, 3000);
        BossHPUI gauge = BossHost.Gauge;
        Color a = new(1, 2, 3), b = new(4, 5, 6), backA = new(7, 8, 9), backB = new(10, 11, 12);
        gauge.m_frontGaugeColors = [a, b];
        gauge.m_backGaugeColors = [backA, backB];

        gauge.SetColorIndex(2);
        Assert.Equal((a, backA, true, b), (gauge.m_frontSprite.Color, gauge.m_backSprite.Color, gauge.m_gaugeBG.SceneObject.IsActive, gauge.m_gaugeBG.Color));
        gauge.SetColorIndex(1);
        Assert.Equal((b, backB, a), (gauge.m_frontSprite.Color, gauge.m_backSprite.Color, gauge.m_gaugeBG.Color));

        // A boss that is not hostile takes the alliance colours.
        host.Enter("mon_tomblord", 3000, 3000, RelationEnum.Alliance);
        Assert.Equal(gauge.m_allianceFrontGaugeColors[2], gauge.m_frontSprite.Color);
        Assert.Equal(gauge.m_allianceBackGaugeColors[2], gauge.m_backSprite.Color);
        Assert.Equal(gauge.m_allianceFrontGaugeColors[1], gauge.m_gaugeBG.Color);
        Assert.NotSame(hostile, gauge.GetBossMonster());
    }

    [Fact]
    public void The_same_boss_twice_is_one_entry_and_the_previous_boss_returns_from_a_full_bar_when_the_shown_one_leaves()
    {
        using var host = new BossHost();
        WorldObject first = host.Enter("mon_tomblord", 2500, 3000);
        BossHPUI gauge = BossHost.Gauge;
        gauge.Init(first);
        Assert.Equal([first], gauge.m_bosses);

        WorldObject second = host.Enter(BossHost.PlainBoss, 400, 1000);
        Assert.Equal([first, second], gauge.m_bosses);
        Assert.Equal("Lv.12 Plain Warden", gauge.m_name.Text);
        host.Frame(1f);
        Assert.Equal((null, 0.4f, 0, -1, 400L), Shown(gauge));

        second.OnLeave();
        host.Frame();
        Assert.Equal([first], gauge.m_bosses);
        Assert.Equal("Lv.12 Tomb Lord", gauge.m_name.Text);
        Assert.Equal(3, gauge.m_line);
        Assert.Equal("X 3", gauge.m_lineText.Text);
        Assert.Equal(0.5f, gauge.m_gauge.m_slider.Value);
        Assert.InRange(gauge.m_gauge.m_slider2.Value, 0.55f, 1f);

        // A boss whose maximum drops to 0 goes too; the last one gone closes the gauge and empties it.
        first.m_inst!.MaxHP.Set(0);
        host.Frame();
        Assert.False(BossHPUI.IsVisible());
        Assert.Empty(gauge.m_bosses);
    }

    [Fact]
    public void Nothing_registers_during_a_cut_scene_or_without_maximum_HP_and_a_redraw_never_makes_the_gauge()
    {
        using var host = new BossHost();
        host.World.Services.BossHPUI.UpdateHP();
        Assert.False(BossHPUI.Exists());

        var scene = new RunningCutScene();
        scene.Start();
        WorldObject during = host.Enter("mon_tomblord", 3000, 3000);
        Assert.Empty(BossHost.Gauge.m_bosses);
        Assert.False(BossHPUI.IsVisible());

        scene.Exit();
        WorldObject empty = host.Enter("mon_tomblord", 0, 0);
        BossHost.Gauge.Init(empty);
        Assert.Empty(BossHost.Gauge.m_bosses);

        // Once the scene has ended, the boss registers and the gauge opens.
        BossHost.Gauge.Init(during);
        Assert.Equal([during], BossHost.Gauge.m_bosses);
        Assert.True(BossHPUI.IsVisible());
    }

    [Fact]
    public void Two_overlays_within_three_seconds_keep_the_name_until_three_seconds_after_the_second()
    {
        using var host = new BossHost();
        BossOverlayEffect overlay = BossOverlayEffect.Inst!;
        overlay.Show(999999);
        Assert.False(BossOverlayEffect.IsVisible());

        overlay.Show(203);
        Assert.True(BossOverlayEffect.IsVisible());
        Assert.All(overlay.m_name, label => Assert.Equal("Tomb Lord", label.Text));
        host.Frame(2f);
        overlay.Show(203);
        // The fade starts again from nothing.
        Assert.Equal(0f, overlay.m_tweens[0].Factor);
        host.Frame(2f);
        Assert.True(BossOverlayEffect.IsVisible());
        host.Frame(0.9f);
        Assert.True(BossOverlayEffect.IsVisible());
        host.Frame(0.2f);
        Assert.False(BossOverlayEffect.IsVisible());
    }

    [Fact]
    public void A_raid_notice_on_a_field_shows_the_banner_for_four_seconds_but_not_for_a_free_for_all_or_over_a_shown_banner()
    {
        using var ui = new UiHost();
        using var maps = new EntryMaps();
        using var host = new NetTestHost(client: ui.Services);
        using var texts = new SwappedTables();
        texts.Swap(Lang.GroupName, new LangTable());
        BossHost.LoadDemoTexts();
        ((WorldDouble)host.Services.RZWorld).Load(EntryMaps.Field);
        void Notice(int type) => host.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_NOTICE_RAID { raidType = type, endTime = "20240506200000" }));

        Notice((int)IndunTabType.FreeForAll);
        Assert.False(BossappearUI.Exists());

        Notice(5);
        BossappearUI banner = BossappearUI.Inst!;
        Assert.True(BossappearUI.IsVisible());
        Assert.Equal("A powerful boss has appeared!", banner.m_title.Text);
        Assert.Equal(0f, banner.m_tweens[0].Factor);
        UiHost.Advance(3f);
        ui.Frames();
        float end = banner.m_autoHideTime;
        Notice(5);
        Assert.Equal(end, banner.m_autoHideTime);
        UiHost.Advance(0.9f);
        ui.Frames();
        Assert.True(BossappearUI.IsVisible());
        UiHost.Advance(0.2f);
        ui.Frames();
        Assert.False(BossappearUI.IsVisible());

        // Shown again, it starts its four seconds and its fade afresh.
        Notice(5);
        Assert.True(BossappearUI.IsVisible());
        Assert.Equal(RZTime.Get() + BossappearUI.ShowSeconds, banner.m_autoHideTime);
        Assert.Equal(0f, banner.m_tweens[0].Factor);
    }
}
