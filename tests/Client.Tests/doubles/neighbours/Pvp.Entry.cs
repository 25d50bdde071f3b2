/*
 * Models the PvP lobby's main tab with enough state for a trip into observing a fight and back.
 * SetMainTabType moves Current, SaveMainTabBeforeObservePVP copies it into Saved, and
 * GetMainTabBeforeObservePVP hands Saved back, so the save has to come before the read.
 */
using Game.Session;
using System.Collections;

namespace Game.Tests.Doubles;

/// <summary>Keeps the tab it is given; the remembered one is what was current when saved.</summary>
public sealed partial class AutoPVP_MainTabRecorder(string owner) : CallRecorder, IAutoPVP_MainTab
{
    public override string StandsFor => owner + ".m_mainTab";

    public AutoPVP_MainTabType Current { get; set; } = AutoPVP_MainTabType.Fight;

    /// <summary>
    /// Stays None until a save or a test sets it, which shows a read that came too early.
    /// </summary>
    public AutoPVP_MainTabType Saved { get; set; } = AutoPVP_MainTabType.None;

    public void SaveMainTabBeforeObservePVP()
    {
        Called(nameof(SaveMainTabBeforeObservePVP), Current);
        // A copy of the moment: save on Fight, switch tabs, and Saved is still Fight.
        Saved = Current;
    }

    public AutoPVP_MainTabType GetMainTabBeforeObservePVP() => Saved;

    public void SetMainTabType(AutoPVP_MainTabType tab, bool removeRedDot, bool forceToggle)
    {
        // The two flags are only recorded; the tab alone changes state.
        Called(nameof(SetMainTabType), tab, removeRedDot, forceToggle);
        Current = tab;
    }
}

public sealed partial class AutoPVPLobbyUIRecorder : CallRecorder, IAutoPVPLobbyUI
{
    public override string StandsFor => "AutoPVPLobbyUI";

    public bool IsVisible { get; set; }

    /// <summary>
    /// The concrete type lets a test set Current and Saved, while m_mainTab gives the same object
    /// through its interface.
    /// </summary>
    public AutoPVP_MainTabRecorder MainTab { get; } = new("AutoPVPLobbyUI");

    public IAutoPVP_MainTab m_mainTab => MainTab;
}

/// <summary>Answers the map kind it is given.</summary>
public sealed partial class AutoPVPPlayingGameObjectRecorder : CallRecorder, IAutoPVPPlayingGameObject
{
    public override string StandsFor => "AutoPVPPlayingGameObject";

    public int GetPVPMapKind(int mapKind)
    {
        Called(nameof(GetPVPMapKind), mapKind);
        return mapKind;
    }
}
