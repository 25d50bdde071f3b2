using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>
/// The base of controls that sit beside a widget on its object (buttons, toggles, sliders,
/// swipe checkers ...): they reach the widget through <see cref="Widget"/> and take the
/// pointer events they care about by implementing the event interfaces.
/// </summary>
public abstract class WidgetContainer : Component
{
    /// <summary>The widget on the same object, or null.</summary>
    public Widget? Widget => SceneObject.GetComponent<Widget>();
}
