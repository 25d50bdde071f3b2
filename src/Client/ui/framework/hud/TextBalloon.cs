using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>
/// A balloon widget over a world object: the chat balloon, the skill-name balloon or the object
/// text. Its <see cref="TextBalloonInfo"/> shows, hides and places it; each kind decides what the
/// shown text and a colour change do to its widgets.
/// </summary>
public abstract class TextBalloon : Component
{
    /// <summary>The text the controller shows with (already fit for a label).</summary>
    public virtual void SetText(string text)
    {
    }

    /// <summary>The balloon's tint; white is its own look.</summary>
    public virtual void SetColor(Color colour)
    {
    }
}
