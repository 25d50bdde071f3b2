using System.Globalization;
using System.Numerics;
using Game.Screens;
using Game.World;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>The elder's talk on the road under the virtual display: the shot on her first page, the last shot with the tracker, the values and the boxes.</summary>
public sealed class QuestTalkRun : LoginRoadRun
{
    private Color[] m_talk = [];

    /// <summary>The screen boxes in whole pixels: "illust" and "box" in the talk's shot, "row" and "autoPanel" in the last.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    /// <summary>A pixel of the shot on the elder's first page.</summary>
    public Color TalkPixel(int x, int y) => m_talk[y * ShotWidth + x];

    protected override string Switch => QuestTalkScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_talk = LoadPixels(QuestTalkScreen.TalkShotOf(shotPath), out _, out _);
        Boxes = ReadBoxes(QuestTalkScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// In Brindle, the player taps the elder while q_arrival is in progress: the server completes it
/// and starts q_wolfcull, the elder speaks both quests' pages under her name with her portrait, the
/// step from one quest's pages to the other's waits for q_arrival's scene and goes on after the
/// server's return to layer 0, and the close asks for q_wolfcull's. q_wolfcull pins itself to the
/// tracker; a tap on its row makes it the auto quest, whose row is highlighted and whose way to
/// Mossreach shows in metres.
/// </summary>
public class QuestTalkWindowTests(QuestTalkRun run) : IClassFixture<QuestTalkRun>
{
    /// <summary>The elder portrait's robe and skin, as its picture holds them.</summary>
    private static readonly Color s_robe = new(120, 70, 160, 255);
    private static readonly Color s_skin = new(236, 200, 160, 255);

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values[key];
    }

    private int Count(string box, Func<int, int, Color> pixel, Func<Color, bool> match)
    {
        var (x0, y0, x1, y1) = run.Boxes[box];
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(run.ShotHeight, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(run.ShotWidth, x1); x++)
            {
                if (match(pixel(x, y)))
                {
                    count++;
                }
            }
        }
        return count;
    }

    private int Area(string box)
    {
        var (x0, y0, x1, y1) = run.Boxes[box];
        return (x1 - x0) * (y1 - y0);
    }

    /// <summary>
    /// A pixel the row's background could have made: its colour somewhere between rest and
    /// highlight (the auto quest's pulse), laid at that opacity over anything.
    /// </summary>
    private static bool RowBackground(Color c)
    {
        for (int step = 0; step <= 20; step++)
        {
            float t = step / 20f;
            Game.Engine.Render.Color from = QuestInfo_Mini.RestColor, to = QuestInfo_Mini.HighlightColor;
            float a = (from.A + (to.A - from.A) * t) / 255f;
            bool Fits(byte value, byte f, byte g)
            {
                float share = (f + (g - f) * t) * a;
                return value >= share - 3 && value <= share + 255 * (1 - a) + 3;
            }
            if (Fits(c.R, from.R, to.R) && Fits(c.G, from.G, to.G) && Fits(c.B, from.B, to.B))
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void The_party_enters_Brindle_beside_the_elder_and_the_client_logs_no_error()
    {
        Assert.Equal([QuestTalkScreen.TownName], Values("map"));
        // At her placement, taking taps, with q_arrival on her.
        Assert.Equal(["at her placement", "True", "1"], Values("elder"));
        Assert.Empty(Values("errors"));
    }

    [Fact]
    public void The_server_hears_the_tap_the_pin_both_scenes_the_held_checker_and_the_rows_tap_in_that_order()
    {
        string[] quest = [.. Values("requests").Where(r => !r.StartsWith("PKS_", StringComparison.Ordinal))];
        Assert.Equal(
        [
            $"NpcClick {QuestTalkScreen.ElderHandle} {QuestTalkScreen.Arrival} {Component_Dialog.ProgressQuestStep}",
            // q_wolfcull in progress takes the first slot.
            "Mini 2/0/0",
            // Leaving q_arrival's pages: its scene, which the server ends with the return to layer 0.
            "CutScene 1", "LayerMapLoaded",
            // The close after q_wolfcull's pages: its scene, then the checker held while she spoke.
            "CutScene 2", "RegisterChecker 2", "LayerMapLoaded",
            // The row's tap follows q_wolfcull; Mossreach borders Brindle, so the route has no map between.
            "AutoSetting 2 []",
        ], quest);
    }

    [Fact]
    public void The_elder_speaks_both_quests_pages_with_her_name_and_portrait_and_the_replies_are_tapped()
    {
        Assert.Equal(["Elder Maren", "Wolves prowl Mossreach. Will you help?", "True", "portrait_elder"], Values("firstPage"));
        Assert.Equal(
        [
            "page: Elder Maren: Wolves prowl Mossreach. Will you help? (portrait_elder)",
            "choice: I will.",
            // The reply's tap steps onto q_wolfcull's page: q_arrival's scene comes first, the page after the server's return.
            "scene: 1",
            "page: Elder Maren: Five wolves should do. (portrait_elder)",
            "choice: Consider it done.",
            "open False False",
        ], Values("talk"));
    }

    [Fact]
    public void The_portrait_fills_the_illustration_rectangle_above_the_text_box()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        int area = Area("illust");
        Assert.True(area > 40_000, $"the illustration rectangle is only {area} pixels");
        // The portrait stands over the box's left end, not under it.
        Assert.True(run.Boxes["illust"].Y1 <= run.Boxes["box"].Y0, "the illustration reaches into the text box");
        int robe = Count("illust", run.TalkPixel, c => Close(c, s_robe, 12));
        int skin = Count("illust", run.TalkPixel, c => Close(c, s_skin, 12));
        // The robe takes about half of the picture, the face about a tenth.
        Assert.True(robe > area * 3 / 10, $"{robe} of {area} pixels of the rectangle are the robe's colour");
        Assert.True(skin > area / 20, $"{skin} of {area} pixels of the rectangle are the face's colour");
    }

    [Fact]
    public void The_pinned_quest_s_row_is_drawn_in_its_box_with_its_title_and_objective()
    {
        Assert.Equal(["2", "0", "0"], Values("pins"));
        Assert.Equal(["Wolf Cull", "Hunt [ffff55]Grey Wolf[-] in [55ff55]Mossreach[-] [55ff55](0/5)[-]", "True"], Values("row"));
        int area = Area("row");
        Assert.True(area > 8_000, $"the row's box is only {area} pixels");
        int background = Count("row", run.PixelAt, RowBackground);
        // Its title and objective lie inside the background, which takes the rest of the box.
        Assert.True(background > area * 6 / 10, $"{background} of {area} pixels of the row's box are its background");
        // The objective's monster name, in yellow, is drawn on the background, which grows with it.
        Assert.True(Inside("condition", "row"), $"the objective {run.Boxes["condition"]} lies outside the row {run.Boxes["row"]}");
        int yellow = Count("row", run.PixelAt, c => c.R > 200 && c.G > 200 && c.B < 130);
        Assert.True(yellow > 30, $"only {yellow} pixels of the objective's yellow lie in the row's box");
        // The auto-quest panel follows under the row, its distance on it.
        Assert.True(run.Boxes["autoPanel"].Y0 >= run.Boxes["row"].Y1, "the auto-quest panel lies over the row");
        Assert.True(Inside("distance", "autoPanel"), $"the distance {run.Boxes["distance"]} lies outside its panel {run.Boxes["autoPanel"]}");
    }

    private bool Inside(string inner, string outer)
    {
        var (x0, y0, x1, y1) = run.Boxes[inner];
        var (ox0, oy0, ox1, oy1) = run.Boxes[outer];
        return x0 >= ox0 && y0 >= oy0 && x1 <= ox1 && y1 <= oy1;
    }

    [Fact]
    public void The_auto_quest_panel_shows_the_way_to_the_gate_and_beyond_it_in_grouped_metres()
    {
        string[] parts = Values("distanceParts");
        Vector2 Point(string text)
        {
            string[] xy = text.Split(' ');
            return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        }
        (Vector2 leader, Vector2 gate, Vector2 entry, Vector2 objective) = (Point(parts[0]), Point(parts[1]), Point(parts[2]), Point(parts[3]));
        Assert.Equal("dest=gate", parts[5]);
        float way = Vector2.Distance(leader, gate) + Vector2.Distance(entry, objective);
        string metres = ((int)way / QuestAndPartyUI.UnitsPerMetre).ToString("N0", CultureInfo.InvariantCulture) + "m";
        // 500 units and more offer the warp scroll; the banner says auto quest runs.
        Assert.Equal(["Wolf Cull", metres, "True", "True"], Values("auto"));
    }

    [Theory]
    [InlineData("firstPageTexts")]
    [InlineData("trackerTexts")]
    public void No_raw_text_key_is_shown(string screen)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        ShownTexts.AssertShownWithoutKeys(run.Values, screen);
    }
}
