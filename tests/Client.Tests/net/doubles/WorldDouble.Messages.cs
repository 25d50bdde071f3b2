/*
 * Searches the held objects by character guid or by a caller's condition, giving null when nothing
 * matches.
 */
using Game.Common;
using Game.Rules;
using Game.Session;

namespace Game.Tests.Net;

internal sealed partial class WorldDouble
{
    public IWorldObject? GetCharacter(ulong guid)
    {
        // Guid 0 counts as no character, so an object whose guid is still 0 is not returned.
        if (guid == 0)
        {
            return null;
        }
        foreach (WorldObjectDouble obj in m_objects.Values)
        {
            if (obj.m_objectType == ObjectType.Character && obj.m_guid == guid)
            {
                return obj;
            }
        }
        return null;
    }

    public IWorldObject? Get(Func<IWorldObject, bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        List<WorldObjectDouble>? met = null;
        foreach (WorldObjectDouble obj in m_objects.Values)
        {
            if (condition(obj))
            {
                (met ??= []).Add(obj);
            }
        }
        // Picks at random among the matches; a test needing a fixed answer must let just one
        // object match.
        return met == null ? null : met[RZRandom.RandomInt(0, met.Count - 1)];
    }
}
