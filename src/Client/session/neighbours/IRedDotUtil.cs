using Packet.PKS;

namespace Game.Session;

/// <summary>The red dots the server sets.</summary>
public interface IRedDotUtil
{
    /// <summary>Forgets every server red dot.</summary>
    void ResetRedDot();

    /// <summary>A server red dot: the red-dot table entry of that id records the value and tells its listeners.</summary>
    void AddRedDot(int id, ulong value);

    // What the main menu asks of windows and helpers for its badges and entries.
    /// <summary>The server badge <paramref name="name"/> holds <paramref name="value"/>.</summary>
    bool HasRedDotInfo(string name, ulong value);

    /// <summary>A repeatable quest waits to be handed in.</summary>
    bool GetNewRepeatQuest();

    /// <summary>A daily reward of today's play time waits ("All": any duration).</summary>
    bool GetNewDailyReward(string rewardName, string classify);
}
