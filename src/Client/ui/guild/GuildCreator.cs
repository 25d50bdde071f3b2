using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The page that founds a guild (a name and an emblem of three parts, for account gold) or, in
/// edit mode, changes the guild's emblem for guild gold. It checks the cost, the name and the
/// master's right itself, asks once, and sends one request; the server's answer comes back
/// through the guild window (creation) or the guild's emblem packet (the change).
/// </summary>
public sealed partial class GuildCreator : UIChild
{
    /// <summary>What the emblem part picker calls with the part chosen.</summary>
    public delegate void OnSelectSymbolPartCallback(GuildSymbolObject obj);

    /// <summary>The main button's captions: founding, and changing the emblem.</summary>
    public const string CreateGuildCaptionKey = "CreateGuild", ChangeGuildIconCaptionKey = "ChangeGuildIcon";

    public const string CreatorNotEnoughGuildGoldKey = "NotEnoughGuildMoney", CreatorOnlyMasterKey = "OnlyGuildMasterAvailable",
        ConfirmChangeIconKey = "ConfirmChangeIcon?", CreatorNotEnoughGoldKey = "CantCreateGuildNotEnoughMoney{GoldCost}",
        CreatorEmptyNameKey = "GuildNameIsEmpty", CreatorTooLongNameKey = "TooLongForGuildName", CreatorInvalidNameKey = "InvalidKeyWord",
        ConfirmCreateKey = "ConfirmCreate{GuildName}";

    /// <summary>The offerwall placement of a founded guild, queued once per account.</summary>
    public const string GuildFoundedPlacement = "CreateGuild";

    /// <summary>The creation result's reason for a name another guild holds.</summary>
    public const int NameTakenReason = -1;

    /// <summary>The emblem change holds input until the server's close-wait reply, or this long at most.</summary>
    public const string ChangeIconLock = "PKS_ZC_CLOSE_WAITUI";
    public const float ChangeIconLockSeconds = 3f;

    /// <summary>The guild-wide defaults are the Guild record of this id.</summary>
    public const int GuildDefaultsId = 1;

    // The confirmation boxes' yes answers reach the page only through this table.
    private static readonly UIMethodTable<GuildCreator> s_methods = new UIMethodTable<GuildCreator>(BaseMethods)
        .Add(nameof(ExecCreate), p => p.ExecCreate())
        .Add(nameof(ExecChangeIcon), p => p.ExecChangeIcon());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the layout.
    public InputField m_guildName = null!;
    public Widget m_guildNameCollider = null!;
    public GuildSymbolUI m_symbolResultUI = null!;
    public SceneObject m_alreadyExistGuildName = null!;
    public Label m_createCost = null!;
    public Label m_buttonText = null!;
    public Button m_createButton = null!;
    public GuildSymbolSelector m_iconSelector = null!;
    public GuildSymbolSelector m_patternSelector = null!;
    public GuildSymbolSelector m_frameSelector = null!;

    public uint m_iconID, m_patternID, m_frameID;

    /// <summary>False while founding a guild, true while changing its emblem.</summary>
    public bool m_editorMode;

    // The two requests, refilled for every send.
    private PKS_CZ_CREATE_GUILD m_createPks = new();
    private PKS_CZ_CHANGE_GUILD_ICON m_changeIconPks = new();

    // The offered parts of each category, refilled by Init.
    private List<GuildSymbolRZData> m_icons = [], m_patterns = [], m_frames = [];

    private bool m_bound;

    private static ClientServices S => ClientServices.Current;

    private static GuildRZData? Defaults => Manager.GetTable<GuildTable>()?.GetObject(GuildDefaultsId) as GuildRZData;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_createPks = new PKS_CZ_CREATE_GUILD();
        m_changeIconPks = new PKS_CZ_CHANGE_GUILD_ICON();
        m_icons = [];
        m_patterns = [];
        m_frames = [];
        m_bound = false;
        m_editorMode = false;
        m_iconID = m_patternID = m_frameID = 0;
    }

    // Handlers go on the page's own widgets the first time it shows, never on the template's.
    private void Bind()
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        m_createButton.OnClick = _ => OnClickCreate();
        m_guildName.OnChange = _ => OnChangedInput();
    }

    /// <summary>Every activation starts over in creation mode.</summary>
    protected override void OnEnabled()
    {
        Bind();
        m_buttonText.Text = Lang.Get(CreateGuildCaptionKey);
        m_guildName.Set("", notify: false);
        m_guildName.Enabled = true;
        m_guildNameCollider.HasHitArea = true;
        m_alreadyExistGuildName.SetActive(false);
        m_createCost.Text = (Defaults?.GoldCost.value ?? 0).ToString("N0", CultureInfo.InvariantCulture);
        m_editorMode = false;
        Init();
    }

    /// <summary>
    /// Fills the three pickers with the parts the player may use (free ones, and those the guild
    /// owns), each in ascending id; a part of an unknown category leaves the pickers as they were.
    /// </summary>
    public void Init()
    {
        m_icons.Clear();
        m_patterns.Clear();
        m_frames.Clear();
        GuildInstance? guild = ClientData.GetGuild()?.m_guildInst;
        foreach (GuildSymbolRZData record in Manager.GetTable<GuildSymbolTable>()?.GetSortedList() ?? [])
        {
            if (!record.Free.value && (guild == null || !GuildUtil.HasGuildEmblem(guild, record.ID)))
            {
                continue;
            }
            switch (record.Category.value)
            {
                case GuildSymbolUI.IconCategory:
                    m_icons.Add(record);
                    break;
                case GuildSymbolUI.PatternCategory:
                    m_patterns.Add(record);
                    break;
                case GuildSymbolUI.FrameCategory:
                    m_frames.Add(record);
                    break;
                default:
                    Log.Warning("Guild emblem part {0} has the unknown category \"{1}\"; the part pickers are not refilled", record.ID, record.Category.value);
                    return;
            }
        }
        // The pickers report their first choices as they fill; a category with none chooses nothing.
        m_iconID = m_patternID = m_frameID = 0;
        m_iconSelector.Init(m_icons, OnSelectSymbolPart);
        m_patternSelector.Init(m_patterns, OnSelectSymbolPart);
        m_frameSelector.Init(m_frames, OnSelectSymbolPart);
    }

    /// <summary>A picker's choice: its part's id kept and drawn in the preview.</summary>
    public void OnSelectSymbolPart(GuildSymbolObject obj)
    {
        if (obj?.m_symbolData is not GuildSymbolRZData record)
        {
            return;
        }
        switch (record.Category.value)
        {
            case GuildSymbolUI.IconCategory:
                m_iconID = (uint)record.ID;
                m_symbolResultUI.SetIconSprite(record.Atlas.value, record.Sprite.value);
                break;
            case GuildSymbolUI.PatternCategory:
                m_patternID = (uint)record.ID;
                m_symbolResultUI.SetPattenSprite(record.Atlas.value, record.Sprite.value);
                break;
            case GuildSymbolUI.FrameCategory:
                m_frameID = (uint)record.ID;
                m_symbolResultUI.SetFrameSprite(record.Atlas.value, record.Sprite.value);
                break;
        }
    }

    /// <summary>Switches the shown page to changing the guild's emblem: the name fixed, the pickers on the guild's parts.</summary>
    public void SetEditMode()
    {
        if (ClientData.GetGuild() is not Guild guild)
        {
            Log.Warning("GuildCreator.SetEditMode: there is no guild whose emblem could change; the page stays in creation mode");
            return;
        }
        Bind();
        m_editorMode = true;
        m_guildName.Set(guild.m_name ?? "", notify: false);
        m_guildName.IsSelected = false;
        m_guildName.Enabled = false;
        m_guildNameCollider.HasHitArea = false;
        m_buttonText.Text = Lang.Get(ChangeGuildIconCaptionKey);
        Guild.Symbol? symbol = guild.m_symbol;
        if (symbol != null)
        {
            m_iconSelector.Select((int)symbol.m_iconID);
            m_patternSelector.Select((int)symbol.m_patternID);
            m_frameSelector.Select((int)symbol.m_frameID);
        }
    }

    /// <summary>The main button: the checks of the mode, then the confirmation box.</summary>
    public void OnClickCreate()
    {
        GuildRZData? defaults = Defaults;
        if (m_editorMode)
        {
            Guild? guild = ClientData.GetGuild();
            if (CurrencyUtil.GetAccountCurrency(Strings.GuildGold) < (defaults?.IconChangeCost.value ?? 0))
            {
                SysMsg.Show(CreatorNotEnoughGuildGoldKey);
                return;
            }
            if (guild == null || guild.m_leaderAID != ClientData.GetAID())
            {
                SysMsg.Show(CreatorOnlyMasterKey);
                return;
            }
            MsgBox.Inst?.Show(this, "", ConfirmChangeIconKey, nameof(ExecChangeIcon));
            return;
        }

        long cost = defaults?.GoldCost.value ?? 0;
        if (CurrencyUtil.GetAccountCurrency(Strings.Gold) < cost)
        {
            SysMsg.Show(CreatorNotEnoughGoldKey, cost.ToString("N0", CultureInfo.InvariantCulture));
            return;
        }
        string name = m_guildName.Value;
        if (name.Length == 0)
        {
            SysMsg.Show(CreatorEmptyNameKey);
            return;
        }
        if (name.Length > (defaults?.MaxNameLength.value ?? 0))
        {
            SysMsg.Show(CreatorTooLongNameKey);
            return;
        }
        if (!BannedWordUtil.IsValidWord(name))
        {
            SysMsg.Show(CreatorInvalidNameKey);
            return;
        }
        // The name is the player's own text: escaped before it reaches the box's label.
        MsgBox.Inst?.Show(this, "", Lang.Get(ConfirmCreateKey, TextMarkup.Escape(name)), nameof(ExecCreate));
    }

    /// <summary>Typing in the name field takes the taken-name mark away.</summary>
    public void OnChangedInput()
    {
        if (InputField.Current != null && m_alreadyExistGuildName.IsActive)
        {
            m_alreadyExistGuildName.SetActive(false);
        }
    }

    /// <summary>The founding question's yes: the name and the three parts go to the server.</summary>
    public void ExecCreate()
    {
        m_createPks.guildName = m_guildName.Value;
        m_createPks.guildDesc = "";
        m_createPks.iconType = m_iconID;
        m_createPks.backgroundType = m_patternID;
        m_createPks.borderType = m_frameID;
        S.ZoneClient.SendPacket(m_createPks);
    }

    /// <summary>The emblem question's yes: the three parts go to the server, input waits for its update.</summary>
    public void ExecChangeIcon()
    {
        m_changeIconPks.data = new SymbolData { iconID = m_iconID, patternID = m_patternID, frameID = m_frameID };
        S.ZoneClient.SendPacket(m_changeIconPks);
        S.RZInput.ApplyUILock(ChangeIconLock, ChangeIconLockSeconds, true);
    }

    /// <summary>The server's creation answer: success returns to the main page; a taken name shows the mark.</summary>
    public void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks)
    {
        if (pks == null)
        {
            return;
        }
        if (pks.success)
        {
            SceneObject.GetComponentInParent<GuildUI>()?.ShowPage(GuildUI.PageState.Schema);
            S.RZPluginHelper.CreateOfferwallPlacement(GuildFoundedPlacement, true);
        }
        else if (pks.reason == NameTakenReason)
        {
            m_alreadyExistGuildName.SetActive(true);
        }
    }
}
