using Game.Rules;
using Game.Session;

namespace Game.Screens;

public sealed partial class PostBoxUI
{
    /// <summary>
    /// The handlers reach the mailbox here. Every call reaches only a window already made: a
    /// mailbox never opened has no list to redraw, and its first show asks for the box anyway.
    /// </summary>
    public static IPostBoxUI SessionView { get; } = new View();

    private sealed class View : IPostBoxUI
    {
        public void OnOpen() => Made?.RunShowStep();

        public void UpdateItems() => Made?.UpdateItems();

        public void UpdateItem(PostBoxData mail) => Made?.UpdateItem(mail);

        public void DeletePostBox(PostBoxData mail) => Made?.DeletePostBox(mail);
    }
}
