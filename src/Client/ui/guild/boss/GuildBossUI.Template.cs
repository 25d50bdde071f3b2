/*
 * Lays out the guild boss summon window as a template and fills the widget fields the rest of the
 * class works on. RegisterTemplate hands BuildTemplate to UITemplates under the class name, and
 * BuildTemplate assembles the tree from the root panel down, with RewardCells making the reward
 * row. Captions are translated during the build, while the values that depend on the guild or the
 * chosen boss start blank or hidden until the window's update methods write them. The summon
 * arrays are indexed by price option, so their order here is part of the contract with the click
 * and update code.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The summon window's layout inside the shared frame: the boss list on the left; the chosen boss's
// portrait, name and levels in the middle with its rewards under them and the vanish time at the
// bottom; the guild's points and the two summon buttons (guild points first, blue diamonds second),
// each with its price and the summons left, on the right.
public sealed partial class GuildBossUI
{
    public const string BossGuildPointCaptionKey = "GuildBoss_GuildPoint";
    public const string SummonWithGuildPointKey = "GuildBoss_SummonWithGuildPoint";
    public const string SummonWithBlueDiaKey = "GuildBoss_SummonWithBlueDia";
    public const string RewardCaptionKey = "GuildBoss_Rewards";

    /// <summary>The reward cells under the chosen boss.</summary>
    public const int RewardCellCount = 4;

    /// <summary>
    /// Used both for the list's height here and as the list view's item padding in OnFirstOpen, so
    /// the two stay in step.
    /// </summary>
    public const float RowGap = 8f;

    private const int Depth = 12;

    /// <summary>
    /// Tall enough for seven rows, each with its gap; the gaps alone take 7 * 8 = 56 units.
    /// </summary>
    public static readonly Vector2 ListArea = new(GuildBossUI_CategoryToggle.Width + 10f, 7 * (GuildBossUI_CategoryToggle.Height + RowGap));
    public static readonly Vector2 ListCentre = new(-600f, -40f);

    internal static void RegisterTemplate() => UITemplates.Register(nameof(GuildBossUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(GuildBossUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<GuildBossUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = GuildBossTitleKey;
        window.m_canCloseUseBackButton = true;
        Transform t = root.Transform;
        TemplateParts.Rect(t, "Backdrop", new Vector2(0, -20), new Vector2(1700, 860), TemplateParts.PanelColor, 0);

        // The boss list.
        SceneObject list = TemplateParts.Child(t, "List", ListCentre);
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        // Centred on the list object itself and sized to ListArea, so rows scrolled outside that
        // area are cut off.
        clip.BaseClipRegion = new Vector4(0f, 0f, ListArea.X, ListArea.Y);
        window.m_categoryScroll = list.AddComponent<ScrollView>();
        window.m_categoryScroll.Movement = ScrollMovement.Vertical;
        // The row the list view copies. It stays active here; OnFirstOpen hides it only after the
        // view is initialised.
        window.m_categoryRow = GuildBossUI_CategoryToggle.Build(list.Transform, 3);

        // The chosen boss.
        window.m_bossPortrait = TemplateParts.Rect(t, "Portrait", new Vector2(40, 200), new Vector2(360, 360), new(255, 255, 255), 2);
        // UpdateInfoUI clears the texture for a boss without a portrait name; with this off the
        // white rectangle does not fill in for it.
        window.m_bossPortrait.FillsWithoutTexture = false;
        window.m_bossName = TemplateParts.Text(t, "BossName", new Vector2(40, -20), new Vector2(600, 56), 40, 3);
        window.m_bossLevel = TemplateParts.Text(t, "BossLevel", new Vector2(-110, -80), new Vector2(300, 44), 28, 3);
        window.m_reqGuildLevel = TemplateParts.Text(t, "ReqGuildLevel", new Vector2(190, -80), new Vector2(300, 44), 28, 3);
        TemplateParts.Text(t, "RewardCaption", new Vector2(40, -140), new Vector2(500, 40), 28, 3).Text = Lang.Get(RewardCaptionKey);
        window.m_rewardIcons = RewardCells(t, new Vector2(40, -230));
        window.m_remainingTime = TemplateParts.Text(t, "RemainingTime", new Vector2(40, -340), new Vector2(700, 44), 30, 3);
        // Hidden until RefreshRemainingTimeLabel finds an end time still ahead. That method also
        // reads the active state to redraw the buttons just once when the boss goes.
        window.m_remainingTime.SceneObject.SetActive(false);

        // The guild's points and the summon buttons.
        TemplateParts.Text(t, "GuildPointCaption", new Vector2(600, 300), new Vector2(360, 40), 28, 3).Text = Lang.Get(BossGuildPointCaptionKey);
        window.m_guildPointValue = TemplateParts.Text(t, "GuildPointValue", new Vector2(600, 250), new Vector2(360, 48), 34, 3);
        // The order must match GuildBossPriceOptionEnum, because OnInit and UpdateButtonState use
        // the enum value as the index. The length sizes all three arrays.
        string[] captions = [SummonWithGuildPointKey, SummonWithBlueDiaKey];
        window.m_summonBtns = new Button[captions.Length];
        window.m_price = new Label[captions.Length];
        window.m_countValues = new Label[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            string index = i.ToString(CultureInfo.InvariantCulture);
            // Each option sits 240 lower: buttons at 80 and -160, prices at 5 and -235, counts at
            // -35 and -275.
            float y = 80 - i * 240;
            TextureWidget face = TemplateParts.Button(t, "Summon" + index, new Vector2(600, y), new Vector2(360, 90), 3, out Label caption);
            caption.Text = Lang.Get(captions[i]);
            window.m_summonBtns[i] = face.SceneObject.AddComponent<Button>();
            window.m_price[i] = TemplateParts.Text(t, "Price" + index, new Vector2(600, y - 75), new Vector2(360, 40), 28, 3);
            window.m_countValues[i] = TemplateParts.Text(t, "Count" + index, new Vector2(600, y - 115), new Vector2(360, 40), 28, 3);
        }
        // OnFirstOpen returns before UpdateInfoUI when there is no guild, so no label may depend
        // on being filled then.
        foreach (Label label in new[] { window.m_bossName, window.m_bossLevel, window.m_reqGuildLevel, window.m_remainingTime, window.m_guildPointValue })
        {
            label.Text = "";
        }
        foreach (Label label in window.m_price)
        {
            label.Text = "";
        }
        foreach (Label label in window.m_countValues)
        {
            label.Text = "";
        }
        return root;
    }

    private static QuestRewardIcon[] RewardCells(Transform parent, Vector2 centre)
    {
        var cells = new QuestRewardIcon[RewardCellCount];
        float step = QuestScreenTemplates.CellSize + 20;
        for (int i = 0; i < cells.Length; i++)
        {
            SceneObject cell = QuestScreenTemplates.BuildRewardIcon();
            cell.Name = "Reward" + i.ToString(CultureInfo.InvariantCulture);
            cell.Transform.SetParent(parent, false);
            // Spreads the cells evenly around the centre: with four, the offsets are -1.5, -0.5,
            // 0.5 and 1.5 steps.
            cell.Transform.LocalPosition = new Vector3(centre.X + (i - (cells.Length - 1) * 0.5f) * step, centre.Y, 0);
            cells[i] = cell.GetComponent<QuestRewardIcon>()!;
            // UpdateRewardUI shows a cell only when it has a known item to put in it.
            cell.SetActive(false);
        }
        return cells;
    }
}
