/*
 * Builds the widgets of the guild information page and stores them in the page's fields. Layout
 * works from the page size, measuring from the centre, and uses Caption, CaptionButton and Mark
 * for the repeated pieces. It writes only fixed captions, so the guild's own values have to be
 * filled in afterwards, and it attaches no click actions. The active-effects list is built here
 * too, but its own Init must still run to bind its rows.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The page's layout on its ground: the emblem (placed by the window) at the top left with the
// guild's name, master, members, level gauge and currencies beside it, the description below,
// two rows of buttons at the bottom left; on the right the startable quests (placed by the
// window) above the active effects.
public sealed partial class GuildInformation
{
    public const string InfoMasterCaptionKey = "GuildInfo_MasterCaption", InfoGoldCaptionKey = "GuildInfo_GoldCaption";
    public const string InfoPointCaptionKey = "GuildInfo_PointCaption", InfoEffectsCaptionKey = "GuildInfo_EffectsCaption";
    public const string InfoShopButtonKey = "GuildInfo_Shop", InfoCampButtonKey = "GuildInfo_Camp", InfoWarehouseButtonKey = "GuildInfo_Warehouse";
    public const string InfoLeagueButtonKey = "GuildInfo_League", InfoBattleButtonKey = "GuildInfo_Battle", InfoBossButtonKey = "GuildInfo_Boss";
    public const string InfoDonateButtonKey = "GuildInfo_Donate", InfoEditDescButtonKey = "GuildInfo_EditDesc", InfoChangeSymbolButtonKey = "GuildInfo_ChangeSymbol";

    /// <summary>
    /// Base draw depth. Texts sit at 13, the gauge fill and button faces at 14 and the badges at
    /// 16, so each piece is drawn over what it lies on.
    /// </summary>
    private const int PageDepth = 13;
    /// <summary>
    /// The step is the button width plus a gap of 15, so a wider button needs a larger step.
    /// </summary>
    private const float ButtonWidth = 190f, ButtonHeight = 64f, ButtonStep = 205f;

    /// <summary>Lays the page out on its ground in the window's template.</summary>
    internal static void Layout(GuildInformation page, Vector2 size)
    {
        Transform t = page.Transform;
        // Left edge of the text column, 260 in from the page's edge to leave room for the emblem.
        // A page 1600 wide gives -800 + 260 = -540.
        float left = -size.X / 2f + 260f;
        page.m_guildName = TemplateParts.LeftText(t, "GuildName", new Vector2(left, 330), new Vector2(560, 48), 36, PageDepth);
        Caption(t, "MasterCaption", new Vector2(left, 276), InfoMasterCaptionKey);
        page.m_masterName = TemplateParts.LeftText(t, "MasterName", new Vector2(left + 150, 276), new Vector2(400, 40), 28, PageDepth);
        page.m_member = TemplateParts.LeftText(t, "Member", new Vector2(left, 230), new Vector2(560, 40), 28, PageDepth);
        page.m_level = TemplateParts.LeftText(t, "Level", new Vector2(left, 184), new Vector2(200, 40), 28, PageDepth);
        TextureWidget track = TemplateParts.Rect(t, "EXPGauge", new Vector2(left + 360, 184), new Vector2(320, 18), new Color(40, 40, 40), PageDepth);
        // The fill is a child of the track with the same size, so a full gauge covers it exactly.
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(320, 18), new Color(90, 200, 120), PageDepth + 1);
        page.m_expGauge = track.SceneObject.AddComponent<ProgressBar>();
        page.m_expGauge.Foreground = fill;
        // Starts the gauge empty without notifying, so building the page doesn't look like a
        // change of value.
        page.m_expGauge.Set(0f, notify: false);
        Caption(t, "GoldCaption", new Vector2(left, 130), InfoGoldCaptionKey);
        page.m_gold = TemplateParts.LeftText(t, "Gold", new Vector2(left + 200, 130), new Vector2(300, 40), 28, PageDepth);
        Caption(t, "PointCaption", new Vector2(left, 86), InfoPointCaptionKey);
        page.m_guildPoint = TemplateParts.LeftText(t, "GuildPoint", new Vector2(left + 200, 86), new Vector2(300, 40), 28, PageDepth);

        // The description starts 200 units left of the text column, because it runs below the
        // emblem.
        float descLeft = -size.X / 2f + 60f;
        page.m_guildText = TemplateParts.LeftText(t, "Desc", new Vector2(descLeft, -40), new Vector2(900, 150), 24, PageDepth);
        // The description ends at descLeft + 900, and this button, 190 wide and centred at + 1000,
        // begins at + 905. Widening either one makes them overlap.
        page.m_editDescButton = CaptionButton(t, "EditDescBtn", new Vector2(descLeft + 1000, -40), InfoEditDescButtonKey);

        // The first row: the three buttons of the shading arrays (camp, warehouse, boss), league and battle.
        float x0 = -size.X / 2f + 60f + ButtonWidth / 2f;
        // The rows are 90 apart and the buttons 64 high, which leaves 26 between them. Both are
        // measured from the bottom edge: a height of 800 gives -230 and -320.
        float row1 = -size.Y / 2f + 170f, row2 = -size.Y / 2f + 80f;
        page.m_campButton = CaptionButton(t, "CampBtn", new Vector2(x0, row1), InfoCampButtonKey);
        page.m_inventoryButton = CaptionButton(t, "WarehouseBtn", new Vector2(x0 + ButtonStep, row1), InfoWarehouseButtonKey);
        page.m_bossButton = CaptionButton(t, "BossBtn", new Vector2(x0 + ButtonStep * 2, row1), InfoBossButtonKey);
        page.m_leagueButton = CaptionButton(t, "LeagueBtn", new Vector2(x0 + ButtonStep * 3, row1), InfoLeagueButtonKey);
        page.m_battleButton = CaptionButton(t, "BattleBtn", new Vector2(x0 + ButtonStep * 4, row1), InfoBattleButtonKey);

        page.m_shopButton = CaptionButton(t, "ShopBtn", new Vector2(x0, row2), InfoShopButtonKey);
        page.m_donateButton = CaptionButton(t, "DonateBtn", new Vector2(x0 + ButtonStep, row2), InfoDonateButtonKey);
        page.m_changeSymbolButton = CaptionButton(t, "ChangeSymbolBtn", new Vector2(x0 + ButtonStep * 2, row2), InfoChangeSymbolButtonKey);
        // This is the change-symbol button's own object, so switching it off hides the whole
        // button.
        page.m_changeSumbolGO = page.m_changeSymbolButton.SceneObject;
        // Takes the fifth column, under the battle button, leaving the fourth empty. Its label is
        // kept in a field, unlike those of the other buttons, so the page can reword it.
        page.m_withdrawButton = CaptionButton(t, "WithdrawBtn", new Vector2(x0 + ButtonStep * 4, row2), InfoOutGuildKey, out page.m_withdrawBtnText);

        // This order fixes the indexes of both arrays below: 0 camp, 1 warehouse, 2 boss. Code
        // that reads m_grayScale or m_buttonScale by index depends on it.
        Button[] shaded = [page.m_campButton, page.m_inventoryButton, page.m_bossButton];
        page.m_grayScale = new UIGrayScale[shaded.Length];
        page.m_buttonScale = new ButtonPressScale[shaded.Length];
        for (int i = 0; i < shaded.Length; i++)
        {
            page.m_grayScale[i] = shaded[i].SceneObject.AddComponent<UIGrayScale>();
            page.m_buttonScale[i] = shaded[i].SceneObject.AddComponent<ButtonPressScale>();
        }
        // Badges are children of their buttons, so they move and hide with them.
        page.m_guildBossRedDot = Mark(page.m_bossButton.Transform, "BossRedDot");
        page.m_newLeagueMark = Mark(page.m_leagueButton.Transform, "NewLeagueMark");

        Caption(t, "EffectsCaption", new Vector2(240, -190), InfoEffectsCaptionKey);
        // Three rows of 40 plus a gap of 4 make a view 132 high; further effects are reached by
        // scrolling.
        page.m_activeEffects = GuildEffect_Active.Build(t, new Vector2(500, -280), 3);
    }

    /// <summary>
    /// The label isn't kept, so its text is looked up once, when the page is built.
    /// </summary>
    private static void Caption(Transform parent, string name, Vector2 leftCentre, string key)
        => TemplateParts.LeftText(parent, name, leftCentre, new Vector2(200, 40), 26, PageDepth).Text = Lang.Get(key);

    private static Button CaptionButton(Transform parent, string name, Vector2 at, string captionKey)
        => CaptionButton(parent, name, at, captionKey, out _);

    /// <summary>
    /// The returned Button is added to the face's own object, so the caller can reach the face
    /// through it. The caption goes out separately for callers that change its text later.
    /// </summary>
    private static Button CaptionButton(Transform parent, string name, Vector2 at, string captionKey, out Label caption)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(ButtonWidth, ButtonHeight), PageDepth + 1, out caption);
        caption.Text = Lang.Get(captionKey);
        caption.FontSize = 24;
        return face.SceneObject.AddComponent<Button>();
    }

    // A badge in the button's top-right corner, hidden until the page shows it.
    private static SceneObject Mark(Transform button, string name)
    {
        // The centre lies 12 in from the right and top edges, at (83, 20) for a 190 by 64 button.
        // Half of the 18-unit mark is 9, so it stays 3 units inside the corner.
        SceneObject mark = TemplateParts.Rect(button, name, new Vector2(ButtonWidth / 2f - 12, ButtonHeight / 2f - 12), new Vector2(18, 18),
            new Color(255, 60, 60), PageDepth + 3).SceneObject;
        mark.SetActive(false);
        return mark;
    }
}
