using Game.Session;
using Game.Tables;

namespace Game.Screens;

// Boxes opened one after another from the tooltip.
public sealed partial class ItemTooltip
{
    /// <summary>Stops a running repeated use of boxes.</summary>
    public void ClearItemUseCommand() => Seam.Called("ItemTooltip.ClearItemUseCommand");

    public void OnClickUseRepetition() => Seam.Called("ItemTooltip.OnClickUseRepetition", m_inst?.m_guid);
}
