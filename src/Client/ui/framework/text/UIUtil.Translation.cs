using System.Globalization;
using Game.Tables;

namespace Game.Screens;

// Translation keys and the toast about typed lengths.
public static partial class UIUtil
{
    public const string StringLengthKey = "YouCanInputString_{Min}_{Max}Letter";

    public static string TranslateTrKey(string trKey) => TranslationTable.Translate(trKey);

    /// <summary>The language key of an account restriction's reason.</summary>
    public static string GetAccountRestrictedReason(int code) => "Ban_" + code.ToString(CultureInfo.InvariantCulture);

    public static void ValidStringLengthMessage(int min, int max)
        => SysMsg.Show(Lang.Get(StringLengthKey, min.ToString(CultureInfo.InvariantCulture), max.ToString(CultureInfo.InvariantCulture)));
}
