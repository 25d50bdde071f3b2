using Game.Tables;

namespace Game.Session;

// What a non-player character's talk asks of the dialogue window, the choice window and the
// client's quest helpers. The windows call their operations back by name with one int argument
// through the target's own method table.

public partial interface IDialogUI
{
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
}

public partial interface IClientQuestUtil
{
    /// <summary>Adds the quest's talk pages to the dialogue window; false when the quest has none.</summary>
    bool AddTalkText(IDialogUI ui, QuestRZData questData);
}
