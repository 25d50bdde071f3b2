using System.Globalization;
using Game.Common;

namespace Game.World;

public partial class Component_Sound
{
    /// <summary>
    /// A sound of a row that has <paramref name="count"/> recorded variants: the name with a number
    /// from 1 to the count appended, drawn at random; the name itself for a count below 1 or no name.
    /// </summary>
    public static string? PickVariant(string? name, int count) =>
        string.IsNullOrEmpty(name) || count < 1 ? name : name + RZRandom.RandomInt(1, count).ToString(CultureInfo.InvariantCulture);
}
