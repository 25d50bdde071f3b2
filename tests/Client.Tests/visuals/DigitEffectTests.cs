/*
 * Tests the rules that decide whether a damage number or a text floats over a target. Each test
 * sets the scene, the quality level and the optimizing flag, calls DigitEffect, and compares what
 * Display lists. Who attacks and who is hit matters: m_mine belongs to the player, m_other to
 * someone else, and m_wolf is a monster. Numbers and texts follow different rules, so each kind
 * has its own table of cases. The display's visible switch is static and is therefore set back
 * after each test.
 */
using System.Numerics;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>
/// Which floating numbers and texts the display shows, in the order they were placed, read from
/// the display's pools in the scene.
/// </summary>
[Collection("Sessions")]
public sealed class DigitEffectTests : IDisposable
{
    private const int ServerScene = 0;
    private const int LobbyScene = 1;
    private const int GameScene = 2;

    private readonly UiHost m_ui = new();
    private readonly ClientServices m_services;
    /// <summary>
    /// Level 2 is the default for tests that set no quality; it is high enough to show other
    /// players' numbers.
    /// </summary>
    private readonly FixedQuality m_quality = new() { QualityLevel = 2 };
    private readonly WorldObject m_mine = TestObjects.Make(ObjectType.Character, 11);
    private readonly WorldObject m_other = TestObjects.Make(ObjectType.Character, 12);
    private readonly WorldObject m_wolf = TestObjects.Make(ObjectType.Monster, 13);

    public DigitEffectTests()
    {
        m_services = m_ui.Services;
        // The display's pools must exist before a test plays an effect, since Display reads its
        // results from them.
        DamageSpriteManager.Create(null).Init();
        m_services.GameOption_Quality = m_quality;
        m_services.RZWorldMap = new WorldMapDouble();
        // Tests start in the game scene, the one scene of the three where both numbers and texts
        // show.
        Scene = GameScene;
        // This flag is what sets m_mine apart from m_other; both are characters.
        m_mine.IsMyPC = true;
        DamageSpriteManager.visible = true;
        Seam.Clear();
    }

    public void Dispose()
    {
        // The switch is static and outlives the instance, so a test that fails while it is off
        // would otherwise hide the effects of the next one.
        DamageSpriteManager.visible = true;
        m_ui.Dispose();
    }

    private int Scene
    {
        // The cast relies on UiHost supplying a RZGameRecorder as the game service, whose scene
        // can be set freely.
        set => ((RZGameRecorder)m_services.RZGame).SceneType = value;
    }

    private bool ServerOptimizing
    {
        set => m_services.Session.m_serverOptimizing = value;
    }

    /// <summary>What the display shows, in the order it was placed.</summary>
    private static List<string> Display() => DamageDisplay.Shown();

    [Fact]
    public void A_number_is_laid_out_then_placed_and_a_critical_one_adds_the_critical_word_over_the_target()
    {
        DigitEffect.PlayDamageEffect(30, m_mine, m_wolf, DigitColorType.MyAttack);
        DigitEffect.PlayDamageEffect(75, m_mine, m_wolf, DigitColorType.CriticalAttack);

        // A critical hit gives two entries, the number first and then the word, while the plain
        // hit gives one.
        Assert.Equal(["30 MyAttack", "75 CriticalAttack", "text Critical"], Display());
        // The word is also listed on the target that was hit, and Single proves that the plain hit
        // added none.
        DamageText critical = Assert.Single(m_wolf.m_effect.m_damageTexts);
        Assert.Equal(("Critical", DamageText.CriticalColor), (critical.Text, critical.Colour));
    }

    [Fact]
    public void A_text_gets_its_scale_and_text_then_binds_to_the_target_and_follows_it()
    {
        var green = new Vector4(0f, 1f, 0f, 1f);

        DigitEffect.PlayTextEffect("Guard Up", m_wolf, green);

        Assert.Equal(["text Guard Up"], Display());
        DamageText text = Assert.Single(m_wolf.m_effect.m_damageTexts);
        Assert.Equal(("Guard Up", green), (text.Text, text.Colour));
    }

    /// <summary>
    /// The attacker here is never the player's character and neither is the target. Quality 2 still
    /// shows the number, quality 1 or the optimizing flag hides it, and a damage of 0 is hidden
    /// even at quality 3.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, bool> NumberCases => new()
    {
        // case, damage, quality, optimizing, scene, shown
        { "another player's hit at quality 3", 40, 3, false, GameScene, true },
        { "another player's hit at quality 2", 40, 2, false, GameScene, true },
        { "another player's hit at quality 1", 40, 1, false, GameScene, false },
        { "another player's hit while optimizing", 40, 2, true, GameScene, false },
        { "a hit of 0", 0, 3, false, GameScene, false },
        { "in the lobby", 40, 3, false, LobbyScene, false },
        { "in the server select", 40, 3, false, ServerScene, true },
    };

    [Theory]
    [MemberData(nameof(NumberCases))]
    public void Numbers_of_other_players_give_way_in_crowded_fights_and_show_only_in_the_server_select_and_game_scenes(
        string name, int damage, int quality, bool optimizing, int scene, bool shown)
    {
        m_quality.QualityLevel = quality;
        ServerOptimizing = optimizing;
        Scene = scene;

        // A critical hit would add its word as a second entry, so an empty display proves that the
        // word is held back together with the number.
        DigitEffect.PlayDamageEffect(damage, m_other, m_wolf, DigitColorType.CriticalAttack);

        Assert.True(shown == (Display().Count > 0), name);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_number_over_one_of_the_players_characters_shows_at_every_quality_and_while_optimizing(int quality, bool optimizing)
    {
        m_quality.QualityLevel = quality;
        ServerOptimizing = optimizing;

        // The two calls cover both sides: first the player's character is the target, then the
        // attacker. Either one is enough to show the number at quality 1 or while optimizing.
        DigitEffect.PlayDamageEffect(25, m_other, m_mine, DigitColorType.Party_HP);
        DigitEffect.PlayDamageEffect(35, m_mine, m_wolf, DigitColorType.MyAttack);

        Assert.Equal(["25 Party_HP", "35 MyAttack"], Display());
    }

    /// <summary>
    /// Unlike numbers, texts are hidden in the server select. The scene is decisive: in the lobby
    /// even a text over the player's own character stays hidden, whereas in the game scene that
    /// target overrides optimizing.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool> TextCases => new()
    {
        // case, scene, optimizing, over one of the player's characters, shown
        { "the game scene", GameScene, false, false, true },
        { "the server select", ServerScene, false, false, false },
        { "the lobby", LobbyScene, false, true, false },
        { "optimizing, over another object", GameScene, true, false, false },
        { "optimizing, over one of the player's characters", GameScene, true, true, true },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void Texts_show_only_in_the_game_scene_and_while_optimizing_only_over_the_players_characters(string name, int scene, bool optimizing,
        bool overMine, bool shown)
    {
        Scene = scene;
        ServerOptimizing = optimizing;

        DigitEffect.PlayTextEffect("Snared", overMine ? m_mine : m_wolf, Vector4.One);

        Assert.True(shown == (Display().Count > 0), name);
    }

    [Fact]
    public void Nothing_floats_while_the_display_is_switched_off_or_without_a_target()
    {
        // These two calls involve the player's character in the game scene, so only the switch can
        // hold them back.
        DamageSpriteManager.visible = false;
        DigitEffect.PlayDamageEffect(30, m_mine, m_wolf, DigitColorType.CriticalAttack);
        DigitEffect.PlayTextEffect("Snared", m_mine, Vector4.One);
        // The switch goes back on so that the missing target is the sole reason the next two calls
        // show nothing.
        DamageSpriteManager.visible = true;
        DigitEffect.PlayDamageEffect(30, m_mine, null, DigitColorType.CriticalAttack);
        DigitEffect.PlayTextEffect("Snared", null, Vector4.One);

        Assert.Empty(Display());
    }

    [Fact]
    public void The_experience_display_asks_for_eleven_over_the_target_without_an_attacker()
    {
        // The amount is not passed in: the effect supplies 11 itself. The second call has no
        // target and must add nothing, so one entry remains.
        DigitEffect.PlayExpEffect(m_mine, DigitColorType.TEST_Mission);
        DigitEffect.PlayExpEffect(null, DigitColorType.TEST_Mission);

        Assert.Equal(["11 TEST_Mission"], Display());
    }

    [Fact]
    public void The_handlers_slot_reaches_the_same_decisions()
    {
        // Handlers reach the effects through this service slot. Its text call takes the target
        // first and the text second, the reverse of the static method.
        m_services.DigitEffect = DigitEffect.SessionView;

        m_services.DigitEffect.PlayDamageEffect(12, m_mine, m_wolf, DigitColorType.MYAttack_Dot);
        m_services.DigitEffect.PlayTextEffect(m_wolf, "Resist", Vector4.One);
        // The third call repeats the first in the lobby, so its absence from the list shows that
        // the slot applies the scene rule too.
        Scene = LobbyScene;
        m_services.DigitEffect.PlayDamageEffect(12, m_mine, m_wolf, DigitColorType.MYAttack_Dot);

        Assert.Equal(["12 MYAttack_Dot", "text Resist"], Display());
    }
}
