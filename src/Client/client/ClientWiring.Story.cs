using Game.Screens;
using Game.Session;
using Game.World;
using Game.Startup.Platform;

namespace Game.Startup;

// The slots of the chat, the cut scenes, the tutorial and the dialogue.
public static partial class ClientWiring
{
    /// <summary>The chat and its tickers, the cut-scene player, the tutorial, the dialogue windows and the minigame's screen.</summary>
    private static void WireChatAndStory(ClientServices services)
    {
        // The chat language check of received lines.
        services.LanguageDetector = LanguageDetector.SessionView;
        // The chat window, hosting the community-group panels.
        services.ChatUI = ChatUI.SessionView;
        // The chat tickers and the notice banner.
        services.WaveChatUI = WaveChatUI.SessionView;
        services.NoticeUI = NoticeUI.SessionView;
        // The cut-scene player.
        services.ClientCutScene = Game.Scenario.ClientCutScene.SessionView;
        // The tutorial's guide window.
        services.TutorialGuideUI = TutorialGuideUI.SessionView;
        // The tutorial manager.
        services.TutorialManager = Game.Scenario.TutorialManager.SessionView;
        // The dialogue window, its choice menu and the progress bar; the minigame's screen.
        services.DialogUI = DialogUI.SessionView;
        services.DialogSelect = DialogSelect.SessionView;
        services.DialogProgress = DialogProgress.SessionView;
        services.MinigameUI = MinigameUI.SessionView;
    }
}
