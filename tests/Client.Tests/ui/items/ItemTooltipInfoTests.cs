/*
 * Shows items with chosen option lists on the tooltip window and reads back the rows that each tab
 * built. Coat fills the option lists of an item, Compared rebuilds the information tab against a
 * given target, and Rows and Shown read the rows in use. The constructor swaps in fixture tables
 * for option formats, texts and sockets, so the expected strings don't depend on game data.
 * Dispose releases those tables before the host. Growth and usable characters are reached by
 * setting the tab toggles, while socket rows and the last helpers are called directly because no
 * tab builds them.
 */
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using static Game.Screens.ItemTooltip.ToolTipType;

namespace Game.Tests.Screens.ItemWindows;

/// <summary>
/// The tooltip's information, usable-characters and growth tabs on the real window: which rows the
/// options of an item and of the worn item give, in which order, colour and format; the table item's
/// option count; sockets and the collection hint; the characters who can wear an item; the grades
/// of its promotion line.
/// </summary>
[Collection("Sessions")]
public sealed class ItemTooltipInfoTests : IDisposable
{
    // Option ids of the fixture's option table.
    private const int Attack = 1, Critical = 2, MaxHP = 3, Defence = 4, Skill = 5;

    /// <summary>
    /// The records differ in the attributes the tests turn on. coat_a and coat_b share slot and
    /// grade so they can be compared. coat_top has its potential within its own grade, coat_grow
    /// reaches the next grade, and coat_long goes from grade 1 to 4.
    /// </summary>
    private const string Items = """
        <Object ID="601" Name="coat_a" TRName="Coat A" Category="Coat" Classify="Armor" Class="Armor" EquipPart="Armor" Grade="2" MaxAmount="1" Weight="8" />
        <Object ID="602" Name="coat_b" TRName="Coat B" Category="Coat" Classify="Armor" Class="Armor" EquipPart="Armor" Grade="2" MaxAmount="1" />
        <Object ID="603" Name="coat_plain" TRName="Plain Coat" Category="Coat" Classify="Armor" Class="Armor" EquipPart="Armor" Grade="1" MaxAmount="1"
                Description="A plain coat." />
        <Object ID="604" Name="blade_table" TRName="Table Blade" Category="Sword" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" Grade="5" MaxAmount="1"
                UniqueOptionList="unique_edge" Description="Sharp." />
        <Object ID="605" Name="coat_top" TRName="Top Coat" Category="Coat" Classify="Armor" Class="Armor" EquipPart="Armor" Grade="2" SubGrade="1"
                PotentialGrade="2" PotentialSubGrade="2" MaxAmount="1" />
        <Object ID="606" Name="coat_grow" TRName="Growing Coat" Category="Coat" Classify="Armor" Class="Armor" EquipPart="Armor" Grade="1"
                PotentialGrade="2" PotentialSubGrade="0" MaxAmount="1" />
        <Object ID="607" Name="coat_long" TRName="Long Coat" Category="Coat" Classify="Armor" Class="Armor" EquipPart="Armor" Grade="1"
                PotentialGrade="4" MaxAmount="1" />
        <Object ID="608" Name="stone_rare" TRName="Rare Stone" Category="MagicStone" Class="MagicStone" Grade="3" MaxAmount="1" />
        """;

    /// <summary>
    /// The IDs must match the constants above, and AddAttrUIType picks the format: a Value of 5
    /// reads +5, a Percent of 125 reads 12.5%.
    /// </summary>
    private const string Options = """
        <DERureve Group="ItemAttribute">
          <Object ID="1" Name="AddAttack" AddAttrUIType="Value" />
          <Object ID="2" Name="AddCritical" AddAttrUIType="Percent" />
          <Object ID="3" Name="AddMaxHP" AddAttrUIType="Value" />
          <Object ID="4" Name="AddDefence" AddAttrUIType="Value" />
          <Object ID="5" Name="AddSkill" AddAttrUIType="Percent2" />
        </DERureve>
        """;

    /// <summary>
    /// Texts are found by Name, including names with places to fill such as {count}. The entries
    /// named 1 and 2 are the names of the grades, which the growth rows show as Normal and Magic.
    /// </summary>
    private const string Texts = """
        <DERureve Group="Lang">
          <Object ID="1" Name="AddAttack" Text="Attack" />
          <Object ID="2" Name="AddCritical" Text="Critical" />
          <Object ID="3" Name="AddMaxHP" Text="Max HP" />
          <Object ID="4" Name="AddDefence" Text="Defence" />
          <Object ID="5" Name="AddSkill" Text="Skill" />
          <Object ID="6" Name="RandomOption{count}" Text="Gets {count} options." />
          <Object ID="7" Name="CannotBeUpgraded" Text="No upgrade." />
          <Object ID="8" Name="GrowthStep" Text="Growth steps" />
          <Object ID="9" Name="LockedSocket" Text="Locked" />
          <Object ID="10" Name="EmptySocket" Text="Empty" />
          <Object ID="11" Name="AbleItemAchieve" Text="For a collection" />
          <Object ID="12" Name="CraftInfo{Grade}{NextGrade}" Text="{Grade} to {NextGrade}" />
          <Object ID="13" Name="1" Text="Normal" />
          <Object ID="14" Name="2" Text="Magic" />
        </DERureve>
        """;

    /// <summary>
    /// The extra item records go in when the host is built, before the constructor body swaps the
    /// other tables.
    /// </summary>
    private readonly TooltipHost m_host = new(items: Items);
    private readonly SwappedTables m_tables = new();

    /// <summary>
    /// The empty tables are put in place before the XML is loaded, so the fixture's rows land in
    /// them and not in the tables they replace.
    /// </summary>
    public ItemTooltipInfoTests()
    {
        m_tables.Swap("ItemAttribute", new ItemAttributeTable());
        m_tables.Swap(Lang.GroupName, new LangTable());
        m_tables.Swap("MagicStone", new MagicStoneTable());
        SwappedTables.Load(Options);
        SwappedTables.Load(Texts);
        // Grade 2 items have three sockets.
        SwappedTables.Load("""<DERureve Group="MagicStone"><Object ID="200" Name="grade_2" HomeCount="3" /></DERureve>""");
    }

    /// <summary>
    /// Releases in the reverse order of creation, so the swapped tables go while the host still
    /// exists.
    /// </summary>
    public void Dispose()
    {
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// The lists are flat pairs of option id and value: [Attack, 5, MaxHP, 30] is attack 5 and max
    /// HP 30. A source left null is set to an empty list, so the item has no options but those the
    /// test names.
    /// </summary>
    private ItemInstance Coat(string name, int[]? unique = null, int[]? fixedOptions = null, int[]? random = null)
    {
        ItemInstance item = m_host.Add(name);
        item.UniqueAttribute.Set([.. unique ?? []]);
        item.FixedRandomAttribute.Set([.. fixedOptions ?? []]);
        item.RandomAttribute.Set([.. random ?? []]);
        return item;
    }

    /// <summary>The information tab of the item against the target, built as a tab switch builds it.</summary>
    private ItemTooltip Compared(ItemInstance item, ItemInstance? target)
    {
        ItemTooltip tooltip = m_host.Show(item);
        // Show has already filled the tab with a target of its own choice, so those rows are
        // hidden before the tab is built for this one. A null target means no comparison.
        tooltip.HideOptions();
        tooltip.UpdateInfoUI(target);
        return tooltip;
    }

    /// <summary>
    /// m_options is a pool whose rows are reused from item to item; only the first m_optionIndex of
    /// them belong to the current tab.
    /// </summary>
    private static List<ItemTooltipOption> Rows(ItemTooltip tooltip) => [.. tooltip.m_options.Take(tooltip.m_optionIndex)];

    /// <summary>
    /// A row has three labels: the value, the difference to the worn item, and one across the full
    /// width. A label that isn't used reads "".
    /// </summary>
    private static List<(string Value, string Compare, string Full)> Shown(ItemTooltip tooltip) =>
        [.. Rows(tooltip).Select(r => (r.m_optionValue.Text, r.m_compareValue.Text, r.m_fullOptionValue.Text))];

    // ---- the description and the table item ---------------------------------------------------

    [Fact]
    public void The_description_is_the_label_without_options_and_the_first_row_with_one()
    {
        // With no options in the three sources no row is built, and the description goes to its
        // own label.
        ItemTooltip tooltip = m_host.Show(Coat("coat_plain"));
        Assert.Empty(Rows(tooltip));
        Assert.False(tooltip.HasOptionText());
        Assert.True(tooltip.m_itemDescription.SceneObject.IsActive);
        Assert.Equal("A plain coat.", tooltip.m_itemDescription.Text);

        tooltip = m_host.Show(Coat("coat_plain", fixedOptions: [Attack, 5]));
        // One option is enough to move the description into row 0, with the option in row 1; the
        // separate label is then hidden, so the text doesn't appear twice.
        Assert.Equal([("A plain coat.", "", ""), ("ㆍAttack +5", "", "")], Shown(tooltip));
        Assert.Equal(Color.White, Rows(tooltip)[0].m_optionValue.Color);
        Assert.False(tooltip.m_itemDescription.SceneObject.IsActive);
    }

    [Fact]
    public void A_table_item_shows_only_its_weight_and_how_many_options_a_new_one_gets()
    {
        // A table record has no item instance, so the window is taken as it is, filled by
        // SetItemInfo and opened by hand instead of through Show.
        ItemTooltip tooltip = m_host.Tooltip;
        // Grade 5 equipment draws two random options; the record lists one unique option more.
        tooltip.SetItemInfo(m_host.Item("blade_table"), Shop, 0, 0);
        tooltip.Open();
        Assert.False(tooltip.HasOptionText());
        // The count is the sum of both kinds: 2 random and 1 unique give 3.
        Assert.Equal("Gets 3 options.", tooltip.m_itemDescription.Text);
        Assert.True(tooltip.m_itemDescription.SceneObject.IsActive);

        // A record that gives no options shows its description; the weight is the record's.
        tooltip.SetItemInfo(m_host.Item("coat_plain"), Shop, 0, 0);
        Assert.Equal("A plain coat.", tooltip.m_itemDescription.Text);
        tooltip.SetItemInfo(m_host.Item("coat_a"), Shop, 0, 0);
        // coat_a has a weight of 8 but neither options nor a description, so the weight shows
        // while the description label is hidden.
        Assert.Equal("8", tooltip.m_ItemWaitValue.Text);
        Assert.False(tooltip.m_itemDescription.SceneObject.IsActive);
    }

    // ---- the option rows -------------------------------------------------------------------------

    [Fact]
    public void Without_a_target_each_source_keeps_its_own_style()
    {
        // One option per source: attack 7 as unique, max HP 30 as fixed, defence 4 as random. The
        // rows come in that order.
        ItemTooltip tooltip = Compared(Coat("coat_a", unique: [Attack, 7], fixedOptions: [MaxHP, 30], random: [Defence, 4]), null);

        List<(string, string, string)> rows = Shown(tooltip);
        // The unique option gets a star and its own colour as markup inside the text, while the
        // label's Color stays white, as the last assertion checks.
        Assert.Equal(("[FF4900FF]★Attack +7[-]", "", ""), rows[0]);
        Assert.Equal(("ㆍMax HP +30", "", ""), rows[1]);
        // A random option is the range line of the full-width label; the fixture's items have no range pool.
        ItemOptionInfo defence = ItemUtil.GetRandomOption(tooltip.m_inst!, "AddDefence", false, false)!;
        // The expected text is built by RandomOptionText, so this line checks that the option
        // lands in the full-width label and leaves the wording to that helper.
        Assert.Equal(("", "", ItemUtil_C.RandomOptionText(tooltip.m_inst!.data, defence)), rows[2]);
        Assert.All(Rows(tooltip).Take(2), r => Assert.Equal(Color.White, r.m_optionValue.Color));
    }

    /// <summary>
    /// The item's attack is 7 throughout, so worn values of 4, 9 and 7 give differences of +3, -2
    /// and 0. Equal values use two different greys: 555555 in the markup of the difference and 127
    /// per channel on the value label.
    /// </summary>
    [Theory]
    [InlineData(4, "[00FF00]+3[-]", 0, 255, 0)]
    [InlineData(9, "[FF0000]-2[-]", 255, 0, 0)]
    [InlineData(7, "[555555]0[-]", 127, 127, 127)]
    public void Against_the_worn_item_a_unique_option_reads_like_any_other_in_the_colour_of_its_difference(int worn, string compare, int r, int g, int b)
    {
        // Giving a target removes the star and the markup that the unique option has on its own;
        // the difference decides the colour instead.
        ItemTooltip tooltip = Compared(Coat("coat_a", unique: [Attack, 7]), Coat("coat_b", unique: [Attack, worn]));

        ItemTooltipOption row = Assert.Single(Rows(tooltip));
        Assert.Equal(("ㆍAttack +7", compare, ""), (row.m_optionValue.Text, row.m_compareValue.Text, row.m_fullOptionValue.Text));
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b), row.m_optionValue.Color);
    }

    /// <summary>
    /// A missing option counts as 0 on the side that lacks it. Attack gives 5 - 0 = +5, and max HP
    /// gives 0 - 30 = -30.
    /// </summary>
    [Fact]
    public void An_option_only_the_worn_item_has_is_a_red_zero_and_one_only_the_item_has_is_green_by_its_value()
    {
        ItemTooltip tooltip = Compared(Coat("coat_a", fixedOptions: [Attack, 5]), Coat("coat_b", fixedOptions: [MaxHP, 30]));

        Assert.Equal([("ㆍAttack +5", "[00FF00]+5[-]", ""), ("ㆍMax HP 0", "[FF0000]-30[-]", "")], Shown(tooltip));
        // The rows are coloured from the tooltip's own green and red, matching the markup of the
        // difference labels.
        Assert.Equal([tooltip.greenColor, tooltip.redColor], Rows(tooltip).Select(r => r.m_optionValue.Color));
    }

    /// <summary>
    /// Differences are taken inside one source. Unique attack is 3 - 1 = +2, fixed attack is 2 - 0
    /// = +2 because the worn item has no fixed attack, and random max HP is 10 - 2 = +8. The worn
    /// item's random attack of 9 enters none of them.
    /// </summary>
    [Fact]
    public void Options_come_unique_fixed_random_each_followed_by_the_worn_item_s_new_names_and_same_names_of_the_item_stay_apart()
    {
        ItemInstance item = Coat("coat_a", unique: [Attack, 3], fixedOptions: [Attack, 2, Critical, 100], random: [MaxHP, 10]);
        // The worn item's random names all repeat a name listed by then: attack and max HP since
        // the unique options, defence since the fixed ones. They therefore add no rows.
        ItemInstance worn = Coat("coat_b", unique: [MaxHP, 1, Attack, 1], fixedOptions: [Defence, 4], random: [Attack, 9, MaxHP, 2, Defence, 1]);

        ItemTooltip tooltip = Compared(item, worn);

        // Unique: the item's attack, then the worn item's max HP. Fixed: the item's attack again (another
        // source) and critical, then the worn item's defence. Random: the item's max HP; every random
        // name of the worn item is listed already. Each row compares within its own source.
        Assert.Equal(
            [
                ("ㆍAttack +3", "[00FF00]+2[-]", ""),
                ("ㆍMax HP 0", "[FF0000]-1[-]", ""),
                ("ㆍAttack +2", "[00FF00]+2[-]", ""),
                ("ㆍCritical 10.0%", "[00FF00]10.0%[-]", ""),
                ("ㆍDefence 0", "[FF0000]-4[-]", ""),
                ("ㆍMax HP +10", "[00FF00]+8[-]", ""),
            ],
            Shown(tooltip));
    }

    [Fact]
    public void Values_show_in_their_option_s_format()
    {
        ItemTooltip tooltip = Compared(Coat("coat_a", fixedOptions: [Critical, 125, Attack, -3, MaxHP, 5, Defence, 0]), null);

        // A percent option is stored in thousandths, so 125 reads 12.5%. A positive value gets a
        // plus, a negative one keeps its minus and zero has no sign; the rows keep the order of
        // the stored list.
        Assert.Equal(["ㆍCritical 12.5%", "ㆍAttack -3", "ㆍMax HP +5", "ㆍDefence 0"], Shown(tooltip).Select(t => t.Value));
        // Ten-thousandths read as percent too; stored lists hold thousandths, so only the format shows it.
        Assert.Equal("12.5%", ItemUtil.GetOptionValueString(AddAttrUITypeEnum.Percent2, 0.00125));
    }

    [Fact]
    public void The_worn_item_of_the_selected_character_is_what_the_tab_compares_with()
    {
        CharacterInstance character = m_host.Select();
        ItemInstance worn = Coat("coat_b", fixedOptions: [MaxHP, 20]);
        // Asserted, because a failed equip would leave the tooltip without the target this test is
        // about.
        Assert.True(character.Equip(EquipPartEnum.Armor, worn, 0));

        ItemTooltip tooltip = m_host.Show(Coat("coat_a", fixedOptions: [MaxHP, 50]));

        // The target must be the worn instance itself. It is put on before Show, which picks the
        // target without being told, and 50 - 20 gives the +30 below.
        Assert.Same(worn, tooltip.m_compareTarget);
        Assert.Equal([("ㆍMax HP +50", "[00FF00]+30[-]", "")], Shown(tooltip));
    }

    // ---- sockets and the collection hint --------------------------------------------------------

    [Fact]
    public void No_socket_rows_are_built_and_the_collection_hint_keeps_its_action()
    {
        ItemInstance item = Coat("coat_a", fixedOptions: [Attack, 1]);
        // The first entry is set to the value that a socket row draws as locked, so the item does
        // carry socket data and the count of 0 below isn't due to an empty list.
        item.MagicStone.Set([ItemUtil.EmptySocket, 0, 0, 0, 0, 0]);
        ClientQuestUtilDouble.On(m_host.Ui.Services).Collectable.Add(item.m_guid);

        ItemTooltip tooltip = m_host.Show(item);

        Assert.Equal(0, tooltip.m_magicStoneOptionIndex);
        // Only the collection hint uses an image-and-text row; it appears because the double lists
        // the item's guid as collectable.
        Assert.Equal(1, tooltip.m_imageAndTextOptionIndex);
        ItemTooltipOption_ImageAndText hint = tooltip.m_imageAndTextOptions[0];
        Assert.Equal("For a collection", hint.m_text.Text);
        Assert.NotNull(hint.m_del);
        Assert.True(hint.SceneObject.IsActive);
        // The hint follows the option rows.
        Assert.True(hint.Transform.GetSiblingIndex() > Rows(tooltip)[0].Transform.GetSiblingIndex());
        // The click runs the stored action for real; it must not send anything to the server here.
        hint.OnClickThis();
        Assert.Empty(TooltipHost.Calls("ZoneClient.SendPacket"));
    }

    /// <summary>
    /// The names mislead easily: a stored ItemUtil.EmptySocket draws the lock, while 0 draws the
    /// empty socket. 608 is the ID of stone_rare, which shows its icon and no text.
    /// </summary>
    [Theory]
    [InlineData(ItemUtil.EmptySocket, true, false, "Locked")]
    [InlineData(0, false, false, "Empty")]
    [InlineData(608, false, true, "")]
    public void A_socket_row_shows_a_lock_an_empty_socket_or_its_stone(int stone, bool locked, bool icon, string text)
    {
        ItemInstance item = Coat("coat_a");
        item.MagicStone.Set([stone, 0, 0, 0, 0, 0]);
        // The row is requested directly, since showing an item builds no socket rows.
        ItemTooltipOption_MagicStone row = m_host.Show(item).GetSocketOptionText();
        // A leftover text is planted so the test sees that Init clears the difference label in all
        // three cases.
        row.m_comparison.Text = "stale";

        row.Init(item, 0);

        Assert.Equal((locked, icon, text, ""), (row.m_lock.SceneObject.IsActive, row.m_itemIcon.SceneObject.IsActive, row.m_value.Text, row.m_comparison.Text));
    }

    [Fact]
    public void A_socket_whose_stone_record_is_missing_keeps_what_its_row_showed()
    {
        ItemInstance item = Coat("coat_a");
        // 999 is no ID among the fixture's items, so the stone's record can't be found.
        item.MagicStone.Set([999, 0, 0, 0, 0, 0]);
        ItemTooltipOption_MagicStone row = m_host.Show(item).GetSocketOptionText();
        // The text and the lock are set to recognisable values first, to tell what Init changes
        // from what it leaves alone.
        row.m_value.Text = "before";
        row.m_lock.SceneObject.SetActive(true);

        row.Init(item, 0);

        // The lock goes off and the icon on, as for a known stone; of the values planted above
        // only the text survives.
        Assert.Equal((false, true, "before"), (row.m_lock.SceneObject.IsActive, row.m_itemIcon.SceneObject.IsActive, row.m_value.Text));
    }

    // ---- usable characters ----------------------------------------------------------------------

    [Fact]
    public void The_usable_characters_are_those_with_pieces_who_wear_the_category_and_whose_book_is_open()
    {
        // Each record tests one condition for a Coat. mystic wears only Staff, seer has no pieces,
        // and later has an opening date far ahead. warden has no date and counts as open, and
        // opened has one that has passed; EquipCategories may hold several names parted by a
        // slash.
        SwappedTables.Load("""
            <DERureve Group="Character">
              <Object ID="102" Name="warden" TRName="Warden" PieceCount="1" EquipCategories="Sword/Coat" />
              <Object ID="103" Name="mystic" TRName="Mystic" PieceCount="1" EquipCategories="Staff" />
              <Object ID="104" Name="seer" TRName="Seer" PieceCount="0" EquipCategories="Coat" />
              <Object ID="105" Name="later" TRName="Later" PieceCount="1" EquipCategories="Coat" CharBookOpenDate="29990101000000" />
              <Object ID="106" Name="opened" TRName="Opened" PieceCount="1" EquipCategories="Coat" CharBookOpenDate="20000101000000" />
            </DERureve>
            """);
        // The table keeps its sorted list from its first reading; a load after the start-up's is the test's own.
        Manager.GetTable<CharacterTable>()!.m_sortedList = null;
        ItemTooltip tooltip = m_host.Show(Coat("coat_a"));

        // Setting the toggle switches the tab and fills the character rows, just as a press would.
        tooltip.m_usableToggle.Value = true;

        Assert.Equal(["Warden", "Opened"], tooltip.m_characterOptions.Take(tooltip.m_characterOptionIndex).Select(r => r.m_jobName.Text));
        // Switching tabs must also give up the information tab's rows; otherwise they would show
        // beneath the characters.
        Assert.Empty(Rows(tooltip));
    }

    // ---- growth ----------------------------------------------------------------------------------

    [Fact]
    public void An_item_that_cannot_rise_says_so_then_lists_its_line_s_grades_its_own_in_full_width()
    {
        // coat_top stands at grade 2, step 1, and its potential is grade 2, step 2. It never
        // reaches a higher grade, hence the refusal text, yet the list still runs from Magic+ to
        // Magic++.
        ItemTooltip tooltip = m_host.Show(Coat("coat_top"));

        tooltip.m_promotionToggle.Value = true;

        // A blank row separates the message from the list. The heading and the item's own grade
        // fill the value label and the full-width label with the same text, while later grades use
        // only the value label.
        Assert.Equal(
            [
                ("No upgrade.", "", ""),
                ("", "", ""),
                ("Growth steps", "", "Growth steps"),
                ("ㆍ[7fdf5f]Magic+[-]", "", "ㆍ[7fdf5f]Magic+[-]"),
                ("ㆍ[7fdf5f]Magic++[-]", "", ""),
            ],
            Shown(tooltip));
    }

    /// <summary>
    /// coat_grow goes from grade 1, step 0 to grade 2, step 0. That is a single rise, from Normal++
    /// to Magic, and the list below it has four entries: three steps of Normal, then Magic, where
    /// the potential ends.
    /// </summary>
    [Fact]
    public void An_item_that_can_rise_lists_its_steps_in_one_full_width_row_then_every_grade_from_its_own()
    {
        ItemTooltip tooltip = m_host.Show(Coat("coat_grow"));

        tooltip.m_promotionToggle.Value = true;

        // Each rise ends with a line break, so an item with several of them stacks them in one
        // label and needs a taller row.
        Assert.Equal(
            [
                ("", "", "[ffffff]Normal++[-] to [7fdf5f]Magic[-]\n"),
                ("Growth steps", "", "Growth steps"),
                ("ㆍ[ffffff]Normal[-]", "", "ㆍ[ffffff]Normal[-]"),
                ("ㆍ[ffffff]Normal+[-]", "", ""),
                ("ㆍ[ffffff]Normal++[-]", "", ""),
                ("ㆍ[7fdf5f]Magic[-]", "", ""),
            ],
            Shown(tooltip));
    }

    [Fact]
    public void A_full_width_text_of_several_lines_makes_its_row_taller_and_pushes_the_next_row_down()
    {
        // Heights depend on measured text, so the test reads a real font from the repository's
        // content folder.
        string fontFile = RepositoryFolders.Below("content", "ui", Font.DefaultName + ".ttf");
        ItemTooltip tooltip = m_host.Tooltip;
        // The copies of the template row take its font.
        tooltip.m_option.m_fullOptionValue.Font = Font.FromBytes(File.ReadAllBytes(fontFile), Font.DefaultName);
        // coat_long can rise from grade 1 to 4, which makes three rises and so three lines in the
        // first row.
        tooltip = m_host.Show(Coat("coat_long"));

        tooltip.m_promotionToggle.Value = true;

        List<ItemTooltipOption> rows = Rows(tooltip);
        Label steps = rows[0].m_fullOptionValue;
        Widget back = rows[0].SceneObject.GetComponent<Widget>()!;
        Assert.True(steps.Height >= 3 * steps.FontSize, $"three lines in a label {steps.Height} high");
        // The background has to cover the text plus the inset above and below it.
        Assert.True(back.Height >= steps.Height + 2 * ItemTooltipOption.TextInset, $"the row {back.Height} is lower than its text {steps.Height}");
        // Y falls going down the list, so a row's lower edge is its position minus its height. The
        // next row must start at or below that edge, with half a unit allowed for rounding.
        float bottom = rows[0].Transform.LocalPosition.Y - back.Height;
        Assert.True(rows[1].Transform.LocalPosition.Y <= bottom + 0.5f, $"the next row starts at {rows[1].Transform.LocalPosition.Y}, above {bottom}");

        // The same row taken again for one line is as low as a plain row.
        tooltip = m_host.Show(Coat("coat_a", fixedOptions: [Attack, 1]));
        // Rows are reused, so one stretched for three lines must return to the minimum height;
        // otherwise a short option would keep the tall background.
        Assert.Equal(ItemTooltipOption.MinHeight, Rows(tooltip)[0].SceneObject.GetComponent<Widget>()!.Height);
    }

    // ---- operations no tab uses -----------------------------------------------------------------

    [Fact]
    public void A_promotion_grade_text_is_grey_but_for_the_item_s_own_grade()
    {
        // coat_top's own grade is 2 with step 1, so that pair comes back without markup and step 2
        // of the same grade comes back wrapped in grey.
        ItemTooltip tooltip = m_host.Show(Coat("coat_top"));

        Assert.Equal("ㆍMagic+", tooltip.GetPromotionGradeText(2, 1));
        Assert.Equal("[8fa4abff]ㆍMagic++[-]", tooltip.GetPromotionGradeText(2, 2));

        // With no option given, a last argument of 100 yields the star and yellow, and 50 yields
        // the plain dot and white. Only the markers are returned, through the out parameters; no
        // row is touched.
        tooltip.GetRandomOptionStringColor(AddAttrUITypeEnum.Value, null, 100, out string mark, out string colour);
        Assert.Equal(("★", "[FFFF00FF]"), (mark, colour));
        tooltip.GetRandomOptionStringColor(AddAttrUITypeEnum.Value, null, 50, out mark, out colour);
        Assert.Equal(("ㆍ", "[FFFFFFFF]"), (mark, colour));
    }
}
