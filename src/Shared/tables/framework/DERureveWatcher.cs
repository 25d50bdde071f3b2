using System.Runtime.CompilerServices;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// A watch callback: the watcher, the changed attribute (none for a key-value name) and the
/// argument given at registration (none when registered without one).
/// </summary>
public delegate void WatchCallback(object watcher, AttrBase? attr, object? arg);

/// <summary>
/// An object that watches instance attributes. Callbacks are named at registration and found in the
/// class's own <see cref="WatchMethodTable"/>: names never reach code by reflection, and a name the
/// table lacks is refused when the watch is made. A watcher that wants to hear that a watched instance
/// was released offers "OnDestroyInstance".
/// </summary>
public interface IAttrWatcher
{
    /// <summary>The class's table of callbacks by name (one static table per class).</summary>
    WatchMethodTable WatchMethods { get; }
}

/// <summary>A watcher class's callbacks by name. Build one static table per class with <see cref="WatchMethodTable{T}"/>.</summary>
public abstract class WatchMethodTable
{
    public const string OnDestroyInstanceName = "OnDestroyInstance";

    private readonly Dictionary<string, WatchCallback> m_methods = new(StringComparer.Ordinal);

    private protected WatchMethodTable(WatchMethodTable? inherited)
    {
        if (inherited != null)
        {
            foreach (KeyValuePair<string, WatchCallback> kv in inherited.m_methods)
            {
                m_methods[kv.Key] = kv.Value;
            }
        }
    }

    /// <summary>Whether a watcher object is of the class whose methods this table holds.</summary>
    public abstract bool Accepts(object watcher);

    public bool TryGet(string name, out WatchCallback method)
    {
        if (name != null && m_methods.TryGetValue(name, out WatchCallback? m))
        {
            method = m;
            return true;
        }
        method = null!;
        return false;
    }

    private protected void AddMethod(string name, WatchCallback method)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(method);
        m_methods[name] = method;
    }
}

/// <summary>
/// The callbacks of watcher class <typeparamref name="T"/>. A derived watcher class starts from its
/// base class's table and adds its own (a name added again replaces the inherited one):
/// <code>static readonly WatchMethodTable&lt;HpBar&gt; s_methods = new WatchMethodTable&lt;HpBar&gt;()
///     .Add("UpdateHP", w =&gt; w.UpdateHP())
///     .Add("UpdateSlot", (w, attr, arg) =&gt; w.UpdateSlot(attr, arg));</code>
/// </summary>
public sealed class WatchMethodTable<T> : WatchMethodTable where T : class
{
    public WatchMethodTable(WatchMethodTable? inherited = null) : base(inherited)
    {
    }

    public override bool Accepts(object watcher) => watcher is T;

    /// <summary>A callback that takes no argument (for watches registered without one).</summary>
    public WatchMethodTable<T> Add(string name, Action<T> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        AddMethod(name, (w, _, _) => method((T)w));
        return this;
    }

    /// <summary>A callback that takes the changed attribute and the registration's argument.</summary>
    public WatchMethodTable<T> Add(string name, Action<T, AttrBase?, object?> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        AddMethod(name, (w, attr, arg) => method((T)w, attr, arg));
        return this;
    }
}

/// <summary>One watch: the callback found at registration, its name, the watcher and the argument.</summary>
public class UIAttrChangeEvent
{
    public readonly WatchCallback methodInfo;
    public readonly string methodName;
    public readonly IAttrWatcher watchObject;
    public readonly object? argObject;

    // Set when the watch is dropped, so a delivery already running skips it.
    internal bool removed;

    public UIAttrChangeEvent(WatchCallback method, string methodName, IAttrWatcher watcher, object? arg)
    {
        methodInfo = method;
        this.methodName = methodName;
        watchObject = watcher;
        argObject = arg;
    }
}

/// <summary>A watch on a key-value name of an instance (kept by the instance itself).</summary>
public sealed class UIAttrChangeEvent_Name : UIAttrChangeEvent
{
    public readonly string attrName;

    public UIAttrChangeEvent_Name(WatchCallback method, string methodName, IAttrWatcher watcher, object? arg, string attrName)
        : base(method, methodName, watcher, arg)
    {
        this.attrName = attrName;
    }
}

/// <summary>The key of one watched (instance, attribute) pair: the instance by reference, the name by text.</summary>
public readonly struct WatchKey : IEquatable<WatchKey>
{
    public readonly Instance Instance;
    public readonly string AttrName;

    public WatchKey(Instance instance, string attrName)
    {
        Instance = instance;
        AttrName = attrName;
    }

    public bool Equals(WatchKey other) =>
        ReferenceEquals(Instance, other.Instance) && string.Equals(AttrName, other.AttrName, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is WatchKey k && Equals(k);

    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(Instance), StringComparer.Ordinal.GetHashCode(AttrName));
}

/// <summary>
/// The watches of one (instance, attribute) pair in registration order. The array is replaced, never
/// changed in place, so a callback may add or drop watches while a delivery walks the old array.
/// </summary>
public sealed class MethodList
{
    public UIAttrChangeEvent[] eventList = [];

    public int Count => eventList.Length;

    /// <summary>
    /// Adds a watch unless the same watcher already watches with the same method (that one is run
    /// when <paramref name="runNow"/> is set, and keeps its own argument). True when a watch was added.
    /// </summary>
    public bool AddWatch(IAttrWatcher watcher, string methodName, Instance inst, AttrBase attr, object? arg, bool runNow)
    {
        foreach (UIAttrChangeEvent ev in eventList)
        {
            if (ReferenceEquals(ev.watchObject, watcher) && ev.methodName == methodName)
            {
                if (runNow)
                {
                    DERureveWatcher.ExecFunc(ev, attr);
                }
                return false;
            }
        }
        if (!DERureveWatcher.TryResolve(watcher, methodName, out WatchCallback method))
        {
            return false;
        }
        var added = new UIAttrChangeEvent(method, methodName, watcher, arg);
        eventList = [.. eventList, added];
        attr.watchCount++;
        inst.m_watchCount++;
        if (runNow)
        {
            DERureveWatcher.ExecFunc(added, attr);
        }
        return true;
    }

    /// <summary>Drops every watch of the watcher; the number dropped.</summary>
    public int RemoveWatch(IAttrWatcher watcher)
    {
        int removed = 0;
        foreach (UIAttrChangeEvent ev in eventList)
        {
            if (ReferenceEquals(ev.watchObject, watcher))
            {
                ev.removed = true;
                removed++;
            }
        }
        if (removed > 0)
        {
            eventList = Array.FindAll(eventList, static e => !e.removed);
        }
        return removed;
    }

    /// <summary>Appends each distinct watcher to <paramref name="watchers"/>, then drops every watch; the number dropped.</summary>
    public int Clear(List<IAttrWatcher> watchers)
    {
        UIAttrChangeEvent[] events = eventList;
        foreach (UIAttrChangeEvent ev in events)
        {
            ev.removed = true;
            if (!watchers.Exists(w => ReferenceEquals(w, ev.watchObject)))
            {
                watchers.Add(ev.watchObject);
            }
        }
        eventList = [];
        return events.Length;
    }
}

/// <summary>
/// The registry of attribute watches (one per table set: the process's, or a flow's own). A change is delivered at once, on the changing
/// thread, before the setter returns: nothing is queued or polled. Fixed attributes are watched
/// through the registry's method lists (counted on the attribute and the instance); names that are no
/// attribute of the instance become key-value watches kept by the instance. When a watched instance is
/// released, every watcher of its attributes hears "OnDestroyInstance" (once per watched attribute).
/// </summary>
/// <remarks>The map is locked for every insertion, removal and lookup; callbacks run outside the lock.</remarks>
public static class DERureveWatcher
{
    public static Dictionary<WatchKey, MethodList> objects => TableSet.Current.m_watches;

    public static WatchKey GetKey(Instance inst, string attrName) => new(inst, attrName);

    public static MethodList? GetMethodList(WatchKey key)
    {
        lock (objects)
        {
            return objects.TryGetValue(key, out MethodList? list) ? list : null;
        }
    }

    public static MethodList CreateMethodList(WatchKey key)
    {
        lock (objects)
        {
            if (!objects.TryGetValue(key, out MethodList? list))
            {
                list = new MethodList();
                objects.Add(key, list);
            }
            return list;
        }
    }

    /// <summary>
    /// Calls <paramref name="methodName"/> of <paramref name="watcher"/> on every change of the
    /// attribute (and once now with <paramref name="runNow"/>). Nothing for no instance. A name that is
    /// no attribute of the instance becomes a key-value watch.
    /// </summary>
    public static void RegisterWatch(Instance? inst, string attrName, IAttrWatcher watcher, string methodName, object? arg = null, bool runNow = false)
    {
        if (inst == null)
        {
            return;
        }
        ArgumentNullException.ThrowIfNull(attrName);
        ArgumentNullException.ThrowIfNull(watcher);
        ArgumentNullException.ThrowIfNull(methodName);
        AttrBase? attr = inst.GetAttr(attrName);
        if (attr == null)
        {
            inst.AddWatch(attrName, watcher, methodName, arg, runNow);
            return;
        }
        MethodList list = CreateMethodList(GetKey(inst, attr.GetName()));
        list.AddWatch(watcher, methodName, inst, attr, arg, runNow);
        if (list.Count == 0)
        {
            RemoveIfEmpty(GetKey(inst, attr.GetName()), list);
        }
    }

    /// <summary>Drops every watch of the watcher on the instance, key-value watches included.</summary>
    public static void UnRegisterWatch(Instance? inst, IAttrWatcher watcher)
    {
        if (inst == null || watcher == null)
        {
            return;
        }
        inst.RemoveKeyValueWatches(watcher, null);
        foreach (AttrBase attr in inst.m_attrs.Values)
        {
            if (attr.watchCount != 0)
            {
                DropWatcher(inst, attr.GetName(), attr, watcher);
            }
        }
    }

    /// <summary>Drops the watcher's watches on one name of the instance.</summary>
    public static void UnRegisterWatch(Instance? inst, string attrName, IAttrWatcher watcher)
    {
        if (inst == null || watcher == null || attrName == null)
        {
            return;
        }
        inst.RemoveKeyValueWatches(watcher, attrName);
        DropWatcher(inst, attrName, inst.GetAttr(attrName), watcher);
    }

    /// <summary>Drops every watch on the instance and tells each watcher of its attributes through "OnDestroyInstance".</summary>
    public static void UnRegisterAllWatch(Instance? inst)
    {
        if (inst == null)
        {
            return;
        }
        inst.RemoveKeyValueWatches(null, null);
        List<IAttrWatcher>? watchers = null;
        foreach (AttrBase attr in inst.m_attrs.Values)
        {
            if (attr.watchCount < 1)
            {
                continue;
            }
            WatchKey key = GetKey(inst, attr.GetName());
            MethodList? list;
            lock (objects)
            {
                // Out of the map before the watchers hear of it, so a watch they make again is not lost.
                objects.Remove(key, out list);
            }
            // A local list: a watcher's "OnDestroyInstance" may itself release other instances.
            watchers ??= [];
            watchers.Clear();
            int dropped = list?.Clear(watchers) ?? 0;
            attr.watchCount -= dropped;
            inst.m_watchCount -= dropped;
            foreach (IAttrWatcher watcher in watchers)
            {
                if (watcher.WatchMethods?.TryGet(WatchMethodTable.OnDestroyInstanceName, out WatchCallback onDestroy) == true)
                {
                    onDestroy(watcher, null, null);
                }
            }
        }
    }

    /// <summary>Delivers one change to the watches of (instance, attribute); called by the attribute's setter.</summary>
    public static void OnAttrChanged(Instance inst, AttrBase attr)
    {
        MethodList? list = GetMethodList(GetKey(inst, attr.GetName()));
        if (list == null)
        {
            return;
        }
        foreach (UIAttrChangeEvent ev in list.eventList)
        {
            if (!ev.removed)
            {
                ExecFunc(ev, attr);
            }
        }
    }

    /// <summary>Runs one watch's callback with the attribute of the delivery and the registration's argument.</summary>
    public static void ExecFunc(UIAttrChangeEvent watch, AttrBase? attr)
    {
        watch.methodInfo(watch.watchObject, attr, watch.argObject);
    }

    /// <summary>The number of watches in all method lists (key-value watches are not counted).</summary>
    public static int GetCount()
    {
        lock (objects)
        {
            int count = 0;
            foreach (MethodList list in objects.Values)
            {
                count += list.Count;
            }
            return count;
        }
    }

    /// <summary>Finds a watcher's callback by name; a miss is logged and gives false.</summary>
    internal static bool TryResolve(IAttrWatcher watcher, string methodName, out WatchCallback method)
    {
        WatchMethodTable? table = watcher.WatchMethods;
        if (table != null && table.Accepts(watcher) && table.TryGet(methodName, out method))
        {
            return true;
        }
        method = null!;
        Log.Error("Method does not exist {0} {1}", watcher.GetType().Name, methodName);
        return false;
    }

    private static void DropWatcher(Instance inst, string attrName, AttrBase? attr, IAttrWatcher watcher)
    {
        WatchKey key = GetKey(inst, attrName);
        MethodList? list = GetMethodList(key);
        if (list == null)
        {
            return;
        }
        int dropped = list.RemoveWatch(watcher);
        if (attr != null)
        {
            attr.watchCount -= dropped;
            inst.m_watchCount -= dropped;
        }
        RemoveIfEmpty(key, list);
    }

    private static void RemoveIfEmpty(WatchKey key, MethodList list)
    {
        lock (objects)
        {
            if (list.Count == 0 && objects.TryGetValue(key, out MethodList? current) && ReferenceEquals(current, list))
            {
                objects.Remove(key);
            }
        }
    }
}
