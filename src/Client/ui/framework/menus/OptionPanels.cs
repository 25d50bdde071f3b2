/*
 * Runs the option panels for quality, frame rate, low power, text language, voice and sound,
 * copying stored settings into widgets when a panel is enabled and sending widget changes back to
 * the settings. Level panels share one base class that turns a toggle's position into a level,
 * while their subclasses supply the reading and the storing. Handlers are attached on the first
 * enable and guarded by a flag, which cloning clears so that a copy attaches handlers of its own.
 * Language buttons are built once from a table, and a click changes the language only after the
 * question box is answered with yes.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.Platform;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Startup;
using Game.Startup.Platform;
using Game.Tables;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// A panel of one toggle per level, named "1", "2" ... in order; showing it switches on the
/// current level's toggle, and switching one on chooses its level.
/// </summary>
public abstract class LevelOptionPanel : Component
{
    /// <summary>
    /// Array order defines the levels: element 0 is level 1, element 1 is level 2.
    /// </summary>
    public ToggleWidget[] m_toggles = [];

    private bool m_bound;

    /// <summary>
    /// Counted from 1. A value outside 1 to the number of toggles switches none on when the panel
    /// is shown.
    /// </summary>
    protected abstract int CurrentLevel { get; }

    /// <summary>
    /// Can be called with the level already in force, because showing the panel sets the current
    /// toggle with notification on.
    /// </summary>
    protected abstract void Choose(int level);

    protected override void OnEnable()
    {
        for (int i = 0; i < m_toggles.Length; i++)
        {
            // OnToggle reads the level back from this name, so renaming a toggle's object
            // elsewhere would change or lose its level.
            m_toggles[i].SceneObject.Name = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (!m_bound)
            {
                m_toggles[i].OnChange += OnToggle;
            }
        }
        m_bound = true;
        int index = CurrentLevel - 1;
        // The unsigned cast covers both bounds in one test: level 0 gives index -1, which becomes
        // 4294967295 and fails.
        if ((uint)index < (uint)m_toggles.Length)
        {
            m_toggles[index].Set(true, notify: true);
        }
    }

    private void OnToggle(ToggleWidget toggle)
    {
        // A group switches one toggle off and one on; only the one switched on chooses.
        if (toggle.Value && int.TryParse(toggle.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            Choose(level);
        }
    }

    protected override void OnCloned(Component original)
    {
        // Gives the copy an array of its own, so replacing an element in one panel does not reach
        // the other.
        m_toggles = [.. m_toggles];
        m_bound = false;
    }
}

public sealed partial class GameOption_Quality
{
    protected override int CurrentLevel => QualityLevel;

    protected override void Choose(int level) => SetQuality(level, false);
}

public sealed partial class GameOption_Frame
{
    protected override int CurrentLevel => FrameLevel;

    protected override void Choose(int level) => SetFrame(level, false);
}

public sealed partial class GameOption_LowPower
{
    protected override int CurrentLevel => LowPowerLevel;

    protected override void Choose(int level) => SetLowPowerLevel(level);
}

/// <summary>The text-language panel: one button per selectable language, built on its first showing.</summary>
public sealed partial class GameOption_LangText
{
    public GridWidget? m_grid;
    public GameOption_LangTextButton? m_button;
    public bool isFirstOpen = true;

    protected override void OnEnable()
    {
        if (isFirstOpen)
        {
            isFirstOpen = false;
            CreateLangSelectButtons();
        }
    }

    public void CreateLangSelectButtons()
    {
        // Without a button to copy or a language table the panel keeps its single button as it
        // stands, and nothing is registered.
        if (m_button == null || Manager.GetTable<LangTextUITable>() is not LangTextUITable table)
        {
            return;
        }
        string selected = SelectedLanguage.ToString();
        List<LangTextUIRZData> records = table.GetSortedList();
        for (int i = 0; i < records.Count; i++)
        {
            // The first record takes over the existing button and later ones get copies of it, so
            // three languages need two copies. A copy starts with the first button's name, text
            // and check, which is why all three are set below.
            GameOption_LangTextButton button = i == 0
                ? m_button
                : SceneObject.Instantiate(m_button.SceneObject, m_grid?.Transform ?? m_button.Transform.Parent).GetComponent<GameOption_LangTextButton>()!;
            string name = records[i].Name;
            // The name is data: LanguageChange parses it as the language to switch to.
            button.SceneObject.Name = name;
            button.SetCheck(name == selected);
            if (button.m_label != null)
            {
                button.m_label.Text = records[i].Label.value;
            }
            GameOption_LangTextButton.buttons.Add(button);
        }
        m_grid?.Reposition();
    }
}

/// <summary>One language button: a click asks before the language changes and the client returns to the title.</summary>
public sealed class GameOption_LangTextButton : UIChild, IClickHandler
{
    public const string QuestionKey = "ChangeLanguage?";

    /// <summary>
    /// The question box is given its yes action as a method name, so LanguageChange has to be
    /// entered here under the same name that OnClick passes.
    /// </summary>
    private static readonly UIMethodTable<GameOption_LangTextButton> s_methods = new UIMethodTable<GameOption_LangTextButton>(UIChild.BaseMethods)
        .Add(nameof(LanguageChange), b => b.LanguageChange());

    public override UIMethodTable Methods => s_methods;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class LangButtons : Game.Session.IClientArea
    {
        public List<GameOption_LangTextButton> buttons = [];
    }

    private static LangButtons LangButtonsOf => Game.Session.ClientServices.Current.Area<LangButtons>();

    /// <summary>
    /// Looked up through the current client on each access, so the result should not be kept across
    /// a change of client. CreateLangSelectButtons fills the list and OnDestroy takes buttons out.
    /// </summary>
    public static List<GameOption_LangTextButton> buttons => LangButtonsOf.buttons;

    public Sprite? m_enable;
    public Label? m_label;

    public void SetCheck(bool on)
    {
        if (m_enable != null)
        {
            m_enable.Enabled = on;
        }
    }

    public void OnClick() => MsgBox.Get()?.Show(this, "", QuestionKey, nameof(LanguageChange));

    /// <summary>The yes answer: the button's language becomes the text language, and the client returns to the title.</summary>
    public void LanguageChange()
    {
        // TryParse also accepts numbers that match no member, so IsDefined is needed to turn those
        // away. Case must match exactly.
        if (!Enum.TryParse(SceneObject.Name, false, out SystemLanguage language) || !Enum.IsDefined(language))
        {
            Log.Warning("Language button {0} names no language; nothing changes", SceneObject.Name);
            return;
        }
        // Clears the whole list, this button included, so its own check has to be set afterwards.
        foreach (GameOption_LangTextButton b in buttons)
        {
            b.SetCheck(false);
        }
        // Stored before TrNation and SdkLangCode are read below, so that anything they derive from
        // the selection follows the new language.
        GameOption_LangText.SelectedLanguage = language;
        SetCheck(true);
        RZClientCore.LoadTransitionTable(GameOption_LangText.TrNation);
        if (!ClientServices.Current.Clock.IsDevelopment)
        {
            Sdk.Instance.SetLocale((ZVLocale)GameOption_LangText.SdkLangCode);
            Game.Startup.Platform.RZSdk.Instance.GetUserInfo();
        }
        AllMenuUI.MoveToTitle();
    }

    protected override void OnDestroy() => buttons.Remove(this);
}

/// <summary>The voice panel: default or English voices.</summary>
public sealed partial class GameOption_LangVoice
{
    public ToggleWidget? m_defaultVoice;
    public ToggleWidget? m_englishVoice;

    private bool m_bound;

    protected override void OnEnable()
    {
        if (!m_bound)
        {
            m_bound = true;
            if (m_defaultVoice != null)
            {
                // Only switching on stores a voice; the other toggle going off is ignored, so one
                // change does not write twice.
                m_defaultVoice.OnChange += t => { if (t.Value) { VoiceType = 0; } };
            }

            if (m_englishVoice != null)
            {
                m_englishVoice.OnChange += t => { if (t.Value) { VoiceType = 1; } };
            }
        }
        // Runs on each showing, not just the first, so the toggles follow a voice type changed
        // elsewhere. A value other than 0 or 1 leaves both off.
        if (m_defaultVoice != null)
        {
            UIToolkitUtil.SetInstant(m_defaultVoice, VoiceType == 0, false);
        }

        if (m_englishVoice != null)
        {
            UIToolkitUtil.SetInstant(m_englishVoice, VoiceType == 1, false);
        }
    }

    protected override void OnCloned(Component original) => m_bound = false;
}

/// <summary>The volume and mute of one sound type.</summary>
public sealed class GameOption_Sound : Component
{
    public SoundType soundType;
    public Slider? m_volumeSlider;
    public ToggleWidget? m_muteTogle;

    private bool m_bound;

    protected override void OnEnable()
    {
        if (m_volumeSlider != null)
        {
            // Set without notification, so showing the panel does not write the volume it has just
            // read back to the sound manager.
            m_volumeSlider.Set(ClientServices.Current.RZSoundManager.GetVolume(soundType), notify: false);
        }

        if (m_muteTogle != null)
        {
            m_muteTogle.Set(ClientServices.Current.RZSoundManager.GetMute(soundType), notify: false);
        }

        if (!m_bound)
        {
            m_bound = true;
            if (m_volumeSlider != null)
            {
                // The handler reads soundType when the slider moves, not when it is attached, so a
                // type assigned later applies to later changes.
                m_volumeSlider.OnChange += s => ClientServices.Current.RZSoundManager.SetVolume(soundType, s.Value);
            }

            if (m_muteTogle != null)
            {
                // The toggle switched on means muted.
                m_muteTogle.OnChange += t => ClientServices.Current.RZSoundManager.SetMute(soundType, t.Value);
            }
        }
    }

    protected override void OnCloned(Component original) => m_bound = false;
}
