/*
 * Wraps text in inline markup, a colour code closed by [-] or a [B] pair, through format strings
 * with a {0} slot or stateless helpers that concatenate.
 */
using Game.Common;

namespace Game.Screens;

/// <summary>The screens' shared helpers; this file: colour markup and bold.</summary>
public static partial class UIUtil
{
    /// <summary>
    /// GetYellowText repeats this code as its own literal, so a new shade must be changed in both.
    /// </summary>
    public const string RZYELLOW = "[ffec47ff]{0}[-]";
    public const string RZGRAY = "[8fa4abff]{0}[-]";
    public const string RZGREY = RZGRAY;
    public const string RZRED = "[ff0000ff]{0}[-]";
    public const string RZGREEN = "[00ff00ff]{0}[-]";

    /// <summary>
    /// RZYELLOW's hex pairs in decimal: ff, ec, 47, ff become 255, 236, 71, 255.
    /// </summary>
    public static readonly Color32 RZYELLOW32 = new(255, 236, 71, 255);
    public static readonly Color32 RZGRAY32 = new(143, 164, 171, 255);
    public static readonly Color32 RZGREY32 = RZGRAY32;

    /// <summary>
    /// Concatenation keeps braces in the text literal, and null yields just the tags.
    /// </summary>
    public static string GetRedText(string text) => "[ff0000ff]" + text + "[-]";

    public static string GetGrayText(string text) => "[8fa4abff]" + text + "[-]";

    public static string GetGreyText(string text) => GetGrayText(text);

    public static string GetGreenText(string text) => "[00ff00ff]" + text + "[-]";

    public static string GetYellowText(string text) => "[ffec47ff]" + text + "[-]";

    /// <summary>Names of targets in dialogue and quest texts.</summary>
    public static string GetTargetFontedText(string target) => "[ffff55]" + target + "[-]";

    /// <summary>
    /// Six digits here: the code carries no alpha pair.
    /// </summary>
    public static string GetMapFontedText(string target) => "[55ff55]" + target + "[-]";

    public static string GetBoldText(string text) => "[B]" + text + "[/B]";
}
