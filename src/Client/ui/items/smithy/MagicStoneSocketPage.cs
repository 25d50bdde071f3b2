using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The sockets of one socket count, in socket order, and the choice of a target socket: while a
/// stone waits, every open socket glows until one is tapped, and the tapped socket's number goes to
/// the magic-stone panel.
/// </summary>
public sealed partial class MagicStoneSocketPage : UIChild
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The glow of a socket that may take the waiting stone.</summary>
    public const string SelectEffect = "Item_Slot_Select_002";

    public const float SelectEffectScale = 1f;

    /// <summary>The toast when every socket of the page is closed.</summary>
    public const string OpenSocketFirstKey = "OpenSocketFirst";

    public StoneSocket[] m_socketSlots = [];

    /// <summary>The stone waiting for a target socket, or none.</summary>
    public ItemInstance? m_itemToSelect;

    // A copy's sockets are remapped to the copy's own; they learn their page here.
    protected override void Awake() => AdoptSockets();

    private void AdoptSockets()
    {
        foreach (StoneSocket socket in m_socketSlots)
        {
            socket?.SetPage(this);
        }
    }

    /// <summary>Starts the choice of a target for <paramref name="stone"/>; a page without an open socket only says so.</summary>
    public void StartSelection(ItemInstance? stone)
    {
        if (m_socketSlots.All(s => s == null || s.m_socketState == StoneSocket.socketState.Lock))
        {
            S.SysMsg.Show(Lang.Get(OpenSocketFirstKey));
            return;
        }
        m_itemToSelect = stone;
        foreach (StoneSocket socket in m_socketSlots)
        {
            if (socket == null)
            {
                continue;
            }
            if (socket.m_socketState != StoneSocket.socketState.Lock)
            {
                UIUtil.PlayEffect(socket.m_Select?.SceneObject, SelectEffect, SelectEffectScale, ButtonEftType.Always);
            }
            else
            {
                UIUtil.StopEffect(socket.m_Select?.SceneObject);
            }
        }
    }

    /// <summary>
    /// A socket was tapped: a waiting stone goes to the panel with the socket's number (a closed
    /// one too: the panel decides), and the choice ends.
    /// </summary>
    public void OnClickStoneSocket(StoneSocket socket)
    {
        ArgumentNullException.ThrowIfNull(socket);
        if (m_itemToSelect is not ItemInstance stone)
        {
            return;
        }
        ItemMagicStone.Inst?.SelectStoneToEquip(stone, socket.m_socketNumber);
        EndSelection();
    }

    public void EndSelection()
    {
        m_itemToSelect = null;
        foreach (StoneSocket socket in m_socketSlots)
        {
            UIUtil.StopEffect(socket?.m_Select?.SceneObject);
        }
    }
}
