/*
 * Turns the command line into one immutable record, or into an error text when an argument is not
 * understood. Parse walks the arguments once from left to right, collects values in locals that
 * start at their defaults, and builds the record only after the whole line has passed. The first
 * bad argument ends the walk with null, so a caller must test the result before using it. A
 * repeated option is accepted, and its last value wins.
 */
using System.Globalization;

namespace Game.Startup;

/// <summary>The client's command line: --headless, --frames N, --screenshot FILE, --dev, --replay FILE.</summary>
public sealed record ClientOptions(bool headless, int frames, string? screenshot, bool dev = false, string? replay = null)
{
    public const string Usage =
        "usage: Game.Client [--headless] [--frames N] [--screenshot FILE] [--dev] [--replay FILE]\n" +
        "  --headless         run without a window\n" +
        "  --frames N         exit after N frames\n" +
        "  --screenshot FILE  save the last frame as PNG (needs a window)\n" +
        "  --dev              run as the development environment (debug builds only)\n" +
        "  --replay FILE      play a recorded road (its description file) with no server";

    /// <summary>Parses the arguments; null with an error text when they are not understood.</summary>
    public static ClientOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        // These defaults stand for options that were not given: 0 frames means no limit was asked
        // for, since an explicit 0 is refused below.
        bool headless = false;
        int frames = 0;
        string? screenshot = null;
        bool dev = false;
        string? replay = null;
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                case "--dev":
                    dev = true;
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail to parse,
                    // as does 3000000000, which overflows an int; "0" parses and is caught by the
                    // last test.
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    // Steps over the number, which the next turn would otherwise reject as an
                    // unknown option.
                    i++;
                    break;
                case "--screenshot":
                    // A value starting with "--" counts as a forgotten file name, so "--screenshot
                    // --dev" is an error.
                    if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    screenshot = args[++i];
                    break;
                case "--replay":
                    if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--replay needs a description file";
                        return null;
                    }
                    replay = args[++i];
                    break;
                default:
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }
        // Checked after the loop so that the two options clash in either order.
        if (headless && screenshot != null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless";
            return null;
        }
        return new ClientOptions(headless, frames, screenshot, dev, replay);
    }
}
