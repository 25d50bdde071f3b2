using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The material picker beside the composition panels: grade tabs over the items the active panel
/// can take, and the automatic composition that keeps composing with them.
/// </summary>
public sealed partial class DetailItemsUI : SingletonUIObject<DetailItemsUI>
{
    /// <summary>Opens the picker for the active smithy panel with its visibility test, on <paramref name="grade"/> (−1: the first).</summary>
    public void Init(Func<ItemInstance, bool>? pred, int grade)
    {
    }

    /// <summary>
    /// The active panel registers itself: its grade range and the names of its callbacks in its
    /// method table (materials changed, automatic mode on or off, automatic selection).
    /// </summary>
    public static void StartAutoFunc(SmithyUIChild panel, int startGrade, int endGrade, string updateFunc, string autoModeFunc, string autoSelectFunc)
    {
    }

    /// <summary>Ends the automatic composition.</summary>
    public void StopAutoComposition()
    {
    }
}
