/*
 * Exercises the object picker through the pet collection and composition panels of a
 * PetCollectionHost. Where a test needs pets, they join the account before the picker opens, since
 * opening fills the list and the tab counts. The picker is then opened by the window's own path or
 * by a direct Init call, driven by selection calls, tab toggles or row clicks, and read back
 * through its lists, entries and texts. It is reached through a static instance, so the class sits
 * in a named collection, whose tests do not run in parallel with each other.
 */
using Game.Screens;
using Game.Tables;
using static Game.Tests.Screens.PetCollectionHost;

namespace Game.Tests.Screens;

/// <summary>
/// The object picker as the collection and the composition open it: grade tabs and their counts,
/// the list's filter and order, the current row, the counted selection of one full grade, the
/// opener's update method, and the tabs' life across a close.
/// </summary>
[Collection("Sessions")]
public sealed class ObjectPickerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// window, account and pets.
    /// </summary>
    private readonly PetCollectionHost m_host = new();

    /// <summary>
    /// The host puts back the static tables and shared values it replaced; without this, later
    /// tests would read this test's data.
    /// </summary>
    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Builds the expected tab text from the loaded text table, with the grade number as the key:
    /// grade "4" with two pets gives the text of "4" followed by " (2)".
    /// </summary>
    private static string Caption(string grade, int count) => Lang.Get(grade) + " (" + count + ")";

    [Theory]
    [InlineData(PetCollectionUI.NoPetKey, true)]
    [InlineData("", false)]
    public void With_nothing_to_list_it_opens_on_grade_4_and_shows_the_no_result_text_only_for_a_key(string key, bool shown)
    {
        // The account holds no pet here, so the enumerator yields nothing and the opening grade
        // falls back to the low end of the 4 to 6 tab range.
        Picker.Init(m_host.Collection.m_button, m_host.Collection.GetPetEnumerator, null, null, null, key, m_host.Collection,
            PetCollectionUI.UpdateFuncName, 4, 6, DetailObjectsUI.AnyGrade, 3);

        Assert.Equal(4, Picker.m_grade);
        Assert.Empty(Picker.m_objects);
        Assert.Equal(-1, Picker.m_currentIndex);
        Assert.Equal(shown, Picker.m_noResultText.SceneObject.IsActive);
        if (shown)
        {
            Assert.Equal(Lang.Get(PetCollectionUI.NoPetKey), Picker.m_noResultText.Text);
        }
        Assert.Equal(["4", "5", "6"], Picker.m_GradeList.Select(t => t.SceneObject.Name));
        Assert.Equal([Caption("4", 0), Caption("5", 0), Caption("6", 0)], TabCaptions());
        Assert.Equal([true, false, false], Picker.m_GradeList.Select(t => t.m_toggle.Value));
    }

    [Fact]
    public void It_starts_on_the_lowest_grade_held_and_a_tab_switches_the_list_from_its_first_row()
    {
        // Grades 5 and 6 are held and grade 4 is not, so opening has to skip the empty first tab.
        PetInstance high = m_host.Pet(HighPet);
        m_host.Pet(TopGradeOne);
        m_host.OpenCollection();

        Assert.Equal(5, Picker.m_grade);
        Assert.Equal([high], Picker.m_objects);
        Assert.Same(high, Picker.GetCurrentInst());
        // The collection's pet is set by the picker calling the opener's update method, so this
        // also proves that opening reports the first row.
        Assert.Same(high, m_host.Collection.m_pet);

        DetailObjectTabButton six = Picker.m_GradeList.Single(t => t.SceneObject.Name == "6");
        // With notify on, the toggle runs its change handler as a tap would; that handler is what
        // switches the grade and refills the list.
        six.m_toggle.Set(true, notify: true);

        Assert.Equal(6, Picker.m_grade);
        Assert.Equal(TopGradeOne, Assert.Single(Picker.m_objects).ID);
        Assert.Equal(0, Picker.m_currentIndex);
        Assert.Equal(TopGradeOne, m_host.Collection.m_pet!.ID);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pet_of_a_grade_without_a_tab_never_opens_the_list_on_its_grade(bool withEmber)
    {
        const int Wisp = 501;   // the demo's grade-1 pet, below the tabs' range
        m_host.Pet(Wisp);
        PetInstance? ember = withEmber ? m_host.Pet(Ember) : null;

        m_host.OpenCollection();

        // The lowest grade held is 1, but no tab stands for it. The picker must settle on 4 in
        // both cases: with the ember it lists one pet, without it the list is empty and the
        // no-result text shows.
        Assert.Equal(4, Picker.m_grade);
        Assert.Equal([true, false, false], Picker.m_GradeList.Select(t => t.m_toggle.Value));
        Assert.Equal(ember is null ? [] : [ember], Picker.m_objects);
        Assert.Equal(ember is null, Picker.m_noResultText.SceneObject.IsActive);
        Assert.Equal(Caption("4", ember is null ? 0 : 1), TabCaptions()[0]);
    }

    [Fact]
    public void One_pet_of_full_grade_13_selected_lists_only_13_in_every_tab_and_another_full_grade_is_refused()
    {
        PetInstance elderA = m_host.Pet(ElderEmber), elderB = m_host.Pet(ElderEmber);
        PetInstance ember = m_host.Pet(Ember), frost = m_host.Pet(Frost);
        m_host.Pet(HighPet);
        m_host.OpenComposition();

        // The first selection fixes the full grade that may join it. The selected pet's single
        // count is used up, so of the two elders just the other one stays listed.
        Picker.SelectObject(elderA, true);

        Assert.Equal([elderB], Picker.m_objects);
        // The ember shares the grade 4 tab with the elders but not their full grade, so the call
        // answers false and makes no entry.
        Assert.False(Picker.AddSelectionCount(ember, 1));
        Assert.Equal(0, Picker.GetSelectedCount(ember));
        // Grade 5 does hold a pet, so its empty list comes from the full-grade filter and not from
        // a lack of pets.
        foreach (int grade in new[] { 5, 6 })
        {
            Picker.m_GradeList.Single(t => t.SceneObject.Name == grade.ToString(System.Globalization.CultureInfo.InvariantCulture)).m_toggle.Set(true, notify: true);
            Assert.Empty(Picker.m_objects);
        }
        // The tab counts take every visible pet, selected or of another full grade.
        Assert.Equal([Caption("4", 4), Caption("5", 1), Caption("6", 0)], TabCaptions());

        // Taking out the last selected pet lifts the filter. The loop left the picker on tab 6, so
        // the first tab must be chosen again before the four grade 4 pets can be counted.
        Picker.SelectObject(elderA, false);
        Picker.m_GradeList[0].m_toggle.Set(true, notify: true);
        Assert.Equal(4, Picker.m_objects.Count);
        Assert.Contains(frost, Picker.m_objects);
    }

    [Fact]
    public void A_pet_whose_whole_count_is_selected_leaves_the_list_and_the_tab_still_counts_it()
    {
        PetInstance a = m_host.Pet(Ember), b = m_host.Pet(Ember);
        m_host.OpenComposition();

        // The second call finds the pet's count of one already used, so the entry stays at 1 and
        // does not grow to 2.
        Picker.SelectObject(a, true);
        Picker.SelectObject(a, true);

        Assert.Equal(1, Picker.GetSelectedCount(a));
        Assert.Equal([b], Picker.m_objects);
        Assert.Equal(Caption("4", 2), TabCaptions()[0]);
        Assert.Equal(1, Picker.GetSelectedObjectCount());
        // The answer comes from the selection and not from the list, where b is the pet that
        // remains.
        Assert.Same(a, Picker.GetAnyItem());
    }

    /// <summary>
    /// Each row holds a label, the signed steps to apply in turn, and the count expected at the
    /// end. One step of 5 against a limit of 3 ends at 3, and 1 followed by -4 ends at 0, not at
    /// -3.
    /// </summary>
    public static TheoryData<string, int[], int> Counts => new()
    {
        // The opener's count bounds the entry; falling below one empties it.
        { "added within the opener's count", [1, 1, 1], 3 },
        { "capped at the opener's count", [5], 3 },
        { "removed to nothing", [2, -2], 0 },
        { "removed below nothing", [1, -4], 0 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_selected_count_stays_within_the_openers_count(string why, int[] steps, int expected)
    {
        PetInstance pet = m_host.Pet(Ember);
        // The count function answers 3 for any pet, which lets a single pet be selected more than
        // once.
        Picker.Init(m_host.Collection.m_button, m_host.Collection.GetPetEnumerator, null, null, _ => 3, "", m_host.Collection,
            PetCollectionUI.UpdateFuncName, 4, 6, DetailObjectsUI.AnyGrade, 3);

        foreach (int step in steps)
        {
            // A step that is cut at the limit or empties the entry still answers true; false is
            // kept for calls that are refused.
            Assert.True(Picker.AddSelectionCount(pet, step), why);
        }

        Assert.Equal(expected, Picker.GetSelectedCount(pet));
        // This counts the entries in use, not the sum of their counts, so one pet selected three
        // times gives 1.
        Assert.Equal(expected > 0 ? 1 : 0, Picker.GetSelectedObjectCount());
    }

    [Fact]
    public void Removing_one_of_a_pet_no_entry_holds_changes_nothing()
    {
        PetInstance held = m_host.Pet(Ember), other = m_host.Pet(Ember);
        m_host.OpenComposition();
        Picker.SelectObject(held, true);

        Assert.False(Picker.AddSelectionCount(other, -1));
        Picker.SelectObject(other, false);

        // The rule for the entries: an empty one has no pet and a count of 0, a used one has at
        // least 1. A removal that matched an empty entry would drive its count to -1 and break it.
        Assert.All(Picker.m_selectedObjects, e => Assert.True(e.inst == null ? e.count == 0 : e.count >= 1));
        Assert.Equal(1, Picker.GetSelectedObjectCount());
        Assert.Equal(0, Picker.GetSelectedCount(other));
        Assert.Equal([other], Picker.m_objects);
    }

    [Fact]
    public void A_full_selection_takes_nothing_more_and_still_answers_true()
    {
        // Ember and frost can be composed together, so the fourth pet is kept out by the full
        // selection and not by its full grade.
        PetInstance[] pets = [m_host.Pet(Ember), m_host.Pet(Ember), m_host.Pet(Ember), m_host.Pet(Frost)];
        m_host.OpenComposition();
        foreach (PetInstance pet in pets[..3])
        {
            Picker.SelectObject(pet, true);
        }

        // True does not mean that the pet was added. A caller that needs to know has to ask for
        // the selected count, as the next check does.
        Assert.True(Picker.AddSelectionCount(pets[3], 1));

        Assert.Equal(0, Picker.GetSelectedCount(pets[3]));
        Assert.Equal(pets[..3], Picker.m_selectedObjects.Select(e => e.inst));
    }

    [Fact]
    public void An_opener_without_an_update_method_is_logged_once_and_never_called()
    {
        m_host.Pet(Ember);
        // Two forms of a missing update method, no target object and an empty method name, are
        // each opened twice. The four openings must leave a single warning.
        for (int i = 0; i < 2; i++)
        {
            Picker.Init(m_host.Collection.m_button, m_host.Collection.GetPetEnumerator, null, null, null, "", null, "OnSelectPet", 4, 6, -1, 3);
            Picker.Init(m_host.Collection.m_button, m_host.Collection.GetPetEnumerator, null, null, null, "", m_host.Collection, "", 4, 6, -1, 3);
        }
        // Changing the current row is what would call the update method; the collection's pet
        // staying null shows that nothing was called.
        Picker.SetCurrentInst(Picker.m_objects[0]);

        Assert.Single(m_host.Ui.Log.Warnings, w => w.Contains("no update method", StringComparison.Ordinal));
        Assert.Null(m_host.Collection.m_pet);
    }

    [Fact]
    public void A_redraw_without_init_keeps_the_index_and_a_pet_not_listed_makes_no_current_row()
    {
        m_host.Pet(Ember);
        m_host.Pet(Frost);
        m_host.Pet(Ember);
        m_host.OpenCollection();
        Picker.SetCurrentInst(Picker.m_objects[2]);

        // The list shrinks under the index: the index stays and now points past the end.
        m_host.AccountInst.m_petInfos.Remove(Picker.m_objects[0].m_guid);
        // Redrawing rebuilds the list from the account but leaves the index at 2. With two pets
        // left the valid indexes are 0 and 1, so the current pet reads as null instead of failing.
        Picker.RefreshItems(false);

        Assert.Equal(2, Picker.m_currentIndex);
        Assert.Equal(2, Picker.m_objects.Count);
        Assert.Null(Picker.GetCurrentInst());

        // The new pet has grade 5 while the list shows grade 4, so the lookup finds no row and the
        // index becomes -1.
        Picker.SetCurrentInst(m_host.Pet(HighPet));
        Assert.Equal(-1, Picker.m_currentIndex);
        Assert.All(Rows(), r => Assert.False(r.m_selectionObject.IsActive));
    }

    [Fact]
    public void A_tapped_row_becomes_current_and_drives_the_detail_panel()
    {
        m_host.Pet(Ember);
        PetInstance frost = m_host.Pet(Frost);
        m_host.OpenCollection();

        DetailObjectButton_Pet row = RowOf(frost);
        row.m_button.OnClick!(row.m_button);

        Assert.Same(frost, Picker.GetCurrentInst());
        // The row is looked up again by its pet, so the check does not depend on which row object
        // shows the pet after the click.
        Assert.True(RowOf(frost).m_selectionObject.IsActive);
        Assert.Single(Rows(), r => r.m_selectionObject.IsActive);
        Assert.Same(frost, m_host.Collection.m_pet);
    }

    [Fact]
    public void The_tabs_go_with_a_close_and_the_next_opening_builds_its_own_range()
    {
        m_host.OpenCollection();
        // A copy is needed because Close empties the picker's own list, and the old tabs are still
        // to be checked.
        List<DetailObjectTabButton> first = [.. Picker.m_GradeList];

        Picker.Close();
        Assert.Empty(Picker.m_GradeList);
        // The tabs leave the list at once, but their scene objects are checked as destroyed after
        // the frames have run.
        m_host.Ui.Frames();
        Assert.All(first, t => Assert.True(t.SceneObject.IsDestroyed));

        Picker.Init(m_host.Collection.m_button, m_host.Collection.GetPetEnumerator, null, null, null, "", m_host.Collection,
            PetCollectionUI.UpdateFuncName, 5, 6, -1, 3);
        Assert.Equal(["5", "6"], Picker.m_GradeList.Select(t => t.SceneObject.Name));

        // Open tabs stay as they are, whatever range a later opening asks.
        Picker.Init(m_host.Collection.m_button, m_host.Collection.GetPetEnumerator, null, null, null, "", m_host.Collection,
            PetCollectionUI.UpdateFuncName, 4, 6, -1, 3);
        Assert.Equal(["5", "6"], Picker.m_GradeList.Select(t => t.SceneObject.Name));
    }

    [Fact]
    public void The_gold_follows_the_account_while_the_picker_is_open()
    {
        m_host.OpenCollection();
        Assert.Equal("100,000", Picker.m_gold.Text);

        // Nothing calls the picker here; the text has to follow the account's value by itself.
        m_host.Gold = 1_234_567;

        Assert.Equal("1,234,567", Picker.m_gold.Text);
    }

    [Fact]
    public void Without_a_sort_point_the_table_id_orders_the_list_and_without_a_count_one_is_available()
    {
        PetInstance ember = m_host.Pet(Ember), frost = m_host.Pet(Frost);
        Picker.Init(m_host.Collection.m_button, m_host.Collection.GetPetEnumerator, null, null, null, "", m_host.Collection,
            PetCollectionUI.UpdateFuncName, 4, 6, -1, 3);

        // Higher table IDs come first: frost is 504 and ember 502, although ember was added
        // earlier.
        Assert.Equal([frost, ember], Picker.m_objects);
        Assert.Equal(1, Picker.GetObjectCount(ember));
        Assert.Equal(Frost, Picker.GetSortPoint(frost));
    }
}
