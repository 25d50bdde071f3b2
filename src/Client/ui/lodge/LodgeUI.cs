using Game.Tables;

namespace Game.Screens;

/// <summary>The window over the lodge: account, team portraits, rooms, the start of the game.</summary>
public sealed partial class LodgeUI : SingletonWatchedUIObject<LodgeUI, AccountInstance>
{
    public LodgeUI_TeamPresetList? m_presetList;

    /// <summary>Portraits and leave buttons of the three ready positions.</summary>
    public void UpdateTeamUI() { }

    /// <summary>Recounts the used slots and relabels the count and the room selector.</summary>
    public void UpdatePlayerCountUI() { }

    /// <summary>Opens the team preset list when it is closed, closes it when it is open.</summary>
    public void ToggleTeamPreset() { }
}
