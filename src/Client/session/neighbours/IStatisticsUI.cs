using Packet.PKS;

namespace Game.Session;

/// <summary>The damage meter.</summary>
public interface IStatisticsUI
{
    bool IsVisible { get; }

    /// <summary>Redraws the label of the statistic at <paramref name="index"/>.</summary>
    void UpdateValue(int index, bool force);

    /// <summary>Redraws the paused or running state.</summary>
    void OnUpdateState();

    void SetVisible(bool visible);

    /// <summary>Recomputes every value the meter shows.</summary>
    void UpdateAll();
}
