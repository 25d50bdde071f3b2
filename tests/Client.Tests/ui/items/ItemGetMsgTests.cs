using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The real item-gain banner and box window in one UI registry over the test's own items (a
/// potion, swords of grades 0 to 5, pet cards, character cards, a card piece, the endless-dungeon
/// ticket), a pet, the real language table and a pet-card limit of 4; the game session's real
/// dispatch, fed by a scripted loopback server; chat lines recorded. The game clock moves only
/// through <see cref="Step"/>.
/// </summary>
internal sealed class GainsHost : IDisposable
{
    public const string Items = """
        <Object ID="8601" Name="gm_potion" TRName="Red Potion" Category="Potion" Classify="ETC" Class="Potion" MaxAmount="99" Grade="1" Atlas="icon_item" Icon="gm_potion" />
        <Object ID="8602" Name="gm_sword5" TRName="Star Sword" Category="Sword" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" MaxAmount="1" Grade="5" Atlas="icon_item" Icon="gm_sword5" />
        <Object ID="8603" Name="gm_sword4" TRName="Moon Sword" Category="Sword" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" MaxAmount="1" Grade="4" Atlas="icon_item" Icon="gm_sword4" />
        <Object ID="8604" Name="gm_sword2" TRName="Iron Sword" Category="Sword" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" MaxAmount="1" Grade="2" Atlas="icon_item" Icon="gm_sword2" />
        <Object ID="8605" Name="gm_sword0" TRName="Stick" Category="Sword" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" MaxAmount="1" Grade="0" Atlas="icon_item" Icon="gm_sword0" />
        <Object ID="8606" Name="gm_petcard6" TRName="Fox Card" Category="PetCard" Classify="ETC" Class="PetCard" MaxAmount="1" Grade="6" ScriptStringArg="gm_fox" Atlas="icon_item" Icon="gm_petcard6" />
        <Object ID="8607" Name="gm_petcard5" TRName="Fox Card" Category="PetCard" Classify="ETC" Class="PetCard" MaxAmount="1" Grade="5" ScriptStringArg="gm_fox" Atlas="icon_item" Icon="gm_petcard5" />
        <Object ID="8608" Name="gm_petcard4" TRName="Fox Card" Category="PetCard" Classify="ETC" Class="PetCard" MaxAmount="1" Grade="4" ScriptStringArg="gm_fox" Atlas="icon_item" Icon="gm_petcard4" />
        <Object ID="8609" Name="CharacterCard_gmranger" TRName="Ranger Card" Category="CharacterCard" Classify="ETC" Class="CharacterCard" MaxAmount="99" Grade="1" Atlas="icon_item" Icon="gm_card" />
        <Object ID="8610" Name="CharacterCard_jokerA" TRName="Joker Card" Category="CharacterCard" Classify="ETC" Class="CharacterCard" MaxAmount="99" Grade="1" Atlas="icon_item" Icon="gm_joker" />
        <Object ID="8611" Name="CardPiece_gmranger" TRName="Ranger Piece" Category="CardPiece" Classify="ETC" Class="Material" MaxAmount="99" Grade="1" Atlas="icon_item" Icon="gm_piece" />
        <Object ID="8612" Name="ticket_duvera_01" TRName="Abyss Ticket" Category="Ticket" Classify="ETC" Class="Ticket" MaxAmount="99" Grade="1" Atlas="icon_item" Icon="gm_ticket" />
        """;

    private readonly SwappedTables m_tables = new();
    private readonly double[]? m_savedShared = SharedTable.m_values;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly ChatRecorder Chat;

    public GainsHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(maxInventoryCount: 60, items: Items);
        m_tables.Swap("Pet", new PetTable());
        SwappedTables.Load("""<DERureve Group="Pet"><Object ID="8690" Name="gm_fox" TRName="Ember Fox" /></DERureve>""");
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.PetCardEffectLimitLevel] = 4;
        Services.RZAssetManager = new GainAssets();
        Services.ItemGetMsg = ItemGetMsg.SessionView;
        Chat = new ChatRecorder();
        RedDotManagerTest.AddRedDot("RedDot_CharacterCard_gmranger");
        RedDotManagerTest.AddRedDot("RedDot_Duvera");
        // The clock stands past 0, as in a running game, so "0 means none" is never now.
        UiHost.Advance(1f);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static ItemGetMsg Banner => ItemGetMsg.Inst!;

    public ItemRZData Record(string name) => Account.Item(name);

    public int Id(string name) => Record(name).ID;

    /// <summary>One frame in which the game clock moves by <paramref name="seconds"/>.</summary>
    public void Step(float seconds = 0f)
    {
        UiHost.Advance(seconds);
        Ui.Frames(1);
    }

    /// <summary>Frames of <paramref name="frame"/> seconds until <paramref name="done"/> holds (at most <paramref name="seconds"/> of game time).</summary>
    public void Until(Func<bool> done, float seconds = 10f, float frame = 0.1f)
    {
        for (float t = 0f; !done(); t += frame)
        {
            Assert.True(t < seconds, "the condition did not come within " + seconds + " s of game time");
            Step(frame);
        }
    }

    /// <summary>The chat notices written since the host started.</summary>
    public string[] Notices => Chat.Toasts;

    /// <summary>The chat line the banner writes for a gain.</summary>
    public string Line(string name, int count) =>
        Lang.Get(ItemGetMsg.ChatKey, Lang.Get(Record(name).TRName.value), count.ToString(CultureInfo.InvariantCulture));

    /// <summary>The slots that show, by index.</summary>
    public static int[] ShownSlots() => [.. Banner.m_gos.Select((g, i) => (g, i)).Where(p => p.g.IsActive).Select(p => p.i)];

    /// <summary>Records sent by the scripted game server and handled by the session's real dispatch.</summary>
    public void Serve(params object[] records) => Net.Serve(records);

    public void Dispose()
    {
        Chat.Dispose();
        SharedTable.m_values = m_savedShared;
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }

    /// <summary>Every atlas is one white pixel with one sprite: the pictures' names and atlases are what the tests read.</summary>
    private sealed class GainAssets : NoAssets
    {
        public override Atlas? LoadAtlas(string name) =>
            new(Texture.FromPixels(1, 1, [255, 255, 255, 255]), [new AtlasSprite("s", 0, 0, 1, 1)]);
    }
}

/// <summary>The item-gain banner: its queue, its slots and texts, the cards, the chat lines and the held-back gains.</summary>
[Collection("Sessions")]
public sealed class ItemGetMsgTests : IDisposable
{
    private readonly GainsHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private ItemGetMsg Banner => GainsHost.Banner;

    private void Show(string name, int count = 1, bool forced = false) => m_host.Services.ItemGetMsg.Show(m_host.Id(name), count, forced);

    /// <summary>Shows the gains in one frame and lets the banner play them all; the chat lines say what was shown, in order.</summary>
    private string[] PlayAll(params string[] names)
    {
        foreach (string name in names)
        {
            Show(name);
        }
        m_host.Until(() => !ItemGetMsg.IsVisible());
        return m_host.Notices;
    }

    [Theory]
    [InlineData(new[] { "gm_potion", "gm_potion" }, new[] { "gm_potion" })]
    [InlineData(new[] { "gm_potion", "gm_sword2" }, new[] { "gm_potion", "gm_sword2" })]
    // Only the queue's first is compared: the same item after a different one is shown again.
    [InlineData(new[] { "gm_potion", "gm_sword2", "gm_potion" }, new[] { "gm_potion", "gm_sword2" })]
    [InlineData(new[] { "gm_potion", "gm_sword2", "gm_sword2" }, new[] { "gm_potion", "gm_sword2", "gm_sword2" })]
    public void A_gain_is_dropped_only_when_it_equals_the_first_one_queued(string[] shown, string[] played)
    {
        Assert.Equal([.. played.Select(n => m_host.Line(n, 1))], PlayAll(shown));
    }

    [Fact]
    public void Gains_queued_together_show_one_a_frame_and_the_last_stays_for_its_display_time()
    {
        Show("gm_potion");
        Show("gm_sword2");
        Show("gm_sword5");
        Assert.True(ItemGetMsg.IsVisible());

        m_host.Step();
        Assert.Equal(m_host.Id("gm_potion"), Banner.currentItemId);
        Assert.Equal([0], GainsHost.ShownSlots());
        m_host.Step();
        Assert.Equal(m_host.Id("gm_sword2"), Banner.currentItemId);
        Assert.Equal([1], GainsHost.ShownSlots());
        m_host.Step();
        Assert.Equal(m_host.Id("gm_sword5"), Banner.currentItemId);
        Assert.Equal([4], GainsHost.ShownSlots());
        float end = RZTime.Get() + Banner.m_autoHideTimes[4];
        Assert.Equal(end, Banner.m_autoHideTime, 3);

        m_host.Step(Banner.m_autoHideTimes[4] - 0.05f);
        Assert.True(ItemGetMsg.IsVisible());
        m_host.Step(0.1f);
        Assert.False(ItemGetMsg.IsVisible());
        Assert.Equal((-1, 0f), (Banner.currentItemId, Banner.m_autoHideTime));
    }

    [Fact]
    public void A_gain_queued_while_a_banner_shows_replaces_it_on_the_next_frame()
    {
        Show("gm_sword5");
        m_host.Step();
        m_host.Step(0.5f);
        Assert.Equal([4], GainsHost.ShownSlots());

        Show("gm_potion", 3);
        m_host.Step();

        Assert.Equal([0], GainsHost.ShownSlots());
        Assert.Equal(RZTime.Get() + Banner.m_autoHideTimes[0], Banner.m_autoHideTime, 3);
    }

    [Theory]
    // Anything but equipment: slot 0, the gain text, the count only above 1.
    [InlineData("gm_potion", 5, 0, true, " x 5")]
    [InlineData("gm_potion", 1, 0, true, "")]
    [InlineData("gm_petcard4", 2, 0, true, " x 2")]
    // Equipment of grade g: slot g - 1 and never a count; from slot 3 on only the coloured name.
    [InlineData("gm_sword2", 3, 1, true, "")]
    [InlineData("gm_sword4", 1, 3, false, "")]
    [InlineData("gm_sword5", 2, 4, false, "")]
    public void The_slot_and_its_text_follow_the_kind_the_grade_and_the_count(string name, int count, int slot, bool gainText, string countText)
    {
        ItemRZData record = m_host.Record(name);
        Show(name, count);
        m_host.Step();

        Assert.Equal([slot], GainsHost.ShownSlots());
        string coloured = UIUtil.GetItemColorName(record);
        Assert.Equal((gainText ? Lang.Get(ItemGetMsg.GetItemKey, coloured) : coloured) + countText, Banner.m_label[slot].Text);
        Assert.Equal(record.Icon.value, Banner.m_itemSprite[slot].SpriteName);
        Assert.Equal(RZTime.Get() + Banner.m_autoHideTimes[slot], Banner.m_autoHideTime, 3);
        // The chat line names the item and the count that came, whatever the banner shows.
        Assert.Equal([m_host.Line(name, count)], m_host.Notices);
    }

    [Theory]
    [InlineData("gm_petcard6", "petcard_legend")]
    [InlineData("gm_petcard5", "petcard_masterpiece")]
    public void A_pet_card_above_the_shared_limit_shows_the_large_pet_card_with_its_grade_s_frame(string name, string frame)
    {
        ItemRZData record = m_host.Record(name);
        Show(name);
        m_host.Step();

        ItemGetMsg.PetCard card = Banner.m_petCard;
        Assert.True(card.m_card.IsActive);
        Assert.Empty(GainsHost.ShownSlots());
        Assert.Equal((ItemGetMsg.PetCardAtlas, frame), (UIUtil.GetAtlasName(card.m_cardSprite.Atlas), card.m_cardSprite.SpriteName));
        Assert.Equal(record.Icon.value, card.m_petSprite.SpriteName);
        Assert.Equal(UIUtil.GetItemGrade(record), card.m_gradeText.Text);
        Assert.Equal("Ember Fox", card.m_nameText.Text);
        Assert.Equal(RZTime.Get() + card.m_cardHideTime, Banner.m_autoHideTime, 3);
        Assert.Equal([m_host.Line(name, 1)], m_host.Notices);

        // The window closes after the display time with the card hidden.
        m_host.Until(() => !ItemGetMsg.IsVisible());
        Assert.False(card.m_card.IsActive);
    }

    [Theory]
    [InlineData(6, "petcard_legend")]
    [InlineData(5, "petcard_masterpiece")]
    [InlineData(4, "petcard_unique")]
    [InlineData(3, "petcard_")]
    public void The_pet_card_frame_is_named_by_the_grade(int grade, string frame)
    {
        ItemGetMsg.SetPetCardSpriteName(grade, out string reason);
        Assert.Equal(frame, reason);
    }

    [Theory]
    [InlineData("CharacterCard_gmranger", "gmranger", true)]
    [InlineData("CharacterCard_jokerA", "jokerA", false)]
    public void A_character_card_shows_the_card_view_refreshes_the_book_and_hides_the_text_of_a_joker(string name, string card, bool text)
    {
        Show(name);
        m_host.Step();

        Assert.True(Banner.m_card.IsActive);
        Assert.Empty(GainsHost.ShownSlots());
        Assert.Equal(text, Banner.m_cardText.SceneObject.IsActive);
        Assert.Equal(["CharacterBookUI.Refresh"], Seam.Calls.Where(c => c.StartsWith("Character", StringComparison.Ordinal)));
        // The card view shows the card of the name after "CharacterCard_": a joker's types are hidden.
        Assert.Equal(text, Banner.m_cardSprite.m_weaponTypeValue.SceneObject.IsActive);
        Assert.Equal(CharacterCardUI.PicturePrefix + card, Banner.m_cardSprite.m_bgSprite.SpriteName);
        Assert.Equal(RZTime.Get() + Banner.m_cardHideTime, Banner.m_autoHideTime, 3);
        Assert.False(RedDotManagerTest.GetRedDotObject("RedDot_CharacterCard_gmranger")!.enable);
    }

    [Fact]
    public void A_card_piece_lights_its_card_s_badge_by_the_name_after_the_first_underscore()
    {
        Show("CardPiece_gmranger", 4);
        m_host.Step();

        Assert.True(RedDotManagerTest.GetRedDotObject("RedDot_CharacterCard_gmranger")!.enable);
        Assert.Equal(["CharacterBookUI.Refresh"], Seam.Calls.Where(c => c.StartsWith("Character", StringComparison.Ordinal)));
        Assert.Equal([0], GainsHost.ShownSlots());
        Assert.False(Banner.m_card.IsActive);
    }

    [Fact]
    public void The_endless_dungeon_ticket_sets_its_badge_from_the_dungeon_window()
    {
        RedDotManagerTest.GetRedDotObject("RedDot_Duvera")!.SetActive(true);
        Show("ticket_duvera_01", 2);
        m_host.Step();

        Assert.Contains("DuveraUI.CheckDuveraRedDot", Seam.Calls);
        Assert.False(RedDotManagerTest.GetRedDotObject("RedDot_Duvera")!.enable);
        Assert.Equal([0], GainsHost.ShownSlots());
    }

    [Fact]
    public void While_only_forced_gains_show_an_ordinary_gain_is_dropped_and_a_forced_one_shows_over_the_gacha_background()
    {
        Show("gm_potion");
        m_host.Until(() => !ItemGetMsg.IsVisible());
        m_host.Chat.Clear();
        Banner.ShowOnlyForcedMsg = true;

        Show("gm_sword5");
        m_host.Step();
        Assert.False(ItemGetMsg.IsVisible());
        Assert.Empty(Banner.m_itemIds);

        Show("gm_sword5", forced: true);
        m_host.Step();
        Assert.Equal([4], GainsHost.ShownSlots());
        Assert.True(Banner.m_gachaModeBG.IsActive);
        Assert.Equal([m_host.Line("gm_sword5", 1)], m_host.Notices);

        // The next shown gain takes the background away; a small slot never brings it back.
        Show("gm_potion", 2, forced: true);
        Assert.False(Banner.m_gachaModeBG.IsActive);
        m_host.Step();
        Assert.Equal([0], GainsHost.ShownSlots());
        Assert.False(Banner.m_gachaModeBG.IsActive);
    }

    [Theory]
    [InlineData(99999, 0)]
    // Equipment of grade 0 has no slot: nothing shows, but the chat still tells of the gain.
    [InlineData(8605, 1)]
    public void A_gain_without_a_record_or_a_slot_shows_no_banner_and_the_window_closes(int id, int lines)
    {
        m_host.Services.ItemGetMsg.Show(id, 1, false);
        m_host.Step();
        Assert.Empty(GainsHost.ShownSlots());
        m_host.Step();

        Assert.False(ItemGetMsg.IsVisible());
        Assert.Equal(lines, m_host.Notices.Length);
        Assert.Single(m_host.Net.Log.Warnings, w => w.Contains("ItemGetMsg", StringComparison.Ordinal));
    }

    [Fact]
    public void Clear_drops_the_queue_and_the_held_gains_hides_everything_and_closes()
    {
        ItemInstance sword = m_host.Account.Add("gm_sword4");
        Banner.AddDelayedItem(sword.m_guid, 0);
        Show("gm_potion");
        Show("CharacterCard_gmranger");
        m_host.Step();
        Assert.Equal([0], GainsHost.ShownSlots());

        Banner.Clear();

        Assert.False(ItemGetMsg.IsVisible());
        Assert.Empty(Banner.m_itemIds);
        Assert.Empty(Banner.m_itemCounts);
        Assert.False(Banner.IsDelayed(sword.m_guid));
        Assert.Equal((-1, -1), (Banner.currentItemId, Banner.currentItemCount));
        Assert.Empty(GainsHost.ShownSlots());
        Assert.False(Banner.m_card.IsActive);
    }

    [Fact]
    public void Gains_waiting_in_a_banner_closed_from_outside_show_at_the_next_gain()
    {
        // The start of the game makes the banner and hides it at once; gains queued before stay queued.
        Show("gm_potion");
        m_host.Services.ItemGetMsg.SetVisible(true);
        m_host.Services.ItemGetMsg.SetVisible(false);
        Assert.False(ItemGetMsg.IsVisible());

        Show("gm_sword2");
        Assert.True(ItemGetMsg.IsVisible());
        m_host.Until(() => !ItemGetMsg.IsVisible());

        Assert.Equal([m_host.Line("gm_potion", 1), m_host.Line("gm_sword2", 1)], m_host.Notices);
    }

    [Fact]
    public void The_card_of_the_banner_is_hidden_for_a_window_that_shows_its_own()
    {
        Show("CharacterCard_gmranger");
        m_host.Step();
        Assert.True(Banner.m_card.IsActive);

        ItemGetMsg.HideCardObject();

        Assert.False(Banner.m_card.IsActive);
    }

    // ---- held-back gains through the real dispatch ------------------------------------------------

    [Fact]
    public void A_held_gain_shows_with_the_current_stack_and_every_held_list_is_emptied()
    {
        ItemInstance potions = m_host.Account.Add("gm_potion", 4);
        ItemInstance sword = m_host.Account.Add("gm_sword4");
        m_host.Serve(
            new PKS_ZC_HOLD_ITEM_GET_MSG { itemID = potions.m_guid, cid = 0 },
            new PKS_ZC_HOLD_ITEM_GET_MSG { itemID = sword.m_guid, cid = 0 },
            // A second hold of the same item keeps the first.
            new PKS_ZC_HOLD_ITEM_GET_MSG { itemID = potions.m_guid, cid = 77 });
        Assert.True(m_host.Services.ItemGetMsg.IsDelayed(potions.m_guid));
        Assert.Equal([0UL, 0UL], Banner.m_delayedItemCids);
        // A hold shows nothing by itself.
        Assert.False(ItemGetMsg.IsVisible());

        potions.Count.Set(9);
        m_host.Services.ItemGetMsg.ShowDelayedMsg();

        Assert.False(m_host.Services.ItemGetMsg.IsDelayed(potions.m_guid));
        Assert.False(m_host.Services.ItemGetMsg.IsDelayed(sword.m_guid));
        Assert.Empty(Banner.m_delayedItems);
        Assert.Empty(Banner.m_delayedItemCids);
        Assert.Empty(Banner.m_delayedItemCount);
        m_host.Step();
        Assert.Equal(Lang.Get(ItemGetMsg.GetItemKey, UIUtil.GetItemColorName(potions.data)) + " x 9", Banner.m_label[0].Text);
        m_host.Until(() => !ItemGetMsg.IsVisible());
        Assert.Equal([m_host.Line("gm_potion", 9), m_host.Line("gm_sword4", 1)], m_host.Notices);
    }

    [Fact]
    public void A_held_item_no_longer_in_the_account_is_skipped_and_a_later_hold_uses_its_own_character()
    {
        ItemInstance first = m_host.Account.Add("gm_sword2");
        // Held for a character the account does not have: no item there, no banner.
        Banner.AddDelayedItem(first.m_guid, 555);
        Banner.AddDelayedItem(424242, 0);
        Banner.ShowDelayedMsg();
        Assert.False(ItemGetMsg.IsVisible());

        Banner.AddDelayedItem(first.m_guid, 0, 1);
        Banner.ShowDelayedMsg();
        m_host.Until(() => !ItemGetMsg.IsVisible());

        Assert.Equal([m_host.Line("gm_sword2", 1)], m_host.Notices);
    }

    [Fact]
    public void Before_any_hold_the_banner_is_not_made_by_asking()
    {
        Assert.False(m_host.Services.ItemGetMsg.IsDelayed(5));
        m_host.Services.ItemGetMsg.ShowDelayedMsg();
        Assert.False(ItemGetMsg.Exists());
    }
}
