using System.Numerics;
using Game.Engine.SceneGraph;
using SpriteFill = Game.Engine.UI.FillDirection;

namespace Game.Engine.UI;

/// <summary>Where a bar's value of 0 lies and which way it grows.</summary>
public enum BarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A bar that shows a value from 0 to 1 with its foreground widget: a filled sprite gets the
/// value as its fill amount; any other widget is cut to that part of its full length from
/// its start edge. An optional thumb is placed at the value along the bar. With
/// <see cref="NumberOfSteps"/> of 2 or more the value moves in that many even steps.
/// </summary>
/// <remarks>Put it beside the bar's background widget; the foreground and thumb are usually its children.</remarks>
public class ProgressBar : WidgetContainer
{
    private float m_rawValue = 1f;
    private int m_numberOfSteps;
    private Widget? m_foreground;
    private float m_fullLength = -1f;

    /// <summary>The bar whose change callback is running, else null.</summary>
    // Only ever set around a callback, which runs on the thread that raises it: per thread, so
    // runtimes stepped side by side on other threads never see each other's.
    [ThreadStatic]
    private static ProgressBar? s_current;

    public static ProgressBar? Current { get => s_current; private set => s_current = value; }

    /// <summary>The widget that shows the value.</summary>
    public Widget? Foreground
    {
        get => m_foreground;
        set
        {
            if (m_foreground == value)
            {
                return;
            }

            m_foreground = value;
            m_fullLength = -1f;
            ForceUpdate();
        }
    }

    /// <summary>The bar's own widget, under the foreground.</summary>
    public Widget? Background => Widget;

    /// <summary>An object placed at the value along the bar (a slider's knob); null for none.</summary>
    public Transform? Thumb { get; set; }

    public BarDirection FillDirection { get; set; } = BarDirection.LeftToRight;

    public bool IsHorizontal => FillDirection is BarDirection.LeftToRight or BarDirection.RightToLeft;

    /// <summary>True when the value grows from the right or the top.</summary>
    public bool IsInverted => FillDirection is BarDirection.RightToLeft or BarDirection.TopToBottom;

    /// <summary>How many values the bar can take, ends included; 0 or 1 for any value.</summary>
    public int NumberOfSteps
    {
        get => m_numberOfSteps;
        set => m_numberOfSteps = Math.Clamp(value, 0, 21);
    }

    /// <summary>Called with the bar when its (stepped) value changes with notification.</summary>
    public Action<ProgressBar>? OnChange { get; set; }

    /// <summary>The value as set, before stepping.</summary>
    public float RawValue => m_rawValue;

    /// <summary>The value shown, 0 to 1 (stepped); setting it notifies <see cref="OnChange"/>.</summary>
    public float Value
    {
        get => Stepped(m_rawValue);
        set => Set(value, notify: true);
    }

    /// <summary>The alpha of the foreground (else the background); setting it gives the alpha to the foreground, the background and the thumb's widget.</summary>
    public float Alpha
    {
        get => m_foreground?.Alpha ?? Background?.Alpha ?? 1f;
        set
        {
            if (m_foreground != null)
            {
                m_foreground.Alpha = value;
            }

            if (Background is { } back && back != m_foreground)
            {
                back.Alpha = value;
            }

            if (Thumb?.SceneObject.GetComponent<Widget>() is { } thumb)
            {
                thumb.Alpha = value;
            }
        }
    }

    /// <summary>
    /// Sets the value (taken to 0..1). When the stepped value changes, the bar is redrawn and,
    /// with <paramref name="notify"/> and the bar active, <see cref="OnChange"/> is called with
    /// <see cref="Current"/> set to this bar. The same value again does nothing.
    /// </summary>
    public void Set(float value, bool notify)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == m_rawValue)
        {
            return;
        }

        float before = Value;
        m_rawValue = value;
        if (Value == before)
        {
            return;
        }

        ForceUpdate();
        if (notify && OnChange != null && IsActiveAndEnabled)
        {
            var previous = Current;
            Current = this;
            ControlCallback.Run(OnChange, this, "change");
            Current = previous;
        }
    }

    /// <summary>The value a raw value shows: rounded to the nearest step (halves to the even step) when there are steps.</summary>
    public float Stepped(float raw)
    {
        if (m_numberOfSteps < 2)
        {
            return raw;
        }

        float n = m_numberOfSteps - 1;
        return MathF.Round(raw * n, MidpointRounding.ToEven) / n;
    }

    /// <summary>Redraws the foreground and places the thumb for the value now.</summary>
    public virtual void ForceUpdate()
    {
        float v = Value;
        if (m_foreground is { } fg)
        {
            if (fg is Sprite { Type: SpriteType.Filled } filled)
            {
                if (filled.FillDirection != SpriteFill.Radial360)
                {
                    filled.FillDirection = IsHorizontal ? SpriteFill.Horizontal : SpriteFill.Vertical;
                }

                filled.Invert = IsInverted;
                filled.FillAmount = v;
            }
            else
            {
                Cut(fg, v);
            }
        }
        if (Thumb != null)
        {
            PlaceAlong(Thumb, v);
        }
    }

    /// <summary>The value under a screen point, along the bar (not limited to 0..1).</summary>
    public float ScreenToValue(Vector2 screen)
    {
        var track = TrackWidget;
        if (track == null || !Matrix4x4.Invert(track.ToScreen, out var fromScreen))
        {
            return Value;
        }

        var local = Vector3.Transform(new Vector3(screen, 0f), fromScreen);
        var r = TrackRect(track);
        float t = IsHorizontal
            ? (r.Width > 0f ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f);
        return IsInverted ? 1f - t : t;
    }

    protected override void Start() => ForceUpdate();

    /// <summary>The widget whose full rectangle is the length of the bar: the foreground, else the background.</summary>
    protected Widget? TrackWidget => m_foreground ?? Background;

    /// <summary>The full rectangle of the bar in the track widget's space (a cut foreground at its whole length).</summary>
    protected UiRect TrackRect(Widget track)
    {
        var r = track.LocalRect;
        if (track != m_foreground || m_fullLength < 0f || track is Sprite { Type: SpriteType.Filled })
        {
            return r;
        }
        // A cut foreground keeps its start edge; its whole length was measured before the first cut.
        if (IsHorizontal)
        {
            return IsInverted ? new UiRect(r.XMax - m_fullLength, r.Y, m_fullLength, r.Height) : r with { Width = m_fullLength };
        }

        return IsInverted ? new UiRect(r.X, r.YMax - m_fullLength, r.Width, m_fullLength) : r with { Height = m_fullLength };
    }

    /// <summary>Places an object at a fraction along the middle line of the bar.</summary>
    protected void PlaceAlong(Transform target, float value)
    {
        var track = TrackWidget;
        if (track == null)
        {
            return;
        }

        var r = TrackRect(track);
        float t = IsInverted ? 1f - value : value;
        var local = IsHorizontal
            ? new Vector3(r.X + r.Width * t, r.Y + r.Height * 0.5f, 0f)
            : new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * t, 0f);
        var world = track.Transform.TransformPoint(local);
        var p = target.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
        target.LocalPosition = new Vector3(p.X, p.Y, target.LocalPosition.Z);
    }

    /// <summary>Cuts a widget to a part of its whole length, keeping its start edge where it is.</summary>
    private void Cut(Widget fg, float value)
    {
        bool horizontal = IsHorizontal;
        if (m_fullLength < 0f)
        {
            m_fullLength = horizontal ? fg.Width : fg.Height;
        }

        float length = m_fullLength * value;
        var pos = fg.Transform.LocalPosition;
        var scale = fg.Transform.LocalScale;
        var pivot = fg.PivotOffset;
        if (horizontal)
        {
            // The edge that stays: the left one, or the right one when the bar grows from the right.
            float keep = IsInverted ? 1f - pivot.X : pivot.X;
            float sign = IsInverted ? -1f : 1f;
            float edge = pos.X - sign * keep * fg.Width * scale.X;
            fg.Width = length;
            pos.X = edge + sign * keep * length * scale.X;
        }
        else
        {
            float keep = IsInverted ? 1f - pivot.Y : pivot.Y;
            float sign = IsInverted ? -1f : 1f;
            float edge = pos.Y - sign * keep * fg.Height * scale.Y;
            fg.Height = length;
            pos.Y = edge + sign * keep * length * scale.Y;
        }
        fg.Transform.LocalPosition = pos;
    }
}
