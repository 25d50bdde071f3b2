using Game.Session;
using Game.Tables;

namespace Game.World;

// The talk in the dialogue and choice windows. Each shown text names the operation that follows
// it once read, each choice the operation it runs; the component keeps only the text shown, the
// text the talk returns to and the quest being offered.
public partial class Component_Dialog
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The player's speaker id on a page.</summary>
    public const int PlayerSpeaker = -2;

    public const string AcceptKey = "Accept";
    public const string RejectKey = "Reject";

    /// <summary>The quest whose start texts are shown.</summary>
    public QuestRZData? m_currentDialogQuest;

    /// <summary>The text row shown.</summary>
    public NPCGen_Text_RZData? m_currentTextData;

    /// <summary>The text row the talk returns to (the last one shown with <c>Loop</c>).</summary>
    public NPCGen_Text_RZData? m_loopData;

    // ---- conversation -----------------------------------------------------------------------

    /// <summary>The talk entry: the placement's first text, read on into <see cref="TextProgress"/>.</summary>
    public void TalkToNPC(int arg)
    {
        m_currentTextData = null;
        m_loopData = null;
        if (m_npcGenData is not { NPCGen_Text_RZDataList: [NPCGen_Text_RZData first, ..] } data || DialogWindow is not IDialogUI window)
        {
            return;
        }
        window.ClearText();
        window.AddText(first.Text.value, 0, 0, QuestStateEnum.Able);
        window.Init(data, false);
        Show(window, first);
    }

    /// <summary>
    /// A text was read: its choices (and, on the text the talk returns to, the end of the talk),
    /// else back to that text, else the talk ends.
    /// </summary>
    public void TextProgress()
    {
        if (m_currentTextData?.NPCGen_Selection_RZDataList is { } selections)
        {
            IDialogSelect choices = ChoiceWindow;
            choices.Init();
            for (int i = 0; i < selections.Count; i++)
            {
                choices.Add(selections[i].Text.value, nameof(SelectText), this, i);
            }
            if (ReferenceEquals(m_currentTextData, m_loopData))
            {
                choices.Add(Lang.Get(EndTalkingKey), nameof(EndTalking), this, 0);
            }
            choices.Show();
            return;
        }
        if (m_loopData is not NPCGen_Text_RZData loop)
        {
            DialogWindow?.ShowWindow(false);
            return;
        }
        if (DialogWindow is IDialogUI window)
        {
            ShowNamed(window, loop);
        }
    }

    /// <summary>The choice at <paramref name="index"/> of the text shown: its first text, else the talk ends.</summary>
    public void SelectText(int index)
    {
        if (DialogWindow is not IDialogUI window)
        {
            return;
        }
        if (m_currentTextData?.NPCGen_Selection_RZDataList is { } selections && index >= 0 && index < selections.Count
            && selections[index].NPCGen_Text_RZDataList is [NPCGen_Text_RZData next, ..] && next.Text.value.Length > 0)
        {
            ShowNamed(window, next);
            return;
        }
        window.ShowWindow(false);
    }

    public void EndTalking(int arg) => DialogWindow?.ShowWindow(false);

    // A text of the talk under the placement's name and portrait, skippable.
    private void ShowNamed(IDialogUI window, NPCGen_Text_RZData text)
    {
        window.Init(m_npcGenData?.TRName.value, m_npcGenData?.Portrait.value, true);
        window.ClearText();
        window.AddText(text.Text.value, 0, 0, QuestStateEnum.Able);
        Show(window, text);
    }

    // The text becomes the one shown (and the one the talk returns to, with Loop); reading it leads on.
    private void Show(IDialogUI window, NPCGen_Text_RZData text)
    {
        m_currentTextData = text;
        if (text.Loop.value)
        {
            m_loopData = text;
        }
        // Starting a conversation drops the end operation set before it.
        window.StartDialog();
        window.SetEndDialogCallBack(this, nameof(TextProgress));
    }

    // ---- quests -----------------------------------------------------------------------------

    /// <summary>
    /// The quest's entry: a quest without start texts is started at once; otherwise its start texts
    /// are spoken and the player is asked to accept.
    /// </summary>
    public void StartQuest(int questID)
    {
        if (Manager.GetTable<QuestTable>()?.GetObject(questID) is not QuestRZData quest)
        {
            return;
        }
        if (quest.Quest_StartText_RZDataList is not { Count: > 0 } pages)
        {
            SendQuestClick(questID, StartQuestStep);
            return;
        }
        if (DialogWindow is not IDialogUI window)
        {
            return;
        }
        SetNPCPortrait(true);
        window.ClearText();
        foreach (Quest_StartText_RZData page in pages)
        {
            window.AddText(page.NPCText.value, page.NPCID.value, questID, QuestStateEnum.Able);
            window.AddText(page.PlayerText.value, PlayerSpeaker, questID, QuestStateEnum.Able);
        }
        m_currentDialogQuest = quest;
        window.StartDialog();
        window.SetEndDialogCallBack(this, nameof(SelectAccept));
    }

    /// <summary>The start texts were read: accept or reject.</summary>
    public void SelectAccept()
    {
        IDialogSelect choices = ChoiceWindow;
        choices.Init();
        choices.Add(Lang.Get(AcceptKey), nameof(AcceptQuest), this, 0);
        choices.Add(Lang.Get(RejectKey), nameof(RejectQuest), this, 0);
        choices.Show();
    }

    /// <summary>Accepted: an empty conversation whose end sends the start (<see cref="Accpeted"/>).</summary>
    public void AcceptQuest(int arg) => RestartEmpty(nameof(Accpeted));

    /// <summary>The start of the offered quest goes to the server and the talk ends.</summary>
    public void Accpeted()
    {
        if (m_currentDialogQuest is QuestRZData quest)
        {
            SendQuestClick(quest.ID, StartQuestStep);
        }
        DialogWindow?.ShowWindow(false);
    }

    /// <summary>Rejected: nothing is sent; the empty conversation that follows ends the talk.</summary>
    public void RejectQuest(int arg) => RestartEmpty(nameof(EndTalking));

    // The window set up again under the character's name and started without a page.
    private void RestartEmpty(string endOperation)
    {
        if (DialogWindow is not IDialogUI window)
        {
            return;
        }
        window.Init(null, null, true);
        SetNPCPortrait(true);
        window.ClearText();
        window.StartDialog();
        window.SetEndDialogCallBack(this, endOperation);
        // A conversation of no pages ends as it starts, before its end operation is set: the window
        // has hidden itself, so the operation runs now.
        if (!window.IsVisible)
        {
            CallMethod(endOperation, 0);
        }
    }

    /// <summary>The dialogue window under the character's name (the placement's, else its record's), no portrait.</summary>
    public void SetNPCPortrait(bool skipable)
    {
        string? name = m_npcGenData?.TRName.value;
        if (string.IsNullOrEmpty(name) && m_obj?.m_inst?.baseData is NPCRZData npc)
        {
            name = npc.TRName.value;
        }
        DialogWindow?.Init(name, null, skipable);
    }

    /// <summary>The server's talk text of a quest on this character; the step is not needed.</summary>
    public void QuestDialogText(int questID, int step)
    {
        if (Manager.GetTable<QuestTable>()?.GetObject(questID) is not QuestRZData quest || DialogWindow is not IDialogUI window)
        {
            return;
        }
        // A quest without talk pages has nothing to say: the conversation showing keeps its pages and speaker.
        if (quest.Quest_TalkText_RZDataList is not { Count: > 0 })
        {
            return;
        }
        window.Init(null, null, true);
        SetNPCPortrait(true);
        window.ClearText();
        if (S.ClientQuestUtil.AddTalkText(window, quest))
        {
            window.StartDialog();
        }
    }
}
