using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// What single-instance windows share: their class name is their template's and registry name,
/// and the window lives in the registry of the current UI root, so a new UI root starts without one.
/// </summary>
internal static class SingleWindow
{
    /// <summary>The window of class T, made from its template on first use; none without a registry.</summary>
    public static T? Get<T>() where T : UIObject => UIManager.Inst?.GetUI<T>();

    /// <summary>The window of class T when it has been made and lives; never makes it.</summary>
    public static T? Made<T>() where T : UIObject => UIManager.Inst?.FindUI<T>();

    public static bool IsVisible<T>() where T : UIObject => Made<T>() is T window && window.m_isVisible;

    public static void SetVisible<T>(bool visible) where T : UIObject
    {
        if (visible)
        {
            Get<T>()?.ShowWindow(true, null);
        }
        else
        {
            Made<T>()?.ShowWindow(false, null);
        }
    }

    public static void Destroy<T>(bool unloadMaterials) where T : UIObject
    {
        if (Made<T>() is not T window)
        {
            return;
        }
        UIManager.Inst!.DestoryUI(window);
        // The engine's materials are plain objects with no asset of their own to unload: letting go
        // of the window's list is what frees them.
        if (unloadMaterials)
        {
            window.m_handleMaterial = null;
        }
    }
}

/// <summary>A window of which there is one, reached by its class: <c>LowPowerModeUI.Inst</c>.</summary>
public abstract class SingletonUIObject<T> : UIObject where T : SingletonUIObject<T>
{
    /// <summary>The window, made from the template named after the class on first use; none without a registry.</summary>
    public static T? Inst => SingleWindow.Get<T>();

    /// <summary>The window when it has been made; asking never makes it.</summary>
    protected static T? Made => SingleWindow.Made<T>();

    public static bool Exists() => Made != null;

    public static bool IsVisible() => SingleWindow.IsVisible<T>();

    public static void SetVisible(bool visible) => SingleWindow.SetVisible<T>(visible);

    public static void Destroy() => SingleWindow.Destroy<T>(false);

    public static void DestroyUI() => SingleWindow.Destroy<T>(true);
}

/// <summary>A window bound to one data instance, whose attribute watches call the window's methods by name.</summary>
public abstract class WatchedUIObject<I> : UIObject, IAttrWatcher where I : Instance
{
    private static readonly UIMethodTable<WatchedUIObject<I>> s_methods = new UIMethodTable<WatchedUIObject<I>>(UIObject.BaseMethods)
        .Add(nameof(UpdateLabelIntNumber), (w, a) => w.UpdateLabelIntNumber(a.Length > 0 ? a[0] as AttrBase : null, a.Length > 1 ? a[1] as Label : null))
        .Add(nameof(UpdateLabelFloatNumber), (w, a) => w.UpdateLabelFloatNumber(a.Length > 0 ? a[0] as AttrBase : null, a.Length > 1 ? a[1] as Label : null))
        .Add(nameof(UpdateLabelPercentNumber), (w, a) => w.UpdateLabelPercentNumber(a.Length > 0 ? a[0] as AttrBase : null, a.Length > 1 ? a[1] as Label : null))
        .Add(WatchMethodTable.OnDestroyInstanceName, w => w.OnDestroyInstance());

    public static new UIMethodTable BaseMethods => s_methods;

    public override UIMethodTable Methods => s_methods;

    public WatchMethodTable WatchMethods => Methods.Watches;

    public I? m_inst;

    public Action<I?>? OnSetInstEvent;

    protected virtual void OnSetInst() { }

    public void SetInst(Instance? instance)
    {
        Clear();
        m_inst = instance as I;
        OnSetInst();
        OnSetInstEvent?.Invoke(m_inst);
    }

    /// <summary>Drops every watch this window holds on the bound instance; the binding stays.</summary>
    public void Clear()
    {
        if (m_inst != null)
        {
            DERureveWatcher.UnRegisterWatch(m_inst, this);
        }
    }

    public void OnDestroyInstance() => SetInst(null);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Clear();
    }

    public void Register(string attrName, string funcName, bool execFunc)
    {
        if (m_inst != null)
        {
            DERureveWatcher.RegisterWatch(m_inst, attrName, this, funcName, null, execFunc);
        }
    }

    public void Register(string attrName, string funcName, Component obj, bool execFunc)
    {
        if (m_inst != null)
        {
            DERureveWatcher.RegisterWatch(m_inst, attrName, this, funcName, obj, execFunc);
        }
    }

    public void RegisterDailyCount(string attrName, string funcName, bool execFunc)
    {
        Register("DailyCount_" + attrName, funcName, execFunc);
        Register("DailyTime_" + attrName, funcName, execFunc);
    }

    public void RegisterIntNumberValueUpdate(string attrName, Label label) => Register(attrName, nameof(UpdateLabelIntNumber), label, true);

    public void RegisterFloatNumberValueUpdate(string attrName, Label label) => Register(attrName, nameof(UpdateLabelFloatNumber), label, true);

    public void RegisterPercentNumberValueUpdate(string attrName, Label label) => Register(attrName, nameof(UpdateLabelPercentNumber), label, true);

    public void UpdateLabelIntNumber(AttrBase? attr, Label? label)
    {
        if (label != null)
        {
            label.Text = UIUtil.GetCommaedText(attr?.ToString() ?? "");
        }
    }

    public void UpdateLabelFloatNumber(AttrBase? attr, Label? label)
    {
        if (label != null)
        {
            label.Text = FloatNumberText(attr?.ToString());
        }
    }

    public void UpdateLabelPercentNumber(AttrBase? attr, Label? label)
    {
        if (label != null)
        {
            label.Text = PercentNumberText(attr?.ToString());
        }
    }

    /// <summary>An attribute's text as a number with at most two decimals (0 when it is no number).</summary>
    public static string FloatNumberText(string? text) => UIUtil.FormatInvariant("{0:0.##}", ReadFloat(text));

    /// <summary>An attribute's text as a percentage with at most two decimals.</summary>
    public static string PercentNumberText(string? text) => UIUtil.FormatInvariant("{0:0.##%}", ReadFloat(text));

    private static float ReadFloat(string? text)
        => float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) ? v : 0f;
}

/// <summary>A single-instance window bound to one data instance.</summary>
public abstract class SingletonWatchedUIObject<T, I> : WatchedUIObject<I> where T : SingletonWatchedUIObject<T, I> where I : Instance
{
    public static T? Inst => SingleWindow.Get<T>();

    protected static T? Made => SingleWindow.Made<T>();

    public static bool Exists() => Made != null;

    public static bool IsVisible() => SingleWindow.IsVisible<T>();

    public static void SetVisible(bool visible) => SingleWindow.SetVisible<T>(visible);

    public static void Destroy() => SingleWindow.Destroy<T>(false);

    public static void DestroyUI() => SingleWindow.Destroy<T>(true);
}
