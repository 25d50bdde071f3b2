namespace Game.Engine.SceneGraph;

/// <summary>
/// A scene built by code: <see cref="Build"/> creates its objects when it loads; the enter
/// and exit hooks run around that, after the previous scene's objects are gone.
/// </summary>
public abstract class Scene
{
    public string Name { get; internal set; } = "";

    /// <summary>Creates the scene's objects.</summary>
    public abstract void Build();

    /// <summary>
    /// The build as steps, for a load into the running scene: each move runs one step, one a
    /// frame. A large scene yields between groups of objects; the default builds all at once.
    /// </summary>
    public virtual System.Collections.IEnumerator BuildInSteps()
    {
        Build();
        yield break;
    }

    /// <summary>Runs after <see cref="Build"/>.</summary>
    public virtual void OnEnter() { }

    /// <summary>Runs before the scene's objects are destroyed by the next full load (also for a scene loaded into the running one).</summary>
    public virtual void OnExit() { }
}

/// <summary>A scene made of a build action and optional hooks, for small scenes.</summary>
public sealed class DelegateScene(Action build, Action? enter = null, Action? exit = null) : Scene
{
    public override void Build() => build();
    public override void OnEnter() => enter?.Invoke();
    public override void OnExit() => exit?.Invoke();
}
