/*
 * Builds the waiting list's template, which is registered under the class name. BuildTemplate puts
 * the window component on the root and fills its widget fields, and the window's other methods
 * then work through those fields: Show and SetMode switch the note and the buttons, and
 * UpdateTimer drives the bar. The frame and the member list come from RaidPartyLayout, so a size
 * changed there moves this window too.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The waiting list's layout: a dimmed screen, a panel with the raid's tab and name, the countdown
// bar, the member list, and under it either the waiting note or the host's start and cancel.
public sealed partial class RaidWaitingUI
{
    public const string WaitingNoteKey = "RaidWaitingForMembers";
    public const string HostStartKey = "RaidStart";
    public const string HostCancelKey = "Cancel";
    /// <summary>
    /// Must stay equal to the shared value, because MemberList puts its clipping panel at that
    /// depth plus one (41 over 40).
    /// </summary>
    public const int Depth = RaidPartyLayout.Depth;
    /// <summary>
    /// FirstInit spaces the rows by this gap, and the list height counts on the same one: 5 * (80 +
    /// 6) = 430.
    /// </summary>
    public const float RowGap = RaidPartyLayout.RowGap;

    public static readonly Vector2 PanelSize = new(1000f, 860f);
    public static readonly Vector2 ListSize = RaidPartyLayout.ListSize;
    public static readonly Vector2 BarSize = new(860f, 24f);

    private static readonly Color s_barColor = new(240, 200, 80);

    internal static void RegisterTemplate() => UITemplates.Register(nameof(RaidWaitingUI), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(RaidWaitingUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<RaidWaitingUI>();
        window.m_uiMode = UIMode.Game;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        Transform t = root.Transform;
        (window.m_raidType, window.m_raidName) = RaidPartyLayout.Frame(t, PanelSize);
        // Positions count from the panel's centre: the top edge is at 430, so the bar sits at 270.
        float top = PanelSize.Y / 2f;

        SceneObject bar = TemplateParts.Child(t, "Timer", new Vector2(0f, top - 160f));
        TemplateParts.Rect(bar.Transform, "Back", Vector2.Zero, BarSize, TemplateParts.DimColor, 2);
        TextureWidget fill = TemplateParts.Rect(bar.Transform, "Fill", Vector2.Zero, BarSize, s_barColor, 3);
        // UpdateTimer sets the value from 1 down to 0 as the current phase runs out.
        window.m_timer = bar.AddComponent<ProgressBar>();
        window.m_timer.Foreground = fill;

        window.m_row = RaidPartyLayout.MemberList(t, new Vector2(0f, -20f), out window.m_scroll);

        float bottom = -PanelSize.Y / 2f + 55f;
        Label note = TemplateParts.Text(t, "WaitingNote", new Vector2(0f, bottom), new Vector2(800f, 50f), 30, 2);
        note.Text = Lang.Get(WaitingNoteKey);
        // SetMode keeps these on for a member who is not the host even after all have answered;
        // only the host's view swaps them for the buttons.
        window.m_waitingObjects = [note.SceneObject];
        window.m_buttonObjects =
        [
            AddButton(t, "Start", new Vector2(-220f, bottom), HostStartKey, static w => w.OnClickOk()),
            AddButton(t, "Cancel", new Vector2(220f, bottom), HostCancelKey, static w => w.OnClickCancel()),
        ];
        return root;
    }

    // The copy the registry makes passes its own button: the handler captures nothing of the template.
    private static SceneObject AddButton(Transform parent, string name, Vector2 at, string captionKey, Action<RaidWaitingUI> click)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(380f, 70f), 2, out Label caption);
        caption.Text = Lang.Get(captionKey);
        var button = face.SceneObject.AddComponent<Button>();
        // The window is looked up at click time through the button's parents, so the button must
        // stay below the object that carries RaidWaitingUI, or the click does nothing.
        button.OnClick = b =>
        {
            if (b.SceneObject.GetComponentInParent<RaidWaitingUI>() is RaidWaitingUI window)
            {
                click(window);
            }
        };
        // Starts hidden; SetMode shows it only to the host once the waiting phase ends.
        face.SceneObject.SetActive(false);
        return face.SceneObject;
    }
}
