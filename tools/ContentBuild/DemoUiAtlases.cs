using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The field HUD's atlases, drawn from formulas into the "atlas" package under the names the
/// screens load them by: "common_2" (portraits, panel backgrounds, slot frames, grade badges and
/// the other shared sprites), "skill" (one icon per skill row's <c>Icon</c>), "ability" (one per
/// ability row's <c>Icon</c>), "amulet" (the rune book's pictures, one per rune attribute), "gameui" (the
/// buffs' icons and the character sprites) and every atlas an item or buff row names (the item
/// icons of "icon_item"). Each sprite is a flat shape in a colour of its own, so that screens and
/// screenshots tell them apart; the same bytes on every build.
/// </summary>
public static class DemoUiAtlases
{
    public const string Common = "common_2";
    public const string Skill = "skill";
    public const string GameUI = "gameui";
    public const string Ability = "ability";
    public const string Amulet = "amulet";
    public const string Card = "charactercard";

    /// <summary>The width of every generated atlas texture; sprites are laid in rows across it.</summary>
    public const int TextureWidth = 512;

    private const int Padding = 2;

    /// <summary>The shapes an icon can carry.</summary>
    public enum Glyph
    {
        None, Diamond, Circle, Triangle, Cross, Star, Blade, Shield, Ring, Bottle, Rock, Card, Scroll, Wisp, ArrowUp, ArrowDown, Play, Lock,
    }

    /// <summary>The colour of pixel (x, y) of a w by h sprite (x right, y down).</summary>
    private delegate Color Painter(int x, int y, int w, int h);

    /// <summary>One sprite to draw: its name, size, painter and nine-slice border.</summary>
    private sealed record Art(string Name, int Width, int Height, Painter Paint, int Border = 0);

    /// <summary>Every generated atlas: its asset name and its atlas bytes, in name order.</summary>
    public static IEnumerable<(string name, byte[] atlas)> All(DirectoryInfo content)
    {
        var atlases = new SortedDictionary<string, List<Art>>(StringComparer.Ordinal);
        void Add(string atlas, Art art)
        {
            if (!AssetNames.IsPlain(atlas))
            {
                throw new ContentBuildException($"tables: '{atlas}' (the atlas of sprite '{art.Name}') is not a plain asset name");
            }
            if (!atlases.TryGetValue(atlas, out var list))
            {
                atlases[atlas] = list = [];
            }
            // Rows may share an icon; the first drawing of a name serves them all.
            if (list.TrueForAll(a => a.Name != art.Name))
            {
                list.Add(art);
            }
        }

        foreach (var art in CommonSprites())
        {
            Add(Common, art);
        }
        // The currencies' icons in the atlases the reward cells and price icons name, and the
        // reward cells' title and unlock picture.
        Add("item", new Art("item_ring", 80, 80, Icon(new Color(240, 200, 60), Glyph.Circle)));
        Add("item", new Art("item_exp", 80, 80, Icon(new Color(90, 200, 110), Glyph.ArrowUp)));
        Add("item", new Art("item_trialcoin", 80, 80, Icon(new Color(200, 120, 60), Glyph.Circle)));
        Add("item", new Art("item_guildexp", 80, 80, Icon(new Color(120, 170, 230), Glyph.ArrowUp)));
        Add("paiditem", new Art("item_bluediamond", 80, 80, Icon(new Color(70, 140, 250), Glyph.Diamond)));
        Add("paiditem", new Art("item_purplediamond", 80, 80, Icon(new Color(150, 70, 200), Glyph.Diamond)));
        Add("item", new Art("item_mileage", 80, 80, Icon(new Color(230, 170, 60), Glyph.Star)));
        Add(Common, new Art("img_achievetitle", 80, 80, Icon(new Color(230, 90, 160), Glyph.Star)));
        foreach (var (id, name, role, n) in Rows(content, "Character", "ID", "Name", "Role").Select((r, n) => (r[0], r[1], r[2], n)))
        {
            Color colour = ClassColour(id, n);
            Add(Common, new Art("class_" + name, 96, 96, Portrait(colour)));
            Add(Common, new Art("img_classstyle_" + role.ToLowerInvariant() + "_flat", 48, 48, Shape(RoleGlyph(role), colour)));
            Add(GameUI, new Art("cha_" + name, 80, 80, Portrait(colour)));
            // The card book's and the item-gain banner's large card picture.
            Add(Card, new Art("card_" + name, 160, 224, Portrait(colour), Border: 0));
        }
        foreach (var (markup, background, dot, n) in Rows(content, "ItemTextColor", "Color", "PotentialGradeSlotBG", "PotentialGradeSlot").Select((r, n) => (r[0], r[1], r[2], n)))
        {
            Color grade = MarkupColour(markup) ?? RowColour(n);
            Add(Common, new Art(background, 56, 28, Badge(grade)));
            Add(Common, new Art(dot, 11, 16, Dot(grade)));
        }
        // The grade frames of icons and tooltips, with the sub-grades' "2" and "3" thicker and lighter.
        foreach (var (markup, frame, tooltip, n) in Rows(content, "ItemTextColor", "Color", "Sprite", "TooltipSprite").Select((r, n) => (r[0], r[1], r[2], n)))
        {
            Color grade = MarkupColour(markup) ?? RowColour(n);
            for (int sub = 0; sub < 3; sub++)
            {
                string suffix = sub == 0 ? "" : (sub + 1).ToString(CultureInfo.InvariantCulture);
                Add(Common, new Art(frame + suffix, 80, 80, GradeFrame(grade, sub), Border: 12));
                Add(Common, new Art(tooltip + suffix, 96, 96, GradeFrame(grade, sub), Border: 16));
            }
        }
        foreach (var (icon, n) in Rows(content, "Pet", "Icon").Select((r, n) => (r[0], n)))
        {
            // The party panel shows a pet by its icon name with an "s".
            Add(Common, new Art(icon + "s", 80, 80, Icon(RowColour(n), Glyph.Wisp)));
            // The pet lists and the composition show it by the icon name itself.
            Add(Common, new Art(icon, 80, 80, Icon(RowColour(n), Glyph.Wisp)));
        }
        foreach (var (icon, type, n) in Rows(content, "Skill", "Icon", "SkillType").Select((r, n) => (r[0], r[1], n)))
        {
            Add(Skill, new Art(icon, 80, 80, Icon(RowColour(n), SkillGlyph(type))));
        }
        Add(GameUI, new Art("skill_slot", 60, 60, SlotFrame(Glyph.None)));
        foreach (var (icon, n) in Rows(content, "Ability", "Icon").Select((r, n) => (r[0], n)))
        {
            Add(Ability, new Art(icon, 80, 80, Icon(RowColour(n), Glyph.Wisp)));
        }
        // The achievement rank icons: the one shown below every rank, then each rank's.
        Add(GameUI, new Art("icon_bronze_00", 96, 96, Icon(new Color(150, 100, 60), Glyph.Star)));
        foreach (var (sprite, n) in Rows(content, "AchieveRank", "Sprite").Select((r, n) => (r[0], n)))
        {
            Add(GameUI, new Art(sprite, 96, 96, Icon(RowColour(n), Glyph.Star)));
        }
        // The skill window's badge of a debuff skill.
        Add(GameUI, new Art("buff_debuff", 64, 64, Icon(new Color(170, 60, 200), Glyph.ArrowDown)));
        foreach (var (atlas, icon, category, n) in Rows(content, "Buff", "Atlas", "Icon", "Category").Select((r, n) => (r[0], r[1], r[2], n)))
        {
            Add(atlas, new Art(icon, 64, 64, Icon(RowColour(n), category == "Debuff" ? Glyph.ArrowDown : Glyph.ArrowUp)));
        }
        foreach (var (atlas, icon, category, cls, n) in Rows(content, "Item", "Atlas", "Icon", "Category", "Class").Select((r, n) => (r[0], r[1], r[2], r[3], n)))
        {
            Add(atlas, new Art(icon, 80, 80, Icon(ItemColour(icon, n), ItemGlyph(category, cls))));
        }
        // The guild emblem parts the part pickers and the emblem views draw, except those of an atlas
        // laid out by hand in content/atlas: icons as a star, patterns as waves, frames as a shield.
        foreach (var (atlas, sprite, category, n) in GeneratedEmblemParts(content))
        {
            Color colour = RowColour(n);
            Add(atlas, category switch
            {
                "Icon" => new Art(sprite, 48, 48, Shape(Glyph.Star, colour)),
                "Pattern" => new Art(sprite, 64, 64, Waves(colour)),
                _ => new Art(sprite, 64, 64, Shape(Glyph.Shield, colour)),
            });
        }
        // The bundles' own pictures, which the tooltip's bundle views head their lists with, and the
        // shop's: the packages' pictures on their product buttons, the shops' and the categories' icons.
        foreach (string group in new[] { "ItemBundle", "DropBundle", "ItemPackage", "Shop", "ShopProduct" })
        {
            foreach (var (atlas, sprite, n) in Rows(content, group, "Atlas", "Sprite").Where(r => r[0].Length > 0 && r[1].Length > 0).Select((r, n) => (r[0], r[1], n)))
            {
                Add(atlas, new Art(sprite, 80, 80, Icon(RowColour(n), ItemGlyph("Box", "Consume"))));
            }
        }

        // The rune book: one picture per rune attribute ("amulet_" and the name in lower case), and its level arrow.
        foreach (var (attr, n) in Rows(content, "Rune", "AttrName").Select((r, n) => (r[0], n)))
        {
            Add(Amulet, new Art("amulet_" + attr.ToLowerInvariant(), 96, 96, Icon(RowColour(n), Glyph.Ring)));
        }
        Add(Amulet, new Art("arrow_next", 40, 40, Shape(Glyph.Play, new Color(250, 220, 90))));

        // The minimap's marks: the people the NPC records name, the exits, the leader and the quest mark.
        Add("minimap", new Art("mark_elder", 32, 32, Shape(Glyph.Star, new Color(250, 210, 80))));
        Add("minimap", new Art("mark_shop", 32, 32, Shape(Glyph.Circle, new Color(90, 200, 120))));
        Add("minimap", new Art("mark_warehouse", 32, 32, Shape(Glyph.Diamond, new Color(120, 160, 240))));
        Add("minimap", new Art("mark_arrow", 32, 32, Shape(Glyph.ArrowUp, new Color(250, 120, 60))));
        Add("minimap", new Art("mark_leader", 32, 32, Shape(Glyph.ArrowUp, new Color(255, 255, 255))));
        Add(Common, new Art("map_questtalk", 32, 32, Shape(Glyph.Star, new Color(255, 230, 60))));
        Add("minimap", new Art("mark_dest", 32, 32, Shape(Glyph.Cross, new Color(255, 80, 80))));

        foreach (var (name, sprites) in atlases)
        {
            yield return (name, Pack(name, sprites));
        }
    }

    /// <summary>The guild emblem parts whose atlas this build draws: atlas, sprite, category and row number.</summary>
    private static IEnumerable<(string atlas, string sprite, string category, int n)> GeneratedEmblemParts(DirectoryInfo content)
        => Rows(content, "GuildSymbol", "Atlas", "Sprite", "Category")
            .Where(r => !File.Exists(Path.Combine(content.FullName, "atlas", r[0] + ".atlas")))
            .Select((r, n) => (r[0], r[1], r[2], n));

    /// <summary>
    /// The masks of the drawn emblem frames, as textures named after the frame's sprite with "_mask":
    /// white where the frame's shield covers, clear elsewhere, so a pattern drawn through it keeps
    /// inside the frame.
    /// </summary>
    public static IEnumerable<(string name, byte[] png)> EmblemMasks(DirectoryInfo content)
    {
        Painter shield = Shape(Glyph.Shield, new Color(255, 255, 255));
        foreach (var (_, sprite, category, _) in GeneratedEmblemParts(content))
        {
            if (category != "Frame")
            {
                continue;
            }
            string name = sprite + "_mask";
            if (!AssetNames.IsPlain(name))
            {
                throw new ContentBuildException($"tables: '{name}' (the mask of emblem frame '{sprite}') is not a plain asset name");
            }
            const int side = 64;
            var rgba = new byte[side * side * 4];
            for (int y = 0; y < side; y++)
            {
                for (int x = 0; x < side; x++)
                {
                    Color c = shield(x, y, side, side);
                    int i = (y * side + x) * 4;
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
                }
            }
            yield return (name, Texture.FromPixels(side, side, rgba).EncodePng() ?? throw new ContentBuildException($"the mask {name} could not be encoded"));
        }
    }

    private static readonly (string tier, Color colour)[] PvpTiers =
    [
        ("dia", new Color(150, 220, 255)), ("platinum", new Color(120, 230, 200)), ("gold", new Color(255, 205, 60)),
        ("silver", new Color(205, 215, 235)), ("bronze", new Color(210, 135, 75)),
    ];

    /// <summary>The fixed sprites of "common_2" that no table names.</summary>
    private static IEnumerable<Art> CommonSprites()
    {
        // Panel backgrounds, tinted by the panel: the leader's light with a bright double border.
        yield return new Art("cha_mask_on_p4", 96, 96, Mask(leader: true), Border: 16);
        yield return new Art("cha_mask_on_p3", 96, 96, Mask(leader: true), Border: 16);
        yield return new Art("cha_mask_p2", 96, 96, Mask(leader: false), Border: 16);
        yield return new Art("cha_mask_p", 96, 96, Mask(leader: false), Border: 16);
        yield return new Art("skill_blank_60", 60, 60, SlotFrame(Glyph.None));
        yield return new Art("skill_lock_60", 60, 60, SlotFrame(Glyph.Lock));
        // The skill window's 96-unit slots: free and beyond the usable slot count.
        yield return new Art("skill_blank", 96, 96, SlotFrame(Glyph.None));
        yield return new Art("skill_lock", 96, 96, SlotFrame(Glyph.Lock));
        yield return new Art("potion_slot1", 60, 60, SlotFrame(Glyph.Bottle));
        // The reward cells' frames, plain and due, and those of the marked (fixed) rewards.
        yield return new Art("reward_slot", 96, 96, SlotFrame(Glyph.None));
        yield return new Art("reward_slot_able", 96, 96, SlotFrame(Glyph.ArrowDown));
        yield return new Art("reward_slot_mark", 96, 96, SlotFrame(Glyph.Star));
        yield return new Art("reward_slot_mark_able", 96, 96, SlotFrame(Glyph.Star));
        // The ranking rows' play state: idle grey, in a match green.
        yield return new Art("icon_pvp_idle", 20, 20, Dot(new Color(140, 140, 150)));
        yield return new Art("icon_pvp_playing", 20, 20, Dot(new Color(80, 210, 100)));
        yield return new Art("inven_unique_origingrade", 56, 28, Badge(new Color(255, 200, 60)));
        yield return new Art("img_legend_dot", 11, 16, Dot(new Color(255, 220, 90)));
        yield return new Art("page_dot_off", 12, 12, Dot(new Color(90, 90, 100)));
        yield return new Art("page_dot_on", 12, 12, Dot(new Color(250, 250, 250)));
        // The main menu's new marks and badge dots.
        yield return new Art("icon_reddot", 20, 20, Dot(new Color(235, 45, 45)));
        // The death mark over a fallen fighter's icon on the battle screen.
        yield return new Art("icon_death", 40, 40, Dot(new Color(150, 20, 20)));
        yield return new Art("hud_bar_hp", 64, 16, Bar(new Color(220, 50, 50)));
        yield return new Art("hud_bar_mp", 64, 16, Bar(new Color(50, 110, 230)));
        yield return new Art("hud_bar_exp", 64, 16, Bar(new Color(240, 190, 40)));
        yield return new Art("item_ring", 48, 48, Shape(Glyph.Circle, new Color(240, 200, 60)));
        yield return new Art("item_guildpoint", 48, 48, Shape(Glyph.Star, new Color(150, 110, 230)));
        yield return new Art("img_moviead", 48, 48, Icon(new Color(230, 90, 160), Glyph.Play));
        // The rank badges of the chat balloon, the first rank's first: gold, silver, bronze stars.
        yield return new Art("img_master03", 40, 40, Shape(Glyph.Star, new Color(255, 205, 60)));
        yield return new Art("img_master02", 40, 40, Shape(Glyph.Star, new Color(205, 215, 235)));
        yield return new Art("img_master01", 40, 40, Shape(Glyph.Star, new Color(210, 135, 75)));
        // The PvP grade emblems below the masters, by tier and sub-grade (03 the best), and the reward tiers.
        foreach ((string tier, Color colour) in PvpTiers)
        {
            for (int sub = 3; sub >= 1; sub--)
            {
                yield return new Art("img_" + tier + "0" + sub.ToString(CultureInfo.InvariantCulture), 40, 40, Shape(Glyph.Shield, Scale(colour, 0.7f + sub * 0.1f)));
            }
        }
        yield return new Art("img_tier_gold", 40, 40, Shape(Glyph.Shield, new Color(255, 205, 60)));
        yield return new Art("img_tier_silver", 40, 40, Shape(Glyph.Shield, new Color(205, 215, 235)));
        yield return new Art("img_tier_bronze", 40, 40, Shape(Glyph.Shield, new Color(210, 135, 75)));
        yield return new Art("img_tier_unranked", 40, 40, Shape(Glyph.Shield, new Color(120, 120, 130)));
        // The overhead plates: own and friendly HP, hostile HP, the name background (white, tinted
        // by relation) and the own characters' move marker.
        yield return new Art("gauge_hp", 64, 16, Bar(new Color(70, 200, 80)));
        yield return new Art("gauge_monhp", 64, 16, Bar(new Color(220, 40, 40)));
        yield return new Art("hud_name_bg", 48, 24, Bar(new Color(235, 235, 235)), Border: 8);
        yield return new Art("hud_move_mark", 48, 48, Shape(Glyph.ArrowDown, new Color(250, 220, 80)));
        // The damage numbers' glyphs: white on clear, tinted by the number's colour.
        for (int digit = 0; digit < 10; digit++)
        {
            yield return new Art("dmg_" + digit, 24, 40, BlockGlyph(DamageGlyphs[digit]));
        }
        yield return new Art("dmg_plus", 24, 40, BlockGlyph(DamageGlyphs[10]));
        yield return new Art("dmg_mission", 40, 40, Shape(Glyph.Star, new Color(255, 255, 255)));
        // The item icon's empty slot and marks.
        yield return new Art("inven_slot", 80, 80, SlotFrame(Glyph.None), Border: 12);
        yield return new Art("inven_equipslot", 80, 80, Shape(Glyph.Shield, new Color(110, 110, 120, 160)));
        yield return new Art("inven_check", 80, 80, GradeFrame(new Color(90, 230, 120), 1), Border: 12);
        yield return new Art("inven_select", 80, 80, GradeFrame(new Color(255, 255, 255), 0), Border: 12);
        yield return new Art("inven_lock", 24, 24, Shape(Glyph.Lock, new Color(235, 235, 240)));
        yield return new Art("inven_tradable", 24, 24, Shape(Glyph.Circle, new Color(240, 200, 60)));
        yield return new Art("inven_new", 24, 24, Dot(new Color(235, 45, 45)));
        yield return new Art("inven_polished", 24, 24, Shape(Glyph.Diamond, new Color(150, 220, 255)));
        // The magic-stone sockets' frames, by the stone's grade (no stone: the plain one).
        yield return new Art("img_stonesocket", 80, 80, GradeFrame(new Color(150, 150, 160), 1), Border: 12);
        yield return new Art("img_stonesocket_magic", 80, 80, GradeFrame(new Color(90, 210, 110), 1), Border: 12);
        yield return new Art("img_stonesocket_rare", 80, 80, GradeFrame(new Color(80, 150, 250), 1), Border: 12);
        yield return new Art("img_stonesocket_unique", 80, 80, GradeFrame(new Color(180, 110, 250), 1), Border: 12);
        yield return new Art("img_stonesocket_masterpiece", 80, 80, GradeFrame(new Color(250, 160, 60), 1), Border: 12);
        yield return new Art("img_stonesocket_legend", 80, 80, GradeFrame(new Color(255, 215, 70), 1), Border: 12);
        // The equipment panel's potion quick slots: the frame and background of a filled slot and of an empty one.
        yield return new Art("invennone_slot", 80, 80, SlotFrame(Glyph.None), Border: 12);
        yield return new Art("none_slot", 80, 80, SlotFrame(Glyph.None), Border: 12);
        yield return new Art("invenpotion_slot", 80, 80, SlotFrame(Glyph.Bottle), Border: 12);
        yield return new Art("potion_slot", 80, 80, SlotFrame(Glyph.Bottle), Border: 12);
        // The item tooltip's lock button: a locked item's face and an open one's.
        yield return new Art("btn_lockon", 56, 56, Icon(new Color(230, 170, 50), Glyph.Lock));
        yield return new Art("btn_lockoff", 56, 56, Icon(new Color(110, 110, 120), Glyph.Lock));
        // The item-gain banner's pet-card frames above the card-effect grade: unique, masterpiece, legend.
        yield return new Art("petcard_unique", 96, 128, GradeFrame(new Color(180, 110, 250), 2), Border: 20);
        yield return new Art("petcard_masterpiece", 96, 128, GradeFrame(new Color(250, 160, 60), 2), Border: 20);
        yield return new Art("petcard_legend", 96, 128, GradeFrame(new Color(255, 215, 70), 2), Border: 20);
        // The quest panel's action buttons and the quest log's row backgrounds.
        yield return new Art("btn_activation", 48, 48, Bar(new Color(60, 140, 220)), Border: 12);
        yield return new Art("btn_normalwhite2", 48, 48, Bar(new Color(215, 215, 220)), Border: 12);
        yield return new Art("btn_Disabled", 48, 48, Bar(new Color(100, 100, 106)), Border: 12);
        yield return new Art("quest_row", 48, 48, Bar(new Color(52, 64, 88)), Border: 12);
        yield return new Art("quest_row_disabled", 48, 48, Bar(new Color(40, 42, 48)), Border: 12);
        // The quest tracker rows' state marks: in progress, and done or waiting for the reward.
        yield return new Art("img_quest_ing", 32, 32, Bar(new Color(90, 170, 240)), Border: 8);
        yield return new Art("img_quest_c", 32, 32, Bar(new Color(250, 200, 70)), Border: 8);
        // The reward choice's rows (an item someone can equip, one nobody can) and the selected row's frame.
        yield return new Art("list_bg", 80, 80, SlotFrame(Glyph.None), Border: 12);
        yield return new Art("list_bg_disabled", 48, 24, Bar(new Color(36, 36, 42)), Border: 8);
        yield return new Art("list_select", 80, 80, GradeFrame(new Color(255, 210, 80), 1), Border: 12);
    }

    private static Glyph RoleGlyph(string role) => role switch
    {
        "Melee" => Glyph.Blade,
        "Range" => Glyph.Triangle,
        "Supporter" => Glyph.Cross,
        _ => Glyph.Diamond,
    };

    private static Glyph SkillGlyph(string type) => type switch
    {
        "Melee" => Glyph.Diamond,
        "Missile" => Glyph.Triangle,
        "Magic" => Glyph.Circle,
        _ => Glyph.Star,
    };

    /// <summary>An item's shape by its category, else by its class.</summary>
    private static Glyph ItemGlyph(string category, string cls) => (category, cls) switch
    {
        ("Potion", _) => Glyph.Bottle,
        ("Scroll", _) => Glyph.Scroll,
        ("Skillbook", _) => Glyph.Scroll,
        ("Box", _) => Glyph.Card,
        ("Shield", _) => Glyph.Shield,
        ("Ring", _) => Glyph.Ring,
        (_, "Weapon") => Glyph.Blade,
        (_, "Armor") => Glyph.Shield,
        (_, "Accessories") => Glyph.Ring,
        (_, "Material") => Glyph.Rock,
        (_, "CharacterCard") => Glyph.Card,
        _ => Glyph.Diamond,
    };

    /// <summary>The values of the wanted columns of each row of a table document (tables/{group}.xml) that has them all, in document order; none when the document is absent.</summary>
    private static List<string[]> Rows(DirectoryInfo content, string group, params string[] columns)
    {
        var file = new FileInfo(Path.Combine(content.FullName, "tables", group + ".xml"));
        if (!file.Exists)
        {
            return [];
        }
        XDocument document;
        try
        {
            using var stream = file.OpenRead();
            using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new ContentBuildException($"tables/{group}.xml: {e.Message}");
        }
        return document.Descendants("Object")
            .Select(o => columns.Select(col => o.Attribute(col)?.Value ?? "").ToArray())
            .Where(values => values.All(v => v.Length > 0))
            .ToList();
    }

    /// <summary>The class colours of the simple-mode figures, by character id; another character the colour of its row.</summary>
    private static Color ClassColour(string id, int row)
    {
        foreach (var (index, colour) in DemoCharacterAtlas.Figures)
        {
            if (index.ToString(CultureInfo.InvariantCulture) == id)
            {
                return colour;
            }
        }
        return RowColour(row);
    }

    /// <summary>
    /// The colour of the n-th row of a table: hues a golden angle apart, so that rows next to
    /// each other, and any few of a table, differ clearly.
    /// </summary>
    /// <summary>The colour words an item icon's name may carry, and the colour each draws in.</summary>
    private static readonly (string word, Color colour)[] s_colourWords =
    [
        ("red", new Color(220, 50, 50)), ("blue", new Color(60, 110, 230)), ("green", new Color(60, 180, 80)),
        ("yellow", new Color(235, 205, 50)), ("purple", new Color(150, 70, 200)), ("white", new Color(235, 235, 235)),
    ];

    /// <summary>
    /// An item icon's colour: the one its name says ("potion_red" is red, so a red potion never
    /// draws in another row's colour), else the row's own.
    /// </summary>
    public static Color ItemColour(string icon, int row)
    {
        foreach (string part in icon.Split('_'))
        {
            foreach ((string word, Color colour) in s_colourWords)
            {
                if (string.Equals(part, word, StringComparison.OrdinalIgnoreCase))
                {
                    return colour;
                }
            }
        }
        return RowColour(row);
    }

    private static Color RowColour(int n) => Color.FromHsv(0.07f + n * 0.618034f, 0.65f, 0.9f);

    /// <summary>The colour of a grade's opening markup such as "[7fdf5f]" or "[FFEA3EFF]"; none for another text.</summary>
    private static Color? MarkupColour(string markup)
    {
        if (markup.Length is 8 or 10 && markup[0] == '[' && markup[^1] == ']'
            && uint.TryParse(markup.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
        {
            return new Color((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        }
        return null;
    }

    private static Color Scale(Color c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);

    private static Color Lighten(Color c, float t) =>
        new((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);

    /// <summary>Pixels from the nearest edge of a w by h sprite.</summary>
    private static int Edge(int x, int y, int w, int h) => Math.Min(Math.Min(x, y), Math.Min(w - 1 - x, h - 1 - y));

    /// <summary>The centre of pixel (x, y) in fractions of the sprite (0 to 1, v down).</summary>
    private static (float u, float v) Uv(int x, int y, int w, int h) => ((x + 0.5f) / w, (y + 0.5f) / h);

    // ---- the kinds of sprite ----------------------------------------------------------------

    /// <summary>A panel background: white-ish, tinted by the panel; the leader's with a bright thick border between dark lines.</summary>
    private static Painter Mask(bool leader) => (x, y, w, h) =>
    {
        int e = Edge(x, y, w, h);
        if (!leader)
        {
            return e < 3 ? new Color(90, 90, 90) : new Color(205, 205, 205);
        }
        return e switch
        {
            < 2 => new Color(60, 60, 60),
            < 9 => new Color(255, 255, 255),
            < 11 => new Color(60, 60, 60),
            _ => new Color(240, 240, 240),
        };
    };

    /// <summary>A slot frame: a light outline around a dark, half-clear inside, with an optional grey glyph.</summary>
    private static Painter SlotFrame(Glyph glyph) => (x, y, w, h) =>
    {
        if (Edge(x, y, w, h) < 3)
        {
            return new Color(200, 200, 205);
        }
        var (u, v) = Uv(x, y, w, h);
        return Inside(glyph, u, v) ? new Color(160, 160, 168) : new Color(30, 32, 40, 200);
    };

    /// <summary>A grade frame: a border in the grade's colour (thicker and lighter for a higher sub-grade) around a clear middle, so the item shows inside.</summary>
    private static Painter GradeFrame(Color colour, int subGrade) => (x, y, w, h) =>
    {
        int e = Edge(x, y, w, h);
        int width = 4 + subGrade * 2;
        if (e < width)
        {
            return e == 0 ? Scale(colour, 0.6f) : Lighten(colour, subGrade * 0.15f);
        }
        return e < width + 2 ? Scale(colour, 0.35f) with { A = 160 } : Color.Clear;
    };

    /// <summary>A class portrait: head and shoulders in the class colour over a darker ground of it.</summary>
    private static Painter Portrait(Color colour) => (x, y, w, h) =>
    {
        if (Edge(x, y, w, h) < 3)
        {
            return Lighten(colour, 0.5f);
        }
        var (u, v) = Uv(x, y, w, h);
        float dx = u - 0.5f;
        if (dx * dx + (v - 0.38f) * (v - 0.38f) < 0.17f * 0.17f)
        {
            return Lighten(colour, 0.2f);
        }
        float sx = dx / 0.38f, sy = (v - 1.02f) / 0.36f;
        return sx * sx + sy * sy < 1f ? colour : Scale(colour, 0.35f);
    };

    /// <summary>An icon: the glyph, lightened, on a dark rounded square of the colour with a border of it.</summary>
    private static Painter Icon(Color colour, Glyph glyph) => (x, y, w, h) =>
    {
        var (u, v) = Uv(x, y, w, h);
        if (!InRoundedRect(u, v, 0.15f, 0.15f))
        {
            return Color.Clear;
        }
        if (Edge(x, y, w, h) < 3)
        {
            return colour;
        }
        return Inside(glyph, u, v) ? Lighten(colour, 0.35f) : Scale(colour, 0.4f);
    };

    /// <summary>The glyph alone in the colour on a clear ground.</summary>
    private static Painter Shape(Glyph glyph, Color colour) => (x, y, w, h) =>
    {
        var (u, v) = Uv(x, y, w, h);
        return Inside(glyph, u, v) ? colour : Color.Clear;
    };

    /// <summary>The potential-grade badge: a dark rounded plate with a border in the grade's colour.</summary>
    private static Painter Badge(Color colour) => (x, y, w, h) =>
    {
        var (u, v) = Uv(x, y, w, h);
        if (!InRoundedRect(u, v, 0.12f, 0.25f))
        {
            return Color.Clear;
        }
        return Edge(x, y, w, h) < 2 ? colour : Scale(colour, 0.3f) with { A = 230 };
    };

    /// <summary>The damage glyphs 0 to 9 and the plus sign on a grid of 3 by 5 blocks ('#' filled), top row first.</summary>
    private static readonly string[][] DamageGlyphs =
    [
        ["###", "#.#", "#.#", "#.#", "###"], [".#.", "##.", ".#.", ".#.", "###"], ["###", "..#", "###", "#..", "###"],
        ["###", "..#", "###", "..#", "###"], ["#.#", "#.#", "###", "..#", "..#"], ["###", "#..", "###", "..#", "###"],
        ["###", "#..", "###", "#.#", "###"], ["###", "..#", ".#.", ".#.", ".#."], ["###", "#.#", "###", "#.#", "###"],
        ["###", "#.#", "###", "..#", "###"], ["...", ".#.", "###", ".#.", "..."],
    ];

    /// <summary>A glyph of 3 by 5 blocks over the sprite, white with a dark outline a block's eighth wide.</summary>
    private static Painter BlockGlyph(string[] rows) => (x, y, w, h) =>
    {
        bool Filled(int px, int py)
        {
            int col = px * 3 / w, row = py * 5 / h;
            return px >= 0 && py >= 0 && px < w && py < h && rows[row][col] == '#';
        }
        if (Filled(x, y))
        {
            return new Color(255, 255, 255);
        }
        for (int dy = -2; dy <= 2; dy++)
        {
            for (int dx = -2; dx <= 2; dx++)
            {
                if (Filled(x + dx, y + dy))
                {
                    return new Color(20, 20, 20, 200);
                }
            }
        }
        return Color.Clear;
    };

    /// <summary>A grade dot: an upright oval in the colour with a darker rim.</summary>
    private static Painter Dot(Color colour) => (x, y, w, h) =>
    {
        var (u, v) = Uv(x, y, w, h);
        float d = (u - 0.5f) * (u - 0.5f) / 0.25f + (v - 0.5f) * (v - 0.5f) / 0.25f;
        return d >= 1f ? Color.Clear : d > 0.55f ? Scale(colour, 0.55f) : colour;
    };

    /// <summary>A bar fill: the colour, a little lighter in its upper half.</summary>
    /// <summary>Horizontal bands of the colour and its shade, bent into a zig-zag (whole numbers only, so every build draws the same bytes).</summary>
    private static Painter Waves(Color colour) => (x, y, w, h) =>
    {
        int step = x % 16;
        int bend = step < 8 ? step : 16 - step;
        int band = (y + bend) / Math.Max(1, h / 6);
        return band % 2 == 0 ? colour : Scale(colour, 0.55f);
    };

    private static Painter Bar(Color colour) => (x, y, w, h) => y < h / 2 ? Lighten(colour, 0.25f) : colour;

    private static bool InRoundedRect(float u, float v, float ru, float rv)
    {
        float cu = Math.Clamp(u, ru, 1f - ru), cv = Math.Clamp(v, rv, 1f - rv);
        float du = (u - cu) / ru, dv = (v - cv) / rv;
        return du * du + dv * dv <= 1f;
    }

    /// <summary>Whether the point (u, v) of a unit square (v down) lies in the glyph.</summary>
    public static bool Inside(Glyph glyph, float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f, r = MathF.Sqrt(dx * dx + dy * dy);
        return glyph switch
        {
            Glyph.Diamond => MathF.Abs(dx) + MathF.Abs(dy) < 0.3f,
            Glyph.Circle => r < 0.3f,
            Glyph.Triangle => v > 0.2f && v < 0.78f && MathF.Abs(dx) < (v - 0.2f) * 0.55f,
            Glyph.Cross => (MathF.Abs(dx) < 0.1f && MathF.Abs(dy) < 0.32f) || (MathF.Abs(dy) < 0.1f && MathF.Abs(dx) < 0.32f),
            Glyph.Star => r < 0.16f + 0.16f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * MathF.Atan2(dx, -dy))), 3f),
            // A sword pointing up to the right: blade, cross guard, grip.
            Glyph.Blade => (MathF.Abs(u + v - 1f) < 0.07f && u > 0.3f && u < 0.85f)
                || (MathF.Abs(u - v + 0.36f) < 0.05f && MathF.Abs(u + v - 1f) < 0.17f)
                || (MathF.Abs(u + v - 1f) < 0.04f && u > 0.16f && u <= 0.3f),
            Glyph.Shield => u > 0.25f && u < 0.75f && v > 0.2f && (v < 0.55f || MathF.Abs(dx) < 0.25f * (1f - (v - 0.55f) / 0.3f)),
            Glyph.Ring => r > 0.17f && r < 0.3f,
            Glyph.Bottle => (u - 0.5f) * (u - 0.5f) + (v - 0.62f) * (v - 0.62f) < 0.24f * 0.24f || (MathF.Abs(dx) < 0.08f && v > 0.18f && v < 0.45f),
            Glyph.Rock => r < 0.27f + 0.05f * MathF.Sin(3f * MathF.Atan2(dy, dx)) && v > 0.25f,
            Glyph.Card => u > 0.28f && u < 0.72f && v > 0.18f && v < 0.82f,
            Glyph.Scroll => (u > 0.26f && u < 0.74f && v > 0.25f && v < 0.75f)
                || ((MathF.Abs(v - 0.25f) < 0.07f || MathF.Abs(v - 0.75f) < 0.07f) && u > 0.18f && u < 0.82f),
            Glyph.Wisp => (u - 0.5f) * (u - 0.5f) + (v - 0.62f) * (v - 0.62f) < 0.22f * 0.22f || (v > 0.15f && v < 0.62f && MathF.Abs(dx) < (v - 0.15f) * 0.47f),
            Glyph.ArrowUp => (v > 0.18f && v < 0.5f && MathF.Abs(dx) < (v - 0.18f)) || (MathF.Abs(dx) < 0.1f && v >= 0.5f && v < 0.82f),
            Glyph.ArrowDown => Inside(Glyph.ArrowUp, u, 1f - v),
            Glyph.Play => u > 0.3f && u < 0.75f && MathF.Abs(dy) < (0.75f - u) * 0.6f,
            Glyph.Lock => (u > 0.3f && u < 0.7f && v > 0.45f && v < 0.8f)
                || (v <= 0.45f && MathF.Sqrt(dx * dx + (v - 0.45f) * (v - 0.45f)) is > 0.1f and < 0.16f),
            _ => false,
        };
    }

    // ---- packing ----------------------------------------------------------------------------

    /// <summary>Lays the sprites in rows across a texture of <see cref="TextureWidth"/>, paints them and writes the atlas.</summary>
    private static byte[] Pack(string name, List<Art> sprites)
    {
        var placed = new List<(Art art, int x, int y)>();
        int x = 0, y = 0, row = 0;
        foreach (var art in sprites)
        {
            if (art.Width + Padding > TextureWidth)
            {
                throw new ContentBuildException($"atlas {name}: sprite '{art.Name}' is wider than the texture");
            }
            if (x + art.Width + Padding > TextureWidth)
            {
                (x, y, row) = (0, y + row, 0);
            }
            placed.Add((art, x + Padding / 2, y + Padding / 2));
            x += art.Width + Padding;
            row = Math.Max(row, art.Height + Padding);
        }
        int height = Math.Max(4, (y + row + 3) / 4 * 4);

        var rgba = new byte[TextureWidth * height * 4];
        var rects = new List<AtlasSprite>(placed.Count);
        foreach (var (art, left, top) in placed)
        {
            for (int py = 0; py < art.Height; py++)
            {
                for (int px = 0; px < art.Width; px++)
                {
                    Color c = art.Paint(px, py, art.Width, art.Height);
                    int i = ((top + py) * TextureWidth + left + px) * 4;
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
                }
            }
            rects.Add(new AtlasSprite(art.Name, left, top, art.Width, art.Height, art.Border, art.Border, art.Border, art.Border));
        }
        byte[] png = Texture.FromPixels(TextureWidth, height, rgba).EncodePng()
            ?? throw new ContentBuildException($"atlas {name}: its texture could not be encoded");
        return AtlasFormat.Write(rects, png);
    }
}
