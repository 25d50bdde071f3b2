/*
 * Answers character queries from the objects held here and only records the map-entry calls.
 */
using System.Numerics;
using Game.Session;

namespace Game.Tests.Net;

internal sealed partial class WorldDouble
{
    /// <summary>
    /// Sorted by handle, so the order does not depend on the collection's; empty when none match.
    /// </summary>
    public IReadOnlyList<IWorldObject> GetUserCharacters(ulong aid) =>
        m_objects.Values.Where(o => o.m_objectType == Game.Rules.ObjectType.Character && o.m_aid == aid).OrderBy(o => o.m_handle).ToList<IWorldObject>();

    /// <summary>
    /// The plane's Y becomes Z at height 0: (3, 5) gives (3, 0, 5).
    /// </summary>
    public Vector3 Get3DPos(Vector2 position) => new(position.X, 0f, position.Y);

    public void PreloadBasicEffects() => Called(nameof(PreloadBasicEffects));

    public void OnChangeMap() => Called(nameof(OnChangeMap));
}
