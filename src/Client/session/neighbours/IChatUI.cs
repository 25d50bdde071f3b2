using Game.Rules;

namespace Game.Session;

/// <summary>The chat window's history, which toasts are copied into as notices.</summary>
public interface IChatUI
{
    /// <summary>A line queued in the chat history (type, text, sender).</summary>
    void AddChat(int chatType, string text, string sender);

    /// <summary>The window was made (asking never makes it).</summary>
    bool Exists { get; }

    /// <summary>Redraws the community group's state.</summary>
    void ResetCommunityInfo();

    /// <summary>Empties the community-group panel: the player is in no group any more.</summary>
    void ClearCommunityGroupInfo();

    void AddCommunityMember(PartyMember member);

    void RemoveCommunityMember(ulong aid);

    // What the left-top menu's toggles ask of the chat window and the scrolling chat line: each is
    // shown and hidden as a whole.
    /// <summary>Shows the chat window (made when needed) or hides it (only when made).</summary>
    void SetVisible(bool visible);

    // The chat window's language filter, the scrolling ticker and the language check that a received
    // chat line goes through before it shows as a speech balloon.
    /// <summary>The language code the chat filter allows (also the banned-word list's language).</summary>
    string AllowLangCode { get; }
}
