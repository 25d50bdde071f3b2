using System.Numerics;

namespace Game.Engine.UI;

/// <summary>The pointer events the UI camera sends.</summary>
public enum UiEvent
{
    Press,
    Click,
    DoubleClick,
    Hover,
    Select,
    DragStart,
    Drag,
    DragEnd,
    Scroll,
}

// Components on a widget's object (buttons, toggles, bindings ...) take events by
// implementing these; the UI camera calls every one on the object the event is for.

/// <summary>The pointer went down (true) on the object, or came up (false) after going down on it.</summary>
public interface IPressHandler
{
    public void OnPress(bool pressed);
}

/// <summary>Pressed and released on the object without dragging.</summary>
public interface IClickHandler
{
    public void OnClick();
}

/// <summary>A second click on the object soon after the first.</summary>
public interface IDoubleClickHandler
{
    public void OnDoubleClick();
}

/// <summary>The pointer came over the object (true) or left it (false).</summary>
public interface IHoverHandler
{
    public void OnHover(bool hovered);
}

/// <summary>The object became the selected one (true), or another did (false).</summary>
public interface ISelectHandler
{
    public void OnSelect(bool selected);
}

/// <summary>
/// Dragging that started on the object, with moves in UI (root) units. When the pressed
/// object has no drag handler, the drag goes to the nearest object above it that has one,
/// so a drag over a button inside a scroll view still moves the view.
/// </summary>
public interface IDragHandler
{
    public void OnDragStart();
    public void OnDrag(Vector2 delta);
    public void OnDragEnd();
}

/// <summary>The wheel turned over the object (or, as for drags, the nearest one above that listens).</summary>
public interface IScrollHandler
{
    public void OnScroll(float delta);
}
