/*
 * Drives an item header inside a window made only for the test, checking what it displays, the
 * range its count stepper keeps and what its change listener hears. The constructor registers a
 * window template, opens it through the popup host and finds the header in it. Each test then
 * binds an item with SetItem before it presses, sets or reads anything. The numbers given to the
 * listener gather in one list, so a test can check their order as well as the final count.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>The item header other windows place: what it shows of an item, and its count stepper pressed as a player does.</summary>
[Collection("Sessions")]
public sealed class ItemBaseInfoTests : IDisposable
{
    private readonly SellPopupHost m_host = new();
    private readonly List<int> m_changes = [];
    private readonly ItemBaseInfo m_info;

    public ItemBaseInfoTests()
    {
        // A window of the test's own with the header placed in it, as the popups that use it do.
        string name = TestTemplates.Unique("HeaderWindow");
        // The template has to be registered before GetUI below asks for the window by this name;
        // the unique name keeps it apart from other templates.
        UITemplates.Override(name, () =>
        {
            var root = SceneObject.CreateTemplate(name);
            root.AddComponent<Panel>().Depth = 70;
            root.AddComponent<HookWindow>();
            ItemBaseInfo.Build(root.Transform, "Header", Vector2.Zero, 2, withValues: true);
            return root;
        });
        UIObject window = m_host.Ui.Manager.GetUI(name)!;
        m_host.Open(window);
        m_info = window.SceneObject.GetComponentInChildren<ItemBaseInfo>(true)!;
        // Attached only after the window is open, so the list starts with what the test itself
        // causes.
        m_info.m_CountObject.changeFunc = m_changes.Add;
    }

    public void Dispose() => m_host.Dispose();

    private UINumericButtonAndLabel Stepper => m_info.m_CountObject;

    public static TheoryData<string[], int> Presses => new()
    {
        // Pressed in order on a stack of 5, from the 1 the header starts at.
        { ["Prev"], 1 },
        { ["Next", "Next"], 3 },
        { ["Max", "Next"], 5 },
        { ["Max", "Min"], 1 },
        { ["Next", "Prev", "Prev"], 1 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_stepper_never_goes_below_1_or_above_the_stack(string[] presses, int expected)
    {
        m_info.SetItem(m_host.Add("arrow", 5));

        foreach (string press in presses)
        {
            // Any name other than Prev, Next and Min falls through to the Max button, so a
            // misspelt press would act as Max.
            m_host.Pointer.Click(press switch
            {
                "Prev" => Stepper.m_prevButton!,
                "Next" => Stepper.m_nextButton!,
                "Min" => Stepper.m_minButton!,
                _ => Stepper.m_maxButton!,
            });
        }

        // The number and its label are compared together, so a count that changes without its text
        // fails too. For Next, Prev, Prev the count runs 2, 1, 1.
        Assert.Equal((expected, expected.ToString(System.Globalization.CultureInfo.InvariantCulture)), (Stepper.m_curNumber, Stepper.m_label!.Text));
        Assert.Equal((1, 5), (m_info.Min, m_info.Max));
    }

    [Theory]
    [InlineData(0UL, 1)]
    [InlineData(3UL, 3)]
    [InlineData(4294967299UL, 5)]   // 2^32 + 3: narrowed first it would read 3
    [InlineData(ulong.MaxValue, 5)]
    public void A_number_set_is_clamped_in_64_bits_to_the_stack_and_told_to_the_listener(ulong number, int expected)
    {
        m_info.SetItem(m_host.Add("arrow", 5));

        m_info.SetNumber(number);

        Assert.Equal(expected, Stepper.m_curNumber);
        // One entry, although SetItem also ran with the listener attached: binding an item tells
        // it nothing. For 0 the listener hears 1, even though the count already stood at 1.
        Assert.Equal([expected], m_changes);
    }

    [Fact]
    public void A_press_on_the_count_opens_the_number_pad_on_it_limited_to_the_stack_and_its_number_is_clamped()
    {
        m_info.SetItem(m_host.Add("arrow", 5));
        // A count other than the starting 1 proves that the pad opens on the current number.
        m_info.SetNumber(2);

        m_host.Click(m_info.m_customInputButton);
        NumPadPopUp pad = NumPadPopUp.Inst!;
        Assert.True(NumPadPopUp.IsVisible());
        Assert.Equal((Lang.Get(ItemBaseInfo.InputCountKey), 2UL, 5UL), (pad.m_text.Text, pad.m_number, pad.m_max));

        // Whether the digit replaces the 2 or is appended to it, 8 and 28 both exceed the stack,
        // so the result is 5 either way.
        pad.OnClickNumber(pad.m_digitKeys.Single(k => k.Name == "8"));
        pad.OnClickEnter();

        Assert.Equal(5, Stepper.m_curNumber);
        // The 2 comes from SetNumber and the 5 from Enter; the digit key alone reports nothing.
        Assert.Equal([2, 5], m_changes);
    }

    public static TheoryData<string, int, int, bool, bool, bool, string> Headers => new()
    {
        // item, reinforce, level: reinforce shown, level shown, polished shown, background frame
        { "blade", 0, 0, false, false, false, "tooltip_grade2" },
        { "blade", 3, 2, true, true, false, "tooltip_grade2" },
        { "ring", 0, 1, false, true, true, "tooltip_grade1" },
        { "ring_pair", 1, 0, true, false, false, "tooltip_grade2" },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void The_header_shows_reinforcement_level_the_polished_mark_and_the_grade_s_tooltip_frame(
        string name, int reinforce, int level, bool reinforced, bool levelled, bool polished, string frame)
    {
        ItemInstance item = m_host.Add(name);
        // Reinforcement and level are set before SetItem, the call that fills the header from the
        // item.
        item.Reinforce.Set(reinforce);
        item.Level.Set(level);

        m_info.SetItem(item);

        Assert.Equal((reinforced, levelled, polished), (m_info.m_reinforceLabel.SceneObject.IsActive, m_info.m_levelLabel.SceneObject.IsActive, m_info.m_polishedMark.IsActive));
        // Label texts are compared only where the label shows; what a hidden label holds is left
        // open.
        if (reinforced)
        {
            Assert.Equal("+" + reinforce, m_info.m_reinforceLabel.Text);
        }
        if (levelled)
        {
            Assert.Equal(Lang.Get("{Lv}", level.ToString(System.Globalization.CultureInfo.InvariantCulture)), m_info.m_levelLabel.Text);
        }
        Assert.Equal(frame, m_info.m_bgSprite.SpriteName);
        Assert.Equal(UIUtil.GetItemFullCategory(item), m_info.m_categoryLabel!.Text);
        Assert.Equal(1, Stepper.m_curNumber);
    }

    [Fact]
    public void An_item_without_a_main_value_empties_the_value_labels_and_without_an_item_the_maximum_is_unbounded()
    {
        m_info.SetItem(m_host.Add("arrow", 5));
        Assert.Equal(("", "", ""), (m_info.m_mainValueTextLabel!.Text, m_info.m_mainValueLabel!.Text, m_info.m_mainValueDetailLabel!.Text));

        m_info.SetItem(null);

        // With no item there is no stack to limit the count, so the limit becomes the largest int.
        Assert.Equal(int.MaxValue, m_info.Max);
        Assert.False(m_info.m_polishedMark.IsActive);
    }
}
