/*
 * Gathers fixed names as compile-time constants and as arrays built once, when the class is
 * initialised.
 */
namespace Game.Session;

/// <summary>
/// The names the world and the model builder test for.
/// </summary>
public static class RZConstString
{
    public static readonly string[] Dummy_item = ["Dummy_item", "Dummy_item2"];
    public static readonly string[] faces = ["face_2", "face_13", "face_46", "face_79", "face_8"];
    /// <summary>
    /// The second argument is a count, so this gives KNOCKDOWN0 to KNOCKDOWN8, each at its own
    /// index.
    /// </summary>
    public static readonly string[] KNOCKDOWNs = Enumerable.Range(0, 9).Select(i => "KNOCKDOWN" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    public static readonly string[] basicAtk = ["ATK1", "ATK2", "ATK3", "AKT4"];
    public const string BORN = "BORN";
    public const string Critical = "Critical";
    public const string DoubleHit = "DoubleHit";
}
