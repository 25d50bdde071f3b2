namespace Game.Engine.SceneGraph;

/// <summary>
/// A scene being loaded into the running one: one step of its <see cref="Scene.BuildInSteps"/>
/// runs at the start of every frame, so a large scene appears over several frames while the
/// frame loop and the objects already there go on. Its enter hook runs after the last step.
/// </summary>
public sealed class AdditiveSceneLoad
{
    private readonly System.Collections.IEnumerator m_steps;

    internal AdditiveSceneLoad(Scene scene)
    {
        Scene = scene;
        m_steps = scene.BuildInSteps();
    }

    /// <summary>The scene being loaded.</summary>
    public Scene Scene { get; }

    /// <summary>Steps of the scene's build run so far.</summary>
    public int StepsRun { get; private set; }

    /// <summary>The build has ended: loaded, failed or cancelled.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Every step has run and the scene was entered (its exit hook runs at the next full load).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>A step or the enter hook threw (logged); the objects made until then stay.</summary>
    public bool Failed { get; private set; }

    /// <summary>A full scene load came first: the objects made so far went with the old scene.</summary>
    public bool WasCancelled { get; private set; }

    /// <summary>Runs the next step; the last one also enters the scene.</summary>
    internal void RunStep()
    {
        if (IsDone)
        {
            return;
        }
        bool more;
        try
        {
            more = m_steps.MoveNext();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Scene '{Scene.Name}' loaded into the running scene threw at step {StepsRun + 1}: {e}");
            Failed = IsDone = true;
            return;
        }
        StepsRun++;
        if (more)
        {
            return;
        }
        IsDone = IsLoaded = true;
        try
        {
            Scene.OnEnter();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Scene '{Scene.Name}' enter threw: {e}");
            Failed = true;
        }
    }

    /// <summary>Ends a load still in progress: no further step and no enter hook.</summary>
    internal void Cancel()
    {
        if (!IsDone)
        {
            WasCancelled = IsDone = true;
        }
    }
}
