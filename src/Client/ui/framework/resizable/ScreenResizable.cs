using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The root of the orientation adapters: components that hold one layout value per orientation
/// and apply the one that fits the screen, on their first frame and on every later activation.
/// </summary>
public abstract class ScreenResizableBase : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Captures the current state as the landscape value.</summary>
    public virtual void SetLandscape() { }

    /// <summary>Captures the current state as the portrait value.</summary>
    public virtual void SetPortrait() { }

    /// <summary>Applies the value of the current orientation.</summary>
    public abstract void UpdateAnchors();

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class TemplateEditing : Game.Session.IClientArea
    {
        public bool IsEditingTemplates;
    }

    private static TemplateEditing TemplateEditingOf => S.Area<TemplateEditing>();

    /// <summary>The template editor's capture pass; off while the game runs.</summary>
    public static bool IsEditingTemplates { get => TemplateEditingOf.IsEditingTemplates; set => TemplateEditingOf.IsEditingTemplates = value; }
}

/// <summary>An adapter of one component of type <typeparamref name="T"/> on the same object.</summary>
public abstract class ScreenResizable<T> : ScreenResizableBase where T : class
{
    private static ClientServices S => ClientServices.Current;

    public T? m_target;
    public bool isFirstEnable = true;
    public bool reqStartUpdate = true;

    protected static bool IsLandscape => S.DeviceFacts.IsScreenLandscape;

    protected override void OnEnable()
    {
        m_target ??= GetComponent<T>();
        if (IsEditingTemplates)
        {
            SetLandscape();
            SetPortrait();
        }
        // The first activation applies nothing: the first frame does, once the layout has settled.
        if (!isFirstEnable)
        {
            UpdateAnchors();
        }
        isFirstEnable = false;
    }

    protected override void Update()
    {
        if (reqStartUpdate)
        {
            reqStartUpdate = false;
            UpdateAnchors();
        }
    }

    protected override void OnCloned(Component original)
    {
        // A copy has not been activated yet, whatever its original went through.
        isFirstEnable = true;
        reqStartUpdate = true;
    }
}
