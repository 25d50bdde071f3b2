using Game.Tables;

namespace Game.Session;

// What a world object's overhead display asks of the windows: the HP redraws of the party window,
// the boss bar, the own characters' HUD and the character tab, and the achievement summary's title.

public partial interface IPartyUI
{
    /// <summary>Redraws the HP gauge of one party member.</summary>
    void UpdateMemberHP(IWorldObject obj);
}

public partial interface IBossHPUI
{
    /// <summary>Redraws the boss bar.</summary>
    void UpdateHP();
}

public partial interface IClientUI
{
    /// <summary>An own character's HP change to the screens.</summary>
    void SetHP(CharacterInstance charInst);
}


/// <summary>The character tab window.</summary>
public partial interface ICharacterTabUI
{
    /// <summary>The window is open.</summary>
    bool IsActive { get; }

    /// <summary>Redraws a character's HP; called only while the window is open.</summary>
    void UpdateHP(CharacterInstance charInst);
}

public partial interface IAchieveUI
{
    /// <summary>The summary page of the window.</summary>
    IAchieveSummaryUI m_summary { get; }
}

/// <summary>The summary page of the achievement window.</summary>
public interface IAchieveSummaryUI
{
    /// <summary>Draws the page: the summary tab was selected.</summary>
    void Init();

    /// <summary>An achievement's new state.</summary>
    void StateChanged(QuestRZData quest, QuestStateEnum state);

    /// <summary>An achievement's count changed.</summary>
    void UpdateCount(int questID);

    /// <summary>Shows the selected achievement title (a text key).</summary>
    void UpdateAchieveTitle(string title);

    /// <summary>Redraws the page after the window opened.</summary>
    void Refresh();
}
