using Packet.PKS;

namespace Game.Session;

// The dungeon tabs and the endless dungeon's result as their adapters still present them, and the
// damage meter as the facade and the party controller reach it. A window whose state a caller reads
// (visible) answers from a property a test sets.

/// <summary>The dungeon window's daily tab.</summary>
public partial interface IIndunUI_DailyIndunTab
{
    /// <summary>Redraws the entries left today.</summary>
    void UpdateEnterCount();
}

/// <summary>The dungeon window's weekly tab.</summary>
public partial interface IIndunUI_WeekIndunTab
{
    /// <summary>Redraws the weekly dungeon's entries.</summary>
    void UpdateEnterCount();
}

/// <summary>The endless dungeon's final result with its rewards.</summary>
public partial interface IDuveraResultUI
{
    void Show(PKS_ZC_INFINITE_DUNGEON_RESULT pks);
}

/// <summary>The damage meter.</summary>
public partial interface IStatisticsUI
{
    bool IsVisible { get; }

    /// <summary>Redraws the label of the statistic at <paramref name="index"/>.</summary>
    void UpdateValue(int index, bool force);

    /// <summary>Redraws the paused or running state.</summary>
    void OnUpdateState();
}
