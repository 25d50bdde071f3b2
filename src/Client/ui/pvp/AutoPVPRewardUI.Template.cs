/*
 * Builds the scene objects that the rest of AutoPVPRewardUI works on. RegisterTemplate files
 * BuildTemplate under the class name. BuildTemplate sets m_scroll and m_row, which FirstInit later
 * passes to the list view, so both must be set before the window first opens.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The reward window's layout: a dimmed screen, a panel with the title, the tier list and a close
// button under it.
public sealed partial class AutoPVPRewardUI
{
    public const string RewardTitleKey = "PVPRewardTitle";
    public const string RewardCloseKey = "Close";
    public const int Depth = 40;
    public const float RowGap = 8f;

    public static readonly Vector2 PanelSize = new(960f, 760f);
    /// <summary>
    /// Four rows and their gaps fit in view: 4 * (110 + 8) = 472 high, and 900 + 20 = 920 wide.
    /// Further tiers are reached by scrolling.
    /// </summary>
    public static readonly Vector2 ListSize = new(AutoPVPRewardButton.Width + 20f, 4 * (AutoPVPRewardButton.Height + RowGap));

    internal static void RegisterTemplate() => UITemplates.Register(nameof(AutoPVPRewardUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(AutoPVPRewardUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<AutoPVPRewardUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        Transform t = root.Transform;
        TemplateParts.Blocker(t, 0);
        TemplateParts.Rect(t, "Panel", Vector2.Zero, PanelSize, TemplateParts.PanelColor, 1);
        TemplateParts.Text(t, "Title", new Vector2(0, PanelSize.Y / 2f - 50f), new Vector2(800, 50), 36, 2).Text = Lang.Get(RewardTitleKey);

        // Raised by 10, the 472-high view runs from 246 down to -226, which clears the title
        // around 330 and the close button around -330.
        SceneObject list = TemplateParts.Child(t, "List", new Vector2(0, 10f));
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, ListSize.X, ListSize.Y);
        window.m_scroll = list.AddComponent<ScrollView>();
        window.m_scroll.Movement = ScrollMovement.Vertical;
        // This row is the pattern that the list view receives through FirstInit, so it is built
        // inside the clipped list.
        window.m_row = AutoPVPRewardButton.Build(list.Transform, 2);

        TextureWidget close = TemplateParts.Button(t, "Close", new Vector2(0, -PanelSize.Y / 2f + 50f), new Vector2(220, 60), 2, out Label caption);
        caption.Text = Lang.Get(RewardCloseKey);
        var button = close.SceneObject.AddComponent<Button>();
        // The copy the registry makes passes its own button: the handler captures nothing of the template.
        button.OnClick = b => b.SceneObject.GetComponentInParent<AutoPVPRewardUI>()?.Close();
        return root;
    }
}
