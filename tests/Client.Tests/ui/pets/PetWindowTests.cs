using Game.Engine.Settings;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The pet window's my-pet tab: what it shows of the summoned pet and beside it, its sort choice,
/// its stat list, and the equipment requests as the scripted game server receives them.
/// </summary>
[Collection("Sessions")]
public sealed class PetWindowTests : IDisposable
{
    private readonly PetWindowHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static EquipPartEnum Part(ItemInstance item) => item.data.EquipPart.value[0];

    // ---- the panel and the grid beside it --------------------------------------------------------

    [Fact]
    public void The_summoned_pet_is_shown_with_its_slots_and_the_grid_beside_it_lists_only_what_it_can_wear()
    {
        PetInstance ember = m_host.Pet("pet_ember");
        ItemInstance fang = m_host.Wear(ember, "PetFang");
        string[] held = ["PetClaw", "PetCharm", "PetMail", "ElderFang", "OldFang", "GrandFang"];
        foreach (string record in held)
        {
            m_host.Tables.Add(record);
        }

        PetUI window = m_host.Open();
        MyPetInfoUI panel = m_host.Panel;

        Assert.Equal(PetUI.TabType.MyInfo, window.m_tabType);
        Assert.True((panel.m_exist.IsActive, panel.m_notExist.IsActive) == (true, false));
        Assert.Same(ember, panel.m_pet);
        // The name in its grade's colour (grade 4 of the demo's colour rows).
        Assert.NotEmpty(UIUtil.GradeColor(4));
        Assert.Equal(UIUtil.GradeColor(4) + "Ember[-]", panel.m_petName.Text);
        Assert.Equal(("2", "1"), (panel.m_atkGrade.Text, panel.m_defGrade.Text));
        // The description is the language text its record names, with the cool-time line after it.
        Assert.StartsWith(Lang.Get("pet_ember_desc"), panel.m_desc.Text, StringComparison.Ordinal);
        Assert.NotEqual("pet_ember_desc", Lang.Get("pet_ember_desc"));
        Assert.True(PetUI.IsPetEquipVisible);
        Assert.True(window.m_sortPopUp.IsActive);

        // The grid: only the claw and the charm (grade 4, an unlocked part, not above the pet's grade).
        Assert.True(InventoryItemsUI.IsVisible());
        Assert.Equal(["PetCharm", "PetClaw"], m_host.List.VisibleItems.Select(i => i.data.Name).Order(StringComparer.Ordinal));

        // The slots: the worn fang with no empty frame, the unlocked empty ring with one, the locked armour.
        PetEquips equips = panel.m_equips;
        Assert.Same(fang, equips.m_equips[(int)EquipPartEnum.MWeapon].m_itemInst);
        Assert.False(equips.m_equips[(int)EquipPartEnum.MWeapon].m_equipSlotSprite!.SceneObject.IsActive);
        Assert.True(equips.m_equips[(int)EquipPartEnum.Ring].m_equipSlotSprite!.SceneObject.IsActive);
        bool[] locked = [.. Enumerable.Range(0, PetEquips.ShownParts).Select(p => equips.m_lockIcons[p].IsActive)];
        Assert.Equal([false, true, true, true, false, false, true, false, true], locked);
        Assert.DoesNotContain(equips.m_equips.Skip(PetEquips.ShownParts), icon => icon.SceneObject.IsActive);
    }

    [Fact]
    public void Without_a_current_pet_the_panel_is_empty_the_grid_closed_the_sort_hidden_and_equipping_does_nothing()
    {
        PetInstance other = m_host.Pet("pet_ember", current: false);
        ItemInstance claw = m_host.Tables.Add("PetClaw");

        PetUI window = m_host.Open();
        MyPetInfoUI panel = m_host.Panel;

        Assert.True((panel.m_exist.IsActive, panel.m_notExist.IsActive) == (false, true));
        Assert.Null(panel.m_pet);
        Assert.False(InventoryItemsUI.IsVisible());
        Assert.False(window.m_sortPopUp.IsActive);
        Assert.False(PetUI.IsPetEquipVisible);
        // Nothing reaches the server: the script's closing ping would meet the request first.
        m_host.Server.Serve(_ => { }, () => window.OnClickEquipItem(claw));
        Assert.Empty(other.m_equipItems);

        // Summoning it shows it, opens the grid and the sort choice, through the watch of the account.
        m_host.Account.CurrentPetID.Set(PetWindowHost.PetGuid);
        m_host.Ui.Frames();
        Assert.Same(other, panel.m_pet);
        Assert.True(InventoryItemsUI.IsVisible());
        Assert.True(window.m_sortPopUp.IsActive);
    }

    [Fact]
    public void The_collection_tab_leaves_the_panel_and_closes_the_grid_and_the_my_pet_tab_brings_both_back()
    {
        m_host.Pet("pet_ember");
        PetUI window = m_host.Open();

        window.OnClickShowPetList();

        Assert.Equal(PetUI.TabType.Collection, window.m_tabType);
        Assert.False(window.m_myInfo.SceneObject.IsActive);
        Assert.True(window.m_collectionUI.SceneObject.IsActive);
        Assert.False(InventoryItemsUI.IsVisible());
        Assert.False(PetUI.IsPetEquipVisible);

        BackgroundUI.Inst!.SetSelectTab((int)PetUI.TabType.MyInfo, true, true);
        Assert.Equal(PetUI.TabType.MyInfo, window.m_tabType);
        Assert.True(InventoryItemsUI.IsVisible());

        // Composition takes the collection's place; leaving it returns to the collection.
        window.OnClickPetComposition();
        Assert.Equal((PetUI.TabType.Collection, true, false), (window.m_tabType, PetUI.IsCompositionMode, window.m_collectionUI.SceneObject.IsActive));
        window.OnClickCancelPetComposition();
        Assert.Equal((false, true), (PetUI.IsCompositionMode, window.m_collectionUI.SceneObject.IsActive));

        window.Close();
        Assert.False(InventoryItemsUI.IsVisible());
    }

    // ---- the sort choice -------------------------------------------------------------------------

    [Theory]
    [InlineData(6, ItemList.Sort.Reinforce, ItemList.SortDir.Default)]
    [InlineData(2, ItemList.Sort.Reinforce, ItemList.SortDir.Reverse)]
    [InlineData(4, ItemList.Sort.Default, ItemList.SortDir.Default)]
    public void A_sort_choice_sets_the_client_wide_sort_keeps_it_on_the_device_and_sorts_the_grid_again(int choice, ItemList.Sort sort, ItemList.SortDir dir)
    {
        m_host.Pet("pet_ember");
        foreach (int level in new[] { 3, 0, 5 })
        {
            m_host.Tables.Add("PetClaw").Reinforce.Set(level);
        }
        PetUI window = m_host.Open();
        Assert.Equal(8, window.m_sortEntries.Count);

        // The answer comes by name through the window's table, as the choice list gives it.
        window.Methods.Find(nameof(PetUI.OnChangeSortKey))!.Invoke(window, [choice.ToString(System.Globalization.CultureInfo.InvariantCulture), ""]);

        Assert.Equal((sort, dir), (ItemList.g_sort, ItemList.g_sortDir));
        Assert.Equal(((int)sort, (int)dir), (DeviceSettings.GetInt(InventoryUI.SortSetting, -1), DeviceSettings.GetInt(InventoryUI.SortDirSetting, -1)));
        Assert.Equal(Lang.Get(InventoryUI.SortKeys[choice]), window.m_sortLabel.Text);
        Assert.True(m_host.List.isInvalidate);
        if (sort == ItemList.Sort.Reinforce)
        {
            // The two directions of one key give opposite orders of the filtered list.
            int[] levels = [.. m_host.List.VisibleItems.Select(i => i.Reinforce.Get())];
            Assert.Equal(choice == 6 ? [5, 3, 0] : [0, 3, 5], levels);
        }
    }

    // ---- the stat list ---------------------------------------------------------------------------

    [Fact]
    public void Three_worn_items_with_one_same_option_give_one_summed_row_after_the_grades_then_empty_rows_to_twenty()
    {
        PetInstance ember = m_host.Pet("pet_ember");
        // AddAttack (1) on all three; the fang adds critical (2, thousandths) too. The accessories'
        // unique options count, their random ones do not.
        m_host.Wear(ember, "PetFang", 1, 10, 2, 25);
        ItemInstance charm = m_host.Wear(ember, "PetCharm", 3, 999);
        charm.UniqueAttribute.Set("1/7");
        ItemInstance band = m_host.Wear(ember, "PetBand");
        band.UniqueAttribute.Set("1/3");
        PetUI window = m_host.Open();
        MyPetInfoUI panel = m_host.Panel;

        panel.ToggleDetailMode();

        List<ItemOptionInfo> rows = panel.m_totalOptions;
        Assert.Equal(MyPetInfoUI.MinStatusRows, rows.Count);
        Assert.Equal(["AddAttackGrade", "AddDefenceGrade", "AddAttack", "AddCritical"], rows.TakeWhile(r => r.data != null).Select(r => r.data!.Name));
        Assert.Equal([2.0, 1.0, 20.0, 0.025], rows.Take(4).Select(r => Math.Round(r.value, 6)));
        Assert.All(rows.Skip(4), r => Assert.Null(r.data));
        // Detail mode: the list instead of the render, its caption, and its rows drawn.
        Assert.False(panel.m_rt.SceneObject.IsActive);
        Assert.True(panel.m_detailModeObjects[0].IsActive);
        Assert.Equal(Lang.Get(MyPetInfoUI.DetailOnKey), panel.m_buttonText.Text);
        var drawn = panel.m_statusList.GetList().Where(r => r.m_Obj.IsActive && r.m_Index >= 0 && r.m_Index < 4)
            .OrderBy(r => r.m_Index).Select(r => r.m_Obj.GetComponent<PetStatusText>()!).ToList();
        Assert.Equal(["+20", "2.5%"], drawn.Skip(2).Select(r => r.m_value.Text));
        Assert.Equal([true, false], drawn.Take(2).Select(r => r.m_bg.Enabled));

        // Back to the basic mode: the render again; the tab's own change always leaves detail mode.
        panel.ToggleDetailMode();
        Assert.True(panel.m_rt.SceneObject.IsActive);
        Assert.Equal(Lang.Get(MyPetInfoUI.DetailOffKey), panel.m_buttonText.Text);
        panel.SetDetailMode(true);
        window.SetTabType(PetUI.TabType.MyInfo);
        Assert.False(panel.m_detailMode);
    }

    // ---- equipment requests ----------------------------------------------------------------------

    public static TheoryData<string, string, string, int> TakeOffs => new()
    {
        // worn item, currency, the box's currency name, price: the item's grade row (4/0: gold 2000; 4/2: 10 red diamonds)
        { "PetFang", "Gold", "Gold", 2000 },
        { "GrandFang", "RedDia", "Red Diamonds", 10 },
    };

    [Theory]
    [MemberData(nameof(TakeOffs))]
    public void Taking_an_item_off_asks_in_the_currency_of_its_grade_and_the_yes_sends_the_request_with_the_lock(string record, string currency, string shown, int price)
    {
        PetInstance pet = m_host.Pet("pet_ember_elder");
        // The 4/2 fang is above the elder's grade; worn all the same (the server decides), it prices by its own row.
        ItemInstance worn = m_host.Wear(pet, record);
        m_host.Gold(price);
        m_host.Account.Set("RedDia", price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PetUI window = m_host.Open();

        window.OnClickEquipItem(worn);

        GemMsgBoxUI box = GemMsgBoxUI.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal((currency, Lang.Get("ReallyUnequipItemBy{Dia}?", shown), Lang.Get("IfUnequip")), (box.m_currencyName, box.m_text.Text, box.m_objective.Text));
        Assert.Same(worn, window.m_unEquipItem);
        PKS_CZ_EQUIP sent = m_host.Server.Request<PKS_CZ_EQUIP>(box.OkButtonClick);
        Assert.Equal((8, PetWindowHost.PetGuid, worn.m_guid, false, (int)EquipPartEnum.MWeapon, false),
            (sent.dataType, sent.characterID, sent.itemID, sent.equip, sent.part, sent.destroyEquip));
        Assert.True(Game.World.RZInput.m_uiLock.ContainsKey(PetUI.EquipLock));
    }

    [Fact]
    public void Too_little_gold_to_take_an_item_off_says_what_it_costs_and_sends_nothing()
    {
        PetInstance pet = m_host.Pet("pet_ember");
        ItemInstance worn = m_host.Wear(pet, "PetFang");
        m_host.Gold(1999);
        PetUI window = m_host.Open();

        m_host.Server.Serve(_ => { }, () => window.OnClickEquipItem(worn));

        Assert.False(GemMsgBoxUI.Exists() && GemMsgBoxUI.Inst!.m_isVisible);
        Assert.Equal([PetWindowHost.Toast("PetEquipNotEnough{Money}{Count}", "Gold", "2000")], PetWindowHost.Toasts);
    }

    [Fact]
    public void Equipping_into_an_empty_slot_sends_at_once_and_into_a_worn_one_asks_and_then_destroys_the_worn_item()
    {
        PetInstance pet = m_host.Pet("pet_ember");
        ItemInstance charm = m_host.Tables.Add("PetCharm");
        ItemInstance claw = m_host.Tables.Add("PetClaw");
        ItemInstance fang = m_host.Wear(pet, "PetFang");
        PetUI window = m_host.Open();

        PKS_CZ_EQUIP first = m_host.Server.Request<PKS_CZ_EQUIP>(() => window.OnClickEquipItem(charm));
        Assert.Equal((8, PetWindowHost.PetGuid, charm.m_guid, true, (int)Part(charm), false),
            (first.dataType, first.characterID, first.itemID, first.equip, first.part, first.destroyEquip));
        Game.World.RZInput.InitUILock();

        m_host.Server.Serve(_ => { }, () => window.OnClickEquipItem(claw));
        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal(Lang.Get("Delete{Prev}Equip{Next}_Continue?", "Pet Fang", "Pet Claw"), box.m_text.Text);
        Assert.Same(claw, PetUI.s_item);

        PKS_CZ_EQUIP second = m_host.Server.Request<PKS_CZ_EQUIP>(box.OkButtonClick);
        Assert.Equal((8, PetWindowHost.PetGuid, claw.m_guid, true, (int)EquipPartEnum.MWeapon, true),
            (second.dataType, second.characterID, second.itemID, second.equip, second.part, second.destroyEquip));
        Assert.Same(fang, pet.GetEquip(EquipPartEnum.MWeapon));
    }

    [Theory]
    [InlineData("PetMail")]     // a part the pet has not unlocked
    [InlineData("ElderFang")]   // a sub-grade above the pet's
    [InlineData("OldFang")]     // grade 3
    public void An_item_the_pet_cannot_wear_does_nothing(string record)
    {
        m_host.Pet("pet_ember");
        ItemInstance item = m_host.Tables.Add(record);
        PetUI window = m_host.Open();

        m_host.Server.Serve(_ => { }, () => window.OnClickEquipItem(item));

        Assert.False(MsgBox.Exists() && MsgBox.Inst!.m_isVisible);
        Assert.Empty(PetWindowHost.Toasts);
    }

    [Fact]
    public void The_answers_of_a_box_whose_pet_or_item_is_gone_send_nothing()
    {
        PetInstance pet = m_host.Pet("pet_ember");
        ItemInstance fang = m_host.Wear(pet, "PetFang");
        m_host.Gold(5000);
        PetUI window = m_host.Open();
        window.OnClickEquipItem(fang);
        Assert.NotNull(pet.UnEquip(EquipPartEnum.MWeapon));

        // The item left its slot meanwhile; then the pet is dismissed.
        m_host.Server.Serve(_ => { }, () =>
        {
            window.ExecUnequip();
            PetUI.s_item = fang;
            m_host.Account.CurrentPetID.Set(0);
            window.ExecOverWriteEquip();
        });
    }

    // ---- the session view and the names ----------------------------------------------------------

    [Fact]
    public void Before_the_window_is_made_the_view_shows_nothing_and_does_nothing_and_the_current_pet_is_the_account_s()
    {
        IPetUI view = PetUI.SessionView;
        PetInstance ember = m_host.Pet("pet_ember");

        Assert.False(view.IsVisible || PetUI.IsCompositionMode || view.IsPetEquipVisible);
        Assert.Same(ember, view.GetCurrentPet());
        view.m_myInfo.UpdateCurrentPet();
        view.OnClickEquipItem(m_host.Tables.Add("PetClaw"));
        Assert.False(PetUI.Exists());
    }

    [Fact]
    public void A_pet_s_full_name_carries_its_grade_text_only_when_asked()
    {
        PetRZData elder = Manager.GetTable<PetTable>()!.GetObject("pet_ember_elder")!;

        Assert.Equal(UIUtil.GradeColor(4) + UIUtil.GetGradeText(4, 1) + " Elder Ember[-]", UIUtil_Pet.GetPetFullName(elder, true));
        Assert.Equal(UIUtil.GradeColor(4) + "Elder Ember[-]", UIUtil_Pet.GetPetFullName(elder, false));
        Assert.Equal(UIUtil_Pet.GetPetFullName(elder, true), UIUtil_Pet.SessionView.GetPetFullName(elder));
        Assert.Equal(UIUtil.GetGradeString(4, 1), UIUtil_Pet.GetPetGradeName(elder));
        Assert.Equal("", UIUtil_Pet.GetPetFullName((PetInstance?)null, true));
    }
}
