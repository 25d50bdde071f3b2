using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The banner that tells the player which item was just gained: one short banner per gain from a
/// queue, a large card for character cards and high-grade pet cards, and a chat line for every
/// gain it plays (a gain equal to the one first in the queue is dropped with its line). Gains held
/// back while an animation runs are queued when it says so.
/// </summary>
public sealed partial class ItemGetMsg : SingletonUIObject<ItemGetMsg>
{
    /// <summary>The text a count is appended with to the small banners.</summary>
    public const string CountFormat = " x {0}";

    /// <summary>The chat line written for every gain: the item's name and the count.</summary>
    public const string ChatKey = "sys_getItem{Name}{Value}";

    public const string GetItemKey = "GetItem{Name}";

    /// <summary>The slots from this one up are the large banners: the coloured name only, over the gacha background in that mode.</summary>
    public const int FirstLargeSlot = 3;

    /// <summary>The atlas of the pet-card frames.</summary>
    public const string PetCardAtlas = "common_2";

    // ---- layout: one entry per banner slot -------------------------------------------------------

    public SceneObject[] m_gos = [];
    public Label[] m_label = [];
    public Sprite[] m_itemSprite = [];

    /// <summary>Seconds each slot shows.</summary>
    public float[] m_autoHideTimes = [];

    public SceneObject m_card = null!;
    public CharacterCardUI m_cardSprite = null!;
    public Label m_cardText = null!;
    public float m_cardHideTime;

    public PetCard m_petCard = null!;

    /// <summary>The background behind banners and cards while a gacha presentation runs.</summary>
    public SceneObject m_gachaModeBG = null!;

    // ---- state -----------------------------------------------------------------------------------

    /// <summary>Table ids and counts, pushed and popped together.</summary>
    public Queue<int> m_itemIds = new();
    public Queue<int> m_itemCounts = new();

    public int currentItemId = -1;
    public int currentItemCount = -1;

    /// <summary>The game time at which the shown banner ends; 0 when none shows.</summary>
    public float m_autoHideTime;

    /// <summary>Held-back gains: three index-aligned lists.</summary>
    public List<ulong> m_delayedItems = [];
    public List<ulong> m_delayedItemCids = [];
    public List<int> m_delayedItemCount = [];

    /// <summary>While set (a gacha presentation runs) only forced gains are shown.</summary>
    public bool ShowOnlyForcedMsg;

    /// <summary>The pet-card view: the card object, its frame, the pet's picture and two labels.</summary>
    public sealed class PetCard : Component
    {
        public SceneObject m_card = null!;
        public Sprite m_cardSprite = null!;
        public Sprite m_petSprite = null!;
        public Label m_gradeText = null!;
        public Label m_nameText = null!;
        public float m_cardHideTime;
    }

    // ---- entry points ----------------------------------------------------------------------------

    /// <summary>Queues a gain of <paramref name="count"/> of record <paramref name="id"/>; dropped while only forced gains show, unless forced.</summary>
    public void Show(int id, int count, bool forced = false)
    {
        if (ShowOnlyForcedMsg && !forced)
        {
            return;
        }
        m_gachaModeBG.SetActive(false);
        InternalShow(id, count);
    }

    /// <summary>Holds the gain of that item back (once per guid); <paramref name="count"/> −1 shows its stack count then.</summary>
    public void AddDelayedItem(ulong guid, ulong cid, int count = -1)
    {
        if (m_delayedItems.Contains(guid))
        {
            return;
        }
        m_delayedItems.Add(guid);
        m_delayedItemCids.Add(cid);
        m_delayedItemCount.Add(count);
    }

    public bool IsDelayed(ulong guid) => m_delayedItems.Contains(guid);

    /// <summary>Queues every held-back gain whose item the account still holds, then forgets them all.</summary>
    public void ShowDelayedMsg()
    {
        for (int i = 0; i < m_delayedItems.Count; i++)
        {
            if (ClientData.data.GetItem(m_delayedItemCids[i], m_delayedItems[i]) is not ItemInstance item || item.m_baseData == null)
            {
                Log.Info("ItemGetMsg: held-back item {0} of character {1} is no longer held; no banner", m_delayedItems[i], m_delayedItemCids[i]);
                continue;
            }
            int count = m_delayedItemCount[i] == -1 ? item.Count.Get() : m_delayedItemCount[i];
            InternalShow(item.m_baseData.ID, count);
        }
        ClearDelayed();
    }

    /// <summary>Drops everything queued and held and closes.</summary>
    public void Clear()
    {
        HideSlotsAndCards();
        m_itemIds.Clear();
        m_itemCounts.Clear();
        ClearDelayed();
        currentItemId = -1;
        currentItemCount = -1;
        Close();
    }

    /// <summary>Hides the character card of a made banner (a window that shows its own card presentation).</summary>
    public static void HideCardObject() => Made?.m_card.SetActive(false);

    // ---- queue and frame step --------------------------------------------------------------------

    internal void InternalShow(int id, int count)
    {
        if (m_itemIds.Count == 0 && m_itemCounts.Count == 0)
        {
            Init(true);
            currentItemId = -1;
            currentItemCount = -1;
        }
        else
        {
            // Something closed the banner while gains waited (a start-of-game hide): it shows them again.
            if (!m_isVisible)
            {
                ShowWindow(true, null);
            }
            if (m_itemIds.Peek() == id)
            {
                return;
            }
        }
        m_itemIds.Enqueue(id);
        m_itemCounts.Enqueue(count);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        LateStep();
    }

    /// <summary>
    /// One banner a frame: a queued gain replaces the one showing; with nothing queued the banner
    /// stays for its time, then the cards go and the window closes.
    /// </summary>
    internal void LateStep()
    {
        if (RZTime.Get() <= m_autoHideTime && m_itemIds.Count == 0)
        {
            return;
        }
        m_autoHideTime = 0f;
        currentItemId = -1;
        if (m_itemIds.Count > 0)
        {
            PlayNext();
            return;
        }
        m_card.SetActive(false);
        m_petCard.m_card.SetActive(false);
        Close();
    }

    internal void PlayNext()
    {
        currentItemId = m_itemIds.Dequeue();
        currentItemCount = m_itemCounts.Dequeue();
        if (Manager.GetTable<ItemTable>()?.GetObject(currentItemId) is not ItemRZData record)
        {
            Log.Warning("ItemGetMsg: no item record {0}; the gain is skipped", currentItemId);
            currentItemId = -1;
            return;
        }
        HideSlotsAndCards();
        ClientServices services = ClientServices.Current;
        if (ItemUtil.IsCharacterCard(record) || ItemUtil.IsCardPiece(record))
        {
            string name = record.Name;
            int underscore = name.IndexOf('_', StringComparison.Ordinal);
            string cardName = underscore < 0 ? name : name[(underscore + 1)..];
            if (record.Category.value == "CardPiece")
            {
                RedDotManagerTest.SetRedDotObjectState("RedDot_CharacterCard_" + cardName, true);
            }
            services.CharacterBookUI.Refresh();
        }
        if (record.Name == "ticket_duvera_01")
        {
            RedDotManagerTest.SetRedDotObjectState("RedDot_Duvera", services.DuveraUI.CheckDuveraRedDot());
        }

        float now = RZTime.Get();
        if (record.Category.value == "CharacterCard")
        {
            if (ShowOnlyForcedMsg)
            {
                m_gachaModeBG.SetActive(true);
            }
            m_autoHideTime = now + m_cardHideTime;
            m_cardSprite.SetData(record.Name.Replace("CharacterCard_", "", StringComparison.Ordinal));
            m_cardText.Text = UIUtil.GetItemColorName(record);
            m_cardText.SceneObject.SetActive(!record.m_isJokerCard);
            m_card.SetActive(true);
        }
        else if (ItemUtil.IsPetCard(record) && record.Grade.value > SharedTable.GetInt(eSharedName.PetCardEffectLimitLevel))
        {
            m_autoHideTime = now + m_petCard.m_cardHideTime;
            SetPetCardSpriteName(record.Grade.value, out string frame);
            UIUtil.SetAtlasSprite(m_petCard.m_cardSprite, PetCardAtlas, frame);
            UIUtil.SetItemSprite(m_petCard.m_petSprite, null, record);
            m_petCard.m_gradeText.Text = UIUtil.GetItemGrade(record);
            m_petCard.m_nameText.Text = Manager.GetTable<PetTable>()?.Get(record.ScriptStringArg.value) is PetRZData pet ? Lang.Get(pet.TRName.value) : "";
            m_petCard.m_card.SetActive(true);
        }
        else if (ItemUtil.IsEquipClass(record.Class.value))
        {
            SetEffect(record.Grade.value - 1, record, 1);
        }
        else
        {
            SetEffect(0, record, currentItemCount);
        }
        SysMsg.ShowOnlyChat(ChatKey, Lang.Get(record.TRName.value), currentItemCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows banner slot <paramref name="itemGrade"/> for the item: slots 0 to 2 with the gain text and the count over 1, larger ones the coloured name.</summary>
    internal void SetEffect(int itemGrade, ItemRZData itemData, int itemCount = 1)
    {
        if ((uint)itemGrade >= (uint)m_gos.Length)
        {
            // An equipment record of a grade the layout has no slot for.
            Log.Warning("ItemGetMsg: no banner slot {0} for item {1}", itemGrade, itemData.Name);
            return;
        }
        m_autoHideTime = RZTime.Get() + m_autoHideTimes[itemGrade];
        m_gos[itemGrade].SetActive(true);
        if (itemGrade >= FirstLargeSlot)
        {
            if (ShowOnlyForcedMsg)
            {
                m_gachaModeBG.SetActive(true);
            }
            m_label[itemGrade].Text = UIUtil.GetItemColorName(itemData);
        }
        else
        {
            string text = Lang.Get(GetItemKey, UIUtil.GetItemColorName(itemData));
            if (itemCount > 1)
            {
                text += string.Format(CultureInfo.InvariantCulture, CountFormat, itemCount);
            }
            m_label[itemGrade].Text = text;
        }
        UIUtil.SetItemSprite(m_itemSprite[itemGrade], null, itemData);
    }

    /// <summary>The pet-card frame of a grade: "petcard_" and "legend", "masterpiece" or "unique" for 6, 5 and 4.</summary>
    internal static void SetPetCardSpriteName(int grade, out string reason) => reason = "petcard_" + grade switch
    {
        6 => "legend",
        5 => "masterpiece",
        4 => "unique",
        _ => "",
    };

    private void HideSlotsAndCards()
    {
        foreach (SceneObject slot in m_gos)
        {
            slot.SetActive(false);
        }
        m_card.SetActive(false);
        m_petCard.m_card.SetActive(false);
    }

    private void ClearDelayed()
    {
        m_delayedItems.Clear();
        m_delayedItemCids.Clear();
        m_delayedItemCount.Clear();
    }

    // Queues and lists are the window's own: a copy must not share its template's.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_itemIds = new();
        m_itemCounts = new();
        m_delayedItems = [];
        m_delayedItemCids = [];
        m_delayedItemCount = [];
    }
}
