using Game.Startup;

namespace Game.Screens;

// Window modes and quest unlocks; the next issue builds them, until then they only report.
public static partial class UIUtil
{
    public static void CloseUIByMode(UIMode mode, bool addToOpenList) => Seam.Called("UIUtil.CloseUIByMode", mode, addToOpenList);

    public static void OpenUIByMode(UIMode mode) => Seam.Called("UIUtil.OpenUIByMode", mode);

    /// <summary>Whether quest progress has unlocked the window; every window is unlocked until quest unlocks exist.</summary>
    public static bool CheckUIOpened(string uiName, bool showMsg)
    {
        // Asked at every show: reported once, so a show costs nothing for it.
        if (!s_checkUIOpenedReported)
        {
            s_checkUIOpenedReported = true;
            Seam.Called("UIUtil.CheckUIOpened");
        }
        return true;
    }

    private static bool s_checkUIOpenedReported;
}
