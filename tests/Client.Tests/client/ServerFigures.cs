using System.Globalization;
using System.Xml.Linq;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The figures the demo's game server puts in the account snapshot for a party character at
/// level 1 (the record's level, so the snapshot leaves the level out): the five stats as the stat
/// formulas count them, the experience gathered within the level and the amount that completes
/// it on the character curve. The formulas add the wearer's stat bonuses and awakenings to the
/// record's base columns; the demo's starting weapons carry no stat bonus and the party has never
/// awakened, so each stat is the record's column.
/// </summary>
internal static class ServerFigures
{
    /// <summary>The five base stats, as the character record names their columns ("PowerValue" ...) and the instance its attributes.</summary>
    public static readonly string[] Stats = ["Power", "Health", "Wisdom", "Technic", "Dexterity"];

    /// <summary>The experience within level 1 the warden, the ranger and the mystic hold in the demo's scripted accounts.</summary>
    public static readonly ulong[] PartyEXP = [40, 65, 20];

    /// <summary>The experience a grey wolf gives its killer on the demo field: it keeps a level-1 warden inside its level.</summary>
    public const uint WolfEXP = 30;

    private static readonly Lazy<Dictionary<int, XElement>> s_characters = new(() =>
        XDocument.Load(RepositoryFolders.Below("content", "tables", "Character.xml")).Root!.Elements("Object")
            .ToDictionary(o => (int)o.Attribute("ID")!));

    /// <summary>The character curve's records in their level order.</summary>
    private static readonly Lazy<ulong[]> s_curve = new(() =>
        [.. XDocument.Load(RepositoryFolders.Below("content", "tables", "EXP", "CharEXP.xml")).Root!.Elements("Object")
            .OrderBy(o => (int)o.Attribute("ID")!).Select(o => (ulong)o.Attribute("EXP")!)]);

    /// <summary>
    /// The experience that completes level 1: the curve counts each level's requirement on the
    /// record of the level above it (the first record's value counts for nothing).
    /// </summary>
    public static ulong MaxEXP => s_curve.Value[1];

    /// <summary>The record's base column of <paramref name="stat"/> for the character record <paramref name="kind"/>.</summary>
    public static int Stat(int kind, string stat) =>
        int.Parse((string)s_characters.Value[kind].Attribute(stat + "Value")!, CultureInfo.InvariantCulture);

    /// <summary>The snapshot's attributes of a level-1 character of record <paramref name="kind"/> holding <paramref name="exp"/> experience.</summary>
    public static List<InstanceAttribute> Of(int kind, ulong exp)
    {
        if (exp >= MaxEXP)
        {
            throw new ArgumentOutOfRangeException(nameof(exp), exp, $"a level-1 character holds less than {MaxEXP} experience");
        }
        List<InstanceAttribute> attributes = [.. Stats.Select(stat => Attribute(stat, Stat(kind, stat)))];
        attributes.Add(Attribute("EXP", exp));
        attributes.Add(Attribute("MaxEXP", MaxEXP));
        return attributes;
    }

    /// <summary>The warden, the ranger and the mystic of the demo party (guids and kinds in party order), as the snapshot lists them.</summary>
    public static List<InstanceInfo> Party(IReadOnlyList<ulong> guids, IReadOnlyList<int> kinds) =>
        [.. guids.Select((cid, i) => new InstanceInfo { id = cid, kind = kinds[i], attributes = Of(kinds[i], PartyEXP[i]) })];

    private static InstanceAttribute Attribute(string name, IFormattable value) =>
        new() { name = name, value = value.ToString(null, CultureInfo.InvariantCulture) };
}
