using Game.Session;
using Game.Tables;

namespace Game.Scenario;

// Stand-in declarations of the tutorial manager members the guide's pointing calls, until the
// manager itself lands; removed then.
public sealed partial class TutorialManager
{
    public static TutorialManager? Inst => ClientServices.Current.Area<TutorialManagerStubArea>().Manager;

    public TutorialRZData? TutoData { get; set; }

    /// <summary>How often the step was ended and the tutorial skipped, for the tests until the manager lands.</summary>
    public int EndedSteps { get; private set; }

    public int SkipRequests { get; private set; }

    public void EndStep() => EndedSteps++;

    public void RequestSkipTuto() => RequestNextTuto(true);

    public void RequestNextTuto(bool skip)
    {
        if (skip)
        {
            SkipRequests++;
        }
    }

    public static bool CheckTutorialItem(ItemInstance item, Tutorial_Step_RZData step) =>
        string.Equals(item.Name, step.StringArg.value, StringComparison.Ordinal);
}

public sealed class TutorialManagerStubArea : IClientArea
{
    public TutorialManager? Manager { get; set; }
}
