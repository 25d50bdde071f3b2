using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Chat lines, group notices, system messages, server notices and the server's pictures in game
/// mode. The handlers keep nothing and send nothing: each turns its record into chat entries,
/// toasts, the notice banner or the picture window. Text another player wrote is passed on as
/// received; the windows escape it, once. The chat lines end in <see cref="OnChatPks"/>.
/// </summary>
/// <param name="services">The client whose toasts the handlers reach, read at each packet.</param>
internal sealed class ChatHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>How long a speech balloon shows.</summary>
    public const float ChatBalloonSeconds = 3f;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        // A chat line goes to the chat routine; the speaker's account, and the group a group's line names, are not read.
        zone.RegisterHandler<PKS_CHAT>(p => OnChatPks(p.chatType, p.leaderID, p.text, p.name, p.autoPVPPrevWeek));
        zone.RegisterHandler<PKS_PARTY_CHAT>(p => OnChatPks(p.chatType, p.leaderID, p.text, p.name, p.autoPVPPrevWeek));
        zone.RegisterHandler<PKS_PARTY_NOTICE>(HandlePacket);
        zone.RegisterHandler<PKS_SYSTEM_MESSAGE>(HandlePacket);
        zone.RegisterHandler<PKS_SYSTEM_MESSAGE_PARAM>(HandlePacket);
        zone.RegisterHandler<PKS_NOTICE>(HandlePacket);
        zone.RegisterHandler<PKS_NOTICE_WITH_ARGS>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_SYS_IMAGE>(HandlePacket);
    }

    /// <summary>
    /// A monster that may repeat world shouts: a world object that is a monster with its over-mind
    /// flag set.
    /// </summary>
    public static bool IsOverMindMonster(IWorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.m_objectType == ObjectType.Monster && obj.m_overMindMonster;
    }

    /// <summary>
    /// A received chat line: the history and the ticker get it as received; unless it holds
    /// another language than the filter allows, the speaker in view says it masked (a notice
    /// unmasked) in a balloon, and a world shout may be repeated by one over-mind monster.
    /// </summary>
    /// <param name="chatType">A <see cref="ChatType"/>.</param>
    /// <param name="leaderID">The speaker's character guid.</param>
    /// <param name="rank">The speaker's automatic-PvP rank of last week, shown with the balloon.</param>
    private void OnChatPks(int chatType, ulong leaderID, string? text, string? name, int rank)
    {
        ClientServices s = services;
        text ??= string.Empty;
        name ??= string.Empty;
        IWorldObject? speaker = s.RZWorld.GetCharacter(leaderID);
        IChatUI chat = s.ChatUI;
        chat.AddChat(chatType, text, name);
        s.WaveChatUI.AddText(chatType, text, name);

        string langCode = chat.AllowLangCode;
        if (s.LanguageDetector.DetectOtherLanguage(text, langCode))
        {
            return;
        }
        // Notices are the operators' own words: never masked.
        string shown = chatType == (int)ChatType.Notice ? text : BannedWordUtil.ReplaceBannedWord(text, langCode);
        speaker?.m_ui?.Chat(chatType, shown, ChatBalloonSeconds, rank, 0f, null, null);

        if (chatType == (int)ChatType.Shout && MonstersRepeatShouts(s)
            && s.RZWorld.Get(IsOverMindMonster) is IWorldObject monster)
        {
            monster.m_ui?.Chat((int)ChatType.Shout, shown, ChatBalloonSeconds, 0, 0f, null, null);
        }
    }

    private static bool MonstersRepeatShouts(ClientServices s)
    {
        ulong guid = s.Session.data.account?.m_guid ?? 0;
        return AccountChoices.IsOn(AccountChoices.WorldChatMonster, guid);
    }

    /// <summary>
    /// A group notice: the language record <c>kind</c> with its arguments, on the guild channel of
    /// the chat and of the ticker, with no sender, whatever kind of group it is about.
    /// </summary>
    internal static void HandlePacket(PKS_PARTY_NOTICE pks)
    {
        // The arguments are names the server filled in: the composed line keeps the record's markup, theirs shows as typed.
        string[] args = pks.args is List<string> received ? [.. received.Select(TextMarkup.Escape)] : [];
        string text = Lang.Get(pks.kind, args);
        ChatUI.Inst?.AddChat(ChatType.Guild, text, string.Empty);
        WaveChatUI.Inst?.AddText(ChatType.Guild, text, string.Empty);
    }

    /// <summary>The toast of a language record by id; an id the table lacks shows as its number.</summary>
    internal void HandlePacket(PKS_SYSTEM_MESSAGE pks) => services.SysMsg.Show(Lang.Get(pks.id));

    /// <summary>The toast of a language record by id with its placeholders filled; a missing id shows as its number.</summary>
    internal void HandlePacket(PKS_SYSTEM_MESSAGE_PARAM pks) =>
        services.SysMsg.Show(Lang.Get(pks.id, (IReadOnlyList<string>?)pks.param ?? []));

    /// <summary>
    /// A server notice: the language record <c>langID</c>, or the sent text when it is 0; to chat only
    /// when asked, else queued on the banner behind the waiting notices.
    /// </summary>
    internal void HandlePacket(PKS_NOTICE pks)
    {
        string text = pks.langID != 0 ? Lang.Get(pks.langID) : pks.text ?? string.Empty;
        ShowNotice(text, pks.onlySysMsg, false);
    }

    /// <summary>
    /// A server notice of a language record with arguments: each argument that is a translation key
    /// is replaced by its translation in the record's own list first. To chat only when asked,
    /// whatever <c>showNow</c> says; else on the banner, ahead of the waiting ones with <c>showNow</c>.
    /// </summary>
    internal void HandlePacket(PKS_NOTICE_WITH_ARGS pks)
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
    internal static void HandlePacket(PKS_ZC_SYS_IMAGE pks) => SysImageUI.Show(pks.atlas ?? string.Empty, pks.image ?? string.Empty);

    private void ShowNotice(string text, bool onlySysMsg, bool showNow)
    {
        if (onlySysMsg)
        {
            services.SysMsg.ShowOnlyChat(text);
            return;
        }
        NoticeUI.Inst?.Open(text, showNow);
    }
}
