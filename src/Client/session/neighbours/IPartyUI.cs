using Game.Rules;
using Packet.PKS;

namespace Game.Session;

public interface IPartyUI
{
    /// <summary>The chat window's width (landscape) or height (portrait) to step aside by; 0, 0 once it hides.</summary>
    void OnChangeChatUIVisibleState(int width, int height);

    void SetVisible(bool visible);

    // The group windows as the facade brings them up to date: the party window, the guild window
    // (members, waiting lists, the enemy guilds of its war page), the chat window's community group
    // and the guild battle window's member rows. None is made by asking whether it exists or shows.
    /// <summary>The window was made (asking never makes it).</summary>
    bool Exists { get; }

    /// <summary>Redraws the party's state (leader, name, options).</summary>
    void ResetPartyState();

    /// <summary>Empties the window: the player is in no party any more.</summary>
    void ResetPartyInfo();

    void AddMember(PartyMember member);

    void RemoveMember(ulong aid);

    // What a world object's overhead display asks of the windows: the HP redraws of the party window,
    // the boss bar, the own characters' HUD and the character tab, and the achievement summary's title.
    /// <summary>Redraws the HP gauge of one party member.</summary>
    void UpdateMemberHP(IWorldObject obj);
}
