using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>
/// Calls delegates registered on a widget's object when its UI events arrive, for code that
/// wants a click without writing a component: <c>EventBinding.Get(button).Click += _ => Close();</c>.
/// Every delegate receives the object the event is for. A copy made by Instantiate calls the
/// same delegates as its original; bind copies after instantiating them.
/// </summary>
public sealed class EventBinding : Component
{
    public Action<SceneObject>? Click { get; set; }
    public Action<SceneObject>? DoubleClick { get; set; }
    public Action<SceneObject, bool>? Press { get; set; }
    public Action<SceneObject, bool>? Hover { get; set; }
    public Action<SceneObject, bool>? Select { get; set; }
    public Action<SceneObject>? DragStart { get; set; }
    public Action<SceneObject, Vector2>? Drag { get; set; }
    public Action<SceneObject>? DragEnd { get; set; }
    public Action<SceneObject, float>? Scroll { get; set; }

    /// <summary>The binding on the object, added when it has none.</summary>
    public static EventBinding Get(SceneObject target) => target.GetComponent<EventBinding>() ?? target.AddComponent<EventBinding>();

    public static EventBinding Get(Component target) => Get(target.SceneObject);

    /// <summary>True when the object's binding has a delegate for the event.</summary>
    internal static bool Listens(SceneObject target, UiEvent e) =>
        target.GetComponent<EventBinding>() is { } b && e switch
        {
            UiEvent.DragStart or UiEvent.Drag or UiEvent.DragEnd => b.DragStart != null || b.Drag != null || b.DragEnd != null,
            UiEvent.Scroll => b.Scroll != null,
            _ => true,
        };

    internal void Invoke(UiEvent e, bool flag, Vector2 delta, float amount)
    {
        var target = SceneObject;
        switch (e)
        {
            case UiEvent.Press: Press?.Invoke(target, flag); break;
            case UiEvent.Click: Click?.Invoke(target); break;
            case UiEvent.DoubleClick: DoubleClick?.Invoke(target); break;
            case UiEvent.Hover: Hover?.Invoke(target, flag); break;
            case UiEvent.Select: Select?.Invoke(target, flag); break;
            case UiEvent.DragStart: DragStart?.Invoke(target); break;
            case UiEvent.Drag: Drag?.Invoke(target, delta); break;
            case UiEvent.DragEnd: DragEnd?.Invoke(target); break;
            case UiEvent.Scroll: Scroll?.Invoke(target, amount); break;
        }
    }
}
