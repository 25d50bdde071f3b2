namespace Game.Engine.Platform;

/// <summary>
/// The languages the client tells apart, with the numbers the device settings store keeps
/// for them; every other language is <see cref="Unknown"/>. The enumerator names are also
/// the names the language table uses, so they are never renamed.
/// </summary>
public enum SystemLanguage
{
    English = 10,
    French = 14,
    German = 15,
    Indonesian = 20,
    Italian = 21,
    Japanese = 22,
    Korean = 23,
    Thai = 36,
    ChineseSimplified = 40,
    ChineseTraditional = 41,
    Unknown = 42,
}
