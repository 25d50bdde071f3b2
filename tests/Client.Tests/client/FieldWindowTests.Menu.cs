using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The main menu and the battle meter after the overhead stage: the menu as the field shows it,
/// collapsed to its first row ("menu1"); then the server tells the account it has new mail
/// (`NewPostBox` 1), the menu's short cycle lights the post-box badge, which lights the menu
/// button's, and a press on the menu button opens the whole panel ("menuall"). Then a press on
/// the left-top meter toggle shows the meter while nothing is measured, the server switches the
/// party's keep mode on, and once two seconds have been measured the meter's figures are read
/// from the UI tree ("meter").
/// </summary>
public static partial class FieldScreen
{
    /// <summary>The cue of the account's new mail.</summary>
    public const string PostBoxCue = "postbox";

    /// <summary>The cue that puts the warden and the ranger in keep mode (auto and semi-auto).</summary>
    public const string KeepCue = "keep";

    /// <summary>The game seconds of measuring the meter shows when it is read.</summary>
    public const int MeasuredSeconds = 2;

    public static string MenuCollapsedShotOf(string shot) => Path.ChangeExtension(shot, ".menu1.png");

    public static string MenuExpandedShotOf(string shot) => Path.ChangeExtension(shot, ".menuall.png");

    public static string MeterShotOf(string shot) => Path.ChangeExtension(shot, ".meter.png");

    /// <summary>The server's records of the menu stage.</summary>
    public sealed class MenuScene
    {
        public PKS_ATTR_CHANGE NewPostBox { get; } = new() { dataType = (int)DataType.Account, attrName = "NewPostBox", attrValue = "1" };

        /// <summary>The warden fights on its own, the ranger half on its own, the mystic stays under the player's hand.</summary>
        public PKS_ZC_CHANGE_CONTROL_STATE KeepMode { get; } = new()
        {
            individualMode = false,
            PCControlStateList =
            [
                new PCControlStateData { cid = LodgeToFieldScript.Party[0], keepModeType = RZPlayerController.AutoOn },
                new PCControlStateData { cid = LodgeToFieldScript.Party[1], keepModeType = RZPlayerController.SemiAutoOn },
                new PCControlStateData { cid = LodgeToFieldScript.Party[2], keepModeType = 0 },
            ],
        };

        public object[] Mail => [NewPostBox];

        public object[] Keep => [KeepMode];
    }

    /// <summary>Each weekly and monthly campaign's first reward claimed today, in the account's keys.</summary>
    private static void ClaimTodaysAttendance()
    {
        AccountInstance account = ClientData.data.account!;
        KeyValueAttr keys = account.m_keyValueAttr ??= new KeyValueAttr();
        foreach (DailyRewardRZData campaign in Manager.GetTable<DailyRewardTable>()?.GetSortedList() ?? [])
        {
            if (campaign.Duration.value is not DailyRewardUtil.Daily)
            {
                keys.Set(DailyRewardUtil.GetIndexAttributeName(campaign), "1");
                keys.Set(DailyRewardUtil.GetDateAttributeName(campaign), Game.Common.RZTime.LocalNow);
            }
        }
    }

    private static void Menu(Runtime runtime, PointerScript pointer, ScriptedServer field, string shot, MenuScene scene,
        List<string> lines, Dictionary<string, string[]> values)
    {
        pointer.Until(() => AllMenuUI.IsVisible() && LeftTopMenu.IsVisible(), 10, "the main menu and the left-top toggles on the field");
        // A new team's skill and ability tabs carry their badges from the game's start; they are put
        // out here, as a look at the skill window would, so that the mail alone lights the menu button.
        RedDotManagerTest.SetRedDotObjectState(SkillUINew.SkillTabBadge, false);
        RedDotManagerTest.SetRedDotObjectState(SkillUINew.AbilityTabBadge, false);
        // The demo's weekly and monthly attendance rewards are due from the first day too: today's are
        // claimed, as the claims' answers would write it, so the menu's long cycle keeps the badge out.
        ClaimTodaysAttendance();
        RedDotManagerTest.SetRedDotObjectState(ShopHandlers.PlayTimeRewardRedDot, false);
        runtime.Step();
        AllMenuUI menu = AllMenuUI.Inst!;
        var menuDot = menu.m_newMark.GetComponent<Sprite>()!;
        var postDot = menu.m_newPostBox.GetComponent<Sprite>()!;
        values["menuCollapsed"] = MenuValues(menu, menuDot, postDot);
        runtime.CapturePath = MenuCollapsedShotOf(shot);
        runtime.Step();

        field.Release(PostBoxCue);
        pointer.Until(() => RedDotManagerTest.GetNewPostBox(), 10, "the account's new mail");
        // The short cycle (every 1.5 s of game time) switches the post-box leaf, which lights the menu button.
        pointer.Until(() => menuDot.Enabled, 5, "the menu button's badge after the new mail");
        values["menuLit"] = MenuValues(menu, menuDot, postDot);
        pointer.Click(menu.m_toggleButton);
        pointer.Until(() => menu.m_mode == AllMenuUI.MenuMode.Open_All && menu.m_open_All.IsActiveInHierarchy, 5, "the whole panel after the press on the menu button");
        pointer.Frames(2);
        runtime.CapturePath = MenuExpandedShotOf(shot);
        runtime.Step();
        values["menuExpanded"] = MenuValues(menu, menuDot, postDot);
        UiRoot root = menu.SceneObject.GetComponentInParent<UiRoot>()!;
        lines.Add(Line("menu", "menu-button", Box(root, menu.m_toggleButton.GetComponent<Widget>()!)));
        lines.Add(Line("menu", "menu-dot", Box(root, menuDot)));
        lines.Add(Line("menu", "postbox-entry", Box(root, menu.m_newPostBox.Transform.Parent!.SceneObject.GetComponent<Widget>()!)));
        lines.Add(Line("menu", "postbox-dot", Box(root, postDot)));

        Meter(runtime, pointer, field, shot, scene, lines, values);
    }

    /// <summary>"mode|panel shown|menu button's dot|post-box dot|NewPostBox" as the UI tree and the account hold them.</summary>
    private static string[] MenuValues(AllMenuUI menu, Sprite menuDot, Sprite postDot) =>
    [
        menu.m_mode.ToString(),
        menu.m_open_All.IsActiveInHierarchy.ToString(),
        (menuDot.Enabled && menuDot.SceneObject.IsActiveInHierarchy).ToString(),
        (postDot.Enabled && postDot.SceneObject.IsActiveInHierarchy).ToString(),
        (ClientData.data.account?.GetIntAttr("NewPostBox") ?? -1).ToString(CultureInfo.InvariantCulture),
    ];

    /// <summary>
    /// The meter: the left-top toggle pressed shows it paused; the server's keep mode starts the
    /// measuring; the figures once <see cref="MeasuredSeconds"/> seconds are measured.
    /// </summary>
    private static void Meter(Runtime runtime, PointerScript pointer, ScriptedServer field, string shot, MenuScene scene,
        List<string> lines, Dictionary<string, string[]> values)
    {
        LeftTopMenu toggles = LeftTopMenu.Inst!;
        values["meterToggleBefore"] = [toggles.m_toggle_Statistics.Value.ToString()];
        pointer.Click(toggles.m_toggle_Statistics.SceneObject);
        pointer.Until(() => StatisticsUI.IsVisible(), 5, "the meter after the press on its toggle");
        StatisticsUI meter = StatisticsUI.Inst!;
        pointer.Frames(2);
        values["meterPaused"] = MeterValues(meter);

        field.Release(KeepCue);
        AccountInstance account = ClientData.data.account!;
        pointer.Until(() => !account.m_statistics.IsPause(), 5, "the measuring after the keep mode");
        pointer.Until(() => account.m_statistics.GetTime() >= MeasuredSeconds && meter.m_time.Text != StatisticsUI.Zero, 5,
            $"{MeasuredSeconds} s of measuring on the meter");
        pointer.Frames(2);
        runtime.CapturePath = MeterShotOf(shot);
        runtime.Step();
        values["meterRunning"] = MeterValues(meter);
        values["meterSeconds"] = [((int)MathF.Floor(account.m_statistics.GetTime())).ToString(CultureInfo.InvariantCulture)];
        UiRoot root = meter.SceneObject.GetComponentInParent<UiRoot>()!;
        lines.Add(Line("meter", "meter", Box(root, meter.m_rootWidget)));
        lines.Add(Line("meter", "meter-toggle", Box(root, toggles.m_toggle_Statistics.SceneObject.GetComponent<Widget>()!)));
    }

    /// <summary>The meter's five figures, its countdown (empty when hidden), the spinner's turning and the toggle's value.</summary>
    private static string[] MeterValues(StatisticsUI meter) =>
    [
        meter.m_time.Text,
        meter.m_kill.Text,
        meter.m_KPS.Text,
        meter.m_avgDamage.Text,
        meter.m_maxDamage.Text,
        meter.m_measuring.SceneObject.IsActiveInHierarchy ? meter.m_measuring.Text : "",
        meter.m_rotation.Enabled.ToString(),
        (LeftTopMenu.Inst?.m_toggle_Statistics.Value ?? false).ToString(),
    ];
}

public sealed partial class FieldRun
{
    private readonly Dictionary<string, Raylib_cs.Color[]> m_menu = [];

    /// <summary>A pixel of the menu stage's shots: "menu1", "menuall" or "meter".</summary>
    public Raylib_cs.Color MenuPixelAt(string shot, int x, int y) => m_menu[shot][y * ShotWidth + x];

    private void ReadMenu(string shotPath)
    {
        m_menu["menu1"] = LoadPixels(FieldScreen.MenuCollapsedShotOf(shotPath), out _, out _);
        m_menu["menuall"] = LoadPixels(FieldScreen.MenuExpandedShotOf(shotPath), out _, out _);
        m_menu["meter"] = LoadPixels(FieldScreen.MeterShotOf(shotPath), out _, out _);
    }
}

/// <summary>
/// The main menu and the meter as the window drew them: the badge's red dot on the post-box entry
/// and the menu button once the server told of new mail, none before; the meter's figures once the
/// keep mode measures.
/// </summary>
public partial class FieldWindowTests
{
    /// <summary>The badge sprite's red ("icon_reddot" of "common_2"), far from the menu's blue faces, the khaki ground and the figures.</summary>
    private static bool IsRedDot(Raylib_cs.Color c) => c.R > 190 && c.G < 100 && c.B < 100;

    /// <summary>The meter's dark backdrop over the field.</summary>
    private static bool IsMeterBackdrop(Raylib_cs.Color c) => c.R < 70 && c.G < 70 && c.B < 70;

    [Fact]
    public void The_server_s_new_mail_lights_the_post_box_badge_and_the_menu_button_s_and_a_press_on_the_button_opens_the_panel()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // Mode, panel shown, the menu button's dot, the post-box entry's dot, the account's NewPostBox.
        Assert.Equal(["Open_1", "False", "False", "False", "0"], run.Values["menuCollapsed"]);
        // The mail lights the leaf, which lights the button; the entry's dot waits in the hidden panel.
        Assert.Equal(["Open_1", "False", "True", "False", "1"], run.Values["menuLit"]);
        Assert.Equal(["Open_All", "True", "True", "True", "1"], run.Values["menuExpanded"]);
    }

    [Theory]
    [InlineData("postbox-dot", "postbox-entry")]
    [InlineData("menu-dot", "menu-button")]
    public void The_red_dot_shows_on_its_entry_after_the_mail_and_not_before(string dot, string entry)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var dotBox = run.Boxes[("menu", dot)];
        var entryBox = run.Boxes[("menu", entry)];
        Assert.True(dotBox.X0 >= entryBox.X0 - 1 && dotBox.X1 <= entryBox.X1 + 1 && dotBox.Y0 >= entryBox.Y0 - 1 && dotBox.Y1 <= entryBox.Y1 + 1,
            $"the dot {dotBox} is not on its entry {entryBox}");
        // The 20-unit dot is about 13 pixels across on this screen: a disc of some 70 to 90 red pixels.
        int lit = Count("menuall", Grown(dotBox, 1), IsRedDot);
        int onEntry = Count("menuall", Grown(entryBox, 1), IsRedDot);
        int before = Count("menu1", Grown(entryBox, 1), IsRedDot);
        Assert.True(lit >= 50 && onEntry - lit < 5, $"{lit} red pixels in the dot's box {dotBox}, {onEntry} on the whole entry {entryBox}");
        Assert.True(before < 5, $"{before} red pixels on the entry {entryBox} before the mail");
    }

    [Fact]
    public void The_meter_pressed_open_shows_dashes_until_the_keep_mode_then_its_figures_of_the_measured_seconds()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // Time, kills, kills per second, damage per second, highest hit, the countdown, the spinner, the toggle.
        Assert.Equal(["False"], run.Values["meterToggleBefore"]);
        Assert.Equal(["-", "-", "-", "-", "-", "", "False", "True"], run.Values["meterPaused"]);
        int seconds = int.Parse(run.Values["meterSeconds"][0], CultureInfo.InvariantCulture);
        Assert.InRange(seconds, FieldScreen.MeasuredSeconds, FieldScreen.MeasuredSeconds + 1);
        string Colon(int s) => UIUtil.GetTimeStringWithColon(TimeSpan.FromSeconds(s));
        // Nothing was hit while measuring; the figures are the measured time's, the countdown to the
        // shared value's 60 representative seconds.
        Assert.Equal([Colon(seconds), "0", "0.00", "0", "0", Colon(60 - seconds), "True", "True"], run.Values["meterRunning"]);

        var meter = run.Boxes[("meter", "meter")];
        int area = (meter.X1 - meter.X0 + 1) * (meter.Y1 - meter.Y0 + 1);
        int shown = Count("meter", meter, IsMeterBackdrop), before = Count("menuall", meter, IsMeterBackdrop);
        Assert.True(shown > area / 2 && before < area / 5, $"{shown} backdrop pixels of {area} in the meter's box, {before} there before it was shown");
    }
}
