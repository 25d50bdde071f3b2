/*
 * Exercises the creation window from opening, through the choice of a kind and the request, to the
 * celebration and the return to the lodge window. LodgeCreateHost sets up tables, world, sounds
 * and UI in a fixed order, and recorders stand in for the session, the input lock, the motion
 * driver and the chat display. Cards and owned characters are given before Open, since the list is
 * made then. Clicks go through Pointer, and game time moves when a test calls Frame. A test that
 * needs a preview with recorded clips and chat calls Preview after Open.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup;
using Game.Tests.Startup.Platform;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The creation window on the world-object host: the demo kinds, items and texts, a world that
/// makes its objects from a pool, the real sound manager (voices of the test's length), the UI
/// registry with the pointer through the engine's input, and the game session and the input lock
/// recorded. The kinds' celebration clips come from a small clip table of the test's own.
/// </summary>
internal sealed class LodgeCreateHost : IDisposable
{
    /// <summary>
    /// Used both as the table name in the clip document and as the key when a preview fetches its
    /// clips, so the two cannot drift apart.
    /// </summary>
    public const string Clips = "lc_clips";

    /// <summary>
    /// The two celebration clips take their names from the window's own constants, so the window
    /// finds them under whatever names it plays.
    /// </summary>
    private const string ClipDocument = $"""
        <DERureve Group="Anim" Table="{Clips}">
          <Object ID="1" Name="STD" File="lc_std" Loop="1" />
          <Object ID="2" Name="{Lodge_Create.WinMotion}" File="lc_win" />
          <Object ID="3" Name="{Lodge_Create.WinLoopMotion}" File="lc_win_loop" Loop="1" />
        </DERureve>
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so Services and World, which both read
    /// this field, can be used from the constructor's first line.
    /// </summary>
    public readonly OverheadHost Overhead = new(plates: false, balloons: true);
    public readonly SoundManagerHost Sounds;
    public readonly SceneObject Root;
    public readonly UIManager Registry;
    public readonly GameSessionRecorder Sent = new();
    public readonly LockRecorder Locks = new();
    public readonly PointerScript Pointer;
    private readonly SwappedTables m_tables = new();
    /// <summary>
    /// Counts up with each character or card stack given, so no two entries made by this host share
    /// a guid.
    /// </summary>
    private ulong m_nextGuid = 9100;

    /// <summary>
    /// The order matters: services first, then the tables and their post-processing, then the
    /// world's pool and the account, and the UI root before the registry that is created on it.
    /// </summary>
    public LodgeCreateHost()
    {
        Services.ZoneClient = Sent;
        Services.RZInput = Locks;
        Services.Lodge_Create = Lodge_Create.SessionView;
        // An empty table goes in before the document is loaded, so the animation table holds only
        // the test's clips.
        m_tables.Swap("Anim", new AnimTable());
        SwappedTables.Load(ClipDocument);
        // The fairy record is added only when the loaded tables have none, so an existing one is
        // neither doubled nor replaced.
        if (Manager.GetTable<NPCTable>()!.GetObject(Lodge_Create.FairyName) == null)
        {
            SwappedTables.Load("""
                <DERureve Group="NPC">
                  <Object ID="9390" Name="fairy" TRName="Fairy" Shape="shape_villager" ShowName="False" />
                </DERureve>
                """);
        }
        // Runs after both documents are loaded, so their records take part in it as well.
        Manager.PostProcess(false);
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, null, 1);
        World.m_objectPool = pool;
        ClientData.data.Init(true);
        Sounds = new SoundManagerHost(Overhead.Objects);
        Root = new SceneObject("UIRoot");
        Root.AddComponent<UiRoot>();
        Root.AddComponent<UiCamera>();
        Registry = UIManager.CreateOn(Root);
        var backend = (Game.Engine.SceneGraph.HeadlessBackend)Overhead.Objects.Runtime.Backend;
        Pointer = new PointerScript(Overhead.Objects.Runtime, backend.ScriptedInput);
        // Setup may leave calls in the shared record; clearing it last lets a test compare the
        // list from its first entry.
        Seam.Clear();
    }

    public ClientServices Services => Overhead.Services;

    public RZWorld World => Overhead.Objects.World;

    /// <summary>
    /// The name must exist in the table; the null mark only silences the compiler, so a wrong name
    /// shows up later as a null reference.
    /// </summary>
    public static CharacterRZData Kind(string name) => Manager.GetTable<CharacterTable>()!.GetObject(name)!;

    /// <summary>The account holds a character of that kind.</summary>
    public void Own(string kind) => Assert.NotNull(ClientData.data.AddData(DataType.Character, m_nextGuid++, Kind(kind).ID, 0, DataType.Character));

    /// <summary>The account holds that many cards of the kind, as one stack.</summary>
    public ItemInstance GiveCards(string kind, int count)
    {
        // A kind's card is found by name: for warden it is the item CharacterCard_warden.
        ItemRZData card = Manager.GetTable<ItemTable>()!.GetObject("CharacterCard_" + kind)!;
        // The stack has one guid whatever its count, so a test can later remove all the cards at
        // once through the returned instance.
        return ClientData.data.m_inventory!.CreateItem(m_nextGuid++, card.ID, count, null, null)!;
    }

    /// <summary>The window shown, as the lodge window's create button shows it, and laid out.</summary>
    public Lodge_Create Open()
    {
        Lodge_Create window = Lodge_Create.Inst!;
        Assert.True(window.ShowWindow(true, null));
        // Two frames pass before the window is returned, so that a click made next meets rows and
        // buttons already laid out.
        Pointer.Frames(2);
        return window;
    }

    /// <summary>
    /// A preview of the kind on the creation spot, made by the world as the lodge makes one (angle 90,
    /// not own), with the test's clips, a recording motion driver and a recording chat display.
    /// </summary>
    public WorldObject Preview(Lodge_Create window, string kind)
    {
        WorldObject preview = World.CreateObject(ObjectType.Character, World.GenTestHandle(), kind, 1, RelationEnum.Alliance, new Vector2(3, 4), 90,
            1, 1, 100f, 0, null, -1f, true, false)!;
        Assert.NotNull(preview);
        // Replaces the kind's own clips before the preview is shown, so the celebration finds the
        // clip names defined above.
        preview.m_animTable = Manager.GetTable<AnimTable>()!.GetSubTable(Clips);
        preview.m_motionDriver = new CreateMotionRecorder();
        var chat = new CreateChatRecorder(preview);
        // The display is held in two places, the component list and m_ui. Both must get the
        // recorder, and it takes the old index so that the order of the components stays the same.
        preview.m_components[preview.m_components.IndexOf(preview.m_ui)] = chat;
        preview.m_ui = chat;
        window.ShowPreview(preview);
        return preview;
    }

    /// <summary>One frame of <paramref name="seconds"/>: the game clock, the engine, then the world's objects.</summary>
    public void Frame(float seconds)
    {
        // The clock goes first, so that whatever the engine and the world compare with the current
        // time sees this frame's time.
        RZTime.Update(seconds);
        Overhead.Objects.Runtime.Step();
        World.UpdateWorld(seconds);
    }

    /// <summary>The lodge loses its record, so the world places no preview for it.</summary>
    public void DropLodgeRecord() => m_tables.Swap("Lodge", new LodgeTable());

    /// <summary>
    /// Keeps the order in which the calls were made, so a test can compare sequences; the result is
    /// a new list and does not grow with later calls.
    /// </summary>
    public static List<string> Calls(string prefix) => Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Reading does not empty the record: the list covers the host's whole life, so a check for one
    /// id also proves that no earlier request went out.
    /// </summary>
    public List<int> Requests() => [.. Sent.Sent.OfType<PKS_CL_REQ_NEW_CHAR>().Select(p => p.pcID)];

    /// <summary>
    /// Takes things down roughly in reverse: the window goes before the UI root it lives under, and
    /// the overhead host goes last because the others were built on its objects.
    /// </summary>
    public void Dispose()
    {
        Lodge_Create.Destroy();
        SceneObject.Destroy(Root);
        Sounds.Dispose();
        ClientData.data.Close(0);
        m_tables.Dispose();
        Overhead.Dispose();
    }
}

/// <summary>The input locks asked for: key, seconds and whether the wait indicator shows.</summary>
internal sealed class LockRecorder : IRZInput
{
    public readonly List<(string Key, float Seconds, bool Indicator)> Applied = [];

    public void InitUILock()
    {
    }

    /// <summary>
    /// Only notes the request. Nothing is really locked, so a test can go on clicking after a
    /// celebration has begun.
    /// </summary>
    public void ApplyUILock(string name, float seconds, bool showIndicator) => Applied.Add((name, seconds, showIndicator));

    public void ResponsePacket(string typeName)
    {
    }
}

/// <summary>The clips played on an object, with their loop flag and the clip that follows.</summary>
internal sealed class CreateMotionRecorder : IMotionDriver
{
    public readonly List<(string Clip, bool Loop, string? Next)> Plays = [];

    /// <summary>
    /// Accepts any clip and reports success, so the caller goes on as if the clip were playing.
    /// </summary>
    public bool Play(AnimRZData animData, bool loop, string? nextAnimation, bool resetPart, bool reload)
    {
        Plays.Add((animData.Name, loop, nextAnimation));
        return true;
    }

    /// <summary>
    /// A recorded clip never advances, so the end of a celebration in these tests comes from the
    /// game clock and not from the clip.
    /// </summary>
    public float GetNormalizedTime() => 0f;

    public float AnimSpeed { get; set; } = 1f;

    public void SetClientBattleState(bool isBattleState)
    {
    }
}

/// <summary>The chat balloons asked of an object's display, every argument kept.</summary>
internal sealed class CreateChatRecorder(WorldObject owner) : Component_UI(owner)
{
    public readonly List<(int Type, string Text, float Time, int Rank, float Offset, string? Node)> Chats = [];

    /// <summary>
    /// The base method is not called, so no balloon is made; the colour is the one argument that
    /// the record leaves out.
    /// </summary>
    public override void Chat(int chatType, string text, float time, int rank, float offsetY, string? nodeName, Vector4? color)
        => Chats.Add((chatType, text, time, rank, offsetY, nodeName));
}

[Collection("Sessions")]
public sealed class LodgeCreateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so each gets its
    /// own host, and Dispose takes it down before the next.
    /// </summary>
    private readonly LodgeCreateHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Keeps the window's own order, since the order of the kinds is part of what is tested.
    /// </summary>
    private static List<string> Names(Lodge_Create window) => [.. window.m_charDatas.Select(k => k.Name)];

    /// <summary>
    /// Inactive rows are left out because they may still carry an index; Single fails the test when
    /// no active row, or more than one, has the index.
    /// </summary>
    private static LodgeCreate_CharacterButton Row(Lodge_Create window, int index) =>
        window.m_characterListView.GetList().Single(r => r.m_Index == index && r.m_Obj.IsActive).m_Obj.GetComponent<LodgeCreate_CharacterButton>()!;

    /// <summary>
    /// The grey look is a material set for the portrait, so having none means that the row is shown
    /// in normal colours.
    /// </summary>
    private static bool IsGrey(LodgeCreate_CharacterButton row) => row.m_grayScale.GetMaterial(row.m_portrait) != null;

    // ---- opening and the list -------------------------------------------------------------------

    [Fact]
    public void Opening_places_the_fairy_on_the_creation_spot_clears_the_lodge_and_counts_the_funnel()
    {
        // Nothing but the host's setup comes before this, so the fairy and the recorded calls
        // below are the work of this one opening.
        Lodge_Create window = m_host.Open();

        WorldObject fairy = Assert.IsType<WorldObject>(window.m_faily);
        Assert.Same(fairy, m_host.World.Get(fairy.Handle));
        Vector2 spot = Manager.GetTable<LodgeTable>()!.GetObject(1)!.CreateObjPos.value;
        Assert.Equal((ObjectType.NPC, Lodge_Create.FairyName, 90, spot), (fairy.m_objectType, fairy.m_inst!.Name, fairy.Angle, fairy.Position));
        Assert.Equal((false, false), (fairy.EnableRenderer, fairy.IsMyPC));
        // The full list is compared, so the order and the absence of further calls count too; the
        // 1 in the event name is the round, taken from a creation count of 0.
        Assert.Equal(
            ["RZPluginHelper.CreateOfferwallPlacement(CharacterCreate, False)", "RZPluginHelper.TryTrackEventForNewUser(CharCre_manual_in1, False)"],
            LodgeCreateHost.Calls("RZPluginHelper."));
        Assert.True(window.m_createBtn.SceneObject.IsActive);

        // Showing again while open keeps the one fairy.
        window.CreateFaily();
        Assert.Same(fairy, window.m_faily);
    }

    /// <summary>
    /// Warden and ranger are free kinds and listed in any case, while mystic is listed only when
    /// its card is held. In the last case ranger is owned but has a card, so only warden turns
    /// grey.
    /// </summary>
    public static TheoryData<string[], string[], string[], string[]> Lists => new()
    {
        // cards held, kinds owned -> the list, the grey rows
        { [], ["warden"], ["warden", "ranger"], ["warden"] },
        { ["mystic"], [], ["mystic", "warden", "ranger"], [] },
        // a free kind with a card is listed with the free ones and is not grey
        { ["ranger", "mystic"], ["ranger", "warden", "mystic"], ["mystic", "warden", "ranger"], ["warden"] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_list_shows_the_card_kinds_then_the_free_kinds_each_by_id_and_greys_owned_free_kinds_without_a_card(
        string[] cards, string[] owned, string[] expected, string[] grey)
    {
        // Cards and characters have to be in the account before Open, because the window builds
        // its list and the grey marks while opening.
        foreach (string kind in cards)
        {
            m_host.GiveCards(kind, 1);
        }
        foreach (string kind in owned)
        {
            m_host.Own(kind);
        }
        Lodge_Create window = m_host.Open();

        Assert.Equal(expected, Names(window));
        // Collects the names of the grey rows from top to bottom, so the comparison checks which
        // rows are grey and also that the others are not.
        List<string> greyRows = [.. Enumerable.Range(0, expected.Length).Select(i => Row(window, i)).Where(IsGrey).Select(r => r.m_data!.Name)];
        Assert.Equal(grey, greyRows);
        // The first row is the choice, grown and marked; the others are not.
        Assert.Equal((0, expected[0]), (LodgeCreate_CharacterButton.m_selectIndex, window.m_currentData!.Name));
        Assert.True(Row(window, 0).m_select.IsActive);
        Assert.False(Row(window, 1).m_select.IsActive);
    }

    /// <summary>
    /// Grey is only a look: the row can still be chosen, and choosing it again after another row
    /// works in the same way.
    /// </summary>
    [Fact]
    public void A_grey_row_still_takes_the_press_and_the_choice_moves_with_its_scale_tween_and_marker()
    {
        m_host.Own("warden");
        Lodge_Create window = m_host.Open();
        LodgeCreate_CharacterButton warden = Row(window, 0), ranger = Row(window, 1);
        Assert.True(IsGrey(warden));

        m_host.Pointer.Click(ranger.m_bg.SceneObject);
        Assert.Equal(("ranger", 1), (window.m_currentData!.Name, LodgeCreate_CharacterButton.m_selectIndex));
        Assert.Same(ranger, LodgeCreate_CharacterButton.m_selectedObj);
        Assert.Equal((false, true), (warden.m_select.IsActive, ranger.m_select.IsActive));
        // Both rows carry a tween after one click: the new choice grows to 1.2 times its size, and
        // the former one goes back to 1.
        TweenScale grow = ranger.SceneObject.GetComponent<TweenScale>()!, shrink = warden.SceneObject.GetComponent<TweenScale>()!;
        Assert.Equal((LodgeCreate_CharacterButton.ScaleSeconds, Vector3.One * 1.2f), (grow.Duration, grow.To));
        Assert.Equal((LodgeCreate_CharacterButton.ScaleSeconds, Vector3.One), (shrink.Duration, shrink.To));
        Assert.Equal("Ranger", window.m_characterName.Text);
        Assert.Equal(("ranger", "8", "Power", "14", "Dexterity"), (window.m_characterName_ENG.Text, window.m_power.Text, window.m_powerName.Text,
            window.m_dexterity.Text, window.m_dexterityName.Text));

        m_host.Pointer.Click(warden.m_bg.SceneObject);
        Assert.Equal("warden", window.m_currentData!.Name);
    }

    // ---- creating -------------------------------------------------------------------------------

    public enum Outcome { SentAtOnce, NeedCard, Nothing, ConsumeQuestion, TypedWord }

    /// <summary>
    /// Without a card, a free kind is sent at once if it is not owned and refused with a message if
    /// it is, while a card kind does nothing. With a card, a kind not yet owned asks to use it, and
    /// an owned one demands the typed word. The number of cards beyond one makes no difference.
    /// </summary>
    [Theory]
    [InlineData("warden", 0, false, Outcome.SentAtOnce)]
    [InlineData("warden", 0, true, Outcome.NeedCard)]
    [InlineData("mystic", 0, false, Outcome.Nothing)]
    [InlineData("mystic", 0, true, Outcome.Nothing)]
    [InlineData("ranger", 2, false, Outcome.ConsumeQuestion)]
    [InlineData("mystic", 1, false, Outcome.ConsumeQuestion)]
    [InlineData("ranger", 1, true, Outcome.TypedWord)]
    [InlineData("mystic", 3, true, Outcome.TypedWord)]
    public void The_create_button_asks_by_the_kinds_cards_and_whether_the_account_has_one(string kind, int cards, bool owned, Outcome expected)
    {
        // A card kind whose cards are gone stays chosen: the list was made while a card was held.
        ItemInstance card = m_host.GiveCards(kind, Math.Max(cards, 1));
        // Done before the window opens, as with the cards, so the window sees the account in its
        // final state.
        if (owned)
        {
            m_host.Own(kind);
        }
        Lodge_Create window = m_host.Open();
        window.SelectObject(LodgeCreateHost.Kind(kind));
        if (cards == 0)
        {
            // The card goes only after the kind has been chosen, which leaves a mystic selected
            // that the list would not have offered without its card.
            Assert.True(ClientData.data.m_inventory!.Remove(card.m_guid));
        }

        m_host.Pointer.Click(window.m_createBtn.SceneObject);

        int id = LodgeCreateHost.Kind(kind).ID;
        // Inst is read only when a box exists; without one both the box and its shown flag count
        // as absent.
        MsgBox? box = MsgBox.Exists() ? MsgBox.Inst : null;
        bool boxShown = box?.m_isVisible == true;
        bool wordShown = MsgBoxCharacterConfirm.IsVisible();
        switch (expected)
        {
            case Outcome.SentAtOnce:
                Assert.Equal([id], m_host.Requests());
                Assert.False(boxShown || wordShown);
                break;
            case Outcome.NeedCard:
                Assert.True(boxShown);
                Assert.Equal(("", "You need the character's card."), (box!.m_title.Text, box.m_text.Text));
                Assert.Empty(m_host.Requests());
                break;
            case Outcome.Nothing:
                Assert.False(boxShown || wordShown);
                Assert.Empty(m_host.Requests());
                break;
            case Outcome.ConsumeQuestion:
                Assert.True(boxShown);
                string cardName = Manager.GetTable<ItemTable>()!.GetObject("CharacterCard_" + kind)!.TRName.value;
                Assert.Equal($"[FFFF00]{cardName}[-] will be used. Create this character?", box!.m_text.Text);
                // The question alone must not send anything; the request goes out only with the
                // click on yes.
                Assert.Empty(m_host.Requests());
                m_host.Pointer.Click(box.m_yesButton);
                Assert.Equal([id], m_host.Requests());
                break;
            case Outcome.TypedWord:
                Assert.True(wordShown);
                MsgBoxCharacterConfirm word = MsgBoxCharacterConfirm.Inst!;
                // The box holds its target and the name of the method to call there, so a rename
                // of ExecCreate has to reach this string as well, which nameof ensures.
                Assert.Equal(("1", nameof(Lodge_Create.ExecCreate)), (word.m_charLevel.Text, word.m_yesScp));
                Assert.Same(window, word.m_obj);
                // Any word other than the confirm word must leave the request unsent, and the box
                // must still accept the right one afterwards.
                word.m_input.Set("kestramoor", notify: false);
                word.OkButtonClick();
                Assert.Empty(m_host.Requests());
                word.m_input.Set(MsgBoxCharacterConfirm.ConfirmWord, notify: false);
                word.OkButtonClick();
                Assert.Equal([id], m_host.Requests());
                break;
        }
    }

    /// <summary>
    /// One duration rules the chat, the input lock and the timed command: the voice's length, but
    /// at least three seconds. Here the voice lasts 1.2 seconds, so all three get 3.
    /// </summary>
    [Fact]
    public void A_creation_with_a_short_voice_celebrates_for_three_seconds_with_input_locked_then_the_lodge_returns()
    {
        m_host.Sounds.Assets.Lengths["voice_warden_create"] = 1.2f;
        Lodge_Create window = m_host.Open();
        WorldObject fairy = window.m_faily!;
        WorldObject preview = m_host.Preview(window, "warden");
        // The preview looks at the fairy until the creation starts, which then clears the target.
        Assert.Same(fairy, preview.m_headTarget);
        Seam.Clear();

        // Read just before the click; the command's due time below is exactly three seconds later,
        // so the click itself does not move the game clock.
        float start = RZTime.Get();
        m_host.Pointer.Click(window.m_createBtn.SceneObject);

        Assert.Equal([LodgeCreateHost.Kind("warden").ID], m_host.Requests());
        // The win clip plays once and names the looping clip as its follower, so the pose can hold
        // for as long as the celebration lasts.
        Assert.Equal([("WIN", false, "WIN_LOOP")], ((CreateMotionRecorder)preview.m_motionDriver!).Plays);
        Assert.Equal(135, preview.Angle);
        Assert.Null(preview.m_headTarget);
        var chat = (CreateChatRecorder)preview.m_ui;
        Assert.Equal([(0, "My shield stands before you.", 3f, 0, 5f, (string?)null)], chat.Chats);
        Assert.Equal([("", 3f, false)], m_host.Locks.Applied);
        // With the button hidden, the same creation cannot be asked for twice during the
        // celebration.
        Assert.False(window.m_createBtn.SceneObject.IsActive);
        var command = Assert.IsType<Lodge_Create.CreateChacterMotionCommand>(Assert.Single(preview.m_commandMgr.Commands));
        Assert.Equal(start + 3f, command.m_time, 3);

        // Past the voice, the celebration holds; past three seconds it ends and the window closes.
        while (RZTime.Get() < start + 2.9f)
        {
            m_host.Frame(0.1f);
        }
        Assert.True(window.m_isVisible);
        Assert.False(LodgeUI.IsVisible());
        // This carries the clock from about 2.9 to 3.1 seconds, past the command's time; another
        // short frame follows before the outcome is checked.
        m_host.Frame(0.2f);
        m_host.Frame(0.02f);

        Assert.False(window.m_isVisible);
        Assert.True(LodgeUI.IsVisible());
        // The creation's own two, then the lodge window's opening placements.
        Assert.Equal(
            ["RZPluginHelper.TryTrackEventForNewUser(CharCre_manual_out1, False)", "RZPluginHelper.CreateOfferwallPlacement(CharacterCreate_com, False)"],
            LodgeCreateHost.Calls("RZPluginHelper.").Take(2));
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(CharacterLoby1, False)", LodgeCreateHost.Calls("RZPluginHelper."));
        // The count goes up when the celebration ends, and the next opening adds one to it, which
        // gives the 2 in the event name checked below.
        Assert.Equal(1, window.m_createCount);
        Assert.True(window.m_createBtn.SceneObject.IsActive);
        Assert.Null(window.m_faily);
        Assert.Null(m_host.World.Get(fairy.Handle));
        Assert.Null(preview.Player);
        Assert.Null(window.m_obj);

        // The next opening counts the second round of the funnel.
        Seam.Clear();
        m_host.Open();
        Assert.Contains("RZPluginHelper.TryTrackEventForNewUser(CharCre_manual_in2, False)", LodgeCreateHost.Calls("RZPluginHelper."));
    }

    /// <summary>
    /// The other side of the minimum: 4.5 is longer than 3, so the voice's length is used for both
    /// the lock and the chat.
    /// </summary>
    [Fact]
    public void A_voice_longer_than_three_seconds_sets_the_time()
    {
        m_host.Sounds.Assets.Lengths["voice_ranger_create"] = 4.5f;
        Lodge_Create window = m_host.Open();
        window.SelectObject(LodgeCreateHost.Kind("ranger"));
        WorldObject preview = m_host.Preview(window, "ranger");

        // Called directly, without the button and its questions, because only the duration matters
        // here.
        window.ExecCreate();

        Assert.Equal([("", 4.5f, false)], m_host.Locks.Applied);
        Assert.Equal(4.5f, ((CreateChatRecorder)preview.m_ui).Chats.Single().Time);
    }

    [Fact]
    public void Without_a_preview_the_request_still_goes_and_the_window_stays_without_motion_or_lock()
    {
        // Must come before Open, since opening is what would place the preview from the lodge
        // record.
        m_host.DropLodgeRecord();
        Lodge_Create window = m_host.Open();
        Assert.Null(window.m_obj);                 // the lodge made no preview

        m_host.Pointer.Click(window.m_createBtn.SceneObject);
        // Forty frames of 0.1 make 4 seconds, longer than the three-second minimum, so a
        // celebration started by mistake would have closed the window by now.
        for (int i = 0; i < 40; i++)
        {
            m_host.Frame(0.1f);
        }

        Assert.Equal([LodgeCreateHost.Kind("warden").ID], m_host.Requests());
        Assert.Empty(m_host.Locks.Applied);
        Assert.True(window.m_isVisible);
        Assert.True(window.m_createBtn.SceneObject.IsActive);
        Assert.False(LodgeUI.IsVisible());
    }

    // ---- turning and closing --------------------------------------------------------------------

    [Fact]
    public void Each_rotate_press_turns_the_preview_by_ten_degrees_and_does_nothing_without_one()
    {
        // The preview starts at angle 90. Forward takes ten degrees off, giving 80 and then 70,
        // and backward adds ten, giving 80 again.
        Lodge_Create window = m_host.Open();
        m_host.Pointer.Click(window.m_swipeForwardBtn.SceneObject);      // no preview: nothing to turn
        WorldObject preview = m_host.Preview(window, "warden");

        m_host.Pointer.Click(window.m_swipeForwardBtn.SceneObject);
        Assert.Equal(80, preview.Angle);
        m_host.Pointer.Click(window.m_swipeForwardBtn.SceneObject);
        Assert.Equal(70, preview.Angle);
        m_host.Pointer.Click(window.m_swipeBackwardBtn.SceneObject);
        Assert.Equal(80, preview.Angle);
    }

    [Fact]
    public void Closing_sends_the_fairy_away_drops_the_preview_model_and_opens_the_lodge_window()
    {
        Lodge_Create window = m_host.Open();
        WorldObject fairy = window.m_faily!;
        WorldObject preview = m_host.Preview(window, "warden");
        // Makes sure that there is a model to begin with; otherwise the null check after closing
        // would prove nothing.
        Assert.NotNull(preview.Player);

        m_host.Pointer.Click(window.m_closeBtn.SceneObject);

        Assert.False(window.m_isVisible);
        Assert.Null(m_host.World.Get(fairy.Handle));
        Assert.Null(preview.Player);
        Assert.Same(preview, m_host.World.Get(preview.Handle));      // the object itself waits for the next preview
        Assert.True(LodgeUI.IsVisible());
        // Closing by the button is no creation, so it must leave the session without a request.
        Assert.Empty(m_host.Requests());
    }
}
