using Game.Session;
using Game.Rules;
using Game.Startup;

namespace Game.Screens;

/// <summary>
/// What the window core calls in screens and subsystems that do not exist yet: the shared window
/// frame, the back key, message boxes, the title return, effects, sounds and the world's quality.
/// Each member reports once through <see cref="Seam"/> and gives a neutral answer; the issue that
/// builds the neighbour replaces the member's body, and no caller changes.
/// </summary>
public static class UISeams
{
    // ---- shared window frame and back key --------------------------------------------------

    public static void FrameBindAndOpen(string menuName, UIObject window) => BackgroundUI.Inst?.BindAndOpen(menuName, window, window.m_onToggleTabs);

    public static void FrameSetInfo(string menuName, UIObject window, int startTab) => BackgroundUI.Inst?.SetInfo(menuName, window, window.m_onToggleTabs, startTab);

    public static void FrameHide() => BackgroundUI.Inst?.ShowWindow(false, null);

    public static void FrameClose() => BackgroundUI.Inst?.ShowWindow(false, null);

    public static void AddBackbuttonTarget(UIObject window) => BackbuttonEvent.AddBackbuttonTarget(window);

    public static void RemoveBackbuttonTarget(UIObject window) => BackbuttonEvent.RemoveBackbuttonTarget(window);

    // ---- dialogs and menus --------------------------------------------------------------------

    /// <summary>A toast, also copied to chat as a notice.</summary>
    public static void ShowToast(string text) => SysMsg.Show(text);

    /// <summary>A yes/no question whose yes answer calls <paramref name="yesMethod"/> of the target's class.</summary>
    public static void MsgBoxQuestion(string textKey, UIChild target, string yesMethod) => MsgBox.Get()?.Show(target, "", textKey, yesMethod);

    /// <summary>The chat type of notice lines.</summary>
    public const int ChatTypeNotice = 5;

    /// <summary>Every line handed to chat, for tests and until the chat window takes them.</summary>
    public static event Action<int, string, string>? ChatAdded;

    private static bool s_chatReported;

    /// <summary>A line queued in the chat history (type, text, sender); reported once, so a toast per frame costs nothing here.</summary>
    public static void AddChat(int chatType, string text, string sender)
    {
        if (!s_chatReported)
        {
            s_chatReported = true;
            Seam.Called("ChatUI.AddChat");
        }
        ChatAdded?.Invoke(chatType, text, sender);
    }

    // ---- the currency checks' reads of the groups and the inventory ------------------------

    /// <summary>The guild's run-time instance (its points and gold).</summary>
    public static Game.Tables.Instance? GetGuildInstance(Guild guild)
        => GuildInstanceSource != null ? GuildInstanceSource(guild) : guild.m_guildInst;

    /// <summary>The first item of that record name in the account's main inventory.</summary>
    public static Game.Tables.Instance? GetInventoryItem(string itemName)
        => InventoryItemSource != null ? InventoryItemSource(itemName) : ClientData.data.m_inventory?.GetAnyItem(itemName);

    /// <summary>Tests answer the two reads above here instead of the session state.</summary>
    public static Func<Guild, Game.Tables.Instance?>? GuildInstanceSource { get; set; }

    public static Func<string, Game.Tables.Instance?>? InventoryItemSource { get; set; }

    /// <summary>Back to the title screen (the main menu's return, which closes both sessions).</summary>
    public static void MoveToTitle() => global::Game.Screens.AllMenuUI.MoveToTitle();

    /// <summary>The main menu as the back key and the frame use it; a stand-in that reports until the menu exists.</summary>
    public static IAllMenuUIScreen? AllMenuUI { get; set; } = new AllMenuStandIn();

    /// <summary>The dialogue window; none until it exists.</summary>
    public static IDialogUIScreen? DialogUI { get; set; }

    public static void UpdateMenuState(bool state)
    {
        if (AllMenuUI is IAllMenuUIScreen menu)
        {
            menu.UpdateMenuState(state);
        }
    }

    public static void GameCameraShowMainGameObjects(bool show) => Seam.Called("GameCamera.ShowMainGameObjects", show);

    private sealed class AllMenuStandIn : IAllMenuUIScreen
    {
        public int MenuMode => 0;

        public void ToggleMainMenu() => Seam.Called("AllMenuUI.ToggleMainMenu");

        public void ToggleExit() => Seam.Called("AllMenuUI.ToggleExit");

        public void ToggleMoveToTitle() => Seam.Called("AllMenuUI.ToggleMoveToTitle");

        public void UpdateMenuState(bool state) => Seam.Called("AllMenuUI.UpdateMenuState", state);
    }

    // ---- effects and sounds -----------------------------------------------------------------

    /// <summary>The effect's information records the panel around its object as its root panel.</summary>
    public static void SetEffectRootPanel(IUIEffect effect, Game.Engine.UI.Panel? panel) => Seam.Called("RZEffectInfo.SetRootPanel", effect.Name, panel?.Name ?? "");

    /// <summary>A UI effect playing inside a window; none until effects exist.</summary>
    public static IUIEffect? PlayUIEffect(string name, ButtonEffect owner, float x, float y, float scale, bool loop, bool useGlobalTime)
    {
        Seam.Called("RZEffectManager.PlayUIEffect", name, x, y, scale, loop, useGlobalTime);
        return EffectFactory?.Invoke(name, loop, useGlobalTime);
    }

    /// <summary>Tests and the effects issue make effects here; none by default.</summary>
    public static Func<string, bool, bool, IUIEffect?>? EffectFactory { get; set; }

    public static void FreeExternalManagedEffect(IUIEffect effect) => Seam.Called("RZEffectManager.FreeExternalManagedEffect", effect.Name);

    public static void PlayUISound(string? clip, float volume, float pitch) => Seam.Called("RZSoundManager.PlayUISound", clip ?? "", volume, pitch);

    public static void ReleaseSoundDic() => Seam.Called("RZSoundManager.ReleaseSoundDic");

    private static readonly float[] s_volumes = [1f, 1f];
    private static readonly bool[] s_mutes = [false, false];

    public static float GetVolume(SoundType type) => s_volumes[(int)type];

    public static bool GetMute(SoundType type) => s_mutes[(int)type];

    public static void SetVolume(SoundType type, float volume)
    {
        Seam.Called("RZSoundManager.SetVolume", type, volume);
        s_volumes[(int)type] = volume;
    }

    public static void SetMute(SoundType type, bool mute)
    {
        Seam.Called("RZSoundManager.SetMute", type, mute);
        s_mutes[(int)type] = mute;
    }

    // ---- the world's quality ----------------------------------------------------------------

    /// <summary>Shaders, animation drivers, the environment and the world re-apply the quality level.</summary>
    public static void ApplyWorldQuality(int level) => Seam.Called("RZWorld.SetQuality", level);

    public static void WorldObjectHudSetQuality() => Seam.Called("WorldObjectHud.SetQuality");

    public static void UpscaleSceneUpdateAnchors() => Seam.Called("RZUpscaleScene.UpdateAnchors");
}

/// <summary>The main menu's part the back key and the frame drive.</summary>
public interface IAllMenuUIScreen
{
    /// <summary>The menu mode; 1 is fully expanded.</summary>
    int MenuMode { get; }

    void ToggleMainMenu();

    /// <summary>Asks whether to quit the application.</summary>
    void ToggleExit();

    /// <summary>Asks whether to go back to the title.</summary>
    void ToggleMoveToTitle();

    void UpdateMenuState(bool state);
}

/// <summary>The dialogue window as the back key sees it.</summary>
public interface IDialogUIScreen
{
    bool IsVisible { get; }

    float PanelAlpha { get; }

    void OnEscapeButtonDown();
}

/// <summary>The sound types whose volume and mute the sound manager keeps.</summary>
public enum SoundType
{
    BGM = 0,
    EFFECT = 1,
}

/// <summary>A playing UI effect as its button drives it.</summary>
public interface IUIEffect
{
    string Name { get; }

    /// <summary>Restarts the effect, on the global clock when asked.</summary>
    void Play(bool useGlobalTime);

    /// <summary>One step; false once the effect has finished.</summary>
    bool Update();

    void SetVisible(bool visible);
}
