using Game.Common;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The root of every window component: calls made while its object is inactive wait in a queue
/// and run, in order, when it becomes active again, before <see cref="OnEnabled"/>.
/// </summary>
public abstract class UIChild : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>A call given as a function without arguments.</summary>
    public delegate void UIUpdateFunc();

    /// <summary>One queued call: the method's handle (a <see cref="UIMethod"/> or a function) and its arguments.</summary>
    public readonly record struct UIUpdateMethod(object method, object?[] p);

    private static readonly UIMethodTable<UIChild> s_methods = new();

    /// <summary>The methods every window offers by name.</summary>
    public static UIMethodTable BaseMethods => s_methods;

    // Shared by every window: the queue being run is swapped out, so calls it makes go to a fresh list.
    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class UpdateLists : Game.Session.IClientArea
    {
        public List<UIUpdateMethod>? tempFuncs = [];
    }

    private static UpdateLists UpdateListsOf => S.Area<UpdateLists>();

    private static List<UIUpdateMethod>? tempFuncs { get => UpdateListsOf.tempFuncs; set => UpdateListsOf.tempFuncs = value; }

    private List<UIUpdateMethod> m_funcs = [];

    /// <summary>The empty argument array of calls given as a function.</summary>
    public readonly object?[] param = [];

    /// <summary>The class's table of methods by name; each window class overrides it with its own static table.</summary>
    public virtual UIMethodTable Methods => s_methods;

    /// <summary>Calls waiting for the object to become active.</summary>
    public int QueuedCallCount => m_funcs.Count;

    public void ExecFunc(UIMethod method, object?[] args) => Exec(method, args);

    /// <summary>The method of that name in the class's table; an unknown name is logged once and skipped.</summary>
    public void ExecFunc(string methodName, object?[] args)
    {
        if (Methods.Find(methodName) is UIMethod method)
        {
            Exec(method, args);
        }
    }

    public void ExecFunc(UIUpdateFunc func) => Exec(func, param);

    private void Exec(object method, object?[] args)
    {
        args ??= param;
        if (SceneObject.IsActiveInHierarchy)
        {
            Invoke(method, args);
            return;
        }
        foreach (UIUpdateMethod queued in m_funcs)
        {
            if (queued.method.Equals(method) && SameObjects(queued.p, args))
            {
                return;
            }
        }
        m_funcs.Add(new UIUpdateMethod(method, args));
    }

    // Arguments match by identity, position by position: two boxed 1s are two different objects.
    private static bool SameObjects(object?[] a, object?[] b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }
        for (int i = 0; i < a.Length; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void Invoke(object method, object?[] args)
    {
        try
        {
            if (method is UIMethod m)
            {
                m.Invoke(this, args);
            }
            else
            {
                ((UIUpdateFunc)method)();
            }
        }
        catch (Exception e)
        {
            Log.Error("Window call {0} on {1} failed: {2}", method is UIMethod n ? n.Name : "function", Name, e);
        }
    }

    protected override void OnEnable()
    {
        if (m_funcs.Count > 0)
        {
            // The queue that runs is swapped for the spare list, so a window enabled by one of
            // its calls queues into a list of its own.
            List<UIUpdateMethod> running = m_funcs;
            m_funcs = tempFuncs ?? [];
            tempFuncs = null;
            foreach (UIUpdateMethod call in running)
            {
                Invoke(call.method, call.p);
            }
            running.Clear();
            tempFuncs = running;
        }
        OnEnabled();
    }

    protected virtual void OnEnabled()
    {
    }

    protected override void OnCloned(Component original)
    {
        m_funcs = [];
    }
}
