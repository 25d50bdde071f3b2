namespace Game.Tables;

/// <summary>
/// A guided tutorial: its ordered steps (document order; the step dictionary keeps the last step of
/// an id) and when the client may ask the server for it: the lowest team level, the lowest level of
/// the highest character and the map it belongs to (none for any map). The quest screens also read
/// whether it starts in map layers above 0 and only without a guild.
/// </summary>
[TableChild("Step", typeof(Tutorial_Step_RZData))]
public sealed partial class TutorialRZData : RZData
{
    public readonly IntData TeamLevel;
    public readonly IntData Level;
    public readonly StringData ZoneName;
    public readonly BoolData EnableInLayer;
    public readonly BoolData ReqGuild;
}

/// <summary>
/// One step of a tutorial: its type, whether the guide may offer its skip button, the hint shown,
/// the type's text and number arguments, the toast key of a missing item, and the dialogue lines of
/// a dialogue step.
/// </summary>
[TableChild("DialogText", typeof(Tutorial_DialogText_RZData))]
public sealed partial class Tutorial_Step_RZData : RZData
{
    public readonly StringData StepType;
    public readonly BoolData Skip;
    public readonly StringData StepText;
    public readonly StringData StringArg;
    public readonly FloatData FloatArg1;
    public readonly FloatData FloatArg2;
    public readonly FloatData FloatArg3;
    public readonly StringData FailText;
}

/// <summary>
/// One dialogue line of a step: the NPC placement that speaks (0 shows nothing), its line ("/"
/// splits it; "&lt;PlayerName&gt;" stands for the player's name) and the player's answer. The page
/// number is kept but the client shows the lines in list order.
/// </summary>
public sealed partial class Tutorial_DialogText_RZData : RZData
{
    public readonly IntData Page;
    public readonly IntData NPCID;
    public readonly StringData NPCText;
    public readonly StringData PlayerText;
}

[TableFamily]
public sealed partial class TutorialTable : ObjectTable<TutorialRZData, TutorialInstance>
{
}

public sealed partial class TutorialInstance : Instance
{
}

/// <summary>A start and a finish placement name; loaded with the tables, read by the server.</summary>
public sealed partial class TutorialPlacementRZData : RZData
{
    public readonly StringData StartPlacementName;
    public readonly StringData FinishPlacementName;
}

[TableFamily]
public sealed partial class TutorialPlacementTable : ObjectTable<TutorialPlacementRZData, TutorialPlacementInstance>
{
}

public sealed partial class TutorialPlacementInstance : Instance
{
}
