using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A text row of the tooltip: a value line, its comparison, and a full-width label for long or
/// preformatted text. A row fills the value line (with or without a comparison) or the full-width
/// label; the growth tab's row of the item's own grade fills both with the same text.
/// </summary>
public sealed class ItemTooltipOption : Component
{
    /// <summary>The least height of a row; a full-width text of several lines makes it taller.</summary>
    public const float MinHeight = 44f;

    /// <summary>Space between the row's edges and its full-width text.</summary>
    public const float TextInset = 11f;

    public Label m_optionValue = null!;
    public Label m_fullOptionValue = null!;
    public Label m_compareValue = null!;

    /// <summary>
    /// The row's backdrop takes the height of its full-width text, so a long text stays on its own
    /// row's ground; the table then lays the rows out by what they draw.
    /// </summary>
    public void FitHeight()
    {
        if (SceneObject.GetComponent<Widget>() is not Widget back)
        {
            return;
        }
        float text = m_fullOptionValue.TextSpan.Length == 0 ? 0f : m_fullOptionValue.Height + 2f * TextInset;
        back.SetSize(back.Width, MathF.Max(MinHeight, text));
    }
}

/// <summary>A magic-stone socket row of the tooltip: its frame, the stone's icon, its option text and a lock.</summary>
public sealed class ItemTooltipOption_MagicStone : Component
{
    public const string LockedSocketKey = "LockedSocket";
    public const string EmptySocketKey = "EmptySocket";

    public Sprite m_GradeImg = null!;
    public Sprite m_itemIcon = null!;
    public Label m_value = null!;
    public Label m_comparison = null!;
    public Sprite m_lock = null!;

    /// <summary>Shows the socket: locked, empty, or its stone with the stone's option in its range colour.</summary>
    public void Init(ItemInstance item, int socket)
    {
        ArgumentNullException.ThrowIfNull(item);
        m_comparison.Text = "";
        int id = ItemUtil.GetMagicStoneValue(item, socket);
        if (id < 1)
        {
            m_itemIcon.SceneObject.SetActive(false);
            UIUtil.SetAtlasSprite(m_GradeImg, ItemIcon.FrameAtlas, UIUtil.GetMagicStoneSocketSpriteName(0, true));
            bool locked = id == ItemUtil.EmptySocket;
            m_lock.SceneObject.SetActive(locked);
            m_value.Text = Lang.Get(locked ? LockedSocketKey : EmptySocketKey);
            return;
        }
        m_itemIcon.SceneObject.SetActive(true);
        m_lock.SceneObject.SetActive(false);
        ItemRZData? stone = Manager.GetTable<ItemTable>()?.GetObject(id);
        if (stone == null || ItemUtil.GetMagicStoneOptionInfo(item, socket)?.optionInfo is not ItemOptionInfo option)
        {
            // The row shows with what it held before; the missing record is logged where it was looked up.
            return;
        }
        UIUtil.SetItemSprite(m_itemIcon, null, stone);
        UIUtil.SetAtlasSprite(m_GradeImg, ItemIcon.FrameAtlas, UIUtil.GetMagicStoneSocketSpriteName(stone.Grade.value, true));
        m_value.Text = ItemUtil_C.RandomOptionText(stone, option);
    }
}

/// <summary>A row of a picture beside a text, keeping an action for the row.</summary>
public sealed class ItemTooltipOption_ImageAndText : Component
{
    public Sprite m_sprite = null!;
    public Label m_text = null!;
    public ItemTooltip.CommonButtonDelegate? m_del;

    public void Init(string atlas, string sprite, string key, ItemTooltip.CommonButtonDelegate? action)
    {
        UIUtil.SetAtlasSprite(m_sprite, atlas, sprite);
        m_text.Text = Lang.Get(key);
        m_del = action;
        EventBinding.Get(SceneObject).Click = _ => OnClickThis();
    }

    /// <summary>A tap on the row: the tooltip's own button already offers the action, so the row does nothing.</summary>
    public void OnClickThis()
    {
    }
}

/// <summary>A row naming a character who can use the item: the class icon and the name.</summary>
public sealed class ItemTooltipOption_Character : Component
{
    public Sprite m_portrait = null!;
    public Label m_jobName = null!;
}

/// <summary>A row naming a map the item drops on.</summary>
public sealed class ItemTooltipDropMap : Component
{
    public Label m_mapName = null!;
}

// The five row pools: each keeps its template row as element 0 and hands out rows in order,
// copying the template as a new last row of the table when it runs out.
public sealed partial class ItemTooltip
{
    public ItemTooltipOption m_option = null!;
    public List<ItemTooltipOption> m_options = [];
    public int m_optionIndex;
    public ItemTooltipOption_MagicStone m_magicStoneOption = null!;
    public List<ItemTooltipOption_MagicStone> m_magicStoneOptions = [];
    public int m_magicStoneOptionIndex;
    public ItemTooltipOption_ImageAndText m_imageAndTextOption = null!;
    public List<ItemTooltipOption_ImageAndText> m_imageAndTextOptions = [];
    public int m_imageAndTextOptionIndex;
    public ItemTooltipOption_Character m_characterOption = null!;
    public List<ItemTooltipOption_Character> m_characterOptions = [];
    public int m_characterOptionIndex;
    public ItemTooltipDropMap m_itemDropMapOption = null!;
    public List<ItemTooltipDropMap> m_itemDropMapOptions = [];
    public int m_itemDropMapOptionIndex;

    private void NewPools()
    {
        m_options = [];
        m_magicStoneOptions = [];
        m_imageAndTextOptions = [];
        m_characterOptions = [];
        m_itemDropMapOptions = [];
    }

    private void InitPools()
    {
        m_options.Add(m_option);
        m_magicStoneOptions.Add(m_magicStoneOption);
        m_imageAndTextOptions.Add(m_imageAndTextOption);
        m_characterOptions.Add(m_characterOption);
        m_itemDropMapOptions.Add(m_itemDropMapOption);
    }

    /// <summary>The next text row: the text in white, no comparison, the full-width text.</summary>
    public ItemTooltipOption GetOptionText(string text, string fullText)
    {
        ItemTooltipOption row = GetOptionText();
        row.m_optionValue.Text = text;
        row.m_optionValue.Color = Color.White;
        row.m_compareValue.Text = "";
        row.m_fullOptionValue.Text = fullText;
        return row;
    }

    /// <summary>The next text row, for the caller to fill.</summary>
    public ItemTooltipOption GetOptionText() => Next(m_options, ref m_optionIndex, moveToEnd: false);

    public ItemTooltipOption_MagicStone GetSocketOptionText() => Next(m_magicStoneOptions, ref m_magicStoneOptionIndex, moveToEnd: true);

    public ItemTooltipOption_ImageAndText GetImageAndTextOption() => Next(m_imageAndTextOptions, ref m_imageAndTextOptionIndex, moveToEnd: true);

    public ItemTooltipOption_Character GetCharacterOptionText() => Next(m_characterOptions, ref m_characterOptionIndex, moveToEnd: false);

    public ItemTooltipDropMap GetDropMapText() => Next(m_itemDropMapOptions, ref m_itemDropMapOptionIndex, moveToEnd: true);

    private T Next<T>(List<T> pool, ref int index, bool moveToEnd) where T : Component
    {
        if (index >= pool.Count)
        {
            SceneObject copy = SceneObject.Instantiate(pool[0].SceneObject, m_optionGrid.Transform);
            copy.Transform.SetAsLastSibling();
            pool.Add(copy.GetComponent<T>()!);
        }
        T row = pool[index++];
        if (moveToEnd)
        {
            row.Transform.SetAsLastSibling();
        }
        row.SceneObject.SetActive(true);
        return row;
    }

    /// <summary>Hides every row of the five pools, starts them again and hides the description.</summary>
    public void HideOptions()
    {
        Hide(m_options);
        Hide(m_magicStoneOptions);
        Hide(m_imageAndTextOptions);
        Hide(m_characterOptions);
        Hide(m_itemDropMapOptions);
        m_optionIndex = 0;
        m_magicStoneOptionIndex = 0;
        m_imageAndTextOptionIndex = 0;
        m_characterOptionIndex = 0;
        m_itemDropMapOptionIndex = 0;
        m_itemDescription.SceneObject.SetActive(false);
    }

    private static void Hide<T>(List<T> pool) where T : Component
    {
        foreach (T row in pool)
        {
            row.SceneObject.SetActive(false);
        }
    }

    /// <summary>Each text row shown takes the height of its full-width text before the table lays them out.</summary>
    private void FitOptionRows()
    {
        for (int i = 0; i < m_optionIndex && i < m_options.Count; i++)
        {
            m_options[i].FitHeight();
        }
    }

    /// <summary>True when text, magic-stone or picture rows were taken since the last reset.</summary>
    public bool HasOptionText() => m_optionIndex + m_magicStoneOptionIndex + m_imageAndTextOptionIndex > 0;
}
