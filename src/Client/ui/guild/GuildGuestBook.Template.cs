using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The guest book's layout on its page: the messages left and the write button along the top, the
// recycling list of entries below, the no-entry text in the list's place. The row template lies
// beside the list, never in it.
public sealed partial class GuildGuestBook
{
    public const float RowGap = 8f;
    public const string GuestBookWriteCaptionKey = "GuestBookWrite";
    public const string GuestBookEmptyKey = "NoGuestBook";

    private const int RowsInView = 5;

    /// <summary>Lays the page out on its ground (the window's builder made it, sized <paramref name="pageSize"/>).</summary>
    internal static void Layout(GuildGuestBook page, Vector2 pageSize, int depth)
    {
        Transform t = page.Transform;
        float top = (pageSize.Y * 0.5f) - 50f;
        page.m_writeCount = TemplateParts.Text(t, "WriteCount", new Vector2(300, top), new Vector2(500, 44), 28, depth + 1);
        TextureWidget write = TemplateParts.Button(t, "Write", new Vector2(660, top), new Vector2(240, 72), depth + 1, out Label caption);
        caption.Text = Lang.Get(GuestBookWriteCaptionKey);
        page.m_btnWrite = write.SceneObject.AddComponent<Button>();

        float listHeight = RowsInView * (GuildGuestBookObject.Height + RowGap);
        SceneObject list = TemplateParts.Child(t, "List", new Vector2(0, top - 70f - (listHeight * 0.5f)));
        var clip = list.AddComponent<Panel>();
        clip.Depth = depth + 2;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, GuildGuestBookObject.Width, listHeight);
        page.m_guestBookScroll = list.AddComponent<ScrollView>();
        page.m_guestBookScroll.Movement = ScrollMovement.Vertical;
        page.m_guestBookObjectBase = GuildGuestBookObject.Build(t, depth + 3);

        page.m_nonGuestBookText = TemplateParts.Text(t, "NoGuestBook", new Vector2(0, -40), new Vector2(900, 50), 30, depth + 1);
        page.m_nonGuestBookText.Text = Lang.Get(GuestBookEmptyKey);
        page.m_nonGuestBookText.Enabled = false;
    }
}
