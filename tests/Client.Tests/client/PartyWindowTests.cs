using System.Globalization;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="PartyScreen"/> once under the virtual display: the last frame, its boxes and the values.</summary>
public sealed class PartyWindowRun : LoginRoadRun
{
    /// <summary>Screen boxes in whole pixels.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => PartyScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(PartyScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The party window on the field as the game server's packets made it: a party of two (the own
/// account full, Tamsin's warden dropped to 55 % and her middle slot empty) and an invitation four
/// seconds old. Each HP gauge fills its share from the left, the empty cell draws nothing over its
/// row, and the invitation's bar stands near 0.6.
/// </summary>
public class PartyWindowTests(PartyWindowRun run) : IClassFixture<PartyWindowRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    private static bool Near(Color a, Color b) => Shot.Near(a, b, 12);

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values.TryGetValue(key, out var v) ? v : [];
    }

    private Color Colour(int index)
    {
        string[] f = Values("colours")[index].Split(' ');
        return new Color(byte.Parse(f[0], CultureInfo.InvariantCulture), byte.Parse(f[1], CultureInfo.InvariantCulture), byte.Parse(f[2], CultureInfo.InvariantCulture), (byte)255);
    }

    private Color HpFill => Colour(0);
    private Color HpTrack => Colour(1);
    private Color TimerFill => Colour(2);
    private Color TimerTrack => Colour(3);
    private Color RowBack => Colour(4);
    private Color AnswerFace => Colour(5);
    private Color InvitationBack => Colour(6);

    /// <summary>A row's fields: aid, name, then per cell its active flag and gauge value.</summary>
    private string[] Row(ulong aid) =>
        Values("rows").Select(r => r.Split(' ')).FirstOrDefault(r => r[0] == aid.ToString(CultureInfo.InvariantCulture))
        ?? throw new Xunit.Sdk.XunitException($"no row of {aid} in: {string.Join(" | ", Values("rows"))}");

    private ulong Own => ulong.Parse(Values("own")[0], CultureInfo.InvariantCulture);

    [Fact]
    public void The_server_s_party_shows_two_rows_with_their_names_and_the_invitation_and_the_road_logs_no_error_and_shows_no_raw_key()
    {
        Assert.Equal(["True", "False"], Values("views"));
        Assert.Equal(2, Values("rows").Length);
        Assert.Equal(PartyScreen.OwnName, Row(Own)[1]);
        Assert.Equal(PartyScreen.TamsinName, Row(PartyScreen.Tamsin)[1]);
        // The own account's two characters and Tamsin's first and third; her middle slot is empty.
        Assert.Equal(["True", "True", "False"], [Row(Own)[2], Row(Own)[4], Row(Own)[6]]);
        Assert.Equal(["True", "False", "True"], [Row(PartyScreen.Tamsin)[2], Row(PartyScreen.Tamsin)[4], Row(PartyScreen.Tamsin)[6]]);
        string[] invitation = Values("invitation");
        Assert.Equal((PartyScreen.Inviter.ToString(CultureInfo.InvariantCulture), PartyScreen.InviterName), (invitation[0], invitation[1]));
        Assert.Contains(PartyScreen.InviterName, Assert.Single(Values("toast")), StringComparison.Ordinal);
        Assert.Empty(Values("errors"));
        ShownTexts.AssertShownWithoutKeys(run.Values, "texts");
    }

    // The shown cells: the row's account (0 for the own), the cell, and the HP the server gave it.
    public static TheoryData<string, ulong, int, float> Gauges => new()
    {
        { "own warden, full", 0, 0, 1f },
        { "own ranger, full", 0, 1, 1f },
        { "Tamsin's warden, dropped by the HP packet", PartyScreen.Tamsin, 0, PartyScreen.DroppedHp / 100f },
        { "Tamsin's mystic, full", PartyScreen.Tamsin, 2, 1f },
    };

    [Theory]
    [MemberData(nameof(Gauges))]
    public void Each_HP_gauge_fills_its_share_from_the_left_and_shows_its_track_after_it(string what, ulong aid, int cell, float hp)
    {
        ulong account = aid == 0 ? Own : aid;
        float value = float.Parse(Row(account)[3 + 2 * cell], CultureInfo.InvariantCulture);
        Assert.True(Math.Abs(value - hp) < 0.001f, $"{what}: the gauge holds {value}, the server sent {hp}");
        AssertFilled(what, Box("hp-" + account.ToString(CultureInfo.InvariantCulture) + "-" + cell.ToString(CultureInfo.InvariantCulture)), value, HpFill, HpTrack);
    }

    [Fact]
    public void The_empty_middle_cell_draws_nothing_over_its_row()
    {
        string key = PartyScreen.Tamsin.ToString(CultureInfo.InvariantCulture) + "-1";
        var failures = new List<string>();
        foreach (string part in (string[])["hp-", "portrait-"])
        {
            var box = Box(part + key);
            int area = 0, back = 0;
            for (int y = Math.Max(0, box.Y0); y < Math.Min(run.ShotHeight, box.Y1); y++)
            {
                for (int x = Math.Max(0, box.X0); x < Math.Min(run.ShotWidth, box.X1); x++)
                {
                    area++;
                    back += Near(run.PixelAt(x, y), RowBack) ? 1 : 0;
                }
            }
            if (area == 0 || back != area)
            {
                failures.Add($"{part}{key} {box}: {back} of {area} pixels show the row's background");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void The_invitation_four_seconds_old_shows_its_timer_bar_near_six_tenths()
    {
        string[] invitation = Values("invitation");
        float bar = float.Parse(invitation[2], CultureInfo.InvariantCulture), left = float.Parse(invitation[3], CultureInfo.InvariantCulture);
        Assert.Equal(left, bar, 3);
        Assert.InRange(bar, 0.55f, 0.605f);
        AssertFilled("the timer", Box("timer"), bar, TimerFill, TimerTrack);
    }

    [Fact]
    public void The_invitation_s_answer_buttons_draw_over_its_row_and_the_row_keeps_clear_of_the_party_view_s_buttons()
    {
        var failures = new List<string>();
        foreach (string name in (string[])["accept", "reject"])
        {
            // The caption takes the button's middle: its top and bottom fifths show the face.
            var box = Box(name);
            int area = 0, face = 0, band = (box.Y1 - box.Y0) / 5;
            foreach (int y in Enumerable.Range(box.Y0 + 1, Math.Max(0, band - 1)).Concat(Enumerable.Range(box.Y1 - band, Math.Max(0, band - 1))))
            {
                for (int x = box.X0 + 1; x < box.X1 - 1; x++)
                {
                    area++;
                    face += Closer(run.PixelAt(x, y), AnswerFace, InvitationBack) ? 1 : 0;
                }
            }
            if (area == 0 || face < area * 9 / 10)
            {
                failures.Add($"{name} {box}: {face} of {area} pixels show the button's face rather than the row's background");
            }
        }
        var row = Box("invitation");
        foreach (var (name, b) in run.Boxes.Where(b => b.Key.StartsWith("view-", StringComparison.Ordinal)))
        {
            if (b.X0 < row.X1 && row.X0 < b.X1 && b.Y0 < row.Y1 && row.Y0 < b.Y1)
            {
                failures.Add($"{name} {b} overlaps the invitation row {row}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    /// <summary>Along the bar's middle line: fill from its left edge to its value's share, the track after it (2 pixels of slack at the edges).</summary>
    private void AssertFilled(string what, (int X0, int Y0, int X1, int Y1) box, float value, Color fill, Color track)
    {
        Assert.True(box.X0 >= 0 && box.X1 <= run.ShotWidth && box.Y0 >= 0 && box.Y1 <= run.ShotHeight && box.X1 - box.X0 > 20, $"{what}: {box} is not on the screen");
        int y = (box.Y0 + box.Y1) / 2;
        int edge = box.X0 + (int)MathF.Round(value * (box.X1 - box.X0));
        var wrong = new List<string>();
        for (int x = box.X0 + 1; x < box.X1 - 1; x++)
        {
            if (Math.Abs(x - edge) <= 2)
            {
                continue;
            }
            Color want = x < edge ? fill : track;
            Color got = run.PixelAt(x, y);
            if (!Closer(got, want, x < edge ? track : fill))
            {
                wrong.Add($"({x}, {y}) {got.R} {got.G} {got.B}");
            }
        }
        Assert.True(wrong.Count == 0,
            $"{what} {box} at {value}: expected fill ({fill.R} {fill.G} {fill.B}) up to x {edge}, track ({track.R} {track.G} {track.B}) after; {wrong.Count} pixels differ, first: {string.Join(", ", wrong.Take(5))}");
    }

    // The window's panel blends its widgets a little with what lies under them: a pixel counts as the
    // colour it is nearer to, and near enough.
    private static bool Closer(Color seen, Color want, Color other) => Distance(seen, want) <= 60 && Distance(seen, want) < Distance(seen, other);
}
