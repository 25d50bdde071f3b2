using Game.Tables;

namespace Game.Session;

/// <summary>The dialogue window as the back key sees it.</summary>
public interface IDialogUI
{
    // What a non-player character's talk asks of the dialogue window, the choice window and the
    // client's quest helpers. The windows call their operations back by name with one int argument
    // through the target's own method table.
    /// <summary>
    /// The window has been made (it is one per client and may be missing, e.g. before the field
    /// screens are up). A talk that finds no window shows nothing.
    /// </summary>
    bool Exists { get; }

    /// <summary>Sets up for a placement: its name and portrait; <paramref name="skipable"/> lets the player skip the pages.</summary>
    void Init(NPCGenRZData data, bool skipable);

    /// <summary>Sets up with a name and a portrait (none for null).</summary>
    void Init(string? name, string? illust, bool skipable);

    /// <summary>Drops every page.</summary>
    void ClearText();

    /// <summary>Adds one page spoken by <paramref name="npcID"/> (0 the character talked to, −2 the player).</summary>
    void AddText(string text, int npcID, int questID, QuestStateEnum questState);

    /// <summary>Shows the first page.</summary>
    void StartDialog();

    /// <summary>Taps no longer turn the pages (the greeting stays beside the choice window).</summary>
    void DisableClick();

    /// <summary>The operation of <paramref name="target"/> named <paramref name="methodName"/> runs once the last page is read.</summary>
    void SetEndDialogCallBack(IMethodTarget? target, string? methodName);

    void ShowWindow(bool show);

    // What the staging handlers reach through the client's slots: the dialogue window's continuation
    // after a layer switch and the window registry's names; and the choice menu the world's talk fills.
    /// <summary>Continues a dialogue that waited for a cut scene, when pages remain.</summary>
    void CutSceneNextDialog();

    // What the download minigame asks of the dialogue window and the choice menu when it ends.
    /// <summary>Destroys the window; the next dialogue makes a new one.</summary>
    void DestroyWindow();

    bool IsVisible { get; }

    float PanelAlpha { get; }

    void OnEscapeButtonDown();
}
