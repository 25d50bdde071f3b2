using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Engine.UserInput;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The tactics settings window: per party character its active area, its targeting priorities and
/// its automatic item use, one page each. The pages edit working copies; every pointer release
/// while the window shows, and its closing, runs the three save steps, which send what changed.
/// </summary>
public sealed partial class StrategySettingUI : SingletonUIObject<StrategySettingUI>
{
    private static readonly UIMethodTable<StrategySettingUI> s_methods =
        new UIMethodTable<StrategySettingUI>(UIObject.BaseMethods)
            .Add(nameof(OnClickActiveTab), w => w.OnClickActiveTab())
            .Add(nameof(OnClickTargetTab), w => w.OnClickTargetTab())
            .Add(nameof(OnClickItemTab), w => w.OnClickItemTab())
            .Add(nameof(ResetDefaultValue), w => w.ResetDefaultValue());

    public override UIMethodTable Methods => s_methods;

    public StrategyActiveAreaTab m_activeAreaTab = null!;
    public StrategyTargettingTab m_targettingTab = null!;
    public StrategyItemTab m_itemTab = null!;

    /// <summary>The three page roots; exactly one shows at a time.</summary>
    public SceneObject m_activeRoot = null!;
    public SceneObject m_targetRoot = null!;
    public SceneObject m_itemRoot = null!;

    /// <summary>The tab toggles, one radio group, in page order.</summary>
    public ToggleWidget m_activeTabToggle = null!;
    public ToggleWidget m_targetTabToggle = null!;
    public ToggleWidget m_itemTabToggle = null!;

    /// <summary>Resets the targeting of the character edited on the targeting page; shown with that page.</summary>
    public Button m_resetButton = null!;
    public Button m_closeButton = null!;

    protected override void OnInit()
    {
        m_activeTabToggle.OnChange = _ => OnClickActiveTab();
        m_targetTabToggle.OnChange = _ => OnClickTargetTab();
        m_itemTabToggle.OnChange = _ => OnClickItemTab();
        m_resetButton.OnClick = _ => ResetDefaultValue();
        m_closeButton.OnClick = _ => Close();
        m_activeAreaTab.BindHandlers();
    }

    protected override void OnFirstOpen() => m_targettingTab.ConstructRZData();

    protected override void OnOpen()
    {
        m_activeAreaTab.Init();
        m_targettingTab.Init();
        m_itemTab.Init();
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible && Input.GetMouseButtonUp(0))
        {
            SaveAndSend();
        }
    }

    protected override void OnClose()
    {
        SaveAndSend();
        m_activeAreaTab.Clear();
        m_targettingTab.Clear();
        m_itemTab.Clear();
    }

    /// <summary>The three pages' save steps, in page order.</summary>
    private void SaveAndSend()
    {
        m_activeAreaTab.SaveAndSend();
        m_targettingTab.SaveAndSend();
        m_itemTab.SaveAndSend();
    }

    /// <summary>After opening: every page shows only this character, in its first cell.</summary>
    public void SetCharacter(CharacterInstance character)
    {
        m_activeAreaTab.Init(character);
        m_targettingTab.Init(character);
        m_itemTab.Init(character);
    }

    public void ResetDefaultValue() => m_targettingTab.ResetDefaultValue();

    public void OnClickActiveTab() => ShowPageOf(m_activeTabToggle, m_activeRoot);

    public void OnClickTargetTab() => ShowPageOf(m_targetTabToggle, m_targetRoot);

    public void OnClickItemTab() => ShowPageOf(m_itemTabToggle, m_itemRoot);

    // Only the toggle turned on acts: the one turned off in the same change says nothing.
    private void ShowPageOf(ToggleWidget tab, SceneObject page)
    {
        if ((ToggleWidget.Current ?? tab) is not { Value: true })
        {
            return;
        }
        m_activeRoot.SetActive(page == m_activeRoot);
        m_targetRoot.SetActive(page == m_targetRoot);
        m_itemRoot.SetActive(page == m_itemRoot);
        m_resetButton.SceneObject.SetActive(page == m_targetRoot);
    }
}
