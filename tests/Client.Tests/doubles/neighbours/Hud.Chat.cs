/*
 * Records the text of chat-only system messages and shows nothing.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class SysMsgRecorder
{
    public void ShowOnlyChat(string text) => Called(nameof(ShowOnlyChat), text);
}
