using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>
/// The single-label text balloon over a world object, made from the "ObjectText" template (which
/// the field HUD adds later). Its balloon controller shows and places it; it has no calls of its own yet.
/// </summary>
public sealed class ObjectText : Component
{
}
