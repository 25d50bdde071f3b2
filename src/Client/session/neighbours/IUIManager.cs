using Game.Protocol;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The window registry, as the sessions ask it.</summary>
public interface IUIManager
{
    /// <summary>Shows or hides a window by name, loading it when needed.</summary>
    void ShowUI(string uiName, bool show);

    /// <summary>Shows or hides the state-UI layer.</summary>
    void ActiveStateUI(bool active);

    /// <summary>A window of that name is registered (its template exists), so showing it can make it.</summary>
    bool HasUI(string uiName);

    void HideUI(string uiName);

    bool IsVisible(string uiName);

    void ShowUI(string uiName);

    /// <summary>
    /// Shows or hides the window that the neighbour interface <typeparamref name="TView"/> stands
    /// for (<c>IPostBoxUI</c>: the mailbox, <c>PostBoxUI</c>), making it on first show.
    /// </summary>
    void Show<TView>(bool show) where TView : class;

    /// <summary>The window that <typeparamref name="TView"/> stands for has been made and shows.</summary>
    bool IsShown<TView>() where TView : class;

    /// <summary>The UI camera of the current orientation; none before the UI root is made.</summary>
    Game.Engine.UI.UiCamera? GetActiveCamera();
}
