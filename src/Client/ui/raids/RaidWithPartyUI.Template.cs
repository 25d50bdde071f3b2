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
    public const int Depth = 40;
    public const float RowGap = 6f;

    public static readonly Vector2 PanelSize = new(1000f, 800f);
    public static readonly Vector2 ListSize = new(RaidWithPartyButton.Width + 20f, 5 * (RaidWithPartyButton.Height + RowGap));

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
        TemplateParts.Blocker(t, 0);
        TemplateParts.Rect(t, "Panel", Vector2.Zero, PanelSize, TemplateParts.PanelColor, 1);
        float top = PanelSize.Y / 2f;
        window.m_raidType = TemplateParts.Text(t, "RaidType", new Vector2(0f, top - 45f), new Vector2(800f, 44f), 30, 2);
        window.m_raidName = TemplateParts.Text(t, "RaidName", new Vector2(0f, top - 100f), new Vector2(800f, 56f), 40, 2);
        Label need = TemplateParts.Text(t, "NeedLabel", new Vector2(-80f, top - 155f), new Vector2(400f, 40f), 28, 2);
        need.Text = Lang.Get(NeedLevelKey);
        window.m_needLabel = need.SceneObject;
        window.m_teamLevel = TemplateParts.Text(t, "TeamLevel", new Vector2(190f, top - 155f), new Vector2(140f, 40f), 28, 2);
        window.m_raidType.Text = window.m_raidName.Text = window.m_teamLevel.Text = string.Empty;

        SceneObject list = TemplateParts.Child(t, "List", new Vector2(0f, -10f));
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, ListSize.X, ListSize.Y);
        window.m_scroll = list.AddComponent<ScrollView>();
        window.m_scroll.Movement = ScrollMovement.Vertical;
        window.m_row = RaidWithPartyButton.Build(list.Transform, 2);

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
            if (b.SceneObject.GetComponentInParent<RaidWithPartyUI>() is RaidWithPartyUI window)
            {
                click(window);
            }
        };
    }
}
