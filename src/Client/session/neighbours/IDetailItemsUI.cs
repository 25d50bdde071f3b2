using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The material picker of the composition panels.</summary>
public interface IDetailItemsUI
{
    bool IsVisible { get; }

    /// <summary>Redraws the picker's list, from the top with <paramref name="reset"/>.</summary>
    void RefreshItems(bool reset);

    // What the smithy window asks of its neighbours.
    /// <summary>Closes the picker (the smithy closes it with itself).</summary>
    void Hide();

    /// <summary>A composition result for the picker's automatic composition.</summary>
    void OnResult(ulong itemGuid);
}
