/*
 * Checks the window registry: which lookups create a window, what it remembers about names and
 * templates, and what is left after a window or a whole client is gone. Tests register a template
 * under a name with TestTemplates, then ask the host's manager or the static members of a
 * single-instance window type. TryGetUI serves as the probe, since it looks without creating. The
 * last tests cover the shared open animations and the creation of UI templates through the asset
 * manager.
 */
using Game.Session;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Startup;

namespace Game.Tests.Screens;

[Collection("Sessions")]
public class RegistryTests
{
    [Fact]
    public void Lookups_that_only_ask_create_nothing_and_a_hidden_show_creates_the_window_hidden()
    {
        using var host = new UiHost();
        string name = TestTemplates.Window<HookWindow>();
        Assert.False(host.Manager.IsVisible(name));
        // Hiding a window that was never made leaves it unmade, whereas ShowUI with false below
        // does create it.
        host.Manager.HideUI(name);
        Assert.Null(host.Manager.m_horScp!.TryGetUI(name));

        host.Manager.ShowUI(name, false);
        var w = Assert.IsType<HookWindow>(host.Manager.m_horScp.TryGetUI(name));
        // The window is fully initialised although it was never shown.
        Assert.Contains("OnInit", w.Hooks);
        Assert.False(w.m_isVisible);
        Assert.Same(w, host.Manager.GetUI(name));
    }

    [Fact]
    public void A_template_that_starts_open_is_visible_after_its_first_lookup_under_the_name_asked_for()
    {
        using var host = new UiHost();
        string file = TestTemplates.Window<HookWindow>(setUp: w => w.startWithOpened = true);
        // Ties the name "Renamed" to a template of another name; the window is then found, and
        // named, under the first.
        host.Manager.LoadUI("Renamed", file);
        var w = host.Manager.GetUI<HookWindow>("Renamed")!;
        Assert.True(w.m_isVisible);
        Assert.Equal("Renamed", w.SceneObject.Name);
        Assert.Same(host.Manager.GetActiveUI(), w.Transform.Parent);
        // The window exists but is of another type, so the typed lookup answers null.
        Assert.Null(host.Manager.GetUI<RecoverableWindow>("Renamed"));
    }

    [Fact]
    public void A_missing_template_is_tried_again_but_a_template_without_a_window_never()
    {
        using var host = new UiHost();
        string missing = TestTemplates.Unique("Missing");
        Assert.Null(host.Manager.GetUI(missing));
        Assert.Contains(host.Log.Lines, l => l.Contains(missing, StringComparison.Ordinal));
        // Uses the name that has just failed. The next lookup succeeds, so the registry did not
        // store the failure.
        TestTemplates.Window<HookWindow>(missing);
        Assert.NotNull(host.Manager.GetUI(missing));

        string bare = TestTemplates.Unique("Bare");
        int builds = 0;
        // The template can be built but carries no window; the counter shows how often the
        // registry tries.
        UITemplates.Override(bare, () => { builds++; return SceneObject.CreateTemplate(bare); });
        Assert.Null(host.Manager.GetUI(bare));
        Assert.Null(host.Manager.GetUI(bare));
        // The name is kept even though the lookup gave null, and this entry stops the second
        // lookup from building again.
        Assert.True(host.Manager.m_horScp!.m_uiObjects.ContainsKey(bare));
        Assert.Equal(1, builds);
    }

    [Fact]
    public void After_destruction_the_next_lookup_makes_a_new_window_that_opens_for_the_first_time_again()
    {
        using var host = new UiHost();
        TestTemplates.Window<SingleTestWindow>(nameof(SingleTestWindow));
        Assert.False(SingleTestWindow.Exists());
        Assert.False(SingleTestWindow.IsVisible());
        // Hiding through the static member must not create the window, as the two checks after it
        // confirm.
        SingleTestWindow.SetVisible(false);
        Assert.False(SingleTestWindow.Exists());
        Assert.Null(host.Manager.m_horScp!.TryGetUI(nameof(SingleTestWindow)));

        SingleTestWindow.SetVisible(true);
        var first = SingleTestWindow.Inst!;
        Assert.True(SingleTestWindow.IsVisible());
        Assert.Equal(1, first.FirstOpens);
        SingleTestWindow.Destroy();
        Assert.False(SingleTestWindow.Exists());
        Assert.True(first.SceneObject.IsDestroyed);

        // Inst creates a window when none exists, so reading it after Destroy gives a new object.
        var second = SingleTestWindow.Inst!;
        Assert.NotSame(first, second);
        second.Open();
        // The count belongs to the instance: the new window has had one first opening of its own.
        Assert.Equal(1, second.FirstOpens);
        SingleTestWindow.Destroy();
    }

    [Fact]
    public void A_second_ui_host_starts_with_no_window_of_the_first_and_makes_its_own()
    {
        SingleTestWindow first;
        MsgBox firstBox;
        // The block ends the first host before the second starts; the references kept outside it
        // serve only for comparison.
        using (var one = new UiHost())
        {
            // A template of the test's own is the client's: each host's client registers it.
            TestTemplates.Window<SingleTestWindow>(nameof(SingleTestWindow));
            SingleTestWindow.SetVisible(true);
            first = SingleTestWindow.Inst!;
            firstBox = MsgBox.Inst!;
            SysMsg.Show("Hello");
            Assert.True(SingleTestWindow.Exists() && MsgBox.Exists() && SysMsg.Exists());
        }

        using var two = new UiHost();
        TestTemplates.Window<SingleTestWindow>(nameof(SingleTestWindow));
        Assert.False(SingleTestWindow.Exists());
        Assert.False(SingleTestWindow.IsVisible());
        Assert.False(MsgBox.Exists());
        Assert.False(SysMsg.Exists());
        // Checked before Inst is read, because that would put a window into the new registry.
        Assert.Empty(two.Manager.GetAllUI());

        var second = SingleTestWindow.Inst!;
        Assert.NotSame(first, second);
        Assert.Same(two.Manager.GetActiveUI(), second.Transform.Parent);
        Assert.NotSame(firstBox, MsgBox.Inst);
        // A window destroyed with its object is forgotten too; the next lookup makes a fresh one.
        SceneObject.Destroy(second.SceneObject);
        Assert.False(SingleTestWindow.Exists());
        Assert.NotSame(second, SingleTestWindow.Inst);
    }

    [Fact]
    public void No_registry_means_no_single_window()
    {
        using var host = new UiHost();
        ClientServices.Current.Screens.UIManager = null;
        Assert.Null(SingleTestWindow.Inst);
        // Put back before the method ends, so the host is disposed with its registry in place.
        ClientServices.Current.Screens.UIManager = host.Manager;
    }

    [Fact]
    public void The_open_animations_are_built_once_and_a_pop_up_window_gets_a_stopped_copy()
    {
        using var host = new UiHost();
        host.Manager.OnCompleteLoad();
        var slots = host.Manager.m_openAnimationsTweeners!;
        host.Manager.OnCompleteLoad();
        // The second call must keep the same array, since windows take their animation from its
        // slots.
        Assert.Same(slots, host.Manager.m_openAnimationsTweeners);
        // Of the six slots only 1 to 3 hold an animation; the others stay null.
        Assert.Equal([false, true, true, true, false, false], slots.Select(s => s != null).ToArray());

        var w = host.Manager.GetUI<HookWindow>(TestTemplates.Window<HookWindow>(setUp: w => w.m_openAnimation = UIOpenAnimation.PopUp_2))!;
        var tween = Assert.IsType<TweenScale>(w.m_openTweener);
        // PopUp_2 takes its values from slot 2. The tween is compared by From and Duration, and it
        // must not be running yet.
        Assert.Equal(slots[2]!.From, tween.From);
        Assert.Equal(slots[2]!.Duration, tween.Duration);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void The_asset_manager_makes_UI_templates_from_the_registry_and_only_for_the_UI_kind()
    {
        using var host = new UiHost();
        var parent = new SceneObject("Parent");

        SceneObject? plate = RZAssetManager.InstantiateAsset(AssetType.ui, "StateIcon", parent.Transform, true);
        Assert.NotNull(plate);
        Assert.Same(parent.Transform, plate.Transform.Parent);
        // The caller gets an instance and not the registered template, which would otherwise be
        // changed for later users.
        Assert.NotSame(UITemplates.Get("StateIcon"), plate);
        // The same name under the effect kind finds nothing, so the kind is checked before the UI
        // templates are used.
        Assert.Null(RZAssetManager.InstantiateAsset(AssetType.effect, "StateIcon", parent.Transform, true));
    }
}
