using Game.Session;

namespace Game.Screens;

public sealed partial class PostBoxUI
{
    /// <summary>
    /// The zone entry reaches the mailbox here, only a window already made: a mailbox never opened
    /// has no list to redraw, and its first show asks for the box anyway.
    /// </summary>
    public static IPostBoxUI SessionView { get; } = new View();

    private sealed class View : IPostBoxUI
    {
        public void OnOpen() => Made?.RunShowStep();
    }
}
