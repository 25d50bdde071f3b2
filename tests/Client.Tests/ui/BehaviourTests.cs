/*
 * Covers small UI behaviours: button effects, long presses, link buttons, translated textures,
 * resource texts and the end targets of tweens. Most tests start a UiHost, add the component to a
 * scene object and drive it by frames, steps or direct calls. Effects come from FakeEffects, which
 * hands out effects of a known length and records calls that can be read back from Seam.Calls.
 */
using Game.Session;
using System.Numerics;
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>
/// These tests replace process-wide state such as ClientServices.Current and
/// TranslationTable.s_nation. xUnit does not run tests of one collection in parallel, which keeps
/// them apart from the others in "Sessions".
/// </summary>
[Collection("Sessions")]
public class BehaviourTests
{
    private sealed class FakeEffect(string name, int frames) : IUIEffect
    {
        public int Plays;
        public int Left = frames;
        public string Name { get; } = name;
        public void Play(bool useGlobalTime) { Plays++; Left = 2; }
        /// <summary>
        /// Counts down before comparing, so an effect made with 2 frames returns true on the first
        /// update and false on the second.
        /// </summary>
        public bool Update() => --Left > 0;
        public void SetVisible(bool visible) { }
        public void SetRootPanel(Panel? panel) { }
    }

    /// <summary>Makes every effect asked for with <paramref name="make"/>, recording the calls as the stand-in does.</summary>
    private sealed class FakeEffects(Func<string, IUIEffect?> make) : CallRecorder, IRZEffectManager
    {
        void IRZEffectManager.ReleaseEffectWithoutUnloadAssetBundle() => Seam.Called("RZEffectManager.ReleaseEffectWithoutUnloadAssetBundle");

        /// <summary>
        /// Recorded calls carry this name before the dot, as in
        /// "RZEffectManager.FreeExternalManagedEffect(fx_loop)", so the assertion on Seam.Calls
        /// depends on it.
        /// </summary>
        public override string StandsFor => "RZEffectManager";
        public void Release() => Called(nameof(Release));
        public IUIEffect? PlayUIEffect(string name, Transform? parent, float x, float y, float z, float scale, bool loop, bool useGlobalTime)
        {
            // The call is recorded before the factory runs, so a request is on record even when
            // make returns null.
            Called(nameof(PlayUIEffect), name);
            return make(name);
        }
        public void SetEffectAsManagedExternal(IUIEffect effect) => Called(nameof(SetEffectAsManagedExternal), effect.Name);
        public void FreeExternalManagedEffect(IUIEffect effect) => Called(nameof(FreeExternalManagedEffect), effect.Name);
        public IRZEffect? PlayEffect(ref EffectPlayParam p) => null;
        public void PreloadEffect(string name) => Called(nameof(PreloadEffect), name);
    }

    [Fact]
    public void A_click_once_effect_is_released_when_it_ends_and_a_looping_one_is_kept()
    {
        using var host = new UiHost();
        var made = new List<FakeEffect>();
        // The factory also keeps each effect in a list, so the test can count how many were made
        // and look at one after the button has dropped it.
        ClientServices.Current.RZEffectManager = new FakeEffects(name => { var e = new FakeEffect(name, 2); made.Add(e); return e; });
        {
            var once = new SceneObject("Once").AddComponent<ButtonEffect>();
            once.m_type = ButtonEftType.Click_Once;
            once.m_eftName = "fx_click";
            once.CreateEffect();
            once.CreateEffect();                 // the same effect still plays: nothing more
            Assert.Single(made);
            // Three frames outlast the two-frame effect, so the click-once button must have let go
            // of it by now.
            host.Frames(3);
            Assert.Null(once.m_eftObj);
            once.OnClick();                      // nothing to replay: it must be made again
            // Plays counts calls to Play. Zero shows that the click did not restart the finished
            // effect.
            Assert.Equal(0, made[0].Plays);

            var loop = new SceneObject("Loop").AddComponent<ButtonEffect>();
            loop.m_type = ButtonEftType.Always;
            loop.m_eftName = "fx_loop";
            loop.CreateEffect();
            // This effect runs out after two frames as well. The button keeps the object because
            // its type is Always, not because the effect is still playing.
            host.Frames(3);
            Assert.NotNull(loop.m_eftObj);
            loop.m_eftName = "fx_other";
            loop.CreateEffect();                 // another name: the old one goes first
            Assert.Equal("fx_other", loop.m_eftObj!.Name);
            Assert.Contains("RZEffectManager.FreeExternalManagedEffect(fx_loop)", Game.Session.Seam.Calls);
        }
    }

    /// <summary>
    /// The rows put the hold time between 0.9 and 1.1 seconds, and the 3.5 second row shows that
    /// holding on does not fire again.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0)]
    [InlineData(1.1f, 1)]
    [InlineData(3.5f, 1)]
    public void A_long_press_fires_once_after_the_hold_time(float seconds, int expected)
    {
        using var host = new UiHost();
        var hold = new SceneObject("Hold").AddComponent<HoldEventOccurer>();
        int fired = 0;
        hold.onHold.Add(() => fired++);
        hold.OnPress(true);
        // Steps by a tenth of a second, so 0.9 gives 9 steps and 1.1 gives 11. The 0.001 margin
        // keeps float rounding in t from adding one step too many.
        for (float t = 0; t < seconds - 0.001f; t += 0.1f)
        {
            hold.Step(0.1f);
        }
        Assert.Equal(expected, fired);
        hold.OnPress(false);
        // Five seconds after the release must add nothing. In the 0.9 second row this shows that
        // letting go early cancels the press instead of pausing it.
        hold.Step(5f);
        Assert.Equal(expected, fired);
    }

    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(3, 9, 9)]
    public void A_link_button_takes_its_live_link_only_when_one_is_set(int id, int live, int expected)
    {
        using var host = new UiHost();
        var obj = new SceneObject("Link");
        // The link is settled when the object becomes active, so the object is switched off until
        // both ids are set. A live id of 0 counts as not set and leaves URL_ID at 3.
        obj.SetActive(false);
        var link = obj.AddComponent<OnClickOpenURL>();
        link.URL_ID = id;
        link.URL_ID_LIVE = live;
        obj.SetActive(true);
        Assert.Equal(expected, link.URL_ID);
    }

    /// <summary>
    /// The refused rows cover plain http, two other schemes and the empty address, which must give
    /// false and not throw.
    /// </summary>
    [Theory]
    [InlineData("https://help.example.org/guide?a=1", true)]
    [InlineData("http://help.example.org/", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void Only_https_pages_are_opened(string address, bool opened) => Assert.Equal(opened, OnClickOpenURL.IsHttps(address));

    [Fact]
    public void A_translated_texture_follows_the_translation_and_stays_without_one()
    {
        using var host = new UiHost();
        // The nation is static and outlives the test, so it is saved here and put back in the
        // finally block even when an assertion fails.
        string nation = TranslationTable.s_nation;
        try
        {
            var template = Texture.FromPixels(1, 1, new byte[4]);
            // Both textures have the same size and pixels, so only the reference comparison of
            // Assert.Same can tell them apart.
            var thai = Texture.FromPixels(1, 1, new byte[4]);
            var material = new Material(Shader.Find("Engine/Lit")!);
            material.SetTexture(Material.MainTextureProperty, template);
            var obj = new SceneObject("Poster");
            obj.SetActive(false);
            var tr = obj.AddComponent<TranslationTexture>();
            tr.m_targetMaterial = material;
            tr.m_th = thai;

            TranslationTable.s_nation = "";
            obj.SetActive(true);
            Assert.Same(template, material.GetTexture(Material.MainTextureProperty));

            // The texture is chosen on activation, so the object is hidden while nation and
            // language change and then shown again.
            obj.SetActive(false);
            TranslationTable.s_nation = "TH";
            GameOption_LangText.SelectedLanguage = SystemLanguage.Thai;
            obj.SetActive(true);
            Assert.Same(thai, material.GetTexture(Material.MainTextureProperty));
        }
        finally
        {
            TranslationTable.s_nation = nation;
        }
    }

    [Fact]
    public void A_resource_text_is_the_translation_else_the_built_in_text_else_the_key()
    {
        // An unknown key comes back as the text itself, so callers get a readable string and not
        // null.
        Assert.Equal("NoSuchResourceKey", ResourceText.Get("NoSuchResourceKey"));
        string loading = ResourceText.Get("PubPatcherLoadFile");
        // The text is a format string that takes the file, the step and the total in that order.
        // Changing its placeholders would break this result.
        Assert.Equal("Opening ui (1/4)", string.Format(System.Globalization.CultureInfo.InvariantCulture, loading, "ui", 1, 4));
    }

    [Fact]
    public void Tween_end_targets_clear_the_receiver_then_show_hide_or_close()
    {
        using var host = new UiHost();
        var w = host.Manager.GetUI<HookWindow>(TestTemplates.Window<HookWindow>(setUp: win => win.startWithOpened = true))!;
        var cb = w.SceneObject.AddComponent<TweenerCallBack>();
        var tween = w.SceneObject.AddComponent<TweenAlpha>();
        // The receiver is set first, so that finding null after CloseUI proves it was cleared.
        tween.EventReceiver = w.SceneObject;
        cb.CloseUI();
        Assert.Null(tween.EventReceiver);
        Assert.False(w.m_isVisible);
        cb.ActivateThis();
        Assert.True(w.SceneObject.IsActive);
        cb.DeActivateThis();
        Assert.False(w.SceneObject.IsActive);
    }
}
