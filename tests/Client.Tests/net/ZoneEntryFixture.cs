/*
 * Swaps the global "Map" table for six small maps that differ in type, start position, side view
 * and resurrection, and puts the earlier table back on dispose. The constants name the ids in the
 * XML, so both have to change together.
 */
using Game.Common;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The map table of the zone-entry and observer tests, put back on dispose.</summary>
internal sealed class EntryMaps : IDisposable
{
    public const int Field = 20;
    public const int SideField = 21;
    public const int Camp = 22;
    public const int Dungeon = 23;
    public const int Basement = 24;
    public const int Arena = 40;

    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the table that was
    /// there before the swap. It is null when there was none, and `Dispose` then restores nothing.
    /// </summary>
    private readonly ObjectTable? m_saved = Manager.GetTable("Map");

    public EntryMaps()
    {
        Manager.AddTable("Map", new MapTable());
        Assert.True(Manager.Load(RZFileLib.ParseXml("""
            <DERureve Group="Map">
              <Object ID="20" Name="field_mossreach" MapType="Field" StartPos="(-20, 4)" SideView="false" ResurrectType="Basic" />
              <Object ID="21" Name="field_side" MapType="Field" StartPos="(0, 0)" SideView="true" ResurrectType="Basic" />
              <Object ID="22" Name="guild_camp" MapType="GuildCamp" StartPos="(0, 0)" SideView="false" ResurrectType="Basic" />
              <Object ID="23" Name="dun_hollowtomb" MapType="Indun" StartPos="(0, -15)" SideView="false" ResurrectType="ItemOnly" />
              <Object ID="24" Name="basement" MapType="Field" StartPos="(0, 0)" SideView="false" ResurrectType="Duvera" />
              <Object ID="40" Name="arena_ring" MapType="AutoPVP" StartPos="(3, 5)" SideView="false" ResurrectType="Never" />
            </DERureve>
            """), false, false));
        foreach (int id in new[] { Field, SideField, Camp, Dungeon, Basement, Arena })
        {
            // Derives the flag from the resurrection type after loading; of these maps only the
            // basement, id 24, gets it.
            MapRZData map = Manager.GetTable<MapTable>()!.GetObject(id)!;
            map.m_isDuveraMap = map.ResurrectType.value == ResurrectTypeEnum.Duvera;
        }
    }

    public void Dispose()
    {
        if (m_saved != null)
        {
            Manager.AddTable("Map", m_saved);
        }
    }
}
