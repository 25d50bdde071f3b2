/*
 * Supplies recorders for the login, server, waiting, dialog and window-manager views. Commands go
 * to Called with the arguments that matter, and most state queries give fixed answers, so showing
 * a window here does not make a later query report it as visible. A test that needs a visible
 * dialog sets that itself. The window manager's generic methods turn a view type into a window
 * name and go through the methods that take names.
 */
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Doubles;

public sealed partial class FadeOutUIRecorder : CallRecorder, IFadeOutUI
{
    public override string StandsFor => "FadeOutUI";

    /// <summary>
    /// Stays false even after FadeOut, so code that asks first finds no fade window.
    /// </summary>
    public bool Exists => false;

    public bool IsVisible => false;

    /// <summary>
    /// The callback is neither run nor recorded, and neither is its argument; work that waits for
    /// the fade to end doesn't happen unless the test does it.
    /// </summary>
    public void FadeOut(Action<object?> callback, object? arg) => Called(nameof(FadeOut));

    public void FadeIn() => Called(nameof(FadeIn));

    public void Close() => Called(nameof(Close));
}

public sealed partial class LobbyServerUIRecorder : CallRecorder, ILobbyServerUI
{
    public override string StandsFor => "LobbyServerUI";

    /// <summary>
    /// The server ids are fixed at 0 and the start request at false; the SDK calls below don't
    /// change them.
    /// </summary>
    public int m_currentServerID => 0;

    public int m_currentLoginServerID => 0;

    public bool m_requestGameStart => false;

    public void OnLoginServerClose() => Called(nameof(OnLoginServerClose));

    public void OnSdkLogin() => Called(nameof(OnSdkLogin));

    public void OnSdkLogout() => Called(nameof(OnSdkLogout));
}

public sealed partial class ServerChangeUIRecorder : CallRecorder, IServerChangeUI
{
    public override string StandsFor => "ServerChangeUI";

    public bool IsVisible => false;

    /// <summary>
    /// A null serverList is recorded as null and an empty one as 0, so the two can be told apart.
    /// The packet itself must not be null.
    /// </summary>
    public void SetServerList(PKS_LC_SERVER_LIST list) => Called(nameof(SetServerList), list.serverList?.Count);

    /// <summary>
    /// Only the server's id is recorded, not the points.
    /// </summary>
    public void SetServerAchievePoint(PKS_LC_SERVER_ACHIEVE_POINT point) => Called(nameof(SetServerAchievePoint), point.serverID);

    public void RequestRefreshServerList() => Called(nameof(RequestRefreshServerList));
}

public sealed partial class ReconnectingUIRecorder : CallRecorder, IReconnectingUI
{
    public override string StandsFor => "ReconnectingUI";

    /// <summary>
    /// Showing and hiding share one recorded name; the flag tells them apart.
    /// </summary>
    public void SetVisible(bool visible) => Called(nameof(SetVisible), visible);

    public void SetServerCheckUpMode(bool on) => Called(nameof(SetServerCheckUpMode), on);
}

public sealed partial class WaitingLineUIRecorder : CallRecorder, IWaitingLineUI
{
    public override string StandsFor => "WaitingLineUI";

    public void SetVisible(bool visible) => Called(nameof(SetVisible), visible);

    public void Show(int remainUserCount) => Called(nameof(Show), remainUserCount);
}

public sealed partial class WaitUIRecorder : CallRecorder, IWaitUI
{
    public override string StandsFor => "WaitUI";

    public void SetVisible(bool visible) => Called(nameof(SetVisible), visible);
}

public sealed partial class UIUtilRecorder : CallRecorder, IUIUtil
{
    public override string StandsFor => "UIUtil";

    public void UpdateContensOnOffUI() => Called(nameof(UpdateContensOnOffUI));

    /// <summary>
    /// Not recorded: the text comes from RZTime's own formatter, so a test sees its real format.
    /// </summary>
    public string GetTimeString(DateTime time) => Game.Common.RZTime.ToRZString(time);

    public void ShowFieldUI(bool show) => Called(nameof(ShowFieldUI), show);
}

public sealed partial class AutoPVPBattleUIRecorder : CallRecorder, IAutoPVPBattleUI
{
    public override string StandsFor => "AutoPVPBattleUI";

    public void HideBattleHUD() => Called(nameof(HideBattleHUD));
}

public sealed partial class DialogUIRecorder : CallRecorder, IDialogUI
{
    public override string StandsFor => "DialogUI";

    /// <summary>False unless a test sets it.</summary>
    public bool IsVisible { get; set; }

    /// <summary>
    /// Fixed at 0, even when a test sets IsVisible to true.
    /// </summary>
    public float PanelAlpha => 0f;

    public void OnEscapeButtonDown() => Called(nameof(OnEscapeButtonDown));
}

public sealed partial class HoverObjectManagerRecorder : CallRecorder, IHoverObjectManager
{
    public override string StandsFor => "HoverObjectManager";

    public void Show(bool show) => Called(nameof(Show), show);
}

public sealed partial class WorldMapUIRecorder : CallRecorder, IWorldMapUI
{
    public override string StandsFor => "WorldMapUI";

    public void Hide() => Called(nameof(Hide));
}

public sealed partial class SelectedQuestUIRecorder : CallRecorder, ISelectedQuestUI
{
    public override string StandsFor => "SelectedQuestUI";

    /// <summary>
    /// Recorded by name only; no selected quest is kept here to close.
    /// </summary>
    public void CloseDaily() => Called(nameof(CloseDaily));
}

public sealed partial class UIManagerRecorder : CallRecorder, IUIManager
{
    public override string StandsFor => "UIManager";

    /// <summary>
    /// False for every name, including those in Registered and those just passed to ShowUI.
    /// </summary>
    public bool IsVisible(string uiName) => false;

    public void ShowUI(string uiName) => Called(nameof(ShowUI), uiName);

    // Recorded under the window's name, as a show by name is.
    public void Show<TView>(bool show) where TView : class => ShowUI(WindowNames.Of<TView>(), show);

    /// <summary>
    /// Goes through IsVisible under the type's window name, so the answer is false for every view
    /// type.
    /// </summary>
    public bool IsShown<TView>() where TView : class => IsVisible(WindowNames.Of<TView>());

    /// <summary>
    /// Callers have to cope with no active camera, as there is none here.
    /// </summary>
    public Game.Engine.UI.UiCamera? GetActiveCamera() => null;
}
