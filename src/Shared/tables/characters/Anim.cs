namespace Game.Tables;

/// <summary>
/// One animation clip of a model shape (the record name is the clip name): the clip asset, a few
/// head and hair settings, and nineteen kinds of frame-keyed entries. Clips live in one sub-table
/// per model shape; <see cref="FromTable(string)"/> asks the main table only, so a clip that exists
/// only in a shape's sub-table is not found there.
/// </summary>
/// <remarks>
/// The order of the kinds is the order of every walk over all of them (writing, gathering,
/// iterating). Element names are matched with case: "Sound_en" is its own kind.
/// </remarks>
[TableChild("Footstep", typeof(Anim_Footstep_RZData))]
[TableChild("ShockWave", typeof(Anim_ShockWave_RZData))]
[TableChild("Effect", typeof(Anim_Effect_RZData))]
[TableChild("AfterImage", typeof(Anim_AfterImage_RZData))]
[TableChild("Damage", typeof(Anim_Damage_RZData))]
[TableChild("Sound", typeof(Anim_Sound_RZData))]
[TableChild("BuffEvent", typeof(Anim_BuffEvent_RZData))]
[TableChild("Trail", typeof(Anim_Trail_RZData))]
[TableChild("Face", typeof(Anim_Face_RZData))]
[TableChild("CreateObject", typeof(Anim_CreateObject_RZData))]
[TableChild("SelfBuffEvent", typeof(Anim_SelfBuffEvent_RZData))]
[TableChild("EnterEvent", typeof(Anim_EnterEvent_RZData))]
[TableChild("ChaseEnterEvent", typeof(Anim_ChaseEnterEvent_RZData))]
[TableChild("ChaseLeaveEvent", typeof(Anim_ChaseLeaveEvent_RZData))]
[TableChild("LeaveEvent", typeof(Anim_LeaveEvent_RZData))]
[TableChild("Sound_en", typeof(Anim_Sound_en_RZData))]
[TableChild("SubShape", typeof(Anim_SubShape_RZData))]
[TableChild("BattleState", typeof(Anim_BattleState_RZData))]
[TableChild("BetweenAnim", typeof(Anim_BetweenAnim_RZData))]
public sealed partial class AnimRZData : RZData
{
    /// <summary>The clip asset; also the key of its AnimMove record and of the model's per-clip trail data.</summary>
    public readonly StringData File;
    public readonly IntData Loop;
    public readonly StringData BaseTrail;
    public readonly BoolData AutoEyeBlink;
    /// <summary>0: the character's or NPC's own value (other objects keep the spring's current value).</summary>
    public readonly FloatData HairMaxAngle;
    public readonly FloatData HairCycleSpeed;
    /// <summary>Applied as it is, 0 included.</summary>
    public readonly FloatData HairAddForce;
    /// <summary>Clamped to 0..1 by its reader; 0: the record's own value.</summary>
    public readonly FloatData HairWeight;
    public readonly IntData AfterLength;
    public readonly BoolData LongHairDown;
    public readonly IntData HHairMaxAngle;
}

/// <summary>
/// The animation table: the main table holds clips of documents without "Table"; each model shape's
/// documents fill the sub-table of the shape's name.
/// </summary>
[TableFamily(SubTables = true)]
public sealed partial class AnimTable : ObjectTable<AnimRZData, AnimInstance>
{
}

/// <summary>The client makes none in its own flow; it holds only its record.</summary>
public sealed partial class AnimInstance : Instance
{
}

/// <summary>A footstep effect (named by the entry). It may hold nested footsteps, which are loaded, written and walked but never bound to clip events.</summary>
[TableChild("Footstep", typeof(Anim_Footstep_RZData))]
public sealed partial class Anim_Footstep_RZData : RZData
{
    public readonly Vector3Data Position;
    public readonly IntData Frame;
    public readonly FloatData Scale;
}

/// <summary>A camera shake of <c>Length</c> seconds that dies away.</summary>
public sealed partial class Anim_ShockWave_RZData : RZData
{
    public readonly IntData Frame;
    public readonly FloatData Power;
    public readonly FloatData Frequency;
    public readonly FloatData Length;
}

/// <summary>
/// A visual effect (named by the entry) at the object, at a node of its model, or at the skill's
/// ground point. The three misspelt node columns and "Aattach" are accepted and kept; nothing reads them.
/// </summary>
public sealed partial class Anim_Effect_RZData : RZData
{
    public readonly Vector3Data Position;
    public readonly IntData Frame;
    public readonly FloatData Scale;
    public readonly BoolData Attach;
    public readonly StringData AttachNode;
    public readonly IntData MinLevel;
    public readonly IntData MaxLevel;
    public readonly EnumData<EffectPositionEnum> EffectPosition;
    public readonly EnumData<DynamicLightEnum> DynamicLight;
    public readonly Vector3Data LightColor;
    public readonly StringData AttahNode;
    public readonly StringData AttahcNode;
    public readonly StringData AattachNode;
    public readonly BoolData Aattach;

    /// <summary>
    /// Whether the entry plays at the caster's current skill level: with no skill in use (0) always;
    /// otherwise inside MinLevel (0: no bound) to MaxLevel (0 or 20: no bound).
    /// </summary>
    public bool PlaysAtSkillLevel(int skillLevel) =>
        skillLevel == 0 || AnimLevels.Holds(MinLevel.value, MaxLevel.value, skillLevel);
}

/// <summary>ON adds the object's model to the after-image renderer; any other value removes it.</summary>
public sealed partial class Anim_AfterImage_RZData : RZData
{
    public readonly IntData Frame;
    public readonly EnumData<ActionEnum> Action;
}

/// <summary>A sound named by the entry; <c>RandomCnt</c> above 0 appends 1 to that count; <c>loop</c> (lower case) is kept, unread.</summary>
public sealed partial class Anim_Sound_RZData : RZData
{
    public readonly IntData RandomCnt;
    public readonly IntData Frame;
    public readonly BoolData Loop;
    public readonly BoolData loop;
}

/// <summary>The same sound entry for the second voice set; its columns stand in another order.</summary>
public sealed partial class Anim_Sound_en_RZData : RZData
{
    public readonly IntData Frame;
    public readonly BoolData Loop;
    public readonly IntData RandomCnt;
    public readonly BoolData loop;
}

/// <summary>A skill-event frame of a buff; skill descriptions find it by <c>BuffName</c>.</summary>
public partial class Anim_BuffEvent_RZData : RZData
{
    public readonly IntData Frame;
    public readonly StringData BuffName;
    public readonly RealData BuffTime;
    public readonly RealData BuffTimePerSkillLevel;
    public readonly RealData Arg1Value;
    public readonly RealData Arg1ValuePerSkillLevel;
    public readonly RealData Arg2Value;
    public readonly RealData Arg2ValuePerSkillLevel;
    public readonly IntData Ratio;
}

/// <summary>The self-buff kind: the same nine columns and role as a buff event.</summary>
public sealed partial class Anim_SelfBuffEvent_RZData : Anim_BuffEvent_RZData
{
}

/// <summary>A weapon trail switched on or off at the frame.</summary>
public sealed partial class Anim_Trail_RZData : RZData
{
    public readonly IntData Frame;
    public readonly EnumData<ActionEnum> Action;
    public readonly EnumData<NodeTypeEnum> NodeType;
    public readonly FloatData Length;
    public readonly FloatData Width;
    public readonly Vector3Data Color;
    public readonly EnumData<UPEnum> UP;
}

/// <summary>
/// The facial part frames the 2.5D head shows from the frame on (1-based). "EyeLid" and "Eyelid"
/// are two columns; the second, like "Face", is kept and read by nothing.
/// </summary>
public sealed partial class Anim_Face_RZData : RZData
{
    public readonly IntData Frame;
    public readonly IntData Mouth;
    public readonly IntData EyeLid;
    public readonly IntData Eye;
    public readonly IntData Face;
    public readonly IntData EyeHeight;
    public readonly IntData Eyelid;
}

/// <summary>
/// A temporary object shown at a node: a template (<c>Prefab</c> from the asset kind <c>Bundle</c>),
/// or a monster or NPC (<c>NPC</c>; "Remove" takes it away); <c>Hide</c> removes every temporary object.
/// </summary>
public sealed partial class Anim_CreateObject_RZData : RZData
{
    public readonly IntData Frame;
    public readonly StringData NodeName;
    public readonly StringData Bundle;
    public readonly StringData Prefab;
    public readonly StringData NPC;
    public readonly BoolData Hide;
}

/// <summary>
/// The script run when the caster enters the use-skill state with the clip (<c>Function</c>, bound only
/// in the clip scripts' own table), and a skill-event frame.
/// </summary>
public sealed partial class Anim_EnterEvent_RZData : RZData
{
    public readonly IntData Frame;
    public readonly MethodData Function;
    public readonly EnumData<SkillPosEnum> SkillPos;
    public readonly StringData monName;
    public readonly IntData count;
    public readonly IntData lv;
    public readonly IntData range;
    public readonly IntData lifeTime;
    public readonly StringData HitEffect;
    public readonly IntData sqrDist;
    public readonly FloatData UpdateTime;
    public readonly RealData Arg1Value;
    public readonly FloatData EffectScale;
    public readonly RealData Arg1ValuePerSkillLevel;
    public readonly RealData AEffectScale;
    public readonly IntData Arg2Value;
    public readonly IntData speed;
    public readonly RealData lifeTimePerSkillLevel;
}

/// <summary>Kept for the table library; the client runs nothing of it.</summary>
public sealed partial class Anim_ChaseEnterEvent_RZData : RZData
{
    public readonly MethodData Function;
    public readonly IntData speed;
}

/// <summary>Kept for the table library; the client runs nothing of it.</summary>
public sealed partial class Anim_ChaseLeaveEvent_RZData : RZData
{
    public readonly MethodData Function;
    public readonly IntData speed;
}

/// <summary>The script run when the caster leaves the use-skill state; never bound to a clip event.</summary>
public sealed partial class Anim_LeaveEvent_RZData : RZData
{
    public readonly MethodData Function;
    public readonly IntData speed;
    public readonly StringData EftName;
    public readonly BoolData relase;
}

/// <summary>The model part named by <c>EquipPart</c> moved under <c>AttachNode</c> and shown or hidden.</summary>
public sealed partial class Anim_SubShape_RZData : RZData
{
    public readonly IntData Frame;
    public readonly StringData PartName;
    public readonly StringData AttachNode;
    public readonly BoolData Hide;
    public readonly EnumData<EquipPartEnum> EquipPart;
}

/// <summary>The clip's stance and its counterpart in the other stance (same sub-table); only a clip's first one counts.</summary>
public sealed partial class Anim_BattleState_RZData : RZData
{
    public readonly BoolData IsBattleState;
    public readonly BoolData SyncAniTime;
    public readonly StringData ToAnim;
}

/// <summary>A transition clip (named by the entry) played before the clip named by <c>To</c>.</summary>
public sealed partial class Anim_BetweenAnim_RZData : RZData
{
    public readonly StringData To;
}

/// <summary>The skill-level window of level-bound effects: a bound of 0 is none, and a maximum of 20 is none either.</summary>
internal static class AnimLevels
{
    public static bool Holds(int min, int max, int level) =>
        (min == 0 || min <= level) && (max == 0 || max == 20 || max >= level);
}
