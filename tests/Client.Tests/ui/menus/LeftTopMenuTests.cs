/*
 * Drives the left-top menu against side windows that are proxies writing each SetVisible call to
 * one shared list. The constructor puts the proxies into the service slots and a world on a field
 * map, all before any test touches the menu. A test then makes the menu with chosen toggles
 * through Made, which empties the list last, acts through the static calls, the session view or
 * the setters, and compares the list in order. The expected strings therefore check both which
 * windows were told and the sequence they were told in.
 */
using System.Reflection;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The left-top menu over recording side windows: what opening, closing, a layer change and the
/// toggle setters show and hide, and that the toggles alone carry the player's choice.
/// </summary>
[Collection("Sessions")]
public sealed class LeftTopMenuTests : IDisposable
{
    private readonly UiHost m_host = new();
    /// <summary>
    /// One list for all the proxies, so the order of calls across different windows can be checked
    /// too.
    /// </summary>
    private readonly List<string> m_shown = [];
    private readonly RZWorld m_world;

    public LeftTopMenuTests()
    {
        // The slots are filled here because LeftTopMenu.Inst makes the menu only when a test first
        // asks for it, and the calls that follow must land on the proxies.
        ClientServices s = m_host.Services;
        s.LeftTopMenu = LeftTopMenu.SessionView;
        s.ChatUI = SideWindow.Make<IChatUI>("Chat", m_shown);
        s.WaveChatUI = SideWindow.Make<IWaveChatUI>("Wave", m_shown);
        s.QuestAndPartyUI = SideWindow.Make<IQuestAndPartyUI>("Quest", m_shown);
        s.PartyUI = SideWindow.Make<IPartyUI>("Party", m_shown);
        // This double is not given the shared list, so nothing done to the guild league list turns
        // up in the expected calls.
        s.GuildLeagueListUI = new Game.Tests.Net.TestGuildLeagueListUI();
        s.StatisticsUI = SideWindow.Make<IStatisticsUI>("Statistics", m_shown);
        m_world = new SceneObject("World").AddComponent<RZWorld>();
        UseMap(MapTypeEnum.Field);
    }

    public void Dispose()
    {
        // The static world is cleared only while it is still this test's own, so a world put there
        // by someone else is left alone.
        if (RZWorld.Inst == m_world)
        {
            RZWorld.Use(null);
        }
        m_host.Dispose();
    }

    /// <summary>
    /// Swaps the map data and tells nobody. The menu acts on the new type at the next call that
    /// reads it, such as an opening or a game start.
    /// </summary>
    private void UseMap(MapTypeEnum type)
    {
        var map = new MapRZData();
        map.MapType.value = type;
        m_world.m_data = map;
    }

    /// <summary>The window made but not shown, its toggles set without notice, the calls so far forgotten.</summary>
    private LeftTopMenu Made(bool chat, bool quest, bool party, bool statistics)
    {
        LeftTopMenu menu = LeftTopMenu.Inst!;
        // Without notice the toggle handlers do not run, so on a menu that is already open no side
        // window moves while the starting state is set.
        menu.m_toggle_chat.Set(chat, notify: false);
        menu.m_toggle_Quest.Set(quest, notify: false);
        menu.m_toggle_Party.Set(party, notify: false);
        menu.m_toggle_Statistics.Set(statistics, notify: false);
        m_shown.Clear();
        return menu;
    }

    /// <summary>
    /// The order is chat, quest, party, statistics, and the expected arrays are compared by that
    /// position.
    /// </summary>
    private static bool[] Values(LeftTopMenu m) =>
        [m.m_toggle_chat.Value, m.m_toggle_Quest.Value, m.m_toggle_Party.Value, m.m_toggle_Statistics.Value];

    /// <summary>
    /// The chat toggle is left out because it stays active off the field layer, where these three
    /// go.
    /// </summary>
    private static bool[] SideTogglesActive(LeftTopMenu m) =>
        [m.m_toggle_Quest.SceneObject.IsActive, m.m_toggle_Party.SceneObject.IsActive, m.m_toggle_Statistics.SceneObject.IsActive];

    [Fact]
    public void A_new_window_starts_with_the_tracker_on_the_read_outs_and_the_new_mark_disabled_and_empty()
    {
        LeftTopMenu menu = LeftTopMenu.Inst!;

        Assert.Equal([false, true, false, false], Values(menu));
        Widget[] readOuts = [menu.m_fps, menu.m_memory, menu.m_ping, menu.m_DBTime, menu.m_LocalTime, menu.m_SysTime];
        Assert.All(readOuts, w => Assert.False(w.Enabled));
        Assert.All(readOuts, w => Assert.Equal("", ((Label)w).Text));
        Assert.False(menu.m_partyNewMark.Enabled);
    }

    /// <summary>
    /// An off toggle is not silent on a field map: it yields an explicit hide, as in
    /// Statistics(False). On the instance dungeon the three side windows get no call, not even a
    /// hide, although two of their toggles are on.
    /// </summary>
    [Theory]
    [InlineData(MapTypeEnum.Field, new[] { "Chat(True)", "Wave(True)", "Quest(True)", "Party(True)", "Statistics(False)" })]
    [InlineData(MapTypeEnum.Indun, new[] { "Chat(True)", "Wave(True)" })]
    public void Opening_restores_the_windows_from_the_toggles_and_on_an_instance_dungeon_only_the_chat(MapTypeEnum type, string[] expected)
    {
        UseMap(type);
        Made(chat: true, quest: true, party: true, statistics: false);

        LeftTopMenu.SetVisible(true);

        Assert.Equal(expected, m_shown);
    }

    /// <summary>
    /// The order of preference is quest, party, statistics. With quest and party both on only
    /// Quest(True) is written, and with the chat on nothing is, even when all the side toggles are
    /// on.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, new string[0])]
    [InlineData(false, true, true, false, new[] { "Quest(True)" })]
    [InlineData(false, false, true, true, new[] { "Party(True)" })]
    [InlineData(false, false, false, true, new[] { "Statistics(True)" })]
    [InlineData(false, false, false, false, new string[0])]
    public void Back_on_the_field_layer_the_toggles_show_and_only_the_first_side_window_that_is_on_reopens_unless_the_chat_is_on(
        bool chat, bool quest, bool party, bool statistics, string[] expected)
    {
        LeftTopMenu.SetVisible(true);
        LeftTopMenu menu = Made(chat, quest, party, statistics);
        // Leaving the layer first makes the return a real change. Its three hides are then cleared
        // so that only the return is compared.
        ClientServices.Current.LeftTopMenu.OnChangeLayer(false);
        m_shown.Clear();

        ClientServices.Current.LeftTopMenu.OnChangeLayer(true);

        Assert.Equal(expected, m_shown);
        Assert.Equal([true, true, true], SideTogglesActive(menu));
        // Reopening one window does not switch the other toggles off: in the second case party
        // stays on though its window was not shown.
        Assert.Equal([chat, quest, party, statistics], Values(menu));
    }

    [Fact]
    public void Off_the_field_layer_the_side_toggles_go_and_their_windows_close_but_the_choice_and_the_chat_stay()
    {
        LeftTopMenu.SetVisible(true);
        LeftTopMenu menu = Made(chat: true, quest: true, party: true, statistics: true);

        ClientServices.Current.LeftTopMenu.OnChangeLayer(false);

        Assert.Equal(["Quest(False)", "Party(False)", "Statistics(False)"], m_shown);
        Assert.Equal([false, false, false], SideTogglesActive(menu));
        Assert.True(menu.m_toggle_chat.SceneObject.IsActive);
        Assert.Equal([true, true, true, true], Values(menu));
    }

    [Fact]
    public void Closing_hides_the_four_windows_and_the_chat_line_and_the_next_opening_restores_them_from_the_kept_toggles()
    {
        LeftTopMenu.SetVisible(true);
        LeftTopMenu menu = Made(chat: false, quest: false, party: true, statistics: true);

        LeftTopMenu.SetVisible(false);
        // Closing sends a hide to all four windows whatever their toggles say, with the chat line
        // last.
        Assert.Equal(["Chat(False)", "Quest(False)", "Party(False)", "Statistics(False)", "Wave(False)"], m_shown);
        Assert.Equal([false, false, true, true], Values(menu));

        m_shown.Clear();
        LeftTopMenu.SetVisible(true);
        // The chat line comes back with the menu even when the chat toggle is off: Chat(False) is
        // followed by Wave(True).
        Assert.Equal(["Chat(False)", "Wave(True)", "Quest(False)", "Party(True)", "Statistics(True)"], m_shown);
    }

    [Fact]
    public void A_switched_toggle_runs_its_handler_and_a_setter_switches_only_a_different_value()
    {
        LeftTopMenu.SetVisible(true);
        LeftTopMenu menu = Made(chat: false, quest: false, party: true, statistics: false);

        // A party invitation while the party toggle is on already: nothing moves.
        menu.SetToggleParty(true);
        Assert.Empty(m_shown);

        menu.m_toggle_chat.OnClick();
        menu.SetToggleQuest(true);
        menu.SetToggleStatistics(true);
        menu.SetToggleParty(false);
        menu.SetToggleChat(false);
        // From off, off, on, off, the click and the setters each change a value and so each write
        // one call. The chat goes on and off again, which leaves off, on, off, on.
        Assert.Equal(["Chat(True)", "Quest(True)", "Statistics(True)", "Party(False)", "Chat(False)"], m_shown);
        Assert.Equal([false, true, false, true], Values(menu));
    }

    [Fact]
    public void A_setter_on_a_hidden_menu_keeps_the_value_for_the_next_opening_without_showing_anything()
    {
        LeftTopMenu menu = Made(chat: false, quest: false, party: false, statistics: false);

        menu.SetToggleParty(true);
        Assert.Empty(m_shown);

        LeftTopMenu.SetVisible(true);
        Assert.Contains("Party(True)", m_shown);
    }

    [Fact]
    public void Opening_the_tracker_takes_its_new_mark_away()
    {
        LeftTopMenu.SetVisible(true);
        LeftTopMenu menu = Made(chat: false, quest: false, party: false, statistics: false);
        // The mark is lit by hand because a new window starts with it disabled, and the check
        // below would otherwise pass without the setter doing anything.
        menu.m_partyNewMark.Enabled = true;

        menu.SetToggleQuest(true);

        Assert.False(menu.m_partyNewMark.Enabled);
        Assert.Equal(["Quest(True)"], m_shown);
    }

    [Fact]
    public void The_session_view_never_makes_the_window_and_once_made_reaches_its_toggles()
    {
        ILeftTopMenu view = ClientServices.Current.LeftTopMenu;

        view.OnStartGame();
        view.OnChangeLayer(true);
        view.m_toggle_Party.SetActive(false);
        // A new window has its quest toggle on, so this false is the view's own answer for a
        // missing window. Reading Inst here would make the window and spoil the check below.
        Assert.False(view.m_toggle_Quest.value);
        Assert.False(LeftTopMenu.Exists());
        Assert.Empty(m_shown);

        LeftTopMenu menu = Made(chat: false, quest: true, party: false, statistics: false);
        view.OnStartGame();
        Assert.Empty(m_shown);
        Assert.True(view.m_toggle_Quest.value);
        view.m_toggle_Statistics.SetActive(false);
        Assert.Equal([true, true, false], SideTogglesActive(menu));
    }

    [Fact]
    public void The_facade_start_on_an_instance_dungeon_hides_the_side_toggles_and_elsewhere_shows_the_windows_by_their_values()
    {
        ClientServices.Current.ClientUI = ClientUI.SessionView;
        LeftTopMenu menu = Made(chat: false, quest: false, party: true, statistics: false);

        UseMap(MapTypeEnum.Indun);
        ClientUI.OnStartGame();
        Assert.Equal([false, false, false], SideTogglesActive(menu));
        // The hides come although the party toggle is on. Its value is kept, so the start on the
        // field map below gives Party(True) again.
        Assert.Equal(["Quest(False)", "Party(False)", "Statistics(False)"], m_shown);

        m_shown.Clear();
        UseMap(MapTypeEnum.Field);
        ClientUI.OnStartGame();
        Assert.Equal([true, true, true], SideTogglesActive(menu));
        Assert.Equal(["Quest(False)", "Party(True)", "Statistics(False)"], m_shown);
    }
}

/// <summary>A side window of the menu that writes each show or hide as "Name(visible)" and answers every other member neutrally.</summary>
public class SideWindow : DispatchProxy
{
    /// <summary>
    /// DispatchProxy creates the object through a parameterless constructor, so name and list start
    /// with defaults and are set by Make afterwards.
    /// </summary>
    private string m_name = "";
    private List<string> m_log = [];

    /// <summary>
    /// T has to be an interface, as DispatchProxy.Create demands, although the constraint here only
    /// asks for a class.
    /// </summary>
    public static T Make<T>(string name, List<string> log) where T : class
    {
        T window = Create<T, SideWindow>();
        // The created object both implements T and derives from SideWindow. The compiler allows no
        // direct cast between the two, hence the step through object.
        var recorder = (SideWindow)(object)window;
        recorder.m_name = name;
        recorder.m_log = log;
        return window;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        if (targetMethod.Name == "SetVisible")
        {
            // The bool argument is written as True or False, which gives entries such as
            // "Chat(True)".
            m_log.Add(m_name + "(" + args![0] + ")");
        }
        Type result = targetMethod.ReturnType;
        // A bool member answers false and an int member 0, while void and reference members give
        // null. Void counts as a value type but cannot be instantiated, so it is excluded by name.
        return result.IsValueType && result != typeof(void) ? Activator.CreateInstance(result) : null;
    }
}
