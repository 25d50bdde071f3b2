using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// What the party raid's confirmation and its waiting list lay out alike: a dimmed screen, a panel
/// with the raid's tab and name at its top, and the scrolling list of the party's members.
/// </summary>
internal static class RaidPartyLayout
{
    public const int Depth = 40;
    public const float RowGap = 6f;

    /// <summary>The member list shows five rows.</summary>
    public static readonly Vector2 ListSize = new(RaidWithPartyButton.Width + 20f, 5 * (RaidWithPartyButton.Height + RowGap));

    /// <summary>The dimmed screen, the panel of <paramref name="panelSize"/> and its two empty heading labels.</summary>
    public static (Label raidType, Label raidName) Frame(Transform t, Vector2 panelSize)
    {
        TemplateParts.Blocker(t, 0);
        TemplateParts.Rect(t, "Panel", Vector2.Zero, panelSize, TemplateParts.PanelColor, 1);
        float top = panelSize.Y / 2f;
        Label raidType = TemplateParts.Text(t, "RaidType", new Vector2(0f, top - 45f), new Vector2(800f, 44f), 30, 2);
        Label raidName = TemplateParts.Text(t, "RaidName", new Vector2(0f, top - 100f), new Vector2(800f, 56f), 40, 2);
        raidType.Text = raidName.Text = string.Empty;
        return (raidType, raidName);
    }

    /// <summary>The clipped member list centred at <paramref name="at"/>, with its row template.</summary>
    public static RaidWithPartyButton MemberList(Transform t, Vector2 at, out ScrollView scroll)
    {
        SceneObject list = TemplateParts.Child(t, "List", at);
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, ListSize.X, ListSize.Y);
        scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        return RaidWithPartyButton.Build(list.Transform, 2);
    }
}
