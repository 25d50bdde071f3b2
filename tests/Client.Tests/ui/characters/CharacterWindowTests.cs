/*
 * Tests the character window together with the tab bar, the single tab and the status panel, on
 * the real UI classes over a CharacterHost. Party fills the account with characters, a test opens
 * a window or clicks a tab, and the outcome is read from the bound characters, the arrows, gauges
 * and texts. The selected slot is shared state in UIUtil.Modes: a tab click writes it and rebinds
 * the character windows, and setting up or refreshing the bar puts it back to 0. Calls that are
 * recorded rather than drawn are looked up in Seam.Calls, which some tests clear first to look at
 * one step alone.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>The character window's frame, its tab bar of the party, the single tab and the status panel.</summary>
[Collection("Sessions")]
public sealed class CharacterWindowTests : IDisposable
{
    private readonly CharacterHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Guids count up from 77 and the classes alternate: Party(3) gives 77 as Warden, 78 as Ranger
    /// and 79 as Warden. Assertions that name 77 or 78 rest on this numbering.
    /// </summary>
    private CharacterInstance[] Party(int count) =>
        [.. Enumerable.Range(0, count).Select(i => m_host.Character(77UL + (ulong)i, i % 2 == 0 ? CharacterHost.Warden : CharacterHost.Ranger))];

    private CharacterTabUI OpenTabs()
    {
        CharacterTabUI bar = CharacterTabUI.Inst!;
        Assert.True(bar.Open());
        m_host.Ui.Frames();
        return bar;
    }

    private static CharacterTabIcon Tab(CharacterTabUI bar, int slot) => bar.m_tabButton.m_characterButtons[slot];

    /// <summary>
    /// Invokes the button's handler directly with the button as its argument, so no pointer input
    /// or hit test is involved.
    /// </summary>
    private static void Click(CharacterTabIcon tab) => tab.m_button.OnClick!(tab.m_button);

    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(3, new[] { true, true, true })]
    public void The_bar_shows_one_tab_per_own_character_and_sets_up_only_those(int own, bool[] shown)
    {
        CharacterInstance[] party = Party(own);

        CharacterTabUI bar = OpenTabs();

        // The scene objects are named from 1 while slots and the selected index count from 0, so
        // slot 0 is the object "1".
        Assert.Equal(["1", "2", "3"], bar.m_tabButton.m_characterButtons.Select(t => t.SceneObject.Name));
        Assert.Equal(shown, bar.m_tabButton.m_characterButtons.Select(t => t.SceneObject.IsActive));
        // Slots past the party must hold null. With one character the expected list is that
        // character, null, null.
        Assert.Equal(party.Cast<CharacterInstance?>().Concat(Enumerable.Repeat<CharacterInstance?>(null, 3 - own)),
            bar.m_tabButton.m_characterButtons.Select(t => t.m_inst));
        // The arrow marks slot 0 as soon as there is a character; an empty party leaves no arrow
        // at all.
        Assert.Equal(own > 0 ? [true, false, false] : [false, false, false], bar.m_tabButton.m_characterButtons.Select(t => t.m_spriteArrow.SceneObject.IsActive));
    }

    [Fact]
    public void A_click_selects_its_slot_for_every_character_window_and_a_refresh_goes_back_to_slot_0()
    {
        CharacterInstance[] party = Party(3);
        CharacterUI window = CharacterUI.Inst!;
        // Opening the character window opens the tab bar and the info panel with it, which is why
        // the bar is used below without an Open of its own.
        Assert.True(window.Open());
        m_host.Ui.Frames();
        CharacterTabUI bar = CharacterTabUI.Inst!;
        Assert.Same(party[0], window.m_inst);

        Click(Tab(bar, 2));

        Assert.Equal(2, UIUtil.Modes.selectedCharIndex);
        Assert.Same(party[2], window.m_inst);
        Assert.Same(party[2], CharacterInfoUI.Inst!.m_inst);
        Assert.Equal([false, false, true], bar.m_tabButton.m_characterButtons.Select(t => t.m_spriteArrow.SceneObject.IsActive));
        Assert.Equal([UIUtil.GrayTint, UIUtil.GrayTint, Game.Engine.Render.Color.White], bar.m_tabButton.m_characterButtons.Select(t => t.m_icon.Color));
        // A window not made yet is made bound to the selection.
        Assert.Same(party[2], SingleWindow.Made<SkillUINew>()?.m_inst);
        Assert.Same(party[2], SingleWindow.Made<InventoryUI>()?.m_charInst);

        // Refresh does not keep the chosen slot: the index falls from 2 to 0, and the windows and
        // the arrow follow it.
        bar.Refresh();

        Assert.Equal(0, UIUtil.Modes.selectedCharIndex);
        Assert.Same(party[0], window.m_inst);
        Assert.Same(party[0], CharacterInfoUI.Inst!.m_inst);
        Assert.Equal([true, false, false], bar.m_tabButton.m_characterButtons.Select(t => t.m_spriteArrow.SceneObject.IsActive));
    }

    [Fact]
    public void Clicking_the_selected_tab_rebinds_the_same_character_and_plays_the_tween_again()
    {
        CharacterInstance[] party = Party(2);
        CharacterTabUI bar = OpenTabs();
        // Thirty frames let the tween started by opening run out. Without them, a tween found
        // playing after the click would prove nothing.
        m_host.Ui.Frames(30);
        Tweener tween = Tab(bar, 0).m_tweenSelect;
        Assert.False(tween.IsPlaying);
        SkillUINew skills = SingleWindow.Made<SkillUINew>()!;
        // Binds the skill window to the other character without touching the selection. The index
        // is 0 before and after the click, so this window is what shows that the click rebinds.
        skills.SetCharacter(party[1]);

        Click(Tab(bar, 0));

        Assert.True(tween.IsPlaying);
        Assert.Equal(TweenDirection.Forward, tween.Direction);
        Assert.Equal(TweenDirection.Backward, Tab(bar, 1).m_tweenSelect.Direction);
        Assert.Same(party[0], skills.m_inst);
        Assert.Equal(0, UIUtil.Modes.selectedCharIndex);
    }

    [Fact]
    public void A_tab_click_and_the_closing_of_either_bar_close_the_item_tooltip()
    {
        Party(2);
        CharacterTabUI bar = OpenTabs();
        ItemTooltip.SetVisible(true);
        Assert.True(ItemTooltip.IsVisible());

        Click(Tab(bar, 1));
        Assert.False(ItemTooltip.IsVisible());

        // The tab click has closed the tooltip, so it is shown again to test the closing of the
        // bar by itself.
        ItemTooltip.SetVisible(true);
        bar.Close();
        Assert.False(ItemTooltip.IsVisible());
    }

    [Fact]
    public void The_gauge_follows_hp_only_for_own_characters_while_the_bar_shows()
    {
        CharacterInstance[] party = Party(2);
        // Made outside the party, this character has no tab, so an HP update for it must leave
        // both gauges as they were.
        CharacterInstance stranger = m_host.Character(500, party: false);
        CharacterTabUI bar = OpenTabs();
        ICharacterTabUI view = m_host.Services.CharacterTabUI;
        Assert.True(view.IsActive);
        Assert.Equal(1f, Tab(bar, 1).m_sliderHpGauge.Value, 3);

        // The gauge is HP over max HP. 50 giving 0.25 means a max of 200, and the later 100 gives
        // 0.5. Setting HP is followed by UpdateHP, the call that carries the change to the bar.
        party[1].HP.Set(50);
        view.UpdateHP(party[1]);
        Assert.Equal(0.25f, Tab(bar, 1).m_sliderHpGauge.Value, 3);

        stranger.HP.Set(10);
        view.UpdateHP(stranger);
        Assert.Equal([1f, 0.25f], bar.m_tabButton.m_characterButtons.Take(2).Select(t => t.m_sliderHpGauge.Value));

        // Hidden, the bar changes no gauge; shown again it draws the current HP.
        bar.Close();
        Assert.False(view.IsActive);
        party[1].HP.Set(100);
        view.UpdateHP(party[1]);
        // The closed bar ignored the update and still holds 0.25. Opening it reads the character's
        // HP afresh, so 0.5 appears without another UpdateHP.
        Assert.Equal(0.25f, Tab(bar, 1).m_sliderHpGauge.Value, 3);
        Assert.True(bar.Open());
        Assert.Equal(0.5f, Tab(bar, 1).m_sliderHpGauge.Value, 3);
    }

    [Fact]
    public void A_character_with_max_hp_0_shows_an_empty_gauge_not_a_division_by_zero()
    {
        CharacterInstance[] party = Party(1);
        party[0].MaxHP.Set(0);
        party[0].HP.Set(0);

        CharacterTabUI bar = OpenTabs();

        // In float arithmetic 0 / 0 gives NaN and throws nothing, so the ratio has to answer 0 for
        // a max of 0 by itself. The raw gauge value is tested for NaN too.
        Assert.Equal(0f, CharacterTabIcon.HPRatio(party[0]));
        Assert.Equal(0f, Tab(bar, 0).m_sliderHpGauge.Value);
        Assert.False(float.IsNaN(Tab(bar, 0).m_sliderHpGauge.RawValue));
    }

    [Fact]
    public void The_window_opens_info_tabs_and_equipment_under_itself_and_closes_them_with_it()
    {
        CharacterInstance[] party = Party(2);
        // Starting from slot 1 makes the bar's return to slot 0 visible; from slot 0 the last
        // check on the binding would pass without any reset.
        UIUtil.SetSelectedCharIndex(1);
        CharacterUI window = CharacterUI.Inst!;

        Assert.True(window.Open());

        Assert.Equal(new UIObject?[] { CharacterInfoUI.Inst, CharacterTabUI.Inst }, window.m_subUI);
        // The equipment panel is checked by its recorded call, which names the character window as
        // its parent, while the info panel and the bar are found in m_subUI in the order they were
        // opened.
        Assert.Contains("CharacterEquipmentUI.Open(CharacterUI)", Seam.Calls);
        Assert.True(CharacterInfoUI.IsVisible() && CharacterTabUI.IsVisible());
        // The tab bar's set-up selects the first slot again.
        Assert.Same(party[0], window.m_inst);

        window.Close();
        Assert.False(CharacterInfoUI.IsVisible() || CharacterTabUI.IsVisible());
    }

    [Fact]
    public void An_equipment_change_by_name_waits_while_the_window_is_hidden_and_reaches_the_equipment_panel()
    {
        Party(1);
        ICharacterUI view = m_host.Services.CharacterUI;
        view.ExecFunc(ClientUI.UpdateEquipMethod, [77UL, EquipPartEnum.MWeapon]);
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("CharacterEquipmentUI.UpdateEquip", StringComparison.Ordinal));

        // Reading Inst comes between the two calls on purpose. The queue holds 1 afterwards, so
        // the call made before it left nothing behind, and the second one waits until Open runs it
        // and empties the queue.
        CharacterUI window = CharacterUI.Inst!;
        view.ExecFunc(ClientUI.UpdateEquipMethod, [77UL, EquipPartEnum.MWeapon]);
        Assert.Equal(1, window.QueuedCallCount);
        Assert.True(window.Open());

        Assert.Contains("CharacterEquipmentUI.UpdateEquip(77, MWeapon)", Seam.Calls);
        Assert.Equal(0, window.QueuedCallCount);
    }

    [Fact]
    public void Another_window_opens_the_bar_as_its_sub_window_by_name()
    {
        Party(1);
        // Registers a template under a name, so that UIManager can make the host window and the
        // tab bar can find its parent by that same name.
        UITemplates.Override("CharacterTabHostProbe", () =>
        {
            SceneObject root = SceneObject.CreateTemplate("CharacterTabHostProbe");
            root.AddComponent<HookWindow>();
            return root;
        });
        UIObject host = UIManager.Inst!.GetUI("CharacterTabHostProbe")!;
        Assert.True(host.Open());

        m_host.Services.CharacterTabUI.Open("CharacterTabHostProbe");

        Assert.Equal(new UIObject?[] { CharacterTabUI.Inst }, host.m_subUI);
        host.Close();
        Assert.False(CharacterTabUI.IsVisible());
    }

    [Fact]
    public void The_single_tab_shows_its_character_without_selecting_anything()
    {
        CharacterInstance[] party = Party(2);
        UIUtil.SetSelectedCharIndex(0);
        CharacterTabUI_Single single = CharacterTabUI_Single.Inst!;
        Assert.True(single.Open());
        // The tab's index is kept to show that SetCharacter changes the character and leaves the
        // index alone.
        int index = single.m_tabIcon.index;
        Seam.Clear();

        single.SetCharacter(party[1]);

        Assert.Same(party[1], single.m_tabIcon.m_inst);
        Assert.Equal(index, single.m_tabIcon.index);
        Assert.Equal(0, UIUtil.Modes.selectedCharIndex);
        // 78 is the guid of party[1]. Since the log was cleared just before, a match here would
        // mean that showing the character had also bound a window to it.
        Assert.DoesNotContain(Seam.Calls, c => c.EndsWith(".SetCharacter(78)", StringComparison.Ordinal));
        Assert.Equal(1f, single.m_tabIcon.m_sliderHpGauge.Value);
    }

    [Fact]
    public void The_hidden_status_panel_redraws_each_kind_once_when_it_shows_again()
    {
        CharacterInstance c = Party(1)[0];
        // Laid out in a template as a hosting screen's builder does, then copied live.
        SceneObject template = SceneObject.CreateTemplate("StatusHolder");
        CharacterUI_QuickSlot_Status.Build(template.Transform);
        SceneObject holder = SceneObject.Instantiate(template, m_host.Ui.Root.Transform);
        CharacterUI_QuickSlot_Status panel = holder.GetComponentInChildren<CharacterUI_QuickSlot_Status>()!;
        // InitComponents comes before Init, which fills the text fields with the character's
        // figures.
        panel.InitComponents();
        c.Attack.Set(12345);
        panel.Init(c);
        Assert.Equal(("12,345", "0", "0"), (panel.m_atk.Text, panel.m_dps.Text, panel.m_kps.Text));

        panel.SceneObject.SetActive(false);
        c.m_statistics.Start();
        c.m_statistics.AddValue(StatisticsType.Damage, 3000, false);
        c.m_statistics.AddValue(StatisticsType.Kill, 4, false);
        UiHost.Advance(2f);
        // Five updates of each kind reach the hidden panel, yet they leave just one flag per kind,
        // so showing it costs one redraw for each.
        for (int i = 0; i < 5; i++)
        {
            panel.UpdateStatistics((int)StatisticsType.Damage);
            panel.UpdateStatistics((int)StatisticsType.Kill);
        }
        Assert.Equal([true, true], panel.m_needToUpdate);
        Assert.Equal("0", panel.m_kps.Text);

        // Activating the object is enough to trigger the redraw; the flags are cleared by it with
        // no further update call.
        panel.SceneObject.SetActive(true);

        Assert.Equal([false, false], panel.m_needToUpdate);
        Assert.Equal(UIUtil.GetCommaedText(c.m_statistics.GetVPS(StatisticsType.Kill)), panel.m_kps.Text);
        // Damage goes to a counter as the number to reach, so the destination is compared and not
        // the text shown.
        Assert.Equal((long)c.m_statistics.GetVPS(StatisticsType.Damage), panel.m_dpsCounter!.m_destNumber);
        // Once drawn, a second showing redraws nothing more.
        panel.m_kps.Text = "drawn";
        // The text "drawn" is a marker that a redraw of the kills would overwrite. It must outlast
        // hiding and showing with no flag set, and then vanish on the update made while the panel
        // is visible.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
        Assert.Equal("drawn", panel.m_kps.Text);
        // Shown, an update draws at once.
        panel.UpdateStatistics((int)StatisticsType.Kill);
        Assert.NotEqual("drawn", panel.m_kps.Text);
        SceneObject.Destroy(holder);
    }
}
