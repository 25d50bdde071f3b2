using Game.Session;

namespace Game.Screens;

public sealed partial class CharacterUI
{
    /// <summary>The character window as the facade reaches it through its slot.</summary>
    public static ICharacterUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ICharacterUI
    {
        // Only a window that has been made has an equipment panel open under it; a hidden one keeps the call until it shows.
        public void ExecFunc(string methodName, object?[] args) => Made?.ExecFunc(methodName, args);
    }
}
