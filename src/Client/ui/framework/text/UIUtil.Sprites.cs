using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Screens;

// Screens name an atlas and a sprite in it, never an image file: these put the sprite on a widget
// or a button, loading the atlas by name on demand. Names from tables and packets are only ever
// names of the atlas index (the asset manager refuses anything else).
public static partial class UIUtil
{
    // Atlases carry no name of their own; the per-language atlas needs the name it was loaded by.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Atlas, string> s_atlasNames = new();

    private static Atlas? LoadAtlas(string? atlasName)
    {
        if (string.IsNullOrEmpty(atlasName) || S.RZAssetManager.LoadAtlas(atlasName) is not Atlas atlas)
        {
            return null;
        }
        s_atlasNames.AddOrUpdate(atlas, atlasName);
        return atlas;
    }

    /// <summary>The name an atlas was loaded by through these setters; empty for any other.</summary>
    public static string GetAtlasName(Atlas? atlas) => atlas != null && s_atlasNames.TryGetValue(atlas, out string? name) ? name : "";

    public static void SetAtlasSprite(Sprite? sprite, string? atlasName, string? spriteName)
    {
        if (sprite == null || LoadAtlas(atlasName) is not Atlas atlas)
        {
            return;
        }
        sprite.Set(atlas, spriteName ?? "");
    }

    /// <summary>The button's sprite (its own or the first below it) takes the atlas; all four state sprites take the name.</summary>
    public static void SetAtlasSprite(Button? button, string? atlasName, string? spriteName)
    {
        if (button == null || LoadAtlas(atlasName) is not Atlas atlas)
        {
            return;
        }
        if (button.SceneObject.GetComponentInChildren<Sprite>(true) is Sprite sprite)
        {
            sprite.Atlas = atlas;
        }
        button.SetSprites(spriteName ?? "");
    }

    /// <summary>Dispatches on the component's exact type: a sprite or a button; anything else, subclasses too, is left alone.</summary>
    public static void SetAtlasSprite(Component? component, string? atlasName, string? spriteName)
    {
        if (component == null)
        {
            return;
        }
        if (component.GetType() == typeof(Sprite))
        {
            SetAtlasSprite((Sprite)component, atlasName, spriteName);
        }
        else if (component.GetType() == typeof(Button))
        {
            SetAtlasSprite((Button)component, atlasName, spriteName);
        }
    }

    public static void SetEXPSprite(Component? c) => SetAtlasSprite(c, "item", "item_exp");

    public static void SetGuildEXPSprite(Component? c) => SetAtlasSprite(c, "item", "item_guildexp");

    public static void SetGoldSprite(Component? c) => SetAtlasSprite(c, "item", "item_ring");

    public static void SetRedDiaSprite(Component? c) => SetAtlasSprite(c, "paiditem", "item_bluediamond");

    public static void SetEmptyIcon(Component? c) => SetAtlasSprite(c, "common", "slot");

    public static void SetEmptySkillIcon(Component? c) => SetAtlasSprite(c, "gameui", "skill_slot");

    public static void SetGuildPointSprite(Component? c) => SetAtlasSprite(c, "common_2", "item_guildpoint");

    public static void SetGuildGoldSprite(Component? c) => SetAtlasSprite(c, "common_2", "item_ring");

    public static void SetDuelOfTrialPointSprite(Component? c) => SetAtlasSprite(c, "item", "item_trialcoin");

    public static void SetSkillSprite(Component? c, Instance? charInfo, SkillRZData? skillData)
    {
        if (skillData != null)
        {
            SetAtlasSprite(c, "skill", skillData.Icon.value);
        }
    }

    public static void SetCharacterSprite(Component? c, CharacterRZData? charData)
    {
        if (charData != null)
        {
            SetAtlasSprite(c, "common_2", "class_" + charData.Name);
        }
    }

    public static void SetCharacterSprite2(Component? c, CharacterRZData? charData)
    {
        if (charData != null)
        {
            SetAtlasSprite(c, "gameui", "cha_" + charData.Name);
        }
    }

    public static void SetItemSprite(Component? c, Instance? charInfo, ItemRZData? itemData, string? defaultAtlas = null, string? defaultSprite = null)
    {
        if (itemData != null)
        {
            SetAtlasSprite(c, itemData.Atlas.value, itemData.Icon.value);
        }
        else if (!string.IsNullOrEmpty(defaultAtlas))
        {
            SetAtlasSprite(c, defaultAtlas, defaultSprite);
        }
    }

    public static void SetRoleInfo(CharacterRZData? charData, Sprite? sprite, Label? text)
    {
        if (charData == null)
        {
            return;
        }
        string role = charData.Role.value.ToString();
        SetAtlasSprite(sprite, "common_2", "img_classstyle_" + role.ToLowerInvariant() + "_flat");
        if (text != null)
        {
            text.Text = Lang.Get("Role_" + role);
        }
    }

    /// <summary>The icon of a quick-slot entry; false (sprite unchanged) for an empty entry or a missing record.</summary>
    public static bool SetQuickSlotIcon(Component? sprite, Instance? charInfo, QuickSlotData? data)
    {
        switch (data?.category)
        {
            case QuickSlotCategory.Item when Manager.GetTable<ItemTable>()?.GetObject(data.kind) is ItemRZData item:
                SetItemSprite(sprite, charInfo, item);
                return true;
            case QuickSlotCategory.Skill when Manager.GetTable<SkillTable>()?.GetObject(data.kind) is SkillRZData skill:
                SetSkillSprite(sprite, charInfo, skill);
                return true;
            default:
                return false;
        }
    }

    private static Dictionary<string, Action<Sprite>>? s_priceTypeSprites;

    private static Dictionary<string, Action<Sprite>> PriceTypeSprites => s_priceTypeSprites ??= new(StringComparer.Ordinal)
    {
        ["Gold"] = static s => Shown(s, "item", "item_ring"),
        ["Cash"] = static s => s.Enabled = false,
        ["BlueDia"] = static s => Shown(s, "paiditem", "item_bluediamond"),
        ["RedDia"] = static s => Shown(s, "paiditem", "item_bluediamond"),
        ["PurpleDia"] = static s => Shown(s, "paiditem", "item_purplediamond"),
        ["Mileage"] = static s => Shown(s, "item", "item_mileage"),
        ["GuildPoint"] = static s => { s.Enabled = true; SetGuildPointSprite(s); },
        ["GuildGold"] = static s => { s.Enabled = true; SetGuildGoldSprite(s); },
        ["DuelOfTrialPoint"] = static s => { s.Enabled = true; SetDuelOfTrialPointSprite(s); },
        ["AD"] = static s => Shown(s, "common_2", "img_moviead"),
    };

    private static void Shown(Sprite sprite, string atlas, string name)
    {
        sprite.Enabled = true;
        SetAtlasSprite(sprite, atlas, name);
    }

    /// <summary>The icon of a price type; false, sprite unchanged, for a type outside the table.</summary>
    public static bool SetPriceTypeSprite(Sprite? sprite, string? priceType)
    {
        if (priceType == null || !PriceTypeSprites.TryGetValue(priceType, out Action<Sprite>? apply))
        {
            return false;
        }
        if (sprite != null)
        {
            apply(sprite);
        }
        return true;
    }

    public const string NoGradeSprite = "img_bronze01";

    public static string GetRankingSpriteName(int rank, int totalUserCount)
        => rank == -1 ? NoGradeSprite : "img_" + PVPUtil.GetGradeString(rank, totalUserCount);

    public static void GetRankingSpriteAndText(int rank, int totalUserCount, int mmr, out string spriteName, out string gradeName)
    {
        if (mmr == -1)
        {
            spriteName = NoGradeSprite;
            gradeName = Lang.Get("NoGrade");
            return;
        }
        string grade = PVPUtil.GetGradeString(rank, totalUserCount);
        spriteName = "img_" + grade;
        gradeName = Lang.Get(grade);
    }

    /// <summary>Up to three character icons from a "@"-separated list of character ids; a missing or unknown part hides its icon.</summary>
    public static void SetRankingIcon(string? desc, Sprite?[] icons)
    {
        string[] parts = string.IsNullOrEmpty(desc) ? [] : desc.Split('@');
        CharacterTable? table = Manager.GetTable<CharacterTable>();
        for (int i = 0; i < 3 && i < icons.Length; i++)
        {
            if (icons[i] is not Sprite icon)
            {
                continue;
            }
            CharacterRZData? character = i < parts.Length && int.TryParse(parts[i], System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out int id) ? table?.GetObject(id) : null;
            if (character != null)
            {
                icon.SceneObject.SetActive(true);
                SetCharacterSprite(icon, character);
            }
            else
            {
                icon.SceneObject.SetActive(false);
            }
        }
    }

    public static string GetMagicStoneSocketSpriteName(int grade, bool isTooltip)
    {
        string prefix = isTooltip ? "img_tooltipsocket" : "img_stonesocket";
        return grade switch
        {
            2 => prefix + "_magic",
            3 => prefix + "_rare",
            4 => prefix + "_unique",
            5 => prefix + "_masterpiece",
            6 => prefix + "_legend",
            _ => prefix,
        };
    }

    /// <summary>Starts the object's button effect, adding the component when missing.</summary>
    public static ButtonEffect? PlayEffect(SceneObject? obj, string effectName, float scale, ButtonEftType type)
    {
        if (obj == null)
        {
            return null;
        }
        ButtonEffect effect = obj.GetComponent<ButtonEffect>() ?? obj.AddComponent<ButtonEffect>();
        effect.m_type = type;
        effect.m_eftName = effectName;
        effect.m_scale = scale;
        effect.CreateEffect();
        effect.EnableEffect(type == ButtonEftType.UseGlobalTime);
        if (effect.m_eftObj != null)
        {
            // Clipped and sorted with the panel around the object.
            effect.m_eftObj.SetRootPanel(obj.GetComponentInParent<Panel>());
        }
        return effect;
    }

    public static void StopEffect(SceneObject? obj) => obj?.GetComponent<ButtonEffect>()?.DestroyEffect();
}

/// <summary>Lets a sprite drop its atlas so that the atlas can be unloaded.</summary>
public static class UIAtlasSpriteEX
{
    public static void TryAtlasUnload(Sprite? sprite)
    {
        if (sprite?.Atlas?.Texture != null)
        {
            sprite.Atlas = null;
        }
    }
}
