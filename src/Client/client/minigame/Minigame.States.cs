using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Tables;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.World;

namespace Game.Startup;

/// <summary>The minigame's phases: what each does on entry and every frame while it lasts.</summary>
public sealed partial class Minigame
{
    public const string NpcName = "novice";
    public static readonly Vector2 NpcPos = new(6f, -584f);
    public const int NpcAngle = 180;
    public const int PartySize = 3;

    /// <summary>The party's heading at the start of every hunt.</summary>
    public const int StartAngle = 135;

    public const float FirstDialogDelay = 0.5f;
    public const float MessageSeconds = 3f;
    public const float SurvivalSeconds = 180f;

    /// <summary>Squared distances: the leader at a phase's point, and the clearance a spawn point keeps.</summary>
    public const float ArriveSqr = 10000f;
    public const float LeaderClearanceSqr = 4900f;
    public const float ObjectClearanceSqr = 2500f;

    /// <summary>At most this many monsters may stand before a survival spawn, and this many in the boss fight (the boss counts).</summary>
    public const int SurvivalCap = 12;
    public const int BossCap = 3;

    public const string Slime = "slime";
    public const string Ogre = "ogre";
    public const string Boss = "boss_bigogre";

    /// <summary>Sets the state and runs its entry action.</summary>
    public void ChangeState(MinigameState state)
    {
        m_state = state;
        float now = RZTime.Get();
        switch (state)
        {
            case MinigameState.HuntingStart:
                ResetParty();
                ShowDialogText("MiniGame_HuntingStart", "", MinigameState.Hunting);
                break;
            case MinigameState.Hunting:
                CloseDialogWindow();
                m_nextGenTime = now + 1f;
                m_huntingPhase = 0;
                break;
            case MinigameState.HuntingEnd:
                ShowDialogText("MiniGame_HuntingEnd", "", MinigameState.MoveToSurvival);
                break;
            case MinigameState.MoveToSurvival:
                m_ui?.ShowMsgBox(ResourceText.Get("MiniGame_MoveToSurvival"), MessageSeconds);
                m_ui?.m_finger?.SetActive(true);
                break;
            case MinigameState.SurvivalStart:
                ShowDialogText("MiniGame_SurvivalStart", "", MinigameState.Survival);
                break;
            case MinigameState.Survival:
                m_ui?.ShowMsgBox(ResourceText.Get("MiniGame_SurvivalStart2"), MessageSeconds);
                m_nextGenTime = now + 0.5f;
                m_survivalEndTime = now + SurvivalSeconds;
                break;
            case MinigameState.SurvivalEnd:
                SetTimerText("");
                KillMonster();
                ShowDialogText("MiniGame_SurvivalEnd", "", MinigameState.MoveToBoss);
                break;
            case MinigameState.MoveToBoss:
                m_ui?.ShowMsgBox(ResourceText.Get("MiniGame_MoveToBoss"), MessageSeconds);
                m_ui?.m_finger?.SetActive(true);
                break;
            case MinigameState.BossStart:
                ShowDialogText("MiniGame_BossStart", "", MinigameState.Boss);
                int before = m_monsters.Count;
                GenMonsters(Boss, 1, m_BossGenPos, 12000, 0f);
                if (m_monsters.Count > before)
                {
                    WorldObject boss = m_monsters[^1];
                    boss.m_fsm.ChangeState(WOState.Born, 0);
                    boss.SetDirection(175);
                }
                break;
            case MinigameState.Boss:
                m_nextGenTime = now + 3f;
                break;
            case MinigameState.BossEnd1:
                KillMonster();
                ShowDialogText("MiniGame_BossEnd1", "MiniGame_BossEnd_PC1", MinigameState.BossEnd2);
                break;
            case MinigameState.BossEnd2:
                KillMonster();
                ShowDialogText("MiniGame_BossEnd2", "MiniGame_BossEnd_PC2", MinigameState.HuntingStart);
                break;
        }
    }

    /// <summary>Every party character back at its start slot, facing the start heading, at full HP and with its skill ready.</summary>
    private void ResetParty()
    {
        for (int i = 0; i < m_pc.Count; i++)
        {
            WorldObject pc = m_pc[i];
            pc.Warp(FormationSlot(m_StartPos, i));
            pc.SetDirection(StartAngle);
            if (pc.m_inst != null)
            {
                pc.m_inst.HP.Set(GetMaxHP(pc.m_inst.Name));
            }
            if (i < m_cooldown.Count)
            {
                m_cooldown[i] = 0f;
            }
            UpdateHP(pc);
        }
    }

    /// <summary>
    /// Opens the NPC's dialogue with the translated <paramref name="text"/> and, unless
    /// <paramref name="pcText"/> is empty, the player's translated reply; its end enters
    /// <paramref name="nextState"/>.
    /// </summary>
    public void ShowDialogText(string text, string pcText, MinigameState nextState)
    {
        m_nextState = nextState;
        IDialogUI dialog = S.DialogUI;
        string speaker = m_npc?.m_inst?.baseData.TRName.value ?? "";
        dialog.Init(speaker, null, false);
        dialog.ClearText();
        dialog.AddText(ResourceText.Get(text), 0, 0, QuestStateEnum.Able);
        if (!string.IsNullOrEmpty(pcText))
        {
            dialog.AddText(ResourceText.Get(pcText), PlayerSpeaker, 0, QuestStateEnum.Able);
        }
        dialog.StartDialog();
        dialog.SetEndDialogCallBack(this, nameof(CloseDialog));
    }

    /// <summary>The speaker id of the player's reply, shown as the one choice of the choice menu.</summary>
    public const int PlayerSpeaker = -2;

    /// <summary>The dialogue's end: its window closes and the state it named begins.</summary>
    public void CloseDialog()
    {
        CloseDialogWindow();
        ChangeState(m_nextState);
    }

    private static void CloseDialogWindow() => S.DialogUI.ShowWindow(false);

    /// <summary>The rules of the current state, once a frame.</summary>
    public void UpdateState()
    {
        float now = RZTime.Get();
        switch (m_state)
        {
            case MinigameState.Hunting:
                if (now > m_nextGenTime && m_monsters.Count == 0 && m_huntingPhase < huntingGenCount)
                {
                    GenMonsters(Slime, 3, m_StartPos, 450, 200f);
                    m_huntingPhase++;
                }
                if (m_monsters.Count == 0 && m_huntingPhase >= huntingGenCount)
                {
                    ChangeState(MinigameState.HuntingEnd);
                }
                break;
            case MinigameState.MoveToSurvival:
                MoveTowards(m_SurvivalStartPos, MinigameState.SurvivalStart);
                break;
            case MinigameState.MoveToBoss:
                MoveTowards(m_BossStartPos, MinigameState.BossStart);
                break;
            case MinigameState.Survival:
                UpdateSurvival(now);
                break;
            case MinigameState.Boss:
                int adds = Math.Min(BossCap - m_monsters.Count, BossCap);
                if (adds >= 1 && now > m_nextGenTime)
                {
                    m_nextGenTime += 10f;
                    GenMonsters(Ogre, adds, m_BossGenPos, 220, 200f);
                }
                break;
        }
    }

    /// <summary>The leader at the point ends the walk; until then the guide marker leads the way.</summary>
    private void MoveTowards(Vector2 point, MinigameState arrived)
    {
        if (m_leader != null && Vector2.DistanceSquared(m_leader.Position, point) < ArriveSqr)
        {
            m_ui?.m_finger?.SetActive(false);
            ChangeState(arrived);
            return;
        }
        UpdateFingerEffectPos(point);
        m_ui?.UpdateFingerPos();
    }

    private void UpdateSurvival(float now)
    {
        int remaining = (int)(m_survivalEndTime - now);
        if (remaining < 1)
        {
            SetTimerText("00:00");
            ChangeState(MinigameState.SurvivalEnd);
            return;
        }
        SetTimerText(ShownTimerText(remaining));
        if (Math.Min(SurvivalCap - m_monsters.Count, 3) >= 1 && now > m_nextGenTime)
        {
            m_nextGenTime += 3f;
            GenMonsters(Ogre, 2, m_SurvivalStartPos, 450, 200f);
            GenMonsters(Slime, 2, m_SurvivalStartPos, 200, 200f);
        }
    }

    /// <summary>Whole seconds as "mm:ss".</summary>
    public static string TimerText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}", (seconds / 60).ToString("00", CultureInfo.InvariantCulture),
            (seconds % 60).ToString("00", CultureInfo.InvariantCulture));

    // Each whole second's text, made the first time it shows: the timer is set every frame and
    // changes once a second, so a phase formats each second once instead of every frame.
    private readonly string?[] m_timerTexts = new string?[(int)SurvivalSeconds + 1];

    /// <summary>The timer's text for whole seconds, the same string every frame of that second.</summary>
    public string ShownTimerText(int seconds) =>
        seconds >= 0 && seconds < m_timerTexts.Length ? m_timerTexts[seconds] ??= TimerText(seconds) : TimerText(seconds);

    private void SetTimerText(string text)
    {
        if (m_ui?.m_score is { } label)
        {
            label.Text = text;
        }
    }
}
