using Game.Session;

namespace Game.Screens;

public sealed partial class Item_BoxItem
{
    /// <summary>The box result's handler reaches the presentation here: it prepares it, then opens it.</summary>
    public static IItem_BoxItem SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IItem_BoxItem
    {
        public void Init(ulong guid, ulong cid, int kind, int count) => Inst?.Init(guid, cid, kind, count);

        public void Open()
        {
            if (Made is Item_BoxItem window && window.m_hasItem)
            {
                window.Open();
            }
        }
    }
}
