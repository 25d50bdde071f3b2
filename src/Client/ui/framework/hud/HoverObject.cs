using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>
/// A speech bubble in the world: a name and a line over a point, placed on the screen by its
/// owner. The small form the download minigame needs; the map's bubbles build on it later.
/// </summary>
public sealed class HoverObject : Component
{
    public const string TemplateName = "HoverObject";

    /// <summary>The bubble shows.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Where the bubble points in the world.</summary>
    public Vector3 Position { get; private set; }

    public void Init(string name, string text, Vector3 position, float height) => Position = position + new Vector3(0f, height, 0f);

    public void ShowObject(bool show) => IsVisible = show;
}
