/*
 * Checks what the game session does with the server's language messages, fade orders and chat
 * lines, and which short replies it sends. A test either hands records straight to the session's
 * dispatch through Run, or connects to a scripted server where a reply matters, and then compares
 * the calls that the host's doubles recorded. The tables, settings and translations behind this
 * are static, so each test puts back what it changed, and the shared xunit collection keeps these
 * classes from running in parallel. The last class repeats the fade order on the real fade window,
 * moving the clock by hand.
 */
using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Settings;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;
using static Game.Tests.Net.NetTestHost;

namespace Game.Tests.Net;

/// <summary>The demo world objects, maps and language texts, and the demo word list, for one test; put back on dispose.</summary>
internal sealed class MessageTables : IDisposable
{
    private readonly DemoWorldObjectTables m_objects = new(withPlaces: true);
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the language table as it
    /// was before the constructor registers its own. Null means there was none.
    /// </summary>
    private readonly ObjectTable? m_savedLang = Manager.GetTable(Lang.GroupName);

    public MessageTables()
    {
        TestServices.OwnState();
        // The order is register, load, post-process. The load is asserted, so a missing or
        // unreadable file fails here and not later as a puzzling empty toast list.
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", Lang.GroupName + ".xml"), false, false));
        Manager.PostProcess(false);
        // The callback turns a language code into a path: the code EN gives BannedWords_EN.xml.
        // The chat tests depend on this list to mask "badword".
        BannedWordUtil.InitClientWords("EN", code => RZFileLib.LoadXml(RepositoryFolders.Below("content", "tables", "BannedWords_" + code + ".xml")));
    }

    /// <summary>
    /// Undoes the constructor in reverse: the language table goes first, then the demo objects.
    /// Without an earlier table the entry is removed, so that a later test does not find the demo
    /// texts under that name.
    /// </summary>
    public void Dispose()
    {
        if (m_savedLang == null)
        {
            Manager.m_table.Remove(Lang.GroupName);
        }
        else
        {
            Manager.AddTable(Lang.GroupName, m_savedLang);
        }
        m_objects.Dispose();
    }
}

/// <summary>A language check the test sets: it finds another language in every text, or in none.</summary>
internal sealed class TestLanguageDetector : CallRecorder, ILanguageDetector
{
    public override string StandsFor => "LanguageDetector";

    public bool FindsOther { get; set; }

    /// <summary>
    /// Records the text and language code before answering, so a test can check what was asked as
    /// well as how often. The answer ignores both arguments.
    /// </summary>
    public bool DetectOtherLanguage(string text, string langCode)
    {
        Called(nameof(DetectOtherLanguage), text, langCode);
        return FindsOther;
    }
}

/// <summary>
/// The game session's language messages, fade order, chat lines and short replies, through its
/// dispatch (against a scripted game server where something is sent).
/// </summary>
[Collection("Sessions")]
public sealed class MessageTests : IDisposable
{
    /// <summary>
    /// Handles for the objects the tests create. The shout test has these five objects in the world
    /// at once, so the values must stay different.
    /// </summary>
    private const int Warden = 5;
    /// <summary>
    /// Chat records name their speaker by this guid and not by the handle, so an object needs it to
    /// be found as the speaker.
    /// </summary>
    private const ulong WardenGuid = 900005;
    private const int Wolf = 6;
    private const int OverMindWolf = 7;
    private const int OtherOverMindWolf = 8;
    private const int OverMindWarden = 9;

    /// <summary>
    /// xunit builds a new instance of the class for each test case, so these four start fresh every
    /// time. They are created in written order, tables before host, and Dispose releases them the
    /// other way round.
    /// </summary>
    private readonly MessageTables m_tables = new();
    private readonly NetTestHost m_host = new();
    private readonly ChatRecorder m_chat = new();
    private readonly TestLanguageDetector m_language = new();

    public MessageTests()
    {
        m_host.Services.LanguageDetector = m_language;
    }

    /// <summary>
    /// The setting and the translations are static and would outlive the test, so they are cleared
    /// even where the test did not touch them. The host goes before the tables, because its world
    /// objects were made from them.
    /// </summary>
    public void Dispose()
    {
        DeviceSettings.DeleteKey(MonsterShoutKey);
        TranslationTable.Clear();
        m_chat.Dispose();
        m_host.Dispose();
        m_tables.Dispose();
    }

    private static string MonsterShoutKey => AccountChoices.Key(AccountChoices.WorldChatMonster, 0);

    private WorldDouble World => (WorldDouble)m_host.Services.RZWorld;

    /// <summary>
    /// Creates an object at the origin through the world double, then sets the over-mind flag
    /// directly. The flag is independent of the type, which lets a test make a character that
    /// carries it.
    /// </summary>
    private WorldObjectDouble Make(ObjectType type, int handle, string name, bool overMind = false)
    {
        var made = (WorldObjectDouble)World.CreateObject(type, handle, name, 1, 0, 0, 100, Vector2.Zero, 1f, 0f, 100, 0, null, false, false)!;
        made.m_overMindMonster = overMind;
        return made;
    }

    /// <summary>
    /// The default speaker of Line: both use WardenGuid, which is how a chat line finds the object
    /// that shows its balloon.
    /// </summary>
    private WorldObjectDouble MakeWarden()
    {
        WorldObjectDouble warden = Make(ObjectType.Character, Warden, "warden");
        warden.m_guid = WardenGuid;
        return warden;
    }

    /// <summary>The records through the game session's dispatch in game mode, each as a received frame.</summary>
    private void Run(params object[] records)
    {
        foreach (object record in records)
        {
            // The records arrive typed as object, but Chunk is generic over the record type. The
            // method is therefore closed over the run-time type first; a direct call would infer
            // object and lose the record's own type.
            var chunk = (PacketChunk)s_chunk.MakeGenericMethod(record.GetType()).Invoke(null, [record])!;
            m_host.Game.ExecChunk(chunk);
        }
    }

    /// <summary>
    /// Looked up once and closed per record in Run. Chunk has to stay public, static and without
    /// overloads: the plain name lookup misses a non-public method and throws on two of the same
    /// name, and Invoke passes no instance.
    /// </summary>
    private static readonly System.Reflection.MethodInfo s_chunk = typeof(NetTestHost).GetMethod(nameof(NetTestHost.Chunk))!;

    private List<string> Toasts() => m_host.Calls.Where(c => c.StartsWith("SysMsg.Show", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Builds a chat record spoken by the warden unless told otherwise. The rank travels in
    /// autoPVPPrevWeek and comes out as the last value of a balloon.
    /// </summary>
    private static PKS_CHAT Line(ChatType type, string text, ulong speaker = WardenGuid, int rank = 0)
        => new() { chatType = (int)type, leaderID = speaker, text = text, name = "Tamsin", autoPVPPrevWeek = rank };

    // ---- language messages -------------------------------------------------------------------------

    public static TheoryData<object, string[]> LanguageMessages() => new()
    {
        // A plain message shows its key's text; an id the table lacks shows nothing.
        { new PKS_ZC_LANG_MESSAGE { kind = 101 }, ["SysMsg.Show(Not enough MP.)"] },
        { new PKS_ZC_LANG_MESSAGE { kind = 987654 }, [] },
        // With arguments: a translation key is translated, any other argument is used as it is.
        { new PKS_ZC_LANG_MESSAGE_WITH_ARG { kind = 3, args = ["npc_elder"] }, ["SysMsg.Show(<Elder Bram> joined the party.)"] },
        { new PKS_ZC_LANG_MESSAGE_WITH_ARG { kind = 3, args = ["Tamsin"] }, ["SysMsg.Show(<Tamsin> joined the party.)"] },
        // An id the table lacks shows the id as text, whatever the arguments.
        { new PKS_ZC_LANG_MESSAGE_WITH_ARG { kind = 987654, args = ["npc_elder"] }, ["SysMsg.Show(987654)"] },
        { new PKS_ZC_LANG_MESSAGE_WITH_ARG { kind = 101, args = null }, ["SysMsg.Show(Not enough MP.)"] },
    };

    /// <summary>
    /// Seeds one translation for every row, so "npc_elder" becomes "Elder Bram" while "Tamsin",
    /// which has no entry, stays as sent. For kind 3 the argument then lands between the angle
    /// brackets of the text.
    /// </summary>
    [Theory]
    [MemberData(nameof(LanguageMessages))]
    public void A_language_message_toasts_its_record_with_translated_arguments(object record, string[] expected)
    {
        TranslationTable.s_datas["npc_elder"] = new TranslationData("npc_elder", "Elder Bram", "npc");
        Run(record);
        Assert.Equal(expected, Toasts());
    }

    [Fact]
    public void A_message_with_arguments_toasts_in_lobby_mode_too()
    {
        // The ping behind the message is a marker: once its answer has reached the server, the
        // client has already handled the message sent before it.
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_ZC_LANG_MESSAGE_WITH_ARG { kind = 3, args = ["Tamsin"] }, new PKS_PING()).Expect<PKS_ACK_PING>());
        m_host.ConnectGame(game, lobby: true);
        m_host.RunToEnd(game);

        // Guards the premise: if the session had left lobby mode, the toast below would prove
        // nothing about the lobby.
        Assert.True(m_host.Game.m_lobby);
        Assert.Equal(["SysMsg.Show(<Tamsin> joined the party.)"], Toasts());
    }

    // ---- the fade order --------------------------------------------------------------------------

    [Fact]
    public void The_fade_order_fades_to_plain_black_reports_it_and_reserves_the_forced_fade_in_and_a_fade_in_sends_nothing()
    {
        // The order to fade out has to be answered with the completion record. The order to fade
        // in is followed by a ping, so the next record the script expects is the ping's answer and
        // not a second completion.
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_ZC_FADE_IN_OUT { fadeIn = false }).Expect<PKS_CZ_FADEIN_COMPLETE>()
            .Send(new PKS_ZC_FADE_IN_OUT { fadeIn = true }, new PKS_PING()).Expect<PKS_ACK_PING>());
        m_host.ConnectGame(game);
        m_host.RunToEnd(game);

        // The first two calls belong to the fade-out, the last two to the fade-in. The 5 is the
        // delay in seconds after which the window fades in by itself, as the test on the real
        // window shows. Close calls are filtered out because they are not part of the order.
        Assert.Equal(["FadeOutUI.FadeOut(False, 5)", "FadeOutUI.SetLoadingImage(False)", "FadeOutUI.FadeIn", "FadeOutUI.SetLoadingImage(False)"],
            m_host.Calls.Where(c => c.StartsWith("FadeOutUI.", StringComparison.Ordinal) && !c.StartsWith("FadeOutUI.Close", StringComparison.Ordinal)).ToList());
    }

    // ---- chat lines --------------------------------------------------------------------------------

    [Fact]
    public void A_chat_line_files_the_text_as_received_and_the_speakers_balloon_says_it_masked_except_a_notice()
    {
        WorldObjectDouble warden = MakeWarden();
        // Three cases in one run: a speaker in view with markup and a rank, a notice, and a guild
        // line whose speaker guid 424242 belongs to no object.
        Run(Line(ChatType.Basic, "you [b]badword[/b]", rank: 4),
            Line(ChatType.Notice, "no badword today"),
            Line(ChatType.Guild, "badword", speaker: 424242));

        // The history gets the unmasked text, even for the speaker who is not in view. The numbers
        // are the chat types: 0 for Basic, 5 for Notice, 2 for Guild.
        Assert.Equal([(0, "you [b]badword[/b]", "Tamsin"), (5, "no badword today", "Tamsin"), (2, "badword", "Tamsin")], m_chat.Lines);
        Assert.Equal(["WaveChatUI.AddText(0, you [b]badword[/b], Tamsin)", "WaveChatUI.AddText(5, no badword today, Tamsin)", "WaveChatUI.AddText(2, badword, Tamsin)"],
            m_host.Calls.Where(c => c.StartsWith("WaveChatUI.", StringComparison.Ordinal)).ToList());
        // The speaker not in view shows no balloon; the markup is passed on for the balloon to escape.
        Assert.Equal([(0, "you [b]*******[/b]", 3f, 4), (5, "no badword today", 3f, 0)], warden.UI.Balloons);
        // One check per line, so the notice and the line without a visible speaker are checked as
        // well.
        Assert.Equal(3, m_host.Count("LanguageDetector.DetectOtherLanguage"));
    }

    [Fact]
    public void A_chat_line_in_another_language_reaches_history_and_ticker_but_shows_no_balloon()
    {
        WorldObjectDouble warden = MakeWarden();
        // With an over-mind monster present, a shout could raise two balloons, the speaker's and
        // the monster's. The test shows that the language check stops both.
        Make(ObjectType.Monster, OverMindWolf, "mon_greywolf", overMind: true);
        m_language.FindsOther = true;
        m_chat.AllowLangCode = "KR";
        Run(Line(ChatType.Shout, "안녕 badword"));

        Assert.Equal([(3, "안녕 badword", "Tamsin")], m_chat.Lines);
        Assert.Equal(1, m_host.Count("WaveChatUI.AddText(3, 안녕 badword, Tamsin)"));
        // The detector gets the text before masking, together with the language code the chat
        // allows.
        Assert.Equal(["LanguageDetector.DetectOtherLanguage(안녕 badword, KR)"], m_host.Calls.Where(c => c.StartsWith("LanguageDetector.", StringComparison.Ordinal)).ToList());
        Assert.Equal(0, m_host.Count("Component_UI.Chat"));
        Assert.Empty(warden.UI.Balloons);
    }

    [Fact]
    public void A_shout_is_repeated_by_one_over_mind_monster_at_random_with_rank_0_and_by_none_when_the_setting_is_0()
    {
        // Five candidates: the speaker, a monster without the flag, two flagged monsters, and a
        // flagged character. The last shows that the flag alone is not enough; the object must
        // also be a monster.
        WorldObjectDouble warden = MakeWarden();
        WorldObjectDouble plainWolf = Make(ObjectType.Monster, Wolf, "mon_greywolf");
        WorldObjectDouble first = Make(ObjectType.Monster, OverMindWolf, "mon_greywolf", overMind: true);
        WorldObjectDouble second = Make(ObjectType.Monster, OtherOverMindWolf, "mon_greywolf", overMind: true);
        WorldObjectDouble character = Make(ObjectType.Character, OverMindWarden, "warden", overMind: true);

        // Each shout must add exactly one balloon to the two monsters together. Forty rounds make
        // the NotEmpty checks below dependable: with an even pick, one monster is left out with a
        // chance of 2 in 2^40.
        for (int i = 0; i < 40; i++)
        {
            int before = first.UI.Balloons.Count + second.UI.Balloons.Count;
            Run(Line(ChatType.Shout, "to arms badword", rank: 2));
            Assert.Equal(before + 1, first.UI.Balloons.Count + second.UI.Balloons.Count);
        }
        Assert.NotEmpty(first.UI.Balloons);
        Assert.NotEmpty(second.UI.Balloons);
        // The repeat carries the masked text but rank 0, whereas the speaker's own balloon keeps
        // the rank 2 that was sent.
        Assert.All(first.UI.Balloons.Concat(second.UI.Balloons), b => Assert.Equal((3, "to arms *******", 3f, 0), b));
        Assert.Equal(40, warden.UI.Balloons.Count(b => b == (3, "to arms *******", 3f, 2)));
        Assert.Empty(plainWolf.UI.Balloons);
        Assert.Empty(character.UI.Balloons);

        // Other chat types are never repeated; nor is a shout while the setting is 0.
        int repeated = first.UI.Balloons.Count + second.UI.Balloons.Count;
        Run(Line(ChatType.Basic, "hello"), Line(ChatType.Party, "hello"));
        // Up to here the test has not written this setting, and shouts were repeated. Dispose
        // deletes the key again, so the 0 does not reach the next test.
        DeviceSettings.SetInt(MonsterShoutKey, 0);
        Run(Line(ChatType.Shout, "once more"));
        Assert.Equal(repeated, first.UI.Balloons.Count + second.UI.Balloons.Count);
        // The setting stops the repeat, not the shout: the speaker's newest balloon is still this
        // line.
        Assert.Equal((3, "once more", 3f, 0), warden.UI.Balloons[^1]);
    }

    [Fact]
    public void A_shout_with_no_over_mind_monster_in_the_world_shows_only_the_speakers_balloon()
    {
        WorldObjectDouble warden = MakeWarden();
        WorldObjectDouble wolf = Make(ObjectType.Monster, Wolf, "mon_greywolf");
        Run(Line(ChatType.Shout, "anyone?"));

        Assert.Equal([(3, "anyone?", 3f, 0)], warden.UI.Balloons);
        Assert.Empty(wolf.UI.Balloons);
        // The same wolf is asked twice, with just the flag changed in between, so the flag is what
        // decides for a monster.
        Assert.False(ChatHandlers.IsOverMindMonster(wolf));
        wolf.m_overMindMonster = true;
        Assert.True(ChatHandlers.IsOverMindMonster(wolf));
    }

    // ---- replies: cut-scene ends, the endless dungeon's fade-in, the party-raid answers ----------

    [Fact]
    public void The_replies_go_at_once_or_after_the_fade_in_and_the_raid_answers_need_the_kept_invitation_and_only_the_accept_locks_input()
    {
        // The script stops at two named gates. What the client sends meanwhile is read after the
        // gate is released, which lets the test act in between and still check the order. The ping
        // at the end shows that nothing else was sent before its answer.
        using var game = ScriptedServer.Start(s => s.Opening().WaitFor("replies")
            .Expect<PKS_CZ_CUTSCENE_END>(p => Assert.Equal(7u, p.cmdID))
            .Expect<PKS_CZ_MISSION_CUTSCENE_END>(p => Assert.Equal(7u, p.cmdID))
            .Expect<PKS_CZ_LAYER_FADE_IN_COMPLETED>()
            .Expect<PKS_RESPONSE_RAID_WITH_PARTY>(p => Assert.Equal((12, true, 1, 0ul, 0, 0d, 0, 0ul), Fields(p)))
            .Expect<PKS_RESPONSE_RAID_WITH_PARTY>(p => Assert.Equal((12, false, 2, 0ul, 0, 0d, 0, 0ul), Fields(p)))
            .Expect<PKS_CZ_JOIN_COLONY_WAR>()
            .WaitFor("fade-in")
            .Expect<PKS_CZ_CUTSCENE_END>(p => Assert.Equal(8u, p.cmdID))
            .Expect<PKS_CZ_MISSION_CUTSCENE_END>(p => Assert.Equal(8u, p.cmdID))
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        m_host.ConnectGame(game);
        m_host.PumpUntil(() => game.WaitingFor == "replies", "the game session");
        ZoneClient zone = m_host.Game;
        TestFade fade = m_host.Doubles.Fade;
        // With no fade visible, the cut-scene replies have nothing to wait for and go out at once.
        fade.IsVisible = false;
        // Marks the end of the calls made while connecting, so that the comparison below covers
        // just the replies.
        int from = m_host.Calls.Count;

        // No invitation kept: neither answer sends or locks anything.
        zone.m_lastReceieveRaidPks = null;
        // True means that the method name was found, not that something was sent: the call
        // succeeds here although there is no invitation to answer.
        Assert.True(zone.CallMethod(ZoneClient.JoinRaidWithPartyMethod, null));
        Assert.True(zone.CallMethod(ZoneClient.RejectRaidWithPartyMethod, null));

        var cutScenes = new CutSceneHandlers(m_host.Services);
        cutScenes.SendEndCutScene(zone, 7);
        DuveraHandlers.ReportRunFadeIn(zone);
        // The answers take 12 from indunType, while the script expects partyID 0 in them and not
        // the 99 set here. Accepting gives state 1, rejecting state 2.
        zone.m_lastReceieveRaidPks = new PKS_RAID_WITH_PARTY_INFO { indunType = 12, partyID = 99, hostID = 3 };
        // Both answers come from the same kept invitation, so accepting does not use it up.
        zone.CallMethod(ZoneClient.JoinRaidWithPartyMethod, null);
        zone.CallMethod(ZoneClient.RejectRaidWithPartyMethod, null);
        zone.CallMethod(ZoneClient.JoinColonyWarMethod, null);
        Assert.Equal(["UIUtil.ShowFieldUI(False)", "UIUtil.ShowFieldUI(True)", "RZInput.ApplyUILock(PKS_RAID_WITH_PARTY_INFO, 3)"],
            m_host.Calls.Skip(from).Where(c => c.StartsWith("UIUtil.", StringComparison.Ordinal) || c.StartsWith("RZInput.ApplyUILock", StringComparison.Ordinal)).ToList());

        // Under a visible fade the ends wait for its fade-in.
        fade.IsVisible = true;
        cutScenes.SendEndCutScene(zone, 8);
        game.Release("replies");
        m_host.PumpUntil(() => game.WaitingFor == "fade-in", "the first replies");
        // Six replies so far: two cut-scene ends for 7, the layer fade-in, two raid answers and
        // the colony war. The ends for 8 would make it eight. The handshake's PKS_VERIFY is left
        // out of the count.
        Assert.Equal(6, game.Received.Count(r => r is not PKS_VERIFY));
        (Action<object?>? callback, object? arg) = fade.FadeInCallBack;
        Assert.Equal(8u, arg);
        // Plays the part of the fade window, which would run this callback at its fade-in. The two
        // ends for 8 are sent from here.
        callback!(arg);
        game.Release("fade-in");
        m_host.RunToEnd(game);
    }

    /// <summary>
    /// Flattens the reply into a tuple so that one assert compares every listed field. A null
    /// character list becomes -1, which keeps it apart from the empty list (0) that the test
    /// expects.
    /// </summary>
    private static (int, bool, int, ulong, int, double, int, ulong) Fields(PKS_RESPONSE_RAID_WITH_PARTY p)
        => (p.indunType, p.join, p.state, p.aid, p.achievePoint, p.rating, p.characters?.Count ?? -1, p.partyID);

    [Fact]
    public void An_unknown_method_name_is_skipped_and_logged_once()
    {
        // The name is refused both times but logged once, so a server that repeats it cannot fill
        // the log.
        Assert.False(m_host.Game.CallMethod("DeleteAccount", null));
        Assert.False(m_host.Game.CallMethod("DeleteAccount", null));
        Assert.Single(m_host.Log.Lines, l => l.Contains("no method named 'DeleteAccount'", StringComparison.Ordinal));
        Assert.True(m_host.Game.HasMethod(ZoneClient.JoinRaidWithPartyMethod));
        Assert.True(m_host.Game.HasMethod(ZoneClient.RejectRaidWithPartyMethod));
        // A module cannot widen the table: a name outside it has no way in.
        Assert.Throws<ArgumentException>(() => m_host.Game.RegisterMethod("DeleteAccount", _ => { }));
        Assert.False(m_host.Game.HasMethod("DeleteAccount"));
    }

    // ---- the return-to-field command -------------------------------------------------------------

    [Fact]
    public void A_return_command_waits_through_dungeon_maps_and_runs_on_the_first_other_map_and_another_name_opens_nothing()
    {
        var ui = (TestUIUtil)m_host.Services.UIUtil;
        MapTable maps = Manager.GetTable<MapTable>()!;
        MapRZData dungeon = maps.GetObject(30)!;
        MapRZData field = maps.GetObject(20)!;
        // Both commands are queued under the same callback and differ just in their name. The
        // first opens a window, the second has a name that the handler does not act on.
        ui.AddMapChangeCallBack(FieldScreenHandlers.ReturnFieldCommand, new PKS_ZC_RETURN_FIELD_COMMAND { commandName = FieldScreenHandlers.OpenDuelOfTrialCommand });
        ui.AddMapChangeCallBack(FieldScreenHandlers.ReturnFieldCommand, new PKS_ZC_RETURN_FIELD_COMMAND { commandName = "OpenShop" });

        foreach (MapRZData map in new[] { dungeon, dungeon, dungeon })
        {
            // Does what a map change does to the list: a callback that returns true stays queued,
            // one that returns false is removed. On a dungeon map both return true, however often
            // it comes.
            ui.MapChangeCallBacks.RemoveAll(c => !c.Callback(map, c.Arg));
        }
        Assert.Equal(2, ui.MapChangeCallBacks.Count);
        Assert.Equal(0, m_host.Count("UIManager.ShowUI"));

        // On the field map both callbacks return false and leave the list. The unknown name is
        // therefore dropped too, and does not wait for a later map.
        ui.MapChangeCallBacks.RemoveAll(c => !c.Callback(field, c.Arg));
        Assert.Empty(ui.MapChangeCallBacks);
        Assert.Equal(["UIManager.ShowUI(DuelOfTrialUI, True)"], m_host.Calls.Where(c => c.StartsWith("UIManager.ShowUI", StringComparison.Ordinal)).ToList());
    }
}

/// <summary>The server's fade order on the real fade window under the headless engine.</summary>
[Collection("Sessions")]
public sealed class MessageFadeTests
{
    [Fact]
    public void The_fade_order_on_the_real_fade_reports_black_only_once_black_and_fades_back_in_by_itself_after_five_seconds()
    {
        using var ui = new UiHost();
        using var host = new NetTestHost(client: ui.Services);
        host.Services.FadeOutUI = FadeOutUI.SessionView;
        // The window is a static instance, so one left by an earlier test would bring its alpha
        // and timers along. It is destroyed here and again at the end.
        FadeOutUI.Destroy();
        UiHost.Advance(0f);   // the step a fade runs at once uses the last frame's time
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_ZC_FADE_IN_OUT { fadeIn = false }).Expect<PKS_CZ_FADEIN_COMPLETE>());
        host.ConnectGame(game);
        host.PumpUntil(() => FadeOutUI.IsVisible(), "the fade order");
        FadeOutUI fade = FadeOutUI.Inst!;
        Assert.False(fade.m_loadingImageState);

        // Not yet black: nothing reported.
        Step(host, fade, 0.05f, 3);
        // Three frames of 0.05 make 0.15 seconds, which is still inside the fade-out.
        Assert.True(fade.Alpha < 1f);
        Assert.Empty(game.Received.OfType<PKS_CZ_FADEIN_COMPLETE>());

        // Four more frames bring the total to 0.35 seconds, by which the window is fully black and
        // may report.
        Step(host, fade, 0.05f, 4);
        Assert.Equal(1f, fade.Alpha);
        host.RunToEnd(game);
        Assert.Single(game.Received.OfType<PKS_CZ_FADEIN_COMPLETE>());

        // Black it stays until five seconds have passed since the order, then fades in and hides.
        Step(host, fade, 0.5f, 9);
        // Nine frames of 0.5 add 4.5 seconds, 4.85 in all by these steps, so the five seconds are
        // not over yet.
        Assert.Equal(1f, fade.Alpha);
        Assert.True(FadeOutUI.IsVisible());
        // Twenty frames of 0.05 add one more second, 5.85 in all. That passes the five-second mark
        // and leaves time for the fade-in to finish.
        Step(host, fade, 0.05f, 20);
        Assert.Equal(0f, fade.Alpha);
        Assert.False(FadeOutUI.IsVisible());
        FadeOutUI.Destroy();
    }

    /// <summary>Frames of the game clock, each with the fade's step as the late update runs it, and the sessions pumped.</summary>
    private static void Step(NetTestHost host, FadeOutUI fade, float seconds, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The order matters: the clock moves first because the fade's step reads the frame
            // time, and the sessions are pumped last so that they see the state the fade has just
            // reached.
            UiHost.Advance(seconds);
            fade.Step();
            host.Frame(seconds);
        }
    }
}
