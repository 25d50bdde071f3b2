/*
 * Checks speech bubbles at two levels: a HoverObject made from its template and driven by hand,
 * and bubbles that HoverObjectManager generates from table records and that open or close as the
 * input host steps. Whether a generated bubble opens depends on the party's distance, the game
 * mode, the world's layer and the presence of its character, so a test holds the other conditions
 * open while it varies one. Such a test generates the bubbles, registers a party character with
 * RZPlayerController and steps the host before it looks at visibility. The manager's calls, the
 * tables and the player controller are reached through static members, hence the shared "Sessions"
 * collection.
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
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>The field's speech bubbles over the input host's flat field ("field_mossreach", the demo's gate bubble).</summary>
[Collection("Sessions")]
public sealed class HoverBubbleTests : IDisposable
{
    private readonly InputHost m_host = new();
    private readonly HoverObjectManager m_manager;
    private readonly SwappedTables m_tables = new();

    public HoverBubbleTests()
    {
        // Registers the template under its name first, because Bubble() instantiates it by that
        // name.
        UITemplates.Override(HoverObject.TemplateName, HoverObject.BuildTemplate);
        m_tables.Swap("HoverEvent", new HoverEventTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "HoverEvent", "field_mossreach.xml"), false, false));
        m_manager = HoverObjectManager.CreateOn(m_host.Ui.Transform);
        // Bubbles open in the Game type, so the tests start there; the test of the modes changes
        // it afterwards.
        m_host.Services.RZClientCore.ChangeGameType(GameType.Game, true);
    }

    public void Dispose()
    {
        // The manager's object hangs under the host's UI, so it goes before the host is disposed.
        SceneObject.Destroy(m_manager.SceneObject);
        m_host.Dispose();
        m_tables.Dispose();
    }

    /// <summary>
    /// Makes a bubble without a table record or the manager's list, for tests that call its methods
    /// directly. The text is split into lines at each \n.
    /// </summary>
    private HoverObject Bubble(string text = "hello")
    {
        HoverObject bubble = UITemplates.Instantiate(HoverObject.TemplateName, m_host.Ui.Transform)!.GetComponent<HoverObject>()!;
        bubble.Init("Name", text, new Vector3(100, 0, 100), 50);
        return bubble;
    }

    // The ground is flat at 0: the 3D point follows the ground point at once.
    private static void Place(WorldObject pc, Vector2 at)
    {
        pc.Position = at;
        pc.Pos3D = new Vector3(at.X, 0f, at.Y);
    }

    [Theory]
    [InlineData(10f, 0f, false)]
    [InlineData(9.9f, 0f, true)]
    [InlineData(9.9f, 500f, true)]    // the height is not counted
    public void A_point_is_in_range_strictly_inside_the_radius_on_the_ground_plane(float dx, float dy, bool inside)
    {
        HoverObject bubble = Bubble();
        // The field takes the squared radius, here for a radius of 10. An offset of 10 gives 100,
        // which is not below 100, while 9.9 gives 98.01; the 500 of height would put the last case
        // far outside if it counted.
        bubble.SqrRadius = 100f;
        Assert.Equal(inside, bubble.IsInRange(bubble.Position + new Vector3(dx, dy, 0)));
    }

    [Fact]
    public void Four_lines_type_once_at_twenty_a_second_with_a_pause_between_lines_and_stay()
    {
        // At 0.05 seconds a character, a two-letter line takes three steps: two for the letters
        // and one for the pause, in which lineIndex moves on. Four lines need at most twelve
        // steps.
        HoverObject bubble = Bubble("ab\ncd\nef\ngh");
        bubble.ShowObject(true);
        bubble.Type(0.05f);
        Assert.Equal("a", bubble.m_text!.Text);
        bubble.Type(0.05f);
        Assert.Equal("ab", bubble.m_text.Text);
        bubble.Type(0.05f);                 // the pause after a line: nothing moves
        Assert.Equal("ab", bubble.m_text.Text);
        Assert.Equal(1, bubble.lineIndex);
        bubble.Type(0.05f);
        Assert.Equal("ab\nc", bubble.m_text.Text);
        // Far more steps than the text needs, so a text that started over or scrolled would show
        // in the asserts below.
        for (int i = 0; i < 40; i++)
        {
            bubble.Type(0.05f);
        }
        Assert.Equal("ab\ncd\nef\ngh", bubble.m_text.Text);
        Assert.Equal(4, bubble.lineIndex);
    }

    [Fact]
    public void Five_lines_scroll_on_with_an_empty_line_between_passes()
    {
        HoverObject bubble = Bubble("1\n2\n3\n4\n5");
        // A fifth line is more than the bubble shows at once, so the text will repeat, and an
        // empty line is added to part the end from the beginning.
        Assert.Equal(["1", "2", "3", "4", "5", ""], bubble.textList);
        var shown = new List<string>();
        // A one-letter line takes two steps, letter and pause, so the five lines take ten and
        // sixty steps reach well into later passes.
        for (int i = 0; i < 60; i++)
        {
            bubble.Type(0.05f);
            // Keeps a text only when it differs from the one before, so pauses leave no duplicates
            // in the list.
            if (shown.Count == 0 || shown[^1] != bubble.m_text!.Text)
            {
                shown.Add(bubble.m_text!.Text);
            }
        }
        // The window holds four lines: once the fifth is typed the first has dropped out.
        Assert.Contains("2\n3\n4\n5", shown);
        Assert.Contains("3\n4\n5\n", shown);      // the empty line of the pass's end
        Assert.Contains("4\n5\n\n1", shown);       // and the text comes round again
    }

    [Fact]
    public void Showing_a_visible_bubble_neither_redraws_nor_replays_and_a_hide_plays_out_first()
    {
        HoverObject bubble = Bubble("abc");
        bubble.ShowObject(true);
        m_host.Steps(2);
        string typed = bubble.m_text!.Text;
        // The factor is how far the opening tween has come. It must be above 0 here, or a replay
        // from the start could not be told from no replay.
        float factor = bubble.m_tweener!.Factor;
        Assert.True(factor > 0f);
        bubble.ShowObject(true);
        Assert.Equal(typed, bubble.m_text.Text);
        Assert.Equal(factor, bubble.m_tweener.Factor);
        Assert.Equal(0, bubble.lineIndex);

        bubble.ShowObject(false);
        // IsVisible turns false at once, while the scene object stays active until the closing
        // tween has played out.
        Assert.False(bubble.IsVisible);
        Assert.True(bubble.SceneObject.IsActive);
        m_host.Steps(10);
        Assert.False(bubble.SceneObject.IsActive);
    }

    [Fact]
    public void The_maps_bubbles_open_by_the_party_distance_and_follow_the_managers_show()
    {
        HoverObjectManager.GenerateHoverObjects(m_host.World.m_data!.ID);
        HoverObject gate = Assert.Single(m_manager.m_hoverObjs.Values);
        Assert.Equal(new Vector3(750, 75, 625), gate.Position);
        WorldObject pc = m_host.Make(ObjectType.Character, "warden", new Vector2(100, 100), RelationEnum.Self);
        // Init comes first, as the next line uses Inst. The character joins the party about 836
        // units from the gate, far out of its range.
        RZPlayerController.Init();
        RZPlayerController.Inst!.AddMyPC(pc);

        m_host.Step();
        Assert.False(gate.IsVisible);
        // Ground points are (X, Z), so the gate stands at (750, 625) and the character is now
        // 149.9 units from it along X.
        Place(pc, new Vector2(750 - 149.9f, 625));
        m_host.Step();
        Assert.True(gate.IsVisible);
        Assert.Equal("Tomb Gate", gate.m_basicName!.Text);

        // Off and on again: back as it was, the tween not replayed.
        m_host.Steps(10);
        float factor = gate.m_tweener!.Factor;
        HoverObjectManager.Show(false);
        Assert.False(gate.SceneObject.IsActive);
        // The manager's switch turns off the scene object but leaves the bubble's own state, which
        // is how it can come back without opening anew.
        Assert.True(gate.IsVisible);
        HoverObjectManager.Show(true);
        Assert.True(gate.SceneObject.IsActive);
        Assert.Equal(factor, gate.m_tweener.Factor);

        // A forced show holds against the distance until a forced hide.
        gate.Show(true);
        // Out of range again: the distance alone would close the bubble within these steps.
        Place(pc, new Vector2(100, 100));
        m_host.Steps(3);
        Assert.True(gate.IsVisible);
        gate.Hide(true);
        Assert.False(gate.IsVisible);

        // A cut-scene layer keeps a bubble without a character shut.
        m_host.World.m_layer = 1;
        Place(pc, new Vector2(750, 625));
        m_host.Steps(3);
        Assert.False(gate.IsVisible);
        m_host.World.m_layer = 0;
    }

    /// <summary>
    /// With NPCID 0 the bubble has no character and the layer decides; any other NPCID needs a
    /// non-player character with that id in the world. The third value is a kind and an id, such as
    /// "npc 7", or empty for nobody.
    /// </summary>
    public static TheoryData<int, int, string, bool> Owners => new()
    {
        // the record's NPCID, the world's layer, who stands in the world besides the party, whether the bubble opens
        { 0, 0, "", true },
        { 0, 1, "", false },                // a cut-scene layer keeps a bubble without a character shut
        { 7, 0, "npc 7", true },
        { 7, 0, "", false },
        { 7, 0, "npc 8", false },           // another placement's character
        { 7, 0, "monster 7", false },       // only a non-player character stands for a placement
        { 7, 1, "npc 7", true },            // a character's bubble does not care for the layer
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void A_bubble_opens_near_the_party_only_while_its_character_is_there(int npcId, int layer, string present, bool shown)
    {
        // The bubble is at (300, 300) with a radius of 100 and the party at (330, 330), about 42
        // away, so distance never keeps it shut in these cases.
        SwappedTables.Load($"""
            <DERureve Group="HoverEvent" Table="owners">
              <Object ID="5" Name="owned" Label="Owned" Pos="(300, 0, 300)" Height="50" Radius="100" ObjectType="NPC" NPCID="{npcId}">
                <Desc Text="Well met." />
              </Object>
            </DERureve>
            """);
        // If the sub-table were missing, the cast would give null, the manager would clear its
        // bubbles and Assert.Single would fail.
        HoverObjectManager.GenerateHoverObjects(Manager.GetTable<HoverEventTable>()!.GetSubTable("owners") as HoverEventTable);
        HoverObject bubble = Assert.Single(m_manager.m_hoverObjs.Values);
        if (present.Length > 0)
        {
            string[] parts = present.Split(' ');
            // The owner stands at (600, 600), about 424 from the bubble and outside its radius:
            // its presence counts, not its distance.
            WorldObject owner = parts[0] == "npc"
                ? m_host.Make(ObjectType.NPC, "npc_elder", new Vector2(600, 600), RelationEnum.Netural)
                : m_host.Make(ObjectType.Monster, "mon_greywolf", new Vector2(600, 600));
            // This id is what the record's NPCID is compared with; the handle below is only the
            // key in the world's object list.
            owner.m_dialog.SetNPCGenID(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            m_host.World.GetObjects()[owner.Handle] = owner;
        }
        m_host.World.m_layer = layer;
        WorldObject pc = m_host.Make(ObjectType.Character, "warden", new Vector2(330, 330), RelationEnum.Self);
        Place(pc, new Vector2(330, 330));
        RZPlayerController.Init();
        RZPlayerController.Inst!.AddMyPC(pc);

        m_host.Steps(2);

        Assert.Equal(shown, bubble.IsVisible);
        Assert.Equal(shown, bubble.SceneObject.IsActive);
        m_host.World.m_layer = 0;
    }

    [Theory]
    [InlineData(GameType.Game, true)]
    [InlineData(GameType.Lobby, false)]
    [InlineData(GameType.CutSceneTool, false)]
    public void Bubbles_open_only_in_the_game_but_are_placed_over_their_points_in_every_mode(GameType mode, bool opens)
    {
        // The registry's UI camera and the scene camera's conversion, as the client has them.
        UIManager.CreateOn(m_host.Ui.SceneObject);
        m_host.Services.RZUpscaleScene = RZUpscaleScene.SessionView;
        HoverObjectManager.GenerateHoverObjects(m_host.World.m_data!.ID);
        HoverObject gate = Assert.Single(m_manager.m_hoverObjs.Values);
        WorldObject pc = m_host.Make(ObjectType.Character, "warden", new Vector2(750, 625), RelationEnum.Self);
        Place(pc, new Vector2(750, 625));
        RZPlayerController.Init();
        RZPlayerController.Inst!.AddMyPC(pc);
        // The mode changes after the bubble was generated in the Game type, and the character
        // stands right on its point, so the mode alone decides whether it opens.
        m_host.Services.RZClientCore.ChangeGameType(mode, true);

        m_host.Steps(2);

        Assert.Equal(opens, gate.IsVisible);
        // gate.Position is the point in the field and gate.Transform.Position the place in the UI.
        // The expected place goes from field to screen to UI, and the 0.01 allows for rounding in
        // the conversions.
        Vector3 expected = m_host.Ui.ScreenToWorld(m_host.ScreenOf(gate.Position));
        Assert.True(Vector3.Distance(expected, gate.Transform.Position) < 0.01f, $"placed at {gate.Transform.Position}, not over {expected}");
    }

    /// <summary>
    /// Generates the one bubble of a record whose Desc elements are passed in as XML; an empty
    /// string makes a record without texts.
    /// </summary>
    private HoverObject RecordBubble(string descs)
    {
        SwappedTables.Load($"""
            <DERureve Group="HoverEvent" Table="texts">
              <Object ID="6" Name="talker" Label="Talker" Pos="(300, 0, 300)" Height="50" Radius="100" NPCID="0">{descs}</Object>
            </DERureve>
            """);
        HoverObjectManager.GenerateHoverObjects(Manager.GetTable<HoverEventTable>()!.GetSubTable("texts") as HoverEventTable);
        return Assert.Single(m_manager.m_hoverObjs.Values);
    }

    [Fact]
    public void Each_show_types_a_text_drawn_uniformly_from_the_records_texts_and_every_one_is_reachable()
    {
        string[] texts = ["one", "two", "three"];
        HoverObject bubble = RecordBubble(string.Concat(texts.Select(t => $"<Desc Text=\"{t}\" />")));
        var said = new HashSet<string>();
        for (int seed = 1; seed <= 30; seed++)
        {
            RZRandom.Init(seed);
            // The draw runs from 1 to 3, both included, hence the minus 1: a 2 picks texts[1],
            // "two".
            string expected = texts[RZRandom.RandomInt(1, texts.Length) - 1];
            // Seeding again lets the bubble's own draw repeat the number just taken. Any other
            // draw between here and the choice of the text would break the match.
            RZRandom.Init(seed);

            bubble.ShowObject(true);

            Assert.Equal([expected], bubble.textList);
            Assert.Equal((0, 0), (bubble.lineIndex, bubble.characterIndex));
            said.Add(expected);
            // Showing a visible bubble changes nothing, so it has to be closed before the next
            // seed can draw a new text.
            bubble.Hide(true);
        }
        // Compared as sets: over the thirty seeds each of the three texts must have come up at
        // least once.
        Assert.Equal(texts.ToHashSet(), said);
    }

    [Fact]
    public void A_record_without_texts_shows_an_empty_bubble_and_later_keeps_the_lines_it_had()
    {
        HoverObject bubble = RecordBubble("");
        bubble.ShowObject(true);
        Assert.Empty(bubble.textList);
        m_host.Steps(3);
        Assert.Equal("", bubble.m_text!.Text);

        bubble.Hide(true);
        // Set while the bubble is closed. The next show has no text to draw from the record, so it
        // must leave these lines alone.
        bubble.SetText("kept");
        bubble.ShowObject(true);
        Assert.Equal(["kept"], bubble.textList);
    }

    [Fact]
    public void A_map_id_without_a_record_keeps_the_bubbles_and_a_missing_sub_table_clears_them()
    {
        HoverObjectManager.GenerateHoverObjects(m_host.World.m_data!.ID);
        Assert.Single(m_manager.m_hoverObjs);
        // No map record has this id, so the call leaves the bubbles of the earlier map in place.
        HoverObjectManager.GenerateHoverObjects(-5);
        Assert.Single(m_manager.m_hoverObjs);
        // Calls the overload that takes the table itself, with the null that a failed lookup or
        // cast of a sub-table would give.
        HoverObjectManager.GenerateHoverObjects((HoverEventTable?)null);
        Assert.Empty(m_manager.m_hoverObjs);
    }
}
