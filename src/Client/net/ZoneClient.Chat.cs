using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// Chat lines, group notices, system messages, the notice ticker and the server's pictures. The
// handlers keep nothing and send nothing: each turns its record into chat entries, toasts or the
// ticker. Text another player wrote is passed on as received; the windows escape it, once.
public sealed partial class ZoneClient
{
    /// <summary>A chat line goes to the chat routine; the speaker's account is not read.</summary>
    public void HandlePacket(PKS_CHAT pks) =>
        OnChatPks(pks.chatType, pks.leaderID, pks.text, pks.name, pks.autoPVPPrevWeek);

    /// <summary>A group's chat line, as <see cref="HandlePacket(PKS_CHAT)"/>; the group it names is not read.</summary>
    public void HandlePacket(PKS_PARTY_CHAT pks) =>
        OnChatPks(pks.chatType, pks.leaderID, pks.text, pks.name, pks.autoPVPPrevWeek);

    /// <summary>
    /// A group notice: the language record <c>kind</c> with its arguments, on the guild channel of
    /// the chat and of the ticker, with no sender, whatever kind of group it is about.
    /// </summary>
    public void HandlePacket(PKS_PARTY_NOTICE pks)
    {
        // The arguments are names the server filled in: the composed line keeps the record's markup, theirs shows as typed.
        string[] args = pks.args is List<string> received ? [.. received.Select(TextMarkup.Escape)] : [];
        string text = Lang.Get(pks.kind, args);
        ClientServices s = S;
        s.ChatUI.AddChat((int)ChatType.Guild, text, string.Empty);
        s.WaveChatUI.AddText((int)ChatType.Guild, text, string.Empty);
    }

    /// <summary>The toast of a language record by id; an id the table lacks shows as its number.</summary>
    public void HandlePacket(PKS_SYSTEM_MESSAGE pks) => S.SysMsg.Show(Lang.Get(pks.id));

    /// <summary>The toast of a language record by id with its placeholders filled; a missing id shows as its number.</summary>
    public void HandlePacket(PKS_SYSTEM_MESSAGE_PARAM pks) =>
        S.SysMsg.Show(Lang.Get(pks.id, (IReadOnlyList<string>?)pks.param ?? []));

    /// <summary>
    /// A server notice: the language record <c>langID</c>, or the sent text when it is 0; to chat only
    /// when asked, else queued on the ticker behind the waiting notices.
    /// </summary>
    public void HandlePacket(PKS_NOTICE pks)
    {
        string text = pks.langID != 0 ? Lang.Get(pks.langID) : pks.text ?? string.Empty;
        ShowNotice(text, pks.onlySysMsg, false);
    }

    /// <summary>
    /// A server notice of a language record with arguments: each argument that is a translation key
    /// is replaced by its translation in the record's own list first. To chat only when asked,
    /// whatever <c>showNow</c> says; else on the ticker, ahead of the waiting ones with <c>showNow</c>.
    /// </summary>
    public void HandlePacket(PKS_NOTICE_WITH_ARGS pks)
    {
        List<string>? args = pks.args;
        if (args != null)
        {
            for (int i = 0; i < args.Count; i++)
            {
                if (args[i] is string arg)
                {
                    args[i] = TranslationTable.Translate(arg);
                }
            }
        }
        ShowNotice(Lang.Get(pks.langID, (IReadOnlyList<string>?)args ?? []), pks.onlySysMsg, pks.showNow);
    }

    /// <summary>The server's picture fades in and hides after a few seconds.</summary>
    public void HandlePacket(PKS_ZC_SYS_IMAGE pks) => S.SysImageUI.Show(pks.atlas ?? string.Empty, pks.image ?? string.Empty);

    private static void ShowNotice(string text, bool onlySysMsg, bool showNow)
    {
        if (onlySysMsg)
        {
            S.SysMsg.ShowOnlyChat(text);
            return;
        }
        S.NoticeUI.Open(text, showNow);
    }
}
