using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>A party member's answer to a party-raid invitation.</summary>
public enum RaidWithPartyResponseState
{
    Wait = 0,
    Accept = 1,
    Refuse = 2,
    Offline = 3,
    NotEnoughAchievePoint = 4,
    NotEnoughEnterableLevel = 5,
    NotEnoughEnterCount = 6,
    NotEnoughRequiredClass = 7,
    NotEnoughRaidTicket = 8,
    InMission = 9,
}

// The delivery of a received chat line, and the short replies fades, cut scenes and server-bound
// choices end in. The session's method table: a name that a dialogue choice, a message box or a
// cut scene hands back is looked up there, never resolved any other way.
public sealed partial class ZoneClient
{
    /// <summary>The window the return-to-field command "OpenDuelOfTrial" opens.</summary>
    public const string DuelOfTrialWindow = "DuelOfTrialUI";

    /// <summary>The return-to-field command that opens <see cref="DuelOfTrialWindow"/>.</summary>
    public const string OpenDuelOfTrialCommand = "OpenDuelOfTrial";

    /// <summary>How long a speech balloon shows.</summary>
    public const float ChatBalloonSeconds = 3f;

    /// <summary>The accept of a party-raid invitation locks input until the invitation's update arrives, at most this long.</summary>
    public const float RaidAnswerLockSeconds = 3f;

    /// <summary>The methods a choice, a box or a scene may name, by name.</summary>
    private static readonly Dictionary<string, Action<ZoneClient, object?>> s_methods = new(StringComparer.Ordinal)
    {
        [nameof(CreateSight)] = static (zone, _) => zone.CreateSight(),
        [nameof(JoinColonyWar)] = static (zone, _) => zone.JoinColonyWar(),
        [nameof(JoinRaidWithParty)] = static (zone, _) => zone.JoinRaidWithParty(),
        [nameof(RejectRaidWithParty)] = static (zone, _) => zone.RejectRaidWithParty(),
    };

    private readonly HashSet<string> m_unknownMethods = new(StringComparer.Ordinal);

    /// <summary>Whether the session's method table has <paramref name="name"/>.</summary>
    public static bool HasMethod(string? name) => name != null && s_methods.ContainsKey(name);

    bool IMethodTarget.HasMethod(string name) => HasMethod(name);

    /// <summary>Runs the method of the table named <paramref name="name"/>; an unknown name is logged once and skipped.</summary>
    public bool CallMethod(string? name, object? arg)
    {
        if (name != null && s_methods.TryGetValue(name, out Action<ZoneClient, object?>? method))
        {
            method(this, arg);
            return true;
        }
        if (m_unknownMethods.Count < 64 && m_unknownMethods.Add(name ?? string.Empty))
        {
            Log.Warning("Game session: no method named '{0}'; the call is skipped", name ?? "(none)");
        }
        return false;
    }

    // ---- fade-in reports ----------------------------------------------------------------------

    /// <summary>The endless dungeon's start has faded in.</summary>
    public void InfiniteIndunFadeIn() => SendPacket(new PKS_CZ_LAYER_FADE_IN_COMPLETED());

    // ---- chat lines -----------------------------------------------------------------------------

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
    public void OnChatPks(int chatType, ulong leaderID, string? text, string? name, int rank)
    {
        ClientServices s = S;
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

    // ---- cut-scene ends and the return-to-field command ------------------------------------------

    /// <summary>A server-ordered cut scene has ended: reported after the running fade-in, or at once without a fade.</summary>
    public void SendEndCutScene(uint cmdID)
    {
        IFadeOutUI fade = ClientServices.Current.FadeOutUI;
        if (fade.IsVisible)
        {
            fade.SetFadeInCallBack(static arg => TCP.Mgr.game?.FadeInCB(arg is uint id ? id : 0), cmdID);
            return;
        }
        FadeInCB(cmdID);
    }

    /// <summary>The field HUD applies its visibility anew, then both cut-scene ends go to the server.</summary>
    public void FadeInCB(uint cmdID)
    {
        IUIUtil ui = ClientServices.Current.UIUtil;
        ui.ShowFieldUI(false);
        ui.ShowFieldUI(true);
        SendPacket(new PKS_CZ_CUTSCENE_END { cmdID = cmdID });
        SendPacket(new PKS_CZ_MISSION_CUTSCENE_END { cmdID = cmdID });
    }

    /// <summary>
    /// A map-change callback: it waits while the player is inside a dungeon, and on the first other
    /// map runs the command (true keeps it registered).
    /// </summary>
    public static bool ReturnFieldCommand(MapRZData? map, object? arg)
    {
        if (map != null && DERureveUtil.IsIndun(map))
        {
            return true;
        }
        if (arg is PKS_ZC_RETURN_FIELD_COMMAND { commandName: OpenDuelOfTrialCommand })
        {
            ClientServices.Current.UIManager.ShowUI(DuelOfTrialWindow);
        }
        return false;
    }

    // ---- answers of server-bound choices ---------------------------------------------------------

    /// <summary>The "Join" choice of the colony-war dialogue.</summary>
    public void JoinColonyWar() => SendPacket(new PKS_CZ_JOIN_COLONY_WAR());

    /// <summary>
    /// The accept of the kept party-raid invitation; input stays locked (with the wait window) until
    /// the invitation's update arrives, at most <see cref="RaidAnswerLockSeconds"/>. Without an
    /// invitation nothing is sent.
    /// </summary>
    public void JoinRaidWithParty()
    {
        if (RaidAnswer(true, RaidWithPartyResponseState.Accept) is not PKS_RESPONSE_RAID_WITH_PARTY answer)
        {
            return;
        }
        S.RZInput.ApplyUILock(nameof(PKS_RAID_WITH_PARTY_INFO), RaidAnswerLockSeconds, true);
        SendPacket(answer);
    }

    /// <summary>The refusal of the kept party-raid invitation: no input lock. Without an invitation nothing is sent.</summary>
    public void RejectRaidWithParty()
    {
        if (RaidAnswer(false, RaidWithPartyResponseState.Refuse) is PKS_RESPONSE_RAID_WITH_PARTY answer)
        {
            SendPacket(answer);
        }
    }

    /// <summary>The answer to the kept invitation: only its dungeon, the choice and the state are filled.</summary>
    private PKS_RESPONSE_RAID_WITH_PARTY? RaidAnswer(bool join, RaidWithPartyResponseState state) =>
        m_lastReceieveRaidPks is PKS_RAID_WITH_PARTY_INFO offer
            ? new PKS_RESPONSE_RAID_WITH_PARTY { indunType = offer.indunType, join = join, state = (int)state }
            : null;
}
