using Game.Session;

namespace Game.Screens;

public sealed partial class GachaOverlayEffect
{
    /// <summary>The draw results' handlers reach the overlay here; it is made with the first draw.</summary>
    public static IGachaOverlayEffect SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IGachaOverlayEffect
    {
        public void Init(IReadOnlyList<int> kind, IReadOnlyList<int> count, string pid) => Inst?.Init(kind, count, pid);

        public void Init_DailyReward(IReadOnlyList<int> kind, IReadOnlyList<int> count, int itemkind, int rewardkind, int rewardindex) =>
            Inst?.Init_DailyReward(kind, count, itemkind, rewardkind, rewardindex);
    }
}
