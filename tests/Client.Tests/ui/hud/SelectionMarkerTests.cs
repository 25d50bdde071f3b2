/*
 * Exercises UIUtil's icon selection, which parents a glow effect or a marker sprite to the
 * selected icon and parks it, inactive, under the manager's effect root when it is not in use. The
 * constructor builds the UI host, the effect host, the panel that holds the icons and the window
 * passed with each selection; tests then call SelectIcon or UnSelectIcon and read the static
 * selection state on UIUtil. That state belongs to the current client, so both classes share one
 * xUnit collection and do not run in parallel with each other. The second class checks that a
 * started client supplies the parking root itself.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tests.Visuals;
using Game.Visuals;

namespace Game.Tests.Screens;

/// <summary>
/// The selected icon's marker on a UI root with the screens' effect root, effect templates for
/// every plain name and one marker template; icons sit in a clipping panel.
/// </summary>
[Collection("Sessions")]
public sealed class SelectionMarkerTests : IDisposable
{
    private const string Glow = "Select_Glow_001";
    private const string OtherGlow = "Select_Glow_002";

    private readonly UiHost m_host = new();
    private readonly EffectHost m_effects;
    private readonly Transform m_root;
    private readonly Panel m_panel;
    /// <summary>
    /// xUnit builds a new instance for each test, so each test registers its override under a name
    /// of its own.
    /// </summary>
    private readonly string m_markerTemplate = TestTemplates.Unique("SelectMarker");
    private readonly UIObject m_window;

    public SelectionMarkerTests()
    {
        // The effect host starts on the runtime of m_host, which exists by now because field
        // initialisers run before the constructor body.
        m_effects = EffectHost.Start(m_host.Runtime);
        // Parked compares a marker's parent with this very transform, so the object built here and
        // the manager's RootEffect must be the same one.
        m_root = Game.Startup.MainScene.BuildPath(UIManager.EffectsPath)!;
        m_host.Manager.RootEffect = m_root;
        // Icons are placed below this panel, and the clipping test expects the glow to name it as
        // its rootPanel.
        m_panel = new SceneObject("icons").AddComponent<Panel>();
        m_panel.Transform.SetParent(m_host.Root.Transform, false);
        UITemplates.Override(m_markerTemplate, () =>
        {
            SceneObject marker = SceneObject.CreateTemplate(m_markerTemplate);
            marker.AddComponent<Sprite>().SetSize(8, 8);
            return marker;
        });
        m_window = new SceneObject("window").AddComponent<HookWindow>();
    }

    public void Dispose()
    {
        // Disposal runs in reverse: the effects were started on the host's runtime, so they go
        // before it.
        m_effects.Dispose();
        m_host.Dispose();
    }

    private Sprite Icon(float width = 60, float height = 60)
    {
        Sprite icon = new SceneObject("icon").AddComponent<Sprite>();
        icon.Transform.SetParent(m_panel.Transform, false);
        icon.SetSize(width, height);
        return icon;
    }

    /// <summary>
    /// Both conditions matter: a marker that is only hidden on its icon, or moved to the root but
    /// still active, does not count as parked.
    /// </summary>
    private bool Parked(SceneObject marker) => marker.Transform.Parent == m_root && !marker.IsActive;

    private static bool On(SceneObject marker, Widget icon) => marker.Transform.Parent == icon.Transform && marker.IsActive;

    [Fact]
    public void The_selected_icon_again_keeps_its_marker_and_with_toggling_loses_it()
    {
        Sprite icon = Icon();
        // The arguments after the window are the effect name, the marker template name, whether
        // the icon's height counts in the scaling, and whether selecting the same icon again
        // toggles it off.
        UIUtil.SelectIcon(icon, m_window, Glow, "", false, true);
        SceneObject glow = UIUtil.selectionEffect!;
        Assert.Equal(Glow, glow.Name);

        // With toggling off, a repeated selection leaves the icon selected and the glow where it
        // is.
        UIUtil.SelectIcon(icon, m_window, Glow, "", false, false);
        Assert.Same(icon.Transform, UIUtil.selectedTransform);
        Assert.True(On(glow, icon));

        // The toggle clears the selection but only parks the glow: UIUtil still holds the same
        // object, ready for the next icon.
        UIUtil.SelectIcon(icon, m_window, Glow, "", false, true);
        Assert.Null(UIUtil.selectedTransform);
        Assert.True(Parked(glow));
        Assert.Same(glow, UIUtil.selectionEffect);
    }

    /// <summary>
    /// For the 100 by 60 icon the scale is 5.5 times its size: 100 gives 550 and 60 gives 330. With
    /// calHeight the height sets the z scale and the y offset (60 / 2 = 30); without it the width
    /// stands in for both, giving 550 and 50. The x offset is minus half the width in either case.
    /// </summary>
    [Theory]
    [InlineData(true, 550f, 550f, 330f, -50f, 30f)]
    [InlineData(false, 550f, 550f, 550f, -50f, 50f)]
    public void The_effect_is_scaled_to_the_icon_and_clipped_with_its_panel(bool calHeight, float sx, float sy, float sz, float x, float y)
    {
        Sprite icon = Icon(100, 60);
        UIUtil.SelectIcon(icon, m_window, Glow, "", calHeight, false);
        SceneObject glow = UIUtil.selectionEffect!;
        Assert.True(On(glow, icon));
        Assert.Equal(new Vector3(sx, sy, sz), glow.Transform.LocalScale);
        Assert.Equal(new Vector3(x, y, 0), glow.Transform.LocalPosition);
        Assert.Same(m_panel, glow.GetComponent<RZEffectInfo>()!.rootPanel);
    }

    [Fact]
    public void One_marker_moves_from_icon_to_icon_and_another_effect_name_replaces_it()
    {
        Sprite a = Icon();
        Sprite b = Icon(40, 40);
        UIUtil.SelectIcon(a, m_window, Glow, "", false, false);
        SceneObject glow = UIUtil.selectionEffect!;
        UIUtil.SelectIcon(b, m_window, Glow, "", false, false);
        Assert.Same(glow, UIUtil.selectionEffect);
        Assert.True(On(glow, b));
        // The marker was moved and not copied, so the icon it left has no child.
        Assert.Equal(0, a.Transform.ChildCount);
        // The moved glow is scaled again for its new icon: 40 times 5.5 is 220.
        Assert.Equal(new Vector3(220, 220, 220), glow.Transform.LocalScale);

        // A different effect name cannot reuse the held glow, so that one is destroyed instead of
        // parked and a new one is made.
        UIUtil.SelectIcon(a, m_window, OtherGlow, "", false, false);
        Assert.True(glow.IsDestroyed);
        SceneObject other = UIUtil.selectionEffect!;
        Assert.Equal(OtherGlow, other.Name);
        Assert.True(On(other, a));
        Assert.Equal(0, b.Transform.ChildCount);
    }

    [Fact]
    public void A_marker_template_is_made_once_and_put_at_the_icon_s_origin_while_the_effect_is_parked()
    {
        Sprite a = Icon();
        Sprite b = Icon();
        UIUtil.SelectIcon(a, m_window, Glow, "", false, false);
        SceneObject glow = UIUtil.selectionEffect!;

        // An empty effect name with a template name chooses the sprite marker; the glow left from
        // the first icon is parked in the same call.
        UIUtil.SelectIcon(b, m_window, "", m_markerTemplate, false, false);
        SceneObject marker = UIUtil.selectionSprite!;
        Assert.True(Parked(glow));
        Assert.True(On(marker, b));
        Assert.Equal(Vector3.Zero, marker.Transform.LocalPosition);

        // Another template name reuses the marker made first.
        marker.Transform.LocalPosition = new Vector3(5, 5, 0);
        // The marker was pushed to (5, 5, 0) just before, so the zero position checked below can
        // only come from this call putting it back.
        UIUtil.SelectIcon(a, m_window, "", "NoSuchMarkerTemplate", false, false);
        Assert.Same(marker, UIUtil.selectionSprite);
        Assert.True(On(marker, a));
        Assert.Equal(Vector3.Zero, marker.Transform.LocalPosition);

        // Only the sprite is on an icon at this point; the glow was parked earlier and has to stay
        // so.
        UIUtil.UnSelectIcon(true);
        Assert.True(Parked(marker));
        Assert.True(Parked(glow));
    }

    [Fact]
    public void An_icon_whose_marker_cannot_be_made_is_selected_all_the_same()
    {
        // With this name registered as missing, making the effect fails, yet the selection must
        // still be recorded.
        m_effects.Missing("Select_Missing");
        Sprite icon = Icon();
        UIUtil.SelectIcon(icon, m_window, "Select_Missing", "", false, false);
        Assert.Same(icon.Transform, UIUtil.selectedTransform);
        Assert.Null(UIUtil.selectionEffect);

        Sprite other = Icon();
        // Both names are empty, so there is nothing to make, and the selected transform changes
        // all the same.
        UIUtil.SelectIcon(other, m_window, "", "", false, false);
        Assert.Same(other.Transform, UIUtil.selectedTransform);
        Assert.Null(UIUtil.selectionSprite);

        // A name that is not a plain asset name makes nothing either.
        UIUtil.SelectIcon(icon, m_window, "../" + Glow, "", false, false);
        Assert.Null(UIUtil.selectionEffect);
        Assert.Same(icon.Transform, UIUtil.selectedTransform);
    }

    [Fact]
    public void The_window_of_the_last_call_is_kept_even_when_nothing_stays_selected()
    {
        Sprite icon = Icon();
        UIObject other = new SceneObject("other").AddComponent<HookWindow>();
        UIUtil.SelectIcon(icon, m_window, Glow, "", false, true);
        // The second call toggles the icon off, but its window still replaces the first one as
        // selectedIconParent.
        UIUtil.SelectIcon(icon, other, Glow, "", false, true);
        Assert.Same(other, UIUtil.selectedIconParent);
        UIUtil.UnSelectIcon(true);
        Assert.Same(other, UIUtil.selectedIconParent);

        // No icon: the selection is cleared and nothing is marked.
        UIUtil.SelectIcon(icon, m_window, Glow, "", false, false);
        // A null icon acts as an unselect: the glow that was on the icon is parked and not
        // destroyed.
        UIUtil.SelectIcon(null, other, Glow, "", false, false);
        Assert.Null(UIUtil.selectedTransform);
        Assert.True(Parked(UIUtil.selectionEffect!));
    }

    [Fact]
    public void Handlers_are_listed_once_per_owner_and_never_called_by_selecting()
    {
        var calls = new List<bool>();
        UIUtil.OnSelectIcon handler = (o, icon, selected) => calls.Add(selected);
        object owner = new();
        UIUtil.AddSelectIconHandler(owner, handler);
        UIUtil.AddSelectIconHandler(owner, handler);
        UIUtil.AddSelectIconHandler(m_window, handler);
        // Entries are told apart by owner and handler together: the repeated pair is dropped,
        // while the same handler under another owner gets its own entry, in the order added.
        Assert.Equal([owner, m_window], UIUtil.selectIconDelegates.Select(d => d.o));

        Sprite icon = Icon();
        UIUtil.SelectIcon(icon, m_window, Glow, "", false, true);
        UIUtil.UnSelectIcon(true);
        Assert.Empty(calls);

        // Removal is given an owner and a handler. The window's entry holds the same handler as
        // the removed one and must survive.
        UIUtil.RemoveSelectIconHandler(owner, (o, i, s) => { });
        UIUtil.RemoveSelectIconHandler(owner, handler);
        Assert.Equal([m_window], UIUtil.selectIconDelegates.Select(d => d.o));
    }

    [Fact]
    public void A_new_client_starts_with_nothing_selected_and_no_marker()
    {
        UIUtil.SelectIcon(Icon(), m_window, Glow, "", false, false);
        UIUtil.AddSelectIconHandler(m_window, (o, i, s) => { });
        // Shows that there is a selection to lose, so the nulls below come from the reset.
        Assert.NotNull(UIUtil.selectedTransform);

        // The hosts put nothing back on a client that is no longer current.
        TestServices.Reset();
        Assert.Equal((null, null, null, null, 0), (UIUtil.selectedTransform, UIUtil.selectedIconParent, UIUtil.selectionEffect,
            UIUtil.selectionSprite, UIUtil.selectIconDelegates.Count));
    }

    [Fact]
    public void A_marker_that_went_with_its_icon_is_made_again()
    {
        Sprite icon = Icon();
        UIUtil.SelectIcon(icon, m_window, Glow, "", false, false);
        SceneObject glow = UIUtil.selectionEffect!;
        // The glow is a child of the icon, so destroying the icon takes the glow with it, and the
        // selected transform then reads as null.
        SceneObject.Destroy(icon.SceneObject);
        Assert.True(glow.IsDestroyed);
        Assert.Null(UIUtil.selectedTransform);

        Sprite next = Icon();
        UIUtil.SelectIcon(next, m_window, Glow, "", false, false);
        // The held glow is dead by now, although its name matches, so the selection has to make a
        // fresh one instead of moving it.
        Assert.True(On(UIUtil.selectionEffect!, next));
    }
}

/// <summary>The started client's UI manager finds the effect root the markers park under.</summary>
[Collection("Sessions")]
public sealed class SelectionRootTests
{
    [Fact]
    public void The_main_scene_builds_the_screens_effect_root()
    {
        using var host = new Game.Tests.Startup.StartupHost();
        // Asserting the result makes a start that never yields a manager fail here, and not at the
        // dereference that follows.
        Assert.True(host.RunUntil(() => UIManager.Inst != null, 30));
        Transform? root = UIManager.Inst!.RootEffect;
        Assert.NotNull(root);
        // The root is looked up by the same path constant that the marker tests build theirs from.
        Assert.Same(SceneObject.Find(UIManager.EffectsPath), root.SceneObject);
    }
}
