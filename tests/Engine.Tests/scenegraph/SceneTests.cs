/*
 * Checks scene switching on a headless engine: scenes are registered by name as factories,
 * LoadScene asks for one, and the next frame carries out the switch. DelegateScene turns lambdas
 * into build, enter and exit steps, so a test can journal or throw in them. Failures are expected
 * in the engine's error list, not as exceptions.
 */
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class SceneTests
{
    [Fact]
    public void A_kept_object_survives_a_scene_switch_while_the_others_are_destroyed()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        SceneObject? kept = null, keptChild = null, plain = null;
        e.runtime.RegisterScene("A", () => new DelegateScene(
            () =>
            {
                kept = new SceneObject("Root");
                keptChild = new SceneObject("Child");
                keptChild.Transform.SetParent(kept.Transform);
                // Marks only the child, yet its root must survive with it; Plain stands in a tree
                // of its own and is destroyed.
                SceneObject.KeepAcrossSceneLoads(keptChild);
                plain = new SceneObject("Plain");
                j.Add("A.build");
            },
            () => j.Add("A.enter"),
            () => j.Add("A.exit")));
        e.runtime.RegisterScene("B", () => new DelegateScene(() => j.Add("B.build"), () => j.Add("B.enter")));

        e.runtime.LoadScene("A");
        Assert.Empty(j); // loads at the start of the next frame
        e.Frames(1);
        e.runtime.LoadScene("B");
        e.Frames(1);

        Assert.Equal(["A.build", "A.enter", "A.exit", "B.build", "B.enter"], j);
        Assert.False(kept!.IsDestroyed);
        Assert.False(keptChild!.IsDestroyed);
        Assert.True(plain!.IsDestroyed);
        Assert.Same(kept, SceneObject.Find("Root"));
        Assert.Equal("B", e.runtime.ActiveScene!.Name);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_one_stays()
    {
        using var e = new HeadlessEngine();
        e.runtime.RegisterScene("A", () => new DelegateScene(() => new SceneObject("InA")));
        e.runtime.LoadScene("A");
        e.Frames(1);
        e.runtime.LoadScene("Nowhere");
        e.Frames(1);
        Assert.Equal("A", e.runtime.ActiveScene!.Name);
        // The old scene's object is still there, so an unknown name must not tear down the active
        // scene.
        Assert.NotNull(SceneObject.Find("InA"));
        Assert.Contains(e.errors, m => m.Contains("Nowhere"));
    }

    [Fact]
    public void A_scene_whose_build_throws_is_logged_and_the_loop_goes_on()
    {
        using var e = new HeadlessEngine();
        e.runtime.RegisterScene("Broken", () => new DelegateScene(() => throw new InvalidOperationException("no build")));
        e.runtime.LoadScene("Broken");
        // The first frame runs into the failing build and the second shows that stepping still
        // works; an escaping exception would fail the test here.
        e.Frames(2);
        Assert.Contains(e.errors, m => m.Contains("no build"));
    }
}
