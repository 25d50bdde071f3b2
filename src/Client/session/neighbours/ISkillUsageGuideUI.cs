namespace Game.Session;

/// <summary>The guide window shown while a skill waits for its target or ground point.</summary>
public partial interface ISkillUsageGuideUI
{
    /// <summary>Opens the window with the text.</summary>
    void Show(string text);

    /// <summary>Opens or closes the window.</summary>
    void ShowWindow(bool show);
}
