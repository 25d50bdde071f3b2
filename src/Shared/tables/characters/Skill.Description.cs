namespace Game.Tables;

// Columns only skill descriptions read: a description's {p:DamageRatioBasic} grows by its
// "PerSkillLevel" partner for every level above 1.
public sealed partial class SkillRZData
{
    public readonly RealData DamageRatioBasicPerSkillLevel;
}
