using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="GuildWarehouseScreen"/> once under the virtual display: the last frame, its boxes and the values.</summary>
public sealed class GuildWarehouseRun : LoginRoadRun
{
    /// <summary>Screen boxes in whole pixels.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => GuildWarehouseScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(GuildWarehouseScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The guild warehouse opened on the field for the account's guild, the game server's items and
/// history shown, its Output tab and then its All tab tapped: the newest entry at the top, the
/// incoming row's mark and word in the get colour, the outgoing row's in the give colour, the
/// refused row's mark replaced by the fail mark and its word in the fail colour, on the screen.
/// </summary>
public class GuildWarehouseWindowTests(GuildWarehouseRun run) : IClassFixture<GuildWarehouseRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    private static bool Near(Color a, Color b, int within = 24) => Shot.Near(a, b, within);

    /// <summary>The pixels of <paramref name="box"/> on the screen that lie near <paramref name="colour"/>, and the box's area.</summary>
    private (int Near, int Area) Count((int X0, int Y0, int X1, int Y1) box, Color colour, int within = 24) => run.Tally(box, c => Near(c, colour, within));

    private const int Incoming = 0, Outgoing = 1, Failed = 2;

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values.TryGetValue(key, out var v) ? v : [];
    }

    /// <summary>The rows top to bottom: type, way, item, time, type colour, mark drawn, mark colour, mark's centre atlas colour, fail mark shown, mark's rim atlas colour.</summary>
    private string[][] Rows() => [.. Values("rows").Select(r => r.Split('|'))];

    [Fact]
    public void The_warehouse_shows_the_all_tab_after_the_taps_and_the_road_logs_no_error_and_shows_no_raw_key()
    {
        Assert.Equal("All", Values("tab")[1]);
        Assert.Single(Values("tab")[0].Split(','));
        Assert.Empty(Values("errors"));
        ShownTexts.AssertShownWithoutKeys(run.Values, "texts");
    }

    [Fact]
    public void The_item_page_shows_the_items_the_server_stored_and_the_count_figure_counts_them()
    {
        string[] items = Values("items");
        Assert.Equal(GuildWarehouseScreen.Stored.Length, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            var (name, count) = GuildWarehouseScreen.Stored[i];
            Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"{GuildWarehouseScreen.FirstItemID + (ulong)i} {name} {count}"), items[i]);
        }
        Assert.StartsWith(GuildWarehouseScreen.Stored.Length.ToString(CultureInfo.InvariantCulture) + "/", Values("figures")[1]);
    }

    [Fact]
    public void The_rows_come_newest_first_with_their_words_ways_items_and_days_and_the_output_tab_showed_only_the_hand_out()
    {
        string[][] rows = Rows();
        Assert.Equal(3, rows.Length);
        // The refused entry was on its way in: the same word as the incoming one, the hand-out's its own.
        Assert.Equal(rows[Incoming][0], rows[Failed][0]);
        Assert.NotEqual(rows[Incoming][0], rows[Outgoing][0]);
        Assert.All(rows, r => Assert.NotEqual("", r[0]));
        Assert.Equal(GuildWindowScreen.Other, rows[Outgoing][1]);
        Assert.Equal(rows[Incoming][1], rows[Failed][1]);
        Assert.NotEqual(GuildWarehouseScreen.IncomingWay, rows[Incoming][1]);
        Assert.EndsWith(" X5", rows[Incoming][2], StringComparison.Ordinal);
        Assert.EndsWith(" X1", rows[Outgoing][2], StringComparison.Ordinal);
        Assert.DoesNotContain(" X", rows[Failed][2], StringComparison.Ordinal);
        Assert.Equal(["2026.03.04", "2026.03.03", "2026.03.02"], rows.Select(r => r[3]));
        Assert.Equal([Values("rows")[Outgoing]], Values("output"));
    }

    [Fact]
    public void The_marks_and_words_take_the_get_and_give_colours_and_the_refused_row_the_fail_mark_in_the_tree()
    {
        string[][] rows = Rows();
        string[] colours = Values("colours");
        Assert.Equal((colours[0], colours[0], "True", "False"), (rows[Incoming][4], rows[Incoming][6], rows[Incoming][5], rows[Incoming][8]));
        Assert.Equal((colours[1], colours[1], "True", "False"), (rows[Outgoing][4], rows[Outgoing][6], rows[Outgoing][5], rows[Outgoing][8]));
        Assert.Equal((colours[2], "False", "True"), (rows[Failed][4], rows[Failed][5], rows[Failed][8]));
    }

    [Fact]
    public void On_the_screen_each_mark_draws_its_colour_and_the_refused_row_draws_the_fail_mark_in_its_place()
    {
        string[][] rows = Rows();
        string[] colours = Values("colours");
        Color get = Parse(colours[0]), give = Parse(colours[1]), fail = Parse(colours[2]);
        var failures = new List<string>();
        foreach ((int row, Color tint) in new[] { (Incoming, get), (Outgoing, give) })
        {
            Assert.NotEqual("none", rows[row][7]);
            // The bar's face and its rim, each its atlas colour times the row's colour.
            Color face = Tinted(Parse(rows[row][7]), tint), rim = Tinted(Parse(rows[row][9]), tint);
            var box = Box($"row{row}-mark");
            var (onFace, area) = Count(box, face);
            var (onRim, _) = Count(box, rim);
            if (onFace == 0 || onFace + onRim < area * 3 / 4)
            {
                failures.Add($"row {row}: {onFace} + {onRim} of {area} mark pixels show {face.R} {face.G} {face.B} or {rim.R} {rim.G} {rim.B}");
            }
            var (red, failArea) = Count(Box($"row{row}-fail"), fail);
            if (red > failArea / 10)
            {
                failures.Add($"row {row}: {red} of {failArea} pixels of the hidden fail mark show the fail colour");
            }
        }
        var (marked, markArea) = Count(Box($"row{Failed}-fail"), fail);
        if (marked < markArea / 2)
        {
            failures.Add($"the refused row: {marked} of {markArea} fail-mark pixels show the fail colour");
        }
        // Above and below the fail mark the hidden mark would show: neither get colour there.
        var mark = Box($"row{Failed}-mark");
        var failBox = Box($"row{Failed}-fail");
        var above = (mark.X0, mark.Y0, mark.X1, failBox.Y0);
        var (strayFace, strayArea) = Count(above, Tinted(Parse(rows[Incoming][7]), get));
        var (strayRim, _) = Count(above, Tinted(Parse(rows[Incoming][9]), get));
        int stray = strayFace + strayRim;
        if (strayArea == 0 || stray > strayArea / 10)
        {
            failures.Add($"the refused row: {stray} of {strayArea} pixels above its fail mark still draw the incoming mark");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void On_the_screen_each_row_s_word_draws_in_its_colour_and_in_no_other()
    {
        string[] colours = Values("colours");
        Color get = Parse(colours[0]), give = Parse(colours[1]), fail = Parse(colours[2]);
        var failures = new List<string>();
        foreach ((int row, Color own, Color[] others) in new[] { (Incoming, get, new[] { give, fail }), (Outgoing, give, new[] { get, fail }), (Failed, fail, new[] { get, give }) })
        {
            var box = Box($"row{row}-type");
            var (near, _) = Count(box, own, 40);
            if (near < 20)
            {
                failures.Add($"row {row} {box}: only {near} pixels of its word show {own.R} {own.G} {own.B}");
            }
            foreach (Color other in others)
            {
                var (wrong, _) = Count(box, other, 40);
                if (wrong > near / 4)
                {
                    failures.Add($"row {row} {box}: {wrong} pixels show {other.R} {other.G} {other.B} beside {near} of its own");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
