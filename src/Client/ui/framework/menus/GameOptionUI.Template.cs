/*
 * Builds the options window's object tree in code and stores the widgets in the fields of its
 * GameOptionUI component. RegisterOptions hands BuildTemplate to UITemplates under the window's
 * name; BuildTemplate makes the frame, the close button and the tabs, then calls one builder per
 * page, and these share the row, button and toggle helpers. The component and each page have to
 * exist before the page's builder runs, since it writes to the one and hangs its widgets on the
 * other. No click handlers are attached and no stored options are read here, so toggle and slider
 * states are only starting values.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

internal static partial class PeripheryTemplates
{
    /// <summary>
    /// Passes the builder as a delegate, so nothing is built at this point. Because this is a
    /// partial method without an access modifier, deleting the body would also drop the calls to it
    /// without a compile error, and the window would no longer be registered.
    /// </summary>
    static partial void RegisterOptions() => UITemplates.Register(nameof(GameOptionUI), GameOptionUI.BuildTemplate);
}

// The layout: the tab toggles down the left edge of the frame, the four pages to their right.
public sealed partial class GameOptionUI
{
    /// <summary>
    /// Text keys, not captions: Toggle passes them on unresolved, whereas the buttons and labels
    /// below get text that has already been through Lang.Get.
    /// </summary>
    public const string SystemTabKey = "Option_TabSystem";
    public const string AccountTabKey = "Option_TabAccount";
    public const string LanguageTabKey = "Option_TabLanguage";
    public const string PushTabKey = "Option_TabPush";

    private const int Depth = 50;
    /// <summary>
    /// Positions count from the middle of the frame, so x runs from -750 to 750 and y from -450 to
    /// 450, with larger y higher up.
    /// </summary>
    private static readonly Vector2 s_size = new(1500, 900);
    private static readonly Vector2 s_tabSize = new(220, 80);
    private static readonly Vector2 s_toggleSize = new(200, 56);
    private static readonly Vector2 s_buttonSize = new(240, 64);
    /// <summary>
    /// The x from which the pages' contents are offset, so changing it shifts them together. The
    /// tab column ends at -500, which leaves 50 units between it and the pages.
    /// </summary>
    private const float PageLeft = -450f;

    // One radio group per set of toggles that choose one of several.
    private const int TabGroup = 1560;
    /// <summary>
    /// Every group number must differ from the others, or choosing a quality would clear the choice
    /// in another set. Toggles that switch on their own pass 0 instead.
    /// </summary>
    private const int QualityGroup = 1561;
    private const int FrameGroup = 1562;
    private const int LowPowerGroup = 1563;
    private const int VoiceGroup = 1564;

    private static readonly Color s_check = new(90, 200, 120);

    // The two link buttons carry the platforms' own colours, so the grey one stands out beside the other.
    public static readonly Color GoogleColor = new(214, 64, 52);
    public static readonly Color FacebookColor = new(52, 92, 196);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(GameOptionUI), Depth, s_size.X, s_size.Y, TemplateParts.PanelColor);
        // Added before any widget is made, because the lines below and the page builders fill in
        // its fields.
        var window = root.AddComponent<GameOptionUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        Transform frame = MenuLayout.Node(root, "Frame").Transform;
        TemplateParts.Blocker(root.Transform, 0);

        MenuLayout.Label(root, "Frame/Title", Lang.Get("Menu_Option"), new Vector2(0, s_size.Y * 0.5f - 50), 40);
        // Works out to x = 750 - 110 = 640 and y = 450 - 50 = 400; at 180 wide the button ends at
        // 730, 20 short of the frame's right edge.
        window.m_closeBtn = MenuLayout.Button(root, "Frame/Close", Lang.Get("Close"), new Vector2(s_size.X * 0.5f - 110, s_size.Y * 0.5f - 50), 180, 60);

        // Gives -750 + 110 + 30 = -610, the centre of a 220-wide tab whose left edge is 30 inside
        // the frame.
        float tabX = -s_size.X * 0.5f + s_tabSize.X * 0.5f + 30;
        window.m_systemTabToggle = Toggle(frame, "Tab_System", new Vector2(tabX, 250), s_tabSize, SystemTabKey, TabGroup, on: true);
        window.m_accountTabToggle = Toggle(frame, "Tab_Account", new Vector2(tabX, 150), s_tabSize, AccountTabKey, TabGroup, on: false);
        window.m_languageTabToggle = Toggle(frame, "Tab_Language", new Vector2(tabX, 50), s_tabSize, LanguageTabKey, TabGroup, on: false);
        window.m_pushTabToggle = Toggle(frame, "Tab_Push", new Vector2(tabX, -50), s_tabSize, PushTabKey, TabGroup, on: false);

        window.m_tabSystem = TemplateParts.Child(frame, "System");
        window.m_tabAccount = TemplateParts.Child(frame, "Account");
        window.m_tabLanguage = TemplateParts.Child(frame, "Language");
        window.m_tabPush = TemplateParts.Child(frame, "Push");
        BuildSystemPage(window, window.m_tabSystem.Transform);
        BuildAccountPage(window, window.m_tabAccount.Transform);
        BuildLanguagePage(window.m_tabLanguage.Transform);
        BuildPushPage(window, window.m_tabPush.Transform);
        // Only the System page stays active, matching the one tab toggle built with on: true. To
        // start on another tab, change both places.
        window.m_tabAccount.SetActive(false);
        window.m_tabLanguage.SetActive(false);
        window.m_tabPush.SetActive(false);
        return root;
    }

    private static void BuildSystemPage(GameOptionUI window, Transform page)
    {
        // The order matters: the first key labels level 1 and the last level 3. Quality and frame
        // rate share these captions.
        string[] levels = ["Option_Low", "Option_Middle", "Option_High"];
        // Low power has its own captions because its level 1 means off; Option_Low is then level
        // 2, the 180-second wait, and Option_High level 3, the 60-second one.
        string[] power = ["Option_Off", "Option_Low", "Option_High"];
        // Three toggles cover levels 1 to 3. Level 4, which the minigame sets, has no toggle in
        // this row.
        LevelPanel<GameOption_Quality>(page, "Quality", "Option_Quality", 300, levels, QualityGroup);
        LevelPanel<GameOption_Frame>(page, "Frame", "Option_Frame", 220, levels, FrameGroup);
        LevelPanel<GameOption_LowPower>(page, "LowPower", "Option_LowPower", 140, power, LowPowerGroup);
        SoundPanel(page, "BGM", "Option_BGM", 40, SoundType.BGM);
        SoundPanel(page, "Effect", "Option_Effect", -40, SoundType.EFFECT);
        // Group 0 keeps this switch and the two below independent, so all three can be on
        // together.
        window.m_worldChatToggle = Toggle(page, "WorldChat", new Vector2(PageLeft + 250, -160), new Vector2(420, 56), "Option_WorldChat", 0, on: true);
        window.m_worldChatMonToggle = Toggle(page, "WorldChatMon", new Vector2(PageLeft + 700, -160), new Vector2(420, 56), "Option_WorldChatMon", 0, on: true);
        window.m_otherCharHPToggle = Toggle(page, "OtherCharHP", new Vector2(PageLeft + 250, -240), new Vector2(420, 56), "Option_OtherCharHP", 0, on: true);
    }

    /// <summary>A row: the setting's caption, then one toggle per level, level i the i-th.</summary>
    private static void LevelPanel<T>(Transform page, string name, string captionKey, float y, string[] levelKeys, int group)
        where T : LevelOptionPanel, new()
    {
        SceneObject row = TemplateParts.Child(page, name, new Vector2(0, y));
        RowCaption(row.Transform, captionKey);
        var panel = row.AddComponent<T>();
        // Sized by the number of keys, so a longer key array gives the row another toggle without
        // a change here.
        panel.m_toggles = new ToggleWidget[levelKeys.Length];
        for (int i = 0; i < levelKeys.Length; i++)
        {
            // With three levels the centres fall at -50, 170 and 390: each toggle is 200 wide with
            // a gap of 20. All start off, since the stored level is not consulted while building.
            panel.m_toggles[i] = Toggle(row.Transform, "Level" + (i + 1), new Vector2(PageLeft + 400 + i * (s_toggleSize.X + 20), 0), s_toggleSize,
                levelKeys[i], group, on: false);
        }
    }

    /// <summary>A row: the sound type's caption, its volume slider and its mute toggle.</summary>
    private static void SoundPanel(Transform page, string name, string captionKey, float y, SoundType type)
    {
        SceneObject row = TemplateParts.Child(page, name, new Vector2(0, y));
        RowCaption(row.Transform, captionKey);
        var panel = row.AddComponent<GameOption_Sound>();
        // Music and effects use the same component class, and this value is what tells the two
        // rows apart.
        panel.soundType = type;
        TextureWidget track = TemplateParts.Rect(row.Transform, "Volume", new Vector2(PageLeft + 620, 0), new Vector2(640, 20), new Color(30, 30, 30), 3);
        track.HasHitArea = true;
        // Same size as the track and centred on it, one depth step higher, so a full slider covers
        // the track completely.
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(640, 20), new Color(90, 170, 255), 4);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Foreground = fill;
        // Starts at full volume without notifying, so that building the template does not count as
        // a volume change.
        slider.Set(1f, notify: false);
        panel.m_volumeSlider = slider;
        // Centred at 630, so it spans 530 to 730: 40 beyond the end of the track at 490 and 20
        // inside the frame.
        panel.m_muteTogle = Toggle(row.Transform, "Mute", new Vector2(PageLeft + 1080, 0), s_toggleSize, "Option_Mute", 0, on: false);
    }

    private static void RowCaption(Transform row, string captionKey)
    {
        // A 240-wide label centred at PageLeft + 120 has its left edge exactly on PageLeft, so
        // left-aligned captions line up across the rows.
        Label caption = TemplateParts.Text(row, "Caption", new Vector2(PageLeft + 120, 0), new Vector2(240, 50), 28, 3);
        caption.Alignment = TextAlignment.Left;
        caption.Text = Lang.Get(captionKey);
    }

    private static void BuildAccountPage(GameOptionUI window, Transform page)
    {
        window.m_accountName = InfoRow(page, "AccountName", "Option_AccountName", 300);
        window.m_regionServer = InfoRow(page, "Server", "Option_Server", 230);
        window.m_zvaCode = InfoRow(page, "UserCode", "Option_UserCode", 160);
        // Sits at y 160, the height of the user code row, and starts at x 480, just past that
        // row's value, which ends at 450.
        window.m_copyBtn = PageButton(page, "Copy", "Option_Copy", new Vector2(PageLeft + 1050, 160), TemplateParts.ButtonColor);
        window.m_loginState = InfoRow(page, "LoginState", "Option_LoginState", 90);

        // Uses the longer overload, which takes a finished caption instead of a key and also hands
        // back the label, so that the window keeps it in m_google.
        window.m_googleLinkBtn = PageButton(page, "Google", GoogleText, new Vector2(PageLeft + 300, 0), GoogleColor, new Vector2(360, 70), out window.m_google);
        // The grey-scale component goes on the button's own object, so button and greying refer to
        // the same widget.
        window.m_googleBtn = window.m_googleLinkBtn.SceneObject.AddComponent<UIGrayScale>();
        window.m_facebookLinkBtn = PageButton(page, "Facebook", FacebookText, new Vector2(PageLeft + 700, 0), FacebookColor, new Vector2(360, 70), out window.m_facebook);
        window.m_facebookBtn = window.m_facebookLinkBtn.SceneObject.AddComponent<UIGrayScale>();

        window.m_logoutBtn = PageButton(page, "Logout", "Option_Logout", new Vector2(PageLeft + 250, -120), TemplateParts.ButtonColor);
        window.m_unregistSdkBtn = PageButton(page, "Unregister", "Option_Unregister", new Vector2(PageLeft + 530, -120), TemplateParts.ButtonColor);
        window.m_customerBtn = PageButton(page, "Customer", "Option_Customer", new Vector2(PageLeft + 250, -220), TemplateParts.ButtonColor);
        // Shown at the first opening.
        window.m_couponBtn = PageButton(page, "Coupon", "Option_Coupon", new Vector2(PageLeft + 530, -220), TemplateParts.ButtonColor);
        window.m_couponBtn.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes a caption with a value label beside it and returns the value label without any text;
    /// the caller keeps it in a window field to be filled later.
    /// </summary>
    private static Label InfoRow(Transform page, string name, string captionKey, float y)
    {
        SceneObject row = TemplateParts.Child(page, name, new Vector2(0, y));
        RowCaption(row.Transform, captionKey);
        Label value = TemplateParts.Text(row.Transform, "Value", new Vector2(PageLeft + 620, 0), new Vector2(560, 50), 28, 3);
        value.Alignment = TextAlignment.Left;
        return value;
    }

    /// <summary>
    /// Looks up the key and uses the standard button size, then drops the label, so these captions
    /// cannot be reached through a window field.
    /// </summary>
    private static Button PageButton(Transform page, string name, string captionKey, Vector2 at, Color color)
        => PageButton(page, name, Lang.Get(captionKey), at, color, s_buttonSize, out _);

    private static Button PageButton(Transform page, string name, string caption, Vector2 at, Color color, Vector2 size, out Label label)
    {
        TextureWidget face = TemplateParts.Button(page, name, at, size, 3, out label);
        face.Color = color;
        label.Text = caption;
        return face.SceneObject.AddComponent<Button>();
    }

    private static void BuildLanguagePage(Transform page)
    {
        SceneObject texts = TemplateParts.Child(page, "Text", new Vector2(0, 200));
        var panel = texts.AddComponent<GameOption_LangText>();
        SceneObject gridObj = TemplateParts.Child(texts.Transform, "Grid", new Vector2(PageLeft, 100));
        var grid = gridObj.AddComponent<GridWidget>();
        // Cells are 300 by 80 and the button is 280 by 64, which leaves 20 between columns and 16
        // between lines.
        grid.CellWidth = 300;
        grid.CellHeight = 80;
        grid.MaxPerLine = 3;
        panel.m_grid = grid;
        // The single language button built here is handed to the panel as m_button, with its label
        // still empty and its check mark disabled.
        TextureWidget face = TemplateParts.Rect(gridObj.Transform, "English", Vector2.Zero, new Vector2(280, 64), TemplateParts.ButtonColor, 3);
        face.HasHitArea = true;
        var button = face.SceneObject.AddComponent<GameOption_LangTextButton>();
        button.m_label = TemplateParts.Text(face.Transform, "Label", Vector2.Zero, new Vector2(260, 56), 28, 4);
        var check = TemplateParts.Child(face.Transform, "Check", new Vector2(120, 20)).AddComponent<Sprite>();
        check.SetSize(24, 24);
        check.Color = s_check;
        check.Depth = 5;
        check.Enabled = false;
        button.m_enable = check;
        panel.m_button = button;

        SceneObject voices = TemplateParts.Child(page, "Voice", new Vector2(0, -250));
        var voice = voices.AddComponent<GameOption_LangVoice>();
        // Both voices start off and share a group, so choosing one clears the other. They stand
        // for the VoiceType values 0 and 1.
        voice.m_defaultVoice = Toggle(voices.Transform, "Default", new Vector2(PageLeft + 250, 0), new Vector2(360, 60), "Option_DefaultVoice", VoiceGroup, on: false);
        voice.m_englishVoice = Toggle(voices.Transform, "English", new Vector2(PageLeft + 650, 0), new Vector2(360, 60), "Option_EnglishVoice", VoiceGroup, on: false);
    }

    private static void BuildPushPage(GameOptionUI window, Transform page)
    {
        var size = new Vector2(420, 60);
        // The starting states repeat the defaults in PushArea: game and guild off, the four
        // content switches on. Keep the two in step. The columns are centred at -200 and 250, 30
        // apart at a width of 420.
        window.m_gamePushToggle = Toggle(page, "GamePush", new Vector2(PageLeft + 250, 280), size, "Option_GamePush", 0, on: false);
        window.m_guildPushToggle = Toggle(page, "GuildPush", new Vector2(PageLeft + 700, 280), size, "Option_GuildPush", 0, on: false);
        window.m_weeklyRaidPushToggle = Toggle(page, "WeeklyRaidPush", new Vector2(PageLeft + 250, 190), size, "Option_WeeklyRaidPush", 0, on: true);
        window.m_coOpRaidPushToggle = Toggle(page, "CoOpRaidPush", new Vector2(PageLeft + 700, 190), size, "Option_CoOpRaidPush", 0, on: true);
        window.m_coliseumPushToggle = Toggle(page, "ColiseumPush", new Vector2(PageLeft + 250, 100), size, "Option_ColiseumPush", 0, on: true);
        window.m_worldBossPushToggle = Toggle(page, "WorldBossPush", new Vector2(PageLeft + 700, 100), size, "Option_WorldBossPush", 0, on: true);
    }

    private static ToggleWidget Toggle(Transform parent, string name, Vector2 at, Vector2 size, string captionKey, int group, bool on)
        => TemplateParts.Toggle(parent, name, at, size, captionKey, group, on);
}
