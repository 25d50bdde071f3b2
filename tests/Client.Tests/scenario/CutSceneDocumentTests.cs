/*
 * Pins down how cut-scene documents are read, written, saved and queried, using small XML texts
 * and frames built in code. Most reading tests go through Scene or OnlyFrame into
 * CutSceneManager.Load, which both returns the scene and registers it by name. That registry and
 * the save folder belong to the current client, so the constructor resets the services before each
 * test case. Errors are read from a log capture, and saved files go below a temporary folder that
 * Dispose removes. The later tests need no document: they call the time queries on tracks whose
 * frames they list by hand.
 */
using System.Numerics;
using System.Xml;
using Game.Common;
using Game.Scenario;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Scenario;

/// <summary>
/// Cut-scene documents: what each attribute reads as, what fails a document (and that a failed one
/// leaves the registry as it was), the written form, the save's refusals, and the time queries.
/// </summary>
[Collection("Sessions")]
public sealed class CutSceneDocumentTests : IDisposable
{
    private readonly LogCapture m_log = new();
    /// <summary>
    /// Only a path, unique to each test case; the folder comes into being when Save writes below
    /// it.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "cutscene-save-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty registry
    /// and no save folder.
    /// </summary>
    public CutSceneDocumentTests() => TestServices.Reset();

    public void Dispose()
    {
        m_log.Dispose();
        // Most tests save nothing, and deleting a folder that does not exist would throw.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    private static XmlDocument Doc(string xml) => RZFileLib.ParseXml(xml);

    /// <summary>A scene named <paramref name="name"/> with the root attributes and one track of the given frames.</summary>
    private static XmlDocument Scene(string name, string rootAttributes, string frames) =>
        Doc($"<CutScene Name=\"{name}\" {rootAttributes}><Track Name=\"t\">{frames}</Track></CutScene>");

    /// <summary>
    /// Registers its scene as "one" each time, replacing the last. Single also makes the helper
    /// fail if the reader dropped the frame or made more than one.
    /// </summary>
    private static CutSceneFrame OnlyFrame(string frame) => CutSceneManager.Load(Scene("one", "", frame)).tracks[0].frames.Single();

    /// <summary>
    /// Covers the lenient side of the scene attributes: a missing or unreadable value falls back to
    /// its default without an error in the log. The play time has two defaults, 10 for a document
    /// that gives none and 5 for a scene made in code.
    /// </summary>
    [Fact]
    public void Scene_attributes_read_with_their_defaults_and_a_new_scene_holds_its_own()
    {
        CutSceneData none = CutSceneManager.Load(Scene("plain", "", ""));
        Assert.Equal((10f, "", false, Vector3.Zero), (none.playTime, none.mapName, none.adjustPCPosition, none.camPos));
        Assert.Equal(5f, new CutSceneData().playTime);

        CutSceneData all = CutSceneManager.Load(Scene("full", "mapName=\"field_mossreach\" camPos=\"1.5/2/-3\" playTime=\"7.25\" adjustPCPosition=\" true \"", ""));
        Assert.Equal(("field_mossreach", new Vector3(1.5f, 2f, -3f), 7.25f, true), (all.mapName, all.camPos, all.playTime, all.adjustPCPosition));
        Assert.Equal(10f, CutSceneManager.Load(Scene("bad", "playTime=\"soon\"", "")).playTime);
        // Two parts instead of three read as the zero vector. Three parts with one that is no
        // number, such as "1/x/3", fail the document instead, as the malformed cases show.
        Assert.Equal(Vector3.Zero, CutSceneManager.Load(Scene("two", "camPos=\"1/2\"", "")).camPos);
        Assert.Empty(m_log.Errors);
    }

    /// <summary>
    /// Two rules for bools live side by side. battleState is true only for the exact text "True",
    /// so "true" and " True" both read as false. isPC ignores case and outer spaces, so " TRUE " is
    /// true, while "yes" is simply false and not an error.
    /// </summary>
    [Theory]
    [InlineData("battleState=\"true\" isPC=\" TRUE \"", false, true)]
    [InlineData("battleState=\"True\" isPC=\"yes\"", true, false)]
    [InlineData("battleState=\" True\" isPC=\"False\"", false, false)]
    public void Only_the_exact_True_sets_battle_stance_while_other_bools_read_leniently(string attributes, bool battleState, bool isPC)
    {
        var create = (CutSceneFrame_CreateObject)OnlyFrame($"<CreateObject time=\"0\" angle=\"0\" {attributes} />");
        Assert.Equal((battleState, isPC), (create.battleState, create.isPC));
    }

    [Fact]
    public void Each_kind_reads_its_attributes_and_takes_the_defaults_of_the_missing_ones()
    {
        // Level, scale and enemyPCType are left out here and come back as 1, 1 and 0; time and
        // angle have to be given.
        var create = (CutSceneFrame_CreateObject)OnlyFrame("<CreateObject time=\"0.5\" angle=\"-45\" name=\"mon_greywolf\" tag=\"wolf1\" pos=\"1/0/2\" />");
        Assert.Equal((0.5f, -45, "mon_greywolf", "wolf1", new Vector3(1, 0, 2), 1, 1f, 0), (create.time, create.angle, create.name, create.tag, create.pos, create.level, create.scale, create.enemyPCType));
        var rotate = (CutSceneFrame_RotateObject)OnlyFrame("<RotateObject time=\"1\" angle=\"90\" />");
        Assert.Equal((90, -1f), (rotate.angle, rotate.rotationTime));
        // An empty animLength counts as missing and reads 0, whereas a text such as "long" fails
        // the document.
        var anim = (CutSceneFrame_Animation)OnlyFrame("<Animation time=\"1\" animName=\"SKILL1\" animLength=\"\" animMove=\"TRUE\" />");
        Assert.Equal(("SKILL1", 0f, true, false, false), (anim.animName, anim.animLength, anim.animMove, anim.fixMotion, anim.resetPart));
        // An unreadable height falls back to 0, though scale on the same frame is required.
        var effect = (CutSceneFrame_Effect)OnlyFrame("<Effect time=\"2\" effectName=\"Boom_Lightning_002\" scale=\"1.5\" height=\"oops\" angle=\"0/90/0\" />");
        Assert.Equal(("Boom_Lightning_002", 1.5f, 0f, Vector3.Zero, new Vector3(0, 90, 0)), (effect.effectName, effect.scale, effect.height, effect.pos, effect.angle));
        var camera = (CutSceneFrame_Camera)OnlyFrame("<Camera time=\"3\" pos=\"5/0/5\" speed=\"0\" easing=\"1.5\" execEndCutScene=\"True\" />");
        Assert.Equal((new Vector3(5, 0, 5), 0f, 0f, 1.5f, true), (camera.pos, camera.height, camera.speed, camera.easing, camera.execEndCutScene));
        // An Arg without a Value still takes its place as an empty string, so the arguments after
        // it keep their positions.
        var script = (CutSceneFrame_Script)OnlyFrame("<Script time=\"4\" scriptName=\"Attack\"><Arg Value=\"wolf1\" /><Arg /><Arg Value=\"2\" /></Script>");
        Assert.Equal("Attack", script.scriptName);
        Assert.Equal(["wolf1", "", "2"], script.args);
        ICutSceneScriptFrame seen = script;
        Assert.Equal(["wolf1", "", "2"], seen.args);

        // New frames hold the values the editing tool starts from.
        Assert.Equal((1f, ""), (new CutSceneFrame_Effect().scale, new CutSceneFrame_Animation().animName));
        Assert.Empty(new CutSceneFrame_Script().args);
    }

    /// <summary>
    /// The reader goes by structure: the root may be called Scene and a track Lane, and loose text
    /// and comments are passed over. The Count element has to be skipped before its time is read,
    /// because "x" would otherwise fail the document.
    /// </summary>
    [Fact]
    public void Comments_Count_frames_and_the_root_s_name_do_not_matter_to_the_reader()
    {
        CutSceneData data = CutSceneManager.Load(Doc(
            "<Scene Name=\"odd\"><!-- a note --><Lane Name=\"a\"><Count time=\"x\" /><!-- between --><Destroy time=\"1\" /></Lane>text<Track Name=\"b\" /></Scene>"));
        Assert.Equal(["a", "b"], data.tracks.Select(t => t.name));
        Assert.Equal([CutSceneFrameType.Destroy], data.tracks[0].frames.Select(f => f.GetFrameType()));
    }

    /// <summary>
    /// Each row has one fault, and its last value is a text the message must contain so that an
    /// editor can find the spot. The rows also fix some limits: frame names are case-sensitive
    /// ("camera" is refused), an angle must be a whole number (12.5 is refused), and clip and
    /// effect names may not hold path steps like "../".
    /// </summary>
    [Theory]
    [InlineData("camPos=\"1/x/3\"", "", "camPos")]
    [InlineData("", "<camera time=\"0\" speed=\"0\" easing=\"1\" />", "camera")]
    [InlineData("", "<Sound time=\"0\" />", "Sound")]
    [InlineData("", "<Destroy />", "time")]
    [InlineData("", "<Destroy time=\"later\" />", "later")]
    [InlineData("", "<CreateObject time=\"0\" />", "angle")]
    [InlineData("", "<CreateObject time=\"0\" angle=\"12.5\" />", "angle")]
    [InlineData("", "<CreateObject time=\"0\" angle=\"0\" pos=\"0/up/0\" />", "pos")]
    [InlineData("", "<MoveObject time=\"0\" />", "mspd")]
    [InlineData("", "<RotateObject time=\"0\" />", "angle")]
    [InlineData("", "<Animation time=\"0\" animLength=\"long\" />", "animLength")]
    [InlineData("", "<Animation time=\"0\" animName=\"../SKILL1\" />", "animName")]
    [InlineData("", "<Effect time=\"0\" effectName=\"Boom\" />", "scale")]
    [InlineData("", "<Effect time=\"0\" effectName=\"fx/../../Boom\" scale=\"1\" />", "effectName")]
    [InlineData("", "<Camera time=\"0\" speed=\"1\" />", "easing")]
    [InlineData("", "<Camera time=\"0\" easing=\"1\" />", "speed")]
    [InlineData("", "<Script time=\"0\" scriptName=\"Sound\"><!-- no --><Arg Value=\"a\" /></Script>", "argument")]
    public void A_malformed_document_fails_whole_and_leaves_an_earlier_scene_of_its_name_registered(string rootAttributes, string badFrame, string named)
    {
        // Something has to be registered under the name beforehand; otherwise the check after the
        // failure could not tell "left alone" from "never set".
        CutSceneData earlier = CutSceneManager.Load(Scene("cs_test", "playTime=\"3\"", "<Destroy time=\"1\" />"));

        // The bad frame comes after a whole good track, so a partial read would have something to register.
        XmlDocument doc = Doc($"<CutScene Name=\"cs_test\" {rootAttributes}><Track Name=\"good\"><Destroy time=\"0\" /></Track>"
            + $"<Track Name=\"bad\"><Destroy time=\"0\" />{badFrame}</Track></CutScene>");
        var failure = Assert.Throws<CutSceneDocumentException>(() => CutSceneManager.Load(doc));
        Assert.Contains("cs_test", failure.Message);
        Assert.Contains(named, failure.Message);
        // The same instance, not an equal one: the failed load must neither replace the entry nor
        // remove it.
        Assert.Same(earlier, CutSceneManager.Get("cs_test"));

        // The same fault under a name not yet used: here the failed load must leave no entry
        // behind.
        XmlDocument fresh = Doc($"<CutScene Name=\"cs_new\" {rootAttributes}><Track Name=\"bad\">{badFrame}</Track></CutScene>");
        Assert.Throws<CutSceneDocumentException>(() => CutSceneManager.Load(fresh));
        Assert.Null(CutSceneManager.Get("cs_new"));
    }

    /// <summary>
    /// Loading a second document under a taken name replaces the entry, while a caller that holds
    /// the first scene keeps its own object. After a removal, or in a new client, a lookup gives
    /// null and does not throw.
    /// </summary>
    [Fact]
    public void The_registry_replaces_by_name_forgets_on_request_and_belongs_to_one_client()
    {
        CutSceneData first = CutSceneManager.Load(Scene("cs_a", "", ""));
        CutSceneData second = CutSceneManager.Load(Scene("cs_a", "playTime=\"2\"", ""));
        Assert.NotSame(first, second);
        Assert.Same(second, CutSceneManager.Get("cs_a"));
        CutSceneManager.SetNull("cs_a");
        Assert.Null(CutSceneManager.Get("cs_a"));
        CutSceneManager.Load(Scene("cs_b", "", ""));

        // Stands for a change of client: neither the scenes nor the save folder may carry over.
        TestServices.Reset();
        Assert.Null(CutSceneManager.Get("cs_b"));
        Assert.Null(CutSceneManager.SaveFolder);
    }

    /// <summary>A document as the writer puts it: every attribute of every frame, in the written order.</summary>
    private const string Canonical = """
        <?xml version="1.0" encoding="utf-8"?>
        <CutScene Name="cs_canon" mapName="field_mossreach" camPos="1.5/0/-2" playTime="6.5" adjustPCPosition="True">
          <Track Name="warden">
            <CreateObject time="0" isPC="True" enemyPCType="0" name="warden" level="1" pos="100/0/150" angle="60" scale="0" tag="warden" battleState="False" />
            <MoveObject time="0.5" mspd="150" moveAnim="RUN" pos="220/0/185.25" />
            <RotateObject time="1" angle="-90" rotationTime="-1" />
            <Animation time="1.333333" animName="SKILL1" animLength="0" animMove="True" fixMotion="False" resetPart="True" />
            <Script time="2" scriptName="Attack">
              <Arg Value="wolf1" />
              <Arg Value="" />
              <Arg Value="0" />
            </Script>
            <Script time="2.5" scriptName="LockDestroy" />
            <Destroy time="7" execEndCutScene="True" />
          </Track>
          <Track Name="camera">
            <Effect time="4.2" effectName="Boom_Lightning_002" scale="1.5" height="10" pos="265/0/200" angle="0/45/0" />
            <Camera time="6.5" pos="150/0/160" height="30" speed="0" easing="1" execEndCutScene="True" />
          </Track>
          <Track Name="" />
        </CutScene>
        """;

    [Fact]
    public void A_canonical_document_is_written_back_as_the_same_text()
    {
        // Reading and then writing has to give back the exact text, so any change to attribute
        // order, indentation, number format or the handling of empty tracks and arguments shows up
        // here.
        CutSceneData data = CutSceneManager.Load(Doc(Canonical));
        // The raw string takes the line endings of the source file, which depend on the checkout,
        // while the writer uses a bare line feed. The text ends right after the closing tag,
        // without a final line break.
        Assert.Equal(Canonical.ReplaceLineEndings("\n"), CutSceneManager.ToText(data));

        // Floats keep seven significant digits, whatever the device's language.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so a writer that followed the current culture
            // would give "0,3333333" and the check below would fail.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            data.playTime = 1f / 3f;
            Assert.Contains("playTime=\"0.3333333\"", CutSceneManager.ToText(data));
        }
        finally
        {
            // Put back even when the assert fails, so later code on this thread does not format
            // numbers the German way.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Save does not throw on a refusal: it writes nothing and logs an error. Refused are a missing
    /// folder, a name with path steps, a name with a dot and an empty name. The accepted row also
    /// shows that Save creates the folder, since nothing here makes it first.
    /// </summary>
    [Theory]
    [InlineData(null, "cs_ok", false)]
    [InlineData("folder", "../cs_out", false)]
    [InlineData("folder", "cs.wolves", false)]
    [InlineData("folder", "", false)]
    [InlineData("folder", "cs_Wolves_2", true)]
    public void Save_writes_name_xml_only_below_the_set_folder_and_only_for_plain_word_names(string? folder, string name, bool written)
    {
        CutSceneData data = CutSceneManager.Load(Doc(Canonical));
        // Renamed after loading, so the name reaches Save directly and only Save's own check is
        // tested.
        data.name = name;
        CutSceneManager.SetSaveFolder(folder == null ? null : Path.Combine(m_folder, folder));
        CutSceneManager.Save(data);

        string[] files = Directory.Exists(m_folder) ? Directory.GetFiles(m_folder, "*", SearchOption.AllDirectories) : [];
        Assert.Equal(written, files.Length == 1);
        // Written and logged exclude each other: one file and no errors, or no file and at least
        // one error.
        Assert.Equal(written, m_log.Errors.Count == 0);
        if (written)
        {
            Assert.Equal(Path.Combine(m_folder, folder!, name + ".xml"), files[0]);
            Assert.Equal(CutSceneManager.ToText(data), File.ReadAllText(files[0]));
        }
        // This is where "../cs_out" would land if the name were joined to the folder unchecked,
        // one level above the save folder.
        Assert.False(File.Exists(Path.Combine(m_folder, "cs_out.xml")));
    }

    /// <summary>
    /// PickFrames adds the frames that have come due and moves the caller's index past them. The
    /// index belongs to the caller, so one track can be played from several places, and it must be
    /// handed back unchanged for the next call.
    /// </summary>
    [Fact]
    public void Picks_follow_list_order_so_a_later_listed_earlier_frame_overtakes_the_one_before_it()
    {
        var track = new CutSceneTrack { frames = [new CutSceneFrame_Destroy { time = 2f }, new CutSceneFrame_Destroy { time = 1f }] };
        var picked = new List<CutSceneFrame>();
        int index = 0;
        track.PickFrames(0.5f, ref index, picked);
        Assert.Equal((0, 0), (index, picked.Count));
        // At 1.5 the second frame (time 1) is due and the first (time 2) is not. The index jumps
        // to 2, behind both, so the first frame is passed over for good: the call at 2.5 adds
        // nothing.
        track.PickFrames(1.5f, ref index, picked);
        Assert.Equal(2, index);
        Assert.Equal([track.frames[1]], picked);
        track.PickFrames(2.5f, ref index, picked);
        Assert.Single(picked);

        // In order, each frame comes once, however the updates fall.
        var sorted = new CutSceneTrack { frames = [.. new[] { 0f, 0f, 0.5f, 1f, 3f }.Select(t => (CutSceneFrame)new CutSceneFrame_Destroy { time = t })] };
        var all = new List<CutSceneFrame>();
        index = 0;
        // The times include a repeat (0.7), exact hits (0 and 3) and a long step to 10. A frame
        // whose time equals the current one is due, and both frames at 0 come in the same pick.
        foreach (float now in (float[])[0f, 0.7f, 0.7f, 2.9f, 3f, 10f])
        {
            sorted.PickFrames(now, ref index, all);
        }
        Assert.Equal(sorted.frames, all);

        // A frame moved earlier after a pick is seen by the next one once the track is told.
        var edited = new CutSceneTrack { frames = [new CutSceneFrame_Destroy { time = 1f }, new CutSceneFrame_Destroy { time = 5f }, new CutSceneFrame_Destroy { time = 6f }] };
        var got = new List<CutSceneFrame>();
        index = 0;
        edited.PickFrames(1f, ref index, got);
        edited.frames[2].time = 2f;
        // Has to come after the time is changed and before the next pick. The pick at 2 then finds
        // the third frame due, takes it, and passes over the second, which is still at 5.
        edited.FramesChanged();
        edited.PickFrames(2f, ref index, got);
        Assert.Equal(3, index);
        Assert.Equal([edited.frames[0], edited.frames[2]], got);
    }

    /// <summary>
    /// Queries give the first match in list order, not the earliest by time, and null when there is
    /// none.
    /// </summary>
    [Fact]
    public void Track_and_scene_queries_walk_list_order()
    {
        var wolf = new CutSceneFrame_CreateObject { time = 1f, name = "mon_greywolf" };
        var pc = new CutSceneFrame_CreateObject { time = 0f, isPC = true, name = "warden" };
        var data = new CutSceneData();
        CutSceneTrack camera = data.AddLine();
        camera.frames.Add(new CutSceneFrame_Camera());
        data.AddLine().frames.AddRange([new CutSceneFrame_Destroy { time = 0f }, wolf, new CutSceneFrame_CreateObject { isPC = true }]);
        data.AddLine().frames.Add(pc);

        Assert.Null(camera.GetCreateFrame());
        Assert.Same(wolf, data.tracks[1].GetCreateFrame());
        // With a time, only a create frame later than it is found: the wolf at 1 is found from 0.5
        // but not from 1 itself.
        Assert.Same(wolf, data.tracks[1].GetCreateFrame(0.5f));
        Assert.Null(data.tracks[1].GetCreateFrame(1f));
        Assert.Same(data.tracks[1].frames[0], data.tracks[1].GetFrameByType(CutSceneFrameType.Destroy));
        Assert.Null(data.tracks[1].GetFrameByType(CutSceneFrameType.Script));
        // Only each track's first create frame counts.
        Assert.Same(pc, data.GetPCCreateFrame());
        data.Clear();
        Assert.Empty(data.tracks);
        Assert.Null(data.GetPCCreateFrame());
    }

    /// <summary>
    /// Positions and headings are worked out from the frame list alone, with no actor or map. The
    /// headings show the axes: 0 looks along +Z and 90 along +X.
    /// </summary>
    [Fact]
    public void Position_heading_and_travel_time_of_a_track()
    {
        var create = new CutSceneFrame_CreateObject { time = 0.5f, pos = new Vector3(0, 0, 0), angle = 30 };
        var east = new CutSceneFrame_MoveObject { time = 1f, mspd = 10f, pos = new Vector3(100, 0, 0) };
        var turn = new CutSceneFrame_RotateObject { time = 2f, angle = -45 };
        var north = new CutSceneFrame_MoveObject { time = 20f, mspd = 0f, pos = new Vector3(100, 0, 50) };
        var track = new CutSceneTrack { frames = [create, east, turn, north] };

        // The create frame places the actor whatever its time; a move carries it at its speed up to its goal.
        Assert.Equal(Vector3.Zero, track.GetPos(0f));
        // The move starts at 1 with speed 10, so at 3.5 it has gone 2.5 × 10 = 25. It covers its
        // 100 units by 11, and at 15 the actor stands at the goal.
        Assert.Equal(new Vector3(25, 0, 0), track.GetPos(3.5f));
        Assert.Equal(new Vector3(100, 0, 0), track.GetPos(15f));
        // A move with speed 0 has no travel to spread out: the actor is at its goal at the frame's
        // own time.
        Assert.Equal(new Vector3(100, 0, 50), track.GetPos(20f));

        // Unlike the position, the heading waits for the create frame: it is 0 before 0.5. After
        // that the latest frame decides: 30 from the create, 90 from the move east, -45 from the
        // turn although the actor is still moving, and 0 from the move north.
        Assert.Equal(0, track.GetAngle(0.4f));
        Assert.Equal(30, track.GetAngle(0.5f));
        Assert.Equal(90, track.GetAngle(1f));
        Assert.Equal(-45, track.GetAngle(2f));
        Assert.Equal(0, track.GetAngle(30f));

        // Distance over speed, measured from where the track has the actor before the move: 100 /
        // 10 = 10. Speed 0 gives 0.1 instead of a division by zero, and a move that is not in the
        // track gives 0.
        Assert.Equal(10f, track.GetMovingTime(east));
        Assert.Equal(0.1f, track.GetMovingTime(north));
        Assert.Equal(0f, track.GetMovingTime(new CutSceneFrame_MoveObject { mspd = 0f }));
    }

    [Fact]
    public void Root_motion_adds_the_clip_curve_s_key_at_the_frame_s_place_in_the_list_along_the_heading()
    {
        using var tables = new SwappedTables();
        // The three tables form one chain: the actor's name leads to its character record, the
        // record's shape to its clips, and the clip's file to its movement curve. A gap anywhere
        // leaves the clip without root motion.
        tables.Swap("Character", new CharacterTable());
        tables.Swap("Anim", new AnimTable());
        tables.Swap("AnimMove", new AnimMoveTable());
        foreach (string file in (string[])["Character.xml", "AnimMove.xml", Path.Combine("Anim", "shape_warden.xml")])
        {
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", file), false, false), file);
        }
        Manager.PostProcess(false);

        // warden's SKILL1 plays the file warden_dash, whose keys are at frames 0, 5, 10 and 20.
        CutSceneFrame Dash(float time) => new CutSceneFrame_Animation { time = time, animName = "SKILL1", animMove = true };
        // Only takes up a place in the list. Its time of 99 is never reached, so it also shows
        // that frames not yet due are counted and do not end the walk.
        CutSceneFrame Filler() => new CutSceneFrame_Script { time = 99f };
        var track = new CutSceneTrack
        {
            frames = [new CutSceneFrame_CreateObject { isPC = true, name = "warden", angle = 90 }, Filler(), Filler(), Filler(), Dash(1f), Filler(), Filler(), Filler(), Filler(), Dash(2f)],
        };
        Assert.Equal(0f, track.GetPos(0.5f).X, 3);
        // The dash is fifth in the list, counting from one, and picks up the key at 5, which adds
        // 37.5. The second dash is tenth, picks up the key at 10 and adds 100, which makes 137.5
        // at time 2. Heading 90 puts it all on X.
        Assert.Equal(37.5f, track.GetPos(1f).X, 3);
        Assert.Equal(137.5f, track.GetPos(2f).X, 3);
        Assert.Equal(0f, track.GetPos(2f).Z, 3);

        // A clip without a curve key at its place, or of no known actor, adds nothing.
        track.frames.RemoveAt(1);
        // With one filler gone the first dash is fourth, and the curve has no key at 4.
        Assert.Equal(0f, track.GetPos(1f).X, 3);
        ((CutSceneFrame_CreateObject)track.frames[0]).name = "nobody";
        Assert.Equal(Vector3.Zero, track.GetPos(5f));
    }
}
