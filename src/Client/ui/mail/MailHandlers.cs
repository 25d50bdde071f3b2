using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>What a mail-list record asks of the mail box.</summary>
public enum PostBoxDatasType
{
    /// <summary>The mails are added; the list is not redrawn.</summary>
    Add = 0,

    /// <summary>The mail box is emptied and the list redrawn.</summary>
    ClearAndRedraw = 1,

    /// <summary>The list is redrawn from the mail box as it is.</summary>
    Redraw = 2,
}

/// <summary>
/// The account's mail box: mail lists, taken attachments and removed mails. The handlers keep the
/// account's box in step with the server and tell the mailbox window, only a window already made:
/// a mailbox never opened has no list to redraw, and its first show asks for the box anyway.
/// </summary>
/// <param name="services">The client whose account the handlers reach, read at each packet.</param>
internal sealed class MailHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_POSTBOX_DATAS>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_REMOVE_POSTBOX_ITEM>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_REMOVE_POSTBOX>(HandlePacket);
    }

    private PostBox? PostBoxOfAccount => services.Session.data.account?.m_postBox;

    private static PostBoxUI? Window => SingleWindow.Made<PostBoxUI>();

    /// <summary>A mail list: added silently, or the box cleared and redrawn, or only redrawn.</summary>
    private void HandlePacket(PKS_ZC_POSTBOX_DATAS pks)
    {
        if (PostBoxOfAccount is not PostBox box)
        {
            return;
        }
        switch ((PostBoxDatasType)pks.type)
        {
            case PostBoxDatasType.Redraw:
                Window?.UpdateItems();
                return;
            case PostBoxDatasType.ClearAndRedraw:
                box.Clear();
                Window?.UpdateItems();
                return;
        }
        int missing = 0;
        foreach (PostBoxPacketData? mail in pks.datas ?? [])
        {
            if (mail == null)
            {
                missing++;
                continue;
            }
            PostBoxUtil.Extract(box, mail);
        }
        if (missing > 0)
        {
            Log.Warning("{0}: {1} empty mail entries were skipped", nameof(PKS_ZC_POSTBOX_DATAS), missing);
        }
    }

    /// <summary>A mail's attachment was taken: its item (freed), or its gold; the dias stay.</summary>
    private void HandlePacket(PKS_ZC_REMOVE_POSTBOX_ITEM pks)
    {
        if (PostBoxOfAccount?.Get(pks.postBoxID) is not PostBoxData mail)
        {
            return;
        }
        if (pks.item)
        {
            if (mail.item is not ItemInstance item)
            {
                return;
            }
            item.m_table?.FreeInstance(item);
            mail.item = null;
        }
        else
        {
            mail.gold = 0;
        }
        Window?.UpdateItem(mail);
    }

    /// <summary>A mail is gone: its row first, then the mail with its item.</summary>
    private void HandlePacket(PKS_ZC_REMOVE_POSTBOX pks)
    {
        if (PostBoxOfAccount is not PostBox box || box.Get(pks.postBoxID) is not PostBoxData mail)
        {
            return;
        }
        Window?.DeletePostBox(mail);
        box.Remove(mail);
    }
}
