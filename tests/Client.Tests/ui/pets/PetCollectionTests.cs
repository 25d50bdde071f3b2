/*
 * Drives the pet collection and composition panels in the real pet window and checks what they
 * show, what they send and how they take replies. A test gives the host's account its pets, opens
 * a panel through the window, then clicks rows and buttons or calls the panel directly. Where
 * nothing may be sent, the host's recorded calls are read; where a packet must go out, a scripted
 * server session on a test network receives it and can answer through the real dispatch. The
 * panels work on the static picker and frame, so what one step leaves behind counts for the next.
 */
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.PetCollectionHost;

namespace Game.Tests.Screens;

/// <summary>
/// The collection panel (order, details, summoning) and the composition panel (candidates,
/// selection, preview, request and result) over the real picker; requests as the scripted game
/// server receives them and replies through the real dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class PetCollectionTests : IDisposable
{
    private readonly PetCollectionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    // ---- the collection ----

    [Fact]
    public void The_sort_point_weighs_full_grade_over_id_and_the_summoned_pet_heads_the_list()
    {
        // The pet of grade 5 is there for its sort point; the list opens on grade 4, the lowest
        // held, and so leaves it out.
        PetInstance high = m_host.Pet(HighPet);
        PetInstance ember = m_host.Pet(Ember), frost = m_host.Pet(Frost), elder = m_host.Pet(ElderEmber);

        // Record ID 42 fills the low digits and the full grade of 5/1 gives the 16,000,000 above
        // them, so an ID decides the order only between pets of one full grade.
        Assert.Equal(16_000_042, PetCollectionUI.GetPetSortPoint(high));
        m_host.Summoned(frost);
        // This is one below the largest int, far above what grade and ID give, so the summoned pet
        // comes first whatever its grade.
        Assert.Equal(2147483646, PetCollectionUI.GetPetSortPoint(frost));

        m_host.OpenCollection();
        // Without the summon, elder would lead by its higher full grade and frost would follow,
        // ahead of ember by its ID.
        Assert.Equal([frost, elder, ember], Picker.m_objects);
        Assert.Same(frost, m_host.Collection.m_pet);
        Assert.True(m_host.Collection.m_summoning.Enabled);
        Assert.Equal([Lang.Get("UnSummon"), Lang.Get("Summon"), Lang.Get("Summon")], Rows().Select(r => r.m_summonButtonText.Text));
        // The button's colour goes with its action: the off colour for dismissing the summoned
        // pet, the on colour for summoning another.
        Assert.Equal(RowOf(frost).m_offColor, RowOf(frost).m_summonButtonText.Color);
        Assert.Equal(RowOf(ember).m_onColor, RowOf(ember).m_summonButtonText.Color);
    }

    [Fact]
    public void A_row_shows_its_pet_and_the_green_mark_only_while_the_pet_wears_items()
    {
        PetInstance dressed = m_host.Pet(ElderEmber), plain = m_host.Pet(Ember);
        // The coat goes on before the panel opens, so the row is first drawn with the pet already
        // dressed.
        Wear(dressed);
        m_host.OpenCollection();

        DetailObjectButton_Pet row = RowOf(dressed);
        Assert.True(row.m_greenText.SceneObject.IsActive);
        Assert.Equal(Lang.Get("EquipingItem"), row.m_greenText.Text);
        Assert.False(RowOf(plain).m_greenText.SceneObject.IsActive);
        Assert.Equal("icon_pet_wisp", row.m_itemSprite.SpriteName);
        // The name in the grade's colour of the demo's colour rows.
        Assert.NotEmpty(UIUtil.GradeColor(4));
        // The expected name comes from the same kind of helper the panel may use, so the next
        // check also looks for the plain words of the name.
        Assert.Equal(UIUtil_Pet.GetPetFullName((PetRZData)dressed.data!, false), row.m_name.Text);
        Assert.Contains("Elder Ember", row.m_name.Text, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(row.m_description.Text));
    }

    [Fact]
    public void The_detail_panel_shows_the_current_row_and_hides_without_one()
    {
        m_host.Pet(ElderEmber);
        m_host.OpenCollection();

        Assert.True(m_host.Collection.m_selectedPetObject.IsActive);
        Assert.Equal("3", m_host.Collection.m_atkGrade.Text);
        Assert.Equal("2", m_host.Collection.m_defGrade.Text);
        // The pet is shown because its row is current, but it is not summoned, so the summoning
        // mark stays off.
        Assert.False(m_host.Collection.m_summoning.Enabled);

        // Clearing the current row still reports to the collection, with no pet, and that is what
        // hides the details.
        Picker.SetCurrentInst(null);
        Assert.False(m_host.Collection.m_selectedPetObject.IsActive);
        Assert.Null(m_host.Collection.m_pet);
    }

    [Fact]
    public void A_new_summoned_pet_lists_the_collection_again_from_its_first_row()
    {
        m_host.Pet(ElderEmber);
        PetInstance ember = m_host.Pet(Ember);
        m_host.OpenCollection();
        // With no current row to begin with, the pet shown at the end can come only from the list
        // being opened again on its first row.
        Picker.SetCurrentInst(null);

        m_host.Summoned(ember);
        // The panel's own update is called here directly; the whole-flow test further down relies
        // on the change of the account's summoned pet alone.
        m_host.Collection.UpdateCurrentPet();

        Assert.Same(ember, Picker.m_objects[0]);
        Assert.Same(ember, m_host.Collection.m_pet);
        Assert.True(m_host.Collection.m_summoning.Enabled);
    }

    /// <summary>
    /// The cooldown refuses both directions, while a dead leader refuses just a summon. Dismissing
    /// with a dead leader is allowed and is covered by the cases of Sends.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string?> Summons => new()
    {
        // why, the row's pet is the summoned one, in the pet script's cooldown, leader dead, the refusal
        { "the cooldown refuses", false, true, false, PetCollectionUI.CooltimeKey },
        { "a dead leader refuses a summon", false, false, true, PetCollectionUI.DeadLeaderKey },
        { "the cooldown refuses a dismissal too", true, true, false, PetCollectionUI.CooltimeKey },
    };

    [Theory]
    [MemberData(nameof(Summons))]
    public void A_refused_summon_sends_nothing(string why, bool current, bool cooling, bool leaderDead, string? refusal)
    {
        PetInstance pet = m_host.Pet(Ember);
        if (current)
        {
            m_host.Summoned(pet);
        }
        SetLeader(leaderDead);
        if (cooling)
        {
            // The next allowed time is set a minute ahead, so the cooldown is still running when
            // the button is clicked.
            m_host.AccountInst.NextPetScriptTime.Set(Game.Common.RZTime.Now.AddMinutes(1));
        }
        m_host.OpenCollection();

        DetailObjectButton_Pet row = RowOf(pet);
        row.m_summonButton.OnClick!(row.m_summonButton);

        // Comparing the whole list also shows that one click gives one notice and not several.
        Assert.Equal([Toast(refusal!)], m_host.Toasts);
        Assert.Empty(m_host.Sent);
        // The label is there to name the case in the test results; the discard counts as its use.
        _ = why;
    }

    public static TheoryData<string, bool, bool> Sends => new()
    {
        { "another pet is summoned", false, false },
        { "the summoned pet is dismissed, even with the leader dead", true, true },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void A_summon_or_dismissal_reaches_the_server_and_the_row_becomes_current(string why, bool current, bool leaderDead)
    {
        PetInstance other = m_host.Pet(ElderEmber), pet = m_host.Pet(Ember);
        if (current)
        {
            m_host.Summoned(pet);
        }
        SetLeader(leaderDead);
        m_host.OpenCollection();
        // The other pet is made current first, so that the row becoming current at the end is the
        // work of the click.
        Picker.SetCurrentInst(other);
        // The session is built on the network host, and the using declarations dispose them in
        // reverse order, the session first.
        using var net = new NetTestHost(client: m_host.Services);
        using var server = new ScriptedZoneSession(m_host.Services, net);

        // Runs the click and returns the summon packet as the server received it, so the fields
        // checked below have been through the network path.
        PKS_CZ_PET_SUMMON sent = server.Request<PKS_CZ_PET_SUMMON>(() =>
        {
            DetailObjectButton_Pet row = RowOf(pet);
            row.m_summonButton.OnClick!(row.m_summonButton);
        });

        Assert.Equal(pet.m_guid, sent.petID);
        // The flag states what is wanted, not what is: for the pet already summoned it is false,
        // which asks for a dismissal.
        Assert.Equal(!current, sent.summon);
        Assert.Same(pet, Picker.GetCurrentInst());
        Assert.Empty(m_host.Toasts);
        _ = why;
    }

    private void SetLeader(bool dead) =>
        ((PlayerControllerDouble)m_host.Services.RZPlayerController).m_leader = new WorldObjectDouble(Game.Rules.ObjectType.Character, 5) { IsDead = dead };

    // ---- the composition ----

    public static TheoryData<string, int, bool> Candidates => new()
    {
        { "grade 6, sub-grade 1", TopGradeOne, true },
        { "grade 6, sub-grade 2: the top grade", TopGradeTwo, false },
        { "grade 4", Ember, true },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void Composition_hides_the_top_grade(string why, int kind, bool shown)
    {
        // The check is asked directly, with no window open. Grade 6 appears on both sides, at
        // sub-grade 1 shown and at sub-grade 2 hidden, so the limit lies on the full grade and not
        // on the grade alone.
        Assert.Equal(shown, PetCompositionUI.CheckVisible(m_host.Pet(kind)));
        _ = why;
    }

    [Fact]
    public void The_summoned_pet_is_no_candidate_and_the_row_buttons_read_put()
    {
        PetInstance summoned = m_host.Pet(Ember), other = m_host.Pet(Ember);
        m_host.Summoned(summoned);
        m_host.OpenComposition();

        Assert.True(PetUI.IsCompositionMode);
        // Both pets are embers, so being summoned is the one difference that can keep the first
        // out of the list.
        Assert.Equal([other], Picker.m_objects);
        Assert.Equal(Lang.Get("Put"), RowOf(other).m_summonButtonText.Text);

        DetailObjectButton_Pet row = RowOf(other);
        // The same row button that summons in the collection puts the pet into the first free slot
        // in this mode, and so nothing may reach the server.
        row.m_summonButton.OnClick!(row.m_summonButton);

        Assert.Same(other, m_host.Composition.m_icons[0].m_pet);
        Assert.True(m_host.Composition.m_icons[0].m_releaseButton.SceneObject.IsActive);
        Assert.Empty(m_host.Sent);
    }

    /// <summary>
    /// Each row holds a label, the three pets in the order they go in, and the percentage expected
    /// in the preview text.
    /// </summary>
    public static TheoryData<string, int[], string> Previews => new()
    {
        // The next full grade's rates are held in percent: 50 for the same group, 37.9 for mixed ones.
        { "one group: the same-pet rate", [Ember, Ember, Ember], "50" },
        { "mixed groups: the general rate, cut to a whole number", [Ember, Ember, Frost], "37" },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void Three_pets_preview_the_next_grade_with_its_rate(string why, int[] kinds, string rate)
    {
        PetInstance[] pets = [.. kinds.Select(m_host.Pet)];
        // Opening on a pet already selects it, so two more calls fill the three slots. With one
        // ember in, the preview is still empty.
        m_host.OpenComposition(pets[0]);
        Assert.Equal("", m_host.Composition.m_result.Text);

        m_host.Composition.Select(pets[1], true);
        m_host.Composition.Select(pets[2], true);

        // The embers and frost lead to full grade 13, and both cases expect the name Ember, the
        // first pet's; they differ just in the rate put into the text.
        string expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, PetCompositionUI.PreviewFormat,
            UIUtil.GetGradeString(13), Lang.Get("Ember"), Lang.Get(PetCompositionUI.RatioKey, rate));
        Assert.Equal(expected, m_host.Composition.m_result.Text);
        // The price follows the grade of the pets put in: the host sets 5000 for grade 4.
        Assert.Equal("5,000", m_host.Composition.m_gold.Text);
        _ = why;
    }

    [Fact]
    public void A_pet_without_a_higher_pet_of_its_group_previews_that_it_cannot_compose()
    {
        // This record is the only one of its group, so there is no higher pet to make. The panel
        // says so with one pet in, without waiting for three.
        PetInstance high = m_host.Pet(HighPet);
        m_host.OpenComposition(high);

        Assert.Equal(Lang.Get(PetCompositionUI.NotAbleKey), m_host.Composition.m_result.Text);
        Assert.Equal("20,000", m_host.Composition.m_gold.Text);
    }

    [Fact]
    public void A_pet_wearing_items_cannot_go_in_and_a_release_takes_a_pet_out()
    {
        PetInstance dressed = m_host.Pet(Ember), plain = m_host.Pet(Ember);
        Wear(dressed);
        m_host.OpenComposition();

        // The refusal gives a notice and leaves the selection empty, so the plain pet selected
        // next takes the first slot.
        m_host.Composition.Select(dressed, true);
        Assert.Equal([Toast(PetCompositionUI.EquipmentKey)], m_host.Toasts);
        Assert.Equal(0, Picker.GetSelectedObjectCount());

        m_host.Composition.Select(plain, true);
        PetIcon icon = m_host.Composition.m_icons[0];
        // The release button must undo both sides: the picker's selection and the slot's picture.
        // With no pet left there is no price to show either.
        icon.m_releaseButton.OnClick!(icon.m_releaseButton);

        Assert.Equal(0, Picker.GetSelectedObjectCount());
        Assert.False(icon.m_sprite.SceneObject.IsActive);
        Assert.Equal("", m_host.Composition.m_gold.Text);
    }

    [Fact]
    public void Two_pets_ask_for_three_and_the_third_sends_the_pets_in_selection_order()
    {
        // The host numbers pets as they are made, so a, b and c get 7000, 7001 and 7002. They are
        // selected as c, a, b.
        PetInstance a = m_host.Pet(Ember), b = m_host.Pet(Frost), c = m_host.Pet(Ember);
        m_host.OpenComposition(c);
        m_host.Composition.Select(a, true);

        // Two pets are not enough: the click ends in the notice asking for a selection, before any
        // request is made.
        m_host.Composition.OnClickComposition();
        Assert.Equal([Toast(PetCompositionUI.SelectKey)], m_host.Toasts);
        Assert.Empty(m_host.Sent);

        m_host.Composition.Select(b, true);
        using var net = new NetTestHost(client: m_host.Services);
        using var server = new ScriptedZoneSession(m_host.Services, net);
        PKS_CZ_PET_COMPOSITION sent = server.Request<PKS_CZ_PET_COMPOSITION>(() => m_host.Composition.m_composeButton.OnClick!(m_host.Composition.m_composeButton));

        // The packet holds 7002, 7000, 7001. A list sorted by ID or by the order of creation would
        // fail here.
        Assert.Equal([c.m_guid, a.m_guid, b.m_guid], sent.petList);
    }

    [Fact]
    public void Too_little_gold_sends_nothing()
    {
        PetInstance[] pets = [m_host.Pet(Ember), m_host.Pet(Ember), m_host.Pet(Ember)];
        // One below the 5000 that grade 4 costs, which tests the edge of the price check; all
        // three slots are filled, so gold is the only thing lacking.
        m_host.Gold = 4999;
        m_host.OpenComposition(pets[0]);
        m_host.Composition.Select(pets[1], true);
        m_host.Composition.Select(pets[2], true);

        m_host.Composition.OnClickComposition();

        Assert.Empty(m_host.Sent);
        Assert.Single(m_host.Toasts);
    }

    [Fact]
    public void A_success_through_the_dispatch_plays_the_success_names_the_new_pet_and_starts_afresh()
    {
        PetInstance[] pets = [m_host.Pet(Ember), m_host.Pet(Ember), m_host.Pet(Ember)];
        PetInstance spare = m_host.Pet(Frost);
        m_host.OpenComposition(pets[0]);
        m_host.Composition.Select(pets[1], true);
        m_host.Composition.Select(pets[2], true);
        // The host numbers its own pets from 7000 up, so this ID cannot meet one of them here.
        const ulong NewPet = 9100;
        using var net = new NetTestHost(client: m_host.Services);
        using var server = new ScriptedZoneSession(m_host.Services, net);

        // The replies come in the order the panel depends on: the three pets go, the new one is
        // added, and the result comes last. The result carries just an ID, so the pet must already
        // be in the account for its name and description to be found.
        server.Request<PKS_CZ_PET_COMPOSITION>(() => m_host.Composition.OnClickComposition(),
            new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = pets[0].m_guid },
            new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = pets[1].m_guid },
            new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = pets[2].m_guid },
            new PKS_ZC_PET_ADD_RESULT { success = true, kind = ElderEmber, petIDList = [NewPet], composition = true },
            new PKS_ZC_PET_COMPOSITION_RESULT { success = true, petID = NewPet });

        PetCompositionUI panel = m_host.Composition;
        Assert.True(panel.m_successEffect.SceneObject.IsActive);
        Assert.False(panel.m_failEffect.SceneObject.IsActive);
        Assert.True(panel.m_confirmResultMode.IsActive);
        Assert.False(panel.m_selectionMode.IsActive);
        Assert.True(panel.m_successEffect.m_icons[0].m_sprite.SceneObject.IsActive);
        // The result display uses the same kind of icon as the slots, but a pet shown there cannot
        // be taken out.
        Assert.All(panel.m_successEffect.m_icons, i => Assert.False(i.m_releaseButton.SceneObject.IsActive));
        PetInstance made = m_host.AccountInst.m_petInfos.GetPetInfo(NewPet)!;
        Assert.Same(made, panel.m_successEffect.m_icons[0].m_pet);
        Assert.Equal(Lang.Get(PetCompositionUI.SuccessKey, UIUtil_Pet.GetPetFullName((PetRZData)made.data!, true)), panel.m_resultPet.Text);
        Assert.Equal(Game.Rules.PetUtil.GetPetDescription(made.data!), panel.m_resultPetDesc.Text);
        // The selection is cleared and the picker lists the account's pets as they now are.
        Assert.Equal(0, Picker.GetSelectedObjectCount());
        // Sorting by ID makes the comparison independent of the picker's own order: spare is 7003
        // and the new pet 9100.
        Assert.Equal([spare, made], Picker.m_objects.OrderBy(o => o.m_guid));
        Assert.Equal(0, Picker.m_currentIndex);
        Assert.All(panel.m_icons, i => Assert.False(i.m_sprite.SceneObject.IsActive));

        // The result stays up until it is confirmed; the click brings the selection back and takes
        // the effect away.
        panel.m_confirmResultButton.OnClick!(panel.m_confirmResultButton);
        Assert.True(panel.m_selectionMode.IsActive);
        Assert.False(panel.m_successEffect.SceneObject.IsActive);
    }

    [Fact]
    public void A_failure_plays_the_failure_with_the_first_pets_description_and_an_unknown_new_pet_shows_empty_labels()
    {
        // Frost goes in first and differs from the two embers, so the description expected below
        // can be told from theirs.
        PetInstance[] pets = [m_host.Pet(Frost), m_host.Pet(Ember), m_host.Pet(Ember)];
        m_host.OpenComposition(pets[0]);
        m_host.Composition.Select(pets[1], true);
        m_host.Composition.Select(pets[2], true);
        PetCompositionUI panel = m_host.Composition;

        // The result is handed to the panel without a server. The description comes from the first
        // selected pet, so it has to be read before the selection is cleared, which the count of 0
        // below shows has happened.
        panel.OnResult(new PKS_ZC_PET_COMPOSITION_RESULT { success = false });

        Assert.True(panel.m_failEffect.SceneObject.IsActive);
        Assert.Equal(Lang.Get(PetCompositionUI.FailKey), panel.m_resultPet.Text);
        Assert.Equal(Game.Rules.PetUtil.GetPetDescription(pets[0].data!), panel.m_resultPetDesc.Text);
        Assert.Equal(0, Picker.GetSelectedObjectCount());

        // No pet of the account has this ID. The labels must become empty, since they still hold
        // the failure's texts from the step before.
        panel.OnResult(new PKS_ZC_PET_COMPOSITION_RESULT { success = true, petID = 424242 });
        Assert.Equal("", panel.m_resultPet.Text);
        Assert.Equal("", panel.m_resultPetDesc.Text);
    }

    /// <summary>
    /// In the composition a removed pet stays listed for the time being; there the list is brought
    /// up to date by the composition's result, as the success test shows.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Pet_removals_redraw_the_list_only_outside_composition(bool composition, bool redrawn)
    {
        PetInstance gone = m_host.Pet(Ember);
        m_host.Pet(Ember);
        if (composition)
        {
            m_host.OpenComposition();
        }
        else
        {
            m_host.OpenCollection();
        }
        using var net = new NetTestHost(client: m_host.Services);
        using var server = new ScriptedZoneSession(m_host.Services, net);

        // The action is empty, so the server sends the removal without having been asked for
        // anything.
        server.Serve(s => s.Send(new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = gone.m_guid }), () => { });

        Assert.Equal(redrawn, !Picker.m_objects.Contains(gone));
    }

    [Fact]
    public void The_back_key_leaves_the_composition_only_while_its_panel_shows()
    {
        m_host.Pet(Ember);
        m_host.OpenComposition();
        BackgroundUI frame = BackgroundUI.Inst!;
        Assert.NotNull(frame.CustomBackFunc);

        // In the composition the frame's close button runs the custom back function, so it returns
        // to the collection tab.
        frame.OnClickCloseBtn();
        Assert.Equal(PetUI.TabType.Collection, m_host.Window.m_tabType);

        // With the panel inactive the frame must hold no back function; otherwise the next press
        // would act for a panel that is not shown.
        m_host.Composition.SceneObject.SetActive(false);
        Assert.Null(frame.CustomBackFunc);
    }

    // ---- the whole flow in the window ----

    [Fact]
    public void The_collection_tab_composition_and_back_run_through_the_window_and_the_my_pet_tab_brings_the_grid_back()
    {
        PetInstance elder = m_host.Pet(ElderEmber);
        PetInstance[] embers = [m_host.Pet(Ember), m_host.Pet(Ember), m_host.Pet(Ember)];
        PetInstance frost = m_host.Pet(Frost);
        m_host.Summoned(elder);
        PetUI window = m_host.Open();
        BackgroundUI frame = BackgroundUI.Inst!;
        Assert.Equal(PetUI.TabType.MyInfo, window.m_tabType);
        Assert.True(InventoryItemsUI.IsVisible());
        Assert.False(DetailObjectsUI.IsVisible());
        // The position is read now, while the grid is visible, to compare with the picker's frame
        // once the tab has changed.
        System.Numerics.Vector3 gridAt = InventoryItemsUI.Inst!.m_sizeWidget.Transform.Position;

        // The collection tab: the picker stands where the grid stood, the summoned pet heads it.
        m_host.OpenCollection();
        Assert.Equal(PetUI.TabType.Collection, window.m_tabType);
        Assert.False(InventoryItemsUI.IsVisible());
        Assert.True(DetailObjectsUI.IsVisible());
        Assert.Equal(gridAt, Picker.SceneObject.Transform.Find("Frame")!.Position);
        // The sort key puts elder first, the embers next and frost last, and OrderBy is stable, so
        // this checks which pets are listed and the embers' own order. That elder really heads the
        // rows is checked on the next line.
        Assert.Equal([elder, .. embers, frost], Rows().Select(r => r.m_inst).OrderBy(p => p == elder ? 0 : p == frost ? 2 : 1));
        Assert.Same(elder, Rows()[0].m_inst);
        Assert.Same(elder, m_host.Collection.m_pet);

        using var net = new NetTestHost(client: m_host.Services);
        using var server = new ScriptedZoneSession(m_host.Services, net);
        DetailObjectButton_Pet frostRow = RowOf(frost);
        PKS_CZ_PET_SUMMON summon = server.Request<PKS_CZ_PET_SUMMON>(() => frostRow.m_summonButton.OnClick!(frostRow.m_summonButton));
        Assert.Equal((frost.m_guid, true), (summon.petID, summon.summon));
        // The click has made frost the current pet before any answer; the summoned pet in the
        // account is still elder.
        Assert.Same(frost, m_host.Collection.m_pet);
        // The server's answer summons it: the collection lists again with it first.
        m_host.Summoned(frost);
        Assert.Same(frost, Picker.m_objects[0]);

        // The collection's composition button: the composition takes the panel's place, the picker
        // lists the candidates (not the summoned pet), three embers go in, the request and the result.
        m_host.Collection.m_compositionButton.OnClick!(m_host.Collection.m_compositionButton);
        Assert.True(PetUI.IsCompositionMode);
        Assert.False(m_host.Collection.SceneObject.IsActive);
        Assert.DoesNotContain(frost, Picker.m_objects);
        foreach (PetInstance ember in embers)
        {
            // The row is looked up anew for each ember, because putting a pet in takes it off the
            // list and the rows are filled again.
            DetailObjectButton_Pet row = RowOf(ember);
            row.m_summonButton.OnClick!(row.m_summonButton);
        }
        Assert.Equal(embers, m_host.Composition.m_icons.Select(i => i.m_pet));
        const ulong NewPet = 9200;
        PKS_CZ_PET_COMPOSITION compose = server.Request<PKS_CZ_PET_COMPOSITION>(
            () => m_host.Composition.m_composeButton.OnClick!(m_host.Composition.m_composeButton),
            new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = embers[0].m_guid },
            new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = embers[1].m_guid },
            new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = embers[2].m_guid },
            new PKS_ZC_PET_ADD_RESULT { success = true, kind = ElderEmber, petIDList = [NewPet], composition = true },
            new PKS_ZC_PET_COMPOSITION_RESULT { success = true, petID = NewPet });
        Assert.Equal(embers.Select(e => e.m_guid), compose.petList);
        Assert.True(m_host.Composition.m_successEffect.SceneObject.IsActive);
        Assert.DoesNotContain(embers[0], Picker.m_objects);

        // The back key leaves the composition for the collection, the window stays.
        frame.OnClickCloseBtn();
        Assert.False(PetUI.IsCompositionMode);
        Assert.True(m_host.Collection.SceneObject.IsActive);
        Assert.True(window.m_isVisible);
        Assert.Contains(frost, Picker.m_objects);
        // Coming back opens the collection's list from the top, and the summoned frost stands
        // there.
        Assert.Same(frost, m_host.Collection.m_pet);

        // Cancel does the same.
        window.OnClickPetComposition();
        m_host.Composition.m_cancelButton.OnClick!(m_host.Composition.m_cancelButton);
        // Comparing one tuple checks three things together: composition mode is off, the
        // collection panel is active and the window is on the collection tab.
        Assert.Equal((false, true, PetUI.TabType.Collection), (PetUI.IsCompositionMode, m_host.Collection.SceneObject.IsActive, window.m_tabType));
        Assert.Null(frame.CustomBackFunc);

        // The my-pet tab: the picker closes, the grid is back.
        frame.SetSelectTab((int)PetUI.TabType.MyInfo, true, true);
        m_host.Ui.Frames();
        Assert.Equal(PetUI.TabType.MyInfo, window.m_tabType);
        Assert.False(DetailObjectsUI.IsVisible());
        Assert.True(InventoryItemsUI.IsVisible());
        // The first tab shows the summoned pet, which is frost since the change made above.
        Assert.Same(frost, window.m_myInfo.m_pet);

        // The back key outside the composition closes the window and everything beside it.
        m_host.OpenCollection();
        // The same button as before, but with no custom back function set it now closes the
        // window, and the picker and grid with it.
        frame.OnClickCloseBtn();
        m_host.Ui.Frames();
        Assert.False(window.m_isVisible);
        Assert.False(DetailObjectsUI.IsVisible());
        Assert.False(InventoryItemsUI.IsVisible());

        // Closed in the composition, the window leaves no back function behind and opens on its first tab.
        m_host.OpenComposition();
        // Closing directly skips the back function, so the window itself has to clear it and leave
        // composition mode. Otherwise the reopened window would start in the wrong state.
        window.Close();
        m_host.Ui.Frames();
        Assert.Null(frame.CustomBackFunc);
        m_host.Open();
        Assert.Equal((PetUI.TabType.MyInfo, false, false), (window.m_tabType, PetUI.IsCompositionMode, DetailObjectsUI.IsVisible()));
        Assert.True(InventoryItemsUI.IsVisible());
    }
}
