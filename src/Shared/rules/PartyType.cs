namespace Game.Rules;

/// <summary>The three kinds of player group an account can be in; wire and table values.</summary>
public enum PartyType
{
    Party = 0,
    Guild = 1,
    CommunityGroup = 2,
    Count = 3,
}
