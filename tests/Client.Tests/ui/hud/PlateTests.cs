/*
 * Checks the overhead plates (WorldObjectHud) and the move marker (StateIcon) of world objects.
 * PlateHost prepares the tables, the settings store and the pools. Its Create makes an object,
 * fills in name, guild and party and redraws the plate, which Plate then returns. PlateTests and
 * MoveMarkerTests each hold a PlateHost and dispose of it after the test, which puts back the
 * static settings and shared values it replaced. LogIn has to come before Create where the
 * account, guild or party matters, and SetQuality before exact draw depths are compared. Frames
 * moves engine time, while UiHost.Advance moves the game clock that the marker's delay runs on.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// World objects with their real plates from the overhead pools, the name colours of the demo
/// font-colour table, a shared reduced-HUD level of 1, device settings of the test's own, and two
/// extra non-player records: the quest marker and an ally that does not ask for its name.
/// </summary>
internal sealed class PlateHost : IDisposable
{
    /// <summary>
    /// The guid of the account made by LogIn. It is also part of the settings key for the HP
    /// choice, otherCharHPHud_4242.
    /// </summary>
    public const ulong Me = 4242;
    /// <summary>
    /// LogIn creates a guild and a party with this id and the next one. An object carrying the same
    /// id counts as a member; tests use other numbers, such as 8, 9 or 99, for strangers.
    /// </summary>
    public const ulong OurGuild = 51;
    public const ulong OurParty = 77;
    /// <summary>
    /// The names of the two records that the constructor adds to the NPC table.
    /// </summary>
    public const string QuestMark = "questmark";
    public const string QuietAlly = "npc_test_quietally";

    public readonly OverheadHost Overhead = new(plates: true, balloons: false);
    private readonly ContentTables m_colours = new(("FontColors", new FontColorsTable()));
    /// <summary>
    /// Field initialisers run before the constructor's body, so this and m_store hold what was
    /// there before the body replaces it. Dispose needs both.
    /// </summary>
    private readonly double[]? m_shared = SharedTable.m_values;
    private readonly SettingsStore m_store = DeviceSettings.Store;
    /// <summary>
    /// The new Guid gives each host a folder of its own, so no settings carry over from one test to
    /// another.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "plates-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The order matters: the store is replaced before the options are reset and the quality is
    /// written, so both work on the test's own settings file and not on the one that was in use.
    /// </summary>
    public PlateHost()
    {
        Directory.CreateDirectory(m_dir);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_dir, DeviceSettings.FileName));
        UiHost.ResetOptions();
        SharedTable.Load(RZFileLib.ParseXml("<SharedValue><Render><Value eName=\"OptimizedHUD_OptionLevel\" Value=\"1\" /></Render></SharedValue>"));
        // The two records differ from an ordinary NPC in one respect each: the first has the name
        // that keeps a plate empty, the second has ShowName False.
        SwappedTables.Load($"""
            <DERureve Group="NPC">
              <Object ID="9301" Name="{QuestMark}" TRName="Quest" Shape="shape_villager" ShowName="True" />
              <Object ID="9302" Name="{QuietAlly}" TRName="Quiet Ally" Shape="shape_villager" ShowName="False" />
            </DERureve>
            """);
        // Runs after the extra records are in, so that they are processed too.
        Manager.PostProcess(false);
        BossHost.LoadDemoTexts();
        // Quality 2 lies above the shared option level of 1, so tests start with the full HUD.
        // Quality 1 would reduce it.
        Quality = 2;
    }

    public ClientServices Services => Overhead.Services;

    /// <summary>The graphics quality as the device store holds it.</summary>
    public static int Quality
    {
        set
        {
            // The option keeps a cached value. Without the reset after the write, code that has
            // already read the quality would go on with the old one.
            DeviceSettings.SetInt(GameOption_Quality.Key, value);
            GameOption_Quality.ResetCache();
        }
    }

    /// <summary>
    /// Gives the client an account with a guild and a party. Plates drawn before this call have no
    /// account to compare with and take the plain background.
    /// </summary>
    public void LogIn()
    {
        var account = new AccountInstance();
        account.SetGuid(Me);
        Services.Session.data.account = account;
        Services.Session.CreateParty(PartyType.Guild, OurGuild, "oaks", 1, 0, 0, 0, string.Empty);
        Services.Session.CreateParty(PartyType.Party, OurParty, "ours", 1, 0, 0, 0, string.Empty);
    }

    /// <summary>The account's HP-plate choice, written as the options window writes it.</summary>
    public static void SetHPChoice(int choice) => DeviceSettings.SetInt(WorldObjectHud.HPChoiceKey(Me), choice);

    /// <summary>An object with its plate; a character gets <paramref name="shownName"/> and its plate is bound again, as a name change does.</summary>
    public WorldObject Create(ObjectType type, string record, RelationEnum relation, bool own = false, string? shownName = null,
        ulong guild = 0, ulong party = 0)
    {
        // The plate is first bound while the object still lacks its name, guild and party.
        // UpdateHud at the end draws it again with them; without that call the plate would show
        // the earlier state.
        WorldObject obj = Overhead.Create(type, record, own, relation);
        obj.SetObjectName(shownName);
        obj.m_guildID = guild;
        // The guild name goes with the id: an id of 0 means no guild and leaves the name null.
        obj.m_guildName = guild == 0 ? null : "Oak & <Ash>";
        obj.m_partyID = party;
        obj.m_ui.UpdateHud();
        return obj;
    }

    public static WorldObjectHud Plate(WorldObject obj) => obj.m_ui.m_objHud!;

    /// <summary>Engine frames of 1/60 s: engine time and the late steps move.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Overhead.Objects.Runtime.Step();
        }
    }

    public void Dispose()
    {
        // The overhead objects go first, while the tables and settings they worked with are still
        // in place. The saved values follow.
        Overhead.Dispose();
        m_colours.Dispose();
        SharedTable.m_values = m_shared;
        DeviceSettings.Store = m_store;
        UiHost.ResetOptions();
        try
        {
            // Removing the folder is only tidying up, so an IOException, for example from a file
            // still open, does not fail the test.
            Directory.Delete(m_dir, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>What a plate shows for which object, when its parts come and go, its draw depths, and the move marker.</summary>
[Collection("Sessions")]
public sealed class PlateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no plate, depth counter set-up or
    /// login is handed on through this field.
    /// </summary>
    private readonly PlateHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Looks at the scene object's active state and not at the component's Enabled flag. The name
    /// background can be turned off by either, so some tests check Enabled as well.
    /// </summary>
    private static bool Shows(Component part) => part.SceneObject.IsActive;

    // ---- when the parts show ----------------------------------------------------------------------

    [Fact]
    public void A_monster_plate_without_an_update_for_just_over_5_seconds_loses_name_and_gauge_until_the_next_battle_call()
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf", RelationEnum.Hostile);
        WorldObjectHud plate = PlateHost.Plate(wolf);
        // The battle call shows name and gauge and starts the five seconds.
        plate.ActiveHud(true);
        Assert.True(Shows(plate.NameLabel) && Shows(plate.HP));

        // 299 frames of 1/60 s are 4.98 s, just short of the limit. Two more make 301 frames, or
        // 5.02 s, just past it.
        m_host.Frames(299);
        Assert.True(Shows(plate.NameLabel) && Shows(plate.HP));
        m_host.Frames(2);
        Assert.False(Shows(plate.NameLabel) || Shows(plate.HP));

        // A hit alone does not bring them back; the next battle call does.
        plate.UpdateHP();
        Assert.False(Shows(plate.HP));
        plate.ActiveHud(true);
        Assert.True(Shows(plate.NameLabel) && Shows(plate.HP));
    }

    [Fact]
    public void A_plate_stays_over_its_object_on_screen_while_the_object_and_the_camera_move()
    {
        (Camera camera, UiRoot ui) = Game.Tests.Visuals.TitleHudTests.Screens();
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf", RelationEnum.Hostile);
        WorldObjectHud plate = PlateHost.Plate(wolf);
        plate.ActiveHud(true);
        // The changes build on one another and are not undone, so each step starts from the camera
        // and the object as the last one left them.
        var steps = new (string what, Action change)[]
        {
            ("shown", () => { }),
            ("the camera moved", () => camera.Transform.Position += new Vector3(30f, -50f, 20f)),
            ("the camera's parent moved", () =>
            {
                var rig = new SceneObject("rig");
                camera.Transform.SetParent(rig.Transform, true);
                // Only the rig is moved here, not the camera. A plate that watched the camera's
                // local position alone would miss it.
                rig.Transform.Position = new Vector3(-15f, 10f, 0f);
            }),
            ("the camera turned", () => camera.Transform.LookAt(wolf.Pos3D + new Vector3(40f, 0f, 0f))),
            ("the camera zoomed", () => camera.FieldOfView = 30f),
            ("the object moved", () => wolf.Pos3D += new Vector3(25f, 0f, -10f)),
        };
        foreach (var (what, change) in steps)
        {
            change();
            // One frame has to be enough: the plate may not lag behind the change.
            m_host.Frames(1);
            // The expected point comes from the camera's own projection of the object. The plate's
            // position is turned into screen coordinates through the UI root, and the two may
            // differ by less than a hundredth.
            Vector3 screen = camera.WorldToScreenPoint(wolf.Pos3D);
            Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), ui.WorldToScreen(plate.Transform.Position)) < 1e-2f,
                $"{what}: at {ui.WorldToScreen(plate.Transform.Position)}, not {screen}");
        }
    }

    [Fact]
    public void Another_characters_plate_never_empties_by_itself()
    {
        m_host.LogIn();
        WorldObject ranger = m_host.Create(ObjectType.Character, "ranger", RelationEnum.Alliance, shownName: "Ranger");
        // 400 frames are about 6.7 s, well past the five seconds after which a monster's plate
        // empties.
        m_host.Frames(400);
        Assert.True(Shows(PlateHost.Plate(ranger).HP));
    }

    /// <summary>
    /// With choice 0 a friendly character shows its gauge if it is in our guild, or in our party
    /// while it has no guild; membership of guild 99 rules it out even in our party. With choice 1
    /// allies show it and neutral characters do not, and an NPC must also be one that shows its
    /// name. A hostile character shows it even with choice 0.
    /// </summary>
    public static TheoryData<int, ObjectType, string, RelationEnum, ulong, ulong, bool> HPChoices => new()
    {
        // choice, type, record, relation, guild, party: the gauge outside battle
        { 0, ObjectType.Character, "ranger", RelationEnum.Alliance, 99, PlateHost.OurParty, false },
        { 0, ObjectType.Character, "ranger", RelationEnum.Alliance, PlateHost.OurGuild, 0, true },
        { 0, ObjectType.Character, "ranger", RelationEnum.Alliance, 0, PlateHost.OurParty, true },
        { 0, ObjectType.Character, "ranger", RelationEnum.Alliance, 0, 0, false },
        { 1, ObjectType.Character, "ranger", RelationEnum.Alliance, 0, 0, true },
        { 1, ObjectType.Character, "ranger", RelationEnum.Netural, 0, 0, false },
        { 1, ObjectType.NPC, PlateHost.QuietAlly, RelationEnum.Alliance, 0, 0, false },
        { 1, ObjectType.NPC, "npc_elder", RelationEnum.Alliance, 0, 0, true },
        { 0, ObjectType.Character, "ranger", RelationEnum.Hostile, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(HPChoices))]
    public void The_HP_choice_decides_which_friendly_objects_show_their_gauge(int choice, ObjectType type, string record,
        RelationEnum relation, ulong guild, ulong party, bool shown)
    {
        m_host.LogIn();
        PlateHost.SetHPChoice(choice);
        WorldObject obj = m_host.Create(type, record, relation, shownName: "Someone", guild: guild, party: party);

        // UpdateActiveHPHud both applies the rule and returns the outcome, so the return value and
        // the gauge itself have to agree.
        Assert.Equal(shown, obj.m_ui.UpdateActiveHPHud());
        Assert.Equal(shown, Shows(PlateHost.Plate(obj).HP));
        // In battle every object shows it, except the one the choice-on rule asks a name of.
        Assert.Equal(record != PlateHost.QuietAlly || choice != 1, PlateHost.Plate(obj).ActiveHPHud(true));
    }

    [Fact]
    public void The_HP_choice_is_read_at_every_call_under_the_accounts_key_and_defaults_to_on()
    {
        m_host.LogIn();
        Assert.Equal("otherCharHPHud_4242", WorldObjectHud.HPChoiceKey(PlateHost.Me));
        WorldObject ranger = m_host.Create(ObjectType.Character, "ranger", RelationEnum.Alliance, shownName: "Ranger");
        // Nothing has been stored for this account yet, so this checks the default.
        Assert.True(ranger.m_ui.UpdateActiveHPHud());

        // Only the setting is written, with no redraw or new bind. The next call has to pick it up
        // from the store.
        PlateHost.SetHPChoice(0);
        Assert.False(ranger.m_ui.UpdateActiveHPHud());
        Assert.False(Shows(PlateHost.Plate(ranger).HP));
    }

    [Fact]
    public void Own_characters_show_name_gauge_and_MP_gauge_and_other_objects_no_MP_gauge()
    {
        WorldObject warden = m_host.Create(ObjectType.Character, "warden", RelationEnum.Self, own: true, shownName: "Warden");
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf", RelationEnum.Hostile);

        WorldObjectHud mine = PlateHost.Plate(warden);
        Assert.True(Shows(mine.NameLabel) && Shows(mine.NameBG) && Shows(mine.HP) && Shows(mine.MP));
        WorldObjectHud theirs = PlateHost.Plate(wolf);
        Assert.False(Shows(theirs.MP));
        // The gauge sprite depends on the object: an own character and a monster use different
        // ones.
        Assert.Equal(WorldObjectHud.GaugeHP, ((Sprite)mine.HP.Foreground!).SpriteName);
        Assert.Equal(WorldObjectHud.GaugeMonsterHP, ((Sprite)theirs.HP.Foreground!).SpriteName);
    }

    // ---- names ----------------------------------------------------------------------------------

    [Fact]
    public void An_own_character_with_a_guild_shows_two_lines_at_77_up_with_its_guild_escaped_and_the_emblem()
    {
        // Drawing the emblem needs the guild symbol table, so it is loaded before the plate is
        // redrawn.
        using var emblems = new ContentTables(("GuildSymbol", new GuildSymbolTable()));
        var symbol = new Packet.PKS.SymbolData { iconID = 1, patternID = 2, frameID = 3 };
        // The object is made without the host's Create, because the emblem and a guild name with a
        // bracket have to be set before the one redraw under test.
        WorldObject warden = m_host.Overhead.Create(ObjectType.Character, "warden", true, RelationEnum.Self);
        warden.SetObjectName("War[b]den");
        warden.m_guildID = PlateHost.OurGuild;
        warden.m_guildName = "Oak [ff0000]Ash";
        warden.m_guildSymbol = symbol;
        // Cleared right before the redraw, so that the three atlas loads counted below belong to
        // it alone.
        Seam.Clear();
        warden.m_ui.UpdateHud();

        WorldObjectHud plate = PlateHost.Plate(warden);
        Assert.Equal(new Vector3(0f, -77f, 0f), plate.NameLabel.Transform.LocalPosition);
        // Each opening bracket inside a name is doubled, so War[b]den becomes War[[b]den and the
        // label does not take it for markup. The colour tag around the guild's line belongs to the
        // plate and keeps its single brackets.
        Assert.Equal("War[[b]den\n[ffec47]Oak [[ff0000]Ash[-]", plate.NameLabel.Text);
        Assert.True(Shows(plate.m_GuildSymbol));
        // The emblem view draws the demo parts from their atlas (the plate's assets are a stand-in here).
        Assert.Equal(["RZAssetManager.LoadAtlas(ui_common)", "RZAssetManager.LoadAtlas(ui_common)", "RZAssetManager.LoadAtlas(ui_common)"],
            Seam.Calls.Where(c => c.StartsWith("RZAssetManager.LoadAtlas", StringComparison.Ordinal)));
        // With a guild the background is larger, two up and half as wide plus 30.
        Assert.Equal(new Vector3(0f, -75f, 0f), plate.NameBG.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f), plate.NameBG.Transform.LocalScale);
        // The basic width is the printed text plus 64, but at least 146. With a guild it is halved
        // as a whole number and 30 is added, so the smallest width is 146 / 2 + 30 = 103.
        Assert.Equal(((int)Math.Max(plate.NameLabel.PrintedSize.X + 64f, 146f) / 2) + 30, plate.NameBG.Width);
    }

    [Fact]
    public void Names_without_a_guild_and_names_that_are_text_keys()
    {
        WorldObject warden = m_host.Create(ObjectType.Character, "warden", RelationEnum.Self, own: true, shownName: "Warden");
        // The # signs mark a text key: with them removed, #Vi#ew# becomes View, which is then
        // looked up. A name without # is taken as it is.
        WorldObject ranger = m_host.Create(ObjectType.Character, "ranger", RelationEnum.Alliance, shownName: "#Vi#ew#");
        WorldObject nameless = m_host.Create(ObjectType.Character, "ranger", RelationEnum.Alliance);

        // Without a guild an own character's name sits 62 up and another's 52 up.
        Assert.Equal(new Vector3(0f, -62f, 0f), PlateHost.Plate(warden).NameLabel.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, -52f, 0f), PlateHost.Plate(ranger).NameLabel.Transform.LocalPosition);
        Assert.Equal(Lang.Get("View"), PlateHost.Plate(ranger).NameLabel.Text);
        Assert.Equal("Plain", WorldObjectHud.ConvertPCName("Plain"));
        // No name: an empty line, no background and no emblem.
        WorldObjectHud empty = PlateHost.Plate(nameless);
        Assert.Equal("", empty.NameLabel.Text);
        // The background is switched off through Enabled, while the emblem's whole scene object is
        // inactive.
        Assert.False(empty.NameBG.Enabled);
        Assert.False(Shows(empty.m_GuildSymbol));
        // The short name plus 64 stays under the minimum, so the width is exactly 146.
        Assert.Equal(146f, PlateHost.Plate(warden).NameBG.Width);
    }

    [Fact]
    public void A_questmark_plate_stays_empty_and_the_same_plate_then_shows_an_ordinary_object()
    {
        WorldObject mark = m_host.Create(ObjectType.NPC, PlateHost.QuestMark, RelationEnum.Netural);
        WorldObjectHud plate = PlateHost.Plate(mark);
        // Even the battle call, which brings back the parts of an ordinary plate, must not show
        // anything here.
        plate.ActiveHud(true);
        Assert.True(plate.m_isHideHud);
        Assert.False(Shows(plate.NameLabel) || Shows(plate.HP) || Shows(plate.NameBG) || Shows(plate.m_GuildSymbol));

        // Leaving gives the plate back to the pool, and the next object gets the same one. The
        // hidden state must not travel with it, which is why the test first makes sure that it is
        // the same plate.
        mark.m_ui.OnLeave();
        // The guild id is there so that the emblem has a reason to show.
        WorldObject ranger = m_host.Create(ObjectType.Character, "ranger", RelationEnum.Alliance, shownName: "Ranger", guild: 9);
        Assert.Same(plate, PlateHost.Plate(ranger));
        Assert.False(plate.m_isHideHud);
        Assert.True(Shows(plate.NameLabel) && Shows(plate.HP) && Shows(plate.NameBG) && Shows(plate.m_GuildSymbol));
    }

    [Fact]
    public void A_non_player_character_shows_its_green_name_when_its_record_or_the_flag_asks()
    {
        WorldObject elder = m_host.Create(ObjectType.NPC, "npc_elder", RelationEnum.Netural);
        WorldObject quiet = m_host.Create(ObjectType.NPC, PlateHost.QuietAlly, RelationEnum.Netural);

        Assert.Equal(("Elder Maren", new Color(65, 238, 80, 255)), (PlateHost.Plate(elder).NameLabel.Text, PlateHost.Plate(elder).NameLabel.Color));
        Assert.True(Shows(PlateHost.Plate(elder).NameLabel));
        Assert.Equal("", PlateHost.Plate(quiet).NameLabel.Text);

        // The flag by itself is not expected to redraw anything; UpdateHud after it puts the name
        // on the plate.
        quiet.m_ui.EnableShowNPCName(true);
        quiet.m_ui.UpdateHud();
        Assert.Equal("Quiet Ally", PlateHost.Plate(quiet).NameLabel.Text);
    }

    /// <summary>
    /// The difference is the monster's level minus the own average. The share is its size divided
    /// by ten and capped at 1, so -9 gives 0.9 and both -10 and -30 give 1. At 0 the share is 0,
    /// and the far colour does not count.
    /// </summary>
    public static TheoryData<int, float, string> LevelDifs => new()
    {
        // level difference, share of the far colour, the far colour
        { 0, 0f, "Mon_Level_Lower" },
        { -9, 0.9f, "Mon_Level_Lower" },
        { -10, 1f, "Mon_Level_Lower" },
        { -30, 1f, "Mon_Level_Lower" },
        { 9, 0.9f, "Mon_Level_Higher" },
        { 10, 1f, "Mon_Level_Higher" },
        { 3, 0.3f, "Mon_Level_Higher" },
    };

    [Theory]
    [MemberData(nameof(LevelDifs))]
    public void A_monsters_name_blends_a_tenth_a_level_towards_lower_or_higher_and_is_pure_from_ten(int dif, float share, string far)
    {
        Vector3 normal = Colour("Mon_Level_Normal"), end = Colour(far);
        // The table holds colours as parts of 1, so the blend is made there and then scaled to the
        // 0 to 255 range of Color.
        Vector3 expected = Vector3.Lerp(normal, end, share) * 255f;
        Color c = WorldObjectHud.LevelDifColour(dif);
        Assert.Equal(255, c.A);
        Assert.Equal(MathF.Round(expected.X), c.R, 0);
        Assert.Equal(MathF.Round(expected.Y), c.G, 0);
        Assert.Equal(MathF.Round(expected.Z), c.B, 0);
    }

    private static Vector3 Colour(string name) => ((FontColorsRZData)Manager.GetTable<FontColorsTable>()!.Get(name)!).Color.value;

    [Fact]
    public void A_hostile_monster_is_coloured_against_the_own_characters_average_level_or_the_last_one_without_any()
    {
        // No own characters yet: the last average, 1, stands.
        WorldObject first = m_host.Create(ObjectType.Monster, "mon_greywolf", RelationEnum.Hostile);
        int wolfLevel = first.m_monInst!.Level.Get();
        // The difference is taken against the last average of 1, so it is the wolf's level minus
        // 1.
        Assert.Equal(WorldObjectHud.LevelDifColour(wolfLevel - 1), PlateHost.Plate(first).NameLabel.Color);
        Assert.Equal(Lang.Get("{Lv}", wolfLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)) + " " + Lang.Get(first.m_monInst.baseData.TRName.value),
            PlateHost.Plate(first).NameLabel.Text);

        RZPlayerController.Init();
        WorldObject a = m_host.Create(ObjectType.Character, "warden", RelationEnum.Self, own: true, shownName: "A");
        WorldObject b = m_host.Create(ObjectType.Character, "ranger", RelationEnum.Self, own: true, shownName: "B");
        // The average of +20 and +21 is 20.5, and the fraction is dropped, which leaves +20.
        a.m_inst!.Level.Set(wolfLevel + 20);
        b.m_inst!.Level.Set(wolfLevel + 21);
        // The average is taken over this list, so creating own characters is not enough. The
        // wolf's plate is then redrawn, as it does not follow the list by itself.
        RZPlayerController.Inst!.m_myPCList.AddRange([a, b]);
        first.m_ui.UpdateHud();
        Assert.Equal(WorldObjectHud.LevelDifColour(-20), PlateHost.Plate(first).NameLabel.Color);
        // This line is what checks the rounding: at differences of -20 and -21 the colour is the
        // same, because both are past ten.
        Assert.Equal(wolfLevel + 20, WorldObjectHud.lastDiv);

        // A friendly monster stays white.
        WorldObject tame = m_host.Create(ObjectType.Monster, "mon_greywolf", RelationEnum.Alliance);
        Assert.Equal(Color.White, PlateHost.Plate(tame).NameLabel.Color);
    }

    [Fact]
    public void The_name_background_takes_the_colour_of_the_first_relation_that_matches_and_the_plain_one_without_an_account()
    {
        // The party id matches ours, but without an account there is nothing to match it with, so
        // the background stays plain.
        WorldObject before = m_host.Create(ObjectType.Character, "ranger", RelationEnum.Alliance, shownName: "R", party: PlateHost.OurParty);
        Color plain = PlateHost.Plate(before).BGColor;
        Assert.Equal(plain, PlateHost.Plate(before).NameBG.Color);

        // The cases below overlap on purpose to fix the order: own comes before party, enemy
        // before party, and party before guild. The last object has ids of its own, 8 and 9, that
        // match neither of ours.
        m_host.LogIn();
        (WorldObject obj, Func<WorldObjectHud, Color> colour)[] cases =
        [
            (m_host.Create(ObjectType.Character, "warden", RelationEnum.Self, own: true, shownName: "W", party: PlateHost.OurParty), p => p.BGColorMe),
            (m_host.Create(ObjectType.Character, "ranger", RelationEnum.Hostile, shownName: "H", party: PlateHost.OurParty), p => p.BGColorEnemy),
            (m_host.Create(ObjectType.Character, "ranger", RelationEnum.Alliance, shownName: "P", guild: PlateHost.OurGuild, party: PlateHost.OurParty), p => p.BGColorParty),
            (m_host.Create(ObjectType.Character, "ranger", RelationEnum.Alliance, shownName: "G", guild: PlateHost.OurGuild), p => p.BGColorGuild),
            (m_host.Create(ObjectType.Character, "ranger", RelationEnum.Alliance, shownName: "O", guild: 8, party: 9), p => p.BGColor),
        ];
        foreach ((WorldObject obj, Func<WorldObjectHud, Color> colour) in cases)
        {
            WorldObjectHud plate = PlateHost.Plate(obj);
            Assert.Equal(colour(plate), plate.NameBG.Color);
        }
    }

    // ---- gauges ---------------------------------------------------------------------------------

    [Fact]
    public void Gauges_follow_the_watched_maximum_and_a_maximum_of_0_shows_an_empty_gauge()
    {
        WorldObject warden = m_host.Create(ObjectType.Character, "warden", RelationEnum.Self, own: true, shownName: "W");
        WorldObjectHud plate = PlateHost.Plate(warden);
        // 50 of 400 is 0.125. No redraw is asked for after the maximum is set, so the plate must
        // have heard the change itself.
        warden.m_inst!.HP.Set(50);
        warden.m_inst.MaxHP.Set(400);
        Assert.Equal(0.125f, plate.HP.Value, 4);
        warden.m_inst.MP.Set(30);
        // The maximum of 61 does not divide evenly, and whole-number division would give 0 here.
        warden.m_inst.MaxMP.Set(61);
        Assert.Equal(30f / 61f, plate.MP.Value, 4);

        // HP is still 50, so a plain division by the maximum would give infinity. The gauge has to
        // show 0 instead.
        warden.m_inst.MaxHP.Set(0);
        Assert.Equal(0f, plate.HP.Value);
        Assert.False(float.IsNaN(plate.HP.Value));

        // An unbound plate no longer hears the old object.
        warden.m_ui.OnLeave();
        // If the plate were still listening, the gauge would jump to 50 / 100 = 0.5.
        warden.m_inst.MaxHP.Set(100);
        Assert.Equal(0f, plate.HP.Value);
    }

    // ---- depths ---------------------------------------------------------------------------------

    private static int[] Depths(WorldObjectHud p) =>
    [
        p.HP.Background!.Depth, p.HP.Foreground!.Depth, p.MP.Background!.Depth, p.MP.Foreground!.Depth, p.NameBG.Depth,
        p.NameLabel.Depth, p.m_GuildSymbol.m_frame.Depth, p.m_GuildSymbol.m_pattern.Depth, p.m_GuildSymbol.m_icon.Depth,
    ];

    /// <summary>
    /// The last two numbers are the base depth of the gauges and that of the name and emblem. Own
    /// characters have the highest bases, so they are drawn over the others, and monsters have the
    /// lowest.
    /// </summary>
    public static TheoryData<ObjectType, bool, string, int, int> DepthsByKind => new()
    {
        { ObjectType.Character, true, "warden", 7000, 6000 },
        { ObjectType.Character, false, "ranger", 3000, 4000 },
        { ObjectType.NPC, false, "npc_elder", 5000, 5000 },
        { ObjectType.Monster, false, "mon_greywolf", 2000, 1000 },
    };

    [Theory]
    [MemberData(nameof(DepthsByKind))]
    public void Each_kind_of_object_draws_its_gauges_name_and_emblem_at_its_depths(ObjectType type, bool own, string record, int g, int n)
    {
        WorldObject obj = m_host.Overhead.Create(type, record, own, own ? RelationEnum.Self : RelationEnum.Netural);
        // SetQuality starts the depth counter again at 0 and sets up the existing plates. Without
        // it, the offset would depend on how many plates had been set up before.
        WorldObjectHud.SetQuality();
        // Each gauge uses its base for the background and one more for the foreground. The name
        // background takes the name base, the label and the emblem's frame share the next depth,
        // and the pattern and the icon follow.
        Assert.Equal([g, g + 1, g, g + 1, n, n + 1, n + 1, n + 2, n + 3], Depths(PlateHost.Plate(obj)));
        Assert.Equal(LabelEffect.Shadow, PlateHost.Plate(obj).NameLabel.Effect);
    }

    [Fact]
    public void Two_plates_in_a_row_differ_by_5_and_the_201st_after_a_quality_change_takes_the_first_ones_depths()
    {
        WorldObject a = m_host.Create(ObjectType.Monster, "mon_greywolf", RelationEnum.Hostile);
        WorldObject b = m_host.Create(ObjectType.Monster, "mon_greywolf", RelationEnum.Hostile);
        WorldObjectHud.SetQuality();
        int[] first = Depths(PlateHost.Plate(a));
        Assert.Equal(first.Select(d => d + 5), Depths(PlateHost.Plate(b)));
        // Two set-ups of 5 each leave the counter at 10, the offset the next plate would get.
        Assert.Equal(10, WorldObjectHud.m_depth);

        // Set-ups 3 to 200 go round the 200 bases; the next comes back to base 0.
        for (int i = 0; i < 198; i++)
        {
            // 2 + 198 = 200 set-ups, and 200 times 5 is 1000, where the counter returns to 0.
            PlateHost.Plate(b).InitDepth();
        }
        Assert.Equal(0, WorldObjectHud.m_depth);
        PlateHost.Plate(b).InitDepth();
        Assert.Equal(first, Depths(PlateHost.Plate(b)));
    }

    /// <summary>
    /// Either cause is enough: a quality at or below the shared level of 1, as in the second row,
    /// or the server's request, which reduces the HUD even at quality 3.
    /// </summary>
    public static TheoryData<bool, int, bool> ReducedHud => new()
    {
        // the server asks for optimizing, quality, reduced
        { false, 2, false },
        { false, 1, true },
        { true, 3, true },
    };

    [Theory]
    [MemberData(nameof(ReducedHud))]
    public void In_the_reduced_HUD_other_players_names_draw_1000_higher_with_an_outline(bool optimizing, int quality, bool reduced)
    {
        // The quality and the server's flag are both set before SetQuality, which applies them to
        // the plates.
        PlateHost.Quality = quality;
        m_host.Services.Session.m_serverOptimizing = optimizing;
        WorldObject ranger = m_host.Create(ObjectType.Character, "ranger", RelationEnum.Alliance, shownName: "R");
        WorldObject warden = m_host.Create(ObjectType.Character, "warden", RelationEnum.Self, own: true, shownName: "W");
        WorldObjectHud.SetQuality();

        Label other = PlateHost.Plate(ranger).NameLabel;
        // The ranger is made first and has offset 0. Its label lies at 4001 normally and at 5000
        // in the reduced HUD.
        Assert.Equal(reduced ? (4000 + 1000, LabelEffect.Outline) : (4000 + 1, LabelEffect.Shadow), (other.Depth, other.Effect));
        Label mine = PlateHost.Plate(warden).NameLabel;
        // The warden is second, so its name base is 6000 + 5 and its label one above that. The
        // reduction must not touch an own character.
        Assert.Equal((6005 + 1, LabelEffect.Shadow), (mine.Depth, mine.Effect));
    }
}

/// <summary>The move marker over an own character: its delay on the game clock, its flash and its zoom scale.</summary>
[Collection("Sessions")]
public sealed class MoveMarkerTests : IDisposable
{
    private readonly PlateHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void State_changes_within_a_tenth_of_a_second_of_game_time_are_kept_but_do_not_show()
    {
        WorldObject warden = m_host.Create(ObjectType.Character, "warden", RelationEnum.Self, own: true, shownName: "W");
        StateIcon marker = warden.m_ui.m_stateIcon!;
        // The marker exists as soon as the character does, but it is not shown before the first
        // order.
        Assert.False(marker.m_move.IsActive);

        warden.m_ui.ActiveMoveIcon(true);
        Assert.True(marker.SceneObject.IsActive && marker.m_move.IsActive);
        // 0.05 s is within the delay. The new state is stored in m_currentAction at once, yet the
        // marker stays visible.
        UiHost.Advance(0.05f);
        warden.m_ui.ActiveMoveIcon(false);
        Assert.Equal(StateIconType.None, marker.m_currentAction);
        Assert.True(marker.SceneObject.IsActive);

        // Engine frames alone do not move the game clock the delay runs on.
        m_host.Frames(3);
        // Together with the first 0.05 s this makes the full tenth since the marker appeared. The
        // call in between did not show, so it must not have started the delay again.
        UiHost.Advance(0.05f);
        warden.m_ui.ActiveMoveIcon(false);
        Assert.False(marker.SceneObject.IsActive);
    }

    [Fact]
    public void The_flash_ends_through_the_markers_method_table_and_hides_marker_and_icon()
    {
        WorldObject warden = m_host.Create(ObjectType.Character, "warden", RelationEnum.Self, own: true, shownName: "W");
        StateIcon marker = warden.m_ui.m_stateIcon!;
        warden.m_ui.ActiveMoveIcon(true);

        // After 20 frames, a third of a second, the flash is still running; after 40, two thirds
        // of a second, it has ended and hidden both objects.
        m_host.Frames(20);
        Assert.True(marker.m_move.IsActive);
        m_host.Frames(20);
        Assert.False(marker.m_move.IsActive || marker.SceneObject.IsActive);

        // The next order flashes it again from the start.
        UiHost.Advance(0.2f);
        warden.m_ui.ActiveMoveIcon(true);
        Assert.True(marker.m_move.IsActive);
        // A factor of 0 means that the animation starts over and does not go on from where the
        // last flash ended.
        Assert.Equal(0f, marker.m_animation.Factor, 3);
    }

    /// <summary>
    /// The scale falls in a straight line from 2 at the nearest zoom to 0.7 at the widest. Halfway,
    /// at 1000, that gives 1.35, and the side view halves it to 0.675. At 2000 the line is followed
    /// on to 2 - 1.3 * 1.5 = 0.05.
    /// </summary>
    public static TheoryData<float, bool, float> Zooms => new()
    {
        // camera distance between zooms 500 and 1500, side view: scale
        { 500f, false, 2f },
        { 1500f, false, 0.7f },
        { 1000f, false, 1.35f },
        { 1000f, true, 0.675f },
        // Unclamped: past the widest zoom it keeps shrinking.
        { 2000f, false, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Zooms))]
    public void The_marker_grows_as_the_camera_zooms_in_and_halves_in_the_side_view(float distance, bool sideView, float scale)
    {
        var camera = new SceneObject("GameCamera").AddComponent<GameCamera>();
        camera.minZoom = 500f;
        camera.maxZoom = 1500f;
        camera.cameraDist = distance;
        try
        {
            Assert.Equal(scale, StateIcon.Scale(camera, sideView), 4);

            WorldObject warden = m_host.Create(ObjectType.Character, "warden", RelationEnum.Self, own: true, shownName: "W");
            StateIcon marker = warden.m_ui.m_stateIcon!;
            // The marker is handed the test's camera directly, and one frame then applies the
            // scale to its transform.
            marker.m_gameCamera = camera;
            warden.m_ui.ActiveMoveIcon(true);
            m_host.Frames(1);
            // The running marker is compared with the ordinary view in each case; sideView is used
            // only for the direct call above.
            Assert.Equal(StateIcon.Scale(camera, false), marker.Transform.LocalScale.X, 4);
        }
        finally
        {
            // The camera is a scene object of its own, so it is destroyed here even if an
            // assertion failed.
            SceneObject.Destroy(camera.SceneObject);
        }
    }

    [Fact]
    public void Without_a_game_camera_the_marker_keeps_scale_1()
    {
        // With no camera the result is 1 straight away, and the side view does not halve it.
        Assert.Equal(1f, StateIcon.Scale(null, false));
        Assert.Equal(1f, StateIcon.Scale(null, true));
    }
}
