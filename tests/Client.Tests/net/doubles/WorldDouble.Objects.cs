/*
 * Keeps the world's object table, loaded map and started routines. CreateObject fills the table by
 * handle, Get reads it and Leave empties it one object at a time. Routines are only queued, so
 * their bodies do not advance until a test steps them.
 */
using System.Collections;
using System.Numerics;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

internal sealed partial class WorldDouble
{
    private readonly Dictionary<int, WorldObjectDouble> m_objects = [];

    /// <summary>The objects the double holds, by handle.</summary>
    public IReadOnlyDictionary<int, WorldObjectDouble> Objects => m_objects;

    /// <summary>Routines started on the world, in order; a test steps them.</summary>
    public List<IEnumerator> Routines { get; } = [];

    public IWorldObject? Get(int handle) => m_objects.GetValueOrDefault(handle);

    public IWorldObject? CreateObject(ObjectType type, int handle, string name, int level, int relation, int angle, int hp,
        Vector2 position, float moveSpeed, float height, int maxHP, ulong dataGuid, object? record,
        bool forceRenderer, bool isMyCharacter)
    {
        // A handle already held returns the existing object, unrecorded and with the new arguments
        // ignored, even if the type differs.
        if (m_objects.TryGetValue(handle, out WorldObjectDouble? held))
        {
            return held;
        }
        Called(nameof(CreateObject), type, handle, name, level, relation, angle, hp, position, moveSpeed, height,
            maxHP, dataGuid, record?.GetType().Name, forceRenderer, isMyCharacter);
        // Only type, handle and name reach the object; position, hp and the rest are just
        // recorded.
        var made = new WorldObjectDouble(type, handle) { m_objectName = name };
        m_objects[handle] = made;
        // Raised after the object is stored, so a subscriber can already find it through Get.
        Made?.Invoke(made);
        return made;
    }

    public void Leave(IWorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Called(nameof(Leave), obj.m_handle);
        // The reference check keeps a stale object from removing a newer one that has taken the
        // same handle.
        if (m_objects.TryGetValue(obj.m_handle, out WorldObjectDouble? held) && ReferenceEquals(held, obj))
        {
            m_objects.Remove(obj.m_handle);
        }
    }

    public void Load(int mapId)
    {
        Called(nameof(Load), mapId);
        // Without a map table, m_data becomes null, replacing any earlier map.
        m_data = Manager.GetTable<MapTable>()?.GetObject(mapId);
    }

    public MapRZData? m_data { get; private set; }

    public int m_layer { get; set; }

    public void StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Called(nameof(StartRoutine));
        Routines.Add(routine);
    }
}
