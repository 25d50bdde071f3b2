using Game.Session;

namespace Game.Screens;

// What the game session, the world's all-dead check and the main menu see of the defeat window.
public sealed partial class InfiniteDungeonFailUI
{
    /// <summary>The defeat window as its callers reach it (the <c>InfiniteDungeonFailUI</c> slot).</summary>
    public static IInfiniteDungeonFailUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IInfiniteDungeonFailUI
    {
        public bool IsVisible => InfiniteDungeonFailUI.IsVisible();

        public bool CanBeMade => UITemplates.Contains(nameof(InfiniteDungeonFailUI));

        public void Open() => Inst?.Open();

        // Closing a window never made makes none.
        public void Close() => Made?.Close();

        public void OnClickExit() => Inst?.OnClickExit();
    }
}
