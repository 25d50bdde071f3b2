using System.Globalization;
using Game.Common;
using Game.Rules;
using Game.Tables;

namespace Game.Startup;

/// <summary>
/// Checks of the loaded tables that no single document can make: faults that would leave the
/// player with silent characters or figures that crawl. Each fault is one error line; nothing is
/// changed, and start-up goes on.
/// </summary>
public static class ContentCheck
{
    /// <summary>The voice languages the options offer: the first and the second.</summary>
    public static readonly IReadOnlyList<int> VoiceLanguages = [0, 1];

    /// <summary>Runs every check over the tables the registry holds; the number of faults logged.</summary>
    public static int Run() => CheckVoices() + CheckMoveSpeeds();

    /// <summary>A playable character with voices has voices in every language the options offer.</summary>
    public static int CheckVoices()
    {
        int faults = 0;
        foreach (CharacterRZData record in Manager.GetTable<CharacterTable>()?.GetSortedList() ?? [])
        {
            int[] counts = [.. VoiceLanguages.Select(language => VoiceRowCount(record, language))];
            if (counts.All(c => c == 0))
            {
                continue;
            }
            for (int i = 0; i < counts.Length; i++)
            {
                if (counts[i] == 0)
                {
                    Log.Error("Character {0} has no voice rows in voice language {1}; it is silent there",
                        record.Name, VoiceLanguages[i].ToString(CultureInfo.InvariantCulture));
                    faults++;
                }
            }
        }
        return faults;
    }

    /// <summary>The voice rows of every kind a character has in one language (0 the first rows, 1 the "_en" rows).</summary>
    public static int VoiceRowCount(CharacterRZData record, int language)
    {
        ArgumentNullException.ThrowIfNull(record);
        return language == 0
            ? Count(record.Character_SoundMove_RZDataList) + Count(record.Character_SoundDead_RZDataList) + Count(record.Character_SoundCreate_RZDataList)
                + Count(record.Character_SoundTeamJoin_RZDataList) + Count(record.Character_SoundSelect_RZDataList) + Count(record.Character_SoundTeamClear_RZDataList)
            : Count(record.Character_SoundMove_en_RZDataList) + Count(record.Character_SoundDead_en_RZDataList) + Count(record.Character_SoundCreate_en_RZDataList)
                + Count(record.Character_SoundTeamJoin_en_RZDataList) + Count(record.Character_SoundSelect_en_RZDataList) + Count(record.Character_SoundTeamClear_en_RZDataList);
    }

    private static int Count<T>(IReadOnlyCollection<T>? rows) => rows?.Count ?? 0;

    /// <summary>
    /// The slowest base move speed a figure of that model scale may have: the formulas' lowest speed
    /// in the figure's own units. A speed below it was not scaled with the world, and the figure
    /// walks (and plays its run) at a crawl.
    /// </summary>
    public static double MinBaseSpeed(double modelScale) => DA_Script.s_MinMoveSpeed * (modelScale > 0 ? modelScale : 1);

    /// <summary>Characters and monsters move at a speed in the scale of their figures.</summary>
    public static int CheckMoveSpeeds()
    {
        IEnumerable<WorldObjectRZData> records = [
            .. Manager.GetTable<CharacterTable>()?.GetSortedList() ?? [],
            .. Manager.GetTable<MonsterTable>()?.GetSortedList() ?? []];
        int faults = 0;
        foreach (WorldObjectRZData record in records)
        {
            double speed = record.BaseSpeed.value;
            double least = MinBaseSpeed(record.ModelScale.value);
            if (speed < least)
            {
                Log.Error("{0} moves at {1} units a second, below {2} for its model scale {3}: its speed is out of the world's scale",
                    record.Name, speed.ToString(CultureInfo.InvariantCulture), least.ToString(CultureInfo.InvariantCulture),
                    record.ModelScale.value.ToString(CultureInfo.InvariantCulture));
                faults++;
            }
        }
        return faults;
    }
}
