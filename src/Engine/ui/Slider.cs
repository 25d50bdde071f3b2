using System.Numerics;

namespace Game.Engine.UI;

/// <summary>
/// A progress bar the player sets: a press on the bar moves the value to the pointer, and
/// dragging the bar or its thumb follows the pointer along it. Give the bar's widget (and
/// the thumb's, when it has one) a hit area; drags that start on the thumb reach the slider
/// when the thumb is its child.
/// </summary>
public class Slider : ProgressBar, IPressHandler, IDragHandler
{
    /// <summary>Called with the slider when the pointer that moved it is released.</summary>
    public Action<Slider>? OnDragFinished { get; set; }

    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            Set(ScreenToValue(UiCamera.CurrentTouch.Position), notify: true);
        }
        else
        {
            OnDragFinished?.Invoke(this);
        }
    }

    public void OnDragStart() { }

    public void OnDrag(Vector2 delta) => Set(ScreenToValue(UiCamera.CurrentTouch.Position), notify: true);

    public void OnDragEnd() { }
}
