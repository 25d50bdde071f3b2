/*
 * Empties the shared table registry and checks that the map kind lookup, called on the class and
 * through its session view, then returns the number it was given.
 */
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens.Pvp;

/// <summary>The battle map of a replay or a room when no map table holds the fallback arena.</summary>
[Collection("Sessions")]
public sealed class AutoPVPMapKindTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(9999)]
    public void Without_the_fallback_arena_every_map_kind_is_kept(int clientMapKind)
    {
        // This copies the registry's entries, not the tables, so the finally block puts the same
        // table objects back even when an assertion throws.
        var saved = new Dictionary<string, ObjectTable>(Manager.m_table);
        try
        {
            Manager.m_table.Clear();

            Assert.Equal(clientMapKind, AutoPVPPlayingGameObject.GetPVPMapKind(clientMapKind));
            Assert.Equal(clientMapKind, AutoPVPPlayingGameObject.SessionView.GetPVPMapKind(clientMapKind));
        }
        finally
        {
            Manager.m_table.Clear();
            foreach ((string group, ObjectTable table) in saved)
            {
                Manager.m_table[group] = table;
            }
        }
    }
}
