using Game.Session;
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>A callback run at every mode change with the current map record; false drops it.</summary>
public delegate bool MapChangeCallBack(MapRZData? map, object? arg);

// Window-wide state: windows closed and reopened by mode, the field UI counter, the input, zoom and
// blur locks, content-switch refreshers, quest unlocks, the tutorial block, the selected character.
// The counters are never reset: the pairs of calls keep them balanced.
public static partial class UIUtil
{
    public const string CanUseAchieveKey = "CanUse{Achieve}";
    public const string CanNotUseThisAreaKey = "CanNotUseThisArea";

    /// <summary>The map kinds of the tutorial areas.</summary>
    private static readonly int[] s_tutorialMapKinds = [8, 114, 10058];

    /// <summary>Whether a map kind is one of the tutorial areas.</summary>
    public static bool IsTutorialMapKind(int mapKind) => Array.IndexOf(s_tutorialMapKinds, mapKind) >= 0;

    /// <summary>How often one hide may press the shared frame's close button before it gives up.</summary>
    public const int MaxFrameCloseRepeats = 32;

    /// <summary>
    /// This client's window-wide state (a new client, and each test host, starts afresh): the
    /// counters and locks, the windows closed by mode, the map-change callbacks, the content-switch
    /// refreshers, the selected character and the guild-war figures the windows show.
    /// </summary>
    public sealed class ModeState : Game.Session.IClientArea
    {
        public int s_showFieldUICount = 1;
        public int g_blurUIOpenedCount;
        public int g_lockInputCount;
        public bool g_lockCameraZoom;
        public bool s_autoPVPMode;
        public int selectedCharIndex;
        public ulong selectedCharGuid;
        public Dictionary<UIMode, List<UIObject>> s_closedUI = [];
        public List<MapChangeCallBack> s_mapChangeCallBacks = [];
        public List<object?> s_mapChangeCallBackArgs = [];
        public Dictionary<UIChild, List<string>> m_contensOnOffUI = [];
        public PKS_CZ_OPEN_FULLMODE_UI s_fullModeUIPks = new();
        public bool s_frameCloseReported;
        public ulong s_parliamentBudget;
        public int s_rightToVoteCount;
        public float s_receievePlayTime;
    }

    /// <summary>This client's window-wide state.</summary>
    public static ModeState Modes => S.Area<ModeState>();



    /// <summary>The windows the character selection rebinds, in order.</summary>
    private static readonly string[] s_characterWindows = [nameof(CharacterUI), nameof(CharacterInfoUI), nameof(SkillUINew), nameof(InventoryUI), nameof(CharacterEquipmentUI), nameof(CostumeUI)];

    // ---- modes --------------------------------------------------------------------------------

    public static void CloseUIByMode(UIMode mode, bool addToOpenList)
    {
        if (UIManager.Inst is not UIManager manager)
        {
            return;
        }
        if (!Modes.s_closedUI.TryGetValue(mode, out List<UIObject>? remembered))
        {
            remembered = [];
            Modes.s_closedUI[mode] = remembered;
        }
        remembered.Clear();
        foreach (UIObject? ui in manager.GetAllUI().Values.ToArray())
        {
            if (ui == null || !ui.m_isVisible || ui.m_uiMode != mode)
            {
                continue;
            }
            ui.ShowWindow(false, null);
            if (addToOpenList && ui.m_uiModeType == UIModeType.CloseAndOpen && ui.m_useDefaultBG && !ui.m_returnToLastUI)
            {
                remembered.Add(ui);
            }
        }
        MapRZData? map = S.RZWorldMap.MapData;
        for (int i = 0; i < Modes.s_mapChangeCallBacks.Count;)
        {
            if (Modes.s_mapChangeCallBacks[i](map, Modes.s_mapChangeCallBackArgs[i]))
            {
                i++;
            }
            else
            {
                Modes.s_mapChangeCallBacks.RemoveAt(i);
                Modes.s_mapChangeCallBackArgs.RemoveAt(i);
            }
        }
    }

    public static void OpenUIByMode(UIMode mode)
    {
        if (!Modes.s_closedUI.TryGetValue(mode, out List<UIObject>? remembered) || remembered.Count == 0)
        {
            return;
        }
        UIObject[] windows = remembered.ToArray();
        remembered.Clear();
        foreach (UIObject ui in windows)
        {
            // A window destroyed since it was closed is gone from the scene: nothing to reopen.
            if (!ui.IsDestroyed)
            {
                ui.ShowWindow(true, null);
            }
        }
    }

    public static void OnMainMenuOpen()
    {
        if (UIManager.Inst is not UIManager manager)
        {
            return;
        }
        foreach (UIObject? ui in manager.GetAllUI().Values.ToArray())
        {
            if (ui != null && ui.m_isVisible && ui.m_hideOnMainMenuOpened)
            {
                ui.ShowWindow(false, null);
            }
        }
        S.SelectedQuestUI.CloseDaily();
    }

    public static void AddMapChangeCallBack(MapChangeCallBack cb, object? arg)
    {
        ArgumentNullException.ThrowIfNull(cb);
        Modes.s_mapChangeCallBacks.Add(cb);
        Modes.s_mapChangeCallBackArgs.Add(arg);
    }

    // ---- field UI and locks -------------------------------------------------------------------

    public static void ShowFieldUI(bool isShow)
    {
        if (UIManager.Inst is not UIManager manager)
        {
            return;
        }
        if (isShow)
        {
            Modes.s_showFieldUICount++;
        }
        else
        {
            Modes.s_showFieldUICount = Math.Max(0, Modes.s_showFieldUICount - 1);
        }
        if (Modes.s_showFieldUICount != 0 && Modes.s_showFieldUICount != 1)
        {
            return;
        }
        bool visible = Modes.s_showFieldUICount == 1;
        S.HoverObjectManager.Show(visible);
        manager.ActiveStateUI(visible);
        MapRZData? map = S.RZWorldMap.MapData;
        UIManager.Show<AllMenuUI>(visible);
        UIManager.Show<CharacterInfoHUDGroup>(visible);
        UIManager.Show<MinimapUI>(visible && !(map?.SideView.value ?? false));
        UIManager.Show<AutoModeStateHUD>(visible && !Modes.s_autoPVPMode);
        UIManager.Show<LeftTopMenu>(visible && !Modes.s_autoPVPMode);
        if (IsZaveriMode())
        {
            UIManager.Show<DuveraBattleUI>(visible);
        }
        if (!isShow)
        {
            CloseFramedWindows();
        }
        S.TutorialGuideUI.SetAlpha(visible ? 1f : 0f);
    }

    /// <summary>Presses the frame's close button while the frame shows, bounded: a back function that keeps it open must not hang the frame.</summary>
    private static void CloseFramedWindows()
    {
        for (int i = 0; BackgroundUI.IsVisible(); i++)
        {
            if (i == MaxFrameCloseRepeats)
            {
                if (!Modes.s_frameCloseReported)
                {
                    Modes.s_frameCloseReported = true;
                    Log.Warning("The shared frame stayed open after {0} presses of its close button; leaving it open", MaxFrameCloseRepeats);
                }
                return;
            }
            BackgroundUI.Inst?.OnClickCloseBtn();
        }
    }

    public static bool IsFieldUIVisible() => Modes.s_showFieldUICount > 0;

    public static bool LockFieldInput() => Modes.g_blurUIOpenedCount >= 1 || Modes.g_lockInputCount > 0;

    public static void AddLockFieldInputCount(int count)
    {
        if (Modes.g_lockInputCount == 0)
        {
            S.AutoModeStateHUD.Lock(true);
        }
        Modes.g_lockInputCount = Math.Max(0, Modes.g_lockInputCount + count);
        if (Modes.g_lockInputCount == 0)
        {
            S.AutoModeStateHUD.Lock(false);
        }
    }

    public static void OnStartGame()
    {
        if (Modes.g_lockInputCount > 0)
        {
            Modes.g_lockInputCount--;
        }
    }

    public static void LockCameraZoom(bool isLock) => Modes.g_lockCameraZoom = isLock;

    public static bool IsLockCameraZoom() => Modes.g_lockCameraZoom || Modes.g_blurUIOpenedCount > 0;

    public static void AddBlurUIOpenedCount(int count)
    {
        Modes.g_blurUIOpenedCount += count;
        if (Modes.g_blurUIOpenedCount == 1)
        {
            S.GameCamera.EnableBlur(true);
        }
        else if (Modes.g_blurUIOpenedCount == 0)
        {
            S.GameCamera.EnableBlur(false);
        }
    }

    /// <summary>Shows the UI over an unblurred game view (true) or back over the blurred one; the input counter moves directly, without the HUD lock.</summary>
    public static void ShowNonBlurUI(bool show)
    {
        S.UIBlurEffect.SetBlur(!show);
        UIManager.Inst?.m_nonBlurCamera?.SetActive(!show);
        if (show)
        {
            AddBlurUIOpenedCount(1);
            Modes.g_lockInputCount -= 1;
        }
        else
        {
            AddBlurUIOpenedCount(-1);
            Modes.g_lockInputCount += 1;
        }
    }

    public static void SetAutoPVPMode(bool mode) => Modes.s_autoPVPMode = mode;

    /// <summary>The current map is the endless-dungeon field.</summary>
    public static bool IsZaveriMode() => S.RZWorldMap.MapData?.ResurrectType.value == ResurrectTypeEnum.Duvera;

    // ---- content switches ---------------------------------------------------------------------

    public static void AddContenOnOffUpdateUI(UIChild uiObject, string methodName)
    {
        ArgumentNullException.ThrowIfNull(uiObject);
        if (!Modes.m_contensOnOffUI.TryGetValue(uiObject, out List<string>? names))
        {
            names = [];
            Modes.m_contensOnOffUI[uiObject] = names;
        }
        if (!names.Contains(methodName))
        {
            names.Add(methodName);
        }
    }

    public static void RemoveContenOnOffUpdateUI(UIChild uiObject) => Modes.m_contensOnOffUI.Remove(uiObject);

    /// <summary>Calls the registered methods, found only in each window class's method table; unknown names are logged by the table and skipped.</summary>
    public static void UpdateContensOnOffUI()
    {
        foreach ((UIChild ui, List<string> names) in Modes.m_contensOnOffUI.ToArray())
        {
            if (ui.IsDestroyed)
            {
                Modes.m_contensOnOffUI.Remove(ui);
                continue;
            }
            foreach (string name in names.ToArray())
            {
                ui.Methods.Find(name)?.Invoke(ui, []);
            }
        }
    }

    /// <summary>Quest progress opened the window of class <typeparamref name="T"/>; the quest table names windows by their class.</summary>
    public static bool CheckUIOpened<T>(bool showErrorMessage) where T : UIObject => CheckUIOpened(typeof(T).Name, showErrorMessage);

    public static bool CheckUIOpened(string uiName, bool showErrorMessage)
    {
        if (QuestUtil.IsOpenedUI(ClientData.data, uiName))
        {
            return true;
        }
        if (showErrorMessage)
        {
            SysMsg.Show(Lang.Get(CanUseAchieveKey, GetYellowText(QuestUtil.GetQuestTrName(QuestUtil.GetOpenUIPreQuest(uiName)) ?? "")));
        }
        return false;
    }

    public static bool IsContentsBlockOfTutorial(bool showMsg)
    {
        if (ClientData.data.account is not AccountInstance account || !IsTutorialMapKind(account.m_mapKind))
        {
            return false;
        }
        if (showMsg)
        {
            SysMsg.Show(Lang.Get(CanNotUseThisAreaKey));
        }
        return true;
    }

    public static void FullModeUIOpen(bool open)
    {
        Modes.s_fullModeUIPks.open = open;
        TCP.Mgr.game?.SendPacket(Modes.s_fullModeUIPks);
    }

    // ---- the selected character ---------------------------------------------------------------

    public static void SetSelectedCharGuid(ulong guid) => Modes.selectedCharGuid = guid;

    public static void SetSelectedCharIndex(int index)
    {
        Modes.selectedCharGuid = 0;
        Modes.selectedCharIndex = index;
        if (GetSelectedChar() is not Instance character)
        {
            return;
        }
        foreach (string window in s_characterWindows)
        {
            RebindCharacterWindow(window, character);
        }
    }

    public static Instance? GetSelectedChar()
    {
        if (Modes.selectedCharGuid != 0)
        {
            return ClientData.data.GetCharacter(Modes.selectedCharGuid);
        }
        List<MyCharacterInfo> chars = ClientData.myChars;
        if (chars.Count == 0)
        {
            return null;
        }
        if (Modes.selectedCharIndex < 0 || Modes.selectedCharIndex >= chars.Count)
        {
            Modes.selectedCharIndex = 0;
        }
        return ClientData.data.GetCharacter(chars[Modes.selectedCharIndex].guid) ?? ClientData.data.GetCharacter(chars[0].guid);
    }

    // ---- orientation --------------------------------------------------------------------------

    /// <summary>Portrait when the player picked it; on the desktop the stored choice shapes the window as well.</summary>
    public static bool IsPortraitMode() => S.RZClientCore.IsPortraitMode;

    public static bool IsLandscapeMode() => !IsPortraitMode();

    // ---- windows by name ----------------------------------------------------------------------

    /// <summary>Shows a window of the registry by its name; one the client has no window for is reported.</summary>
    public static void ShowWindowByName(string windowName) => SetWindowVisible(windowName, true);

    /// <summary>
    /// Shows or hides a window by its registry name, the one place a name becomes a window: a window
    /// already made answers, else one whose template is registered is made (when shown); a name
    /// with neither is reported (once in the log) and nothing opens. True when the window answered
    /// that it now shows; a hide always answers false.
    /// </summary>
    internal static bool SetWindowVisible(string windowName, bool visible)
    {
        if (UIManager.Inst is UIManager manager)
        {
            if (manager.m_horScp?.TryGetUI(windowName) is UIObject made)
            {
                return made.ShowWindow(visible, null) && visible;
            }
            if (UITemplates.Contains(windowName))
            {
                // Hiding never makes a window that is not there; a template that fails to build is
                // logged by the template registry.
                return visible && manager.GetUI(windowName) is UIObject window && window.ShowWindow(true, null);
            }
        }
        Seam.Called(windowName + ".ShowWindow", visible);
        return false;
    }

    /// <summary>
    /// Rebinds one character window (character, info, skill, inventory, equipment, costume) to the
    /// character, making it first when it has not been made, so that a window opened later already
    /// shows the selection; a window the client does not have is reported.
    /// </summary>
    private static void RebindCharacterWindow(string windowName, Instance character)
    {
        if (UIManager.Inst?.GetUI(windowName) is ICharacterWindow window)
        {
            window.SetCharacter(character);
            return;
        }
        Seam.Called(windowName + ".SetCharacter", character.m_guid);
    }
}

/// <summary>A window that shows one character (character, info, skill, inventory, equipment, costume), rebound when the selection changes.</summary>
public interface ICharacterWindow
{
    void SetCharacter(Instance character);
}
