/*
 * Checks scenes that are loaded beside the running one, a step per frame. LoadSceneAdditive makes
 * the scene and returns a load handle, or null if that fails; each later frame advances the
 * scene's BuildInSteps once, and the move that ends the iterator enters the scene. The handle's
 * flags and step count tell finished, failed and cancelled loads apart. SteppedScene and its
 * recorders write to a journal shared with the test, which gives the order of hooks and updates.
 */
using System.Collections;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class AdditiveSceneTests
{
    /// <summary>A scene that makes one object per step, each with a recorder, and notes its hooks.</summary>
    private sealed class SteppedScene(List<string> journal, int objects, int throwAtStep = 0) : Scene
    {
        /// <summary>
        /// Throws so that a loader taking the whole-build path for this scene could not pass
        /// unnoticed.
        /// </summary>
        public override void Build() => throw new InvalidOperationException("built in one go");

        public override IEnumerator BuildInSteps()
        {
            for (int i = 1; i <= objects; i++)
            {
                // Steps count from 1, so the default of 0 for throwAtStep never matches and the
                // scene builds to its end.
                if (i == throwAtStep)
                {
                    throw new InvalidOperationException("broken step");
                }
                var obj = new SceneObject("Lamp" + i);
                obj.AddComponent<Recorder>().journal = journal;
                // Ends the step. After the last object one more move is needed to leave the loop,
                // so a scene of three objects takes four steps.
                yield return null;
            }
        }

        public override void OnEnter() => journal.Add(Name + ".enter");
        public override void OnExit() => journal.Add(Name + ".exit");
    }

    [Fact]
    public void Objects_appear_over_several_frames_and_the_running_scene_s_objects_stay()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        SceneObject? town = null;
        e.runtime.RegisterScene("Town", () => new DelegateScene(() => town = new SceneObject("Town"), exit: () => j.Add("Town.exit")));
        e.runtime.RegisterScene("Lights", () => new SteppedScene(j, 3));
        e.runtime.LoadScene("Town");
        e.Frames(1);

        var load = e.runtime.LoadSceneAdditive("Lights")!;
        Assert.Null(SceneObject.Find("Lamp1")); // the first step runs in the next frame
        var seen = new List<string>();
        for (int frame = 0; frame < 4; frame++)
        {
            e.Frames(1);
            // Notes the top-level objects after each frame, and whether the load was done by then,
            // so the comparison below shows the progress frame by frame.
            seen.Add(string.Join(",", e.runtime.TopLevelObjects.Select(o => o.Name)) + (load.IsDone ? " done" : ""));
        }

        // One object a frame; the last move ends the build and enters the scene.
        Assert.Equal(
        [
            "Town,Lamp1",
            "Town,Lamp1,Lamp2",
            "Town,Lamp1,Lamp2,Lamp3",
            "Town,Lamp1,Lamp2,Lamp3 done",
        ], seen);
        Assert.Equal((4, true, false), (load.StepsRun, load.IsLoaded, load.Failed));
        Assert.Equal("Town", e.runtime.ActiveScene!.Name);
        Assert.False(town!.IsDestroyed);
        // An object made by a step starts and updates in that same frame, like any other.
        Assert.Equal(["Lamp1.Start", "Lamp1.Update", "Lamp1.LateUpdate", "Lamp2.Start"], j.Take(4));
        Assert.Single(j, "Lights.enter");
        Assert.DoesNotContain(e.errors, _ => true);
    }

    [Fact]
    public void A_full_load_ends_the_loaded_and_the_loading_scenes_with_the_old_one()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        e.runtime.RegisterScene("Town", () => new DelegateScene(() => new SceneObject("Town"), exit: () => j.Add("Town.exit")));
        e.runtime.RegisterScene("Field", () => new DelegateScene(() => new SceneObject("Field")));
        e.runtime.RegisterScene("Small", () => new SteppedScene(j, 1));
        e.runtime.RegisterScene("Big", () => new SteppedScene(j, 10));
        e.runtime.LoadScene("Town");
        e.Frames(1);
        var small = e.runtime.LoadSceneAdditive("Small")!;
        var big = e.runtime.LoadSceneAdditive("Big")!;
        // Three frames are enough for the small scene, which needs two steps, and leave the big
        // one at three of its eleven.
        e.Frames(3);
        Assert.True(small.IsLoaded);
        Assert.False(big.IsDone);

        // The frames after this call would advance the big scene further if it were not cancelled,
        // so its step count must still be 3 afterwards.
        e.runtime.LoadScene("Field");
        e.Frames(3);

        Assert.Equal(["Field"], e.runtime.TopLevelObjects.Select(o => o.Name));
        Assert.Empty(e.runtime.AdditiveLoads);
        // A cancelled load counts as done but not as loaded, so IsDone alone does not tell whether
        // the scene is there.
        Assert.Equal((true, true, false), (big.IsDone, big.WasCancelled, big.IsLoaded));
        Assert.Equal(3, big.StepsRun); // no step after the full load
        // The loaded scene exits with the old one; the one still loading was never entered.
        Assert.Equal(["Small.enter", "Small.exit", "Town.exit"], j.Where(s => s.EndsWith("enter", StringComparison.Ordinal) || s.EndsWith("exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_step_that_throws_ends_the_load_with_a_log_line_and_keeps_what_it_made()
    {
        using var e = new HeadlessEngine();
        var j = new List<string>();
        e.runtime.RegisterScene("Broken", () => new SteppedScene(j, 5, throwAtStep: 3));
        var load = e.runtime.LoadSceneAdditive("Broken")!;
        e.Frames(6);

        Assert.Equal((true, true, false), (load.IsDone, load.Failed, load.IsLoaded));
        // The throwing third step is not counted, only the two that completed.
        Assert.Equal(2, load.StepsRun);
        Assert.Equal(["Lamp1", "Lamp2"], e.runtime.TopLevelObjects.Select(o => o.Name));
        // The log line has to carry both the exception's text and the scene's name, or it would
        // not tell which load failed.
        Assert.Contains(e.errors, m => m.Contains("broken step") && m.Contains("Broken"));
        Assert.DoesNotContain("Broken.enter", j);
    }

    /// <summary>
    /// Both failures show at the call itself: the result is null, no load is left in the list for
    /// later frames, and the exception from the factory does not reach the caller.
    /// </summary>
    [Fact]
    public void An_unknown_scene_or_a_factory_that_throws_gives_none_and_a_log_line()
    {
        using var e = new HeadlessEngine();
        e.runtime.RegisterScene("Bad", () => throw new InvalidOperationException("no factory"));
        Assert.Null(e.runtime.LoadSceneAdditive("Nowhere"));
        Assert.Null(e.runtime.LoadSceneAdditive("Bad"));
        e.Frames(1);
        Assert.Empty(e.runtime.AdditiveLoads);
        Assert.Contains(e.errors, m => m.Contains("Nowhere"));
        Assert.Contains(e.errors, m => m.Contains("no factory"));
    }

    [Fact]
    public void A_scene_without_steps_of_its_own_is_built_whole_in_one_frame()
    {
        using var e = new HeadlessEngine();
        bool entered = false;
        e.runtime.RegisterScene("Plain", () => new DelegateScene(() => { new SceneObject("A"); new SceneObject("B"); }, () => entered = true));
        var load = e.runtime.LoadSceneAdditive("Plain")!;
        e.Frames(1);
        // The whole build counts as one step, and the scene is entered in that same frame. A
        // stepped scene, by contrast, needs a further move after its last object.
        Assert.Equal((true, true, 1), (load.IsLoaded, entered, load.StepsRun));
        Assert.Equal(["A", "B"], e.runtime.TopLevelObjects.Select(o => o.Name));
    }
}
