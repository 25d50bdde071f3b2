using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.World;

/// <summary>
/// The models of world objects that left, kept by shape name so that the next object of that shape
/// takes a finished model instead of building one. A model idle for more than 30 seconds of game
/// time is destroyed. Main thread only.
/// </summary>
[SessionView(typeof(IWorldGameObjectPool), Reach = SessionReach.Static)]
public static partial class WorldGameObjectPool
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Game-clock seconds an idle model is kept.</summary>
    public const double IdleSeconds = 30.0;

    /// <summary>One idle model and the game-clock time it was pooled.</summary>
    public sealed class PoolingObject(SceneObject gameObj, float lastActiveTime)
    {
        public readonly SceneObject gameObj = gameObj;
        public readonly float lastActiveTime = lastActiveTime;
    }

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class MonsterPool : Game.Session.IClientArea
    {
        public Dictionary<string, List<PoolingObject>> g_monsterGameObjPool = new(StringComparer.Ordinal);
    }

    private static MonsterPool MonsterPoolOf => S.Area<MonsterPool>();

    /// <summary>Idle models by shape name, oldest first.</summary>
    private static Dictionary<string, List<PoolingObject>> g_monsterGameObjPool => MonsterPoolOf.g_monsterGameObjPool;

    /// <summary>An idle model of that shape exists.</summary>
    public static bool HasQueue(string shapeName) =>
        g_monsterGameObjPool.TryGetValue(shapeName, out List<PoolingObject>? list) && DropDestroyed(list) > 0;

    /// <summary>
    /// Takes the most recently pooled model of that shape, active, under the parent of live world
    /// objects; none (and a log line) for a shape without one.
    /// </summary>
    public static SceneObject? Allocate(string shapeName)
    {
        if (!g_monsterGameObjPool.TryGetValue(shapeName, out List<PoolingObject>? list) || DropDestroyed(list) == 0)
        {
            Log.Warning("The model pool has no idle model of {0}", shapeName);
            return null;
        }
        SceneObject model = list[^1].gameObj;
        list.RemoveAt(list.Count - 1);
        model.Transform.SetParent(S.WorldObjects, false);
        model.SetActive(true);
        return model;
    }

    /// <summary>Keeps the model, inactive at the origin under the parent of pooled models, stamped with the game clock.</summary>
    public static void FreeObject(string shapeName, SceneObject? go)
    {
        if (SceneObject.IsNullOrDestroyed(go))
        {
            Log.Warning("No model to pool for {0}", shapeName);
            return;
        }
        if (!g_monsterGameObjPool.TryGetValue(shapeName, out List<PoolingObject>? list))
        {
            list = [];
            g_monsterGameObjPool.Add(shapeName, list);
        }
        go!.Transform.SetParent(S.WorldObjectsPool, false);
        go.Transform.Position = Vector3.Zero;
        go.SetActive(false);
        list.Add(new PoolingObject(go, RZTime.Get()));
    }

    /// <summary>Destroys every model idle for more than <see cref="IdleSeconds"/>; emptied lists stay.</summary>
    public static void Update()
    {
        double now = RZTime.GetDouble();
        foreach (List<PoolingObject> list in g_monsterGameObjPool.Values)
        {
            for (int i = 0; i < list.Count;)
            {
                if (now - list[i].lastActiveTime > IdleSeconds)
                {
                    SceneObject.Destroy(list[i].gameObj);
                    list.RemoveAt(i);
                }
                else
                {
                    i++;
                }
            }
        }
    }

    /// <summary>Destroys every pooled model and forgets every shape.</summary>
    public static void Clear()
    {
        foreach (List<PoolingObject> list in g_monsterGameObjPool.Values)
        {
            foreach (PoolingObject entry in list)
            {
                SceneObject.Destroy(entry.gameObj);
            }
            list.Clear();
        }
        g_monsterGameObjPool.Clear();
    }

    /// <summary>
    /// Forgets models destroyed behind the pool's back (by a scene load, when the pool's parent is not
    /// kept), so that none is handed out; the count left.
    /// </summary>
    private static int DropDestroyed(List<PoolingObject> list)
    {
        list.RemoveAll(static e => e.gameObj.IsDestroyed);
        return list.Count;
    }
}
