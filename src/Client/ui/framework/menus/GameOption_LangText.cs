/*
 * Holds the text language as a per-client cached value backed by a device setting, and maps it to
 * the codes that translations, web events and the platform SDK use. It also builds the language
 * buttons from the language table the first time the component is enabled. A button's click
 * handler later assigns SelectedLanguage, so the codes, which are worked out on each read, follow
 * at once.
 */
using Game.Common;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Session;
using Game.Startup.Platform;
using Game.Tables;

namespace Game.Screens;

/// <summary>The text language, a system-language number, and the codes derived from it.</summary>
public sealed class GameOption_LangText : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string Key = "SysLang";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class LanguageCache : Game.Session.IClientArea
    {
        public SystemLanguage m_selectedLanguage = SystemLanguage.Unknown;
    }

    private static LanguageCache LanguageCacheOf => S.Area<LanguageCache>();

    private static SystemLanguage m_selectedLanguage { get => LanguageCacheOf.m_selectedLanguage; set => LanguageCacheOf.m_selectedLanguage = value; }

    public static SystemLanguage SelectedLanguage
    {
        get
        {
            // Unknown doubles as the not-read-yet mark. The lookup goes from cache to device
            // setting to the device's own language, and that last result is stored, so a later
            // change of the device language no longer alters the choice.
            if (m_selectedLanguage == SystemLanguage.Unknown)
            {
                m_selectedLanguage = (SystemLanguage)DeviceSettings.GetInt(Key, (int)SystemLanguage.Unknown);
                if (m_selectedLanguage == SystemLanguage.Unknown)
                {
                    m_selectedLanguage = S.DeviceFacts.SystemLanguage;
                    DeviceSettings.SetInt(Key, (int)m_selectedLanguage);
                }
            }
            return m_selectedLanguage;
        }
        set
        {
            m_selectedLanguage = value;
            DeviceSettings.SetInt(Key, (int)value);
        }
    }

    public static void ResetCache() => m_selectedLanguage = SystemLanguage.Unknown;

    /// <summary>The translation set of the language.</summary>
    public static string TrNation => Codes(SelectedLanguage).trNation;

    public static string LangCode => Codes(SelectedLanguage).langCode;

    public static string LangCodeForWebEvent => Codes(SelectedLanguage).webCode;

    /// <summary>The platform SDK's locale number of the language.</summary>
    public static int SdkLangCode => Codes(SelectedLanguage).sdkCode;

    /// <summary>
    /// A language without a row of its own gets the English codes, though SelectedLanguage keeps
    /// its value. Both Chinese variants share one row, and Indonesian is "id" as language code but
    /// "in" for web events.
    /// </summary>
    public static (string trNation, string langCode, string webCode, int sdkCode) Codes(SystemLanguage language) => language switch
    {
        SystemLanguage.French => ("FR", "fr", "fr", 38),
        SystemLanguage.German => ("DE", "de", "de", 36),
        SystemLanguage.Indonesian => ("ID", "id", "in", 7),
        SystemLanguage.Korean => ("KR", "ko", "ko", 9),
        SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => ("TW", "zh", "zh_tw", 25),
        SystemLanguage.Thai => ("TH", "th", "th", 26),
        _ => ("EN", "en", "en", 114),
    };

    public GridWidget? m_grid;
    public GameOption_LangTextButton? m_button;
    public bool isFirstOpen = true;

    protected override void OnEnable()
    {
        if (isFirstOpen)
        {
            // Cleared for good on the first enable, because a second build would clone the buttons
            // again and add m_button to the shared list twice.
            isFirstOpen = false;
            CreateLangSelectButtons();
        }
    }

    public void CreateLangSelectButtons()
    {
        if (m_button == null || Manager.GetTable<LangTextUITable>() is not LangTextUITable table)
        {
            return;
        }
        string selected = SelectedLanguage.ToString();
        List<LangTextUIRZData> records = table.GetSortedList();
        for (int i = 0; i < records.Count; i++)
        {
            // The first record takes over the template button itself and each later one gets a
            // clone, so five records need four clones. Without a grid, clones go under the
            // template's parent.
            GameOption_LangTextButton button = i == 0
                ? m_button
                : SceneObject.Instantiate(m_button.SceneObject, m_grid?.Transform ?? m_button.Transform.Parent).GetComponent<GameOption_LangTextButton>()!;
            string name = records[i].Name;
            // The object name is data: LanguageChange parses it back into a SystemLanguage, so it
            // must be the exact enum name and not the translated label.
            button.SceneObject.Name = name;
            button.SetCheck(name == selected);
            if (button.m_label != null)
            {
                button.m_label.Text = records[i].Label.value;
            }
            // LanguageChange walks this list to clear the check marks before it sets the new one.
            GameOption_LangTextButton.buttons.Add(button);
        }
        m_grid?.Reposition();
    }
}
