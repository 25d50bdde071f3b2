using Raylib_cs;
using static Game.Tests.Startup.InventoryWindowTests;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="QuestLogScreen"/> once under the virtual display: both shots, the boxes and the values it wrote.</summary>
public sealed class QuestLogRun : LoginRoadRun
{
    private Color[] m_errands = [];

    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    /// <summary>A pixel of the errands' shot (the first), or of the last.</summary>
    public Color Pixel(bool errands, int x, int y) => errands ? m_errands[y * ShotWidth + x] : PixelAt(x, y);

    protected override string Switch => QuestLogScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_errands = LoadPixels(QuestLogScreen.ErrandsShotOf(shotPath), out _, out _);
        Boxes = ReadBoxes(QuestLogScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The quest log opened from the field's main menu by the pointer: the errands' rows by state, the
/// panel with the ore errand's item counts, the golem started once offered, the daily quest's reward
/// taken on the repeat tab; each request as the server received it; rows, panel and reward cells
/// drawn where they are laid out, apart from one another.
/// </summary>
public class QuestLogWindowTests(QuestLogRun run) : IClassFixture<QuestLogRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values.TryGetValue(key, out var v) ? v : [];
    }

    /// <summary>The distinct colours of the box's middle half in a shot, or of the whole box.</summary>
    private int Colours(bool errands, (int X0, int Y0, int X1, int Y1) b, bool whole = false)
    {
        int w = whole ? 0 : (b.X1 - b.X0) / 4, h = whole ? 0 : (b.Y1 - b.Y0) / 4;
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = b.Y0 + h; y < b.Y1 - h; y++)
        {
            for (int x = b.X0 + w; x < b.X1 - w; x++)
            {
                Color c = run.Pixel(errands, x, y);
                seen.Add((c.R, c.G, c.B));
            }
        }
        return seen.Count;
    }

    [Fact]
    public void The_road_ends_without_an_error_line_or_a_raw_key()
    {
        Assert.Empty(Values("errors"));
        Assert.Empty(ShownTexts.RawKeys([.. Values("errandTexts")]));
        Assert.Empty(ShownTexts.RawKeys([.. Values("texts")]));
    }

    [Fact]
    public void The_errands_list_both_quests_and_the_rows_show_their_states()
    {
        Assert.Equal(["7 8"], Values("errands"));
        Assert.Equal(["The Moss Golem", "state False ", "lock True", "gauge False", "pin False False", "bg quest_row_disabled"],
            [.. Values("golemRow")[..3], Values("golemRow")[3][..11], .. Values("golemRow")[4..]]);
        Assert.Equal("state True In progress", Values("oreRow")[1]);
        Assert.Equal("lock False", Values("oreRow")[2]);
        // Seven of fifteen items held, each counted up to its five.
        Assert.Equal("gauge True 0.47", Values("oreRow")[3]);
        Assert.Equal("pin True", Values("oreRow")[4][..8]);
    }

    [Fact]
    public void The_panel_follows_the_tapped_row_and_its_state()
    {
        string[] golem = Values("golemPanel");
        Assert.Equal("The Moss Golem", golem[0]);
        Assert.Equal("action False", golem[2][..12]);
        Assert.Equal("review False", golem[3]);
        string[] ore = Values("orePanel");
        Assert.Equal(["Supplies for the Smith", "(no description)"], ore[..2]);
        Assert.StartsWith("action True", ore[2]);
        Assert.EndsWith("False", ore[2]);
        // Two iron ore, seven hides (capped at five), no blue potion.
        Assert.Equal(["2/5", "5/5", "0/5"], Values("oreCells"));
        Assert.StartsWith("action True", Values("golemAble")[2]);
        Assert.EndsWith("True", Values("golemAble")[2]);
        Assert.StartsWith("action True", Values("hidesPanel")[2]);
        Assert.EndsWith("True", Values("hidesPanel")[2]);
        Assert.Equal(["True"], Values("hidesPanelIsDaily"));
    }

    [Fact]
    public void Start_and_GetReward_send_their_commands_and_the_server_s_answers_redraw_the_log()
    {
        Assert.Equal([$"{QuestLogScreen.Golem} 1 []", $"{QuestLogScreen.Hides} 2 []"], Values("commands"));
        Assert.Equal("state True In progress", Values("golemStartedRow")[1]);
        Assert.Equal("lock False", Values("golemStartedRow")[2]);
        Assert.Equal("state True Completed", Values("hidesDoneRow")[1]);
        Assert.Equal("action False", Values("hidesDone")[2][..12]);
        Assert.Equal(["102", "cat_daily", "3"], Values("daily"));
        Assert.Equal(["1", "1", "", "1.00", "potion_red", "potion_blue", ""], Values("strip"));
    }

    [Fact]
    public void Rows_panel_and_reward_cells_lie_on_the_screen_apart_and_are_drawn()
    {
        foreach (string prefix in new[] { "errands.", "" })
        {
            bool errands = prefix.Length > 0;
            var panelParts = run.Boxes.Where(b => b.Key.StartsWith(prefix + "panel.", StringComparison.Ordinal)
                || b.Key.StartsWith(prefix + "reward", StringComparison.Ordinal) || b.Key.StartsWith(prefix + "item", StringComparison.Ordinal)).ToList();
            var rows = run.Boxes.Where(b => b.Key.StartsWith(prefix + "row-", StringComparison.Ordinal) && !b.Key[prefix.Length..].Contains('.', StringComparison.Ordinal)).ToList();
            var categories = run.Boxes.Where(b => b.Key.StartsWith(prefix + "category-", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(rows);
            Assert.NotEmpty(categories);
            foreach (var part in panelParts.Concat(rows).Concat(categories))
            {
                var b = part.Value;
                Assert.True(b.X0 >= 0 && b.Y0 >= 0 && b.X1 <= run.ShotWidth && b.Y1 <= run.ShotHeight, $"{part.Key} {b} leaves the screen");
                Assert.True(Apart(b, Box(prefix + "title")), $"{part.Key} runs into the frame's title");
            }
            foreach (var row in rows.Concat(categories))
            {
                foreach (var part in panelParts)
                {
                    Assert.True(Apart(row.Value, part.Value), $"{row.Key} {row.Value} and {part.Key} {part.Value} overlap");
                }
                Assert.True(Colours(errands, row.Value) > 1, $"{row.Key} is flat");
            }
            // A row's own parts stay inside it, apart from one another.
            var rowParts = run.Boxes.Where(b => b.Key.StartsWith(prefix + "row-", StringComparison.Ordinal) && b.Key[prefix.Length..].Contains('.', StringComparison.Ordinal)).ToList();
            foreach (var part in rowParts)
            {
                string row = part.Key[..part.Key.IndexOf('.', prefix.Length)];
                Assert.True(Inside(part.Value, Box(row)), $"{part.Key} {part.Value} outside its row {Box(row)}");
                foreach (var other in rowParts.Where(o => string.CompareOrdinal(o.Key, part.Key) > 0 && o.Key.StartsWith(row + ".", StringComparison.Ordinal)))
                {
                    Assert.True(Apart(part.Value, other.Value), $"{part.Key} {part.Value} and {other.Key} {other.Value} overlap");
                }
            }
            // Reward and item cells carry their frames and pictures.
            foreach (var cell in panelParts.Where(p => !p.Key.Contains("panel.", StringComparison.Ordinal)))
            {
                Assert.True(Colours(errands, cell.Value, whole: true) > 3, $"{cell.Key} {cell.Value} is flat");
            }
        }
        // The ore errand's action button, disabled in progress, has its grey face behind the caption.
        var action = Box("errands.panel.action");
        Color face = run.Pixel(true, action.X0 + 6, (action.Y0 + action.Y1) / 2);
        Assert.True(face.R > 80 && Math.Abs(face.R - face.B) < 20, $"the action button's face is {face.R},{face.G},{face.B}");
        for (int i = 0; i < 2; i++)
        {
            Assert.True(Colours(false, Box("strip" + i), whole: true) > 3, $"the strip's cell {i} is flat");
        }
    }
}
