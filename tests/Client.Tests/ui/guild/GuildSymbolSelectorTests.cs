/*
 * Checks the emblem part picker through its choices, its marker and the callback it is given. A
 * SymbolHost supplies the UI root and the emblem records; Selector makes a picker under that root,
 * and Init fills it from records looked up by ID. What the picker reports lands in m_picked in
 * order, so the last entry is the latest pick. The host has to exist before Records is called,
 * because the lookup reads the table the host loaded.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens.Guilds;

/// <summary>The picker of one emblem part: its choices, the marker and the page's callback.</summary>
[Collection("Sessions")]
public sealed class GuildSymbolSelectorTests : IDisposable
{
    private readonly SymbolHost m_host = new();
    private readonly List<GuildSymbolObject> m_picked = [];

    public void Dispose() => m_host.Dispose();

    private GuildSymbolSelector Selector()
    {
        // Built under a template and then instantiated, so the tests work on a copy whose
        // references to grid, marker and base choice had to survive the copying.
        SceneObject template = SceneObject.CreateTemplate("SelectorTemplate");
        GuildSymbolSelector built = GuildSymbolSelector.Build(template.Transform, "Selector", Vector2.Zero, 1);
        GuildSymbolSelector selector = SceneObject.Instantiate(built, m_host.Ui.Root.Transform);
        m_host.Ui.Frames();
        return selector;
    }

    private static List<GuildSymbolRZData> Records(params int[] ids) => [.. ids.Select(SymbolHost.Record)];

    private void Picked(GuildSymbolObject choice) => m_picked.Add(choice);

    [Fact]
    public void Init_makes_a_choice_per_record_and_picks_the_grids_second_child_the_first_choice()
    {
        GuildSymbolSelector selector = Selector();

        selector.Init(Records(3, 4, 5), Picked);

        Assert.Equal([3, 4, 5], selector.m_symbols.Select(s => s.m_symbolData!.ID));
        Assert.Equal(["icon_oak", "icon_star", "icon_odd"], selector.m_symbols.Select(s => s.m_sprite.SpriteName));
        Assert.All(selector.m_symbols, s => Assert.True(s.SceneObject.IsActive));
        Assert.False(selector.m_guildSymbolObjectBase!.SceneObject.IsActive);
        GuildSymbolObject first = Assert.Single(m_picked);
        Assert.Same(selector.m_symbols[0], first);
        // The first choice is child 1, not child 0, because the grid holds one child that is not a
        // choice.
        Assert.Same(selector.m_grid!.Transform.GetChild(1).SceneObject, first.SceneObject);
        Assert.Same(first.Transform, selector.m_selectedObj!.Transform.Parent);
        Assert.Equal(Vector3.Zero, selector.m_selectedObj.Transform.LocalPosition);
    }

    [Fact]
    public void Select_picks_the_choice_of_that_id_and_an_unknown_id_changes_nothing()
    {
        GuildSymbolSelector selector = Selector();
        selector.Init(Records(3, 4, 5), Picked);

        selector.Select(99);
        // Still the one pick made by Init: no choice has ID 99, so the callback does not run
        // again.
        Assert.Single(m_picked);
        Assert.Same(selector.m_symbols[0].Transform, selector.m_selectedObj!.Transform.Parent);

        selector.Select(5);
        Assert.Same(selector.m_symbols[2], m_picked[^1]);
        Assert.Same(selector.m_symbols[2].Transform, selector.m_selectedObj.Transform.Parent);
    }

    [Fact]
    public void A_tapped_choice_is_picked_and_a_new_init_replaces_every_choice()
    {
        GuildSymbolSelector selector = Selector();
        selector.Init(Records(3, 4, 5), Picked);
        GuildSymbolObject[] old = [.. selector.m_symbols];

        old[1].SceneObject.GetComponent<Button>()!.OnClick!(old[1].SceneObject.GetComponent<Button>()!);
        Assert.Same(old[1], m_picked[^1]);

        selector.Init(Records(12, 13), Picked);
        Assert.All(old, o => Assert.True(o.SceneObject.IsDestroyed));
        Assert.Equal([12, 13], selector.m_symbols.Select(s => s.m_symbolData!.ID));
        // Two new choices plus the child that is not a choice; had the three old ones stayed, the
        // count would be 6.
        Assert.Equal(3, selector.m_grid!.Transform.ChildCount);
        Assert.Same(selector.m_symbols[0], m_picked[^1]);
        // The marker was parented to a choice, and destroying an object takes its children along,
        // so it has to leave the old choices before they go.
        Assert.False(selector.m_selectedObj!.IsDestroyed);
    }

    [Fact]
    public void Init_without_a_page_callback_is_reported_and_still_builds_and_no_records_pick_nothing()
    {
        GuildSymbolSelector selector = Selector();

        selector.Init(Records(3), null);
        Assert.Contains("Guild SymbolSelector > callback function is null", m_host.Ui.Log.Lines);
        Assert.Single(selector.m_symbols);

        selector.Init([], Picked);
        Assert.Empty(selector.m_symbols);
        // The first Init had no callback to call and the second had no record to pick, so nothing
        // was reported.
        Assert.Empty(m_picked);
        Assert.Same(selector.Transform, selector.m_selectedObj!.Transform.Parent);
    }
}
