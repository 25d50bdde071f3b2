/*
 * Builds the widget tree of the party-raid confirmation and hands its builder to the template
 * registry under the class's own name. BuildTemplate fills the widget fields that Show and the
 * list's first binding later use without a null check, so each must be set here. The frame and
 * member list come from RaidPartyLayout, while the level line and the two buttons are placed here.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The confirmation's layout: a dimmed screen, a panel with the raid's tab and name, the required
// level, the member list and the two entry buttons under it.
public sealed partial class RaidWithPartyUI
{
    public const string NeedLevelKey = "RaidNeedTeamLevel";
    public const string EnterWithPartyKey = "RaidEnterWithParty";
    public const string EnterSelfOnlyKey = "RaidEnterSelfOnly";
    public const int Depth = RaidPartyLayout.Depth;
    public const float RowGap = RaidPartyLayout.RowGap;

    /// <summary>
    /// The level line and buttons follow this height, but the member list's position is fixed, so a
    /// new height needs that offset checked too.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1000f, 800f);
    public static readonly Vector2 ListSize = RaidPartyLayout.ListSize;

    internal static void RegisterTemplate() => UITemplates.Register(nameof(RaidWithPartyUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(RaidWithPartyUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<RaidWithPartyUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        Transform t = root.Transform;
        (window.m_raidType, window.m_raidName) = RaidPartyLayout.Frame(t, PanelSize);
        float top = PanelSize.Y / 2f;
        Label need = TemplateParts.Text(t, "NeedLabel", new Vector2(-80f, top - 155f), new Vector2(400f, 40f), 28, 2);
        need.Text = Lang.Get(NeedLevelKey);
        // Only the object is kept: the caption is written once here, and Show merely toggles it,
        // hiding it with the number when the level is -1.
        window.m_needLabel = need.SceneObject;
        window.m_teamLevel = TemplateParts.Text(t, "TeamLevel", new Vector2(190f, top - 155f), new Vector2(140f, 40f), 28, 2);
        window.m_teamLevel.Text = string.Empty;

        window.m_row = RaidPartyLayout.MemberList(t, new Vector2(0f, -10f), out window.m_scroll);

        // Measured up from the lower edge: -800 / 2 + 55 = -345. The buttons sit 440 apart and are
        // 380 wide, leaving a gap of 60.
        float bottom = -PanelSize.Y / 2f + 55f;
        AddButton(t, "EnterWithParty", new Vector2(-220f, bottom), EnterWithPartyKey, static w => w.OnClickOk());
        AddButton(t, "EnterSelfOnly", new Vector2(220f, bottom), EnterSelfOnlyKey, static w => w.OnClickEnterSelfOnly());
        return root;
    }

    // The copy the registry makes passes its own button: the handler captures nothing of the template.
    private static void AddButton(Transform parent, string name, Vector2 at, string captionKey, Action<RaidWithPartyUI> click)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(380f, 70f), 2, out Label caption);
        caption.Text = Lang.Get(captionKey);
        var button = face.SceneObject.AddComponent<Button>();
        button.OnClick = b =>
        {
            // The window is looked up through the parents at click time; if none is found, the
            // click does nothing.
            if (b.SceneObject.GetComponentInParent<RaidWithPartyUI>() is RaidWithPartyUI window)
            {
                click(window);
            }
        };
    }
}
