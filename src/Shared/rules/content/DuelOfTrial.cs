using System.Globalization;
using Game.Common;
using Game.Protocol;
using Game.Tables;

namespace Game.Rules;

/// <summary>The account's trial team of three characters, slot order; null for an empty slot.</summary>
public sealed class DuelOfTrialData
{
    public const int TeamSize = 3;

    public readonly List<CharacterInstance?> m_team = [];

    /// <summary>Rebuilds the slots from the saved team; a guid the account does not own (or 0) leaves its slot empty.</summary>
    public void Init(AccountData accData)
    {
        ArgumentNullException.ThrowIfNull(accData);
        m_team.Clear();
        for (int i = 0; i < TeamSize; i++)
        {
            m_team.Add(null);
        }
        List<ulong>? saved = accData.account?.DuelOfTrialTeam?.Get();
        if (saved == null)
        {
            return;
        }
        for (int i = 0; i < TeamSize && i < saved.Count; i++)
        {
            m_team[i] = saved[i] == 0 ? null : accData.GetCharacter(saved[i]);
        }
    }
}

/// <summary>One opposing character: its record id and level.</summary>
public sealed class DuelOfTrialTargetPCData
{
    public int kind;
    public int level;
}

/// <summary>One opponent the server offers: the stage, its option and the opposing characters.</summary>
public sealed class DuelOfTrialTargetData
{
    public DuelOfTrialRZData? data;
    public DuelOfTrialOptionRZData? option;
    public readonly List<DuelOfTrialTargetPCData> pcList = [];

    private int m_stageID;
    private int m_optionID;

    /// <summary>
    /// Reads one opponent text ("3#12#101/45/102/47/"). A stage or option id of no record leaves that
    /// field null; a text that cannot be read is logged and leaves the opponent empty.
    /// </summary>
    public void Parse(string? value)
    {
        pcList.Clear();
        data = null;
        option = null;
        m_stageID = m_optionID = 0;
        List<DuelOfTrialText> entries = TextFormDuelOfTrial.Parse(value);
        if (entries.Count == 0)
        {
            return;
        }
        Take(entries[0]);
    }

    /// <summary>Every opponent of the trial-information text (opponent texts joined by "@"; empty pieces skipped).</summary>
    public static List<DuelOfTrialTargetData> ParseAll(string? text)
    {
        var targets = new List<DuelOfTrialTargetData>();
        foreach (DuelOfTrialText entry in TextFormDuelOfTrial.Parse(text))
        {
            var target = new DuelOfTrialTargetData();
            target.Take(entry);
            targets.Add(target);
        }
        return targets;
    }

    /// <summary>The opponent text, as the server writes it.</summary>
    public string ConvertToString()
    {
        var entry = new DuelOfTrialText { stageID = data?.ID ?? m_stageID, optionID = option?.ID ?? m_optionID };
        entry.opponents.AddRange(pcList.Select(pc => (pc.kind, pc.level)));
        return TextFormDuelOfTrial.FormatEntry(entry);
    }

    private void Take(DuelOfTrialText entry)
    {
        m_stageID = entry.stageID;
        m_optionID = entry.optionID;
        data = Manager.GetTable<DuelOfTrialTable>()?[entry.stageID];
        option = Manager.GetTable<DuelOfTrialOptionTable>()?[entry.optionID];
        foreach ((int kind, int level) in entry.opponents)
        {
            pcList.Add(new DuelOfTrialTargetPCData { kind = kind, level = level });
        }
    }
}

/// <summary>
/// The daily trial ladder: which stage may be played today, the HP and MP a character carries from
/// stage to stage within the day, and the check of a team before the start. Days are calendar dates
/// of the server time.
/// </summary>
public static class DuelOfTrialUtil
{
    public const string DeadPCExist = "DeadPCExist";
    public const string DuelOfTrialNoTeam = "DuelOfTrialNoTeam";
    public const string DuelOfTrialEnterLevel = "DuelOfTrialEnter{Level}";

    /// <summary>The stage playable today: the stored stage (at least 1) when stored today, else 1.</summary>
    public static int GetCurrentStage(AccountInstance account)
    {
        ArgumentNullException.ThrowIfNull(account);
        return IsToday(account) ? Math.Max(1, account.DuelOfTrialStage.Get()) : 1;
    }

    public static bool IsPlayable(AccountInstance account, DuelOfTrialRZData? stage)
        => stage != null && stage.ID == GetCurrentStage(account);

    /// <summary>The HP carried from today's earlier stages; full HP when none is stored for today.</summary>
    public static int GetHP(AccountInstance account, CharacterInstance character)
    {
        ArgumentNullException.ThrowIfNull(character);
        return Carried(account, character.DuelOfTrialHP.Get(), character.MaxHP.Get());
    }

    public static int GetMP(AccountInstance account, CharacterInstance character)
    {
        ArgumentNullException.ThrowIfNull(character);
        return Carried(account, character.DuelOfTrialMP.Get(), character.MaxMP.Get());
    }

    public static bool IsValidEnterLevel(CharacterInstance character)
    {
        ArgumentNullException.ThrowIfNull(character);
        return character.Level.Get() >= SharedTable.GetInt(eSharedName.DuelOfTrialEnterLevel);
    }

    /// <summary>
    /// Whether the team may start: slot by slot, a character below the entry level or dead for the
    /// trial refuses; a team without characters refuses. <paramref name="msg"/> gets the translated
    /// refusal, empty on success.
    /// </summary>
    public static bool CheckEnterDuelOfTrial(AccountInstance account, IEnumerable<CharacterInstance?> team, out string msg)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(team);
        msg = string.Empty;
        int counted = 0;
        foreach (CharacterInstance? character in team)
        {
            if (character == null)
            {
                continue;
            }
            if (!IsValidEnterLevel(character))
            {
                msg = Lang.Get(DuelOfTrialEnterLevel, SharedTable.GetInt(eSharedName.DuelOfTrialEnterLevel).ToString(CultureInfo.InvariantCulture));
                return false;
            }
            if (GetHP(account, character) == 0)
            {
                msg = Lang.Get(DeadPCExist);
                return false;
            }
            counted++;
        }
        if (counted == 0)
        {
            msg = Lang.Get(DuelOfTrialNoTeam);
            return false;
        }
        return true;
    }

    private static bool IsToday(AccountInstance account) => AccountKeys.SameDay(account.DuelOfTrialDate.Get(), RZTime.Now);

    private static int Carried(AccountInstance account, int stored, int max)
    {
        ArgumentNullException.ThrowIfNull(account);
        return stored != -1 && IsToday(account) ? stored : max;
    }
}
