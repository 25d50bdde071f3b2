using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// What the tactics window's three pages share: binding their character cells to the party's
/// slots, and how a ratio a slider sets is kept and shown.
/// </summary>
internal static class StrategyPages
{
    /// <summary>
    /// Binds cell i to the character of party slot i (null when the account does not hold it), or
    /// only <paramref name="only"/> to the first cell; every other cell is bound to null. A cell
    /// shows exactly when it has a slot.
    /// </summary>
    public static void BindParty<TCell>(TCell[] cells, CharacterInstance? only, Action<TCell, CharacterInstance?> bind) where TCell : Component
    {
        List<MyCharacterInfo> party = ClientData.myChars;
        int slots = only != null ? 1 : party.Count;
        for (int i = 0; i < cells.Length; i++)
        {
            bool shown = i < slots;
            bind(cells[i], shown ? only ?? ClientData.data.GetCharacter(party[i].guid) : null);
            cells[i].SceneObject.SetActive(shown);
        }
    }

    /// <summary>A ratio to two decimals, halves away from zero.</summary>
    public static float RoundRatio(float value) => MathF.Round(value, 2, MidpointRounding.AwayFromZero);

    /// <summary>"{0}%" of the ratio times 100, at most seven significant digits (a stored 0.3 reads "30%").</summary>
    public static string Percent(float ratio) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (ratio * 100f).ToString("G7", CultureInfo.InvariantCulture));
}
