using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>One queued offer: the item's main-stat value when it was queued and the item's guid.</summary>
public readonly record struct AutoEquipItemInfo(int value, ulong guid);

/// <summary>
/// The field pop-up that proposes a newly obtained (or just taken off) item to the first party
/// character whose item of the same slot is weaker. A tap equips it; when its timer runs out the
/// next character that can use it is tried; a dismissal moves on to the next queued item.
/// The pop-up stays transparent, and takes no touch, while nothing is proposed.
/// </summary>
public sealed partial class AutoItemEquip : SingletonUIObject<AutoItemEquip>
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Pause before the next queued item, in seconds of engine time.</summary>
    public const float m_nextItemtick = 0.5f;

    /// <summary>Pause before the next character of the same item.</summary>
    public const float m_nextPCtick = 0.2f;

    /// <summary>How long the pop-up takes to appear or vanish.</summary>
    public const float FadeSeconds = 0.18f;

    /// <summary>How long a proposal waits for a tap before the next character is tried.</summary>
    public const float TimerSeconds = 5f;

    /// <summary>The gain's text: the grade colour, the mark and the grouped gain.</summary>
    public const string ValueFormat = "{0}▲ {1}[-]";

    /// <summary>The party strip's slots the prompt looks at.</summary>
    public const int SlotCount = 3;

    private static readonly UIMethodTable<AutoItemEquip> s_methods = new UIMethodTable<AutoItemEquip>(UIObject.BaseMethods)
        .Add(nameof(OnClick), w => w.OnClick())
        .Add(nameof(OnEndTime), w => w.OnEndTime())
        .Add(nameof(OnClickEscEquipBtn), w => w.OnClickEscEquipBtn());

    public override UIMethodTable Methods => s_methods;

    // ---- widgets, set by the template ---------------------------------------------------------

    public Panel m_widget = null!;
    public Sprite m_charPortrait = null!;
    public Sprite m_itemBG = null!;
    public Sprite m_item = null!;
    public Label m_value = null!;
    public TweenSlider m_tween = null!;

    /// <summary>The pop-up's face (equip) and its close button; they take touches only while the pop-up shows.</summary>
    public Button m_equipButton = null!;
    public Button m_escButton = null!;

    // ---- state ----------------------------------------------------------------------------------

    public readonly AutoEquipItemInfo m_emptyInfo = new(0, 0);
    public AutoEquipItemInfo m_itemInfo;
    public ulong m_pcGuid;
    public readonly ulong[] m_equipablePCIDs = new ulong[SlotCount];
    public int m_difValue;

    /// <summary>Engine time (seconds) after which the next check may run; the largest float while proposing.</summary>
    public float m_timeCheckNext;

    /// <summary>The items waiting for their turn, per client.</summary>
    public static List<AutoEquipItemInfo> equipItemInfos => S.Area<AutoItemEquipArea>().equipItemInfos;

    /// <summary>Queues the item with its main-stat value as it stands now.</summary>
    public static void InsertAutoEquipItem(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        equipItemInfos.Add(new AutoEquipItemInfo(MainValue(item), item.m_guid));
    }

    private static int MainValue(ItemInstance item) => item.data == null ? 0 : item.GetIntAttr(AccountData_Item.GetItemMainAttr(item.data));

    // ---- life cycle -----------------------------------------------------------------------------

    // Handlers on the copy: the buttons call by name through the table, the timer's end likewise.
    protected override void OnInit()
    {
        m_equipButton.OnClick = _ => ExecFunc(nameof(OnClick), []);
        m_escButton.OnClick = _ => ExecFunc(nameof(OnClickEscEquipBtn), []);
        m_tween.EventReceiver = SceneObject;
        m_tween.CallWhenFinished = nameof(OnEndTime);
        m_tween.Enabled = false;
        m_widget.Alpha = 0f;
        SetTouchable(false);
    }

    protected override void Update()
    {
        base.Update();
        if (Time.ScaledTime > m_timeCheckNext && (m_itemInfo.guid != 0 || equipItemInfos.Count > 0))
        {
            m_timeCheckNext = float.MaxValue;
            SetEquipItem();
        }
    }

    // ---- choosing -------------------------------------------------------------------------------

    /// <summary>Takes the next item when none is current and proposes it to the first remaining character it improves.</summary>
    public void SetEquipItem()
    {
        bool isNew = false;
        if (m_itemInfo.guid == 0)
        {
            List<AutoEquipItemInfo> queue = equipItemInfos;
            if (queue.Count == 0)
            {
                SetEnd(false);
                return;
            }
            queue.Sort((a, b) => a.guid.CompareTo(b.guid));
            m_itemInfo = queue[^1];
            queue.RemoveAt(queue.Count - 1);
            isNew = true;
        }
        if (ClientData.data.m_inventory?.GetByGuid(m_itemInfo.guid) is not ItemInstance item || item.data is not ItemRZData record)
        {
            SetEnd(false);
            return;
        }
        if (isNew)
        {
            UpdateEquipablePCIDs(item);
        }
        m_difValue = 0;
        int value = m_itemInfo.value;
        string attr = AccountData_Item.GetItemMainAttr(record);
        List<EquipPartEnum> parts = record.EquipPart.value;
        EquipPartEnum part = parts.Count > 0 ? parts[0] : EquipPartEnum.None;
        bool dual = ItemUtil.IsDualWeapon(record);
        CharacterInstance? candidate = null;
        int gain = 0;
        for (int i = 0; i < SlotCount && candidate == null; i++)
        {
            ulong guid = m_equipablePCIDs[i];
            if (guid == 0)
            {
                continue;
            }
            m_equipablePCIDs[i] = 0;
            if (RZPlayerController.Inst?.GetMyPCByGuid(guid)?.m_charInst is not CharacterInstance character)
            {
                continue;
            }
            if (Gain(EquipAt(character, part), attr, value, out gain)
                || (dual && character.data?.CanUseDualWeapon.value == true && Gain(EquipAt(character, EquipPartEnum.SWeapon), attr, value, out gain)))
            {
                candidate = character;
            }
        }
        if (candidate == null)
        {
            SetEnd(false);
            return;
        }
        m_difValue = gain;
        SetUI(candidate, item);
        if (gain < 1)
        {
            SetEnd(false);
        }
    }

    // A part outside the character's slots holds nothing.
    private static ItemInstance? EquipAt(CharacterInstance character, EquipPartEnum part) =>
        (int)part >= 0 && (int)part < character.m_equips.Length ? character.GetEquip(part) : null;

    /// <summary>The item improves on the worn one: nothing worn gives the whole value, a weaker one the difference.</summary>
    private static bool Gain(ItemInstance? worn, string attr, int value, out int gain)
    {
        if (worn == null)
        {
            gain = value;
            return true;
        }
        int current = worn.GetIntAttr(attr);
        gain = value - current;
        return current < value;
    }

    /// <summary>The guids of the party strip's first three characters that can wear the item; 0 elsewhere.</summary>
    public void UpdateEquipablePCIDs(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        CharacterInfoHUDGroup? strip = SingleWindow.Made<CharacterInfoHUDGroup>();
        for (int i = 0; i < SlotCount; i++)
        {
            CharacterInstance? character = strip != null && i < strip.huds.Length ? strip.huds[i]?.m_inst : null;
            m_equipablePCIDs[i] = character != null && ItemUtil.IsEquipable(character, item.data) ? character.m_guid : 0;
        }
    }

    // ---- showing and ending -----------------------------------------------------------------------

    /// <summary>Shows the proposal: class icon, item, grade frame, gain; the timer starts over and the pop-up fades in.</summary>
    public void SetUI(CharacterInstance charInst, ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        ArgumentNullException.ThrowIfNull(item);
        m_pcGuid = charInst.m_guid;
        UIUtil.SetCharacterSprite(m_charPortrait, charInst.data);
        UIUtil.SetItemSprite(m_item, null, item.data);
        ItemTextColorRZData? colour = Manager.GetTable<ItemTextColorTable>()?.GetObject(item.data.Grade.value);
        UIUtil.SetAtlasSprite(m_itemBG, ItemIcon.FrameAtlas, GradeFrame(colour?.Sprite.value ?? "", item.data.SubGrade.value));
        m_value.Text = GainText(colour?.Color.value ?? "", m_difValue);
        m_tween.From = 1f;
        m_tween.To = 0f;
        m_tween.Duration = TimerSeconds;
        m_tween.ResetToBeginning();
        m_tween.PlayForward();
        Fade(1f);
    }

    /// <summary>The grade's frame sprite, with the sub-grade's suffix (sub-grade 1 gives "2").</summary>
    public static string GradeFrame(string sprite, int subGrade) =>
        subGrade > 0 && sprite.Length > 0 ? sprite + (subGrade + 1).ToString(CultureInfo.InvariantCulture) : sprite;

    /// <summary>"{colour}▲ {gain}[-]", the gain with its thousands grouped.</summary>
    public static string GainText(string colour, int gain) => string.Format(CultureInfo.InvariantCulture, ValueFormat, colour, UIUtil.GetCommaedText(gain));

    /// <summary>
    /// Ends the proposal: the same item goes on to its remaining characters 0.2 s later, or the
    /// item is dropped and the queue looked at again 0.5 s later. The pop-up fades out either way.
    /// </summary>
    public void SetEnd(bool checkNextPC)
    {
        float now = (float)Time.ScaledTime;
        if (checkNextPC)
        {
            m_timeCheckNext = now + m_nextPCtick;
        }
        else
        {
            m_timeCheckNext = now + m_nextItemtick;
            m_itemInfo = m_emptyInfo;
            Array.Clear(m_equipablePCIDs);
        }
        // A faded-out prompt's timer must not end the next proposal early.
        m_tween.Enabled = false;
        Fade(0f);
    }

    private void Fade(float alpha)
    {
        SetTouchable(alpha > 0f);
        TweenAlpha.Begin(m_widget.SceneObject, FadeSeconds, alpha);
    }

    private void SetTouchable(bool on)
    {
        foreach (Button button in (Button[])[m_equipButton, m_escButton])
        {
            if (button.Widget is Widget face)
            {
                face.HasHitArea = on;
            }
        }
    }

    // ---- taps -----------------------------------------------------------------------------------

    /// <summary>Equips the proposed item on the proposed character; a character that left moves the proposal on.</summary>
    public void OnClick()
    {
        if (m_itemInfo.guid == 0 || m_pcGuid == 0)
        {
            return;
        }
        if (RZPlayerController.Inst?.GetMyPCByGuid(m_pcGuid) == null)
        {
            SetEnd(true);
            return;
        }
        if (ClientData.data.m_inventory?.GetByGuid(m_itemInfo.guid) is ItemInstance item)
        {
            ItemUtil_C.UseItem(item, m_pcGuid, 0);
            m_tween.Enabled = false;
        }
        SetEnd(false);
    }

    /// <summary>The timer ran out: the next character gets its turn.</summary>
    public void OnEndTime() => SetEnd(true);

    /// <summary>The close button: the item is dropped.</summary>
    public void OnClickEscEquipBtn() => SetEnd(false);
}

/// <summary>The prompt's queue of this client.</summary>
public sealed class AutoItemEquipArea : IClientArea
{
    public readonly List<AutoEquipItemInfo> equipItemInfos = [];
}
