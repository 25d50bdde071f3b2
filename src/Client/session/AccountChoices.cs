using System.Globalization;
using Game.Engine.Settings;

namespace Game.Session;

/// <summary>
/// The player's choices kept per account in the device settings store, under keys that carry the
/// account's guid in decimal: 1 on (the default), 0 off. The options window writes them; the chat
/// ticker, the chat handler and the overhead plates read them, all through here.
/// </summary>
public static class AccountChoices
{
    /// <summary>Shout lines reach the scrolling chat ticker.</summary>
    public const string WorldChat = "worldChat_{0}";

    /// <summary>The map's over-mind monster repeats each shout in a balloon.</summary>
    public const string WorldChatMonster = "worldChat_Mon_{0}";

    /// <summary>Allied objects' overhead plates show their HP gauge.</summary>
    public const string OtherCharHPHud = "otherCharHPHud_{0}";

    /// <summary>The store's key of the choice <paramref name="format"/> for one account.</summary>
    public static string Key(string format, ulong accountGuid) => string.Format(CultureInfo.InvariantCulture, format, accountGuid);

    /// <summary>The stored value: 1 (also when nothing is stored) or 0.</summary>
    public static int Get(string format, ulong accountGuid) => DeviceSettings.GetInt(Key(format, accountGuid), 1);

    public static bool IsOn(string format, ulong accountGuid) => Get(format, accountGuid) == 1;

    public static void Set(string format, ulong accountGuid, bool on) => DeviceSettings.SetInt(Key(format, accountGuid), on ? 1 : 0);
}
