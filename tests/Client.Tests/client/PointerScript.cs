using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Engine.UserInput;
using Game.Screens;

namespace Game.Tests.Startup;

/// <summary>
/// Drives a running client the way a player's mouse and keyboard do: it writes the back end's
/// scripted input (the headless one's or the window's) and steps frames, so every press goes
/// through the engine's input edges and the UI camera's hit test. A click is a move to the point,
/// the button held for a frame, released, and a frame to settle; nothing here calls a handler.
/// </summary>
internal sealed class PointerScript(InputState input, Action step)
{
    public PointerScript(Runtime runtime, InputState input) : this(input, runtime.Step)
    {
    }

    /// <summary>
    /// The screen pixel at the middle of the widget on <paramref name="target"/>, from its world
    /// corners and its UI root's scale to pixels, as the UI camera's hit test maps them.
    /// </summary>
    public static Vector2 ScreenCentre(SceneObject target)
    {
        var widget = target.GetComponent<Widget>() ?? throw new InvalidOperationException($"'{target.Name}' has no widget to point at");
        if (!target.IsActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{target.Name}' is not shown");
        }

        var root = target.GetComponentInParent<UiRoot>() ?? throw new InvalidOperationException($"'{target.Name}' is under no UI root");
        return root.WorldToScreen(widget.WorldCorners.Center);
    }

    /// <summary>The object the UI camera would take a press at this pixel for (by the last layout), or null; for a failure's message.</summary>
    public static SceneObject? HitAt(SceneObject anyUnderTheRoot, Vector2 screen)
        => anyUnderTheRoot.GetComponentInParent<UiRoot>()?.HitTest(screen)?.SceneObject;

    /// <summary>Moves the pointer, the button up, and runs a frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        input.MousePosition = screen;
        input.MouseHeld[0] = false;
        step();
    }

    /// <summary>A left click at a screen pixel: move there, press for a frame, release, one more frame.</summary>
    public void Click(Vector2 screen)
    {
        MoveTo(screen);
        PressAndRelease();
    }

    // The button held for a frame, released, and a frame to settle, where the pointer stands.
    private void PressAndRelease()
    {
        input.MouseHeld[0] = true;
        step();
        input.MouseHeld[0] = false;
        step();
        step();
    }

    /// <summary>
    /// A left click at the middle of the widget on <paramref name="target"/>; when the layout the
    /// press meets (after the move's frame, so a widget shown in the last frame counts) puts
    /// another object (or none) on top there, it throws, naming what the press would reach.
    /// </summary>
    public void Click(SceneObject target)
    {
        var at = ScreenCentre(target);
        MoveTo(at);
        var hit = HitAt(target, at);
        if (hit != target)
        {
            throw new InvalidOperationException($"a press at {at} on '{PathOf(target)}' would reach '{(hit == null ? "nothing" : PathOf(hit))}'{Unfiltered(target, at)}");
        }

        PressAndRelease();
    }

    // When the root's hit filter refused the press, what would have taken it without the filter.
    private static string Unfiltered(SceneObject target, Vector2 at)
    {
        var root = target.GetComponentInParent<UiRoot>();
        if (root?.HitFilter is not { } filter)
        {
            return "";
        }

        root.HitFilter = null;
        try
        {
            var hit = root.HitTest(at)?.SceneObject;
            return $" (without the root's hit filter: '{(hit == null ? "nothing" : PathOf(hit))}')";
        }
        finally
        {
            root.HitFilter = filter;
        }
    }

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Runs frames, the input as it is.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            step();
        }
    }

    /// <summary>Runs frames until the condition holds; a timeout in real seconds names what did not come.</summary>
    public void Until(Func<bool> condition, double seconds, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"no {what} within {seconds} s");
            }

            step();
        }
    }

    /// <summary>
    /// The player's way into a window from the field: the main menu as the field shows it, its
    /// button, then the entry of its whole panel named <paramref name="entry"/> (a handler name
    /// such as <see cref="AllMenuUI.ToggleInven"/>).
    /// </summary>
    public void OpenMainMenuEntry(string entry)
    {
        AllMenuUI menu = AllMenuUI.Inst!;
        menu.ShowWindow(true, null);
        Frames(2);
        Click(menu.m_toggleButton);
        Until(() => menu.m_mode == AllMenuUI.MenuMode.Open_All && menu.m_open_All.IsActiveInHierarchy, 5, "the main menu's whole panel");
        Click(menu.m_open_All.Transform.Find(entry)!.SceneObject);
    }

    /// <summary>A key held for a frame, released, and one more frame.</summary>
    public void PressKey(Key key)
    {
        input.KeysHeld.Add(key);
        step();
        input.KeysHeld.Remove(key);
        step();
        step();
    }
}
