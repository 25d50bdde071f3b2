/*
 * Checks how MonoShader collects the materials of a model and how it drives hit glow, fade,
 * blinking, colours and debuff patterns on them. Models come from MaterialHost, and its Frame and
 * Frames calls move the timers on, so each timing test is a sum of frame lengths compared with an
 * interval. Glow and fade count game time, while blinking counts real time. Tests for skipped
 * pushes overwrite a material value behind the controller's back and then look whether it
 * survives.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>The material controller: what it collects, and the hit glow, fade, blinking, colours and debuff patterns it sets.</summary>
[Collection("Sessions")]
public sealed class MaterialControllerTests : IDisposable
{
    private readonly MaterialHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// This check and the one below hold for an empty list too, so they say something only about a
    /// model that has collected materials.
    /// </summary>
    private static bool AllHave(IEnumerable<Material> materials, string keyword) => materials.All(m => m.IsKeywordEnabled(keyword));

    private static bool NoneHas(IEnumerable<Material> materials, string keyword) => materials.All(m => !m.IsKeywordEnabled(keyword));

    [Fact]
    public void Collecting_takes_the_models_own_renderers_inactive_ones_too_but_not_shadows_or_effects_and_ends_every_pattern_off()
    {
        var root = new SceneObject("model");
        root.AddComponent<ShaderObject>();
        MeshRenderer body = MaterialHost.AddPart(root, "body", MaterialHost.Character);
        MeshRenderer hidden = MaterialHost.AddPart(root, "cape", MaterialHost.Character);
        hidden.SceneObject.SetActive(false);
        // The blob is left out as a shadow and the aura as an effect, because of its RZEffectInfo.
        // Both still count among the four renderers, but neither receives a material of its own.
        MeshRenderer shadow = MaterialHost.AddPart(root, "blob_shadow", MaterialHost.Character);
        MeshRenderer effect = MaterialHost.AddPart(root, "aura", MaterialHost.Character);
        effect.SceneObject.AddComponent<RZEffectInfo>();
        // The keyword is put on the shared material, from which the model's own copy starts.
        // Finding it off afterwards shows that collecting clears patterns that came with the
        // asset.
        body.SharedMaterial!.EnableKeyword(MonoShader.Frozen);

        MonoShader shader = root.AddComponent<MonoShader>();
        // The light power has to be set before ResetMaterials, which writes it to each collected
        // material.
        shader.lightPower = 1.5f;
        shader.ResetMaterials();

        Assert.Same(root.GetComponent<ShaderObject>(), shader.character);
        Assert.Equal([body.Material!, hidden.Material!], shader.materials);
        Assert.Equal(shader.materials, shader.is2DMaterials);
        Assert.Equal(4, shader.renderers.Count);
        Assert.False(shadow.HasOwnMaterial || effect.HasOwnMaterial);
        foreach (Material m in shader.materials)
        {
            Assert.True(m.IsKeywordEnabled(MonoShader.InGame));
            Assert.Equal(1.5f, m.GetFloat(MonoShader.LightPowerName));
            Assert.Equal(Vector4.One, m.GetColor(MonoShader.GlowColorName));
            Assert.Equal(0f, m.GetFloat(MonoShader.InverseAlphaName));
            Assert.All(MonoShader.PatternKeywords, k => Assert.False(m.IsKeywordEnabled(k)));
            Assert.Null(m.GetTexture(MonoShader.PatternTextureName));
        }

        // Collecting again lets go of the old list and takes the same renderers once.
        shader.ResetMaterials();
        // Two and not four: the old list is emptied before the renderers are taken again.
        Assert.Equal(2, shader.materials.Count);
    }

    [Fact]
    public void A_simple_object_collects_no_materials_and_its_hit_glow_goes_to_its_billboard()
    {
        WorldObject obj = m_host.Object(ObjectType.Character, simple: true);
        MonoShader shader = m_host.Model(obj);
        // The recorder is added before ResetMaterials, since that call is what looks up the
        // billboard.
        GlowRecorder board = obj.Player!.AddComponent<GlowRecorder>();
        shader.ResetMaterials();
        Assert.Same(board, shader.billboard);
        Assert.Empty(shader.materials);
        // Drops anything recorded during collection, so the list holds only the calls of the hit
        // glow.
        board.Glows.Clear();

        shader.SetHitEffect(0.15f);
        // Three frames of 0.05 use up the 0.15, and the fourth covers a rest left by rounding. The
        // billboard must hear one switch on and one switch off, not a call per frame.
        m_host.Frames(3, 0.05f);
        m_host.Frame(0.05f);

        Assert.Equal([true, false], board.Glows);
    }

    /// <summary>A billboard that writes down each glow it is asked for.</summary>
    internal sealed class GlowRecorder : SimpleBillboard
    {
        public List<bool> Glows { get; } = [];

        /// <summary>
        /// Records the call and still passes it on, so the billboard behaves as it would without
        /// the recorder.
        /// </summary>
        public override void SetHitGlow(bool glow)
        {
            Glows.Add(glow);
            base.SetHitGlow(glow);
        }
    }

    [Fact]
    public void A_shorter_hit_glow_is_ignored_a_full_one_restarts_and_the_glow_ends_in_the_step_that_reaches_zero()
    {
        MonoShader shader = m_host.Model();
        shader.SetHitEffect(0.15f);
        Assert.True(AllHave(shader.materials, MonoShader.HitGlow));

        m_host.Frame(0.075f);
        // After one frame 0.075 remain. 0.05 is shorter than that and is dropped, while 0.15 is
        // longer and starts the count again.
        shader.SetHitEffect(0.05f);
        Assert.Equal(0.075f, shader.m_hitTime);
        shader.SetHitEffect(0.15f);
        Assert.Equal(0.15f, shader.m_hitTime);
        // 0.1 while 0.15 remain: ignored.
        shader.SetHitEffect(0.1f);
        Assert.Equal(0.15f, shader.m_hitTime);

        m_host.Frame(0.075f);
        Assert.True(AllHave(shader.materials, MonoShader.HitGlow));
        // The restarted 0.15 is down to 0.075 after the first of these frames, with the glow still
        // on. This frame brings it to 0 and must clear the keyword in the same step, not in the
        // one after.
        m_host.Frame(0.075f);
        Assert.True(NoneHas(shader.materials, MonoShader.HitGlow));
    }

    [Fact]
    public void A_fade_to_zero_pushes_the_inverse_alpha_up_to_exactly_one_over_its_interval_of_game_time_and_then_stops_pushing()
    {
        MonoShader shader = m_host.Model(is2D: true);
        // Lets the first push pass before the fade begins, so the values read below come from the
        // fade.
        m_host.Frame();
        shader.StartChangeAlpha(1f, true);
        Assert.Equal(1f, shader.GetAlpha());

        var pushed = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // A quarter second has an exact binary form, so four steps add up to exactly 1 and the
            // values can be compared without a tolerance. The material holds 1 - alpha, which is
            // why it rises while the alpha falls.
            m_host.Frame(0.25f);
            pushed.Add(shader.materials[0].GetFloat(MonoShader.InverseAlphaName));
        }
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], pushed);
        Assert.Equal(0f, shader.GetAlpha());

        // The sentinel stays in place once the fade is over, which shows that a finished fade
        // writes nothing more.
        MaterialHost.Mark(shader.materials, MonoShader.InverseAlphaName);
        m_host.Frame(0.25f);
        Assert.Equal(MaterialHost.Sentinel, shader.materials[0].GetFloat(MonoShader.InverseAlphaName));

        // A fade of no length pushes nothing and leaves the alpha at its end.
        shader.StartChangeAlpha(0f, false);
        m_host.Frame(0.25f);
        Assert.Equal(MaterialHost.Sentinel, shader.materials[0].GetFloat(MonoShader.InverseAlphaName));
        Assert.Equal(1f, shader.GetAlpha());
    }

    [Fact]
    public void The_glow_blinks_off_at_once_and_on_an_interval_of_real_time_later_even_while_game_time_stands_still()
    {
        MonoShader shader = m_host.Model();
        // The keyword is switched on first, as otherwise the immediate switch to off could not be
        // seen.
        shader.EnableKeyword(MonoShader.HitGlow);
        // Stops game time. The frames below still advance real time, which is what the blinking
        // waits on.
        Time.TimeScale = 0f;
        var red = new Vector4(1f, 0f, 0f, 1f);

        shader.SetGlow(red, 0.2f);
        Assert.True(shader.isGlowing);
        Assert.Equal(red, shader.materials[0].GetColor(MonoShader.GlowColorName));
        Assert.True(NoneHas(shader.materials, MonoShader.HitGlow));

        // The interval is 0.2 s. At 0.15 s the glow is still off, two more frames reach 0.25 s and
        // it is on, and four more reach 0.45 s, past the second switch, so it is off again.
        m_host.Frames(3, 0.05f);
        Assert.True(NoneHas(shader.materials, MonoShader.HitGlow));
        m_host.Frames(2, 0.05f);
        Assert.True(AllHave(shader.materials, MonoShader.HitGlow));
        m_host.Frames(4, 0.05f);
        Assert.True(NoneHas(shader.materials, MonoShader.HitGlow));

        // Stopped, the routine ends at its next step and leaves the keyword as it is.
        shader.StopGlow();
        m_host.Frames(10, 0.05f);
        Assert.True(NoneHas(shader.materials, MonoShader.HitGlow));
    }

    [Fact]
    public void A_glow_without_an_interval_and_no_blinking_running_changes_only_the_glow_colour()
    {
        MonoShader shader = m_host.Model();
        shader.EnableKeyword(MonoShader.HitGlow);
        var blue = new Vector4(0f, 0f, 1f, 1f);

        // With an interval of 0 no routine is started, so isGlowing stays false and the keyword
        // set above is left alone.
        shader.SetGlow(blue, 0f);
        m_host.Frames(5);

        Assert.False(shader.isGlowing);
        Assert.True(AllHave(shader.materials, MonoShader.HitGlow));
        Assert.Equal(blue, shader.materials[0].GetColor(MonoShader.GlowColorName));
    }

    [Fact]
    public void The_blend_blinks_its_colour_on_real_time_and_stopping_it_resets_the_colour()
    {
        MonoShader shader = m_host.Model();
        var green = new Vector4(0f, 1f, 0f, 0f);
        shader.SetColorBlend(green, 0.2f);
        // The blend starts in its off phase: the colour is still unset right after the call and
        // appears once the interval of 0.2 s has passed.
        Assert.Equal(MonoShader.Unset, shader.blendingColor);

        m_host.Frames(5, 0.05f);
        Assert.Equal(green, shader.blendingColor);
        Assert.True(AllHave(shader.materials, MonoShader.UseColorBlending));

        shader.StopColorBlend();
        // Unlike the glow, which keeps its last state when stopped, the blend ends with its colour
        // unset and its keyword off.
        m_host.Frames(10, 0.05f);
        Assert.Equal(MonoShader.Unset, shader.blendingColor);
        Assert.True(NoneHas(shader.materials, MonoShader.UseColorBlending));
    }

    [Fact]
    public void Colours_are_pushed_only_when_they_change_and_an_unset_colour_has_x_minus_one()
    {
        MonoShader shader = m_host.Model();
        Material m = shader.materials[0];
        // The alpha of 0 does not make this colour count as unset; a colour is unset by having -1
        // in x.
        var tint = new Vector4(0.2f, 0.4f, 0.6f, 0f);

        shader.SetBlendingColor(tint);
        Assert.Equal(tint, m.GetColor(MonoShader.BlendColorName));
        Assert.True(m.IsKeywordEnabled(MonoShader.UseColorBlending));

        // The same colour again neither pushes nor switches the keyword on again.
        m.SetColor(MonoShader.BlendColorName, Vector4.Zero);
        m.DisableKeyword(MonoShader.UseColorBlending);
        shader.SetBlendingColor(tint);
        Assert.Equal(Vector4.Zero, m.GetColor(MonoShader.BlendColorName));
        Assert.False(m.IsKeywordEnabled(MonoShader.UseColorBlending));

        shader.ResetBlendingColor();
        Assert.Equal(MonoShader.Unset, shader.blendingColor);
        // The same check for the reset: the colour is already unset, so the second reset must not
        // reach the material and the keyword stays on.
        m.EnableKeyword(MonoShader.UseColorBlending);
        shader.ResetBlendingColor();
        Assert.True(m.IsKeywordEnabled(MonoShader.UseColorBlending));

        // The light colour takes the base colour unless a blend colour is set.
        var warm = new Vector4(1f, 0.9f, 0.8f, 1f);
        shader.SetBaseColor(warm);
        Assert.Equal((warm, warm), (shader.lightmapColor, m.GetColor(MonoShader.LightColorName)));
        shader.SetBlendingColor(tint);
        // The new base colour is not what arrives here: while the tint is set, both the field and
        // the material take the tint.
        shader.SetBaseColor(new Vector4(0.5f, 0.5f, 0.5f, 1f));
        Assert.Equal((tint, tint), (shader.lightmapColor, m.GetColor(MonoShader.LightColorName)));

        // The outline: a set colour with its keyword, an unset one black with the keyword left on.
        var red = new Vector4(1f, 0f, 0f, 1f);
        shader.SetOutLineColor(red);
        Assert.Equal(red, m.GetColor(MonoShader.OutlineColorName));
        Assert.True(m.IsKeywordEnabled(MonoShader.UseOutline));
        // The reset stores the unset colour in the field but sends black to the material, since
        // the keyword stays on and the shader goes on reading the colour.
        shader.ResetOutlineColor();
        Assert.Equal((MonoShader.Unset, MonoShader.Black), (shader.customOutLineColor, m.GetColor(MonoShader.OutlineColorName)));
        Assert.True(m.IsKeywordEnabled(MonoShader.UseOutline));
    }

    [Theory]
    [InlineData("FLAME", true)]
    [InlineData("FROZEN", true)]
    [InlineData("LIGHTNING", true)]
    [InlineData("STONE", true)]
    [InlineData("POISON", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_debuff_pattern_switches_its_keyword_on_both_lists_with_its_texture_and_off_again(string? keyword, bool known)
    {
        MonoShader shader = m_host.Model();
        var sword = new SceneObject("sword");
        Material added = MaterialHost.AddPart(sword, "blade", MaterialHost.Character).Material!;
        // Adding the sword puts its material on the second list, apart from the model's own, so
        // both lists can be checked for each keyword.
        shader.AddShaderModel(sword);
        Assert.Equal([added], shader.is2DMaterialsAdd);
        Material own = shader.materials[0];
        // Stands in the pattern slot beforehand. An unknown, empty or null keyword must leave it
        // there, whereas a known one replaces it.
        var marker = Texture.FromPixels(1, 1, [1, 2, 3, 4]);
        own.SetTexture(MonoShader.PatternTextureName, marker);

        shader.EnableDebuffShader(keyword);

        if (!known)
        {
            Assert.Same(marker, own.GetTexture(MonoShader.PatternTextureName));
            Assert.All(MonoShader.PatternKeywords, k => Assert.False(own.IsKeywordEnabled(k)));
            return;
        }
        Texture? pattern = MonoShader.m_patternTextures[keyword!];
        // Stone is in the table with a null texture. Enabling it therefore empties the slot on
        // both lists, and its effect rests on the keyword alone.
        Assert.Equal(keyword == MonoShader.Stone, pattern == null);
        Assert.Same(pattern, own.GetTexture(MonoShader.PatternTextureName));
        Assert.Same(pattern, added.GetTexture(MonoShader.PatternTextureName));
        Assert.True(own.IsKeywordEnabled(keyword!) && added.IsKeywordEnabled(keyword!));

        shader.DisableDebuffShader(keyword);
        Assert.False(own.IsKeywordEnabled(keyword!) || added.IsKeywordEnabled(keyword!));
    }

    [Fact]
    public void The_pattern_table_is_filled_once_per_process_and_shared_by_every_model()
    {
        MonoShader first = m_host.Model();
        // The reference is taken before the second model exists, so a table rebuilt by that model
        // would fail the Same check.
        IReadOnlyDictionary<string, Texture?> table = MonoShader.m_patternTextures;
        MonoShader second = m_host.Model();
        second.ResetMaterials();

        Assert.True(MonoShader.isLoadedPatternTextures);
        Assert.Same(table, MonoShader.m_patternTextures);
        // The double sort puts the keys in the order of PatternKeywords, whatever order the table
        // lists them in. A key the array lacks gets index -1, sorts to the front and breaks the
        // equality, and a missing key breaks it as well.
        Assert.Equal(MonoShader.PatternKeywords, table.Keys.Order(StringComparer.Ordinal).OrderBy(k => Array.IndexOf(MonoShader.PatternKeywords, k)));
        // The textures are shared between models but the materials are not, so a push to one model
        // cannot show on another.
        Assert.NotSame(first.materials[0], second.materials[0]);
    }
}
