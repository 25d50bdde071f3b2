using System.Numerics;

namespace Game.Engine.UI;

/// <summary>
/// A bar with a handle (the foreground) whose length is <see cref="BarSize"/> of the track
/// (the bar's own widget) and whose place along it is the value: 0 at the start edge, 1
/// with the handle against the far edge. Dragging the handle moves the value; a press on
/// the track brings the handle's middle under the pointer. Scroll views set both from their
/// content.
/// </summary>
public class ScrollBar : ProgressBar, IPressHandler, IDragHandler
{
    private float m_barSize = 1f;

    /// <summary>The handle's length as a part of the track, 0 to 1.</summary>
    public float BarSize
    {
        get => m_barSize;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == m_barSize)
            {
                return;
            }

            m_barSize = value;
            ForceUpdate();
        }
    }

    /// <summary>Places and sizes the handle for the value and the bar size.</summary>
    public override void ForceUpdate()
    {
        var track = Background;
        if (Foreground is not { } handle || track == null || handle == track)
        {
            return;
        }

        var r = track.LocalRect;
        float length = IsHorizontal ? r.Width : r.Height;
        float size = length * m_barSize;
        float start = Value * (length - size);
        if (IsInverted)
        {
            start = length - size - start;
        }

        float centre = start + size * 0.5f;
        var local = IsHorizontal
            ? new Vector3(r.X + centre, r.Y + r.Height * 0.5f, 0f)
            : new Vector3(r.X + r.Width * 0.5f, r.Y + centre, 0f);
        if (IsHorizontal)
        {
            handle.Width = size;
        }
        else
        {
            handle.Height = size;
        }
        // The handle's pivot may be anywhere: place its centre.
        var pivotShift = (handle.PivotOffset - new Vector2(0.5f)) * handle.Size;
        var world = track.Transform.TransformPoint(local + new Vector3(pivotShift, 0f));
        var p = handle.Transform.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
        handle.Transform.LocalPosition = new Vector3(p.X, p.Y, handle.Transform.LocalPosition.Z);
        if (Thumb != null)
        {
            PlaceAlong(Thumb, Value);
        }
    }

    public void OnPress(bool pressed)
    {
        if (!pressed || Background is not { } track || !Matrix4x4.Invert(track.ToScreen, out var fromScreen))
        {
            return;
        }

        var local = Vector3.Transform(new Vector3(UiCamera.CurrentTouch.Position, 0f), fromScreen);
        var r = track.LocalRect;
        float length = IsHorizontal ? r.Width : r.Height;
        float free = length * (1f - m_barSize);
        if (free <= 0f)
        {
            return;
        }

        float along = IsHorizontal ? local.X - r.X : local.Y - r.Y;
        if (IsInverted)
        {
            along = length - along;
        }

        Set((along - length * m_barSize * 0.5f) / free, notify: true);
    }

    public void OnDragStart() { }

    /// <summary>Moves the value by the handle's movement, a drag in root units.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (Background is not { } track)
        {
            return;
        }

        var r = track.LocalRect;
        float length = IsHorizontal ? r.Width : r.Height;
        float free = length * (1f - m_barSize);
        if (free <= 0f)
        {
            return;
        }

        var local = ScrollView.RootToSpace(track.Transform, track.Panel?.Root, delta);
        float along = IsHorizontal ? local.X : local.Y;
        if (IsInverted)
        {
            along = -along;
        }

        Set(Value + along / free, notify: true);
    }

    public void OnDragEnd() { }
}
