namespace Game.Session;

/// <summary>The raid alarms and the matchmaking queue cell.</summary>
public partial interface IRaidAlarmUI
{
    /// <summary>Restores the stored raid alarms.</summary>
    void LoadAlaram();

    /// <summary>Shows the matchmaking queue cell without a remaining time, or hides it when nothing is pending.</summary>
    void OnChangeLayer();
}
