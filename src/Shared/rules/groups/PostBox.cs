using System.Globalization;
using Game.Common;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

// The account instance names its mail box among its components, so the box keeps the tables'
// namespace; the mail records and the conversions are rules of their own.
namespace Game.Tables
{
    /// <summary>The account's mail box: its mails by id. It owns the mail records and their items.</summary>
    public sealed class PostBox
    {
        public readonly Dictionary<ulong, PostBoxData> m_postBoxDatas = [];

        /// <summary>The mail with that id, or a fresh one (every field reset) stored under it.</summary>
        public PostBoxData Create(ulong id)
        {
            if (m_postBoxDatas.TryGetValue(id, out PostBoxData? held))
            {
                return held;
            }
            PostBoxData mail = DARireriPool.g_postBoxDataPool.Allocate();
            // Pooled records keep what their last mail held; a new mail starts from nothing.
            mail.Reset();
            mail.postBoxID = id;
            m_postBoxDatas.Add(id, mail);
            return mail;
        }

        public PostBoxData? Get(ulong id) => m_postBoxDatas.GetValueOrDefault(id);

        public void Remove(PostBoxData mail)
        {
            if (!m_postBoxDatas.Remove(mail.postBoxID, out PostBoxData? held))
            {
                return;
            }
            Release(held);
        }

        /// <summary>Frees every mail's attached item and returns every mail record to its pool.</summary>
        public void Clear()
        {
            foreach (PostBoxData mail in m_postBoxDatas.Values)
            {
                Release(mail);
            }
            m_postBoxDatas.Clear();
        }

        private static void Release(PostBoxData mail)
        {
            if (mail.item != null)
            {
                mail.item.m_table?.FreeInstance(mail.item);
                mail.item = null;
            }
            DARireriPool.g_postBoxDataPool.Free(mail);
        }

        /// <summary>The mails with something to take: an item or any currency.</summary>
        public int GetNewPostValue()
            => m_postBoxDatas.Values.Count(m => m.item != null || m.gold + m.bdia + m.rdia + m.pdia != 0);
    }
}

namespace Game.Rules
{
    /// <summary>One mail: title and text, optional currencies and one optional item, its times.</summary>
    public sealed class PostBoxData : IEquatable<PostBoxData>, IComparable<PostBoxData>
    {
        public ulong postBoxID;
        public int textType;
        public string text = "";
        public string subText = "";
        public string transText = "";
        public string transSubText = "";
        public ulong gold;
        public ulong bdia;
        public ulong rdia;
        public ulong pdia;
        public DateTime createdTime;
        public DateTime destroyTime;
        public int delayGetTime;
        public ItemInstance? item;
        public int sender;
        public int mailkind;

        internal void Reset()
        {
            postBoxID = 0;
            textType = 0;
            text = subText = transText = transSubText = "";
            gold = bdia = rdia = pdia = 0;
            createdTime = destroyTime = default;
            delayGetTime = 0;
            item = null;
            sender = 0;
            mailkind = 0;
        }

        public bool Equals(PostBoxData? other) => other != null && other.postBoxID == postBoxID;

        public override bool Equals(object? obj) => Equals(obj as PostBoxData);

        public override int GetHashCode() => postBoxID.GetHashCode();

        /// <summary>Newest first.</summary>
        public int CompareTo(PostBoxData? other) => other == null ? -1 : other.createdTime.CompareTo(createdTime);
    }

    /// <summary>The server's description of one attachment: a currency amount, or an item.</summary>
    public sealed class PostBoxAttach
    {
        public ulong gold;
        public ulong rdia;
        public ulong bdia;
        public ulong pdia;
        public bool isGoods = true;

        public void Init(string itemName, ulong count)
        {
            switch (itemName)
            {
                case "Gold": gold = count; break;
                case "RedDia": rdia = count; break;
                case "BlueDia": bdia = count; break;
                case "PurpleDia": pdia = count; break;
                default: isGoods = false; break;
            }
        }
    }

    /// <summary>Converts mails to and from their packet form.</summary>
    public static class PostBoxUtil
    {
        /// <summary>The text type the server sends as 0.</summary>
        public const int ServerOnlyTextType = 12;

        /// <summary>Adds the packet's mail; a mail id already held is logged and changes nothing.</summary>
        public static void Extract(PostBox box, PostBoxPacketData data)
        {
            if (box.Get(data.postBoxID) != null)
            {
                Log.Error("PostBoxAlready Exist ID:{0}", data.postBoxID);
                return;
            }
            PostBoxData mail = box.Create(data.postBoxID);
            mail.textType = data.textType;
            mail.text = data.text ?? "";
            mail.subText = data.subText ?? "";
            mail.gold = data.gold;
            mail.bdia = data.bdia;
            mail.rdia = data.rdia;
            mail.pdia = data.pdia;
            mail.createdTime = FromTicks(data.createdTime);
            mail.destroyTime = FromTicks(data.destroyTime);
            mail.delayGetTime = data.delayGetTime;
            InstanceInfo? info = data.itemInfo?.info;
            if (info != null && info.id != 0 && Manager.GetTable<ItemTable>()?.CreateInstance(info.kind) is ItemInstance item)
            {
                item.SetGuid(info.id);
                PacketUtil.ExtractInstance(info, item);
                item.Count.Set(data.itemInfo!.count);
                mail.item = item;
            }
        }

        /// <summary>The server's side: the mail's packet form.</summary>
        public static void Write(PostBoxData mail, PostBoxPacketData data)
        {
            data.postBoxID = mail.postBoxID;
            data.textType = mail.textType == ServerOnlyTextType ? 0 : mail.textType;
            data.text = mail.transText;
            data.subText = mail.transSubText;
            data.gold = mail.gold;
            data.bdia = mail.bdia;
            data.rdia = mail.rdia;
            data.pdia = mail.pdia;
            data.createdTime = mail.createdTime.Ticks;
            data.destroyTime = mail.destroyTime.Ticks;
            data.delayGetTime = mail.delayGetTime;
            data.itemInfo ??= new ItemInstanceInfo();
            if (mail.item == null)
            {
                (data.itemInfo.info ??= new InstanceInfo()).id = 0;
                return;
            }
            PacketUtil.BuildInstance(mail.item, data.itemInfo.info = new InstanceInfo(), 0);
            data.itemInfo.count = mail.item.Count.Get();
        }

        /// <summary>The server's text of an attachment: the first non-zero currency (gold, red, blue, purple), else "kind/count".</summary>
        public static string GetPostBoxItemString(ulong gold, ulong bdia, ulong rdia, ulong pdia, int kind, int count)
        {
            CultureInfo inv = CultureInfo.InvariantCulture;
            if (gold != 0)
            {
                return "Gold/" + gold.ToString(inv);
            }
            if (rdia != 0)
            {
                return "RDia/" + rdia.ToString(inv);
            }
            if (bdia != 0)
            {
                return "BDia/" + bdia.ToString(inv);
            }
            if (pdia != 0)
            {
                return "PDia/" + pdia.ToString(inv);
            }
            return kind.ToString(inv) + "/" + count.ToString(inv);
        }

        /// <summary>Ticks outside the date range are logged and read as the zero date.</summary>
        private static DateTime FromTicks(long ticks)
        {
            if (ticks < 0 || ticks > DateTime.MaxValue.Ticks)
            {
                Log.Warning("Mail time {0} is outside the date range; read as unset", ticks);
                return default;
            }
            return new DateTime(ticks);
        }
    }
}
