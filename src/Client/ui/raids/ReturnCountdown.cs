using System.Globalization;
using Game.Common;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// The ten-second "00:ss" countdown of the result screens that send the player back by themselves:
/// the label is written only when the second changes, so a frame allocates nothing.
/// </summary>
internal static class ReturnCountdown
{
    public const float Seconds = 10f;

    private static readonly string[] s_texts = [.. Enumerable.Range(0, (int)Seconds + 1).Select(s => "00:" + s.ToString("00", CultureInfo.InvariantCulture))];

    /// <summary>The text of a countdown that has not begun.</summary>
    public static string Full => s_texts[^1];

    /// <summary>Shows on <paramref name="label"/> the seconds left since <paramref name="openTime"/> on the game clock; the seconds left, 0 at the end.</summary>
    public static float Show(float openTime, ref int shownSecond, Label label)
    {
        float left = Math.Max(0f, Seconds - (RZTime.Get() - openTime));
        int s = Math.Min((int)left, s_texts.Length - 1);
        if (s != shownSecond)
        {
            shownSecond = s;
            label.Text = s_texts[s];
        }
        return left;
    }
}
