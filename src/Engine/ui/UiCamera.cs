using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UserInput;

namespace Game.Engine.UI;

/// <summary>The pointer as the UI camera follows it: the mouse, which stands for the single touch.</summary>
public sealed class Touch
{
    /// <summary>Screen position in pixels (top-left origin).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Movement since the press in screen pixels.</summary>
    public Vector2 TotalDelta { get; internal set; }

    /// <summary>The object the current press went down on (null while not pressed or pressed on nothing).</summary>
    public SceneObject? Pressed { get; internal set; }

    /// <summary>The object with a hit area under the pointer.</summary>
    public SceneObject? Current { get; internal set; }

    /// <summary>The object that receives the drag of the current press.</summary>
    public SceneObject? Dragged { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>Real time of the last press.</summary>
    public double PressTime { get; internal set; }

    internal SceneObject? LastClicked;
    internal double LastClickTime = double.NegativeInfinity;
}

/// <summary>
/// Turns the pointer into UI events on the topmost widget with a hit area (by draw order,
/// clipping respected): press and release, click, double click, drag, scroll and hover.
/// Events go to the widget's event hooks and to every component on its object that
/// implements the matching handler interface. While <see cref="IsInputBlocked"/> is set no
/// widget receives anything (a request is waiting for its reply, say).
/// </summary>
/// <remarks>Put it on the UI root's object; it reads that root's last layout.</remarks>
public sealed class UiCamera : Component
{
    private UiRoot? m_root;

    /// <summary>The current runtime's input block: while set, its UI takes no pointer events. Without a runtime it reads false and a set does nothing.</summary>
    public static bool IsInputBlocked
    {
        get => FrameState.Read.UiInputBlocked;
        set
        {
            if (FrameState.Write is { } state)
            {
                state.UiInputBlocked = value;
            }
        }
    }

    /// <summary>The camera of the current runtime that last processed input.</summary>
    public static UiCamera? Current => FrameState.Read.UiCamera;

    private FrameState OwnState => SceneObject.Runtime!.State;

    /// <summary>The pointer state of the current camera.</summary>
    public static Touch CurrentTouch => Current?.Touch ?? s_idleTouch;
    private static readonly Touch s_idleTouch = new();

    /// <summary>The object under the pointer, or null.</summary>
    public static SceneObject? HoveredObject => Current?.m_hovered;

    /// <summary>The object last pressed (an input field keeps the keyboard while it is selected); setting it sends the select events.</summary>
    public static SceneObject? SelectedObject
    {
        get => Current?.m_selected;
        set => Current?.Select(value);
    }

    private SceneObject? m_hovered;
    private SceneObject? m_selected;

    public Touch Touch { get; private set; } = new();

    /// <summary>Raised after a click has been delivered, with the clicked object (a double click raises it once, for its click).</summary>
    public event Action<SceneObject>? Clicked;

    /// <summary>Screen pixels the pointer may move while pressed before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Real seconds within which a second click on the same object is a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.25f;

    public UiRoot? Root => m_root ??= SceneObject.GetComponent<UiRoot>() ?? SceneObject.GetComponentInParent<UiRoot>();

    /// <summary>
    /// The topmost widget with a hit area under a screen point, on the root of the camera that
    /// last processed input, whether or not input is blocked: the question "is the pointer over
    /// the UI" that code outside the UI asks. Null for none, or before any camera ran.
    /// </summary>
    public static Widget? Raycast(Vector2 screen) => Current?.Root?.HitTest(screen);

    /// <summary>
    /// True when a press on the object reaches something that acts on it: a press, click or
    /// double-click handler on the object itself (an enabled handler component, a binding with
    /// one of those delegates, or a widget whose own press hooks are overridden), or a drag handler
    /// on it or on an object above it, where drags go. A press on anything else lands on the UI
    /// without an effect.
    /// </summary>
    public static bool HasReaction(SceneObject? target)
    {
        if (target == null || target.IsDestroyed)
        {
            return false;
        }
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && c.Enabled && ReactsToPress(c))
            {
                return true;
            }
        }
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<IDragHandler>() != null || EventBinding.Listens(t.SceneObject, UiEvent.Drag))
            {
                return true;
            }
        }
        return false;
    }

    private static bool ReactsToPress(Component c) => c switch
    {
        IPressHandler or IClickHandler or IDoubleClickHandler => true,
        EventBinding b => b.Press != null || b.Click != null || b.DoubleClick != null,
        Widget w => Widget.OverridesPressHooks(w.GetType()),
        _ => false,
    };

    public Vector2 ScreenToUi(Vector2 screen) => Root?.ScreenToUi(screen) ?? screen;
    public Vector2 UiToScreen(Vector2 ui) => Root?.UiToScreen(ui) ?? ui;

    protected override void OnCloned(Component original)
    {
        Touch = new Touch();
        Clicked = null;
        m_root = null;
        m_hovered = null;
        m_selected = null;
    }

    protected override void OnDisable()
    {
        if (OwnState.UiCamera == this)
        {
            OwnState.UiCamera = null;
        }
    }

    protected override void Update()
    {
        OwnState.UiCamera = this;
        var root = Root;
        if (root == null)
        {
            return;
        }
        // Objects destroyed since the last frame are forgotten, without events.
        if (SceneObject.IsNullOrDestroyed(m_selected))
        {
            m_selected = null;
        }

        if (SceneObject.IsNullOrDestroyed(m_hovered))
        {
            m_hovered = null;
        }

        var touch = Touch;
        var position = Input.MousePosition;
        touch.Delta = position - touch.Position;
        touch.Position = position;

        var hit = IsInputBlocked ? null : root.HitTest(position)?.SceneObject;
        touch.Current = hit;

        if (!touch.IsPressed)
        {
            SetHovered(hit);
        }

        // The move that led to the press does not count towards a drag.
        bool heldBefore = touch.IsPressed;
        if (Input.GetMouseButtonDown(0) && !IsInputBlocked)
        {
            Press(hit);
        }

        if (touch.IsPressed && heldBefore)
        {
            touch.TotalDelta += touch.Delta;
            if (!touch.IsDragging && touch.Pressed != null && touch.TotalDelta.Length() > DragThreshold)
            {
                touch.IsDragging = true;
                touch.Dragged = FindHandlerObject<IDragHandler>(touch.Pressed, UiEvent.DragStart);
                Send(touch.Dragged, UiEvent.DragStart, false, Vector2.Zero, 0f);
                // The first move of a drag is all of it so far, so that content follows the pointer exactly.
                SendDrag(touch.Dragged, touch.TotalDelta, root);
            }
            else if (touch.IsDragging && touch.Delta != Vector2.Zero)
            {
                SendDrag(touch.Dragged, touch.Delta, root);
            }
        }

        if (touch.IsPressed && (!Input.GetMouseButton(0) || IsInputBlocked))
        {
            Release(hit, clicks: !IsInputBlocked);
        }

        float wheel = Input.MouseWheel;
        if (wheel != 0f && hit != null)
        {
            Send(FindHandlerObject<IScrollHandler>(hit, UiEvent.Scroll), UiEvent.Scroll, false, Vector2.Zero, wheel);
        }
    }

    /// <summary>Sends a drag move given in screen pixels as UI units (y up).</summary>
    private static void SendDrag(SceneObject? target, Vector2 screenDelta, UiRoot root) =>
        Send(target, UiEvent.Drag, false, screenDelta / root.PixelScale * new Vector2(1f, -1f), 0f);

    private void Press(SceneObject? hit)
    {
        var touch = Touch;
        touch.IsPressed = true;
        touch.IsDragging = false;
        touch.TotalDelta = Vector2.Zero;
        touch.Pressed = hit;
        touch.Dragged = null;
        touch.PressTime = Time.RealTime;
        Select(hit);
        Send(hit, UiEvent.Press, true, Vector2.Zero, 0f);
    }

    private void Release(SceneObject? hit, bool clicks)
    {
        var touch = Touch;
        var pressed = touch.Pressed;
        bool wasDragging = touch.IsDragging;
        touch.IsPressed = false;
        touch.IsDragging = false;
        touch.Pressed = null;
        if (wasDragging)
        {
            Send(touch.Dragged, UiEvent.DragEnd, false, Vector2.Zero, 0f);
        }

        touch.Dragged = null;
        Send(pressed, UiEvent.Press, false, Vector2.Zero, 0f);
        if (clicks && !wasDragging && pressed != null && pressed == hit)
        {
            double now = Time.RealTime;
            bool isDouble = touch.LastClicked == pressed && now - touch.LastClickTime <= DoubleClickTime;
            Send(pressed, UiEvent.Click, false, Vector2.Zero, 0f);
            RaiseClicked(pressed);
            if (isDouble)
            {
                Send(pressed, UiEvent.DoubleClick, false, Vector2.Zero, 0f);
                touch.LastClicked = null;
                touch.LastClickTime = double.NegativeInfinity;
            }
            else
            {
                touch.LastClicked = pressed;
                touch.LastClickTime = now;
            }
        }
        SetHovered(hit);
    }

    private void RaiseClicked(SceneObject clicked)
    {
        try
        {
            Clicked?.Invoke(clicked);
        }
        catch (Exception ex)
        {
            EngineLog.Error($"UiCamera.Clicked on '{clicked.Name}' threw: {ex}");
        }
    }

    private void SetHovered(SceneObject? hit)
    {
        if (m_hovered == hit)
        {
            return;
        }

        var old = m_hovered;
        m_hovered = hit;
        Send(old, UiEvent.Hover, false, Vector2.Zero, 0f);
        Send(hit, UiEvent.Hover, true, Vector2.Zero, 0f);
    }

    private void Select(SceneObject? target)
    {
        if (m_selected == target)
        {
            return;
        }

        var old = m_selected;
        m_selected = target;
        Send(old, UiEvent.Select, false, Vector2.Zero, 0f);
        Send(target, UiEvent.Select, true, Vector2.Zero, 0f);
    }

    /// <summary>The object itself when it listens for the event, else the nearest one above that does; the object when none does.</summary>
    private static SceneObject FindHandlerObject<T>(SceneObject start, UiEvent e) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() != null || EventBinding.Listens(t.SceneObject, e))
            {
                return t.SceneObject;
            }
        }

        return start;
    }

    /// <summary>Sends an event to an object's widget hook and to its handler components.</summary>
    public static void Send(SceneObject? target, UiEvent e, bool flag, Vector2 delta, float amount)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        // A snapshot: handlers may add or remove components.
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsDestroyed || !c.Enabled)
            {
                continue;
            }

            try
            {
                Deliver(c, e, flag, delta, amount);
            }
            catch (Exception ex)
            {
                EngineLog.Error($"{c.GetType().Name}.{e} on '{target.Name}' threw: {ex}");
            }
        }
    }

    private static void Deliver(Component c, UiEvent e, bool flag, Vector2 delta, float amount)
    {
        if (c is Widget w)
        {
            w.Receive(e, flag, delta, amount);
        }
        else if (c is EventBinding b)
        {
            b.Invoke(e, flag, delta, amount);
        }

        switch (e)
        {
            case UiEvent.Press when c is IPressHandler h: h.OnPress(flag); break;
            case UiEvent.Click when c is IClickHandler h: h.OnClick(); break;
            case UiEvent.DoubleClick when c is IDoubleClickHandler h: h.OnDoubleClick(); break;
            case UiEvent.Hover when c is IHoverHandler h: h.OnHover(flag); break;
            case UiEvent.Select when c is ISelectHandler h: h.OnSelect(flag); break;
            case UiEvent.DragStart when c is IDragHandler h: h.OnDragStart(); break;
            case UiEvent.Drag when c is IDragHandler h: h.OnDrag(delta); break;
            case UiEvent.DragEnd when c is IDragHandler h: h.OnDragEnd(); break;
            case UiEvent.Scroll when c is IScrollHandler h: h.OnScroll(amount); break;
        }
    }
}
