/*
 * Tests chat balloons at two levels. The first group copies the template through MakeChat, drives
 * it with SetName and then SetText, and compares sizes, positions and colours. The second group
 * works on the TextBalloonInfo controller, reached through a world object's m_ui or built by hand:
 * it shows a balloon, passes time or movement through Update or OverheadHost.Frame, and reads the
 * controller's state back. The packaged font is shared by the tests, while the object host is made
 * and disposed for each one.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Tables;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The balloons over world objects: the chat balloon's backgrounds, names and ranker look from the
/// client's own template, and the controller's showing, colour reset, countdown and following.
/// </summary>
[Collection("Sessions")]
public sealed class BalloonTests : IDisposable
{
    /// <summary>
    /// Static because xunit builds a new class instance per test, so the font is read once, on
    /// first use. Lazy also keeps an exception thrown here, so one failed load fails each test that
    /// asks for the font.
    /// </summary>
    private static readonly Lazy<Font> s_font = new(() =>
    {
        var assets = new AssetStore(new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages")),
            Path.Combine(AppContext.BaseDirectory, "resources"));
        return Font.FromBytes(assets.GetFont(AssetKinds.UI, Font.DefaultName), Font.DefaultName)
            ?? throw new InvalidOperationException("the packaged font did not load");
    });

    private readonly OverheadHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>A chat balloon copied from the client's template, its text in the packaged font.</summary>
    private static ChatBalloon MakeChat()
    {
        var copy = SceneObject.Instantiate(UITemplates.Get(ChatBalloon.TemplateName)!, (Transform?)null);
        ChatBalloon balloon = copy.GetComponent<ChatBalloon>()!;
        // PrintedSize is read from these two labels, and it depends on the font. The basic name is
        // checked only for its text, position and visibility, so it gets none here.
        balloon.m_text.Font = s_font.Value;
        balloon.m_rankerName.Font = s_font.Value;
        return balloon;
    }

    /// <summary>
    /// The object is created as "ranger" and then given the display name under test, which may be
    /// null.
    /// </summary>
    private WorldObject Speaker(string? name = "ranger")
    {
        WorldObject obj = m_host.Create(ObjectType.Character, "ranger", relation: RelationEnum.Alliance);
        obj.SetObjectName(name);
        return obj;
    }

    /// <summary>
    /// LocalRect is relative to the widget's own position, so that position is added. Y grows
    /// upwards, which makes YMax the top: a rectangle with X -125 and YMax 80, placed at (0, 20),
    /// has its top-left corner at (-125, 100).
    /// </summary>
    private static Vector2 TopLeftOf(Widget bg)
    {
        Vector3 at = bg.Transform.LocalPosition;
        return new Vector2(bg.LocalRect.X + at.X, bg.LocalRect.YMax + at.Y);
    }

    private static Vector2 At(Component c) => new(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y);

    // ---- chat balloon -----------------------------------------------------------------------------

    public static TheoryData<int, bool> NoticeAfter => new()
    {
        // the line before the notice (none: the template's state), whether the shout background shows after the notice
        { -1, false },
        { 0, false },
        { 3, true },
    };

    /// <summary>
    /// A before value of -1 skips the earlier line, so the notice meets the balloon as the template
    /// left it. The notice itself is sent as type 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoticeAfter))]
    public void A_notice_keeps_whichever_background_the_previous_line_left_at_its_size(int before, bool shout)
    {
        ChatBalloon balloon = MakeChat();
        balloon.SetName(Speaker(), 0, Vector4.One);
        if (before >= 0)
        {
            balloon.SetText("a line before the notice", before);
        }
        // Read after the earlier line and before the notice, as that line may itself have resized
        // a background.
        Vector2 normal = balloon.m_bg.Size, shouted = balloon.m_shotBg.Size;

        // The text is long on purpose: a background that followed it would be likely to change
        // size.
        balloon.SetText("Maintenance at noon, and the servers will restart a few minutes after that", 5);

        Assert.Equal((shout, !shout), (balloon.m_shotBg.SceneObject.IsActive, balloon.m_bg.SceneObject.IsActive));
        Assert.Equal((normal, shouted), (balloon.m_bg.Size, balloon.m_shotBg.Size));
        Assert.Equal("Maintenance at noon, and the servers will restart a few minutes after that", balloon.m_text.Text);
    }

    public static TheoryData<int, bool> ChatTypes => new()
    {
        { 0, false }, { 1, false }, { 2, false }, { 3, true }, { 4, false },
    };

    /// <summary>
    /// Of the types 0 to 4 only 3 uses the shout background; the others share the normal one and
    /// its smaller least size.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChatTypes))]
    public void A_short_line_gets_the_least_size_of_its_background_and_a_long_one_grows_by_the_offset(int type, bool shout)
    {
        ChatBalloon balloon = MakeChat();
        balloon.SetName(Speaker(), 0, Vector4.One);
        Widget used = shout ? balloon.m_shotBg : balloon.m_bg, other = shout ? balloon.m_bg : balloon.m_shotBg;
        Vector2 min = shout ? new Vector2(350, 126) : new Vector2(250, 80);
        Vector2 offset = shout ? balloon.shoutBgOffset : balloon.normalBgOffset;

        balloon.SetText("hi", type);
        Assert.Equal((true, false), (used.SceneObject.IsActive, other.SceneObject.IsActive));
        Assert.Equal(min, used.Size);
        // The plain name sits at its offset from the top-left corner of the background in use.
        Vector2 nameOffset = shout ? balloon.m_basicNameShoutLocalOffset : balloon.m_basicNameNormalLocalOffset;
        Assert.Equal(TopLeftOf(used) + nameOffset, At(balloon.m_basicName));

        balloon.SetText("a much longer line that wraps onto a second line of the balloon, and then onto a third one as well", type);
        Vector2 text = balloon.m_text.PrintedSize;
        // Guards the test itself: text more than two font heights tall must have wrapped, so the
        // growth below is checked in height as well as in width.
        Assert.True(text.Y > 2 * balloon.m_text.FontSize, $"the line wraps: {text}");
        // Each side is offset plus printed size with the fraction cut off, so a sum of 310.7 gives
        // 310. The equality holds only while both sums exceed the least size.
        Assert.Equal(new Vector2(MathF.Truncate(offset.X + text.X), MathF.Truncate(offset.Y + text.Y)), used.Size);
        // Growing the background moves its top-left corner, so the name has to be placed again
        // with each text.
        Assert.Equal(TopLeftOf(used) + nameOffset, At(balloon.m_basicName));
    }

    /// <summary>
    /// Badge numbers run against the rank: rank 1 has 03 and rank 3 has 01. Ranks 0 and 4 lie just
    /// outside the ranker range on either side.
    /// </summary>
    public static TheoryData<int, bool, string> Ranks => new()
    {
        // rank, a ranker, the badge
        { 1, true, "img_master03" },
        { 2, true, "img_master02" },
        { 3, true, "img_master01" },
        { 0, false, "" },
        { 4, false, "" },
    };

    [Theory]
    [MemberData(nameof(Ranks))]
    public void A_ranker_gets_the_ranker_colours_plate_and_badge_and_any_other_rank_the_plain_name_in_its_colour(int rank, bool ranker, string badge)
    {
        // Must be in place before SetName, as its Loaded list shows at the end which atlases were
        // asked for: one for a ranker, none for anyone else.
        var atlases = new AnyAtlas();
        m_host.Services.RZAssetManager = atlases;
        ChatBalloon balloon = MakeChat();
        var green = new Vector4(0.2f, 1f, 0.2f, 1f);

        balloon.SetName(Speaker("Ashe"), rank, green);
        // Type 3 puts the shout background in use, which is why the plate is measured from
        // m_shotBg further down.
        balloon.SetText("gg", 3);

        Assert.Equal((!ranker, ranker, ranker, ranker),
            (balloon.m_basicName.SceneObject.IsActive, balloon.m_rankerBG.SceneObject.IsActive, balloon.m_rankerName.SceneObject.IsActive, balloon.m_rankerSprite.SceneObject.IsActive));
        // Both labels receive the name whatever the rank; only their visibility differs.
        Assert.Equal(("Ashe", "Ashe"), (balloon.m_basicName.Text, balloon.m_rankerName.Text));
        // A plain sender's own colour tints the balloon: green's 0.2 becomes 0.2 * 255 = 51 and
        // its 1 becomes 255. Both backgrounds and the tail take the same colour, even the
        // background that is hidden.
        Color back = rank switch { 1 => balloon.rankerBGColor1, 2 or 3 => balloon.rankerBGColor2, _ => new Color(51, 255, 51) };
        Assert.Equal((back, back, back), (balloon.m_bg.Color, balloon.m_shotBg.Color, balloon.m_tail.Color));
        Assert.Equal(badge, balloon.m_rankerSprite.SpriteName);
        if (ranker)
        {
            Assert.Equal(rank == 1 ? balloon.rankerNameColor1 : balloon.rankerNameColor2, balloon.m_rankerName.Color);
            // The plate is as wide as the printed name plus 77, so a name 60 wide gives a plate of
            // 137.
            Assert.Equal(balloon.m_rankerName.PrintedSize.X + 77f, balloon.m_rankerBG.Width);
            Assert.Equal(TopLeftOf(balloon.m_shotBg) + balloon.m_rankerNameShoutLocalOffset, At(balloon.m_rankerBG));
        }
        Assert.Equal(ranker ? [ChatBalloon.RankBadgeAtlas] : [], atlases.Loaded);
        // If the two colours were equal, the checks above could not tell rank 1 from ranks 2 and
        // 3.
        Assert.NotEqual(balloon.rankerBGColor2, balloon.rankerBGColor1);
    }

    /// <summary>
    /// Only the opening bracket is doubled, so a colour tag in a name prints as plain characters
    /// instead of colouring the text. A null name ends as an empty string.
    /// </summary>
    public static TheoryData<string?, string> Names => new()
    {
        { "[ff0000]Bob[-]", "[[ff0000]Bob[[-]" },
        { "#UnBeatable", "Unbeatable" },
        { null, "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_senders_name_is_escaped_and_a_hash_name_is_a_language_text(string? name, string shown)
    {
        ChatBalloon balloon = MakeChat();

        balloon.SetName(Speaker(name), 2, Vector4.One);

        Assert.Equal((shown, shown), (balloon.m_basicName.Text, balloon.m_rankerName.Text));
    }

    // ---- the controller ---------------------------------------------------------------------------

    [Fact]
    public void A_colour_set_on_the_balloon_goes_back_to_white_at_the_next_show_and_an_untouched_one_stays()
    {
        WorldObject wolf = m_host.Create();
        wolf.m_ui.ShowObjectText("zzz", 0f);
        TextBalloonInfo info = wolf.m_ui.m_objectText;
        ObjectText text = Assert.IsType<ObjectText>(info.m_balloon);
        Assert.Equal("zzz", text.m_text.Text);

        // A tint of its own (not through the controller) is no colour change: the next show keeps it.
        var grey = new Color(128, 128, 128);
        // Written straight to the label, so m_colorChanged stays false and the next show leaves
        // the colour alone.
        text.m_text.Color = grey;
        wolf.m_ui.ShowObjectText("again", 0f);
        Assert.Equal(("again", grey, false), (text.m_text.Text, text.m_text.Color, info.m_colorChanged));

        info.SetColor(new Color(255, 0, 0));
        Assert.Equal((new Color(255, 0, 0), true), (text.m_text.Color, info.m_colorChanged));
        // The reset goes to white, not to the grey that stood before SetColor, and it clears the
        // flag.
        wolf.m_ui.ShowObjectText("white", 0f);
        Assert.Equal((Color.White, false), (text.m_text.Color, info.m_colorChanged));
    }

    /// <summary>
    /// The limit is strict: 3 s less three updates of 1 s leaves exactly 0 and the balloon still
    /// shows, then 0.01 s more takes it below 0 and hides it. The game clock has moved 30 s by then
    /// without effect.
    /// </summary>
    [Fact]
    public void A_balloon_hides_in_the_first_update_that_takes_its_time_below_nothing_counted_by_the_objects_elapsed_time()
    {
        WorldObject wolf = m_host.Create();
        wolf.m_ui.ShowObjectText("zzz", 3f);
        TextBalloonInfo info = wolf.m_ui.m_objectText;

        for (int i = 0; i < 3; i++)
        {
            // The game clock runs far ahead; only the elapsed time handed in counts.
            RZTime.Update(10f);
            info.Update(1f, wolf, null);
            Assert.True(info.m_visible, $"after {i + 1} s");
        }
        Assert.Equal(0f, info.m_visibleTime);
        Assert.True(info.m_balloon!.SceneObject.IsActive);

        info.Update(0.01f, wolf, null);
        Assert.Equal((false, false), (info.m_visible, info.m_balloon.SceneObject.IsActive));
    }

    /// <summary>
    /// The time stays as given instead of counting down, even after 50 s of frames. This differs
    /// from a countdown that has reached 0, which ends at the next update.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_balloon_shown_for_no_time_stays_until_it_is_hidden(float visibleTime)
    {
        WorldObject wolf = m_host.Create();
        wolf.m_ui.ShowObjectText("zzz", visibleTime);
        TextBalloonInfo info = wolf.m_ui.m_objectText;

        for (int i = 0; i < 50; i++)
        {
            OverheadHost.Frame(wolf, 1f);
        }
        Assert.Equal((true, visibleTime), (info.m_visible, info.m_visibleTime));

        info.Hide();
        Assert.Equal((false, false), (info.m_visible, info.m_balloon!.SceneObject.IsActive));
    }

    [Fact]
    public void The_first_call_binds_the_node_and_offset_and_later_calls_reuse_the_balloon_there()
    {
        WorldObject ranger = Speaker();
        ranger.m_ui.Chat(0, "first", 3f, 0, 25f, "Dummy_HitNode", null);
        ChatBalloon first = Assert.IsType<ChatBalloon>(ranger.m_ui.m_chatBalloon.m_balloon);

        // Type, text, offset and node all differ from the first call, yet only the text may change
        // here: the null node and the offset of 90 must not replace the bound ones.
        ranger.m_ui.Chat(3, "second", 3f, 0, 90f, null, null);

        Assert.Same(first, ranger.m_ui.m_chatBalloon.m_balloon);
        Assert.Equal(("Dummy_HitNode", new Vector3(0f, 25f, 0f)), (ranger.m_ui.m_chatBalloon.m_nodeName, ranger.m_ui.m_chatBalloon.m_offset));
        Assert.Equal("second", first.m_text.Text);
    }

    [Fact]
    public void A_shown_balloon_follows_its_node_on_screen_and_without_the_node_the_objects_position()
    {
        (Camera camera, UiRoot ui) = Game.Tests.Visuals.TitleHudTests.Screens();
        // Expected projects a world point through the camera and Shown maps the balloon's UI
        // position to the screen, so both sides are compared in screen coordinates.
        Vector2 Expected(Vector3 world)
        {
            Vector3 screen = camera.WorldToScreenPoint(world);
            return new Vector2(screen.X, screen.Y);
        }
        Vector2 Shown(WorldObject obj) => ui.WorldToScreen(obj.m_ui.m_chatBalloon.m_balloon!.Transform.Position);
        // Equals the offset of 30 handed to each Chat call below, so the two must change together.
        var rise = new Vector3(0f, 30f, 0f);

        WorldObject wolf = m_host.Create();
        var node = new SceneObject(Component_UI.BalloonNode);
        node.Transform.SetParent(wolf.Player!.Transform, false);
        node.Transform.Position = wolf.Pos3D + new Vector3(0f, 120f, 0f);
        // The node was attached by hand after the object was made, so cached node lookups are
        // dropped before the chat call searches for it.
        wolf.shaderObj!.ClearNodeCache();
        wolf.m_ui.Chat(0, "grr", 0f, 0, 30f, null, null);
        // Placed at once by the chat call, then every frame of the object.
        AssertNear(Expected(node.Transform.Position + rise), Shown(wolf));
        // The node is a child of the player, so moving the player carries it along. A visible time
        // of 0 keeps the balloon up meanwhile.
        wolf.Player.Transform.Position += new Vector3(60f, 0f, 0f);
        OverheadHost.Frame(wolf, 0.1f);
        AssertNear(Expected(node.Transform.Position + rise), Shown(wolf));

        // A node the model lacks: the object's position; a simply drawn object's buff-icon node is 40 above it.
        WorldObject other = m_host.Create();
        other.m_ui.Chat(0, "grr", 0f, 0, 30f, "Dummy_NoSuchNode", null);
        other.Pos3D += new Vector3(0f, 0f, 40f);
        OverheadHost.Frame(other, 0.1f);
        AssertNear(Expected(other.Pos3D + rise), Shown(other));
        WorldObject ranger = Speaker();
        // Set before the chat call, because the balloon is placed within that call and no frame
        // follows.
        ranger.m_isSimple = true;
        ranger.m_ui.Chat(0, "hello", 0f, 0, 30f, null, null);
        AssertNear(Expected(ranger.Pos3D + WorldObject.SimpleBuffIconOffset + rise), Shown(ranger));
    }

    /// <summary>
    /// Allows a distance of half a screen unit, since the two sides reach the point by different
    /// floating-point conversions.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");
    }

    // ---- the skill balloon ------------------------------------------------------------------------

    [Fact]
    public void The_skill_balloon_shows_the_name_on_its_label_keeps_its_colour_and_its_gauge_keeps_time()
    {
        // Built without a world object: the label is assigned by hand and the controller is bound
        // with no offset and no node.
        var obj = new SceneObject("SkillBalloon");
        SkillBalloon skill = obj.AddComponent<SkillBalloon>();
        skill.m_text = obj.AddComponent<Label>();
        var info = new TextBalloonInfo();
        info.Init(skill, Vector3.Zero, null);

        info.Show("Strike", 2f);
        info.SetCastingGague(2f, true);
        info.UpdateCastingTime(0.5f);
        // Read just before SetColor, so the comparison shows that the call leaves this kind of
        // balloon's label as it was.
        Color own = skill.m_text.Color;
        info.SetColor(new Color(0, 0, 255));

        Assert.Equal(("Strike", 0.5f, 2f, own), (skill.m_text.Text, skill.m_currentTime, skill.m_castingTime, skill.m_text.Color));
        // Another kind of balloon takes no gauge.
        WorldObject wolf = m_host.Create();
        wolf.m_ui.ShowObjectText("zzz", 1f);
        wolf.m_ui.m_objectText.SetCastingGague(1f, true);
        wolf.m_ui.m_objectText.UpdateCastingTime(1f);
        // The gauge calls on the object text must pass without an exception, and the first skill
        // balloon still reads 0.5 of 2.
        Assert.Equal((0.5f, 2f), (skill.m_currentTime, skill.m_castingTime));
    }
}
