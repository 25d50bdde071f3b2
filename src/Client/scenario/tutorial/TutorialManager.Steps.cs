using System.Globalization;
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Scenario;

// Starting, stepping, ending and skipping a tutorial, the tick, and the next-tutorial request.
public sealed partial class TutorialManager
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Step types the client never enters after the first step: the server carries them out.</summary>
    private static bool IsServerStep(string? type) => type is "Item" or "Gold" or "Warp" or "MonGen";

    /// <summary>Starts the tutorial as the quest's own; skippable when the quest has no "Tutorial" rows.</summary>
    public void StartQuestTutorial(int tutoID, QuestRZData questData)
    {
        ArgumentNullException.ThrowIfNull(questData);
        if (!CheckTutorialStartable(tutoID))
        {
            return;
        }
        m_clientTutorial = false;
        m_questID = questData.ID;
        m_skipable = questData.Quest_Tutorial_RZDataList is not { Count: > 0 };
        m_tutoID = tutoID;
        m_tutoStepID = 1;
        OnTutorialStateChanged();
    }

    /// <summary>Starts the tutorial on the client alone.</summary>
    public void StartClientTutorial(int tutoID, bool skipable)
    {
        if (!CheckTutorialStartable(tutoID))
        {
            return;
        }
        m_tutoID = tutoID;
        m_clientTutorial = true;
        m_skipable = skipable;
        m_tutoStepID = 1;
        m_questID = 0;
        OnTutorialStateChanged();
    }

    /// <summary>Loads the current step of the current tutorial and starts its guide.</summary>
    public void OnTutorialStateChanged()
    {
        EndTutorial(false);
        m_tutoData = TutorialRZData.FromTable(m_tutoID);
        if (m_tutoData == null)
        {
            return;
        }
        if (m_tutoData.GetTutorial_Step_RZDataDic().TryGetValue(m_tutoStepID, out Tutorial_Step_RZData? step) && step != null)
        {
            m_tutoStepData = step;
            StartTutorial();
        }
    }

    /// <summary>Shows the current step's guide when nothing on screen refuses it; a refused start is retried on the tick.</summary>
    public void StartTutorial()
    {
        m_start = false;
        if (m_tutoStepData is not Tutorial_Step_RZData step || !CanOpenTutorialUI(step))
        {
            return;
        }
        if (m_tutoStepID == 1)
        {
            ClearScreenForFirstStep();
        }
        switch (step.StepType.value)
        {
            case "Dialog" or "UI" or "Position" or "Attack" or "QuestObject" or "ClickNPC" or "SelectItem" or "Wait" or "SelectQuest":
                TutorialGuideUI.Inst?.Init(step, m_skipable, null);
                break;
            case "AttackAll":
                m_guideOn = false;
                break;
        }
        m_start = true;
    }

    // The first step starts on a clear field: chat, daily rewards, the framed window and the main menu close.
    private static void ClearScreenForFirstStep()
    {
        ClientServices services = ClientServices.Current;
        UIManager? screens = UIManager.Inst;
        screens?.FindUI<ChatUI>()?.OnClickClose();
        services.DailyRewardUI.Close();
        services.BackgroundUI.OnClickCloseBtn();
        screens?.FindUI<AllMenuUI>()?.CloseMainManu();
    }

    /// <summary>The per-frame combat checks of the loaded step, whether or not its guide started.</summary>
    public void UpdateSteps()
    {
        if (m_tutoData == null || m_tutoStepData is not Tutorial_Step_RZData step)
        {
            return;
        }
        switch (step.StepType.value)
        {
            case "Attack":
                CheckAttack(step);
                break;
            case "AttackAll":
                CheckRemainMonster();
                break;
        }
    }

    /// <summary>The tick: ends a quest tutorial whose quest is complete, retries a refused start, and asks for the next tutorial.</summary>
    public void UpdateTutorial()
    {
        if (!CanOpenTutorialUI(m_tutoStepData))
        {
            return;
        }
        if (IsInTuto && m_questID >= 1
            && ClientData.data.m_questSession?.GetState(m_questID) == QuestStateEnum.Complete)
        {
            EndTutorial(false);
        }
        if (!IsInTuto && m_tutoData != null && m_tutoStepData != null)
        {
            StartTutorial();
        }
        if (IsInTuto)
        {
            return;
        }
        updateTime = RZTime.Get() + tickTime;
        if (GetNextTuto() is TutorialRZData next)
        {
            RequestStartTuto(next.ID);
        }
        else
        {
            FlushQuestPackets();
        }
    }

    /// <summary>The current step is done: the next client step loads, or the tutorial ends after the last.</summary>
    public void EndStep()
    {
        TutorialGuideUI.Inst?.ClearUITouchObject();
        if (GetNextStep() is not Tutorial_Step_RZData next)
        {
            RequestNextTuto(false);
            return;
        }
        if (m_questID >= 1 || m_clientTutorial)
        {
            m_tutoStepID = next.ID;
            OnTutorialStateChanged();
            return;
        }
        if (account != null && m_tutoData != null)
        {
            account.TutorialState.Set(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_tutoData.ID, next.ID));
        }
        UpdateTutorial();
    }

    /// <summary>The first step after the current one, in list order, that the client carries out.</summary>
    public Tutorial_Step_RZData? GetNextStep()
    {
        if (m_tutoData?.Tutorial_Step_RZDataList is not { } steps || m_tutoStepData is not Tutorial_Step_RZData current)
        {
            return null;
        }
        foreach (Tutorial_Step_RZData step in steps)
        {
            if (step.ID > current.ID && !IsServerStep(step.StepType.value))
            {
                return step;
            }
        }
        return null;
    }

    /// <summary>The yes-answer of the skip box, and the death window's skip.</summary>
    public void RequestSkipTuto() => RequestNextTuto(true);

    /// <summary>Ends or skips the tutorial: on the client, by the server, or completing the quest's tutorial.</summary>
    public void RequestNextTuto(bool skip)
    {
        if (UIManager.Inst?.FindUI<MinimapUI>() is MinimapUI minimap && !minimap.m_isPlayingCustscene)
        {
            minimap.Open();
        }
        if (m_clientTutorial)
        {
            EndTutorial(true);
            return;
        }
        if (m_questID < 1)
        {
            PKS_CZ_REQUEST_NEXT_TUTORIAL request = Area.NextRequest;
            request.skip = skip;
            request.tutoID = m_tutoID;
            S.ZoneClient.SendPacket(request);
            return;
        }
        if (skip)
        {
            string name = string.Format(CultureInfo.InvariantCulture, trackSkipTutorialFormat, m_questID);
            IRZPluginHelper tracking = S.RZPluginHelper;
            tracking.TryTrackEventForNewUser(name, false);
            tracking.TrackEvent(name, false);
            tracking.CreateOfferwallPlacement(name, false);
        }
        EndTutorial(true);
    }

    /// <summary>Closes the guide and drops the step; a completed quest tutorial is reported or recorded.</summary>
    public void EndTutorial(bool completeTutorial)
    {
        if (completeTutorial && m_questID >= 1)
        {
            if (QuestRZData.FromTable(m_questID) is QuestRZData quest && quest.m_condType == QuestConditionType.Tutorial)
            {
                S.ZoneClient.SendPacket(new PKS_CZ_QUEST_COMMAND
                {
                    questID = quest.ID,
                    cmdType = (int)QuestCommandType.CompleteTutorialQuest,
                });
            }
            else
            {
                ClientQuestUtil.CompleteQuestTutorial(m_questID);
            }
        }
        if (TutorialGuideUI.IsVisible())
        {
            TutorialGuideUI.Inst?.Close();
        }
        m_tutoStepData = null;
    }

    /// <summary>The row after the current tutorial in id order, when the account's map and levels allow it.</summary>
    public TutorialRZData? GetNextTuto()
    {
        if (account == null || Manager.GetTable<TutorialTable>()?.GetSortedList() is not { } rows)
        {
            return null;
        }
        TutorialRZData? next = null;
        foreach (TutorialRZData row in rows)
        {
            if (row.ID > m_tutoID)
            {
                next = row;
                break;
            }
        }
        if (next == null)
        {
            return null;
        }
        string zone = next.ZoneName.value ?? string.Empty;
        if (zone.Length > 0 && zone != ClientData.data.mapName)
        {
            return null;
        }
        if (account.Level.Get() < next.TeamLevel.value)
        {
            return null;
        }
        int topLevel = 0;
        foreach (MyCharacterInfo info in ClientData.myChars)
        {
            if (ClientData.data.GetCharacter(info.guid) is CharacterInstance character)
            {
                topLevel = Math.Max(topLevel, character.Level.Get());
            }
        }
        return topLevel < next.Level.value ? null : next;
    }

    /// <summary>Asks the server to start that tutorial; nothing in lobby mode.</summary>
    public static void RequestStartTuto(int tutoID)
    {
        ClientServices services = ClientServices.Current;
        if (services.Sessions.Game?.m_lobby == true)
        {
            return;
        }
        PKS_CZ_REQUEST_START_TUTORIAL request = Area.StartRequest;
        request.tutoID = tutoID;
        services.ZoneClient.SendPacket(request);
    }

    /// <summary>Every entry into a map: binds the account, skips the tutorial that ran last, and puts the first tick a second away.</summary>
    public void OnStartGamge()
    {
        account = ClientData.data.account;
        if (m_tutoStepID < 1)
        {
            EndTutorial(false);
        }
        else
        {
            RequestNextTuto(true);
        }
        updateTime = RZTime.Get() + m_delay;
    }
}
