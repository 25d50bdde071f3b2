using System.Drawing;
using System.Numerics;
using Game.Common;
using Game.Engine.Audio;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Engine.UserInput;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// What both swipe-by-position detectors share: once the press started on their area, a move of
/// more than <see cref="actionDist"/> past the reference raises a forward (right) or backward
/// (left) event, at most one per <see cref="checkTime"/> seconds of game time.
/// </summary>
public abstract class SwipeByPosition : Component
{
    private static ClientServices S => ClientServices.Current;

    public float actionDist = 50f;
    public float checkTime = 0.5f;
    public List<Action> forwardFunc = [];
    public List<Action> backwardFunc = [];
    public bool pressed;
    public float pressX;
    public float lastHitTime;
    public AudioClip? audioClip;

    /// <summary>The pointer's horizontal position in the detector's units.</summary>
    protected abstract float PointerX { get; }

    /// <summary>Whether a press that went down this frame starts a swipe here (and refreshes what <see cref="PointerX"/> reads).</summary>
    protected abstract bool StartsHere();

    /// <summary>Refreshes the pointer while pressed; the screen detector reads it directly.</summary>
    protected virtual void RefreshPointer()
    {
    }

    // Late, so that the UI camera has chosen this frame's pressed object before it is asked.
    protected override void LateUpdate() => Step(RZTime.Get());

    /// <summary>One frame at game time <paramref name="now"/>.</summary>
    public void Step(float now)
    {
        if (pressed)
        {
            RefreshPointer();
            float x = PointerX;
            if (x > pressX + actionDist)
            {
                Raise(forwardFunc, now);
                // The reference runs ahead of the pointer, so a move back at once counts as backward.
                pressX = x + actionDist;
            }
            if (x < pressX - actionDist)
            {
                Raise(backwardFunc, now);
                pressX = x - actionDist;
            }
            if (!Input.GetMouseButton(0))
            {
                pressed = false;
            }
        }
        else if (Input.GetMouseButtonDown(0) && StartsHere())
        {
            pressX = PointerX;
            lastHitTime = 0f;
            pressed = true;
        }
    }

    private void Raise(List<Action> bindings, float now)
    {
        if (now <= lastHitTime + checkTime)
        {
            return;
        }
        S.RZSoundManager.PlayUISound(audioClip?.Name, 1f, 1f);
        SwipeEvents.Raise(bindings);
        lastHitTime = now;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        forwardFunc = [.. forwardFunc];
        backwardFunc = [.. backwardFunc];
    }
}

/// <summary>Swipes over a rectangle of the screen, in screen pixels as the pointer reports them.</summary>
public sealed class SwipeChecker : SwipeByPosition
{
    public RectangleF rect;

    protected override float PointerX => Input.MousePosition.X;

    /// <summary>The pointer strictly inside <see cref="rect"/>.</summary>
    public bool IsMouseInThis()
    {
        Vector2 p = Input.MousePosition;
        return p.X > rect.X && p.Y > rect.Y && p.X < rect.X + rect.Width && p.Y < rect.Y + rect.Height;
    }

    protected override bool StartsHere() => IsMouseInThis();
}

/// <summary>
/// Swipes over a widget, in the widget's local units. A press counts only when the pressed object
/// belongs to this detector, so a detector inside another keeps its own swipes.
/// </summary>
public sealed class SwipeCheckerUI : SwipeByPosition
{
    public Widget? rect;
    public Vector2 mousePosition;

    protected override float PointerX => mousePosition.X;

    /// <summary>The pointer in this object's local coordinates, through the active UI camera's root.</summary>
    public void UpdateMousePos()
    {
        if (UiCamera.Current?.Root is not UiRoot root)
        {
            return;
        }
        Vector3 world = root.ScreenToWorld(Input.MousePosition);
        Vector3 local = Transform.InverseTransformPoint(world);
        mousePosition = new Vector2(local.X, local.Y);
    }

    /// <summary>The pointer strictly inside the widget (its first local corner the lower left).</summary>
    public bool IsMouseInThis()
    {
        if (rect == null)
        {
            return false;
        }
        Vector3 corner = rect.LocalCorners.BottomLeft;
        return mousePosition.X > corner.X && mousePosition.Y > corner.Y
            && mousePosition.X < corner.X + rect.Width && mousePosition.Y < corner.Y + rect.Height;
    }

    protected override void RefreshPointer() => UpdateMousePos();

    protected override bool StartsHere()
    {
        if (UiCamera.SelectedObject is not SceneObject selected || selected.GetComponentInParent<SwipeCheckerUI>() != this)
        {
            return false;
        }
        UpdateMousePos();
        return IsMouseInThis();
    }
}

/// <summary>
/// Swipes by the distance the toolkit's drags gather: every <see cref="actionDist"/> units raise
/// one event (right forward, left backward); with no distance set, one event per press.
/// </summary>
public sealed class SwipeCheckerWidget : WidgetContainer, IPressHandler, IDragHandler
{
    private static ClientServices S => ClientServices.Current;

    public Widget? mWidget;
    public bool m_mouseInThis;
    public float actionDist = 50f;
    public float checkTime = 0.5f;
    public List<Action> forwardFunc = [];
    public List<Action> backwardFunc = [];
    public float pressX;
    public float lastHitTime;
    public AudioClip? audioClip;

    /// <summary>Drag distance gathered since the last event; a press ending does not clear it.</summary>
    public Vector2 m_moved;

    public bool isEnabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    public bool IsMouseInThis() => m_mouseInThis;

    public void OnPress(bool pressed) => m_mouseInThis = pressed;

    public void OnDragStart()
    {
    }

    public void OnDragEnd()
    {
    }

    public void OnDrag(Vector2 delta) => Drag(delta, RZTime.Get());

    /// <summary>One drag move of <paramref name="delta"/> UI units at game time <paramref name="now"/>.</summary>
    public void Drag(Vector2 delta, float now)
    {
        if (!m_mouseInThis)
        {
            return;
        }
        m_moved += delta;
        float m = m_moved.Length();
        if (m < actionDist && actionDist > 0f)
        {
            return;
        }
        if (checkTime > 0f && now <= lastHitTime + checkTime)
        {
            return;
        }
        S.RZSoundManager.PlayUISound(audioClip?.Name, 1f, 1f);
        List<Action> bindings = m_moved.X > 0f ? forwardFunc : backwardFunc;
        if (actionDist > 0f)
        {
            int count = (int)MathF.Ceiling((int)m / actionDist);
            for (int i = 0; i < count; i++)
            {
                SwipeEvents.Raise(bindings);
            }
        }
        else
        {
            SwipeEvents.Raise(bindings);
            m_mouseInThis = false;
        }
        lastHitTime = now;
        m_moved = Vector2.Zero;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        forwardFunc = [.. forwardFunc];
        backwardFunc = [.. backwardFunc];
    }
}

internal static class SwipeEvents
{
    /// <summary>Runs every binding; one that throws is logged and the others still run.</summary>
    public static void Raise(List<Action> bindings)
    {
        foreach (Action binding in bindings.ToArray())
        {
            try
            {
                binding();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error("A swipe binding failed: {0}", e.Message);
            }
        }
    }
}
