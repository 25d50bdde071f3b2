using System.Globalization;
using Game.Screens;
using Raylib_cs;
using static Game.Tests.Startup.Shot;

namespace Game.Tests.Startup;

/// <summary>Runs <see cref="DuveraScreen"/> once under the virtual display: the last frame, its boxes and the values.</summary>
public sealed class DuveraRun : LoginRoadRun
{
    /// <summary>Screen boxes in whole pixels.</summary>
    public Dictionary<string, (int X0, int Y0, int X1, int Y1)> Boxes { get; private set; } = [];

    protected override string Switch => DuveraScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        Boxes = ReadBoxes(DuveraScreen.BoxesOf(shotPath));
    }
}

/// <summary>
/// The Duvera window opened from the field's main menu by the pointer on floor 3, the floor last
/// entered, with the saved team of two: the nine slots in their groups' colours on the screen, the
/// three slots past floor 3's team size locked and dark, the warden's and the ranger's class icons
/// in their atlas colours in slots 0 and 1, the free slot 2 offering its plus, and the obtainable
/// row (the server's drops) and the final row (the floor's table) drawing their items' icons.
/// </summary>
public class DuveraWindowTests(DuveraRun run) : IClassFixture<DuveraRun>
{
    private (int X0, int Y0, int X1, int Y1) Box(string name) => run.BoxOf(run.Boxes, name);

    /// <summary>The pixels of <paramref name="box"/> near <paramref name="colour"/>, and the box's area.</summary>
    private (int Near, int Area) Count((int X0, int Y0, int X1, int Y1) box, Color colour, int within) => run.Tally(box, c => Near(c, colour, within));

    private string[] Values(string key)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        return run.Values.TryGetValue(key, out var v) ? v : [];
    }

    /// <summary>The slots by index: index, tint, locked, character, background atlas colour, shown.</summary>
    private string[][] Slots() => [.. Values("slots").Select(s => s.Split('|'))];

    // The slot's background between its left edge and the icon, at mid height: clear of the icon, the plus and the texts.
    private static (int X0, int Y0, int X1, int Y1) Side((int X0, int Y0, int X1, int Y1) slot)
    {
        int w = slot.X1 - slot.X0, h = slot.Y1 - slot.Y0;
        return (slot.X0 + w / 20 + 2, slot.Y0 + h * 2 / 5, slot.X0 + w / 6, slot.Y0 + h * 3 / 5);
    }

    [Fact]
    public void The_menu_entry_opens_floor_3_last_entered_with_its_texts_and_the_road_logs_no_error_and_shows_no_raw_key()
    {
        Assert.Equal(["3", "Basement 3", "Team size: 3", "Monsters up to level 10", "0/1", "Main"], Values("floor"));
        Assert.Empty(Values("errors"));
        ShownTexts.AssertShownWithoutKeys(run.Values, "texts");
    }

    [Fact]
    public void The_saved_team_fills_slots_0_and_1_each_slot_wears_its_group_s_colour_and_only_the_team_size_s_slots_are_open()
    {
        string[][] slots = Slots();
        Assert.Equal(9, slots.Length);
        Assert.Equal([.. DuveraScreen.Team, "-", "-", "-", "-", "-", "-", "-"], slots.Select(s => s[3]));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i >= DuveraScreen.TeamSize), slots.Select(s => bool.Parse(s[2])));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => PvpLobbyScreen.Colour(UIUtil.GetZaveriGroupColor(i % 3))), slots.Select(s => s[1]));
    }

    [Fact]
    public void On_the_screen_each_open_slot_draws_its_group_s_colour_and_each_locked_slot_the_same_colour_darkened()
    {
        string[][] slots = Slots();
        Color lockColour = Parse(Values("lockColour")[0]);
        float la = lockColour.A / 255f;
        var failures = new List<string>();
        var seen = new Dictionary<int, Color>();
        foreach (string[] slot in slots)
        {
            int i = int.Parse(slot[0], CultureInfo.InvariantCulture);
            Color open = Tinted(Parse(slot[4]), Parse(slot[1]));
            var box = Box("slot" + slot[0]);
            Assert.True(box.X0 >= 0 && box.Y0 >= 0 && box.X1 <= run.ShotWidth && box.Y1 <= run.ShotHeight, $"slot {i} {box} leaves the screen");
            var side = Side(box);
            var (near, area) = Count(side, open, 24);
            bool locked = bool.Parse(slot[2]);
            if (!locked && near < area * 9 / 10)
            {
                failures.Add($"open slot {i} {side}: {near} of {area} pixels in its colour {open.R} {open.G} {open.B}");
            }
            if (locked)
            {
                // Grey and under the lock's veil: no pixel in the open colour, no hue left, and darker than the open slot.
                Color c = run.PixelAt((side.X0 + side.X1) / 2, (side.Y0 + side.Y1) / 2);
                int hue = Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));
                if (near > 0 || hue > 8 || c.R + c.G + c.B >= (open.R + open.G + open.B) * (1 - la / 2))
                {
                    failures.Add($"locked slot {i}: {near} pixels in the open colour, centre {c.R} {c.G} {c.B}");
                }
            }
            seen[i] = run.PixelAt((side.X0 + side.X1) / 2, (side.Y0 + side.Y1) / 2);
        }
        // The three open slots are three different colours on the screen.
        Assert.Equal(3, Enumerable.Range(0, 3).Select(i => (seen[i].R, seen[i].G, seen[i].B)).Distinct().Count());
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void On_the_screen_the_two_class_icons_draw_their_atlas_colours_inside_their_slots_and_the_free_slot_shows_its_plus()
    {
        string[][] icons = [.. Values("classes").Select(i => i.Split('|'))];
        Assert.Equal([("class0", "class_warden"), ("class1", "class_ranger")], icons.Select(i => (i[0], i[1])));
        Assert.Equal(["Lv.1 Warden", "Lv.1 Ranger"], icons.Select(i => i[5]));
        var failures = new List<string>();
        foreach (string[] icon in icons)
        {
            if (icon[3] == "none" || icon[6] != "True" || icon[2] != "common_2")
            {
                failures.Add($"{icon[0]} '{icon[1]}' in '{icon[2]}': atlas colour {icon[3]}, shown {icon[6]}");
                continue;
            }
            var box = Box(icon[0]);
            var slot = Box("slot" + icon[0][^1]);
            Assert.True(box.X0 >= slot.X0 && box.X1 <= slot.X1 && box.Y0 >= slot.Y0 && box.Y1 <= slot.Y1, $"{icon[0]} {box} leaves its slot {slot}");
            // The class icon's figure is small on its ground: a twentieth of the box at least.
            var (figure, area) = Count(box, Parse(icon[3]), 30);
            var (ground, _) = Count(box, Parse(icon[4]), 30);
            if (area < 1000 || figure < area / 20 || figure + ground < area * 3 / 5)
            {
                failures.Add($"{icon[0]} '{icon[1]}': {figure} + {ground} of {area} pixels show its atlas colours {icon[3]} and {icon[4]}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        // One plus, the free open slot's: the placed characters' icons wear none.
        Assert.Equal(1, Values("texts").Count(t => t == "+"));
    }

    [Fact]
    public void On_the_screen_the_reward_rows_draw_the_server_s_drops_and_the_floor_s_final_reward_in_their_atlas_colours_clear_of_the_slots()
    {
        string[][] able = [.. Values("able").Select(i => i.Split('|'))];
        string[][] final = [.. Values("final").Select(i => i.Split('|'))];
        Assert.Equal(DuveraScreen.Drops.Select(d => (d.Name, d.Count.ToString(CultureInfo.InvariantCulture))), able.Select(i => (i[0], i[5])));
        Assert.Equal(DuveraScreen.Finals.Select(d => (d.Name, d.Count.ToString(CultureInfo.InvariantCulture))), final.Select(i => (i[0], i[5])));
        int slotsRight = Enumerable.Range(0, 9).Max(i => Box("slot" + i.ToString(CultureInfo.InvariantCulture)).X1);
        var failures = new List<string>();
        foreach ((string prefix, string[][] cells) in new[] { ("able", able), ("final", final) })
        {
            for (int i = 0; i < cells.Length; i++)
            {
                string[] cell = cells[i];
                string name = prefix + i.ToString(CultureInfo.InvariantCulture);
                if (cell[3] == "none" || cell[6] != "True")
                {
                    failures.Add($"{name} '{cell[1]}' in '{cell[2]}': atlas colour {cell[3]}, shown {cell[6]}");
                    continue;
                }
                var box = Box(name);
                if (box.X0 <= slotsRight)
                {
                    failures.Add($"{name} {box} reaches into the slots (their right edge {slotsRight})");
                }
                var (figure, area) = Count(box, Parse(cell[3]), 30);
                var (ground, _) = Count(box, Parse(cell[4]), 30);
                if (area < 1000 || figure < area / 10 || figure + ground < area * 3 / 5)
                {
                    failures.Add($"{name} '{cell[1]}': {figure} + {ground} of {area} pixels show its atlas colours {cell[3]} and {cell[4]}");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
