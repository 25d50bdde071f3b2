/*
 * Checks the tactics panel's catalogue of condition types: its order, how entries open, close and
 * scroll, and how the small parts show what they are handed. xUnit builds the class anew for each
 * test case, so each has its own TacticsTriggerHost with four condition records, and Dispose takes
 * that host down again. A test opens the panel through the host and calls button handlers
 * directly, so texts and flags can be read right after a click. Frames are run where a scroll
 * routine has to advance or a destroyed object has to go.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>The tactics panel's catalogue of condition types and the small components it is made of.</summary>
[Collection("Sessions")]
public sealed class TacticsCatalogueTests : IDisposable
{
    private readonly TacticsTriggerHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static void Click(Button button) => button.OnClick!(button);

    /// <summary>
    /// Copies the entries present at the time of the call; a new binding makes them again, so a
    /// list taken earlier would hold the old ones.
    /// </summary>
    private static List<TacticsCategoryItem> Entries(TacticsUI panel) => [.. panel.m_conditionList.Entries()];

    /// <summary>
    /// Grows as the catalogue moves towards its later entries; the tests measure it against the
    /// value at opening, not against zero.
    /// </summary>
    private static float Scrolled(TacticsUI panel) => panel.m_conditionScroll.Transform.LocalPosition.Y;

    [Fact]
    public void The_catalogue_lists_every_condition_type_by_id_and_is_made_again_not_added_to_on_each_binding()
    {
        TacticsUI panel = m_host.OpenPanel();
        TacticsConditionList list = panel.m_conditionList;
        Assert.True(panel.m_conditionRoot.IsActiveInHierarchy);
        // The document lists id 2 first; the catalogue goes by id.
        Assert.Equal(["hp_below", "EnemyType", "relation", "casting"], Entries(panel).Select(e => e.SceneObject.Name));
        Assert.Equal(["HP below", "Enemy type", "Relation", "Casting"], Entries(panel).Select(e => e.m_label.Text));
        Assert.Equal([1, 2, 3, 4], Entries(panel).Select(e => e.m_data!.ID));
        Assert.All(Entries(panel), e => Assert.False(e.expand));
        Assert.False(list.m_conditionValues.SceneObject.IsActive);
        Assert.False(list.m_conditionTypeBase.SceneObject.IsActiveInHierarchy);
        Assert.Same(m_host.Skill, list.m_skill);

        panel.SetSkill(m_host.Character, m_host.Skill);
        m_host.Ui.Frames();
        Assert.Equal(4, Entries(panel).Count);
        // Counts the grid's children directly, so four old entries left beside the new ones would
        // show as eight.
        Assert.Equal(4, list.m_conditionsTypes.Transform.ChildCount);

        // Without a skill the catalogue goes with the list.
        panel.SetSkill(m_host.Character, null);
        Assert.False(panel.m_conditionRoot.IsActive);
    }

    // Pressing an entry opens it and glides the catalogue until that entry stands at the top, as
    // far as the entries reach (two show at once, so two entries at most); pressing it again
    // glides back. Scroll positions in entries.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    public void Pressing_an_entry_names_its_condition_and_scrolls_it_to_the_top_and_pressing_it_again_goes_back(int pressed, int entries)
    {
        TacticsUI panel = m_host.OpenPanel();
        float top = Scrolled(panel);
        TacticsCategoryItem entry = Entries(panel)[pressed];

        Click(entry.m_button);
        Assert.True(entry.expand);
        Assert.Equal(entry.m_data!.TRName.value, panel.m_conditionButton.m_category.Text);
        Assert.Same(entry.m_data, panel.m_conditionButton.m_condition!.m_data);
        // Two frames beyond the glide's own moves leave it finished.
        m_host.Ui.Frames(TacticsCategoryItem.ScrollMoves + 2);
        Assert.Equal(top + entries * TacticsCategoryItem.EntryHeight, Scrolled(panel), 2);

        Click(entry.m_button);
        Assert.False(entry.expand);
        Assert.Equal("", panel.m_conditionButton.m_category.Text);
        Assert.Null(panel.m_conditionButton.m_condition);
        m_host.Ui.Frames(TacticsCategoryItem.ScrollMoves + 2);
        Assert.Equal(top, Scrolled(panel), 2);
    }

    [Fact]
    public void Opening_another_entry_closes_the_first_and_a_new_binding_starts_again_at_the_top()
    {
        TacticsUI panel = m_host.OpenPanel();
        float top = Scrolled(panel);
        Click(Entries(panel)[1].m_button);
        // No frame passes between the two clicks, so this one comes before the first glide has
        // moved anything; the catalogue must still end at the entry that stayed open.
        Click(Entries(panel)[2].m_button);
        Assert.Equal([false, false, true, false], Entries(panel).Select(e => e.expand));
        Assert.Equal("Relation", panel.m_conditionButton.m_category.Text);
        m_host.Ui.Frames(TacticsCategoryItem.ScrollMoves + 2);
        Assert.Equal(top + 2 * TacticsCategoryItem.EntryHeight, Scrolled(panel), 2);

        panel.SetSkill(m_host.Character, m_host.Skill);
        // Read without running a frame: a binding puts the catalogue back at once instead of
        // gliding.
        Assert.Equal(top, Scrolled(panel), 2);
        Assert.Equal("", panel.m_conditionButton.m_category.Text);
        Assert.All(Entries(panel), e => Assert.False(e.expand));
    }

    [Fact]
    public void A_scroll_step_glides_over_fifteen_moves_and_stops_when_its_view_is_gone()
    {
        TacticsUI panel = m_host.OpenPanel();
        ScrollView view = panel.m_conditionScroll;
        float top = Scrolled(panel);
        // Run by itself, the routine moves the full three entries, one past the two that a press
        // can reach.
        panel.StartRoutine(TacticsCategoryItem.MoveScrollRelative(3, view));
        Assert.Equal(top, Scrolled(panel));
        m_host.Ui.Frames(2);
        float partway = Scrolled(panel) - top;
        // Two frames must leave the view strictly between start and end, which a jump would not.
        Assert.True(partway > 0 && partway < 3 * TacticsCategoryItem.EntryHeight, $"moved {partway} after two frames");
        m_host.Ui.Frames(TacticsCategoryItem.ScrollMoves + 2);
        Assert.Equal(top + 3 * TacticsCategoryItem.EntryHeight, Scrolled(panel), 2);

        // A negative count moves back; a view destroyed on the way ends the routine.
        var routine = TacticsCategoryItem.MoveScrollRelative(-1, view);
        Assert.True(routine.MoveNext());
        SceneObject.Destroy(view.SceneObject);
        // The frame lets the destruction take effect; the routine's next step must then end
        // instead of moving the view.
        m_host.Ui.Frames();
        Assert.False(routine.MoveNext());
    }

    [Fact]
    public void The_parts_show_what_they_are_given_and_nothing_without_it()
    {
        TacticsUI panel = m_host.OpenPanel();
        TacticsConditionButton named = panel.m_conditionButton;
        TacticsConditionRZData relation = Manager.GetTable<TacticsConditionTable>()!.GetObject("relation")!;
        // Set by hand: binding a condition fills the category and leaves this text alone, while
        // null clears both.
        named.m_value.Text = "3";
        named.UpdateInfo(new TriggerCondition(relation));
        Assert.Equal(("Relation", "3"), (named.m_category.Text, named.m_value.Text));
        named.UpdateInfo(null);
        Assert.Equal(("", ""), (named.m_category.Text, named.m_value.Text));

        TacticsCategoryItemValue value = SceneObject.Instantiate(panel.m_conditionList.m_conditionValueBase, panel.m_conditionList.m_conditionValues.Transform);
        // The text key becomes the object's name and, through Lang.Get, its label; the number is
        // kept as the value.
        value.Init(relation, "Hostile", 2);
        Assert.Equal(("Hostile", 2), (value.SceneObject.Name, value.m_value));
        Assert.Equal(Lang.Get("Hostile"), value.SceneObject.GetComponentInChildren<Label>(true)!.Text);

        // Each row's trigger button holds the row's trigger.
        m_host.Triggers((5, "4$True"), (6, "3$16"));
        // The triggers went straight into the skill, so the panel has to be told to redraw its
        // rows.
        panel.UpdateTriggers();
        // The add control is a child of the same list but carries no TriggerDescButton;
        // GetComponent gives null for it and OfType drops it.
        List<TriggerDescButton> rows = [.. panel.m_tacticsTriggerList.m_triggerList.Transform.Children
            .Select(c => c.SceneObject).Where(o => o.IsActive && !o.IsDestroyed)
            .Select(o => o.GetComponent<TriggerDescButton>()).OfType<TriggerDescButton>()];
        Assert.Equal([5, 6], rows.Select(r => r.m_triggerButton.m_trigger!.m_id));
        Assert.All(rows, r => Assert.Same(r.m_trigger, r.m_triggerButton.m_trigger));
    }
}
