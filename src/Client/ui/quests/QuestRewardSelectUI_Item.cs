using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>
/// One offered item of the reward choice: icon, name, count, main value, the class icons of the
/// party characters that can equip it, and a look of its own for an item nobody can equip.
/// </summary>
public sealed class QuestRewardSelectUI_Item : Component, IClickHandler
{
    public const string ValueCountKey = "{Value}Count";

    /// <summary>Index of the base look, and of the look of an item no party character can equip.</summary>
    public const int BaseLook = 0, NobodyLook = 1;

    // The widgets, set once by the template builder.
    public Sprite m_spriteItemIcon = null!;
    public Label m_countText = null!;
    public Label m_labelItemName = null!;
    public Label m_labelMainValue = null!;
    public LabelColorSwitch m_colorItemName = null!;
    public LabelColorSwitch m_colorMainValue = null!;
    public SpriteSwitch m_spriteBG = null!;
    public Sprite m_selectedImg = null!;
    public Sprite[] m_equipableCharacters = [];

    /// <summary>A temporary instance of the offered item; released with the row.</summary>
    public ItemInstance? m_itemInst;

    /// <summary>The entry's index in the list it came from.</summary>
    public int m_index;

    public ItemRZData? m_itemData;

    /// <summary>The player's own characters, in party order.</summary>
    public static IEnumerable<CharacterInstance> PartyCharacters()
    {
        if (RZPlayerController.Inst is not RZPlayerController party)
        {
            yield break;
        }
        foreach (WorldObject pc in party.m_myPCList)
        {
            if (pc.m_charInst is CharacterInstance character)
            {
                yield return character;
            }
        }
    }

    /// <summary>Some character of the player's party can equip the item.</summary>
    public static bool AnyoneCanEquip(ItemRZData item) => PartyCharacters().Any(c => ItemUtil.IsEquipable(c, item));

    public void Init(ItemRZData item, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(item);
        m_index = index;
        m_itemData = item;
        ReleaseInstance();
        UIUtil.SetItemSprite(m_spriteItemIcon, null, item);
        m_labelItemName.Text = Lang.Get(item.TRName.value);
        m_countText.SceneObject.SetActive(count >= 2);
        if (count >= 2)
        {
            m_countText.Text = UIUtil.GetCommaedText(count);
        }
        m_itemInst = Manager.GetTable<ItemTable>()?.CreateInstance(item.Name);
        m_itemInst?.EnableUseFuncAttr(true);
        string name = UIUtil.GetItemMainValueText(item);
        string value = m_itemInst != null ? UIUtil.GetItemMainValue(m_itemInst) : UIUtil.GetItemMainValue(item);
        if (string.IsNullOrEmpty(name))
        {
            bool stackable = item.MaxAmount.value > 1;
            m_labelMainValue.SceneObject.SetActive(stackable);
            if (stackable)
            {
                m_labelMainValue.Text = Lang.Get(ValueCountKey, UIUtil.GetCommaedText(count));
            }
        }
        else
        {
            m_labelMainValue.SceneObject.SetActive(true);
            m_labelMainValue.Text = name + " : " + value;
        }
        int mark = 0;
        foreach (CharacterInstance character in PartyCharacters())
        {
            if (mark < m_equipableCharacters.Length && ItemUtil.IsEquipable(character, item))
            {
                Sprite sprite = m_equipableCharacters[mark++];
                sprite.SceneObject.SetActive(true);
                UIUtil.SetCharacterSprite(sprite, character.data as CharacterRZData);
            }
        }
        for (; mark < m_equipableCharacters.Length; mark++)
        {
            m_equipableCharacters[mark].SceneObject.SetActive(false);
        }
    }

    /// <summary>The look by whether anybody can equip the item; the selection mark off.</summary>
    public void UpdateSprite()
    {
        int look = m_itemData != null && AnyoneCanEquip(m_itemData) ? BaseLook : NobodyLook;
        m_colorItemName.Set(look);
        m_colorMainValue.Set(look);
        m_spriteBG.Set(look);
        m_selectedImg.SceneObject.SetActive(false);
    }

    /// <summary>The row's tap.</summary>
    public void SelectThis()
    {
        QuestRewardSelectUI.Inst?.Select(this);
        ShowToolTip();
    }

    void IClickHandler.OnClick() => SelectThis();

    /// <summary>The item's tooltip, tagged as worn when a party character wears an item of the same record.</summary>
    public void ShowToolTip()
    {
        if (m_itemData is not ItemRZData item || ItemTooltip.Inst is not ItemTooltip tooltip)
        {
            return;
        }
        tooltip.SetItemInfo(item, ItemTooltip.ToolTipType.QuestReward, 0, 0);
        ItemTooltip.SetVisible(true);
        tooltip.m_equipTag.SetActive(PartyCharacters().Any(c => Wears(c, item.ID)));
    }

    private static bool Wears(CharacterInstance character, int itemID)
    {
        for (var part = EquipPartEnum.MWeapon; part < EquipPartEnum.None; part++)
        {
            if (character.GetEquip(part)?.ID == itemID)
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnDestroy() => ReleaseInstance();

    private void ReleaseInstance()
    {
        if (m_itemInst != null)
        {
            (m_itemInst.m_table ?? Manager.GetTable<ItemTable>())?.FreeInstance(m_itemInst);
            m_itemInst = null;
        }
    }
}

/// <summary>A label's colour by index: 0 the base colour, 1 the other.</summary>
public sealed class LabelColorSwitch : Component
{
    public Label m_label = null!;
    public Game.Engine.Render.Color[] m_colors = [];
    public int m_index;

    public void Set(int index)
    {
        m_index = index;
        if (index >= 0 && index < m_colors.Length)
        {
            m_label.Color = m_colors[index];
        }
    }
}

/// <summary>A sprite's name by index: 0 the base sprite, 1 the other.</summary>
public sealed class SpriteSwitch : Component
{
    public Sprite m_sprite = null!;
    public string[] m_spriteNames = [];
    public int m_index;

    public void Set(int index)
    {
        m_index = index;
        if (index >= 0 && index < m_spriteNames.Length)
        {
            m_sprite.SpriteName = m_spriteNames[index];
        }
    }
}
