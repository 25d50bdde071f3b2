using Game.Screens;

namespace Game.World;

/// <summary>
/// The pools of the overhead display: name plates, titles and the own characters' move markers.
/// They sit with the world objects that take from them; the client's pool list names the same
/// objects and fills them once the UI is up.
/// </summary>
public static class OverheadPools
{
    public static readonly SceneObjectPool s_objectHUDPool = new();
    public static readonly SceneObjectPool s_objectTitleHUDPool = new();
    public static readonly SceneObjectPool s_stateIconPool = new();
}
