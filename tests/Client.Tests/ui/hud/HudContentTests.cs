/*
 * Starts the demo world once and checks that the content it loaded holds what the HUD asks for.
 * The Started fixture keeps a copy of the global table registry, starts the world and puts the
 * registry back afterwards; each test enters that flow through Entered and asserts World.Loaded
 * first, so a failed start-up is reported as such. Sprite names come from the fixed list and from
 * TableSprites, which applies the prefixes and suffixes the screens add to the rows' names. Load
 * and Sprite fetch from the atlases, and Pixels and Brightness read the sprites' pixels for the
 * tests of their look.
 */
using Game.Tests.Startup;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Startup;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The field HUD's demo content as the start-up loaded it: every sprite the party strip, its
/// quick slots and buff icons and the item texts ask for lies in the atlas they load it from,
/// the slot effects build, and the revival item is in the item table.
/// </summary>
[Collection("Sessions")]
public sealed class HudContentTests(HudContentTests.Started started) : IClassFixture<HudContentTests.Started>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly HudContentTests.Started started = started.Entered();

    /// <summary>
    /// The demo world started once for these tests; the tables it loaded are put back as they were
    /// afterwards, since later tests of the collection read the language table's absence.
    /// </summary>
    public sealed class Started : ClientFixture
    {
        /// <summary>
        /// The registry's entries as they were before the world started; empty until the set-up has
        /// run.
        /// </summary>
        private KeyValuePair<string, ObjectTable>[] m_before = [];

        public Started() => SetUpInOwnFlow(() =>
        {
            // Has to come before the world starts, because starting it fills the registry. Only
            // the pairs are copied, so the same table objects go back later.
            m_before = [.. Manager.m_table];
            World = new DemoWorldStarted();
            // The world started in a flow of its own: this fixture's flow, which the tests enter,
            // goes on in it, so the tests see the client the world started.
            World.Enter();
        });

        /// <summary>
        /// Set by the set-up that the constructor runs, so it is filled in by the time a test reads
        /// it.
        /// </summary>
        public DemoWorldStarted World { get; private set; } = null!;

        protected override void TearDown()
        {
            // The world goes first, while its tables are still registered; the registry is swapped
            // back after that.
            World.Dispose();
            // Emptied before refilling, so that a group only the demo world added is absent again
            // and not merely left over.
            Manager.m_table.Clear();
            foreach ((string group, ObjectTable table) in m_before)
            {
                Manager.m_table[group] = table;
            }
        }
    }

    private DemoWorldStarted World => started.World;

    /// <summary>The sprites the screens name by themselves, by atlas.</summary>
    public static TheoryData<string, string> FixedSprites => new()
    {
        { "common_2", "cha_mask_on_p4" },
        { "common_2", "cha_mask_on_p3" },
        { "common_2", "cha_mask_p2" },
        { "common_2", "cha_mask_p" },
        { "common_2", "skill_blank_60" },
        { "common_2", "skill_lock_60" },
        { "common_2", "potion_slot1" },
        { "common_2", "inven_unique_origingrade" },
        { "common_2", "img_legend_dot" },
        { "common_2", "page_dot_off" },
        { "common_2", "page_dot_on" },
        { "common_2", "icon_reddot" },
        { "common_2", "icon_pet_wisps" },
        { "common_2", "hud_bar_hp" },
        { "common_2", "hud_bar_mp" },
        { "common_2", "hud_bar_exp" },
        { "common_2", "item_guildpoint" },
        { "common_2", "item_ring" },
        { "common_2", "img_moviead" },
        { "common_2", "gauge_hp" },
        { "common_2", "gauge_monhp" },
        { "common_2", "hud_name_bg" },
        { "common_2", "hud_move_mark" },
        { "common_2", "img_classstyle_melee_flat" },
        { "common_2", "img_classstyle_range_flat" },
        { "common_2", "img_classstyle_supporter_flat" },
        { "gameui", "skill_slot" },
        { "common_2", "img_master03" },
        { "common_2", "img_master02" },
        { "common_2", "img_master01" },
        { "common_2", "dmg_0" },
        { "common_2", "dmg_1" },
        { "common_2", "dmg_2" },
        { "common_2", "dmg_3" },
        { "common_2", "dmg_4" },
        { "common_2", "dmg_5" },
        { "common_2", "dmg_6" },
        { "common_2", "dmg_7" },
        { "common_2", "dmg_8" },
        { "common_2", "dmg_9" },
        { "common_2", "dmg_plus" },
        { "common_2", "dmg_mission" },
        { "common_2", "inven_slot" },
        { "common_2", "inven_equipslot" },
        { "common_2", "inven_check" },
        { "common_2", "inven_select" },
        { "common_2", "inven_lock" },
        { "common_2", "inven_tradable" },
        { "common_2", "inven_new" },
        { "common_2", "inven_polished" },
        // The dungeon window's raid-type pictures: offence, defence, free-for-all.
        { "ui_common", "img_raidinfo01" },
        { "ui_common", "img_raidinfo02" },
        { "ui_common", "img_raidinfo03" },
    };

    /// <summary>The sprites the tables name: portraits and character sprites, skill, buff, item and pet icons, the grade badges.</summary>
    private static IEnumerable<(string atlas, string sprite, string row)> TableSprites()
    {
        // Each character needs two pictures under its name in different atlases: warden gives
        // class_warden in common_2 and cha_warden in gameui.
        foreach (CharacterRZData c in Manager.GetCharacterTable()!.GetSortedList())
        {
            yield return ("common_2", "class_" + c.Name, c.Name);
            yield return ("gameui", "cha_" + c.Name, c.Name);
        }
        foreach (SkillRZData s in Manager.GetSkillTable()!.GetSortedList())
        {
            // Skill icons all come from one atlas, whereas the buff and item rows below name their
            // own.
            yield return ("skill", s.Icon.value, s.Name);
        }
        foreach (BuffRZData b in Manager.GetBuffTable()!.GetSortedList())
        {
            yield return (b.Atlas.value, b.Icon.value, b.Name);
        }
        foreach (ItemRZData i in Manager.GetItemTable()!.GetSortedList())
        {
            yield return (i.Atlas.value, i.Icon.value, i.Name);
        }
        // The dungeon rows' backgrounds.
        foreach (IndunRZData d in Manager.GetIndunTable()!.GetSortedList())
        {
            yield return ("ui_common", d.IconTexture.value, d.Name);
        }
        // The guild emblems' parts.
        foreach (GuildSymbolRZData g in Manager.GetTable<GuildSymbolTable>()!.GetSortedList())
        {
            yield return (g.Atlas.value, g.Sprite.value, g.Name);
        }
        foreach (PetRZData p in Manager.GetPetTable()!.GetSortedList())
        {
            // The pet's picture is its icon name with an "s" added, so an icon icon_pet_wisp would
            // be looked up as icon_pet_wisps.
            yield return ("common_2", p.Icon.value + "s", p.Name);
        }
        foreach (ItemTextColorRZData g in Manager.GetTable<ItemTextColorTable>()!.GetSortedList())
        {
            yield return ("common_2", g.PotentialGradeSlotBG.value, g.Name);
            yield return ("common_2", g.PotentialGradeSlot.value, g.Name);
            // The frames of icons and tooltips, also of sub-grades 1 and 2.
            foreach (string suffix in new[] { "", "2", "3" })
            {
                // Three suffixes for two sprites make six names per row, and with the two
                // potential-grade sprites above each row yields eight.
                yield return ("common_2", g.Sprite.value + suffix, g.Name);
                yield return ("common_2", g.TooltipSprite.value + suffix, g.Name);
            }
        }
    }

    /// <summary>
    /// Null stands for an atlas that could not be had; callers either assert on it or count the
    /// sprite as missing.
    /// </summary>
    private static Atlas? Load(string atlas) => RZAssetManager.GetAssetSync<Atlas>(AssetType.atlas, atlas);

    private static AtlasSprite Sprite(string atlas, string name)
    {
        Atlas? loaded = Load(atlas);
        // Asserted apart from the sprite, so a failure tells a missing atlas from a missing name.
        Assert.True(loaded != null, $"no atlas {atlas}");
        Assert.True(loaded.TryGetSprite(name, out AtlasSprite sprite), $"no sprite {name} in {atlas}");
        return sprite;
    }

    [Theory]
    [MemberData(nameof(FixedSprites))]
    public void A_sprite_the_screens_name_lies_in_its_atlas_at_a_size_the_hud_draws(string atlas, string name)
    {
        Assert.True(World.Loaded, "the start-up did not finish");
        AtlasSprite sprite = Sprite(atlas, name);
        // Both ends count: 11 and 128 pixels pass, 10 and 129 fail.
        Assert.InRange(sprite.Width, 11, 128);
        Assert.InRange(sprite.Height, 11, 128);
    }

    [Fact]
    public void Every_sprite_a_table_row_names_lies_in_the_atlas_the_screens_load_it_from()
    {
        Assert.True(World.Loaded, "the start-up did not finish");
        // Put in a list so that the tables are walked once for all the checks below.
        var rows = TableSprites().ToList();
        // Two known rows guard against an empty or wrongly built list, on which the later checks
        // would pass without testing anything.
        Assert.Contains(("common_2", "class_warden", "warden"), rows);
        Assert.Contains(("icon_item", "sword_iron", "sword_iron"), rows);
        // A row without a name is reported by its row here, before the lookup would list it with
        // an empty sprite name.
        Assert.All(rows, r => Assert.False(string.IsNullOrEmpty(r.sprite), $"{r.row} names no icon"));

        // Gathers every miss before asserting, so one run names them all, in the form "sword_iron:
        // icon_item/sword_iron".
        string[] missing = [.. rows.Where(r => Load(r.atlas) is not Atlas a || !a.TryGetSprite(r.sprite, out _)).Select(r => $"{r.row}: {r.atlas}/{r.sprite}")];

        Assert.Empty(missing);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void Every_emblem_frame_has_its_mask_texture_and_the_pattern_keeps_its_paddings()
    {
        Assert.True(World.Loaded, "the start-up did not finish");
        GuildSymbolRZData[] frames = [.. Manager.GetTable<GuildSymbolTable>()!.GetSortedList().Where(g => g.Category.value == "Frame")];
        // Needed because Assert.All passes on an empty list, as it would be if no row had the
        // category Frame.
        Assert.NotEmpty(frames);
        // The mask is a texture of its own and not an atlas sprite, found by adding "_mask" to the
        // frame's sprite name.
        Assert.All(frames, f => Assert.NotNull(RZAssetManager.GetAssetSync<Texture>(AssetType.texture, f.Sprite.value + "_mask")));
        AtlasSprite stripes = Sprite("ui_common", "emblem_stripes");
        Assert.Equal((2, 0, 2, 4), (stripes.PaddingLeft, stripes.PaddingTop, stripes.PaddingRight, stripes.PaddingBottom));
    }

    /// <summary>The pixels of a sprite, row by row from its top.</summary>
    private static Color[] Pixels(string atlas, string name)
    {
        // Sprite has asserted that the atlas exists, so the second Load can be taken as not null.
        AtlasSprite s = Sprite(atlas, name);
        Texture texture = Load(atlas)!.Texture;
        var pixels = new Color[s.Width * s.Height];
        for (int y = 0; y < s.Height; y++)
        {
            for (int x = 0; x < s.Width; x++)
            {
                // The sprite's X and Y shift the read into the shared atlas texture, while the
                // array counts from the sprite's own corner: in a sprite 60 wide, pixel (5, 2)
                // lands at 2 * 60 + 5 = 125.
                pixels[y * s.Width + x] = texture.GetPixel(s.X + x, s.Y + y);
            }
        }
        return pixels;
    }

    /// <summary>
    /// The mean of the three channels weighted by alpha, from 0 to 255: an opaque (200, 100, 0)
    /// counts 100, a clear pixel 0. Dividing by 3.0 keeps the fraction. An empty sequence throws.
    /// </summary>
    private static float Brightness(IEnumerable<Color> pixels) => (float)pixels.Average(c => (c.R + c.G + c.B) / 3.0 * c.A / 255.0);

    [Fact]
    public void The_leader_s_background_is_brighter_than_the_plain_one_and_the_locked_slot_differs_from_the_open_one()
    {
        Assert.True(World.Loaded, "the start-up did not finish");
        // The panel tints its background, so both are light; the leader's is clearly the brighter.
        foreach (string leader in new[] { "cha_mask_on_p4", "cha_mask_on_p3" })
        {
            // Each leader picture is held against each plain one, four pairs in all, so even the
            // darkest leader must beat the lightest plain by more than 20.
            foreach (string plain in new[] { "cha_mask_p2", "cha_mask_p" })
            {
                float on = Brightness(Pixels("common_2", leader)), off = Brightness(Pixels("common_2", plain));
                Assert.True(on > off + 20f && off > 150f, $"{leader} {on} against {plain} {off}");
            }
        }
        // Compares the arrays pixel by pixel, so a single different pixel is enough.
        Assert.NotEqual(Pixels("common_2", "skill_blank_60"), Pixels("common_2", "skill_lock_60"));
        // The bars are opaque fills, so a filled part shows as far as the bar's share.
        Assert.All(new[] { "hud_bar_hp", "hud_bar_mp", "hud_bar_exp" }, bar => Assert.All(Pixels("common_2", bar), c => Assert.Equal(255, c.A)));
    }

    [Fact]
    public void A_grade_frame_is_a_border_in_the_grade_s_colour_around_a_clear_middle()
    {
        Assert.True(World.Loaded, "the start-up did not finish");
        foreach (ItemTextColorRZData g in Manager.GetTable<ItemTextColorTable>()!.GetSortedList())
        {
            string markup = g.Color.value;
            // Skips the first character of the markup and reads three pairs of hex digits: FF8000
            // after it gives 255, 128, 0.
            var colour = new Color(Convert.ToByte(markup[1..3], 16), Convert.ToByte(markup[3..5], 16), Convert.ToByte(markup[5..7], 16));
            // A sample of the frames: the plain one, one with suffix 2 and the tooltip's with
            // suffix 3.
            foreach (string name in new[] { g.Sprite.value, g.Sprite.value + "2", g.TooltipSprite.value + "3" })
            {
                AtlasSprite s = Sprite("common_2", name);
                Color[] pixels = Pixels("common_2", name);
                // The middle of the third row from the top, which must lie on the border: index 2
                // * 60 + 30 = 150 in a sprite 60 wide.
                Color border = pixels[2 * s.Width + s.Width / 2];
                // Each channel may be off by up to 89, so a shaded border passes as long as it
                // stays near the grade's colour.
                Assert.True(Math.Abs(border.R - colour.R) < 90 && Math.Abs(border.G - colour.G) < 90 && Math.Abs(border.B - colour.B) < 90, $"{name} border {border}");
                // The pixel at the very centre must be fully clear, so that the icon under the
                // frame can be seen.
                Assert.Equal(0, pixels[s.Height / 2 * s.Width + s.Width / 2].A);
            }
        }
        // Unlike the frames, the slot's background has no fully clear pixel.
        Assert.Equal(0, Pixels("common_2", "inven_slot").Count(c => c.A == 0));
    }

    [Fact]
    public void The_portraits_wear_their_class_colours_and_differ_from_one_another()
    {
        Assert.True(World.Loaded, "the start-up did not finish");
        string[] portraits = [.. Manager.GetCharacterTable()!.GetSortedList().Select(c => "class_" + c.Name)];
        // The order matters as well as the names, since the colour checks below pick the portraits
        // by index.
        Assert.Equal(["class_warden", "class_ranger", "class_mystic"], portraits);

        // Samples one pixel at mid width and seven eighths of the way down, which is row 56 of a
        // sprite 64 high.
        var centres = portraits.Select(p => { AtlasSprite s = Sprite("common_2", p); return Load("common_2")!.Texture.GetPixel(s.X + s.Width / 2, s.Y + s.Height * 7 / 8); }).ToList();

        // Shoulders of the warden steel blue, the ranger green, the mystic violet.
        Assert.True(centres[0].B > centres[0].R && centres[0].B > centres[0].G, $"warden {centres[0]}");
        // Green has to be strictly the strongest channel; a tie fails.
        Assert.True(centres[1].G > centres[1].R && centres[1].G > centres[1].B, $"ranger {centres[1]}");
        // Violet is taken as red and blue both above green, with no demand on which of the two is
        // stronger.
        Assert.True(centres[2].R > centres[2].G && centres[2].B > centres[2].G, $"mystic {centres[2]}");
    }

    [Theory]
    [InlineData("Skill_Cooltime_001", false)]
    [InlineData("skill_nonauto_cast_red_001", false)]
    [InlineData(RZPlayerController.AimingEffect, true)]
    [InlineData(RZPlayerController.ReservedEffect, true)]
    public void The_slot_effects_and_the_selection_markers_build_the_flashes_play_a_second_and_the_markers_stay(string name, bool marker)
    {
        Assert.True(World.Loaded, "the start-up did not finish");
        SceneObject? template = RZAssetManager.GetAssetSync<SceneObject>(AssetType.effect, name);

        RZEffectInfo? info = template?.GetComponent<RZEffectInfo>();
        // Fails alike when the effect did not load, has no RZEffectInfo or has an empty particle
        // list, so info can be used below.
        Assert.True(info is { m_particle.Length: > 0 }, $"{name} built no particles");
        // Markers must be flagged as endless and flashes must not.
        Assert.Equal(marker, info.m_infiniteEffect);
        // Only flashes are timed. A particle born at the end of Duration still lives for
        // StartLifetime, so the sum is what has to fit: 0.5 + 0.4 = 0.9 s passes.
        if (!marker)
        {
            // The slot gives its flash a life of one second; the flash itself is over well before.
            Assert.All(info.m_particle!, p => Assert.True(p.Duration + p.StartLifetime <= 1f, name));
        }
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void The_revival_item_the_rules_count_is_a_consumable_scroll_with_its_icon()
    {
        Assert.True(World.Loaded, "the start-up did not finish");
        // Goes from the id the rules use to the row in the table, so a change on either side alone
        // shows up here.
        ItemRZData? item = Manager.GetItemTable()![ItemUtil.GetRevivalItemID()];

        Assert.True(item != null, "no revival item");
        // Pins id, name and class together, so another item under the same id fails.
        Assert.Equal((71009, "RevivalScroll", "Consume"), (item.ID, item.Name, item.Class.value));
        Assert.False(ItemUtil.IsEquipItem(item));
        // Called for its assertions only: it fails if the atlas or the icon is missing, and the
        // sprite itself is not used.
        Sprite(item.Atlas.value, item.Icon.value);
    }
}
