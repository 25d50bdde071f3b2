using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// What the mode switches, the field UI, the fade and the screen queries ask of neighbours that do
/// not exist yet: the field windows, the world's map and camera, the party controller, quest unlocks,
/// the account's inventory and daily counters, the parliament window, effects and sounds. Each member
/// reports through <see cref="Seam"/> (or answers neutrally); the issue that builds the neighbour sets
/// the member or replaces its body, and no caller changes.
/// </summary>
public static class FieldSeams
{
    // ---- windows by name ----------------------------------------------------------------------

    /// <summary>
    /// Shows or hides a window by its registry name. A window whose template is registered goes
    /// through the registry (made on first use when shown); any other is reported.
    /// </summary>
    public static void SetWindowVisible(string windowName, bool visible)
    {
        if (UITemplates.Contains(windowName) && UIManager.Instance is UIManager manager)
        {
            if (visible)
            {
                manager.ShowUI(windowName, true);
            }
            else
            {
                manager.HideUI(windowName);
            }
            return;
        }
        Seam.Called(windowName + ".ShowWindow", visible);
    }

    /// <summary>The auto-battle HUD's touch lock.</summary>
    public static void LockAutoModeHUD(bool isLock) => Seam.Called("AutoModeStateHUD.Lock", isLock);

    public static void SelectedQuestCloseDaily() => Seam.Called("SelectedQuestUI.CloseDaily");

    public static void SetTutorialGuideAlpha(float alpha) => Seam.Called("TutorialGuideUI.SetAlpha", alpha);

    /// <summary>Rebinds one character window (character, info, skill, inventory, equipment, costume) to the character.</summary>
    public static void RebindCharacterWindow(string windowName, Instance character) => Seam.Called(windowName + ".SetCharacter", character.m_guid);

    // ---- world, camera, party -----------------------------------------------------------------

    /// <summary>The map record of the world's current map; none until the world holds one.</summary>
    public static Func<MapRZData?> CurrentMap { get; set; } = static () => null;

    public static void EnableBlur(bool enable) => Seam.Called("GameCamera.EnableBlur", enable);

    /// <summary>The UI camera component on the blur effect's object, and the blur effect itself.</summary>
    public static void SetBlurEffect(bool blurOn) => Seam.Called("UIManager.m_blurEffect", blurOn);

    /// <summary>The highest level among the player's characters; 0 (the lowest loading record) until the party controller exists.</summary>
    public static Func<int> GetMyPCMaxLevel { get; set; } = static () => 0;

    // ---- quests, account, groups --------------------------------------------------------------

    /// <summary>Whether quest progress has unlocked the window of that name; every window until quest unlocks exist.</summary>
    public static Func<string, bool> IsOpenedUI { get; set; } = static _ => true;

    /// <summary>The translated name of the quest that unlocks the window; empty when none.</summary>
    public static Func<string, string> GetOpenUIPreQuestName { get; set; } = static _ => "";

    /// <summary>Today's value of an account daily counter; 0 until the account rules exist.</summary>
    public static Func<string, int> GetDailyCount { get; set; } = static _ => 0;

    /// <summary>The proposal history of the last parliament information; empty until the parliament window exists.</summary>
    public static Func<string> ParliamentProposalHistory { get; set; } = static () => "";

    /// <summary>The account's main inventory; none until the inventory rules exist (then nothing is full and nothing held).</summary>
    public static IInventoryQueries? Inventory { get; set; }

    // ---- effects and sounds -------------------------------------------------------------------

    public static void PlayButtonEffect(string effectName, string ownerName, float lifeTime) => Seam.Called("UIUtil.PlayEffect", effectName, ownerName, lifeTime);

    public static void Play2DSound(string soundName, float volume) => Seam.Called("RZSoundManager.Play2DSound", soundName, volume);
}

/// <summary>What the screens ask of the account's main inventory.</summary>
public interface IInventoryQueries
{
    long CurrentWeight { get; }
    long MaxWeight { get; }
    /// <summary>The items held.</summary>
    int Count { get; }
    /// <summary>The slot limit: the account's maximum inventory count, which the inventory is bound to.</summary>
    int MaxCount { get; }
    /// <summary>The rule: the item cannot be added by weight or by slots.</summary>
    bool IsFull(ItemRZData item, bool tradable, int count);
    /// <summary>The total count of items of that record, whatever their reinforcement or level.</summary>
    long GetAnyItemCount(int itemId);
}
