namespace Game.Session;

// What the left-top menu's toggles ask of the chat window and the scrolling chat line: each is
// shown and hidden as a whole.

public partial interface IChatUI
{
    /// <summary>Shows the chat window (made when needed) or hides it (only when made).</summary>
    void SetVisible(bool visible);
}

public partial interface IWaveChatUI
{
    /// <summary>Opens or closes the chat line; it runs while the left-top menu shows.</summary>
    void SetVisible(bool visible);
}
