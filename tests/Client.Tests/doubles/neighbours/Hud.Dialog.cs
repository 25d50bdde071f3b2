using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

/// <summary>Keeps the pages, the set-up and the end operation, so a test reads as the player would.</summary>
public sealed partial class DialogUIRecorder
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

public sealed partial class ClientQuestUtilRecorder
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
