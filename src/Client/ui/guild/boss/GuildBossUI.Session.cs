using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What the game session's dungeon handlers see of the summon window.
public sealed partial class GuildBossUI
{
    /// <summary>The summon window as the handlers reach it (the <c>GuildBossUI</c> slot); it asks only a window already made.</summary>
    public static IGuildBossUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IGuildBossUI
    {
        public bool IsVisible => Made?.m_isVisible ?? false;

        public void Close() => Made?.Close();
    }
}

// What the game session's dungeon handlers see of the reward window.
public sealed partial class GuildBossResultUI
{
    /// <summary>The reward window as the handlers reach it (the <c>GuildBossResultUI</c> slot); made on first use.</summary>
    public static IGuildBossResultUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IGuildBossResultUI
    {
        public void SetRewardInfo(PKS_ZC_GUILDBOSS_REWARD_INFO pks) => Inst?.SetRewardInfo(pks);

        public void Show() => Inst?.ShowWindow(true, null);
    }
}
