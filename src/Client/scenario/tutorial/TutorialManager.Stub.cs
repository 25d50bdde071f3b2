namespace Game.Scenario;

// What the guide window calls of the tutorial manager until the manager is in this tree.
public sealed partial class TutorialManager
{
    public static TutorialManager? Inst => null;

    public void EndStep() { }

    public void RequestSkipTuto() { }

    public static bool CheckTutorialItem(Game.Tables.ItemInstance item, Game.Tables.Tutorial_Step_RZData step) => false;
}
