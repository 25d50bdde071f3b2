using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// What the mode switches, the field UI, the fade and the screen queries ask of neighbours that do
/// not exist yet: the field windows, the world's map and camera, the party controller, the
/// parliament window, effects and sounds. Each member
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

    // ---- the parliament --------------------------------------------------------------------------

    /// <summary>The proposal history of the last parliament information; empty until the parliament window exists.</summary>
    public static Func<string> ParliamentProposalHistory { get; set; } = static () => "";

    // ---- effects and sounds -------------------------------------------------------------------

    public static void PlayButtonEffect(string effectName, string ownerName, float lifeTime) => Seam.Called("UIUtil.PlayEffect", effectName, ownerName, lifeTime);

    public static void Play2DSound(string soundName, float volume) => Seam.Called("RZSoundManager.Play2DSound", soundName, volume);
}
