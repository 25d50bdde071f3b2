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

/// <summary>Keeps the pages, the set-up and the end operation, so a test reads as the player would.</summary>
public sealed partial class DialogUIStandIn
{
    /// <summary>True unless a test takes the window away.</summary>
    public bool Exists { get; set; } = true;

    /// <summary>The pages since the last <see cref="ClearText"/>.</summary>
    public List<(string Text, int Speaker, int QuestID, QuestStateEnum State)> Texts { get; } = [];

    /// <summary>The name the last set-up showed; null for none.</summary>
    public string? Name { get; private set; }

    public bool Skipable { get; private set; }

    public (IMethodTarget? Target, string? Method) EndCallBack { get; private set; }

    public void Init(NPCGenRZData data, bool skipable)
    {
        ArgumentNullException.ThrowIfNull(data);
        Called(nameof(Init), data.ID, skipable);
        Name = data.TRName.value;
        Skipable = skipable;
    }

    public void Init(string? name, string? illust, bool skipable)
    {
        Called(nameof(Init), name, illust, skipable);
        Name = name;
        Skipable = skipable;
    }

    public void ClearText()
    {
        Called(nameof(ClearText));
        Texts.Clear();
    }

    public void AddText(string text, int npcID, int questID, QuestStateEnum questState)
    {
        Called(nameof(AddText), text, npcID, questID, questState);
        Texts.Add((text, npcID, questID, questState));
    }

    public void StartDialog() => Called(nameof(StartDialog));

    public void DisableClick() => Called(nameof(DisableClick));

    public void SetEndDialogCallBack(IMethodTarget? target, string? methodName)
    {
        Called(nameof(SetEndDialogCallBack), methodName);
        EndCallBack = (target, methodName);
    }

    public void ShowWindow(bool show) => Called(nameof(ShowWindow), show);

    /// <summary>The player read the last page: the end operation runs, when one is set.</summary>
    public void ReadToEnd()
    {
        (IMethodTarget? target, string? method) = EndCallBack;
        if (method != null)
        {
            target?.CallMethod(method, 0);
        }
    }
}

public partial interface IClientQuestUtil
{
    /// <summary>Adds the quest's talk pages to the dialogue window; false when the quest has none.</summary>
    bool AddTalkText(IDialogUI ui, QuestRZData questData);
}

public sealed partial class ClientQuestUtilStandIn
{
    /// <summary>What <see cref="AddTalkText"/> answers: no pages unless a test says so.</summary>
    public bool TalkTextAdded { get; set; }

    public bool AddTalkText(IDialogUI ui, QuestRZData questData)
    {
        ArgumentNullException.ThrowIfNull(questData);
        Called(nameof(AddTalkText), questData.ID);
        return TalkTextAdded;
    }
}
