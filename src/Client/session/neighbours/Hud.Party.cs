using Game.Tables;

namespace Game.Session;

// What the party controller asks of the screens: the leader mark on the party HUD, the guide
// window of a skill being aimed, and the damage meter's full refresh.

public partial interface IClientUI
{
    /// <summary>Shows or hides the leader mark of that own character on the party HUD.</summary>
    void SetLeaderMark(CharacterInstance? character, bool flag);
}


/// <summary>The guide window shown while a skill waits for its target or ground point.</summary>
public partial interface ISkillUsageGuideUI
{
    /// <summary>Opens the window with the text.</summary>
    void Show(string text);

    /// <summary>Opens or closes the window.</summary>
    void ShowWindow(bool show);
}

public partial interface IStatisticsUI
{
    /// <summary>Recomputes every value the meter shows.</summary>
    void UpdateAll();
}

