using System.Numerics;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>
/// Which floating numbers and texts reach the battle HUD's display, and in which order each is
/// handed over: the display's calls are read from the recording they leave.
/// </summary>
[Collection("Sessions")]
public sealed class DigitEffectTests : IDisposable
{
    private const int ServerScene = 0;
    private const int LobbyScene = 1;
    private const int GameScene = 2;

    private readonly ClientServices m_services = ClientServices.Reset();
    private readonly FixedQuality m_quality = new() { QualityLevel = 2 };
    private readonly WorldObject m_mine = TestObjects.Make(ObjectType.Character, 11);
    private readonly WorldObject m_other = TestObjects.Make(ObjectType.Character, 12);
    private readonly WorldObject m_wolf = TestObjects.Make(ObjectType.Monster, 13);

    public DigitEffectTests()
    {
        m_services.GameOption_Quality = m_quality;
        m_services.RZWorldMap = new WorldMapDouble();
        Scene = GameScene;
        m_mine.IsMyPC = true;
        DamageSpriteManager.visible = true;
        Seam.Clear();
    }

    public void Dispose()
    {
        DamageSpriteManager.visible = true;
        ClientServices.Reset();
    }

    private int Scene
    {
        set => ((RZGameStandIn)m_services.RZGame).SceneType = value;
    }

    private bool ServerOptimizing
    {
        set => m_services.Session.m_serverOptimizing = value;
    }

    /// <summary>What the display was asked, in order.</summary>
    private static List<string> Display() =>
        Seam.Calls.Where(c => c.StartsWith("DamageSprite.", StringComparison.Ordinal) || c.StartsWith("DamageText.", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_number_is_laid_out_then_placed_and_a_critical_one_adds_the_critical_word_over_the_target()
    {
        DigitEffect.PlayDamageEffect(30, m_mine, m_wolf, DigitColorType.MyAttack);
        DigitEffect.PlayDamageEffect(75, m_mine, m_wolf, DigitColorType.CriticalAttack);

        Assert.Equal(
        [
            "DamageSprite.SetNumber(30, MyAttack)", "DamageSprite.SetPosition(11, 13)",
            "DamageSprite.SetNumber(75, CriticalAttack)", "DamageSprite.SetPosition(11, 13)",
            "DamageText.SetText(32)", "DamageText.SetPosition(13)", "DamageText.SetObject(13)",
        ], Display());
        DamageText critical = Assert.Single(m_wolf.m_effect.m_damageTexts);
        Assert.Equal(("Critical", new Vector4(1f, 1f, 0f, 1f)), (critical.Text, critical.Colour));
    }

    [Fact]
    public void A_text_gets_its_scale_and_text_then_binds_to_the_target_and_follows_it()
    {
        var green = new Vector4(0f, 1f, 0f, 1f);

        DigitEffect.PlayTextEffect("Guard Up", m_wolf, green);

        Assert.Equal(["DamageText.Scale(1)", "DamageText.SetText(Guard Up, <0, 1, 0, 1>)", "DamageText.SetObject(13)", "DamageText.SetPosition(13)"],
            Display());
        DamageText text = Assert.Single(m_wolf.m_effect.m_damageTexts);
        Assert.Equal(("Guard Up", green), (text.Text, text.Colour));
    }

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

        DigitEffect.PlayDamageEffect(25, m_other, m_mine, DigitColorType.Party_HP);
        DigitEffect.PlayDamageEffect(35, m_mine, m_wolf, DigitColorType.MyAttack);

        Assert.Equal(["DamageSprite.SetNumber(25, Party_HP)", "DamageSprite.SetPosition(12, 11)", "DamageSprite.SetNumber(35, MyAttack)",
            "DamageSprite.SetPosition(11, 13)"], Display());
    }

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
        DamageSpriteManager.visible = false;
        DigitEffect.PlayDamageEffect(30, m_mine, m_wolf, DigitColorType.CriticalAttack);
        DigitEffect.PlayTextEffect("Snared", m_mine, Vector4.One);
        DamageSpriteManager.visible = true;
        DigitEffect.PlayDamageEffect(30, m_mine, null, DigitColorType.CriticalAttack);
        DigitEffect.PlayTextEffect("Snared", null, Vector4.One);

        Assert.Empty(Display());
    }

    [Fact]
    public void The_experience_display_asks_for_eleven_over_the_target_without_an_attacker()
    {
        DigitEffect.PlayExpEffect(m_mine, DigitColorType.TEST_Mission);
        DigitEffect.PlayExpEffect(null, DigitColorType.TEST_Mission);

        Assert.Equal(["DamageSprite.SetNumber(11, TEST_Mission)", "DamageSprite.SetPosition(0, 11)"], Display());
    }

    [Fact]
    public void The_handlers_slot_reaches_the_same_decisions()
    {
        m_services.DigitEffect = DigitEffect.SessionView;

        m_services.DigitEffect.PlayDamageEffect(12, m_mine, m_wolf, DigitColorType.MYAttack_Dot);
        m_services.DigitEffect.PlayTextEffect(m_wolf, "Resist", Vector4.One);
        Scene = LobbyScene;
        m_services.DigitEffect.PlayDamageEffect(12, m_mine, m_wolf, DigitColorType.MYAttack_Dot);

        Assert.Equal(["DamageSprite.SetNumber(12, MYAttack_Dot)", "DamageSprite.SetPosition(11, 13)", "DamageText.Scale(1)",
            "DamageText.SetText(Resist, <1, 1, 1, 1>)", "DamageText.SetObject(13)", "DamageText.SetPosition(13)"], Display());
    }
}
