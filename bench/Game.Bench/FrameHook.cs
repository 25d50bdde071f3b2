using System.Reflection;
using Game.Engine.SceneGraph;

namespace Game.Bench;

/// <summary>
/// One component's own frame hook (<c>Update</c>, <c>LateUpdate</c>), bound once as a delegate:
/// the engine calls the hooks from inside its own assembly, so a benchmark binds them itself.
/// It is called only while the engine's walk of that hook holds the component, as the frame does:
/// a component that skips its hook while it has nothing to do is not called.
/// </summary>
internal readonly record struct FrameHook(Component Owner, Action Call, bool Late = false)
{
    /// <summary>Whether the engine's walk of this hook holds the component now.</summary>
    public bool InWalk => Late ? Owner.InLateUpdateWalk : Owner.InUpdateWalk;

    /// <summary>Adds the hook <paramref name="name"/> of <paramref name="component"/> when its class has its own.</summary>
    public static void Add(List<FrameHook> hooks, Component component, string name)
    {
        MethodInfo hook = component.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!;
        if (hook.DeclaringType != typeof(Component))
        {
            hooks.Add(new FrameHook(component, (Action)Delegate.CreateDelegate(typeof(Action), component, hook), name == "LateUpdate"));
        }
    }

    /// <summary>The hooks <paramref name="name"/> of every component under <paramref name="root"/> whose class has its own, in the order the engine holds them.</summary>
    public static FrameHook[] Under(SceneObject root, string name)
    {
        var hooks = new List<FrameHook>();
        foreach (Component component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            Add(hooks, component, name);
        }
        return [.. hooks];
    }

    /// <summary>Calls each hook whose component the engine's walk holds and is active and enabled, as the engine's frame does.</summary>
    public static void Run(FrameHook[] hooks)
    {
        foreach (FrameHook hook in hooks)
        {
            if (hook.InWalk && hook.Owner.IsActiveAndEnabled)
            {
                hook.Call();
            }
        }
    }
}
