using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;

namespace Game.World;

/// <summary>
/// The pools of the overhead display: name plates, titles and the own characters' move markers.
/// They sit with the world objects that take from them; the client's pool list names the same
/// pools and fills them once the UI is up. The plates live in one client's UI layer, so each
/// client has pools of its own. A plate is taken as its component and handed back the same way.
/// </summary>
public static class OverheadPools
{
    private static ClientServices S => ClientServices.Current;

    public static SceneObjectPool s_objectHUDPool => S.Area<OverheadPoolArea>().Huds;
    public static SceneObjectPool s_objectTitleHUDPool => S.Area<OverheadPoolArea>().Titles;
    public static SceneObjectPool s_stateIconPool => S.Area<OverheadPoolArea>().StateIcons;

    /// <summary>
    /// A plate of the pool as its <typeparamref name="T"/>; none when the pool gives none (not
    /// filled yet) or its template lacks the component (that object goes straight back).
    /// </summary>
    public static T? Take<T>(SceneObjectPool pool)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (pool.Allocate() is not SceneObject obj)
        {
            return null;
        }
        if (obj.GetComponent<T>() is T plate)
        {
            return plate;
        }
        Log.Warning("The overhead pool of {0} made an object without a {1}; none is used", pool.m_template?.Name ?? "(none)", typeof(T).Name);
        pool.FreeObject(obj);
        return null;
    }

    /// <summary>Hands a plate taken with <see cref="Take{T}"/> back to its pool.</summary>
    public static void Return(SceneObjectPool pool, Component plate)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(plate);
        pool.FreeObject(plate.SceneObject);
    }
}

/// <summary>One client's overhead pools, empty until the client fills them.</summary>
public sealed class OverheadPoolArea : IClientArea
{
    public SceneObjectPool Huds { get; } = new();

    public SceneObjectPool Titles { get; } = new();

    public SceneObjectPool StateIcons { get; } = new();
}
