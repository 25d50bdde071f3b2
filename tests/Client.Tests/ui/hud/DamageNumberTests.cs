/*
 * Tests damage numbers and floating texts as they are taken from the manager's pools, set up,
 * stepped through time and returned. A number goes through Allocate, SetNumber and SetPosition,
 * and a text through Allocate, SetText, SetObject and SetPosition; the Number and Text helpers
 * keep that order. After that the tests call Step with chosen times, so motion, size and alpha can
 * be worked out by hand, and a false result means the object has gone back to its pool. The tests
 * share one wolf without a model as the target, so its own position is the anchor.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The damage numbers and floating texts on the real pools: how a number is laid out, coloured and
/// moved, how a text stacks, rises and fades, and what the pools make.
/// </summary>
[Collection("Sessions")]
public sealed class DamageNumberTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order and before the constructor body, so the host exists
    /// before the wolf and the manager are made.
    /// </summary>
    private readonly UiHost m_host = new();
    private readonly DamageSpriteManager m_manager;
    private readonly WorldObject m_wolf = TestObjects.Make(ObjectType.Monster, 13, new Vector2(100f, 200f));

    public DamageNumberTests()
    {
        m_manager = DamageSpriteManager.Create(null);
        m_manager.Init();
        m_wolf.Pos3D = new Vector3(100f, 5f, 200f);
        // Forgets the calls recorded during set-up, so a test that looks for a sound sees only
        // what it caused itself.
        Seam.Clear();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Gives a number that is laid out and already moving: SetPosition restarts its time and its
    /// alpha, so Step counts from zero afterwards.
    /// </summary>
    private DamageSprite Number(int number, DigitColorType type)
    {
        DamageSprite sprite = m_manager.g_normalDamagePool.Allocate();
        sprite.SetNumber(number, type);
        sprite.SetPosition(null, m_wolf);
        return sprite;
    }

    /// <summary>
    /// Expected glyph indices: 0 to 9 are the digits, 10 is the plus and 11 the mission mark.
    /// int.MinValue is the hard case, as its absolute value, 2147483648, does not fit in an int.
    /// The mission mark needs the type to be exactly TEST_Mission; with another flag beside it, 11
    /// becomes the digits 1 and 1.
    /// </summary>
    public static TheoryData<string, int, DigitColorType, int[]> Layouts => new()
    {
        { "0 shows nothing", 0, DigitColorType.MyAttack, [] },
        { "a healing of 0 shows nothing, not even the plus", 0, DigitColorType.Party_HP, [] },
        { "a negative healing shows its digits without a sign", -5, DigitColorType.Party_HP, [5] },
        { "a healing leads with the plus", 1234, DigitColorType.Party_HP, [10, 1, 2, 3, 4] },
        { "a mana gain leads with the plus", 70, DigitColorType.Party_MP, [10, 7, 0] },
        { "a negative hit shows its absolute value", -42, DigitColorType.EnemyAttack, [4, 2] },
        { "nine glyphs", 123456789, DigitColorType.MyAttack, [1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { "the largest healing: eleven glyphs", int.MaxValue, DigitColorType.Party_HP, [10, 2, 1, 4, 7, 4, 8, 3, 6, 4, 7] },
        { "the lowest value: ten digits", int.MinValue, DigitColorType.MyAttack, [2, 1, 4, 7, 4, 8, 3, 6, 4, 8] },
        { "the mission mark alone", 11, DigitColorType.TEST_Mission, [11] },
        { "a mission flag beside another is digits", 11, DigitColorType.TEST_Mission | DigitColorType.MyAttack, [1, 1] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_number_lays_out_its_glyphs_centred_and_six_tenths_apart_with_the_end_mark_after_them(string name, int number,
        DigitColorType type, int[] glyphs)
    {
        DamageSprite sprite = Number(number, type);

        Assert.True(glyphs.SequenceEqual(sprite.Glyphs), $"{name}: {string.Join(",", sprite.Glyphs)}");
        int n = glyphs.Length;
        for (int i = 0; i < n; i++)
        {
            SceneObject digit = sprite.m_digits[i];
            Assert.Same(sprite.Transform, digit.Transform.Parent);
            // Three glyphs stand at -0.6, 0 and 0.6; two stand at -0.3 and 0.3. The middle of the
            // row stays on the number's own position.
            Assert.Equal(0.6f * i - 0.3f * (n - 1), digit.Transform.LocalPosition.X, 4);
            Assert.Same(digit.GetComponent<SpriteRenderer>(), sprite.m_spriteRenderers[i]);
        }
        // A null ends the used renderers, so the array needs one place more than the longest
        // number: twelve for the eleven glyphs of the largest healing.
        Assert.Null(sprite.m_spriteRenderers[n]);
    }

    [Fact]
    public void A_number_laid_out_again_gives_its_earlier_digits_back_and_a_finished_number_returns_everything()
    {
        // The free digits are counted before and after, because a digit that is not given back
        // would slowly drain the shared pool.
        int freeDigits = m_manager.g_normalDamageDigitPool.m_queue.Count;
        DamageSprite sprite = Number(1234, DigitColorType.MyAttack);
        Assert.Equal(freeDigits - 4, m_manager.g_normalDamageDigitPool.m_queue.Count);

        sprite.SetNumber(56, DigitColorType.MyAttack);
        // The four digits of 1234 are returned before two are taken for 56, so only two are
        // missing now, not six.
        Assert.Equal(freeDigits - 2, m_manager.g_normalDamageDigitPool.m_queue.Count);

        sprite.SetPosition(null, m_wolf);
        int frames = 0;
        // Step returns true while the number lives. The step that ends it is not counted, so an
        // end on the 26th step gives 25 x 0.05 = 1.25 seconds.
        while (sprite.Step(0.05f))
        {
            frames++;
        }
        Assert.Equal(freeDigits, m_manager.g_normalDamageDigitPool.m_queue.Count);
        Assert.Contains(sprite.SceneObject.GetComponent<PoolObject>(), m_manager.g_normalDamagePool.Pool.m_queue);
        Assert.False(sprite.SceneObject.IsActive);
        SceneObject digit = m_manager.g_normalDamageDigitPool.m_queue[^1].SceneObject;
        // A returned digit must lose its offset, scale and rotation, or the next number to take it
        // would inherit them.
        Assert.Equal((Vector3.Zero, Vector3.One, Quaternion.Identity), (digit.Transform.LocalPosition, digit.Transform.LocalScale, digit.Transform.LocalRotation));
        Assert.InRange(frames * 0.05f, 1.25f, 1.35f);
    }

    /// <summary>
    /// One entry for each single type in the table, then cases outside it: no flag, two flags
    /// together and a value of 128 all give white. Some alphas are 0 or 1/255; numbers ignore them,
    /// while a text takes its alpha from the colour it is given.
    /// </summary>
    public static TheoryData<DigitColorType, Vector4> Colours => new()
    {
        { DigitColorType.MyAttack, new Vector4(1f, 1f, 1f, 1f) },
        { DigitColorType.MYAttack_Dot, new Vector4(1f, 218f / 255f, 12f / 255f, 1f / 255f) },
        { DigitColorType.EnemyAttack, new Vector4(1f, 0f, 0f, 1f) },
        { DigitColorType.Party_HP, new Vector4(0f, 1f, 0f, 0f) },
        { DigitColorType.Party_MP, new Vector4(0f, 0f, 1f, 0f) },
        { DigitColorType.CriticalAttack, new Vector4(1f, 1f, 0f, 1f) },
        { DigitColorType.TEST_Mission, Vector4.One },
        { DigitColorType.None, Vector4.One },
        { DigitColorType.MyAttack | DigitColorType.CriticalAttack, Vector4.One },
        { (DigitColorType)128, Vector4.One },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_glyph_colour_table_gives_opaque_white_outside_it(DigitColorType type, Vector4 colour)
    {
        Assert.Equal(colour, DamageSprite.GetSpriteColor(type));
        // The session's view has to answer from the same table as the sprite class.
        Assert.Equal(colour, DamageSprite.SessionView.GetSpriteColor(type));
    }

    [Fact]
    public void A_number_takes_only_the_red_green_and_blue_of_its_colour_and_sets_its_own_alpha()
    {
        DamageSprite heal = Number(30, DigitColorType.Party_HP);
        // Index 0 holds the plus, so index 1 is the glyph for the 3 of 30.
        SpriteRenderer glyph = heal.m_spriteRenderers[1]!;
        Assert.Equal(new Color(0, 255, 0, 0), glyph.Color);

        heal.Step(0.1f);
        // 1.5 t with t = 0.1 / 0.25: the table's alpha of 0 does not show.
        Assert.Equal((0, 255, 0, 153), (glyph.Color.R, glyph.Color.G, glyph.Color.B, (int)glyph.Color.A));
        // At 0.3 seconds the fade-in of 0.25 is over, and the alpha is held at its maximum.
        heal.Step(0.2f);
        Assert.Equal(255, glyph.Color.A);
    }

    [Fact]
    public void A_critical_number_rises_at_210_slowing_by_150_a_second_to_30_then_by_30_and_is_gone_at_13_tenths()
    {
        // The speed loses 15 in each step of 0.1: 210 - 12 x 15 = 30 after 1.2 seconds. From there
        // it loses only 30 a second, so a step of 0.05 takes off 1.5 and leaves 28.5.
        DamageSprite sprite = Number(75, DigitColorType.CriticalAttack);
        Assert.Equal(210f, sprite.m_velocity.Y);
        Assert.Equal((7f, 3.5f), (sprite.m_destSize, sprite.m_startSize));
        // The start size is half the destination size and is applied on placing, before any step.
        Assert.Equal(new Vector3(3.5f), sprite.Transform.LocalScale);

        var speeds = new List<float>();
        float y0 = sprite.m_position.Y;
        for (int i = 0; i < 12; i++)
        {
            Assert.True(sprite.Step(0.1f));
            speeds.Add(sprite.m_velocity.Y);
        }
        // Rounded to three places, since repeated subtraction of 15 in floats may drift slightly.
        Assert.Equal([195f, 180f, 165f, 150f, 135f, 120f, 105f, 90f, 75f, 60f, 45f, 30f], speeds.Select(s => MathF.Round(s, 3)));
        Assert.True(sprite.Step(0.05f));
        Assert.Equal(28.5f, sprite.m_velocity.Y, 3);
        Assert.True(sprite.m_position.Y > y0);
        // Faded out at 1.3 s: that frame returns it.
        Assert.False(sprite.Step(0.05f));
        Assert.False(sprite.m_moving);
    }

    [Fact]
    public void A_number_fades_between_one_and_thirteen_tenths_of_a_second_and_is_fully_visible_before()
    {
        DamageSprite sprite = Number(5, DigitColorType.MyAttack);
        SpriteRenderer glyph = sprite.m_spriteRenderers[0]!;
        // At 0.2 seconds the fade-in formula gives 1.5 x 0.8 = 1.2, which is cut to 1, so the
        // glyph is opaque before the fade-in time is over.
        sprite.Step(0.2f);
        Assert.Equal(255, glyph.Color.A);
        sprite.Step(0.8f);
        Assert.Equal(255, glyph.Color.A);
        sprite.Step(0.15f);
        // The time is 1.15, halfway through the fade from 1.0 to 1.3: half of 255 is 127.5,
        // rounded to 128.
        Assert.Equal(128, glyph.Color.A);
    }

    [Fact]
    public void The_mission_mark_starts_at_rest_sinks_grows_only_to_a_seventh_and_plays_its_sound()
    {
        DamageSprite sprite = Number(11, DigitColorType.TEST_Mission);

        Assert.Equal([11], sprite.Glyphs);
        // No upward speed at the start, and a destination size of 1 where a critical number has 7.
        // The negative speed after the step is the sinking.
        Assert.Equal((0f, 1f), (sprite.m_velocity.Y, sprite.m_destSize));
        Assert.Contains("RZSoundManager.Play2DSound(mission_add_exp, 1)", Seam.Calls);
        sprite.Step(0.5f);
        Assert.True(sprite.m_velocity.Y < 0f);
        // The profile at its end times 1, doubled, plus the frame's unit while below 13.
        Assert.Equal(2f * 1f + 1f, sprite.Transform.LocalScale.X, 3);

        // Drops the sound recorded for the first mark, so the count below covers just the three
        // combined types. Exactly one of them may play it.
        Seam.Clear();
        Number(11, DigitColorType.TEST_Mission | DigitColorType.MyAttack);
        Number(11, DigitColorType.TEST_Mission | DigitColorType.EnemyAttack);
        Number(11, DigitColorType.TEST_Mission | DigitColorType.Party_HP);
        Assert.Single(Seam.Calls, c => c.StartsWith("RZSoundManager.Play2DSound(mission_add_exp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_number_grows_to_fourteen_and_turns_its_back_to_the_main_camera()
    {
        // The tag is what makes this the main camera. It must exist before the number is placed,
        // because the start position is pushed along its view.
        var cameraObject = new SceneObject("Main") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(100f, 500f, -400f);
        camera.Transform.LookAt(new Vector3(100f, 5f, 200f));
        Vector3 forward = camera.Transform.Forward;

        DamageSprite sprite = Number(9, DigitColorType.MyAttack);
        // Without a model the target's place is the anchor; the start is 30 along the camera's view.
        Assert.True(Vector3.Distance(m_wolf.Pos3D + 30f * forward, sprite.m_position) < 1e-3f);

        sprite.Step(0.3f);
        // Twice a size of 7 is 14, which is not below 13, so the extra unit that the small mission
        // mark gets is not added.
        Assert.Equal(14f, sprite.Transform.LocalScale.X, 3);
        Assert.Equal(14f, sprite.Transform.LocalScale.Y, 3);
        Vector3 away = Vector3.Normalize(sprite.m_position - camera.Transform.Position);
        // A dot product near 1 means the number's forward points the same way as the line from the
        // camera to it, so it looks away from the camera.
        Assert.True(Vector3.Dot(away, sprite.Transform.Forward) > 0.999f);
    }

    /// <summary>
    /// Null leaves the number under the parent it has, 0 puts it under a parent that is moved but
    /// not turned, and 35 under one that is turned as well. The facing must be right in world space
    /// in each case, so a local rotation alone would fail under the turned parent.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0f)]
    [InlineData(35f)]
    public void A_number_keeps_its_back_to_the_main_camera_as_it_moves_under_a_turned_or_plain_parent(float? parentHeading)
    {
        var camera = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(100f, 500f, -400f);
        camera.Transform.LookAt(new Vector3(100f, 5f, 200f));
        DamageSprite sprite = Number(9, DigitColorType.MyAttack);
        if (parentHeading is float heading)
        {
            var rig = new SceneObject("rig");
            rig.Transform.Position = new Vector3(5f, 10f, 0f);
            rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
            // True keeps the world position, so the number does not jump when its parent changes.
            sprite.Transform.SetParent(rig.Transform, true);
        }
        void AssertFacingAway(string when)
        {
            // Camera.Main is read again on each call, so the last check measures against the
            // camera that took over.
            Vector3 away = Vector3.Normalize(sprite.m_position - Camera.Main!.Transform.Position);
            Assert.True(Vector3.Dot(away, sprite.Transform.Forward) > 0.9999f, when);
            // m_position is a world position, and the transform has to match it even though its
            // parent is shifted and turned.
            Assert.True(Vector3.Distance(sprite.m_position, sprite.Transform.Position) < 1e-2f, when);
        }

        sprite.Step(0.1f);
        AssertFacingAway("first step");
        camera.Transform.Position += new Vector3(300f, -200f, 100f);
        sprite.Step(0.1f);
        AssertFacingAway("the camera moved");
        // Another camera becomes the main one.
        var other = new SceneObject("Other").AddComponent<Camera>();
        other.Transform.Position = new Vector3(-500f, 50f, 200f);
        // The old tag goes first, so two cameras never carry the main tag together.
        camera.SceneObject.Tag = "Untagged";
        other.SceneObject.Tag = Camera.MainCameraTag;
        sprite.Step(0.1f);
        Assert.Same(other, Camera.Main);
        AssertFacingAway("the main camera changed");
    }

    [Fact]
    public void A_number_laid_out_again_starts_its_new_glyphs_at_the_alpha_of_its_time()
    {
        DamageSprite sprite = Number(42, DigitColorType.MyAttack);
        sprite.Step(0.5f);
        // Half a second in, the fade-in is over. This sets up the contrast with the alpha of 0
        // after the number is placed again.
        Assert.Equal(255, sprite.m_spriteRenderers[0]!.Color.A);
        // Laid out again and placed: the new glyphs take the type's opaque colour, then the start's alpha.
        sprite.SetNumber(7, DigitColorType.MyAttack);
        sprite.SetPosition(null, m_wolf);
        Assert.Equal(0, sprite.m_spriteRenderers[0]!.Color.A);
        // Laid out again without a new place: the first step sets the alpha of the time reached.
        sprite.SetNumber(8, DigitColorType.MyAttack);
        Assert.Equal(255, sprite.m_spriteRenderers[0]!.Color.A);
        // A step of zero time still writes the alpha. It gives 0 here because the last SetPosition
        // restarted the time, and SetNumber alone had left the new glyph opaque.
        sprite.Step(0f);
        Assert.Equal(0, sprite.m_spriteRenderers[0]!.Color.A);
        sprite.Step(0.1f);
        Assert.Equal(153, sprite.m_spriteRenderers[0]!.Color.A);
    }

    [Fact]
    public void A_text_stays_over_its_anchor_on_screen_while_the_camera_moves_turns_and_zooms()
    {
        (Camera camera, UiRoot ui) = Game.Tests.Visuals.TitleHudTests.Screens();
        DamageText text = Text("Snared", Vector4.One);
        // The changes add up: each one starts from the camera and object the earlier ones left,
        // and each is followed by one step of 0.05.
        var steps = new (string what, Action change)[]
        {
            ("placed", () => { }),
            ("the camera moved", () => camera.Transform.Position += new Vector3(40f, -60f, 30f)),
            ("the camera turned", () => camera.Transform.LookAt(new Vector3(60f, 0f, 150f))),
            ("the camera zoomed", () => camera.FieldOfView = 25f),
            ("the object moved", () => m_wolf.Pos3D += new Vector3(-20f, 0f, 15f)),
        };
        foreach (var (what, change) in steps)
        {
            change();
            // A text without a node keeps the place it was given: moved here as a node would move.
            text.m_tragetPos = m_wolf.Pos3D;
            text.Step(0.05f);
            Vector3 screen = camera.WorldToScreenPoint(m_wolf.Pos3D);
            // The rise is in halves of the UI's height. With no push, the first step gives 0.1 x
            // 0.05 = 0.005, and the fifth 0.025.
            float rise = 0.1f * text.m_totalTime + 2f * text.m_pushedTime;
            Vector2 expected = ui.ScreenToUi(new Vector2(screen.X, screen.Y)) + new Vector2(0f, rise * ui.Size.Y * 0.5f);
            // Taken back into the UI root's own space, so both points are compared in UI units
            // whatever the root's scale or place in the world.
            Vector3 local = ui.Transform.InverseTransformPoint(text.Transform.Position);
            Assert.True(Vector2.Distance(expected, new Vector2(local.X, local.Y)) < 1e-2f, $"{what}: {local} instead of {expected}");
        }
    }

    [Fact]
    public void Init_makes_the_five_pools_once_under_their_roots_and_the_numbers_on_their_own_layer()
    {
        var sprites = ClientScenesPath();
        DamageSpriteManager manager = DamageSpriteManager.Create(null);
        manager.Init();
        // The second call must change nothing; pools made twice would show in the counts or the
        // roots below.
        manager.Init();

        Assert.Equal((30, 100, 30, 30, 30), (manager.g_normalDamagePool.Pool.m_totalObjectCount, manager.g_normalDamageDigitPool.m_totalObjectCount,
            manager.g_damageTrailEffect.m_totalObjectCount, manager.g_damageTrailEffectRed.m_totalObjectCount,
            manager.g_sklAttributeDamagePool.Pool.m_totalObjectCount));
        Assert.Same(sprites, manager.g_normalDamagePool.Pool.m_rootTransform);
        Assert.Same(sprites, manager.g_normalDamageDigitPool.m_rootTransform);
        // Texts are UI labels, so their pool hangs under the active state's UI, while numbers and
        // digits are sprites in the scene.
        Assert.Same(UIManager.GetActiveStateUI(), manager.g_sklAttributeDamagePool.Pool.m_rootTransform);
        SceneObject digit = manager.g_normalDamageDigitPool.m_queue[0].SceneObject;
        Assert.Equal(ClientLayers.DamageNumberLayer, digit.Layer);
        Assert.NotNull(digit.GetComponent<SpriteRenderer>());
        // The constructor already made a manager, so this also shows that Inst follows the newest
        // one.
        Assert.Same(manager, DamageSpriteManager.Inst);
    }

    private static Transform ClientScenesPath() => Game.Startup.MainScene.BuildPath(DamageSpriteManager.SpritesPath)!;

    [Fact]
    public void In_the_download_minigame_the_glyphs_wait_and_the_first_number_after_it_loads_them()
    {
        // A second manager, since the one from the constructor was initialised outside the
        // minigame and has already looked for its glyphs.
        DamageSpriteManager manager = DamageSpriteManager.Create(null);
        Game.Startup.Minigame.isInMinigame = true;
        try
        {
            // The minigame reads only the built-in resources: no atlas is asked for there.
            manager.Init();
            DamageSprite early = manager.g_normalDamagePool.Allocate();
            Assert.False(manager.GlyphsLookedFor);
            Assert.Null(manager.m_glyphAtlas);
            manager.g_normalDamagePool.Free(early);
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion fails; otherwise later
            // tests would run as if in the minigame.
            Game.Startup.Minigame.isInMinigame = false;
        }
        // Allocating is what triggers the delayed lookup; no second Init is needed. The atlas
        // found is the very one the first manager holds.
        DamageSprite later = manager.g_normalDamagePool.Allocate();
        Assert.True(manager.GlyphsLookedFor);
        Assert.Same(m_manager.m_glyphAtlas, manager.m_glyphAtlas);
        manager.g_normalDamagePool.Free(later);
    }

    [Fact]
    public void The_start_ups_slot_initialises_the_manager_when_there_is_one_and_does_nothing_without()
    {
        DamageSpriteManager.SessionView.Init();
        Assert.True(m_manager.Initialized);
        // The destruction is completed by running frames, so Inst is checked only after them.
        SceneObject.Destroy(m_manager.SceneObject);
        m_host.Frames();
        Assert.Null(DamageSpriteManager.Inst);
        // No assertion follows: the test passes if the call without a manager does not throw.
        DamageSpriteManager.SessionView.Init();
    }

    // ---- floating texts ----------------------------------------------------------------------------

    private DamageText Text(string text, Vector4 colour)
    {
        // The wolf has no model, so a text made here finds no node and keeps the wolf's position
        // as its place.
        DamageText shown = m_manager.g_sklAttributeDamagePool.Allocate();
        shown.SetText(text, colour);
        shown.SetObject(m_wolf);
        shown.SetPosition(m_wolf);
        return shown;
    }

    [Fact]
    public void A_pending_push_is_applied_at_most_one_frame_time_at_a_time()
    {
        DamageText text = Text("Snared", Vector4.One);
        text.Push();
        Assert.Equal(DamageText.s_pushInterval, text.m_timeToPush);

        // The pending push is 0.05 seconds. The first frame uses 0.033 of it and the second only
        // the 0.017 left, so the pushed time ends at exactly 0.05 and not at 0.066.
        text.Step(0.033f);
        Assert.Equal(0.033f, text.m_pushedTime, 5);
        text.Step(0.033f);
        Assert.Equal(0.05f, text.m_pushedTime, 5);
        Assert.Equal(0f, text.m_timeToPush, 5);
    }

    [Fact]
    public void A_newer_text_over_the_same_object_pushes_the_earlier_ones_up()
    {
        DamageText first = Text("Snared", Vector4.One);
        DamageText second = Text("Slowed", Vector4.One);

        // The newcomer is not pushed itself. The object's list runs from the oldest text to the
        // newest.
        Assert.Equal(DamageText.s_pushInterval, first.m_timeToPush);
        Assert.Equal(0f, second.m_timeToPush);
        Assert.Equal([first, second], m_wolf.m_effect!.m_damageTexts);
    }

    [Fact]
    public void A_resistance_text_in_the_dot_colour_is_almost_transparent_until_its_last_seven_tenths_then_fades_and_returns()
    {
        // This colour has an alpha of 1/255, which a text keeps until its fade begins, unlike a
        // number.
        DamageText text = Text("Resistance", DamageSprite.GetSpriteColor(DigitColorType.MYAttack_Dot));
        Label label = text.m_label!;
        Assert.Equal(new Color(255, 218, 12, 1), label.Color);

        text.Step(0.5f);
        Assert.Equal(1, label.Color.A);
        // The values fit a life of 1.5 seconds whose last 0.7 is the fade. At 0.81 the alpha is
        // 0.69 / 0.7 of 255, about 251; at 1.16 it is 0.34 / 0.7, about 124; at 1.51 the text is
        // over.
        text.Step(0.31f);
        Assert.InRange(label.Color.A, 250, 255);
        text.Step(0.35f);
        Assert.InRange(label.Color.A, 120, 135);
        Assert.False(text.Step(0.35f));
        Assert.False(text.m_placed);
        // A text that ends normally also leaves the object's list, so later texts over the wolf do
        // not push a pooled one.
        Assert.Empty(m_wolf.m_effect!.m_damageTexts);
        Assert.Contains(text.SceneObject.GetComponent<PoolObject>(), m_manager.g_sklAttributeDamagePool.Pool.m_queue);
        Assert.Same(UIManager.GetActiveStateUI(), text.Transform.Parent);
    }

    [Fact]
    public void The_critical_text_is_the_languages_word_in_yellow_at_size_35()
    {
        DamageText text = m_manager.g_sklAttributeDamagePool.Allocate();
        // This overload takes the type as an int and chooses word, colour and size itself. The
        // colour's 0.92156863 and 0.015686275 are 235 and 4 out of 255.
        text.SetText((int)DigitColorType.CriticalAttack);

        Assert.Equal((Game.Tables.Lang.Get("Critical"), new Vector4(1f, 0.92156863f, 0.015686275f, 1f)), (text.Text, text.Colour));
        Assert.Equal((35, new Color(255, 235, 4, 255)), (text.m_label!.FontSize, text.m_label.Color));
        Assert.Equal(7, text.m_label.Depth);
    }

    [Fact]
    public void A_text_whose_object_left_only_returns_itself_and_a_text_without_a_node_keeps_the_place_it_was_given()
    {
        DamageText text = Text("Snared", Vector4.One);
        Assert.Null(text.m_targetNode);
        Assert.Equal(m_wolf.Pos3D, text.m_tragetPos);
        // Set before Free, because Free looks at it: for an object that has left, the text goes
        // back to the pool without touching the object's list, which is why one entry remains
        // below.
        m_wolf.m_leave = true;

        text.Free();

        Assert.Single(m_wolf.m_effect!.m_damageTexts);
        Assert.Null(text.Target);
        Assert.False(text.SceneObject.IsActive);
    }

    [Fact]
    public void The_rise_grows_with_the_time_shown_and_the_pushes_and_is_summed()
    {
        DamageText text = Text("Snared", Vector4.One);
        // The push lasts 0.05 seconds, so the step of 0.1 uses it up whole.
        text.Push();
        text.Step(0.1f);
        // 0.1 x 0.1 s shown + 2 x 0.05 s pushed.
        Assert.Equal(0.01f + 0.1f, text.m_movedValue, 5);
        text.Step(0.1f);
        // Each step adds the whole rise of that moment to the sum: 0.11 first, then 0.1 x 0.2 +
        // 0.1 = 0.12, together 0.23.
        Assert.Equal(0.11f + 0.02f + 0.1f, text.m_movedValue, 5);
    }

    [Fact]
    public void The_effect_player_shows_a_critical_number_with_its_word_and_nothing_without_a_display()
    {
        ((RZGameRecorder)ClientServices.Current.RZGame).SceneType = 2;
        ClientServices.Current.GameOption_Quality = new Game.Tests.Visuals.FixedQuality { QualityLevel = 3 };
        DigitEffect.PlayDamageEffect(75, null, m_wolf, DigitColorType.CriticalAttack);

        // A single call places two things, the number first and then its word, and the display
        // lists them in that order.
        Assert.Equal(["75 CriticalAttack", "text " + Game.Tables.Lang.Get("Critical")], DamageDisplay.Shown());
        SceneObject.Destroy(m_manager.SceneObject);
        m_host.Frames();
        // With the manager gone, both calls have nothing to draw from and must return without
        // throwing.
        DigitEffect.PlayDamageEffect(75, null, m_wolf, DigitColorType.CriticalAttack);
        DigitEffect.PlayTextEffect("Snared", m_wolf, Vector4.One);
    }
}
