/*
 * Tests the context menu, the number pad, the two information popups and the choice popup by
 * clicking their buttons and reading their widgets. PopupHost joins a UI host to a scripted
 * pointer, and its PopupTarget records the methods that menu entries and choices call on it by
 * name. The windows are shared instances taken from Get() or Inst, so a host must exist before a
 * window is asked for. After a window is shown, frames have to run before a click, because the
 * pointer aims at where the layout has put the buttons.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;
using Game.Tests.Startup;

namespace Game.Tests.Screens;

/// <summary>A target of menu entries and choices: records each call with a copy of its arguments and whether the menu still showed.</summary>
public sealed class PopupTarget : UIObject
{
    /// <summary>
    /// menuShown is read while the call is running, which lets a test tell whether the action came
    /// before or after the menu closed.
    /// </summary>
    public readonly List<(string name, object?[] args, bool menuShown)> Calls = [];

    /// <summary>
    /// Calls by name are resolved through this table, chained to the base class's own. "MoveSlot"
    /// and "Missing" must stay out of it, since tests use them as methods the target lacks.
    /// </summary>
    private static readonly UIMethodTable<PopupTarget> s_methods = new UIMethodTable<PopupTarget>(UIObject.BaseMethods)
        .Add("JoinTeam", (t, args) => t.Record("JoinTeam", args))
        .Add("Delete", (t, args) => t.Record("Delete", args))
        .Add("Choose", (t, args) => t.Record("Choose", args));

    public override UIMethodTable Methods => s_methods;

    // The pooled argument list is emptied after the call, so the values are copied.
    private void Record(string name, object?[] args) => Calls.Add((name, [.. args], ContextUI.Get()?.m_isVisible ?? false));
}

/// <summary>A UI host whose root takes the pointer, with a pointer that presses through the engine's input.</summary>
internal sealed class PopupHost : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the host is up before Target creates its
    /// scene object; keep this field first.
    /// </summary>
    public readonly UiHost Host = new();
    public readonly PointerScript Pointer;
    public readonly PopupTarget Target = new SceneObject("Target").AddComponent<PopupTarget>();

    public PopupHost()
    {
        // The root needs the camera for pointer presses to reach the widgets, so it is added
        // before the pointer script is made.
        Host.Root.AddComponent<UiCamera>();
        Pointer = new PointerScript(Host.Runtime, Host.Backend.ScriptedInput);
    }

    /// <summary>A click on an empty spot of the screen, off every window.</summary>
    public void ClickOff() => Pointer.Click(new System.Numerics.Vector2(40, 40));

    public void Dispose() => Host.Dispose();
}

[Collection("Sessions")]
public sealed class ContextMenuTests
{
    private static ContextUI Menu(PopupHost host, params (string key, string method)[] entries)
    {
        ContextUI menu = ContextUI.Get()!;
        // The menu is one shared instance, so entries from an earlier call are removed first;
        // otherwise a second call in the same test would add to them.
        menu.ClearItems();
        menu.SetName("Rowan");
        foreach (var (key, method) in entries)
        {
            menu.AddItem(key, host.Target, method);
        }
        menu.Show();
        host.Pointer.Frames(2);
        return menu;
    }

    /// <summary>
    /// Takes the grid's children in their order, hidden ones included, so index 0 is the first
    /// entry added.
    /// </summary>
    private static SceneObject[] Buttons(ContextUI menu) => [.. menu.m_grid.Transform.Children.Select(t => t.SceneObject)];

    /// <summary>
    /// Worked heights: 79 + 3 x 110 = 409, 79 + 110 = 189, and an empty menu keeps the bare 79.
    /// </summary>
    [Theory]
    [InlineData(3, 409f)]
    [InlineData(1, 189f)]
    [InlineData(0, 79f)]
    public void The_frame_grows_by_110_units_per_entry_over_79(int entries, float height)
    {
        using var host = new PopupHost();
        // The entries share one key and one method, so this also shows that equal entries are kept
        // apart and each gets a button.
        ContextUI menu = Menu(host, [.. Enumerable.Repeat(("JoinTeam", "JoinTeam"), entries)]);
        Assert.Equal(height, menu.m_outline.Height);
        Assert.Equal(height, menu.m_outline.LocalRect.Height, 0.01f);
        Corners frame = menu.m_outline.WorldCorners;
        Assert.Equal(entries, Buttons(menu).Count(b => b.IsActiveInHierarchy));
        // The entries lie inside the frame, below the title and one under the other.
        float titleBottom = menu.m_name.WorldCorners.BottomLeft.Y;
        // Holds the lower edge of whatever came last, first the title and then each button. Y
        // grows upwards, so a button whose top is at or under this value does not overlap the one
        // before it.
        float above = titleBottom;
        foreach (SceneObject button in Buttons(menu))
        {
            Corners r = button.GetComponent<Widget>()!.WorldCorners;
            Assert.InRange(r.BottomLeft.Y, frame.BottomLeft.Y, frame.TopLeft.Y);
            Assert.InRange(r.TopLeft.Y, frame.BottomLeft.Y, above);
            above = r.BottomLeft.Y;
        }
    }

    [Fact]
    public void A_press_within_a_tenth_of_a_second_keeps_the_menu_and_a_later_press_off_the_entries_closes_it()
    {
        using var host = new PopupHost();
        ContextUI menu = Menu(host, ("JoinTeam", "JoinTeam"));
        // Still inside the first tenth of a second, so the press that follows must be ignored.
        UiHost.Advance(0.09f);
        host.ClickOff();
        Assert.True(menu.m_isVisible);

        // 0.09 + 0.02 = 0.11 seconds since the menu was shown, just past the limit.
        UiHost.Advance(0.02f);
        host.ClickOff();
        Assert.False(menu.m_isVisible);
        Assert.Empty(host.Target.Calls);
    }

    [Fact]
    public void A_press_on_an_entry_runs_its_action_while_the_menu_shows_and_then_closes_it()
    {
        using var host = new PopupHost();
        using var texts = new TextFixture();
        texts.Add("JoinTeam", "Join the team");
        texts.Add("Delete", "Delete");
        ContextUI menu = Menu(host, ("JoinTeam", "JoinTeam"), ("Delete", "Delete"));
        Assert.Equal(["Join the team", "Delete"], Buttons(menu).Select(b => b.GetComponent<ContextButton>()!.m_label.Text));
        // Moves past the first tenth of a second, during which a press would not count.
        UiHost.Advance(0.2f);

        host.Pointer.Click(Buttons(menu)[1]);
        // The true is the menu's visibility at the moment of the call: closing the menu before
        // running the action would record false.
        Assert.Equal([("Delete", true)], host.Target.Calls.Select(c => (c.name, c.menuShown)));
        Assert.Empty(host.Target.Calls[0].args);
        Assert.False(menu.m_isVisible);
    }

    [Fact]
    public void An_entry_whose_method_the_target_lacks_only_closes_the_menu()
    {
        using var host = new PopupHost();
        ContextUI menu = Menu(host, ("MoveSlot", "MoveSlot"));
        UiHost.Advance(0.2f);
        host.Pointer.Click(Buttons(menu)[0]);
        Assert.False(menu.m_isVisible);
        Assert.Empty(host.Target.Calls);
        // The press has no visible effect beyond closing, so the log line is the only trace of the
        // mistake; it must name both the method and the target's type.
        Assert.Contains(host.Host.Log.Lines, l => l.Contains("MoveSlot", StringComparison.Ordinal) && l.Contains(nameof(PopupTarget), StringComparison.Ordinal));
    }

    [Fact]
    public void The_buttons_are_kept_while_the_number_of_entries_stays_and_remade_when_it_changes()
    {
        using var host = new PopupHost();
        using var texts = new TextFixture();
        texts.Add("MoveSlot", "Move");
        ContextUI menu = Menu(host, ("JoinTeam", "JoinTeam"), ("Delete", "Delete"));
        SceneObject[] first = Buttons(menu);
        menu.Close();

        // Two entries replace two, so the same button objects are expected, with the new label and
        // method written into them.
        menu = Menu(host, ("MoveSlot", "MoveSlot"), ("Delete", "Delete"));
        Assert.Equal(first, Buttons(menu));
        Assert.Equal(["Move", "Delete"], first.Select(b => b.GetComponent<ContextButton>()!.m_label.Text));
        Assert.Equal("MoveSlot", first[0].GetComponent<ContextButton>()!.m_methodName);

        // Going from two entries to three changes the number, so the old buttons are destroyed and
        // three new ones made, even for "Delete", which was there before.
        menu = Menu(host, ("JoinTeam", "JoinTeam"), ("MoveSlot", "MoveSlot"), ("Delete", "Delete"));
        SceneObject[] remade = Buttons(menu);
        Assert.Equal(3, remade.Length);
        Assert.All(first, b => Assert.True(b.IsDestroyed));
        Assert.All(remade, b => Assert.Equal(menu.m_button.SceneObject.Name, b.Name));
        // The template is never one of them and stays hidden.
        Assert.False(menu.m_button.IsDestroyed);
        Assert.False(menu.m_button.SceneObject.IsActive);
    }

    [Fact]
    public void The_title_prints_a_name_exactly_as_written()
    {
        using var host = new PopupHost();
        ContextUI menu = ContextUI.Get()!;
        menu.SetName("[ff0000]Rowan");
        // Strip removes markup and leaves what a reader would see. A title set without escaping
        // would lose "[ff0000]" here and come out as "Rowan".
        Assert.Equal("[ff0000]Rowan", TextMarkup.Strip(menu.m_name.Text));
    }
}

[Collection("Sessions")]
public sealed class NumPadTests
{
    private sealed class Pad : IDisposable
    {
        /// <summary>
        /// Must stay ahead of Window: initialisers run in order, and the number pad can only be
        /// fetched once a host is up.
        /// </summary>
        public readonly PopupHost Host = new();
        public readonly List<ulong> Changes = [];
        public readonly List<ulong> Entered = [];
        public readonly NumPadPopUp Window = NumPadPopUp.Inst!;

        public Pad(ulong defaultNumber, ulong max)
        {
            // The callbacks are the Add methods of the two lists, so each report is kept in order
            // and repeated values stay visible.
            Window.Show("Count", defaultNumber, max, Entered.Add, Changes.Add);
            Host.Pointer.Frames(2);
        }

        public string Shown => Window.m_numberText.Text;

        public void Type(string keys)
        {
            foreach (char key in keys)
            {
                // Digits index the key array by their distance from '0', so '7' presses
                // m_digitKeys[7]. A character outside the digits and the three signs would index
                // out of range.
                Host.Pointer.Click(key switch
                {
                    '<' => Window.m_backspaceKey,
                    'c' => Window.m_clearKey,
                    '=' => Window.m_enterKey,
                    _ => Window.m_digitKeys[key - '0'],
                });
            }
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A digit makes number x 10 + digit, cut to the maximum: 5, 50, 500, then 5000 becomes 500 and
    /// is reported again. A default above the maximum is shown as given, 9,000 over 500, until the
    /// first digit cuts it. From g_max / 10, a 5 gives g_max - 1 and a 9 would pass g_max, so it
    /// stops there. With ulong.MaxValue the multiplication would wrap, and the rows expect the
    /// maximum instead.
    /// </summary>
    public static TheoryData<ulong, ulong, string, string, ulong[]> Typing => new()
    {
        // default, maximum, keys pressed, number shown, changes reported
        { 0, 500, "5000", "500", [5, 50, 500, 500] },
        { 0, 500, "5000<", "50", [5, 50, 500, 500, 50] },
        { 0, 500, "9", "9", [9] },
        { 0, 500, "99", "99", [9, 99] },
        { 0, 500, "999", "500", [9, 99, 500] },
        { 42, 500, "c", "0", [0] },
        { 7, 500, "<<", "0", [0, 0] },
        { 0, ulong.MaxValue, "", "0", [] },
        { NumPadPopUp.g_max, ulong.MaxValue, "9", "184,467,440,737,095,516", [NumPadPopUp.g_max] },
        { NumPadPopUp.g_max / 10, ulong.MaxValue, "59", "184,467,440,737,095,516", [NumPadPopUp.g_max - 1, NumPadPopUp.g_max] },
        { 9000, 500, "", "9,000", [] },
        { 9000, 500, "1", "500", [500] },
        { ulong.MaxValue, 500, "", "18,446,744,073,709,551,615", [] },
        { ulong.MaxValue, 500, "0", "500", [500] },
        { ulong.MaxValue, ulong.MaxValue, "9", "184,467,440,737,095,516", [NumPadPopUp.g_max] },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Keys_build_the_number_up_to_the_maximum_without_wrapping(ulong defaultNumber, ulong max, string keys, string shown, ulong[] changes)
    {
        using var pad = new Pad(defaultNumber, max);
        // The pad lowers a requested maximum to g_max, so even ulong.MaxValue leaves room for one
        // more digit without overflow.
        Assert.Equal(Math.Min(max, NumPadPopUp.g_max), pad.Window.m_max);
        pad.Type(keys);
        Assert.Equal(shown, pad.Shown);
        // The first display reports nothing; every key after it reports the number.
        Assert.Equal(changes, pad.Changes);
    }

    [Fact]
    public void Enter_reports_the_number_and_closes_and_the_callbacks_are_dropped()
    {
        using var pad = new Pad(1, 99);
        // The default 1 is kept as the leading digit, so pressing 2 gives 12 and Enter reports
        // that.
        pad.Type("2=");
        Assert.Equal([12UL], pad.Entered);
        Assert.False(pad.Window.m_isVisible);
        Assert.Null(pad.Window.OnEnter);
        Assert.Null(pad.Window.OnChangeNumber);

        // Shown again with no callbacks, the keys still work and report to nobody.
        pad.Window.Show("Count", 3, 99, null, null);
        pad.Host.Pointer.Frames(2);
        // The number becomes 34, but both lists still hold only the 12 from the first showing, so
        // the old callbacks are really gone.
        pad.Type("4=");
        Assert.Equal([12UL], pad.Entered);
        Assert.Equal([12UL], pad.Changes);
    }

    [Fact]
    public void A_key_object_not_named_by_a_digit_changes_nothing()
    {
        using var pad = new Pad(5, 500);
        // The digit is read from the object's name, and "Enter" is not one, so the number stays 5
        // and no change is reported.
        pad.Window.OnClickNumber(new SceneObject("Enter"));
        Assert.Equal("5", pad.Shown);
        Assert.Empty(pad.Changes);
        // The names must match the array positions, since the handler goes by name while Type
        // picks keys by position.
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"], pad.Window.m_digitKeys.Select(k => k.Name));
    }
}

[Collection("Sessions")]
public sealed class InfoPopupTests
{
    /// <summary>
    /// One achievement row: Atlas and Icon give the sprite, AchieveTitle is the text key of the
    /// title, and "Melee" is joined to the reward kind to form the key "BonusMaxPromotionMelee".
    /// </summary>
    private const string Quest = """
        <Object ID="1" Name="a_hero" QuestType="Achieve" AchieveType="_" Atlas="gameui" Icon="achieve_hero" AchieveTitle="Title_Hero" AchieveBonusMaxPromotion="Melee" />
        """;

    /// <summary>
    /// The title text is written with square brackets around {Title} and is expected with angle
    /// brackets, so the name is not taken for markup. A promotion empties the title, whereas an
    /// unknown, null or empty kind leaves the popup untouched.
    /// </summary>
    public static TheoryData<string?, string, string, string?> Kinds => new()
    {
        // type name, title shown, description shown, sprite shown (null: left as it was)
        { "Title", "Hero", "You are now <Hero>", "achieve_hero" },
        { "BonusMaxPromotion", "", "Melee promotion +1", "achieve_hero" },
        { "Other", "Before", "Before text", null },
        { null, "Before", "Before text", null },
        { "", "Before", "Before text", null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_achievement_reward_fills_the_basic_popup_by_its_kind(string? type, string title, string description, string? sprite)
    {
        using var host = new UiHost();
        var atlases = new AnyAtlas();
        host.Services.RZAssetManager = atlases;
        using var texts = new TextFixture();
        texts.Add("Title_Hero", "Hero");
        texts.Add(BasicPopup.TitleDescKey, "You are now [{Title}]");
        texts.Add("BonusMaxPromotionMelee", "Melee promotion +1");
        using var account = new AccountTables(quests: Quest);
        var quest = (QuestRZData)Manager.GetTable<QuestTable>()!.Get("a_hero")!;
        BasicPopup popup = BasicPopup.Inst!;
        // Marker texts, so that "left as it was" can be told apart from "emptied" in the rows that
        // expect no change.
        popup.m_title.Text = "Before";
        popup.m_description.Text = "Before text";

        popup.SetAchieveQuestInfo(quest, type);
        Assert.Equal((title, description), (popup.m_title.Text, popup.m_description.Text));
        Assert.Equal(sprite, sprite == null ? null : popup.m_sprite.SpriteName);
        // The atlas is requested only when a sprite is set; the kinds that change nothing must not
        // load one.
        Assert.Equal(sprite == null ? [] : ["gameui"], atlases.Loaded);
        // Filling never opens: the caller does.
        Assert.False(popup.m_isVisible);
    }

    [Fact]
    public void The_popups_open_filled_and_their_button_closes_them_and_the_list_starts_at_its_top()
    {
        using var host = new PopupHost();
        var atlases = new AnyAtlas();
        host.Host.Services.RZAssetManager = atlases;
        BasicPopup basic = BasicPopup.Inst!;
        basic.Init("Reward", "A title", "gameui", "achieve_hero");
        Assert.True(basic.m_isVisible);
        Assert.Equal(("Reward", "A title", "achieve_hero"), (basic.m_title.Text, basic.m_description.Text, basic.m_sprite.SpriteName));
        host.Pointer.Frames(2);
        host.Pointer.Click(basic.m_button);
        Assert.False(basic.m_isVisible);

        ListPopup list = ListPopup.Inst!;
        // Forty lines make the text long enough to scroll, without which the check on the starting
        // position would prove little.
        string lines = string.Join("\n", Enumerable.Range(1, 40).Select(i => "Content " + i));
        list.Init("Opened", lines);
        host.Pointer.Frames(2);
        System.Numerics.Vector3 start = list.m_scrollView.Transform.LocalPosition;
        list.m_scrollView.MoveRelative(new System.Numerics.Vector2(0, 200));
        // Confirms that the list really moved; otherwise the later comparison with start would
        // hold even if reopening reset nothing.
        Assert.NotEqual(start, list.m_scrollView.Transform.LocalPosition);
        list.Close();
        list.Init("Opened again", lines);
        host.Pointer.Frames(2);
        Assert.True(list.m_isVisible);
        Assert.Equal("Opened again", list.m_title.Text);
        Assert.Equal(start, list.m_scrollView.Transform.LocalPosition);
        host.Pointer.Click(list.m_button);
        Assert.False(list.m_isVisible);
    }
}

[Collection("Sessions")]
public sealed class SelectPopupTests
{
    [Fact]
    public void A_chosen_button_reports_its_value_and_label_to_the_target_and_closes()
    {
        using var host = new PopupHost();
        SelectPopupUI popup = SelectPopupUI.Inst!;
        Assert.False(popup.m_buttonBase.SceneObject.IsActive);
        // Added only to be cleared: the labels checked below must not include it.
        popup.AddItem("stale", "Stale");
        popup.Clear();
        popup.AddItem("7", "Seven");
        popup.AddItem("8", "Eight");
        popup.Open(host.Target, "Choose");
        host.Pointer.Frames(2);
        // Reads the buttons as the grid laid them out, so both their order and their labels are
        // checked.
        Assert.Equal(["Seven", "Eight"], popup.m_grid.LaidOut.Select(t => t.SceneObject.GetComponent<SelectPopupButton>()!.m_labelName.Text));

        host.Pointer.Click(popup.m_buttons[1].SceneObject);
        var call = Assert.Single(host.Target.Calls);
        Assert.Equal("Choose", call.name);
        // The value comes first and the label second; a target method has to read them in that
        // order.
        Assert.Equal(["8", "Eight"], call.args);
        Assert.False(popup.m_isVisible);
    }

    [Fact]
    public void Clear_destroys_every_choice_at_once_and_a_method_the_target_lacks_only_closes()
    {
        using var host = new PopupHost();
        SelectPopupUI popup = SelectPopupUI.Inst!;
        popup.AddItem("1", "One");
        popup.AddItem("2", "Two");
        // Copied before Clear, which empties the popup's own list and would leave nothing to
        // check.
        SelectPopupButton[] made = [.. popup.m_buttons];
        popup.Clear();
        Assert.Empty(popup.m_buttons);
        Assert.All(made, b => Assert.True(b.SceneObject.IsDestroyed));
        // No frame has run since Clear, so the buttons must leave the grid at once and not wait
        // for the next update.
        Assert.Equal(0, popup.m_grid.Transform.ChildCount);

        popup.AddItem("3", "Three");
        popup.Open(host.Target, "Missing");
        // The method is looked up when the popup opens, not when a button is pressed, so the
        // missing name already shows here as a null callback.
        Assert.Null(popup.m_callBack);
        host.Pointer.Frames(2);
        host.Pointer.Click(popup.m_buttons[0].SceneObject);
        Assert.Empty(host.Target.Calls);
        Assert.False(popup.m_isVisible);
    }
}
