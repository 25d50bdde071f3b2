/*
 * Compares the dependencies that LayerScan finds in the built client with a numbered layer order.
 * Upward keeps the edges whose source has a lower number than their target: Game.Visuals (3) using
 * Game.World (4) is reported, the reverse is not, and two namespaces of equal number may use each
 * other. The first test requires those edges to match s_remaining exactly, in both directions. The
 * second runs the same path on this test assembly with layers of its own, so that a scan that
 * finds nothing cannot pass unnoticed.
 */
namespace Game.Tests;

/// <summary>
/// The client's layers, read from the compiled assembly: the start-up uses the screens (and the
/// scenarios), they use the world, the world uses the visuals, the visuals use the sessions, the
/// sessions use the session state, and everything uses the shared libraries and the engine; never
/// the other way. Uses against that direction that are
/// still in the code are listed in <see cref="s_remaining"/>, which may only shrink: a new one
/// fails, and so does an entry that no longer occurs.
/// </summary>
public class LayerTests
{
    /// <summary>The layer of a namespace of the client; higher layers may use lower ones.</summary>
    public static int LayerOf(string ns) => ns switch
    {
        "Game" or "Game.Startup" or "Game.Startup.Platform" => 6,
        "Game.Screens" or "Game.Scenario" or "ClientScript" => 5,
        "Game.World" or "Game.World.RZPhysics" => 4,
        "Game.Visuals" => 3,
        "Game.Net" => 2,
        "Game.Session" => 1,
        _ => throw new InvalidOperationException($"the namespace {ns} has no layer: give it one here"),
    };

    /// <summary>Today's uses against the direction, "From.Type -> To.Type"; remove an entry when its use goes.</summary>
    private static readonly string[] s_remaining =
    [
        "Game.Visuals.CaptureScreen -> Game.World.RZWorld",
        "Game.Visuals.DigitEffect -> Game.Screens.DamageSprite",
        "Game.Visuals.DigitEffect -> Game.Screens.DamageSpriteManager",
        "Game.Visuals.DigitEffect -> Game.Screens.DamageText",
        "Game.Visuals.DigitEffect -> Game.Screens.TemplatePool",
        "Game.Visuals.DigitEffect -> Game.World.WorldObject",
        "Game.Visuals.ForceObject -> Game.World.CombatPools",
        "Game.Visuals.ForceObject -> Game.World.Component_Attack",
        "Game.Visuals.ForceObject -> Game.World.Component_Sound",
        "Game.Visuals.ForceObject -> Game.World.RZWorld",
        "Game.Visuals.ForceObject -> Game.World.WorldObject",
        "Game.Visuals.HairSpringBuilder -> Game.World.WorldObject",
        "Game.Visuals.HeadLookController -> Game.World.WorldObject",
        "Game.Visuals.HeadShadeComponent -> Game.Screens.RTCharacter",
        "Game.Visuals.HeadShadeComponent -> Game.World.GameCamera",
        "Game.Visuals.HeadShadeComponent -> Game.World.ToolCamera",
        "Game.Visuals.ItemSprite -> Game.World.RZPhysics.PhysicsObject",
        "Game.Visuals.ItemSprite -> Game.World.WorldObject",
        "Game.Visuals.ItemSpriteBase -> Game.World.RZPhysics.ItemGetMoving",
        "Game.Visuals.ItemSpriteBase -> Game.World.RZPhysics.KnockDownMoving",
        "Game.Visuals.ItemSpriteBase -> Game.World.RZPhysics.PhysicsCallBack",
        "Game.Visuals.ItemSpriteBase -> Game.World.RZPhysics.PhysicsComponent",
        "Game.Visuals.ItemSpriteBase -> Game.World.RZPhysics.PhysicsObject",
        "Game.Visuals.ItemSpriteBase -> Game.World.RZWorld",
        "Game.Visuals.ItemSpriteBase -> Game.World.WorldObject",
        "Game.Visuals.ItemSpriteUI -> Game.Screens.SceneObjectPool",
        "Game.Visuals.ItemSpriteUI -> Game.Screens.SpriteManager",
        "Game.Visuals.ItemSpriteUI -> Game.Screens.UIUtil",
        "Game.Visuals.ItemSpriteUI -> Game.World.PoolObject",
        "Game.Visuals.ItemSpriteUI -> Game.World.RZPhysics.PhysicsObject",
        "Game.Visuals.ItemSpriteUI -> Game.World.WorldObject",
        "Game.Visuals.MonoAnimation -> Game.World.IMotionDriver",
        "Game.Visuals.MonoAnimation -> Game.World.WorldObject",
        "Game.Visuals.MonoCamShader -> Game.World.GameCamera",
        "Game.Visuals.MonoCamShader -> Game.World.ToolCamera",
        "Game.Visuals.MonoShader -> Game.World.Component_Effect",
        "Game.Visuals.MonoShader -> Game.World.Env",
        "Game.Visuals.MonoShader -> Game.World.WorldObject",
        "Game.Visuals.MotionAction -> Game.World.Component_Attack",
        "Game.Visuals.MotionAction -> Game.World.Component_Effect",
        "Game.Visuals.MotionAction -> Game.World.Component_Sound",
        "Game.Visuals.MotionAction -> Game.World.RZWorld",
        "Game.Visuals.MotionAction -> Game.World.WorldObject",
        "Game.Visuals.RZEffect -> Game.World.CombatPools",
        "Game.Visuals.RZEffect -> Game.World.RZWorld",
        "Game.Visuals.RZEffectManager -> Game.World.Component_Effect",
        "Game.Visuals.RZEffectManager -> Game.World.WorldObject",
        "Game.Visuals.RenderObject -> Game.World.WorldObject",
        "Game.Visuals.ShaderObject -> Game.World.WorldObject",
        "Game.Visuals.ShaderObjectShape -> Game.World.WorldObject",
        "Game.Visuals.Shadow -> Game.World.RZWorld",
        "Game.Visuals.SimpleBillboard -> Game.World.WorldObject",
        "Game.Visuals.SkillRangeEffectManager -> Game.World.Component_Attack",
        "Game.Visuals.SkillRangeEffectManager -> Game.World.RZWorld",
        "Game.Visuals.SkillRangeEffectManager -> Game.World.WorldObject",
        "Game.Visuals.WorldObjectTitleHud -> Game.World.WorldObject",
        "Game.World.Component_Effect -> Game.Screens.DamageText",
        "Game.World.Component_UI -> Game.Screens.ChatBalloon",
        "Game.World.Component_UI -> Game.Screens.ObjectText",
        "Game.World.Component_UI -> Game.Screens.SkillBalloon",
        "Game.World.Component_UI -> Game.Screens.StateIcon",
        "Game.World.Component_UI -> Game.Screens.TextBalloonInfo",
        "Game.World.Component_UI -> Game.Screens.UIManager",
        "Game.World.Component_UI -> Game.Screens.WorldObjectHud",
        "Game.World.GameInput -> Game.Screens.UIUtil",
        "Game.World.OverheadPoolArea -> Game.Screens.SceneObjectPool",
        "Game.World.OverheadPools -> Game.Screens.SceneObjectPool",
        "Game.World.RZPlayerController -> Game.Screens.UIObject",
        "Game.World.RZPlayerController -> Game.Screens.UIUtil",
        "Game.World.WOFSM_KnockState -> Game.Screens.DamageSprite",
    ];

    /// <summary>The uses against the direction in an assembly, by the given layers.</summary>
    public static IEnumerable<LayerScan.Edge> Upward(string assemblyPath, Func<string, int> layerOf)
        => LayerScan.Edges(assemblyPath).Where(e => layerOf(e.FromNamespace) < layerOf(e.ToNamespace));

    /// <summary>
    /// LayerScan opens the assembly as a file, so it needs the path on disk of the build that the
    /// tests run against.
    /// </summary>
    private static string ClientAssembly => typeof(Game.Program).Assembly.Location;

    /// <summary>
    /// Matches text of the form "From.Type -&gt; To.Type", so renaming or moving a listed type
    /// changes its entries: a renamed Game.Visuals.ShaderObject would show up once as added and
    /// once as gone. A namespace that takes part in an edge and has no number makes LayerOf throw,
    /// which fails the test until it is given a layer.
    /// </summary>
    [Fact]
    public void No_layer_of_the_client_uses_one_above_it_beyond_the_remaining_list()
    {
        // Upward is lazy, so the scan and the calls to LayerOf happen here, while the set is
        // filled. The set also makes both comparisons below independent of order.
        var upward = Upward(ClientAssembly, LayerOf).Select(e => e.ToString()).ToHashSet(StringComparer.Ordinal);
        // Uses found in the assembly but not listed; sorted, because a set promises no order and
        // the failure text should stay stable.
        var added = upward.Except(s_remaining).Order(StringComparer.Ordinal).ToList();
        // Entries listed but not found. Failing on them keeps the list exact, so a dependency that
        // was removed cannot return unnoticed under its old entry.
        var gone = s_remaining.Except(upward).ToList();
        // Both differences go into one message, so a single run shows everything. The last part
        // prints the full current list, indented, quoted and with commas, in the form of the
        // s_remaining initializer, so it can be pasted there.
        Assert.True(added.Count == 0 && gone.Count == 0,
            (added.Count > 0 ? "uses against the layers' direction:\n  " + string.Join("\n  ", added) + "\n" : "")
            + (gone.Count > 0 ? "no longer used, remove from the list:\n  " + string.Join("\n  ", gone) + "\n" : "")
            + "the whole list now:\n" + string.Join("\n", upward.Order(StringComparer.Ordinal).Select(e => $"        \"{e}\",")));
    }

    /// <summary>
    /// Guards the scanner and the comparison together: if either stopped finding uses, the test
    /// above would report only entries that are gone, while this one shows directly that a known
    /// use is missed.
    /// </summary>
    [Fact]
    public void A_planted_use_of_a_higher_layer_is_found()
    {
        static int Planted(string ns) => ns.EndsWith(".HighSide", StringComparison.Ordinal) ? 2 : ns.EndsWith(".LowSide", StringComparison.Ordinal) ? 1 : 0;
        var upward = Upward(typeof(LayerTests).Assembly.Location, Planted).Select(e => e.ToString()).ToList();
        // The whole result must be this one edge, from layer 1 to layer 2. Code in another
        // namespace of this assembly that used either planted side would count as going from 0
        // upward and break the equality, so the planted types must stay unused elsewhere.
        Assert.Equal(["Game.Tests.LayerPlant.LowSide.UsesUpper -> Game.Tests.LayerPlant.HighSide.Screen"], upward);
    }
}
