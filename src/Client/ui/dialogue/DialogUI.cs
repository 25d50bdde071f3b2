using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>One page of a conversation.</summary>
public sealed class DialogTextInfo
{
    /// <summary>The page text as added.</summary>
    public string text = "";

    /// <summary>0 keeps the speaker; <see cref="DialogUI.PlayerLine"/> is the player's line; else a placement id.</summary>
    public int npcID;

    /// <summary>The quest the page belongs to; 0 for none.</summary>
    public int questID;

    /// <summary>The quest state the page was written for.</summary>
    public QuestStateEnum questState;
}

/// <summary>
/// The conversation window: pages with the speaker's name and portrait, the player's lines as
/// one-button choices, an end callback found by name, and the hand-off to a quest's cut scene
/// when the conversation moves from one quest's pages to another's or closes.
/// </summary>
public sealed partial class DialogUI : SingletonUIObject<DialogUI>, IMethodTarget
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The speaker id of the player's own lines.</summary>
    public const int PlayerLine = -2;

    public const string PlayerNameTag = "<PlayerName>";
    public const string SkipKey = "DialogSkip";

    private static readonly UIMethodTable<DialogUI> s_methods = new UIMethodTable<DialogUI>(UIObject.BaseMethods)
        .Add(nameof(SelectDialogButton), (w, args) => w.SelectDialogButton(args.Length > 0 && args[0] is int arg ? arg : 0))
        .Add(nameof(OnTouchScreen), w => w.OnTouchScreen())
        .Add(nameof(Skip), w => w.Skip());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_text = null!;
    public Label m_name = null!;
    public TextureWidget m_illust = null!;
    public TextureWidget m_minigameillust = null!;
    public SceneObject m_skipButton = null!;
    public Panel m_panel = null!;
    public Button m_tapArea = null!;
    public Button m_skip = null!;
    public Label m_skipCaption = null!;

    public List<DialogTextInfo> m_textInfos = [];
    public int m_currentIndex = -1;
    public IMethodTarget? m_callbackObject;

    /// <summary>The end callback's name, kept only when the target's table holds it.</summary>
    public string? m_callbackMethod;

    public object?[]? m_callbackParams;
    public bool m_enableClick = true;
    public int m_overlayEffectQuestID;
    public int m_cutsceneQuestID;
    public QuestStateEnum m_cutsceneQuestState;
    public bool m_needCutSceneNextDialog;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_textInfos = [];
    }

    protected override void OnInit()
    {
        m_tapArea.OnClick = _ => OnTouchScreen();
        m_skip.OnClick = _ => Skip();
        m_skipCaption.Text = Lang.Get(SkipKey);
    }

    // ---- set-up -------------------------------------------------------------------------------

    public void ClearText()
    {
        m_textInfos.Clear();
        m_currentIndex = 0;
    }

    /// <summary>Appends the pages of <paramref name="text"/>, split at every '/'.</summary>
    public void AddText(string? text, int npcID, int questID, QuestStateEnum questState)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        string player = "[ffff55]" + TextMarkup.Escape(ClientData.accountName ?? "") + "[-]";
        foreach (string page in text.Split('/'))
        {
            m_textInfos.Add(new DialogTextInfo
            {
                text = page.Replace(PlayerNameTag, player, StringComparison.Ordinal),
                npcID = npcID,
                questID = questID,
                questState = questState,
            });
        }
    }

    public void Init(NPCGenRZData data, bool skipable)
    {
        ArgumentNullException.ThrowIfNull(data);
        Init(data.TRName.value, data.Portrait.value, skipable);
    }

    public void Init(string? name, string? illust, bool skipable)
    {
        m_enableClick = true;
        SetNameAndIllust(name, illust);
        InitSkipState(skipable);
        CloseWindows();
    }

    public void SetNameAndIllust(NPCGenRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetNameAndIllust(data.TRName.value, data.Portrait.value);
    }

    public void SetNameAndIllust(string? name, string? illust) => ShowSpeaker(m_name, m_illust, name, illust, "Dialogue");

    /// <summary>
    /// A speaker's name and portrait on a dialogue box (this window's, the tutorial guide's): no
    /// portrait hides the picture; the name comes from a table, so only a plain asset name is
    /// loaded, and a portrait that does not load leaves the picture as it was.
    /// </summary>
    internal static void ShowSpeaker(Label nameLabel, TextureWidget illustWidget, string? name, string? illust, string context)
    {
        nameLabel.Text = name ?? "";
        if (string.IsNullOrEmpty(illust))
        {
            illustWidget.SceneObject.SetActive(false);
            return;
        }
        illustWidget.SceneObject.SetActive(true);
        if (!Game.Engine.Assets.AssetNames.IsPlain(illust))
        {
            Log.Warning("{0}: portrait name '{1}' is not a plain asset name; the portrait stays", context, illust);
            return;
        }
        if (S.RZAssetManager.LoadTexture(illust) is Texture texture)
        {
            illustWidget.Texture = texture;
        }
    }

    public void InitSkipState(bool skipable) => m_skipButton.SetActive(skipable);

    /// <summary>Closes the windows a conversation covers; the minigame has none of them.</summary>
    public static void CloseWindows()
    {
        ClientServices services = ClientServices.Current;
        if (services.RZClientCore.GameType == GameType.Minigame)
        {
            return;
        }
        StatusPlateUI.SetVisible(false);
        BattleResultUI.SetVisible(false);
        services.SelectedQuestUI.CloseDaily();
    }

    /// <summary>A new conversation from the first page; an end callback set before this is dropped.</summary>
    public void StartDialog()
    {
        m_needCutSceneNextDialog = false;
        ClearCallback();
        ShowWindow(true, null);
        m_currentIndex = -1;
        ShowNextText();
    }

    /// <summary>Runs <paramref name="methodName"/> of <paramref name="target"/>'s table when the conversation completes.</summary>
    public void SetEndDialogCallBack(IMethodTarget? target, string? methodName, object?[]? args = null)
    {
        ClearCallback();
        if (DialogMethods.Find(target, methodName) is string method)
        {
            m_callbackObject = target;
            m_callbackMethod = method;
            m_callbackParams = args;
        }
    }

    public void SetOverlayEffectQuestID(int questID) => m_overlayEffectQuestID = questID;

    public void DisableClick() => m_enableClick = false;

    /// <summary>Hands the reward packet to the reward window, which shows the dialogue again when it closes.</summary>
    public void SetRewardPacket(PKS_ZC_QUEST_REWARD_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!QuestRewardUI.Exists() || QuestRewardUI.Inst is not QuestRewardUI reward)
        {
            return;
        }
        reward.Set(pks);
        reward.ReserveOpenDialogUI();
        QuestRewardUI.SetVisible(true);
        ShowWindow(false, null);
    }

    private void ClearCallback()
    {
        m_callbackObject = null;
        m_callbackMethod = null;
        m_callbackParams = null;
    }

    // ---- the player's input -------------------------------------------------------------------

    /// <summary>A tap anywhere: a lone choice is pressed, two or more wait for the player; else the next page.</summary>
    public void OnTouchScreen()
    {
        if (DialogSelect.IsVisible() && DialogSelect.Inst is DialogSelect select)
        {
            if (select.m_buttonList.Count == 1)
            {
                select.m_buttonList[0].OnClick();
            }
            return;
        }
        ShowNextText();
    }

    /// <summary>Runs through the remaining pages, stopping where a cut scene pauses the conversation.</summary>
    public void Skip()
    {
        for (; m_currentIndex < m_textInfos.Count; m_currentIndex++)
        {
            if (CheckRequestQuestCutScene(m_currentIndex))
            {
                return;
            }
        }
        if (DialogSelect.Exists())
        {
            DialogSelect.SetVisible(false);
        }
        OnDialogComplete();
    }

    /// <summary>The choice method of the player's lines.</summary>
    public void SelectDialogButton(int arg)
    {
        DialogSelect.SetVisible(false);
        OnTouchScreen();
    }

    /// <summary>The back key: closes the window, or presses the menu's last choice while one shows.</summary>
    public void OnEscapeButtonDown()
    {
        if (!DialogSelect.IsVisible() || DialogSelect.Inst is not { m_buttonList.Count: > 0 } select)
        {
            ShowWindow(false, null);
            return;
        }
        select.m_buttonList[^1].OnClick();
    }

    /// <summary>Continues after a server-run cut scene at the page that was current when it was asked for.</summary>
    public void CutSceneNextDialog()
    {
        if (!m_needCutSceneNextDialog || m_textInfos.Count == 0)
        {
            return;
        }
        m_needCutSceneNextDialog = false;
        ClearCallback();
        ShowWindow(true, null);
        m_currentIndex = -1;
        ShowNextText();
    }

    // ---- pages --------------------------------------------------------------------------------

    private void ShowNextText()
    {
        m_currentIndex++;
        if (m_currentIndex < m_textInfos.Count)
        {
            if (!CheckRequestQuestCutScene(m_currentIndex))
            {
                ShowCurrentText();
            }
            return;
        }
        if (m_enableClick)
        {
            OnDialogComplete();
        }
    }

    private void ShowCurrentText()
    {
        if (m_textInfos.Count == 0)
        {
            ShowWindow(false, null);
            return;
        }
        int index = Math.Clamp(m_currentIndex, 0, m_textInfos.Count - 1);
        DialogTextInfo page = m_textInfos[index];
        m_cutsceneQuestID = page.questID;
        m_cutsceneQuestState = page.questState;
        string text = page.text.Replace("\\n", "\r\n", StringComparison.Ordinal);
        if (page.npcID == PlayerLine)
        {
            // The player's line is answered in the menu; the window keeps the page before it.
            if (DialogSelect.Inst is DialogSelect select)
            {
                select.Init();
                select.Add(text, nameof(SelectDialogButton), this, 0);
                DialogSelect.SetVisible(true);
            }
            return;
        }
        if (page.npcID != 0)
        {
            if (Manager.GetTable<NPCGenTable>()?.GetObject(page.npcID) is NPCGenRZData speaker)
            {
                SetNameAndIllust(speaker);
            }
            else
            {
                SetNameAndIllust(null, null);
            }
        }
        m_text.Text = text;
    }

    private void OnDialogComplete()
    {
        if (m_callbackObject is IMethodTarget target && m_callbackMethod is string method)
        {
            target.CallMethod(method, m_callbackParams is { Length: > 0 } args ? args[0] : 0);
            return;
        }
        ShowWindow(false, null);
        S.ClientQuestUtil.RuRegisterCheckers();
    }

    protected override void OnClose()
    {
        if (m_overlayEffectQuestID != 0)
        {
            int quest = m_overlayEffectQuestID;
            m_overlayEffectQuestID = 0;
            S.QuestAndPartyUI.ShowQuestCompleteEffect(quest);
        }
        RequestQuestCutScene();
    }

    // ---- the quest cut-scene hand-off ---------------------------------------------------------

    /// <summary>At the step onto page <paramref name="index"/> from another quest's page: true when a cut scene pauses the conversation.</summary>
    private bool CheckRequestQuestCutScene(int index)
    {
        if (index <= 0 || index >= m_textInfos.Count || m_textInfos[index - 1].questID == m_textInfos[index].questID)
        {
            return false;
        }
        if (RequestQuestCutScene())
        {
            return true;
        }
        m_cutsceneQuestID = m_textInfos[index].questID;
        m_cutsceneQuestState = m_textInfos[index].questState;
        return RequestQuestCutScene();
    }

    /// <summary>Plays or asks for the pending quest's cut scene; true when the server runs it and the conversation waits.</summary>
    private bool RequestQuestCutScene()
    {
        if (m_cutsceneQuestID == 0 || Manager.GetTable<QuestTable>()?.GetObject(m_cutsceneQuestID) is not QuestRZData quest)
        {
            return false;
        }
        QuestStateEnum state = m_cutsceneQuestState;
        m_cutsceneQuestID = 0;
        m_cutsceneQuestState = QuestStateEnum.Hidden;
        m_needCutSceneNextDialog = S.ClientQuestUtil.ShowQuestCutScene(quest, state, out bool playedHere);
        if (playedHere && m_currentIndex >= 0 && m_currentIndex < m_textInfos.Count)
        {
            m_textInfos[m_currentIndex].questID = 0;
        }
        if (!m_needCutSceneNextDialog)
        {
            return false;
        }
        if (m_currentIndex > 0)
        {
            m_textInfos.RemoveRange(0, Math.Min(m_currentIndex, m_textInfos.Count));
        }
        return true;
    }

    // ---- the method table as a choice's target ------------------------------------------------

    bool IMethodTarget.HasMethod(string name) => s_methods.Find(name) != null;

    bool IMethodTarget.CallMethod(string? name, object? arg)
    {
        if (s_methods.Find(name) is not UIMethod method)
        {
            return false;
        }
        method.Invoke(this, method.TakesArguments ? [arg] : []);
        return true;
    }
}
