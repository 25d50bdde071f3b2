using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>A text row of the tooltip: a value, its comparison and a full-width text.</summary>
public sealed class ItemTooltipOption : Component
{
    public Label m_value = null!;
    public Label m_compare = null!;
    public Label m_fullText = null!;
}

/// <summary>A magic-stone socket row of the tooltip.</summary>
public sealed class ItemTooltipOption_MagicStone : Component
{
    public Sprite m_icon = null!;
    public Label m_text = null!;
}

/// <summary>A row of a picture beside a text.</summary>
public sealed class ItemTooltipOption_ImageAndText : Component
{
    public Sprite m_image = null!;
    public Label m_text = null!;
}

/// <summary>A row naming a character who can use the item.</summary>
public sealed class ItemTooltipOption_Character : Component
{
    public Label m_name = null!;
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
        row.m_value.Text = text;
        row.m_value.Color = Color.White;
        row.m_compare.Text = "";
        row.m_fullText.Text = fullText;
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

    /// <summary>True when text, magic-stone or picture rows were taken since the last reset.</summary>
    public bool HasOptionText() => m_optionIndex + m_magicStoneOptionIndex + m_imageAndTextOptionIndex > 0;
}
