using System.Numerics;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// The guild battle (the record named "GuildBattle"): its timing, map and towers, its named battle
/// positions (each a Position record, resolved once every table is loaded) and its camera viewpoints.
/// </summary>
[TableChild("Pos", typeof(GuildBattle_Pos_RZData))]
[TableChild("Camera", typeof(GuildBattle_Camera_RZData))]
public sealed partial class GuildBattleRZData : RZData
{
    /// <summary>The ground point of each named battle position; filled by <see cref="PreCalculate"/>.</summary>
    public readonly Dictionary<string, Vector2> m_posDatas = new(StringComparer.Ordinal);

    public readonly IntData BattleTimeStart;
    public readonly IntData BattleTimeEnd;
    public readonly IntData Time;
    public readonly StringData MapName;
    public readonly IntData WaveTime;
    public readonly StringData TowerName;

    /// <summary>A column of the record, apart from the <c>Pos</c> children.</summary>
    public readonly Vector2Data Pos;
    public readonly IntData Angle;
    public readonly IntData Level;
    public readonly StringData SubTowerName;

    /// <summary>Resolves every <c>Pos</c> child; a later child of a name replaces an earlier one, an unknown position is logged and left out.</summary>
    public override void PreCalculate(ObjectTable table)
    {
        if (GuildBattle_Pos_RZDataList == null)
        {
            return;
        }
        PositionTable? positions = Manager.GetTable<PositionTable>();
        foreach (GuildBattle_Pos_RZData child in GuildBattle_Pos_RZDataList)
        {
            if (positions?[child.PosID.value] is not PositionRZData position)
            {
                Log.Error("position error : {0}", child.PosID.value);
                continue;
            }
            m_posDatas[child.Name] = position.Pos.value;
        }
    }

    /// <summary>The point of that battle position; (0, 0) for a name no child carries.</summary>
    public Vector2 GetPos(string name) => m_posDatas.TryGetValue(name, out Vector2 pos) ? pos : Vector2.Zero;
}

/// <summary>A named battle position: the child's name, the Position record <c>PosID</c>.</summary>
public sealed partial class GuildBattle_Pos_RZData : RZData
{
    public readonly IntData PosID;
}

/// <summary>A camera viewpoint of the battle screen; the first is where the screen starts.</summary>
public sealed partial class GuildBattle_Camera_RZData : RZData
{
    public readonly StringData TRName;
    public readonly IntData PosID;
}

[TableFamily]
public sealed partial class GuildBattleTable : ObjectTable<GuildBattleRZData, GuildBattleInstance>
{
}

public sealed partial class GuildBattleInstance : Instance
{
}

/// <summary>A spot of the guild battle with its eight seats; ids run from 1 to the number of spots.</summary>
public sealed partial class GuildBattleSpotRZData : RZData
{
    public readonly StringData TRName;
    public readonly IntData Time;
}

[TableFamily]
public sealed partial class GuildBattleSpotTable : ObjectTable<GuildBattleSpotRZData, GuildBattleSpotInstance>
{
}

public sealed partial class GuildBattleSpotInstance : Instance
{
}
