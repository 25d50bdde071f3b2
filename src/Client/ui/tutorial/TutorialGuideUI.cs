using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Scenario;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>The guide's one touch restriction of a client: the path of the widget that alone may take touches.</summary>
public sealed class TutorialGuideArea : IClientArea
{
    /// <summary>A widget path, <see cref="TutorialGuideUI.Freeze"/>, or null/empty for no restriction.</summary>
    public string? FocusObjectHierarchy;
}

/// <summary>What the guide tells the tutorial manager in the client's manager slot, when that slot takes it.</summary>
public interface ITutorialStepOwner
{
    /// <summary>The step shown is done.</summary>
    void EndStep();
}

// What the HUD and the game session reach through the client's services.
/// <summary>
/// The tutorial's guide over every window: it frames one widget of another window and lets touches
/// reach only that widget, points a finger into the scene, shows a dialogue box, the step's hint and
/// its skip button, and tells the tutorial manager when the player has done what the step asks.
/// </summary>
[SessionView(typeof(ITutorialGuideUI))]
public sealed partial class TutorialGuideUI : SingletonUIObject<TutorialGuideUI>
{
    private static ClientServices S => ClientServices.Current;

    public const string SkipHieararchy = "Hor\\TutorialGuideUI\\SkipBtn";
    public const string MsgBoxYes = "Hor\\MsgBox\\OK";
    public const string MsgBoxNo = "Hor\\MsgBox\\NO";
    public const string MsgBoxConfirm = "Hor\\MsgBox\\CONFIRM";

    /// <summary>The restriction under which only the skip button and the message box buttons take touches.</summary>
    public const string Freeze = "Freeze";

    public const int maxFindCount = 100;

    public const string SkipTutorialKey = "SkipTutorial?";
    private const string PlayerNameToken = "<PlayerName>";
    private const string CharIndexToken = "[CharIndex_";
    private const int PlayerLine = -2;

    private static readonly UIMethodTable<TutorialGuideUI> s_methods = new UIMethodTable<TutorialGuideUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickSkip), w => w.OnClickSkip())
        .Add(nameof(ShowNextText), w => w.ShowNextText());

    public override UIMethodTable Methods => s_methods;

    /// <summary>The path of the widget that alone may take touches, "Freeze", or null: this client's.</summary>
    public static string? FocusObjectHierarchy
    {
        get => S.Area<TutorialGuideArea>().FocusObjectHierarchy;
    }

    private static void SetFocusObjectHierarchy(string? path) => S.Area<TutorialGuideArea>().FocusObjectHierarchy = path;

    // The template's objects, set once by the builder; the rest is the step's state.
    public SceneObject m_focusFinger = null!;
    public TextureWidget m_focusRect = null!;
    public SceneObject m_UITouchObject = null!;
    public SceneObject m_UITouchFinger = null!;
    public Label m_guideText = null!;
    public TextureWidget[] m_blockers = [];
    public SceneObject? m_focusTarget;
    public SceneObject m_skipBtn = null!;
    public Label m_skipCaption = null!;
    public Vector2 m_targetPos;
    public Vector2 m_nextPos;
    public float m_fingerPosHeight;
    public Tutorial_Step_RZData? m_data;
    public float m_waitTime;
    public float m_defaultWaitTime = 0.1f;
    public WorldObject? m_targetObj;
    public SceneObject m_ClickEffect = null!;
    public int lastObjectHandle;
    public Vector3 objectOffset;
    public int currFindCount;
    public SceneObject? m_dialog;
    public Label m_name = null!;
    public TextureWidget m_illust = null!;
    public Label m_text = null!;
    public List<int> m_npcIDs = [];
    public List<string> m_texts = [];
    public int m_currentIndex = -1;

    // The filter and click hook handed to the UI root and camera, made once per window.
    private Func<Widget, bool>? m_hitFilter;
    private Action<SceneObject>? m_clickHook;
    private UiRoot? m_filteredRoot;
    private UiCamera? m_hookedCamera;

    /// <summary>The step's per-frame kind, worked out once at <see cref="Init"/>.</summary>
    private string m_stepType = "";

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_npcIDs = [];
        m_texts = [];
        m_hitFilter = null;
        m_clickHook = null;
        m_filteredRoot = null;
        m_hookedCamera = null;
    }

    protected override void OnInit()
    {
        EventBinding.Get(m_skipBtn).Click = _ => OnClickSkip();
        m_skipCaption.Text = Lang.Get(DialogUI.SkipKey);
        if (m_dialog != null)
        {
            EventBinding.Get(m_dialog).Click = _ => ShowNextText();
        }
        InstallInputFilter();
    }

    protected override void OnDestroy()
    {
        if (m_filteredRoot != null && m_filteredRoot.HitFilter == m_hitFilter)
        {
            m_filteredRoot.HitFilter = null;
        }
        if (m_hookedCamera != null && m_clickHook != null)
        {
            m_hookedCamera.Clicked -= m_clickHook;
        }
        base.OnDestroy();
    }

    // ---- the input filter -------------------------------------------------------------------------

    /// <summary>Puts the touch filter on the registry's UI root and the click hook on its camera (again when either changed).</summary>
    private void InstallInputFilter()
    {
        m_hitFilter ??= AllowsHit;
        m_clickHook ??= OnUiClicked;
        UIManager? manager = UIManager.Inst;
        UiRoot? root = manager?.SceneObject.GetComponent<UiRoot>();
        if (root != null && root != m_filteredRoot)
        {
            root.HitFilter = m_hitFilter;
            m_filteredRoot = root;
        }
        UiCamera? camera = manager?.GetActiveCamera();
        if (camera != null && camera != m_hookedCamera)
        {
            if (m_hookedCamera != null)
            {
                m_hookedCamera.Clicked -= m_clickHook;
            }
            camera.Clicked += m_clickHook;
            m_hookedCamera = camera;
        }
    }

    /// <summary>True when the restriction lets the widget take the touch.</summary>
    public static bool AllowsHit(Widget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        string? focus = FocusObjectHierarchy;
        if (string.IsNullOrEmpty(focus))
        {
            return true;
        }
        SceneObject obj = widget.SceneObject;
        if (PathEndsWith(obj, SkipHieararchy) || PathEndsWith(obj, MsgBoxYes) || PathEndsWith(obj, MsgBoxNo) || PathEndsWith(obj, MsgBoxConfirm))
        {
            return true;
        }
        return !string.Equals(focus, Freeze, StringComparison.Ordinal) && PathEndsWith(obj, focus);
    }

    private void OnUiClicked(SceneObject clicked)
    {
        string? focus = FocusObjectHierarchy;
        if (!string.IsNullOrEmpty(focus) && !string.Equals(focus, Freeze, StringComparison.Ordinal) && PathEndsWith(clicked, focus))
        {
            OnClickFocusRect();
        }
    }

    /// <summary>
    /// True when the object's names, from below the UI root down to it, end with the path's names:
    /// compared walking up from the object, so no path text is built.
    /// </summary>
    public static bool PathEndsWith(SceneObject obj, string path)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(path);
        Transform? t = obj.Transform;
        int end = path.Length;
        while (end >= 0)
        {
            int start = end == 0 ? 0 : path.LastIndexOf('\\', end - 1) + 1;
            // The UI root (the top) is not part of a path.
            if (t == null || t.Parent == null)
            {
                return false;
            }
            if (!path.AsSpan(start, end - start).SequenceEqual(t.SceneObject.Name))
            {
                return false;
            }
            if (start == 0)
            {
                return true;
            }
            t = t.Parent;
            end = start - 1;
        }
        return true;
    }

    // ---- showing a step ---------------------------------------------------------------------------

    /// <summary>Shows a step: what it frames or points at, its hint and its skip button.</summary>
    public void Init(Tutorial_Step_RZData step, bool skipable, WorldObject? targetMonster)
    {
        ArgumentNullException.ThrowIfNull(step);
        InstallInputFilter();
        m_data = step;
        m_waitTime = 0f;
        m_stepType = step.StepType.value ?? "";
        switch (m_stepType)
        {
            case "UI":
                if (!SetFocusRect(step.StringArg.value, 0, true, true))
                {
                    m_waitTime = m_defaultWaitTime;
                }
                break;
            case "Position":
                SetFocusObjectHierarchy(Freeze);
                m_targetPos = m_nextPos = new Vector2(step.FloatArg1.value, step.FloatArg2.value);
                m_fingerPosHeight = 0f;
                InitFocusFinger(step.FloatArg3.value == 1f, 50, false);
                break;
            case "SelectItem":
                m_waitTime = m_defaultWaitTime;
                break;
            case "Attack":
                InitAttack(step.StringArg.value);
                break;
            case "AttackAll":
                if (targetMonster == null || targetMonster.IsDead)
                {
                    return;
                }
                m_targetObj = targetMonster;
                SetFocusObjectHierarchy(Freeze);
                int anchor = 50;
                Vector3 focus = GetObjectFocusingPos(targetMonster, ref anchor);
                SetFocustFinger(focus, true, anchor, true);
                m_ClickEffect.SetActive(false);
                break;
            case "QuestObject":
            case "ClickNPC":
                SetFocusObjectHierarchy(Freeze);
                break;
            case "SelectQuest":
                SetFocusObjectHierarchy(Freeze);
                m_waitTime = m_defaultWaitTime;
                break;
            case "Wait":
                SetFocusObjectHierarchy(Freeze);
                m_waitTime = step.FloatArg1.value;
                break;
            case "Dialog":
                ClearText();
                if (step.Tutorial_DialogText_RZDataList is { } lines)
                {
                    foreach (Tutorial_DialogText_RZData line in lines)
                    {
                        AddText(line.NPCText.value, line.NPCID.value);
                        AddText(line.PlayerText.value, PlayerLine);
                    }
                }
                StartDialog();
                break;
        }
        if (!ReferenceEquals(m_data, step))
        {
            // The step ended while it was being shown (a dialogue without lines) and the manager
            // has shown its next step, or closed the window, from inside this call.
            return;
        }
        string hint = step.StepText.value ?? "";
        bool hasHint = !IsNoText(hint);
        m_guideText.Text = hasHint ? hint : "";
        m_guideText.SceneObject.SetActive(hasHint);
        m_skipBtn.SetActive(step.Skip.value && skipable);
        ShowWindow(true, null);
    }

    /// <summary>The table's ways of writing "no text".</summary>
    private static bool IsNoText(string text) => text.Length == 0 || text == "_" || text == "None";

    private void InitAttack(string? recordName)
    {
        SetFocusObjectHierarchy(Freeze);
        WorldObject? target = RZWorld.Inst?.Get(o => string.IsNullOrEmpty(recordName)
            ? o.m_objectType == ObjectType.Monster && (o.m_relation & RelationEnum.Hostile) != 0
            : string.Equals(RecordName(o), recordName, StringComparison.Ordinal));
        if (target == null)
        {
            Log.Error("Tutorial attack target does not exist");
            return;
        }
        int anchor = 50;
        Vector3 focus = GetObjectFocusingPos(target, ref anchor);
        SetFocustFinger(focus, true, anchor, false);
    }

    private static string? RecordName(WorldObject o) => (o.m_inst?.baseData ?? o.m_shapeData)?.Name;

    /// <summary>Hides the UI hint object, the scene finger, the hint label and the tap effect.</summary>
    public void ClearUITouchObject()
    {
        m_UITouchObject.SetActive(false);
        m_focusFinger.SetActive(false);
        m_guideText.SceneObject.SetActive(false);
        m_ClickEffect.SetActive(false);
    }

    protected override void OnClose()
    {
        ResetStep();
    }

    private void ResetStep()
    {
        m_data = null;
        m_stepType = "";
        SetFocusObjectHierarchy(null);
        m_focusRect.Transform.Parent?.SceneObject.SetActive(false);
        m_focusFinger.SetActive(false);
        m_focusTarget = null;
        m_waitTime = 0f;
        m_targetObj = null;
        m_ClickEffect.SetActive(false);
    }

    /// <summary>The player clicked the framed widget: nothing else responds until the next step, which this one's end asks for.</summary>
    public void OnClickFocusRect()
    {
        SetFocusObjectHierarchy(Freeze);
        EndStep();
    }

    /// <summary>Asks whether to skip the tutorial; the yes answer is the manager's own "RequestSkipTuto".</summary>
    public void OnClickSkip()
    {
        object? manager = TutorialManager.Inst;
        MsgBox.Inst?.Show(manager as UIChild, "", SkipTutorialKey, nameof(TutorialManager.RequestSkipTuto), "", false);
    }

    // ---- framing a widget -------------------------------------------------------------------------

    /// <summary>
    /// Frames the widget at <paramref name="path"/> (names from below the UI root, joined by
    /// backslashes; a "[CharIndex_a/b]" token becomes the party slot of the first character the
    /// strip knows) and lets only it take touches; false when the path does not resolve.
    /// </summary>
    public bool SetFocusRect(string path, int anchorOffset, bool showFinger, bool blockOutside)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }
        MinimapUI.SetVisible(false);
        if (ReplaceCharIndex(path) is not string resolved)
        {
            return false;
        }
        m_focusRect.Transform.Parent?.SceneObject.SetActive(true);
        string[] parts = resolved.Split('\\');
        UIManager? manager = UIManager.Inst;
        if (manager == null)
        {
            return false;
        }
        if (parts.Length >= 2)
        {
            // Only a registered window name is looked up; the registry makes it on first use.
            manager.GetUI(parts[1]);
        }
        if (Walk(manager.SceneObject.Transform, parts, 0) is not Transform at)
        {
            return false;
        }
        SetFocusObjectHierarchy(resolved);
        foreach (TextureWidget blocker in m_blockers)
        {
            blocker.HasHitArea = blockOutside;
        }
        m_focusTarget = at.SceneObject;
        if (at.SceneObject.GetComponentInChildren<Widget>(true) is Widget widget)
        {
            m_focusRect.SetAnchor(widget.Transform, -anchorOffset, -anchorOffset, anchorOffset, anchorOffset);
            m_focusRect.AnchorUpdate = AnchorUpdate.EveryFrame;
        }
        m_UITouchFinger.SetActive(showFinger);
        return true;
    }

    /// <summary>
    /// The object the names lead to from <paramref name="parent"/>, child by child in child order.
    /// Siblings may share a name (a page's "All" toggle beside its "All" list): the first one the
    /// rest of the path goes on from is taken, so a path made from an object leads back to it.
    /// </summary>
    private static Transform? Walk(Transform parent, string[] parts, int index)
    {
        if (index == parts.Length)
        {
            return parent;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (string.Equals(child.SceneObject.Name, parts[index], StringComparison.Ordinal) && Walk(child, parts, index + 1) is Transform found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The path with its "[CharIndex_a/b]" token replaced by a known character's slot; null when none is known.</summary>
    private static string? ReplaceCharIndex(string path)
    {
        int start = path.IndexOf(CharIndexToken, StringComparison.Ordinal);
        if (start < 0)
        {
            return path;
        }
        int close = path.IndexOf(']', start);
        if (close < 0)
        {
            return null;
        }
        string names = path.Substring(start + CharIndexToken.Length, close - start - CharIndexToken.Length);
        CharacterInfoHUDGroup? strip = SingleWindow.Made<CharacterInfoHUDGroup>();
        if (strip == null)
        {
            return null;
        }
        foreach (string name in names.Split('/'))
        {
            int index = strip.GetIndexByCharacterName(name);
            if (index >= 0)
            {
                return string.Concat(path.AsSpan(0, start), index.ToString(CultureInfo.InvariantCulture), path.AsSpan(close + 1));
            }
        }
        return null;
    }

    // ---- the frame ---------------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        base.LateUpdate();
        m_guideText.OverflowWidth = (UIManager.Inst?.SceneObject.GetComponent<UiRoot>() is UiRoot root ? root.DesignSize.X : UiRoot.LandscapeDesignSize.X) - 100f;
        if (m_data is not Tutorial_Step_RZData step)
        {
            return;
        }
        float dt = RZTime.GetDeltaTime();
        switch (m_stepType)
        {
            case "UI":
                UpdateUIStep(step, dt);
                break;
            case "Position":
                UpdateFocusFinger();
                if (RZPlayerController.Inst?.m_leader is WorldObject leader && Vector2.DistanceSquared(leader.Position, m_targetPos) < 2500f)
                {
                    EndStep();
                }
                break;
            case "Attack":
                UpdateFocusFinger();
                break;
            case "AttackAll":
                if (m_targetObj == null)
                {
                    ResetStep();
                    return;
                }
                int anchor = 50;
                Vector3 focus = GetObjectFocusingPos(m_targetObj, ref anchor);
                m_targetPos = new Vector2(focus.X, focus.Z);
                UpdateFocusFinger();
                UpdateClickEffect();
                break;
            case "QuestObject":
                UpdateQuestObjectFinger();
                break;
            case "ClickNPC":
                UpdateClickNPCFinger();
                if (DialogUI.IsVisible())
                {
                    EndStep();
                }
                break;
            case "SelectItem":
                UpdateSelectItem(step, dt);
                break;
            case "SelectQuest":
                UpdateSelectQuest(step, dt);
                break;
            case "Wait":
                m_waitTime -= dt;
                if (m_waitTime < 0f)
                {
                    EndStep();
                }
                break;
        }
    }

    private void UpdateUIStep(Tutorial_Step_RZData step, float dt)
    {
        m_waitTime -= dt;
        if (m_waitTime < 0f)
        {
            m_waitTime = m_defaultWaitTime;
            if (!SetFocusRect(step.StringArg.value, 0, true, true))
            {
                EndStep();
                return;
            }
        }
        // A path that did not resolve yet waits for its retry; a framed widget that went out of sight ends the step.
        if (m_focusTarget != null && !m_focusTarget.IsActiveInHierarchy)
        {
            EndStep();
            return;
        }
        if (step.FloatArg1.value == 1f)
        {
            SingleWindow.Made<CharacterInfoHUDGroup>()?.SetSwipeIndex(0);
        }
    }

    private void UpdateSelectItem(Tutorial_Step_RZData step, float dt)
    {
        // The first wait runs out once; from the frame it does, the framed icon is checked every frame.
        if (m_waitTime >= 0f)
        {
            m_waitTime -= dt;
            if (m_waitTime >= 0f)
            {
                return;
            }
        }
        if (m_focusTarget?.GetComponent<ItemIcon>() is ItemIcon icon)
        {
            if (icon.m_itemInst == null && RefindVisibleIcon(step) is ItemIcon found)
            {
                // The framed slot was emptied (the grid recycled it): frame the item where it shows now.
                icon = found;
            }
            if (icon.m_itemInst is ItemInstance item && TutorialManager.CheckTutorialItem(item, step))
            {
                return;
            }
        }
        FindTargetItem();
    }

    /// <summary>Frames the step's item among the inventory's visible icons; none when it does not show there.</summary>
    private ItemIcon? RefindVisibleIcon(Tutorial_Step_RZData step)
    {
        if (InventoryItemsUI.InventoryList?.FindItemIcon_ViewICons(item => TutorialManager.CheckTutorialItem(item, step)) is not SceneObject found)
        {
            return null;
        }
        m_focusTarget = found;
        if (PathBelowUiRoot(found.Transform) is string path)
        {
            SetFocusRect(path, 0, true, true);
        }
        return found.GetComponent<ItemIcon>();
    }

    private void UpdateSelectQuest(Tutorial_Step_RZData step, float dt)
    {
        int questId = (int)step.FloatArg1.value;
        if ((ClientData.data.account?.AutoQuestID.Get() ?? 0) != 0
            || (RZWorld.Inst?.m_layer ?? 0) > 0
            || (ClientData.data.m_questSession?.GetState(questId) ?? QuestStateEnum.Hidden) != QuestStateEnum.Progress)
        {
            EndStep();
            return;
        }
        if (m_focusTarget == null)
        {
            m_waitTime -= dt;
            if (m_waitTime < 0f)
            {
                FindTargetQuest();
                m_waitTime = m_defaultWaitTime;
            }
        }
    }

    /// <summary>
    /// Tells the tutorial manager the step is done: the client's manager slot when what it holds
    /// takes step ends (a test's manager), else the kept manager itself.
    /// </summary>
    private static void EndStep()
    {
        if (S.TutorialManager is ITutorialStepOwner owner)
        {
            owner.EndStep();
            return;
        }
        TutorialManager.Inst?.EndStep();
    }

    // ---- the dialogue ------------------------------------------------------------------------------

    public void ClearText()
    {
        m_currentIndex = -1;
        m_npcIDs.Clear();
        m_texts.Clear();
    }

    /// <summary>Adds the text's lines ("/" separates them) for one speaker; "&lt;PlayerName&gt;" shows the account's name.</summary>
    public void AddText(string? text, int npcId)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        string name = "[ffff55]" + TextMarkup.Escape(ClientData.accountName) + "[-]";
        foreach (string piece in text.Split('/'))
        {
            m_texts.Add(piece.Replace(PlayerNameToken, name, StringComparison.Ordinal));
            m_npcIDs.Add(npcId);
        }
    }

    public void StartDialog()
    {
        m_dialog?.SetActive(true);
        m_currentIndex = -1;
        ShowNextText();
    }

    /// <summary>The next line, its speaker's name and portrait; past the last line the dialogue ends.</summary>
    public void ShowNextText()
    {
        m_currentIndex++;
        if (m_currentIndex >= m_texts.Count)
        {
            EndDialog();
            return;
        }
        string line = m_texts[m_currentIndex].Replace("\\n", "\r\n", StringComparison.Ordinal);
        int npcId = m_npcIDs[m_currentIndex];
        if (npcId == 0)
        {
            return;
        }
        if (Manager.GetTable<NPCGenTable>()?.GetObject(npcId) is NPCGenRZData speaker)
        {
            SetNameAndIllust(speaker.TRName.value, speaker.Portrait.value);
        }
        else
        {
            SetNameAndIllust("", null);
        }
        m_text.Text = line;
    }

    public void EndDialog()
    {
        m_dialog?.SetActive(false);
        EndStep();
        MinimapUI.SetVisible(true);
    }

    /// <summary>The speaker's name and portrait; a portrait is only ever a plain texture name.</summary>
    public void SetNameAndIllust(string? name, string? illust) => DialogUI.ShowSpeaker(m_name, m_illust, name, illust, "Tutorial dialogue");

    private sealed partial class SessionAdapter
    {
        public void SetAlpha(float alpha)
        {
            if (Made?.SceneObject.GetComponent<Panel>() is Panel panel)
            {
                panel.Alpha = alpha;
            }
        }
    }
}
