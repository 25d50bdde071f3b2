namespace Game.Screens;

/// <summary>A party member's answer to a party-raid invitation.</summary>
public enum RaidWithPartyResponseState
{
    Wait = 0,
    Accept = 1,
    Refuse = 2,
    Offline = 3,
    NotEnoughAchievePoint = 4,
    NotEnoughEnterableLevel = 5,
    NotEnoughEnterCount = 6,
    NotEnoughRequiredClass = 7,
    NotEnoughRaidTicket = 8,
    InMission = 9,
}
