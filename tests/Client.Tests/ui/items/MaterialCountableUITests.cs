/*
 * Checks the window in which a player picks how many of an item to use, and the callback that
 * reports the number. Callers set the callback, then the item, then the maximum, and open the
 * window, which starts at that maximum. Typing, buttons and UpdateCount change the count within
 * its range; applying reports it, while closing unapplied reports -1. The callback is dropped
 * after either report, so one opening gives at most one. The chooser is reached through a static
 * Inst, and the values it reports are collected in a list.
 */
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Screens;

[Collection("Sessions")]
public sealed class MaterialCountableUITests : IDisposable
{
    private readonly ItemIconHost m_host = new();
    private readonly List<int> m_applied = [];

    public void Dispose() => m_host.Dispose();

    private static MaterialCountableUI Chooser => MaterialCountableUI.Inst!;

    /// <summary>
    /// Gives null as long as no system message window exists, so a test can tell silence from a
    /// shown text.
    /// </summary>
    private static string? Toast => SysMsg.Exists() ? SysMsg.Inst!.lastText : null;

    /// <summary>The callers' sequence: the callback, the item, the maximum, then open.</summary>
    private MaterialCountableUI OpenOn(string record, int stack, int max)
    {
        MaterialCountableUI chooser = Chooser;
        chooser.onApply = m_applied.Add;
        // The item comes before the maximum because SetMax cuts to the stack of the item bound at
        // that moment; with none bound, nothing is cut.
        chooser.SetItem(m_host.Account.Add(record, stack));
        chooser.SetMax(max);
        Assert.True(chooser.Open());
        return chooser;
    }

    /// <summary>
    /// Rows give the maximum asked for, the stack and the result: 50 against a stack of 20 gives
    /// 20, -3 is raised to 0, and 7 fits as it is.
    /// </summary>
    [Theory]
    [InlineData(50, 20, 20)]
    [InlineData(-3, 20, 0)]
    [InlineData(7, 20, 7)]
    public void The_maximum_is_cut_to_the_stack_and_never_below_zero_and_the_chooser_opens_at_it(int max, int stack, int expected)
    {
        MaterialCountableUI chooser = OpenOn("Stone", stack, max);

        Assert.Equal(expected, chooser.Max);
        Assert.Equal(expected, chooser.Count);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), chooser.m_labelMaterialCount.Value);
        Assert.Equal(0, chooser.Min);
    }

    /// <summary>
    /// Rows give the typed text, the count that results and how often OnChange runs. The last
    /// number does not fit an int and counts as 0, like text that is no number.
    /// </summary>
    [Theory]
    [InlineData("25", 20, 2)]   // above the maximum: shown as the maximum, the notifying set comes back once
    [InlineData("-4", 0, 2)]
    [InlineData("x", 0, 2)]     // no number counts as 0
    [InlineData("12", 12, 1)]   // already the shown text: no second round
    [InlineData("99999999999", 0, 2)]
    public void A_typed_text_is_read_as_a_number_kept_in_range_and_shown(string typed, int expected, int rounds)
    {
        MaterialCountableUI chooser = OpenOn("Stone", 20, 50);
        InputField field = chooser.m_labelMaterialCount;
        // The window's own handler is wrapped, not replaced, so it still does its work while the
        // rounds are counted. For "25" the first round cuts to 20 and writes "20", which notifies
        // again; the second finds the text already right and stops.
        Action<InputField> inner = field.OnChange!;
        int calls = 0;
        field.OnChange = f =>
        {
            calls++;
            inner(f);
        };

        field.Value = typed;

        Assert.Equal(expected, chooser.Count);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), field.Value);
        Assert.Equal(rounds, calls);
    }

    [Fact]
    public void The_buttons_step_within_the_range_and_the_minimum_button_sets_one()
    {
        MaterialCountableUI chooser = OpenOn("Stone", 5, 5);

        // The window opens at 5, the maximum, so adding has no room and leaves 5.
        chooser.OnClickAddNum();
        Assert.Equal(5, chooser.Count);
        // The button sets 1 although the range starts at 0; only the minus button gets down to 0,
        // and a second press there stays at 0.
        chooser.OnClickSetMin();
        Assert.Equal(1, chooser.Count);
        chooser.OnClickSubNum();
        chooser.OnClickSubNum();
        Assert.Equal(0, chooser.Count);
        chooser.OnClickAddNum();
        Assert.Equal(1, chooser.Count);
        chooser.OnClickSetMax();
        Assert.Equal(5, chooser.Count);
        Assert.Equal("5", chooser.m_labelMaterialCount.Value);
    }

    [Fact]
    public void With_a_maximum_of_zero_the_minimum_button_still_shows_zero()
    {
        MaterialCountableUI chooser = OpenOn("Stone", 5, 0);

        // The button's 1 is still held to the maximum, here 0.
        chooser.OnClickSetMin();

        Assert.Equal(0, chooser.Count);
        Assert.Equal("0", chooser.m_labelMaterialCount.Value);
    }

    [Fact]
    public void Applying_zero_is_refused_with_the_window_and_its_callback_kept_and_a_count_is_applied_once()
    {
        MaterialCountableUI chooser = OpenOn("Stone", 20, 20);
        // Zero lies within the range, so it can be set; it is applying it that is refused.
        chooser.UpdateCount(0);

        chooser.OnClickAplly();

        Assert.Equal(Lang.Get(MaterialCountableUI.PleaseInputTheCountKey), Toast);
        Assert.True(MaterialCountableUI.IsVisible());
        Assert.NotNull(chooser.onApply);
        Assert.Empty(m_applied);

        chooser.m_labelMaterialCount.Value = "7";
        chooser.OnClickAplly();

        // Applying also closes the window, yet no -1 follows the 7, since the callback no longer
        // counts as pending by then.
        Assert.Equal([7], m_applied);
        Assert.False(MaterialCountableUI.IsVisible());
        Assert.Null(chooser.onApply);

        // Opened again with no callback of its own, closing reports nothing to the old caller.
        Assert.True(chooser.Open());
        chooser.Close();
        Assert.Equal([7], m_applied);
    }

    [Fact]
    public void Closing_unapplied_tells_the_callback_minus_one_once_and_only_while_it_is_pending()
    {
        MaterialCountableUI chooser = OpenOn("Stone", 20, 20);

        // Goes through the button's handler first, then closes directly; the second close finds no
        // callback, so -1 is recorded once.
        chooser.m_buttonClose.OnClick!(chooser.m_buttonClose);
        chooser.Close();

        Assert.Equal([-1], m_applied);
        Assert.Null(chooser.onApply);
        Assert.False(MaterialCountableUI.IsVisible());
    }

    [Fact]
    public void Applying_without_a_callback_just_closes()
    {
        MaterialCountableUI chooser = Chooser;
        chooser.SetItem(m_host.Account.Add("Stone", 3));
        chooser.SetMax(3);
        chooser.Open();
        // The same zero that is refused with a callback pending passes here, because nobody is
        // waiting for a number.
        chooser.UpdateCount(0);

        chooser.OnClickAplly();

        Assert.False(MaterialCountableUI.IsVisible());
        Assert.NotEqual(Lang.Get(MaterialCountableUI.PleaseInputTheCountKey), Toast);
    }

    [Fact]
    public void Submitting_reads_the_text_and_gives_up_the_keyboard()
    {
        MaterialCountableUI chooser = OpenOn("Stone", 20, 20);
        InputField field = chooser.m_labelMaterialCount;
        field.IsSelected = true;
        // Without notification OnChange does not run, so the 30 is first read, and cut to 20, by
        // the submit.
        field.Set("30", notify: false);

        field.Submit();

        Assert.Equal(20, chooser.Count);
        Assert.Equal("20", field.Value);
        Assert.False(field.IsSelected);
    }

    /// <summary>
    /// Rows give the record, the stack, the frame's sprite and the count's text, which groups
    /// thousands: 1200 reads 1,200.
    /// </summary>
    [Theory]
    [InlineData("Stone", 1200, "frame_grade1", "1,200")]
    [InlineData("Axe", 1, "frame_grade52", "1")]   // sub-grade 1: the frame's name + "2"
    public void The_item_shows_its_name_count_icon_and_grade_frame(string record, int stack, string frame, string count)
    {
        ItemInstance item = m_host.Account.Add(record, stack);
        MaterialCountableUI chooser = Chooser;

        chooser.SetItem(item);

        Assert.Same(item, chooser.m_inst);
        Assert.Equal(UIUtil.GetItemFullName(item), chooser.m_labelItemName.Text);
        Assert.Equal(count, chooser.m_labelItemCount.Text);
        Assert.Equal(frame, chooser.m_spriteItemGrade.SpriteName);
        Assert.Equal(item.data.Icon.value, chooser.m_spriteItemIcon.SpriteName);
        // Binding an item fills the labels but does not open the window.
        Assert.False(MaterialCountableUI.IsVisible());
    }

    [Fact]
    public void The_made_window_reads_its_captions_on_its_own_labels()
    {
        MaterialCountableUI chooser = Chooser;

        Assert.Equal(
            [Lang.Get(MaterialCountableUI.TitleKey), Lang.Get(MaterialCountableUI.MinKey), Lang.Get(MaterialCountableUI.MaxKey), Lang.Get(MaterialCountableUI.ApplyKey)],
            new[] { chooser.m_labelTitle, chooser.m_captionMin, chooser.m_captionMax, chooser.m_captionApply }.Select(l => l.Text));
        // Finding the chooser from the caption and the button upwards shows that both sit inside
        // this window.
        Assert.Same(chooser, chooser.m_captionApply.SceneObject.GetComponentInParent<MaterialCountableUI>());
        Assert.Same(chooser, chooser.m_buttonApply.SceneObject.GetComponentInParent<MaterialCountableUI>());
    }

    [Fact]
    public void Without_a_bound_item_the_maximum_is_not_cut()
    {
        MaterialCountableUI chooser = Chooser;
        // A null item is allowed: the name is emptied, and a maximum of 40 stays 40 since there is
        // no stack to cut it to.
        chooser.SetItem(null);

        chooser.SetMax(40);

        Assert.Equal(40, chooser.Max);
        Assert.Equal("", chooser.m_labelItemName.Text);
    }

    [Fact]
    public void The_sessions_view_hands_the_callers_callback_to_the_window()
    {
        IMaterialCountableUI view = MaterialCountableUI.SessionView;
        Assert.False(view.IsVisible);
        Assert.Null(view.onApply);

        view.onApply = m_applied.Add;
        view.SetItem(m_host.Account.Add("Stone", 9));
        view.SetMax(4);
        view.Open();

        Assert.True(view.IsVisible);
        Assert.NotNull(view.onApply);
        // What is set through the view lands in the window itself: 4 is below the stack of 9, so
        // it opens at 4.
        Assert.Equal(4, Chooser.Count);
        // Closing through the view follows the same rule as the window's own close: -1 is reported
        // and the callback is dropped.
        view.Close();
        Assert.Equal([-1], m_applied);
        Assert.Null(view.onApply);
        Assert.False(view.IsVisible);
    }
}
