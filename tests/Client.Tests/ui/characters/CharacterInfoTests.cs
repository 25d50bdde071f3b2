/*
 * Checks that the info panel shows the selected character, follows later changes of its
 * attributes, and keeps the awakening button and the slot badges up to date. The value tests make
 * a character with the host, bind it through Open, change attributes with Set and read the labels
 * with no redraw call between, as the panel watches the attributes. The badge tests send item
 * packets through a scripted session or ask for a recount. A character's slot is its place in the
 * party, which is the order in which the test made it.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The info panel: its values bound through the character's watches, the awakening button and the party slots' badges.</summary>
[Collection("Sessions")]
public sealed class CharacterInfoTests : IDisposable
{
    private readonly CharacterHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The panel takes its character from the selection, so the character is selected by its party
    /// index before Open and has to be in the party. The check on m_inst stops a test early if the
    /// panel is bound to another one.
    /// </summary>
    private CharacterInfoUI Open(CharacterInstance charInst)
    {
        UIUtil.SetSelectedCharIndex(ClientData.GetCharacterIndex(charInst));
        CharacterInfoUI panel = CharacterInfoUI.Inst!;
        Assert.True(panel.Open());
        Assert.Same(charInst, panel.m_inst);
        return panel;
    }

    /// <summary>
    /// The change is added to 15. So 120 gives 135 with a +120 tail, and -3 gives 12 with a -3 tail
    /// in another colour. The value has a thousands separator, as in 1,015, but the difference has
    /// none.
    /// </summary>
    public static TheoryData<int, string> StatCases() => new()
    {
        // Power at the record's 14 plus one awakening shows only the number.
        { 0, "15" },
        { 120, "135[ffec47ff]+120[-]" },
        { -3, "12[ff0000ff]-3[-]" },
        { 1000, "1,015[ffec47ff]+1000[-]" },
    };

    [Theory]
    [MemberData(nameof(StatCases))]
    public void A_base_stat_shows_its_value_and_its_difference_from_base_plus_awakenings(int change, string shown)
    {
        CharacterInstance warden = m_host.Character(77, awaken: 1);
        CharacterInfoUI panel = Open(warden);

        // Set after the panel is open, so a changed text can only come from the watch and not from
        // the first drawing.
        warden.Power.Set(15 + change);

        Assert.Equal(shown, panel.m_power.Text);
        // The total follows: 50 + 5 awakenings, against the current sum.
        Assert.Equal(change == 0 ? "55" : $"{55 + change:n0}" + UIUtil.GetDiffText(change), panel.m_total.Text);
    }

    [Fact]
    public void The_combat_values_are_drawn_at_once_in_their_forms_and_follow_their_attributes()
    {
        CharacterInstance warden = m_host.Character(77);
        // These values are set before the panel opens and so test the drawing at binding. Defence
        // is set afterwards and tests the watch.
        warden.Attack.Set(12345);
        warden.AttackGrade.Set(1.256);
        warden.DoubleKillRate.Set(0.1234);
        warden.AttackSpeed.Set(1.5);
        CharacterInfoUI panel = Open(warden);

        // Shows three number forms: a whole number with separators, two decimals (1.256 becomes
        // 1.26), and a fraction as a percentage (0.1234 becomes 12.34%).
        Assert.Equal(("12,345", "1.26", "12.34%"), (panel.m_attack.Text, panel.m_attackLevel.Text, panel.m_doublekill.Text));
        // Only the start of the text is compared, so what stands inside the bracket is left
        // unchecked.
        Assert.StartsWith("1.5 (", panel.m_apsd.Text, StringComparison.Ordinal);
        Assert.Equal("200", panel.m_hp.Text);
        Assert.Equal(UIUtil.GetCharacterWeaponType(warden.data), panel.m_weaponType.Text);

        warden.Defence.Set(2500);
        Assert.Equal("2,500", panel.m_defence.Text);
    }

    [Fact]
    public void Rebinding_drops_the_previous_characters_watches_and_the_same_character_again_changes_nothing()
    {
        CharacterInstance warden = m_host.Character(77), ranger = m_host.Character(78, CharacterHost.Ranger);
        CharacterInfoUI panel = Open(warden);
        // A redraw would overwrite this marker, so its survival shows that binding the same
        // character again draws nothing.
        panel.m_weaponType.Text = "kept";
        panel.SetCharacter(warden);
        Assert.Equal("kept", panel.m_weaponType.Text);

        panel.SetCharacter(ranger);
        // The ranger's Attack is still 0, so a label of 999 would mean that the warden's watch is
        // still alive.
        warden.Attack.Set(999);
        Assert.Equal("0", panel.m_attack.Text);
        ranger.Attack.Set(1234);
        Assert.Equal("1,234", panel.m_attack.Text);
    }

    /// <summary>
    /// The gauge takes the fraction and the label the percentage: 1,234 / 5,000 = 0.2468 is shown
    /// as 24.68%. With a maximum of 0 both are zero, whatever the experience.
    /// </summary>
    public static TheoryData<ulong, ulong, string, float> ExpCases() => new()
    {
        { 0, 0, "0.00% (0/0)", 0f },
        { 1234, 5000, "24.68% (1,234/5,000)", 0.2468f },
        { 5000, 5000, "100.00% (5,000/5,000)", 1f },
        // Experience without a maximum is no finite ratio: drawn as none.
        { 70, 0, "0.00% (70/0)", 0f },
    };

    [Theory]
    [MemberData(nameof(ExpCases))]
    public void Experience_is_a_percentage_with_both_counts_and_the_gauge(ulong exp, ulong max, string shown, float gauge)
    {
        CharacterInstance warden = m_host.Character(77);
        CharacterInfoUI panel = Open(warden);

        // The label combines both attributes, so it is read only after the second one is set.
        warden.MaxEXP.Set(max);
        warden.EXP.Set(exp);

        Assert.Equal(shown, panel.m_exp.Text);
        Assert.Equal(gauge, panel.m_expGauge.Value, 3);
        // The gauge has to stay active in the cases where it is empty, too.
        Assert.True(panel.m_expGauge.SceneObject.IsActive);
    }

    /// <summary>
    /// The warden's sums 50, 55 and 60 hit the three steps in turn and give Normal, Magic and Rare.
    /// The first colour comes from the host's colour table, and level 12 is what the host gives its
    /// characters.
    /// </summary>
    public static TheoryData<int, int, string> LevelCases() => new()
    {
        // The ranger's sum 52 matches no step: grade 1.
        { CharacterHost.Ranger, 0, "[ffffff][Normal][-][FFEC47][Lv. 12] Ranger[-]" },
        { CharacterHost.Warden, 0, "[ffffff][Normal][-][FFEC47][Lv. 12] Warden[-]" },
        { CharacterHost.Warden, 1, "[7fdf5f][Magic][-][FFEC47][Lv. 12] Warden[-]" },
        { CharacterHost.Warden, 2, "[5fa8ff][Rare][-][FFEC47][Lv. 12] Warden[-]" },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void The_level_line_takes_the_colour_and_name_of_the_awakening_grade(int record, int awaken, string line)
    {
        CharacterInstance c = m_host.Character(77, record, awaken: awaken);

        CharacterInfoUI panel = Open(c);

        Assert.Equal(line, panel.m_charLevelName.Text);
        // The expected texts go through Lang.Get, so they follow the language file.
        Assert.Equal(Lang.Get("Promotion{Rank}", awaken.ToString(System.Globalization.CultureInfo.InvariantCulture)), panel.m_charPromotion.Text);
        Assert.Equal(Lang.Get("Role_" + c.data.Role.value), panel.m_charRoleName.Text);
    }

    [Fact]
    public void An_awakening_redraws_the_line_and_at_the_last_step_the_button_greys_and_refuses_with_a_toast()
    {
        CharacterInstance warden = m_host.Character(77, awaken: 1);
        CharacterInfoUI panel = Open(warden);
        // One awakening leaves the warden at 55, a step short of 60, so the button is not grey
        // yet. The grey component may be missing at this point, which is why the lookup and the
        // check below allow null.
        UIGrayScale? grey = panel.m_promotionButton.SceneObject.GetComponent<UIGrayScale>();
        Widget face = panel.m_promotionButton.SceneObject.GetComponent<TextureWidget>()!;
        Assert.Null(grey?.GetMaterial(face));

        // Only Awaken is set, while the stats keep their sum of 55. The grade still rises to 3, so
        // it goes by the base sum plus awakenings, 50 + 2 × 5 = 60, and not by the current stats.
        warden.Awaken.Set(2);

        Assert.StartsWith("[5fa8ff]", panel.m_charLevelName.Text, StringComparison.Ordinal);
        // Looked up again, because the redraw may have added the component. A material for the
        // face is the sign that it is greyed.
        grey = panel.m_promotionButton.SceneObject.GetComponent<UIGrayScale>()!;
        Assert.NotNull(grey.GetMaterial(face));
        // Grey, the button still takes the press.
        Assert.True(face.HasHitArea);
        panel.m_promotionButton.OnClick!(panel.m_promotionButton);
        Assert.Equal([Lang.Get("CharacterAwakenUnable")], m_host.Toasts);
        Assert.False(CharacterAwakenUI.IsVisible());
    }

    [Fact]
    public void The_button_opens_the_awakening_window_with_the_character_and_its_card()
    {
        // A bare template with just the window component is registered if there is none, so that
        // the window can be made. A template that is already there is left in use.
        if (!UITemplates.Contains(nameof(CharacterAwakenUI)))
        {
            UITemplates.Override(nameof(CharacterAwakenUI), () =>
            {
                SceneObject root = SceneObject.CreateTemplate(nameof(CharacterAwakenUI));
                root.AddComponent<CharacterAwakenUI>();
                return root;
            });
        }
        CharacterInstance warden = m_host.Character(77);
        CharacterInfoUI panel = Open(warden);

        // Calls the handler by its name, as a string, so nameof keeps this in step with a rename.
        panel.ExecFunc(nameof(CharacterInfoUI.OnClickCharacterPromotion), []);

        Assert.True(CharacterAwakenUI.IsVisible());
        Assert.Same(warden, CharacterAwakenUI.Inst!.m_inst);
    }

    [Fact]
    public void Opening_queues_the_placements_and_shows_the_team_level_and_a_refresh_follows_the_selection()
    {
        CharacterInstance warden = m_host.Character(77), ranger = m_host.Character(78, CharacterHost.Ranger);
        m_host.Account.AchievePointByDB.Set(4321);
        CharacterInfoUI panel = Open(warden);
        // The team level label shows the account's AchievePointByDB, and without the separator the
        // stats have.
        Assert.Equal("4321", panel.m_teamLevel.Text);

        UIUtil.SetSelectedCharGuid(ranger.m_guid);
        // Refresh reads the current selection, so the selection has to change before it.
        panel.Refresh();
        Assert.Same(ranger, panel.m_inst);
        panel.Close();

        // The recorded calls are filtered by name, since other calls may be recorded as well.
        // Opening and closing make one placement each, in this order, and the Refresh between them
        // makes none.
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterCharacter, False)", "RZPluginHelper.CreateOfferwallPlacement(ExitCharacter, False)"],
            Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.CreateOfferwallPlacement", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_card_of_slot_2s_character_turns_its_badge_on_and_the_last_one_gone_turns_it_off_and_other_cards_change_none()
    {
        m_host.Character(77);
        m_host.Character(78, CharacterHost.Ranger);
        CharacterInstance third = m_host.Character(79, CharacterHost.Ranger);
        // Slots count from 0, so the third character made stands in slot 2.
        Assert.Equal(2, ClientData.GetCharacterIndex(third));
        using var server = new ScriptedZoneSession(m_host.Services, m_host.Net);
        ItemInstance? card;

        // In the host's item table 31 is the ranger's card, 32 the mystic's and 33 the ore. The
        // action is empty because the server sends without waiting for a tap.
        server.Serve(s => s.Send(Created(9001, 31, 1)).Send(Created(9002, 32, 1)).Send(Created(9003, 33, 5)), () => { });
        card = ClientData.data.m_inventory!.GetByGuid(9001);
        Assert.NotNull(card);
        // The inventory window's list holds the stack until the window takes it away.
        ((InventoryUIDouble)m_host.Services.InventoryUI).Page.List.Items[card.m_guid] = card;

        // The ranger stands in slots 1 and 2; the card of the mystic, no party character, and the ore change nothing.
        Assert.Equal([false, true, true], Enumerable.Range(0, 3).Select(CharacterHost.RedDot));
        // This badge is on although slot 0 is off, so a single lit slot is enough for it.
        Assert.True(RedDotManagerTest.GetRedDotObject("RedDot_Character")!.enable);

        // Taking 1 from a stack of 1 uses it up, so the inventory drops the guid and both ranger
        // slots go off, while the mystic's card and the ore are still held.
        server.Serve(s => s.Send(new PKS_ITEM_REMOVE { id = 9001, count = 1, kind = 31 }), () => { });

        Assert.Null(ClientData.data.m_inventory!.GetByGuid(9001));
        Assert.Equal([false, false, false], Enumerable.Range(0, 3).Select(CharacterHost.RedDot));
    }

    [Fact]
    public void The_start_recomputes_every_slot_and_the_panels_badge_follows_the_selected_slot()
    {
        CharacterInstance warden = m_host.Character(77);
        m_host.Character(78, CharacterHost.Ranger);
        // Awakened to the last step: its own card no longer qualifies.
        m_host.Character(79, CharacterHost.Warden, awaken: 2);
        // Kind 30 is the warden's card and 31 the ranger's. The host puts them straight into the
        // inventory with no packet, and the mark stays off until the recount is asked for.
        m_host.Add(30);
        m_host.Add(31);
        CharacterInfoUI panel = Open(warden);
        Assert.False(panel.m_newPromotionMark.IsActive);

        m_host.Services.CharacterInfoUI.CheckAllCharacterAwakenRedDot();

        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(CharacterHost.RedDot));
        Assert.True(panel.m_newPromotionMark.IsActive);
        // There is no Refresh here: UpdateNewMark goes by the selected index, and slot 2 has no
        // badge.
        UIUtil.SetSelectedCharIndex(2);
        panel.UpdateNewMark();
        Assert.False(panel.m_newPromotionMark.IsActive);
    }

    [Fact]
    public void The_servers_notice_redraws_the_button_of_a_panel_that_was_made()
    {
        CharacterInstance warden = m_host.Character(77);
        // The first notice arrives while no panel exists, and handling it must not make one. It is
        // run directly as a chunk, before there is a scripted session.
        m_host.Net.Game.ExecChunk(NetTestHost.ChunkOf(new PKS_ZC_UPDATE_CHARACTER_UPGRADE_BTN()));
        Assert.False(CharacterInfoUI.Exists());

        CharacterInfoUI panel = Open(warden);
        // Hiding the button gives the redraw something to undo, so finding it active afterwards
        // proves that the notice reached the panel.
        panel.m_promotionButton.SceneObject.SetActive(false);
        using var server = new ScriptedZoneSession(m_host.Services, m_host.Net);
        server.Serve(s => s.Send(new PKS_ZC_UPDATE_CHARACTER_UPGRADE_BTN()), () => { });

        Assert.True(panel.m_promotionButton.SceneObject.IsActive);
    }

    /// <summary>
    /// The guid and the kind belong in the inner InstanceInfo, the count one level above it.
    /// </summary>
    private static PKS_ITEM_CREATE Created(ulong guid, int kind, int count) =>
        new() { info = new ItemInstanceInfo { info = new InstanceInfo { id = guid, kind = kind }, count = count } };
}
