/*
 * Checks what a world object decides about its looks: which templates its sub-shapes and body take
 * from equipment, and which hair colour, head target and light reach its model. A test makes an
 * object with the ModelTables helpers, sets choices on its instance, gives it equipment through
 * Wear or SetEquipsShapes, calls one method and compares the result. Record names and expected
 * nodes, scales and templates come from the XML in ModelTables, so an edit there can change what
 * is right here. Character and Monster return an object without a model; tests that read shaderObj
 * or nodes pass it through Built first.
 */
using System.Globalization;
using System.Numerics;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using static Game.Tests.World.ModelTables;

namespace Game.Tests.World;

/// <summary>
/// How equipment and costumes choose a model's parts, and the hair colour, head look-at and dynamic
/// light a world object gives its model.
/// </summary>
[Collection("Sessions")]
public sealed class WorldObjectAppearanceTests : ModelTestBase
{
    /// <summary>
    /// Its visibility is fixed by the constructor, so a row decides whether an empty weapon slot
    /// shows the record's default.
    /// </summary>
    private sealed class CreationScreen(bool visible) : CallRecorder, ILodge_Create
    {
        public override string StandsFor => "Lodge_Create";

        public bool IsVisible => visible;
    }

    /// <summary>
    /// One choice of a sub-shape's template: who asks (a character record, or a monster drawn with it),
    /// what it wears, the sub-shape, the item just taken off, and where the client runs.
    /// </summary>
    public sealed record SubShapeCase(string Character, string Wearing, string Part, string[] Expected)
    {
        /// <summary>
        /// When set, the test clears the character instance, so HeadCostume and UnlockDoubleWeapons
        /// of such a row are not applied.
        /// </summary>
        public bool AsMonster { get; init; }
        /// <summary>
        /// Names the item handed to ChooseSubShape as just removed; it is not among the worn items
        /// unless Wearing names it too. Null means nothing was taken off.
        /// </summary>
        public string? TakenOff { get; init; }
        public GameType Mode { get; init; } = GameType.Game;
        public bool CreationScreen { get; init; }
        public int HeadCostume { get; init; } = 1;
        /// <summary>
        /// The value matters, not merely that it is set: for the same bow 64 gives Dummy_Back and 1
        /// leaves the weapon in the hands.
        /// </summary>
        public int UnlockDoubleWeapons { get; init; }
        /// <summary>
        /// Null leaves the override map untouched, which differs from an empty entry in it; that
        /// case has its own test below.
        /// </summary>
        public string? Override { get; init; }
    }

    /// <summary>
    /// Expected lists the steps in order, written as Describe prints them: part, node, scale,
    /// bundle, template. For twin_daggers asked through MWeapon, the item pairs MWeapon/SWeapon
    /// with dagger_r/dagger_l, while node and scale come from the warden's own sub-shapes, hence
    /// Dummy_RHand 1 for the first and Dummy_LHand 0.9 for the second. For cape_red the part
    /// Costume_2 has no warden sub-shape, so only hat_red is left.
    /// </summary>
    public static TheoryData<SubShapeCase> SubShapes => new()
    {
        // A worn item's parts come from its own templates on the sub-shapes of their parts.
        new("warden", "MWeapon:sword_iron", "MWeapon", ["MWeapon Dummy_RHand 1 weapon sword_iron"]),
        new("warden", "Armor:coat_leather", "Armor", ["Armor Bip001 Spine 1 modeling coat_leather"]),
        new("warden", "MWeapon:sword_iron", "MWeapon", ["MWeapon Dummy_RHand 1 weapon icesword"]) { Override = "icesword" },
        // An empty weapon slot shows nothing, unless the character fights bare-handed, the creation
        // screen shows it, the client is the model viewer, or the minigame runs.
        new("warden", "", "MWeapon", []),
        new("warden", "", "SWeapon", []),
        new("warden", "", "MWeapon", ["MWeapon Dummy_RHand 1 weapon sword_training"]) { CreationScreen = true },
        new("warden", "", "MWeapon", ["MWeapon Dummy_RHand 1 weapon sword_training"]) { Mode = GameType.ModelViewer },
        new("warden", "", "MWeapon", ["MWeapon Dummy_RHand 1 weapon sword_training"]) { Mode = GameType.Minigame },
        new("brawler", "", "MWeapon", ["MWeapon Dummy_RHand 1 weapon gloves_bare_r"]),
        new("brawler", "", "SWeapon", []),
        new("warden", "", "Armor", ["Armor Bip001 Spine 1 modeling warden_body"]),
        // A monster drawn with a character's shape shows its sub-shapes' defaults and follows its packet's equipment.
        new("warden", "", "MWeapon", ["MWeapon Dummy_RHand 1 weapon sword_training"]) { AsMonster = true },
        new("warden", "MWeapon:sword_iron", "MWeapon", ["MWeapon Dummy_RHand 1 weapon sword_iron"]) { AsMonster = true },
        // A dual weapon in MWeapon sets all its parts from the MWeapon sub-shape; SWeapon then takes
        // the item's first template under its own node.
        new("warden", "MWeapon:twin_daggers,SWeapon:twin_daggers", "MWeapon",
            ["MWeapon Dummy_RHand 1 weapon dagger_r", "SWeapon Dummy_LHand 0.9 weapon dagger_l"]),
        new("warden", "MWeapon:twin_daggers,SWeapon:twin_daggers", "SWeapon", ["SWeapon Dummy_LHand 0.9 weapon dagger_r"]),
        // A two-handed weapon whose ability is unlocked hangs where the character carries that category.
        new("warden", "MWeapon:bow_ash", "MWeapon", ["MWeapon Dummy_Back 0.8 weapon bow_ash", "SWeapon Dummy_Back 0.8 weapon quiver_ash"]) { UnlockDoubleWeapons = 64 },
        new("warden", "MWeapon:bow_ash", "MWeapon", ["MWeapon Dummy_RHand 1 weapon bow_ash", "SWeapon Dummy_LHand 0.9 weapon quiver_ash"]) { UnlockDoubleWeapons = 1 },
        // Taking off: a sword leaves its slot empty; gloves put the default back.
        new("warden", "", "MWeapon", ["remove MWeapon"]) { TakenOff = "sword_iron" },
        new("brawler", "", "MWeapon", ["remove MWeapon", "remove SWeapon", "MWeapon Dummy_RHand 1 weapon gloves_bare_r"]) { TakenOff = "gloves_iron" },
        new("warden", "", "SWeapon", ["remove SWeapon"]) { TakenOff = "twin_daggers" },
        new("warden", "", "MWeapon", ["remove MWeapon", "remove SWeapon"]) { TakenOff = "twin_daggers" },
        // The head slot follows the head-costume choice: 1 the head costume, 2 the body costume, else none;
        // an item part without a sub-shape is skipped.
        new("warden", "Costume_1:hat_blue", "Costume_1", ["Costume_1 Bip001 Head 1 modeling hat_blue"]),
        new("warden", "Costume_1:hat_blue", "Costume_1", ["Costume_1 Bip001 Head 1 modeling warden_hair"]) { HeadCostume = 0 },
        new("warden", "Costume_2:cape_red", "Costume_1", ["Costume_1 Bip001 Head 1 modeling hat_red"]) { HeadCostume = 2 },
    };

    /// <summary>
    /// No model is built here: ChooseSubShape only writes its decision into the list of steps, so
    /// the choice can be compared without loading or attaching a part.
    /// </summary>
    [Theory]
    [MemberData(nameof(SubShapes))]
    public void A_sub_shape_takes_its_template_from_the_equipment_or_its_default(SubShapeCase c)
    {
        WorldObject obj = Character(c.Character, 7);
        if (c.AsMonster)
        {
            // Only the type and the character instance change. The shape data still points to the
            // character's record, which is how a monster comes to have that record's sub-shapes.
            obj.m_objectType = ObjectType.Monster;
            obj.m_charInst = null;
        }
        else
        {
            obj.m_charInst!.HeadCostume.Set(c.HeadCostume);
            obj.m_charInst.UnlockDoubleWeapons.Set(c.UnlockDoubleWeapons);
        }
        // "MWeapon:twin_daggers,SWeapon:twin_daggers" becomes two pairs of part and item name.
        // Removing empty entries lets "" mean nothing worn; otherwise the single empty piece would
        // have no second element to read.
        Wear(obj, [.. c.Wearing.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(w => w.Split(':')).Select(w => (Enum.Parse<EquipPartEnum>(w[0]), w[1]))]);
        if (c.Override != null)
        {
            obj.m_overrideParts[c.Part] = c.Override;
        }
        // The game mode and the creation screen are read from the current client and are not
        // passed to ChooseSubShape, so both must be in place before the call.
        ClientServices.Current.RZClientCore.ChangeGameType(c.Mode, true);
        ClientServices.Current.Lodge_Create = new CreationScreen(c.CreationScreen);

        var steps = new List<SubShapeStep>();
        obj.ChooseSubShape(obj.GetSubShapeData(c.Part)!, c.TakenOff == null ? null : Item(c.TakenOff), steps);

        // Compares whole sequences, so an extra step, a missing one or a changed order fails, such
        // as a removal that comes after the part that replaces it.
        Assert.Equal(c.Expected, steps.Select(Describe));
    }

    /// <summary>
    /// A removal is compared by its part alone. The invariant culture keeps a scale of 0.9 from
    /// printing as "0,9" on a machine with other number formats.
    /// </summary>
    private static string Describe(SubShapeStep s) => s.Remove
        ? "remove " + s.Part
        : string.Join(' ', s.Part, s.NodeName, s.Scale.ToString(CultureInfo.InvariantCulture), s.Bundle, s.Template);

    /// <summary>
    /// An empty string stays in the override map as an entry, so finding the key is not enough: the
    /// item's own template must win over an empty value.
    /// </summary>
    [Fact]
    public void An_override_emptied_again_gives_the_item_its_own_template()
    {
        WorldObject obj = Character("warden", 7);
        Wear(obj, (EquipPartEnum.MWeapon, "sword_iron"));
        obj.m_overrideParts["MWeapon"] = "";

        var steps = new List<SubShapeStep>();
        obj.ChooseSubShape(obj.GetSubShapeData("MWeapon")!, null, steps);

        Assert.Equal("sword_iron", Assert.Single(steps).Template);
    }

    /// <summary>
    /// The number picks the costume slot that may replace the body: 1 reads Costume_1 and 2 reads
    /// Costume_2, so choice 2 with the cape only in Costume_1 keeps the body. cape_red has the
    /// templates hat_red/warden_red and gives the second; hat_blue has one template and so leaves
    /// the body alone.
    /// </summary>
    public static TheoryData<int, string, string> BodyTemplates => new()
    {
        { 0, "Costume_1:cape_red", "shape_warden" },
        { 1, "Costume_1:cape_red", "warden_red" },
        { 2, "Costume_1:cape_red", "shape_warden" },
        { 2, "Costume_2:cape_red", "warden_red" },
        { 1, "Costume_1:hat_blue", "shape_warden" },
        { 1, "", "shape_warden" },
    };

    [Theory]
    [MemberData(nameof(BodyTemplates))]
    public void A_worn_body_costume_with_two_templates_replaces_the_body_with_its_second(int bodyCostume, string wearing, string template)
    {
        WorldObject obj = Character("warden", 7);
        obj.m_charInst!.BodyCostume.Set(bodyCostume);
        string[] equip = wearing.Split(':');
        // Splitting "" yields one empty element, not two, so the last row wears nothing.
        if (equip.Length == 2)
        {
            Wear(obj, (Enum.Parse<EquipPartEnum>(equip[0]), equip[1]));
        }

        // The argument is the body used when no costume replaces it, so getting it back means no
        // replacement was chosen.
        Assert.Equal(template, obj.BodyTemplate("shape_warden"));
    }

    /// <summary>
    /// Shows which list GetEquipItemData reads: the object's own from its packet, or that of the
    /// account character found by guid. The sources hold different weapons, so the returned name
    /// tells which was read.
    /// </summary>
    [Fact]
    public void Another_players_equipment_is_its_packets_and_an_own_characters_is_the_accounts()
    {
        // Kind 99999 matches no item in the test table. It comes first and names the same part as
        // the sword, so a lookup that stopped at the first matching part would miss the sword.
        WorldObject other = Character("warden", 7);
        other.SetEquipsShapes(
        [
            new Packet.PKS.EquipShapePks { part = (int)EquipPartEnum.MWeapon, kind = 99999 },
            new Packet.PKS.EquipShapePks { part = (int)EquipPartEnum.MWeapon, kind = Kind("sword_iron") },
        ]);
        // An entry whose record is missing is passed over.
        Assert.Equal("sword_iron", other.GetEquipItemData("MWeapon")?.Name);
        Assert.Null(other.GetEquipItemData("SWeapon"));

        WorldObject own = Character("warden", 8);
        own.IsMyPC = true;
        own.m_guid = 55;
        // The sword goes into the object's own list, yet the next lookup gives null: for the
        // player's own character the account's entry for guid 55 counts, and that is registered
        // only further down.
        Wear(own, (EquipPartEnum.MWeapon, "sword_iron"));
        Assert.Null(own.GetEquipItemData("MWeapon"));                  // the character's own list is empty
        // A separate instance from the one the object holds, so bow_ash can only be found by way
        // of the account.
        CharacterInstance account = Manager.GetTable<CharacterTable>()!.CreateInstance("warden")!;
        account.m_equipShapes.Add(new CharacterEquipShape { part = EquipPartEnum.MWeapon, itemKind = Kind("bow_ash") });
        ClientData.data.m_characters = new() { [55] = account };
        Assert.Equal("bow_ash", own.GetEquipItemData("MWeapon")?.Name);

        // A portrait copy of an account character reads the account's too; one without a guid its own.
        WorldObject portrait = Character("warden", 9);
        // IsMyPC stays false here; the portrait flag together with a guid known to the account is
        // enough to read the account's equipment.
        portrait.m_isRTObject = true;
        portrait.m_guid = 55;
        Assert.Equal("bow_ash", portrait.GetEquipItemData("MWeapon")?.Name);
        // Guid 0 names no account character, so the portrait falls back to the list that Wear
        // fills.
        portrait.m_guid = 0;
        Wear(portrait, (EquipPartEnum.MWeapon, "sword_iron"));
        Assert.Equal("sword_iron", portrait.GetEquipItemData("MWeapon")?.Name);
    }

    public static TheoryData<bool, int, int> PortraitCostumes => new()
    {
        { true, 0, 1 },
        { true, 1, 0 },
        { false, 0, 0 },
    };

    /// <summary>
    /// Both costume choices start at 0 and may change only as a side effect of SetEquipsShapes.
    /// They become 1 for a portrait copy whose OptionCostume is 0; an ordinary object, or a
    /// portrait with OptionCostume 1, keeps its zeros.
    /// </summary>
    [Theory]
    [MemberData(nameof(PortraitCostumes))]
    public void A_portrait_copy_wearing_a_head_costume_without_a_costume_choice_shows_both_costumes(bool portrait, int optionCostume, int shown)
    {
        WorldObject obj = Character("warden", 7);
        obj.m_isRTObject = portrait;
        // The choices must be set before Wear, because taking over the equipment is what adjusts
        // them; setting them afterwards would overwrite the result under test.
        obj.m_charInst!.HeadCostume.Set(0);
        obj.m_charInst.BodyCostume.Set(0);
        obj.m_charInst.OptionCostume.Set(optionCostume);

        Wear(obj, (EquipPartEnum.MWeapon, "sword_iron"), (EquipPartEnum.Costume_1, "cape_red"));

        Assert.Equal(2, obj.m_equipShapes.Count);
        Assert.Equal(shown, obj.m_charInst.HeadCostume.Get());
        Assert.Equal(shown, obj.m_charInst.BodyCostume.Get());
        // Null equipment empties the list instead of leaving the former items in place.
        obj.SetEquipsShapes(null);
        Assert.Empty(obj.m_equipShapes);
    }

    [Fact]
    public void A_character_carries_a_weapon_category_where_its_record_says_and_other_categories_stay()
    {
        WorldObject obj = Character("warden", 7);
        // Node and scale go in by reference with the hand's values and change only when the record
        // has an entry for the category. The warden has one, for Bow, so Sword leaves them as they
        // were.
        string node = "Dummy_RHand";
        float scale = 1f;
        obj.GetSubShapeChangeWeaponInfo("Sword", ref node, ref scale);
        Assert.Equal(("Dummy_RHand", 1f), (node, scale));
        obj.GetSubShapeChangeWeaponInfo("Bow", ref node, ref scale);
        Assert.Equal(("Dummy_Back", 0.8f), (node, scale));
        // An unknown part gives null, so a caller must check it or, as the tests above do, ask
        // only for parts the record has.
        Assert.Null(obj.GetSubShapeData("Belt"));
    }

    /// <summary>
    /// Each component is multiplied by 0.001 and keeps only its fraction. For 1500, 500, 1500 that
    /// is hue 0.5, saturation 0.5, value 0.5: cyan whose strongest channels are 0.5 and whose red
    /// is 0.5 x (1 - 0.5) = 0.25. A full 1000 wraps to 0, so a value of 1000 is opaque black. The
    /// last two rows show that one negative component is enough to zero the alpha as well.
    /// </summary>
    public static TheoryData<int, int, int, Vector4> HairColors => new()
    {
        { 1500, 500, 1000, new Vector4(0f, 0f, 0f, 1f) },          // hue 0.5, saturation 0.5, value 1000 x 0.001 mod 1 = 0
        { 1500, 500, 1500, new Vector4(0.25f, 0.5f, 0.5f, 1f) },
        { 0, 1000, 500, new Vector4(0.5f, 0.5f, 0.5f, 1f) },       // saturation wraps to 0: grey
        { -1, 0, 0, Vector4.Zero },
        { 10, 10, -5, Vector4.Zero },
    };

    [Theory]
    [MemberData(nameof(HairColors))]
    public void The_hair_colour_comes_from_thousandths_of_hue_saturation_and_value_and_a_negative_one_makes_it_transparent(int h, int s, int v, Vector4 expected)
    {
        WorldObject obj = Built(Character("warden", 7));

        obj.SetHairColor(h, s, v);

        Vector4 hair = obj.shaderObj!.m_monoShader!.HairColor;
        // Compared by distance because the conversion from hue to colour runs in floats and need
        // not hit the expected fractions exactly.
        Assert.True(Vector4.Distance(expected, hair) < 0.01f, $"{hair} is not {expected}");
    }

    [Fact]
    public void A_character_applies_its_instances_hair_colour_and_a_monster_keeps_its_material_colour()
    {
        WorldObject warden = Built(Character("warden", 7));
        // The record's own value of 1500 would give a visible cyan. A value of 1000 wraps to 0 and
        // is black whatever the hue and saturation, so black proves that the instance's value was
        // used.
        warden.m_charInst!.HairColorV.Set(1000);
        warden.UpdateHairColor();
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), warden.shaderObj!.m_monoShader!.HairColor);

        WorldObject wolf = Built(Monster("mon_greywolf", 4));
        // Read after the model is built, so whatever colour the build set is the baseline that
        // UpdateHairColor must leave alone.
        Vector4 before = wolf.shaderObj!.m_monoShader!.HairColor;
        wolf.UpdateHairColor();
        Assert.Equal(before, wolf.shaderObj.m_monoShader.HairColor);
    }

    /// <summary>
    /// The calls build on each other: an unforced look at the wolf is told apart from a cleared
    /// look only because the elder's node is still the target from the step before.
    /// </summary>
    [Fact]
    public void The_head_looks_at_characters_and_non_player_characters_and_at_anything_only_when_forced()
    {
        WorldObject looker = Built(Npc("npc_elder", 1));
        WorldObject hero = Built(Character("warden", 2));
        WorldObject elder = Built(Npc("npc_elder", 3));
        WorldObject wolf = Built(Monster("mon_greywolf", 4, pooled: false));
        Game.Visuals.HeadLookController head = looker.m_headController!;

        looker.LookAtHead(hero, false);
        Assert.Same(hero.GetNode(WorldObject.HeadNode), head.target);
        looker.LookAtHead(elder, false);
        Assert.Same(elder.GetNode(WorldObject.HeadNode), head.target);
        looker.LookAtHead(wolf, false);
        // The remembered target and the node the head follows part here: m_headTarget moves to the
        // wolf while the controller keeps the elder's head.
        Assert.Same(wolf, looker.m_headTarget);
        Assert.Same(elder.GetNode(WorldObject.HeadNode), head.target);
        looker.LookAtHead(wolf, true);
        Assert.Same(wolf.GetNode(WorldObject.HeadNode), head.target);
        looker.LookAtHead(null, false);

        Assert.Null(looker.m_headTarget);
        Assert.Null(head.target);

        // Without a head look-at only the target is remembered.
        WorldObject headless = Character("warden", 5);
        // This character was never passed through Built, so it has no head controller. Clearing
        // the recorded calls after it is made leaves only those LookAtHead would cause.
        Seam.Clear();
        headless.LookAtHead(hero, true);
        Assert.Same(hero, headless.m_headTarget);
        Assert.Empty(Seam.Calls);
    }

    [Fact]
    public void A_dynamic_light_comes_from_another_objects_node_and_goes_out_black_the_object_itself_is_ignored()
    {
        WorldObject obj = Built(Character("warden", 7));
        WorldObject caster = Built(Character("warden", 8));
        var red = new Vector4(1f, 0f, 0f, 1f);
        Game.Visuals.MonoShader shader = obj.shaderObj!.m_monoShader!;

        obj.DynamicLight(caster, "Dummy_RHand", red);
        Assert.Same(caster.GetNode("Dummy_RHand"), shader.Light);
        Assert.Equal(red, shader.DynamicLightColor);

        // White is passed with the object as its own source; the colour staying red shows that the
        // whole call was ignored.
        obj.DynamicLight(obj, "Dummy_RHand", Vector4.One);
        Assert.Equal(red, shader.DynamicLightColor);

        // Without a source the colour argument is not used: red is passed, but the light ends as
        // black with alpha 1 and no node.
        obj.DynamicLight(null, "", red);
        Assert.Null(shader.Light);
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), shader.DynamicLightColor);
    }
}
