using Game.Session;

namespace Game.Screens;

public sealed partial class CharacterAwakenUI
{
    /// <summary>The awakening reply reaches the window here.</summary>
    public static ICharacterAwakenUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ICharacterAwakenUI
    {
        // Only a window that has been made asked for an awakening; none is made for the reply.
        public void UpdateAwaken() => Made?.UpdateAwaken();
    }
}
