/*
 * Builds the mailbox window as a template in code and fills in its captions. RegisterTemplate
 * hands the builder to the template registry; BuildTemplate creates the objects and stores the
 * widgets in the window's fields, but sets no captions and attaches no click handlers. OnInit does
 * that later: it calls ShowCaptions, wires the buttons and gives the list view the row and scroll
 * view, so the builder must have set those fields first.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The mailbox's layout: a pop-up over a touch blocker, left of the main menu's column. The title
// and the mail count along the top, the recycling list of rows, the no-mail text in the list's
// place, and the refresh, take-all and close buttons along the bottom.
public sealed partial class PostBoxUI
{
    public const string MailTitleKey = "PostBoxTitle";
    public const string MailCountCaptionKey = "PostBoxCountCaption";
    public const string NoMailKey = "NoPostBox";
    public const string TakeAllKey = "PostBoxGetAll";
    public const string MailRefreshKey = "PostBoxRefresh";
    public const string MailCloseKey = "Close";

    public const float Width = 1100f;
    public const float Height = 900f;
    public const float RowGap = 10f;
    /// <summary>
    /// Room for five rows, each with its gap. OnInit passes the same RowGap to the list view, so
    /// changing the gap alters row spacing and clip height together.
    /// </summary>
    public const float ListHeight = 5 * (PostBoxItem.Height + RowGap);

    /// <summary>The frame's centre: its right edge clears the main menu's column.</summary>
    public static readonly Vector2 ScreenOffset = new(-100, 0);

    /// <summary>
    /// The root panel takes this depth and the list's clip panel one more, 41.
    /// </summary>
    public const int Depth = 40;

    private Label m_title = null!;
    private Label m_countCaption = null!;
    private Label m_takeAllCaption = null!;
    private Label m_refreshCaption = null!;
    private Label m_closeCaption = null!;

    public static void RegisterTemplate() => UITemplates.Register(nameof(PostBoxUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(PostBoxUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<PostBoxUI>();
        window.m_uiMode = UIMode.Game;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        window.m_canCloseUseBackButton = true;
        TemplateParts.Blocker(root.Transform, 0);
        Transform frame = TemplateParts.Rect(root.Transform, "Frame", ScreenOffset, new Vector2(Width, Height), TemplateParts.PanelColor.WithAlpha(1f), 1).Transform;

        window.m_title = TemplateParts.Text(frame, "Title", new Vector2(0, 400), new Vector2(700, 56), 36, 3);
        window.m_countCaption = TemplateParts.Text(frame, "CountCaption", new Vector2(380, 400), new Vector2(160, 44), 26, 3);
        window.m_postCount = TemplateParts.Text(frame, "Count", new Vector2(490, 400), new Vector2(80, 44), 28, 3);

        SceneObject list = TemplateParts.Child(frame, "List", new Vector2(0, 20));
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, PostBoxItem.Width, ListHeight);
        window.m_scrollView = list.AddComponent<ScrollView>();
        window.m_scrollView.Movement = ScrollMovement.Vertical;
        // The pattern row hangs under the frame, not the list; OnInit switches it off and hands it
        // to the list view as the row to repeat.
        window.m_itemBase = PostBoxItem.Build(frame);
        window.m_noPostText = TemplateParts.Text(frame, "NoPost", new Vector2(0, 20), new Vector2(700, 50), 30, 3);

        window.m_refreshButton = Button(frame, "Refresh", new Vector2(-380, -390), out window.m_refreshCaption);
        window.m_getAllButton = Button(frame, "GetAll", new Vector2(0, -390), out window.m_takeAllCaption);
        // Grey is a look apart from the button's IsEnabled: after the last attachment goes,
        // UpdateGetAllButton turns the skin grey while the button still takes presses.
        window.m_getAllSkin = window.m_getAllButton.SceneObject.AddComponent<UIGrayScale>();
        window.m_closeButton = Button(frame, "Close", new Vector2(380, -390), out window.m_closeCaption);
        return root;
    }

    private static Button Button(Transform frame, string name, Vector2 at, out Label caption)
    {
        TextureWidget face = TemplateParts.Button(frame, name, at, new Vector2(240, 70), 3, out caption);
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Called from OnInit, so the texts are looked up when a window is initialised, not when its
    /// template is built. The mail count is left out because UpdateGetAllButton writes it whenever
    /// the list changes.
    /// </summary>
    private void ShowCaptions()
    {
        m_title.Text = Lang.Get(MailTitleKey);
        m_countCaption.Text = Lang.Get(MailCountCaptionKey);
        m_noPostText.Text = Lang.Get(NoMailKey);
        m_takeAllCaption.Text = Lang.Get(TakeAllKey);
        m_refreshCaption.Text = Lang.Get(MailRefreshKey);
        m_closeCaption.Text = Lang.Get(MailCloseKey);
    }
}
