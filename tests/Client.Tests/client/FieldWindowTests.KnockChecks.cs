using System.Numerics;

namespace Game.Tests.Startup;

/// <summary>
/// The field's knocks as the window drew them: the knocked wolf in the air over its ground point
/// and then standing up at its landing point away from the party, snared; the second wolf thrown
/// away from the mystic's blow, lying where it fell. The values say what the wolves went through
/// frame by frame.
/// </summary>
public partial class FieldWindowTests
{
    /// <summary>The wolf's fur and its darker legs: grey with a touch of blue, from dark to light.</summary>
    private static bool IsWolf(Raylib_cs.Color c) => c.B >= c.R && c.B - c.R < 25 && Math.Abs(c.R - c.G) < 15 && c.R is > 30 and < 220;

    /// <summary>The snare's frozen pattern over the wolf: the ice's pale blue, far from the grey fur, the khaki ground and the purple mystic.</summary>
    private static bool IsFrozen(Raylib_cs.Color c) => c.B > c.R + 30 && c.G > c.R + 10 && c.B + 10 >= c.G;

    /// <summary>A wolf pixel, in its fur or in the snare's pattern (the knocked wolf is snared as it is thrown).</summary>
    private static bool IsWolfOrFrozen(Raylib_cs.Color c) => IsWolf(c) || IsFrozen(c);

    /// <summary>The roots of the snare: the effect's green, far from the khaki ground and the purple mystic beside it.</summary>
    private static bool IsRoot(Raylib_cs.Color c) => c.G > c.R + 40 && c.G > c.B + 40;

    private (int X0, int Y0, int X1, int Y1) Box(string shot, string name) => run.Boxes[(shot, name)];

    private static (int X0, int Y0, int X1, int Y1) Grown((int X0, int Y0, int X1, int Y1) box, int by) => (box.X0 - by, box.Y0 - by, box.X1 + by, box.Y1 + by);

    /// <summary>Matching pixels of a shot in a box but outside another.</summary>
    private int CountOutside(string shot, (int X0, int Y0, int X1, int Y1) box, (int X0, int Y0, int X1, int Y1) other, Func<Raylib_cs.Color, bool> match)
    {
        var pixel = Pixels(shot);
        int n = 0;
        for (int y = Math.Max(0, box.Y0); y <= Math.Min(run.ShotHeight - 1, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x <= Math.Min(run.ShotWidth - 1, box.X1); x++)
            {
                bool inOther = x >= other.X0 && x <= other.X1 && y >= other.Y0 && y <= other.Y1;
                if (!inOther && match(pixel(x, y)))
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>
    /// How far above its ground point's row the highest wolf pixel over that point is drawn (in
    /// the columns of the wolf's box on the ground, from 40 pixels over its box down).
    /// </summary>
    private int TopAbove(string shot, string name)
    {
        var pixel = Pixels(shot);
        var (x0, _, x1, ground) = Box(shot, name + "-ground");
        for (int y = Math.Max(0, Box(shot, name).Y0 - 40); y <= Math.Min(run.ShotHeight - 1, ground); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(run.ShotWidth - 1, x1); x++)
            {
                if (IsWolfOrFrozen(pixel(x, y)))
                {
                    return ground - y;
                }
            }
        }
        return int.MinValue;
    }

    private static Vector2 At(string[] values, int i) => new(Value(values, i), Value(values, i + 1));

    [Fact]
    public void In_its_first_hop_the_knocked_wolf_is_drawn_in_its_box_above_its_ground_point()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var (air, ground) = (Box("flight", "wolf3"), Box("flight", "wolf3-ground"));
        Assert.True(ground.Y1 - air.Y1 >= 10, $"the flying wolf's box ends {ground.Y1 - air.Y1} pixels above its ground point");
        int inside = Count("flight", "wolf3", IsWolfOrFrozen);
        Assert.True(inside > Area("flight", "wolf3") / 6, $"{inside} wolf pixels in the {Area("flight", "wolf3")} of the flying wolf's box");
        // The wolf is drawn higher over its ground point than when it stood there (its knock-down
        // poses bring the body down towards the ground, its legs reach out: its top shows the lift).
        int standing = TopAbove("ready", "wolf3"), flying = TopAbove("flight", "wolf3");
        Assert.True(flying - standing >= (ground.Y1 - air.Y1) / 2, $"the wolf's top {standing} pixels over its ground point standing, {flying} in the air");
    }

    /// <summary>The wolves after the knocks: the knocked one standing up, the fallen one lying (a smaller share of its box).</summary>
    public static TheoryData<string, int> Landed => new() { { "wolf3", 6 }, { "wolf2", 8 } };

    [Theory]
    [MemberData(nameof(Landed))]
    public void Once_landed_each_wolf_is_drawn_on_the_ground_at_its_new_place_and_its_old_place_is_empty(string wolf, int share)
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var (ready, landed) = (Box("ready", wolf), Box("landed", wolf));
        Assert.Equal(landed, Box("landed", wolf + "-ground"));
        Assert.True(landed.X0 >= 0 && landed.Y0 >= 0 && landed.X1 < run.ShotWidth && landed.Y1 < run.ShotHeight, $"{wolf}'s landed box {landed} leaves the screen");
        // Only the knocked wolf is snared; the other's place is near the party's light blue rings.
        Func<Raylib_cs.Color, bool> isWolf = wolf == "wolf3" ? IsWolfOrFrozen : IsWolf;
        int inside = Count("landed", wolf, isWolf);
        Assert.True(inside > Area("landed", wolf) / share, $"{inside} wolf pixels in the {Area("landed", wolf)} of {wolf}'s landed box");
        // Where it stood before (outside where it is now) the wolf is gone.
        int before = CountOutside("ready", ready, landed, isWolf), after = CountOutside("landed", ready, landed, isWolf);
        Assert.True(before > 1000 && after < before / 10, $"{before} wolf pixels at {wolf}'s old place before the knocks, {after} after");
    }

    [Fact]
    public void The_snared_wolf_is_drawn_in_the_snare_s_frozen_pattern_and_the_other_wolf_in_its_fur()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        int snared = Count("landed", "wolf3", IsFrozen), before = Count("ready", "wolf3", IsFrozen);
        Assert.True(snared > Area("landed", "wolf3") / 10 && before < 20, $"{snared} frozen pixels on the snared wolf, {before} before the snare");
        int other = Count("landed", "wolf2", IsFrozen);
        Assert.True(other < 20, $"{other} frozen pixels on the wolf that is not snared");
    }

    [Fact]
    public void The_snare_holds_the_knocked_wolf_and_its_roots_grow_where_it_stood()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.Equal([FieldScreen.SnaredName], run.Values["snare"]);
        Assert.Equal([FieldScreen.SnaredName], run.Values["held"]);
        var around = Grown(Box("ready", "wolf3"), 40);
        int roots = Count("flight", around, IsRoot), before = Count("ready", around, IsRoot);
        Assert.True(roots >= 30 && before < 5, $"{roots} root pixels around the wolf's place in its flight, {before} before the snare");
    }

    [Fact]
    public void The_knock_down_throws_the_wolf_50_units_away_from_the_party_in_shrinking_hops_and_it_stands_up()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // It stays knocked down: the state does not end by itself.
        Assert.Equal(["Stop", "KnockDown"], run.Values["knock"]);
        Assert.Equal(["STD", "KNOCKDOWN2", "KNOCKDOWN4", "KNOCKDOWN7", "KNOCKDOWN5", "KNOCKDOWN7", "KNOCKDOWN5", "KNOCKDOWN7", FieldScreen.StandUp],
            run.Values["knockMotions"]);
        string[] line = run.Values["knockLine"];
        Vector2 from = At(line, 0), heading = At(line, 2), to = At(line, 4);
        Vector2 moved = to - from;
        Assert.Equal(50f, Vector2.Dot(moved, heading), 1f);
        Assert.True(MathF.Abs(moved.X * heading.Y - moved.Y * heading.X) < 1f, $"the wolf moved {moved}, off its way {heading}");
        // Away from the party: the mystic stood on the other side.
        Vector2 mystic = At(run.Values["fallLine"], 2);
        Assert.True(Vector2.Dot(heading, from - mystic) > 0, "the wolf was thrown towards the party");
        // The first hop peaks at 100 × (4/15)²; the flight shot is taken high in it; it ends on the ground.
        Assert.InRange(Value(line, 6), 6.5f, 7.2f);
        Assert.True(Value(line, 7) >= FieldScreen.FlightHeight, $"the flight shot shows the wolf {line[7]} over the ground");
        Assert.Equal(0f, Value(line, 8));
    }

    [Fact]
    public void The_killing_blow_throws_the_second_wolf_away_from_the_mystic_in_two_bounces_into_its_dead_state()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        string[] states = run.Values["fall"];
        int fall = Array.IndexOf(states, "DeathKnockDown");
        Assert.True(fall > 0 && states[^1] == "Dead" && Array.IndexOf(states, "Dead") == states.Length - 1, "the wolf's states: " + string.Join(" ", states));
        // Thrown up (1 to 4), landed once and up again (5 to 7), then dead.
        Assert.Equal(["KNOCKDOWN1", "KNOCKDOWN2", "KNOCKDOWN3", "KNOCKDOWN4", "KNOCKDOWN5", "KNOCKDOWN6", "KNOCKDOWN7", "DEAD"],
            run.Values["fallMotions"].SkipWhile(m => !m.StartsWith("KNOCKDOWN", StringComparison.Ordinal)));
        string[] line = run.Values["fallLine"];
        Vector2 from = At(line, 0), mystic = At(line, 2), to = At(line, 4);
        Vector2 away = Vector2.Normalize(from - mystic), moved = to - from;
        Assert.InRange(Vector2.Dot(moved, away), 100f, 130f);
        Assert.True(MathF.Abs(moved.X * away.Y - moved.Y * away.X) < 2f, $"the wolf fell along {moved}, not away from the mystic ({away})");
        Assert.True(Value(line, 6) > 40f, $"the fall rose only {line[6]} over the ground");
        Assert.Equal(0f, Value(line, 7));
    }
}
