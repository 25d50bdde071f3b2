/*
 * Checks the sprite and greying helpers of UIUtil and the label components that reveal text or
 * count over time. Atlas loads go to a recording double that replaces the host's asset manager, so
 * sprites are compared by atlas and sprite name, not by picture. Timed labels are tested in a
 * fixed order: set the value, move the clock with UiHost.Advance, then step a frame so the
 * component reads the new time.
 */
using Game.Session;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>A sprite widget of its own kind: the atlas setter leaves it alone.</summary>
public sealed class FancySprite : Sprite;

/// <summary>
/// The game clock and ClientServices.Current are static. xUnit runs the classes of one collection
/// one after another, so these tests do not change them under each other.
/// </summary>
[Collection("Sessions")]
public sealed class WidgetTests
{
    /// <summary>Records the atlases asked for; each but "missing" is a one-sprite atlas. Put in after the host.</summary>
    private sealed class Atlases : NoAssets, IDisposable
    {
        public readonly List<string> Loaded = [];

        /// <summary>
        /// Must run after the UiHost constructor, which resets the client services and installs the
        /// real asset manager; made earlier, this double would be replaced.
        /// </summary>
        public Atlases() => ClientServices.Current.RZAssetManager = this;

        public override Atlas? LoadAtlas(string name)
        {
            Loaded.Add(name);
            // One opaque white pixel with a sprite "s" is enough, because the tests read names
            // only. The null stands for an atlas that fails to load.
            return name == "missing" ? null : new Atlas(Texture.FromPixels(1, 1, [255, 255, 255, 255]), [new AtlasSprite("s", 0, 0, 1, 1)]);
        }

        /// <summary>
        /// Nothing to undo here: the host is declared first and so disposed after this, and it
        /// resets the client services if they are still its own.
        /// </summary>
        public void Dispose() { }
    }

    /// <summary>
    /// FancySprite derives from Sprite, yet the setter leaves it alone, so the dispatch compares
    /// the exact type and a plain "is Sprite" test would break it. For price types the result says
    /// whether the type is known, not whether an icon shows: "Cash" returns true and turns the
    /// sprite off.
    /// </summary>
    [Fact]
    public void The_atlas_setter_dispatches_on_the_exact_type_and_price_types_follow_their_table()
    {
        using var host = new UiHost();
        using var atlases = new Atlases();
        var fancy = new SceneObject("Fancy").AddComponent<FancySprite>();
        // The cast picks the overload for any component, which looks at the type at run time.
        UIUtil.SetAtlasSprite((Component)fancy, "item", "item_ring");
        Assert.Null(fancy.Atlas);

        var sprite = new SceneObject("Icon").AddComponent<Sprite>();
        UIUtil.SetAtlasSprite(sprite, "missing", "x");
        Assert.Null(sprite.Atlas);
        UIUtil.SetRedDiaSprite(sprite);
        Assert.Equal(("paiditem", "item_bluediamond"), (UIUtil.GetAtlasName(sprite.Atlas), sprite.SpriteName));
        UIUtil.SetGuildGoldSprite(sprite);
        Assert.Equal(("common_2", "item_ring"), (UIUtil.GetAtlasName(sprite.Atlas), sprite.SpriteName));

        Assert.True(UIUtil.SetPriceTypeSprite(sprite, "Cash"));
        Assert.False(sprite.Enabled);
        Assert.False(UIUtil.SetPriceTypeSprite(sprite, "Seashells"));
        Assert.False(sprite.Enabled);
        // The sprite is still off from "Cash", so this also shows that a type with an icon turns
        // it on again.
        Assert.True(UIUtil.SetPriceTypeSprite(sprite, "RedDia"));
        Assert.True(sprite.Enabled);
        Assert.Equal("item_bluediamond", sprite.SpriteName);

        var button = new SceneObject("Btn");
        var buttonSprite = button.AddComponent<Sprite>();
        var b = button.AddComponent<Button>();
        // Given a button, the setter changes the sprite on the same object and the button's hover
        // and disabled names too, so the picture stays the same in those states.
        UIUtil.SetAtlasSprite((Component)b, "item", "item_exp");
        Assert.Equal(("item", "item_exp", "item_exp"), (UIUtil.GetAtlasName(buttonSprite.Atlas), b.HoverSprite, b.DisabledSprite));

        Assert.Equal("img_stonesocket", UIUtil.GetMagicStoneSocketSpriteName(1, false));
        Assert.Equal("img_tooltipsocket", UIUtil.GetMagicStoneSocketSpriteName(7, true));
        Assert.Equal("img_stonesocket_legend", UIUtil.GetMagicStoneSocketSpriteName(6, false));
    }

    /// <summary>
    /// KR in either case keeps the default atlas name; another code is added in lower case after an
    /// underscore, so EN gives banner_en.
    /// </summary>
    [Theory]
    [InlineData("KR", "banner")]
    [InlineData("kr", "banner")]
    [InlineData("EN", "banner_en")]
    public void The_per_language_atlas_lower_cases_the_translation_code(string code, string expected)
        => Assert.Equal(expected, new UIAtlasSpriteTranslator { defaultAtlasName = "banner" }.AtlasFor(code));

    /// <summary>
    /// The text is split at "@" and each part belongs to the icon at the same position. A part that
    /// is not a number hides its icon, and a null text hides all three.
    /// </summary>
    [Fact]
    public void Ranking_icons_show_named_characters_and_hide_the_rest()
    {
        using var host = new UiHost();
        var icons = Enumerable.Range(0, 3).Select(i => new SceneObject("R" + i).AddComponent<Sprite>()).ToArray<Sprite?>();
        // An icon shows exactly when its part is a number naming a character record.
        UIUtil.SetRankingIcon("101@x@103", icons);
        // The table may be absent in a run, so the expected state is worked out from it; with no
        // table, the icons for 101 and 103 must be hidden as well.
        var characters = Game.Tables.Manager.GetTable<Game.Tables.CharacterTable>();
        Assert.Equal(characters?.GetObject(101) != null, icons[0]!.SceneObject.IsActive);
        Assert.False(icons[1]!.SceneObject.IsActive);
        Assert.Equal(characters?.GetObject(103) != null, icons[2]!.SceneObject.IsActive);
        UIUtil.SetRankingIcon(null, icons);
        Assert.All(icons, i => Assert.False(i!.SceneObject.IsActive));
    }

    /// <summary>
    /// A colour code enters the text whole, in one step. The coloured text gives three steps, so
    /// over 0.3 seconds each lasts 0.1: at 0.15 the second is showing, and at 0.35 the reveal is
    /// over with the full text.
    /// </summary>
    [Fact]
    public void A_reveal_never_shows_half_a_colour_code_and_ends_with_the_final_text()
    {
        var steps = new List<string>();
        SequencialTextLabel.BuildSteps("[ff0000]ab[-]c", steps);
        Assert.Equal(["[ff0000]ab", "[ff0000]ab[-]", "[ff0000]ab[-]c"], steps);
        steps.Clear();
        SequencialTextLabel.BuildSteps("abc", steps);
        Assert.Equal(["a", "ab", "abc"], steps);

        using var host = new UiHost();
        var label = new SceneObject("L").AddComponent<Label>();
        var reveal = label.SceneObject.AddComponent<SequencialTextLabel>();
        reveal.SetText("[ff0000]ab[-]c", 0.3f);
        Assert.Equal("", label.Text);
        UiHost.Advance(0.15f);
        host.Frames(1);
        Assert.Equal("[ff0000]ab[-]", label.Text);
        UiHost.Advance(0.2f);
        host.Frames(1);
        Assert.False(reveal.IsProgressing());
        Assert.Equal("[ff0000]ab[-]c", label.Text);
    }

    /// <summary>
    /// The time is 0.5 seconds for 10 and stays at 1 for both 1000 and 99999. From 100000 on there
    /// is no count; the 0 in that row marks the jump.
    /// </summary>
    [Theory]
    [InlineData(10, 0.5f)]
    [InlineData(1000, 1f)]
    [InlineData(99999, 1f)]
    [InlineData(100000, 0f)]
    public void A_counter_runs_at_most_a_second_and_jumps_past_99999(long to, float seconds)
    {
        using var host = new UiHost();
        var label = new SceneObject("N").AddComponent<Label>();
        var counter = label.SceneObject.AddComponent<ProgressiveNumberLabel>();
        counter.SetNumber(to);
        // A jump sets both number and text inside SetNumber, so neither a frame nor a clock step
        // comes before the checks.
        if (seconds == 0f)
        {
            Assert.Equal(to, counter.m_currentNumber);
            Assert.Equal(UIUtil.GetCommaedText(to), label.Text);
            return;
        }
        Assert.Equal(seconds, counter.m_duration, 3);
        UiHost.Advance(seconds * 0.5f);
        host.Frames(1);
        Assert.InRange(counter.m_currentNumber, 1, to - 1);
        // The clock is a float shared by the whole run: a hair past the end, so one ulp of
        // rounding in the start time cannot leave the count one short.
        UiHost.Advance(seconds * 0.5f + 0.01f);
        host.Frames(1);
        Assert.Equal(UIUtil.GetCommaedText(to), label.Text);

        // Asking again for the count already running must not restart it: the clock moves 0.1
        // between the two calls, yet the start time stays. Otherwise a caller that repeats the
        // call each frame would hold the count at its beginning.
        counter.SetNumber(5, 10, false);
        float start = counter.m_startTime;
        UiHost.Advance(0.1f);
        counter.SetNumber(5, 10, false);
        Assert.Equal(start, counter.m_startTime);
    }

    [Fact]
    public void A_fractional_count_to_zero_shows_and_a_stepper_clamps_but_still_raises()
    {
        using var host = new UiHost();
        var label = new SceneObject("D").AddComponent<Label>();
        var counter = label.SceneObject.AddComponent<ProgressiveDoubleLabel>();
        // Set directly, so the count has somewhere to come down from. The clock does not move
        // before the frame, so "0" must appear without any waiting.
        counter.m_currentNumber = 2;
        counter.SetNumber(0);
        host.Frames(1);
        Assert.Equal("0", label.Text);

        var stepper = new SceneObject("S").AddComponent<UINumericButtonAndLabel>();
        var raised = new List<int>();
        stepper.changeFunc = raised.Add;
        stepper.Init(1, 10);
        // Puts the stepper at its upper limit without raising. The single 10 in the list therefore
        // comes from the click, which stays at the limit but still calls back.
        stepper.SetNumber(10, false);
        stepper.OnClickNext();
        Assert.Equal([10], raised);
    }

    [Fact]
    public void Greying_is_always_from_the_remembered_colours_and_switches_the_touch_area_only_when_asked()
    {
        using var host = new UiHost();
        var obj = new SceneObject("Btn");
        var widget = obj.AddComponent<TextureWidget>();
        widget.Color = new Color(200, 100, 50, 255);
        widget.HasHitArea = true;

        // Greying halves red, green and blue and keeps alpha. The second call must start from the
        // remembered 200, 100, 50 again; halving the current colour would give 50, 25, 12.
        UIUtil.SetGrayStyleByColorTint(obj, true, false);
        UIUtil.SetGrayStyleByColorTint(obj, true, false);
        Assert.Equal(new Color(100, 50, 25, 255), widget.Color);
        Assert.True(widget.HasHitArea);
        UIUtil.SetGrayStyleByColorTint(obj, false, false);
        Assert.Equal(new Color(200, 100, 50, 255), widget.Color);
        Assert.Single(obj.GetComponents<UIGrayScaleByColorTint>());

        // The last argument decides whether the hit area follows the greying; with false, as
        // above, it stays on.
        UIUtil.SetGrayStyleByColorTint(obj, true, true);
        Assert.False(widget.HasHitArea);
        UIUtil.SetGrayStyleByColorTint(obj, false, true);
        Assert.True(widget.HasHitArea);

        var tint = obj.GetComponent<UIGrayScaleByColorTint>()!;
        // From here the widget's current alpha wins over the remembered 255, so 77 survives both
        // greying and restoring.
        tint.EnableMaintainAlpha();
        widget.Color = widget.Color with { A = 77 };
        tint.SetGrayScale(true, false);
        Assert.Equal(77, widget.Color.A);
        tint.SetGrayScale(false, false);
        Assert.Equal(77, widget.Color.A);

        var text = new SceneObject("T").AddComponent<Label>();
        text.Transform.SetParent(obj.Transform, false);
        // This variant greys through materials, not colours, and reaches child widgets: the
        // texture gets the sprite shader and the child label the text one. Switching it off gives
        // no material at all.
        UIUtil.SetGrayStyle(obj, true, false);
        var byMaterial = obj.GetComponent<UIGrayScale>()!;
        Assert.Equal(UIGrayScale.GraySpriteShader, byMaterial.GetMaterial(widget)?.Name);
        Assert.Equal(UIGrayScale.GrayTextShader, byMaterial.GetMaterial(text)?.Name);
        UIUtil.SetGrayStyle(obj, false, false);
        Assert.Null(byMaterial.GetMaterial(widget));
    }
}
