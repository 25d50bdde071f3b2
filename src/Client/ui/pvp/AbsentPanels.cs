using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// What another layer reaches when the window or panel it asks for has not been made (or was
// built without that part): there is nothing to act on, so the call does nothing. Asking never
// makes a window, and these keep no state, so one of each serves every window.

internal sealed class AbsentFightList : IMyRankingUI
{
    public static readonly AbsentFightList Instance = new();

    public void OnPlayingPVPList(PKS_RESPONSE_PLAYING_PVP pks)
    {
    }
}

/// <summary>A main tab that was never shown remembers no tab.</summary>
internal sealed class AbsentMainTab : IAutoPVP_MainTab
{
    public static readonly AbsentMainTab Instance = new();

    public IMyRankingUI m_fightList => AbsentFightList.Instance;

    public void SaveMainTabBeforeObservePVP()
    {
    }

    public AutoPVP_MainTabType GetMainTabBeforeObservePVP() => AutoPVP_MainTabType.None;

    public void SetMainTabType(AutoPVP_MainTabType tab, bool removeRedDot, bool forceToggle)
    {
    }
}
