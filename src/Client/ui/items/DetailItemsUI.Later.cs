using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Screens;

// The picker's rows, grade toggles, list refresh, automatic loop and result are not built yet:
// each reports through the seam.
public sealed partial class DetailItemsUI
{
    /// <summary>Redraws the list, from the top with <paramref name="reset"/>.</summary>
    public void RefreshItems(bool reset) => Seam.Called("DetailItemsUI.RefreshItems", reset);

    /// <summary>Marks the grade button of <see cref="m_grade"/>.</summary>
    public void UpdateGradeToggle() => Seam.Called("DetailItemsUI.UpdateGradeToggle", m_grade);

    /// <summary>Binds one list entry to its item.</summary>
    public void OnUpdateItem(int index, SceneObject entry) => Seam.Called("DetailItemsUI.OnUpdateItem", index, entry?.Name);

    /// <summary>A composition result reached the picker.</summary>
    public void OnResult(ulong itemGuid) => Seam.Called("DetailItemsUI.OnResult", itemGuid);

    /// <summary>Switches the automatic composition on or off.</summary>
    public void SetAutoMode(bool autoMode) => Seam.Called("DetailItemsUI.SetAutoMode", autoMode);
}
