using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>
/// Records every line handed to chat while it lives. Every toast is also a chat notice, so the
/// notices are what the toasts said, with or without a running engine.
/// </summary>
internal sealed class ChatRecorder : IDisposable
{
    public readonly List<(int type, string text, string sender)> Lines = [];

    public ChatRecorder() => UISeams.ChatAdded += Add;

    private void Add(int type, string text, string sender) => Lines.Add((type, text, sender));

    /// <summary>The texts of the notice lines, in order.</summary>
    public string[] Toasts => [.. Lines.Where(l => l.type == UISeams.ChatTypeNotice).Select(l => l.text)];

    public void Clear() => Lines.Clear();

    public void Dispose() => UISeams.ChatAdded -= Add;
}
