namespace Game.Session;

// The windows the party controller opens.
public sealed partial class ClientServices
{
    public ISkillUsageGuideUI SkillUsageGuideUI { get; set; } = null!;
}
