/*
 * Checks the quick-slot pages of a character panel: cooldown display, lock and item frames,
 * redraws, taps, swipes and effects. For each test the constructor builds a demo party, keeps its
 * ranger as the slots' character and clears the recorded engine calls. A typical test writes
 * entries into m_quickSlotData, makes a page through Page and binds it with BindCharacterInst;
 * only then do the slots show those entries. It then changes what the slot reads, such as a
 * CoolTime, a skill attribute or an item count, and compares labels, sprites, recorded calls or
 * sent requests. Cooldown changes need a runtime step before they show, while entry, skill and
 * item changes show at once.
 */
using System.Numerics;
using System.Reflection;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>Every atlas asked for exists (an empty one); the names asked for are kept.</summary>
internal sealed class AnyAtlas : NoAssets
{
    public readonly List<string> Loaded = [];

    public override Atlas? LoadAtlas(string name)
    {
        Loaded.Add(name);
        // One white pixel and one sprite satisfy the non-null result; the tests compare sprite
        // names, not what is drawn.
        return new Atlas(Texture.FromPixels(1, 1, [255, 255, 255, 255]), [new AtlasSprite("s", 0, 0, 1, 1)]);
    }
}

/// <summary>The auto-battle display as the slots read it: only its keep state, as the test sets it.</summary>
public class KeepStateDouble : DispatchProxy
{
    /// <summary>
    /// Read again at each call, so a test can still change it after the view has been handed to the
    /// services.
    /// </summary>
    public KeepStateType State { get; set; }

    public static (IAutoModeStateHUD View, KeepStateDouble Double) Make()
    {
        // The proxy is one object with two faces: it implements the interface and derives from
        // KeepStateDouble, so setting State on one is seen through the other.
        IAutoModeStateHUD view = Create<IAutoModeStateHUD, KeepStateDouble>();
        return (view, (KeepStateDouble)(object)view);
    }

    /// <summary>
    /// Calls on the interface arrive here. A property read arrives under its getter's name, which
    /// is "get_" followed by the property name.
    /// </summary>
    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod?.Name == "get_" + nameof(IAutoModeStateHUD.keepStateType))
        {
            return State;
        }
        // Other members answer with a neutral result: a value type gets its default, such as false
        // for a bool, and void or a reference type gets null.
        Type? result = targetMethod?.ReturnType;
        return result != null && result.IsValueType && result != typeof(void) ? Activator.CreateInstance(result) : null;
    }
}

/// <summary>
/// Quick-slot pages of one panel over the demo party (ranger's skills and the account's items): a
/// page template is built under a bare party panel and copied, as the panel's own copy would be.
/// </summary>
[Collection("Sessions")]
public class QuickSlotTests : IDisposable
{
    /// <summary>
    /// Forbids only volley, so the map case must tap a volley slot; the object is looked up by its
    /// Name after loading.
    /// </summary>
    private const string TestMaps = """
        <DERureve Group="ForbiddenActions">
          <Object ID="91" Name="t_no_volley"><Skill Name="volley" /></Object>
        </DERureve>
        """;

    private readonly PartyHost m_host = new();
    private readonly AnyAtlas m_atlases = new();
    private readonly ChatRecorder m_chat = new();
    private readonly WorldObject m_ranger;
    private readonly CharacterInstance m_char;
    private readonly SkillInstance m_volley;
    private readonly SkillInstance m_snare;
    private readonly SkillInstance m_bash;
    private readonly SwappedTables m_tables = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before each one and
    /// replaces the client data that tests share through ClientData.data.
    /// </summary>
    public QuickSlotTests()
    {
        m_host.Services.RZAssetManager = m_atlases;
        m_host.Services.RZWorldMap = RZWorld.MapView;
        (_, m_ranger, _) = m_host.Trio();
        m_char = m_ranger.m_charInst!;
        m_volley = PartyHost.Skill(m_ranger, "volley");
        m_snare = PartyHost.Skill(m_ranger, "snare");
        m_bash = PartyHost.Skill(m_ranger, "shield_bash");
        // An armed character: the demo party carries no weapon.
        m_char.Set("AttackSpeed", "1");
        ClientData.data.Init(true);
        // Comes last, so that calls recorded during set-up are not counted by the tests that
        // expect exactly one effect.
        Seam.Clear();
    }

    public void Dispose()
    {
        m_chat.Dispose();
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>A copied panel with one page of the given kind, initialised as its panel does.</summary>
    private QuickSlotHUDGroup Page(bool skillSlots)
    {
        SceneObject panel = SceneObject.CreateTemplate("Panel");
        CharacterInfoHUD hud = panel.AddComponent<CharacterInfoHUD>();
        QuickSlotHUDGroup.BuildPage(panel.Transform, "Page", skillSlots, hud);
        SceneObject copy = SceneObject.Instantiate(panel);
        QuickSlotHUDGroup page = copy.GetComponentInChildren<QuickSlotHUDGroup>(true)!;
        page.Init(true);
        return page;
    }

    /// <summary>
    /// Writes row 0, the row the skill pages are bound to; the item test uses row 1. On a page that
    /// is already bound, the write also redraws the slot.
    /// </summary>
    private void SetSkillSlot(int column, SkillInstance skill) =>
        m_char.m_quickSlotData.Set(0, column, QuickSlotCategory.Skill, skill.m_guid, skill.m_baseData!.ID, false);

    /// <summary>
    /// Overwrites column 0 and makes a fresh page on each call, so slots from earlier calls belong
    /// to other pages. Entries in other columns stay as they were.
    /// </summary>
    private QuickSlotHUD BoundSkillSlot(SkillInstance skill)
    {
        SetSkillSlot(0, skill);
        QuickSlotHUDGroup page = Page(true);
        page.BindCharacterInst(m_char, 0, 0);
        return page.icons[0];
    }

    /// <summary>
    /// Matches by the start of the recorded call, so a prefix may stop after the effect name and
    /// leave the remaining arguments open.
    /// </summary>
    private static List<string> Calls(string prefix) => WorldObjectHost.Calls(prefix);

    [Fact]
    public void A_cooldown_counts_whole_seconds_then_tenths_every_frame_and_ends_with_one_effect()
    {
        QuickSlotHUD slot = BoundSkillSlot(m_volley);
        // The slot keeps this object and reads it on each step. The test counts down by hand
        // through remainTime, which makes the shown values exact.
        var cool = new CoolTime { remainTime = 12.7f, maxCoolTime = 20f };
        slot.SetCoolTime(cool);
        // Whole seconds are cut off, not rounded: 12.7 shows 12.
        Assert.Equal("12", slot.label_cooltime.Text);
        Assert.True(slot.sprite_cooltime.Enabled && slot.label_cooltime.Enabled);
        Assert.Equal(12.7f / 20f, slot.sprite_cooltime.FillAmount, 4);

        cool.remainTime = 11.7f;
        m_host.Host.Runtime.Step();
        Assert.Equal("11", slot.label_cooltime.Text);

        // Under one second the label turns to tenths, and these are rounded: 0.06 shows 0.1.
        foreach ((float remain, string shown) in new[] { (0.4f, "0.4"), (0.3f, "0.3"), (0.06f, "0.1") })
        {
            cool.remainTime = remain;
            m_host.Host.Runtime.Step();
            Assert.Equal(shown, slot.label_cooltime.Text);
        }

        cool.remainTime = 0f;
        m_host.Host.Runtime.Step();
        // The second step at zero proves that the end is handled once: the cooldown is already
        // dropped, so no second effect is played.
        m_host.Host.Runtime.Step();
        Assert.Null(slot.coolTime);
        Assert.False(slot.sprite_cooltime.Enabled || slot.label_cooltime.Enabled);
        Assert.Single(Calls("RZEffectManager.PlayUIEffect(" + QuickSlotHUD.CoolTimeEndEffect));
    }

    [Fact]
    public void A_cooldown_lengthened_in_its_last_second_shows_whole_seconds_again()
    {
        QuickSlotHUD slot = BoundSkillSlot(m_volley);
        var cool = new CoolTime { remainTime = 1.5f, maxCoolTime = 10f };
        slot.SetCoolTime(cool);
        Assert.Equal("1", slot.label_cooltime.Text);
        // Each step writes what it shows: the same tenths twice, then seconds of the same whole number as before.
        foreach ((float remain, string shown) in new[] { (0.5f, "0.5"), (0.52f, "0.5"), (1.4f, "1"), (0.9f, "0.9"), (3.2f, "3"), (3.1f, "3") })
        {
            cool.remainTime = remain;
            m_host.Host.Runtime.Step();
            Assert.True(shown == slot.label_cooltime.Text, $"{remain}: {slot.label_cooltime.Text}");
            Assert.Equal(remain / 10f, slot.sprite_cooltime.FillAmount, 4);
        }
    }

    [Fact]
    public void A_slot_that_ended_its_cooldown_leaves_the_frame_and_a_new_cooldown_counts_again()
    {
        QuickSlotHUD slot = BoundSkillSlot(m_volley);
        var ending = new CoolTime { remainTime = 2f, maxCoolTime = 3f };
        slot.SetCoolTime(ending);
        m_host.Host.Runtime.Step();
        ending.remainTime = 0f;
        m_host.Host.Runtime.Step();
        m_host.Host.Runtime.Step();
        Assert.Null(slot.coolTime);
        // With its cooldown over, the slot is no longer visited each frame; SetCoolTime has to put
        // it back, or a later cooldown would stand still.
        Assert.False(slot.InUpdateWalk);

        var cool = new CoolTime { remainTime = 2.5f, maxCoolTime = 3f };
        slot.SetCoolTime(cool);
        // Checked before any step, so it is SetCoolTime itself that returns the slot to the walk.
        Assert.True(slot.InUpdateWalk);
        cool.remainTime = 1.5f;
        m_host.Host.Runtime.Step();
        Assert.Equal("1", slot.label_cooltime.Text);
        Assert.Equal(0.5f, slot.sprite_cooltime.FillAmount, 4);
    }

    [Fact]
    public void A_cooldown_without_a_length_shows_an_empty_sweep_not_a_quotient_that_is_no_number()
    {
        QuickSlotHUD slot = BoundSkillSlot(m_volley);
        // Dividing 5 by a length of 0 gives infinity in floating point, so the fill needs its own
        // case. The label depends on the remaining time alone and still shows 5.
        slot.SetCoolTime(new CoolTime { remainTime = 5f, maxCoolTime = 0f });
        Assert.Equal(0f, slot.sprite_cooltime.FillAmount);
        Assert.Equal("5", slot.label_cooltime.Text);
    }

    [Fact]
    public void A_slot_bound_to_a_running_cooldown_group_shows_it_and_the_page_passes_cooldowns_by_group()
    {
        const string group = "cd_bash";
        // Guards the test data: the rest of the test only means something while shield_bash
        // belongs to this group.
        Assert.Equal(group, m_bash.Get("CooldownGroup"));
        CoolTime running = m_char.m_cooldownData.SetCoolDown(group, 8.5f)!;
        SetSkillSlot(1, m_snare);
        QuickSlotHUD slot = BoundSkillSlot(m_bash);
        // The slot must hold the character's own CoolTime and not a copy, or later changes to it
        // would not reach the display.
        Assert.Same(running, slot.coolTime);
        Assert.Equal("8", slot.label_cooltime.Text);

        // Swaps the two skills, so the matching slot is now column 1 and a page that simply served
        // its first slot would fail.
        SetSkillSlot(0, m_snare);
        SetSkillSlot(1, m_bash);
        QuickSlotHUDGroup page = Page(true);
        page.BindCharacterInst(m_char, 0, 0);
        Assert.Null(page.icons[0].coolTime);
        var other = new CoolTime { remainTime = 3f, maxCoolTime = 3f };
        page.SetCoolTime(other, group);
        // Only column 1 holds a skill of the group. Column 0 holds snare and the last two are
        // empty, so they get nothing.
        Assert.Equal([null, other, null, null], page.icons.Select(i => i.coolTime));
    }

    [Fact]
    public void Skill_columns_beyond_the_unlocked_count_show_the_lock_and_item_slots_their_own_frames()
    {
        // Five lies inside the second page of four: page 0 holds columns 0 to 3 and page 1 holds 4
        // to 7, so column 4 is open and 5 to 7 are locked. This fails if the lock compares the
        // position within the page instead of m_column.
        m_char.Set("MaxSkillQuickSlot", "5");
        Assert.Equal(5, m_char.GetIntAttr("MaxSkillQuickSlot"));
        QuickSlotHUDGroup first = Page(true);
        QuickSlotHUDGroup second = Page(true);
        first.BindCharacterInst(m_char, 0, 0);
        second.BindCharacterInst(m_char, 0, 1);
        QuickSlotHUD[] slots = [.. first.icons, .. second.icons];
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], slots.Select(s => s.m_column));
        Assert.Equal([.. Enumerable.Repeat(QuickSlotHUD.BlankFrame, 5), .. Enumerable.Repeat(QuickSlotHUD.LockFrame, 3)],
            slots.Select(s => s.sprite_bg.SpriteName));
        Assert.Equal("common_2", UIUtil.GetAtlasName(slots[7].sprite_bg.Atlas));
        Assert.Equal([true, true, true, true, true, false, false, false], slots.Select(s => s.label_skillNumber!.IsActive));
        // No entry has been written yet, so an open slot and a locked one both hide their icon.
        Assert.All(slots, s => Assert.False(s.sprite_icon.Enabled));

        // A filled skill slot drops its number mark and shows the skill's level.
        SetSkillSlot(0, m_volley);
        Assert.False(first.icons[0].label_skillNumber!.IsActive);
        Assert.True(first.icons[0].sprite_icon.Enabled);
        Assert.Equal(m_volley.Get("Level"), first.icons[0].label_value.Text);
    }

    [Fact]
    public void An_item_slot_shows_its_count_and_frame_and_a_tap_uses_the_item_on_its_character()
    {
        ItemRZData potion = (ItemRZData)Manager.GetTable<ItemTable>()!.Get("potion_red")!;
        ItemInstance item = ClientData.data.m_inventory!.CreateItem(5551, potion.ID, 3, null, null)!;
        // Row 1 has to match the row given to BindCharacterInst below.
        m_char.m_quickSlotData.Set(1, 0, QuickSlotCategory.Item, item.m_guid, potion.ID, false);
        QuickSlotHUDGroup page = Page(false);
        page.BindCharacterInst(m_char, 1, 0);

        // Item slots are built without a number mark, so code that handles both kinds must accept
        // null here.
        Assert.Null(page.icons[0].label_skillNumber);
        Assert.Equal("3", page.icons[0].label_value.Text);
        Assert.Equal(QuickSlotHUD.BlankFrame, page.icons[0].sprite_bg.SpriteName);
        Assert.Equal(QuickSlotHUD.EmptyItemFrame, page.icons[1].sprite_bg.SpriteName);
        Assert.Equal("", page.icons[1].label_value.Text);

        // The slot follows the item itself: its count changes with no write to the slot data and
        // no new bind.
        item.Set("Count", "2");
        Assert.Equal("2", page.icons[0].label_value.Text);
        // The slot's character is the account's own: the tap goes the item road to one use request.
        ClientData.data.m_characters![m_char.m_guid] = m_char;
        m_char.HP.Set(50);
        page.icons[0].OnClick();
        // Column 1 is empty, and its tap must send nothing; the single record below covers both
        // taps.
        page.icons[1].OnClick();
        PKS_CZ_USE_ITEM use = Assert.IsType<PKS_CZ_USE_ITEM>(Assert.Single(m_host.Session.Records));
        Assert.Equal((item.m_guid, m_char.m_guid, 0, -1), (use.itemID, use.userCID, use.target, use.index));
    }

    [Fact]
    public void A_rebound_slot_no_longer_redraws_from_the_entry_it_showed_before()
    {
        SetSkillSlot(0, m_volley);
        SetSkillSlot(1, m_snare);
        QuickSlotHUDGroup page = Page(true);
        page.BindCharacterInst(m_char, 0, 0);
        QuickSlotData first = m_char.m_quickSlotData.Get(0, 0)!;
        QuickSlotData second = m_char.m_quickSlotData.Get(0, 1)!;

        // Points the slot of column 0 at the entry of column 1, so two slots now show the same
        // entry.
        page.Rebind(m_char, 0, second);
        Assert.Same(m_snare, page.icons[0].m_inst);
        // Empties the old entry. A slot still listening to it would lose its skill here.
        first.Set(QuickSlotCategory.Count, 0, 0, false);
        Assert.Same(m_snare, page.icons[0].m_inst);
        Assert.True(page.icons[0].sprite_icon.Enabled);

        // Binding the same entry again listens once: one change, one redraw of each slot.
        page.Rebind(m_char, 0, second);
        int redraws = 0;
        // Hooked to the entry's own event, this counts how often one Set reports a change; the
        // slots are checked separately below.
        second.OnQuickSlotUpdate += _ => redraws++;
        second.Set(QuickSlotCategory.Skill, m_volley.m_guid, m_volley.m_baseData!.ID, false);
        Assert.Equal(1, redraws);
        Assert.Same(m_volley, page.icons[0].m_inst);
        Assert.Same(m_volley, page.icons[1].m_inst);
    }

    [Fact]
    public void A_disabled_skill_greys_and_takes_no_touch_until_it_is_enabled_again()
    {
        QuickSlotHUD slot = BoundSkillSlot(m_volley);
        Assert.True(slot.m_collider!.HasHitArea);
        // Takes effect through the skill's attribute change, without a runtime step.
        m_volley.Set("Disable", "1");
        Assert.False(slot.m_collider.HasHitArea);
        UIGrayScale grey = slot.SceneObject.GetComponent<UIGrayScale>()!;
        Assert.Same(slot.m_grayScale, grey);
        // A material exists for the icon only while it is greyed; after enabling, the lookup gives
        // null again.
        Assert.NotNull(grey.GetMaterial(slot.sprite_icon));
        m_volley.Set("Disable", "0");
        Assert.True(slot.m_collider.HasHitArea);
        Assert.Null(grey.GetMaterial(slot.sprite_icon));
    }

    public enum Tap { NoWeapon, MapForbids, Dead, SemiAuto, Normal }

    [Theory]
    [InlineData(Tap.NoWeapon, QuickSlotHUD.NoWeaponKey)]
    [InlineData(Tap.MapForbids, QuickSlotHUD.ForbiddenInMapKey)]
    [InlineData(Tap.Dead, QuickSlotHUD.DeadKey)]
    [InlineData(Tap.SemiAuto, null)]
    [InlineData(Tap.Normal, null)]
    public void A_tapped_skill_is_refused_with_its_toast_reserved_in_semi_auto_or_requested(Tap tap, string? toast)
    {
        QuickSlotHUD slot = BoundSkillSlot(m_snare);
        (IAutoModeStateHUD keep, KeepStateDouble state) = KeepStateDouble.Make();
        m_host.Services.AutoModeStateHUD = keep;
        switch (tap)
        {
            case Tap.NoWeapon:
                m_char.Set("AttackSpeed", "0");
                break;
            case Tap.MapForbids:
                m_tables.Swap("ForbiddenActions", new ForbiddenActionsTable());
                SwappedTables.Load(TestMaps);
                m_host.World.m_data!.m_forbiddenActions = Manager.GetTable<ForbiddenActionsTable>()!.GetObject("t_no_volley");
                // The slot made at the start shows snare, which this map allows, so the case taps
                // a new slot with volley.
                slot = BoundSkillSlot(m_volley);
                break;
            case Tap.Dead:
                m_ranger.IsDead = true;
                break;
            case Tap.SemiAuto:
                state.State = KeepStateType.SemiAutoOn;
                break;
        }
        if (tap != Tap.NoWeapon)
        {
            // Makes sure the other cases are not refused for a missing weapon, which would hide
            // what they test.
            Assert.NotEqual(0, m_char.GetRealAttr("AttackSpeed"));
        }
        // Drops toasts raised while the case was being set up, so only those of the tap are
        // compared.
        m_chat.Clear();
        slot.OnClick();
        try
        {
            Assert.Equal(toast == null ? [] : [Lang.Get(toast)], m_chat.Toasts);
            bool reserved = ReferenceEquals(m_host.Party.m_skillReserver.m_skill, slot.m_inst);
            // An accepted skill either goes out as a request or waits as the party's selecting
            // skill, so both count as requested.
            bool requested = m_host.Session.Skills.Count > 0 || ReferenceEquals(m_host.Party.m_selectingSkill, slot.m_inst);
            // Semi-auto must reserve without requesting, a normal tap the reverse, and a refused
            // tap does neither.
            Assert.Equal((tap == Tap.SemiAuto, tap == Tap.Normal), (reserved, requested));
        }
        finally
        {
            // Runs even when an assertion fails, so the forbidden actions do not stay on the world
            // data.
            m_host.World.m_data!.m_forbiddenActions = null;
        }
    }

    [Fact]
    public void One_press_swipes_its_panel_once_forward_for_a_drag_to_the_left()
    {
        QuickSlotHUD slot = Page(true).icons[2];
        CharacterInfoHUD panel = slot.m_parentUI!;
        Assert.Same(panel.SceneObject, slot.SceneObject.Transform.Parent!.Parent!.SceneObject);
        slot.OnDrag(new Vector2(-40, 0));           // no press: nothing
        Assert.Equal(0, panel.m_lastSwipeIndex);
        slot.OnPress(true);
        slot.OnDrag(new Vector2(-40, 0));
        // The two drags add up to -100, yet the index rises by only one: a press is spent once it
        // has swiped.
        slot.OnDrag(new Vector2(-60, 0));
        Assert.Equal(1, panel.m_lastSwipeIndex);
        slot.OnPress(false);
        // A new press allows another swipe; 30 and 30 to the right take the index from 1 back to
        // 0.
        slot.OnPress(true);
        slot.OnDrag(new Vector2(30, 0));
        slot.OnDrag(new Vector2(30, 0));
        Assert.Equal(0, panel.m_lastSwipeIndex);
    }

    [Fact]
    public void A_cast_reserved_skill_flashes_only_the_first_slot_showing_it()
    {
        SetSkillSlot(0, m_snare);
        SetSkillSlot(1, m_volley);
        // Volley sits in columns 1 and 2, so flashing each match would record two effects.
        SetSkillSlot(2, m_volley);
        QuickSlotHUDGroup page = Page(true);
        page.BindCharacterInst(m_char, 0, 0);
        Seam.Clear();
        page.OnUsedReservedSkill(m_volley.m_baseData!.ID);
        Assert.Single(Calls("RZEffectManager.PlayUIEffect(" + QuickSlotHUD.ReservedCastEffect));
        page.OnUsedReservedSkill(424242);
        // The shorter prefix matches whichever UI effect is played, so the count still being one
        // shows that an id found in no slot plays nothing.
        Assert.Single(Calls("RZEffectManager.PlayUIEffect("));
    }
}
