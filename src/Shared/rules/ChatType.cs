namespace Game.Rules;

/// <summary>The channel of a chat line, as the servers send it (32-bit on the wire).</summary>
public enum ChatType
{
    /// <summary>The local (zone) chat.</summary>
    Basic = 0,
    Party = 1,
    Guild = 2,
    /// <summary>The world-wide chat.</summary>
    Shout = 3,
    CommunityGroup = 4,
    /// <summary>The system lines.</summary>
    Notice = 5,
    Count = 6,
}
