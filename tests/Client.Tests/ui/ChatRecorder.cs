using Game.Rules;
using Game.Session;

namespace Game.Tests.Screens;

/// <summary>
/// Records every line handed to chat while it lives (it is the chat window of the current
/// neighbours). Every toast is also a chat notice, so the notices are what the toasts said, with
/// or without a running engine.
/// </summary>
internal sealed class ChatRecorder : IChatUI, IDisposable
{
    void IChatUI.SetVisible(bool visible) => Seam.Called("ChatUI.SetVisible", visible);

    private readonly IChatUI m_previous = ClientServices.Current.ChatUI;

    public readonly List<(int type, string text, string sender)> Lines = [];

    public ChatRecorder() => ClientServices.Current.ChatUI = this;

    public void AddChat(int chatType, string text, string sender) => Lines.Add((chatType, text, sender));

    /// <summary>The chat window was never made here: the community group's calls are reported as its stand-in reports them.</summary>
    public bool Exists => false;

    public void ResetCommunityInfo() => Seam.Called("ChatUI." + nameof(ResetCommunityInfo));

    public void ClearCommunityGroupInfo() => Seam.Called("ChatUI." + nameof(ClearCommunityGroupInfo));

    public void AddCommunityMember(Game.Rules.PartyMember member) => Seam.Called("ChatUI." + nameof(AddCommunityMember), member?.aid);

    public void RemoveCommunityMember(ulong aid) => Seam.Called("ChatUI." + nameof(RemoveCommunityMember), aid);

    /// <summary>The chat filter's language (the banned-word list's too).</summary>
    public string AllowLangCode { get; set; } = "EN";

    /// <summary>The texts of the notice lines, in order.</summary>
    public string[] Toasts => [.. Lines.Where(l => l.type == (int)ChatType.Notice).Select(l => l.text)];

    public void Clear() => Lines.Clear();

    public void Dispose() => ClientServices.Current.ChatUI = m_previous;
}
