namespace Game.Session;

/// <summary>The automatic-PvP lobby window.</summary>
public partial interface IAutoPVPLobbyUI
{
    bool IsVisible { get; }

    IAutoPVP_MainTab m_mainTab { get; }
}
