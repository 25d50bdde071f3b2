namespace Game.Session;

public partial interface IMinimapUI
{
    /// <summary>
    /// The channel as the player counts it, from 0: on a guild field the guild's own channels
    /// start at 0; elsewhere the server's number.
    /// </summary>
    int GetClientChannel(int channel);
}
