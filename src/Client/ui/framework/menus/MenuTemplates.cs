namespace Game.Screens;

/// <summary>The templates of the title screen, the server window, the two session windows and the account-name window.</summary>
internal static class MenuTemplates
{
    public static void Register()
    {
        UITemplates.Register(nameof(LobbyServerUI), LobbyServerUI.BuildTemplate);
        UITemplates.Register(nameof(ServerChangeUI), ServerChangeUI.BuildTemplate);
        UITemplates.Register(nameof(ReconnectingUI), ReconnectingUI.BuildTemplate);
        UITemplates.Register(nameof(WaitingLineUI), WaitingLineUI.BuildTemplate);
        UITemplates.Register(nameof(CreateAccountUI), CreateAccountUI.BuildTemplate);
    }
}
