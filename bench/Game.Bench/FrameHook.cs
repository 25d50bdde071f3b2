using System.Reflection;
using Game.Engine.SceneGraph;

namespace Game.Bench;

/// <summary>
/// One component's own frame hook (<c>Update</c>, <c>LateUpdate</c>), bound once as a delegate:
/// the engine calls the hooks from inside its own assembly, so a benchmark binds them itself.
/// </summary>
internal readonly record struct FrameHook(Component Owner, Action Call)
{
    /// <summary>Adds the hook <paramref name="name"/> of <paramref name="component"/> when its class has its own.</summary>
    public static void Add(List<FrameHook> hooks, Component component, string name)
    {
        MethodInfo hook = component.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!;
        if (hook.DeclaringType != typeof(Component))
        {
            hooks.Add(new FrameHook(component, (Action)Delegate.CreateDelegate(typeof(Action), component, hook)));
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

    /// <summary>Calls each hook whose component is active and enabled, as the engine's frame does.</summary>
    public static void Run(FrameHook[] hooks)
    {
        foreach (FrameHook hook in hooks)
        {
            if (hook.Owner.IsActiveAndEnabled)
            {
                hook.Call();
            }
        }
    }
}
