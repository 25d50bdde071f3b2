/*
 * Runs the FadeOutUI window frame by frame under a UiHost clock and checks its cover value,
 * callbacks, timers, loading picture and visibility, with smaller checks of KeepStateUI, WaitUI
 * and the demo loading content. A fade test makes the UiHost first, then destroys any existing
 * fade window so that FadeOutUI.Inst builds a new one. Time moves through UiHost.Advance, and
 * Frame pairs each advance with one Step. Services and tables are swapped through static holders,
 * so the window is destroyed again at the end.
 */
using Game.Session;
using Game.Common;
using Game.Engine.Render;
using Game.Net;
using Game.Screens;
using Game.Startup;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests need that because they share
/// FadeOutUI.Inst, ClientServices.Current and Manager's tables.
/// </summary>
[Collection("Sessions")]
public class FadeTests
{
    /// <summary>One frame of the game clock, then the window's step, as the late update runs it.</summary>
    private static void Frame(FadeOutUI fade, float dt)
    {
        // The clock goes first because Step works with the time of the frame just advanced;
        // swapped, each step would use the previous frame's time.
        UiHost.Advance(dt);
        fade.Step();
    }

    /// <summary>
    /// Call this only once a UiHost exists. Destroying first makes Inst build a new window, so no
    /// timer, callback or alpha carries over from an earlier test.
    /// </summary>
    private static FadeOutUI Make(UiHost host)
    {
        FadeOutUI.Destroy();
        var fade = FadeOutUI.Inst!;
        Assert.Equal(UIMode.All, fade.m_uiMode);
        return fade;
    }

    [Fact]
    public void A_fade_in_after_full_cover_waits_five_frames_then_clears_in_the_fade_time_and_hides()
    {
        using var host = new UiHost();
        var fade = Make(host);
        var log = new List<string>();
        // The last argument is the forced fade-in time, and 0 means none, so the cover stays until
        // FadeIn is called. Ten frames of 0.05 s give 0.5 s, more than the fade needs.
        fade.FadeOut(false, a => log.Add("out:" + a), "x", 0f);
        for (int i = 0; i < 10; i++)
        {
            Frame(fade, 0.05f);
        }
        Assert.Equal(1f, fade.Alpha);
        Assert.Equal(["out:x"], log);
        // The 7 is handed back to the callback as its argument, which gives the "in:7" entry
        // checked at the end.
        fade.SetFadeInCallBack(a => log.Add("in:" + a), 7);

        fade.FadeIn();
        // Four frames still lie inside the five-frame wait, so alpha must be exactly 1. The two
        // frames after them get past the wait and must show the first drop.
        for (int i = 0; i < 4; i++)
        {
            Frame(fade, 0.05f);
        }
        Assert.Equal(1f, fade.Alpha);
        Frame(fade, 0.05f);
        Frame(fade, 0.05f);
        Assert.True(fade.Alpha < 1f);
        Assert.True(FadeOutUI.IsVisible());
        // Eleven frames have run by the end of this loop. Five are the wait, and the other six
        // make 6 x 0.05 = 0.3 s, the length of the whole fade.
        for (int i = 0; i < 5; i++)
        {
            Frame(fade, 0.05f);
        }
        Assert.Equal(0f, fade.Alpha);
        Assert.False(FadeOutUI.IsVisible());
        Assert.Equal(["out:x", "in:7"], log);
        FadeOutUI.Destroy();
    }

    [Fact]
    public void Long_frames_move_a_fade_by_a_hundredth_of_a_second_ten_times_per_fade()
    {
        using var host = new UiHost();
        var fade = Make(host);
        UiHost.Advance(0f);   // the step a fade runs at once uses the last frame's time
        fade.Fade(false);
        // Each 0.5 s frame counts as only 0.01 s for the first ten steps, so the fade stands at 10
        // x 0.01 = 0.1 s instead of having finished in one jump.
        for (int i = 0; i < 10; i++)
        {
            Frame(fade, 0.5f);
        }
        Assert.Equal(0.1f, fade.m_currentTime, 4);
        // The eleventh frame counts in full, and its 0.5 s overshoots, so the current time stops
        // exactly at the fade time.
        Frame(fade, 0.5f);
        Assert.Equal(fade.m_fadingTime, fade.m_currentTime);
        FadeOutUI.Destroy();
    }

    [Fact]
    public void A_forced_fade_in_comes_after_its_time_even_when_nobody_asks()
    {
        using var host = new UiHost();
        var fade = Make(host);
        fade.FadeOut(false, null, null, 3f);
        // 59 x 0.05 = 2.95 s, just short of the 3 s limit. Two more frames follow instead of one
        // because the summed floats may land slightly under 3 at the sixtieth.
        for (int i = 0; i < 59; i++)
        {
            Frame(fade, 0.05f);
        }
        Assert.False(fade.m_in);
        Frame(fade, 0.05f);
        Frame(fade, 0.05f);
        Assert.True(fade.m_in);
        // The limit is back at zero once it has fired, the same value that means no forced
        // fade-in.
        Assert.Equal(0f, fade.m_forceFadeInTime);
        FadeOutUI.Destroy();
    }

    [Fact]
    public void Fade_out_and_in_runs_the_callback_at_full_cover_and_fades_in_half_a_second_later()
    {
        using var host = new UiHost();
        var fade = Make(host);
        float? coveredAt = null;
        UiHost.Advance(0f);
        fade.FadeOutAndIn(_ => coveredAt = RZTime.Get(), null);
        float start = RZTime.Get();
        while (coveredAt == null)
        {
            Frame(fade, 0.05f);
        }
        // Cover is timed from the clock value read right after the call. The zero-length advance
        // before it keeps the immediate step from adding time of its own.
        Assert.Equal(0.3f, coveredAt.Value - start, 2);
        float reserved = fade.m_reserveFadeInTime;
        Assert.Equal(coveredAt.Value + 0.5f, reserved, 3);
        while (!fade.m_in)
        {
            Frame(fade, 0.05f);
        }
        Assert.True(RZTime.Get() > reserved);
        // The fade-in starts on the first frame past the reserved time, so it can be late by at
        // most one 0.05 s frame; the extra 0.01 allows for rounding.
        Assert.InRange(RZTime.Get() - reserved, 0f, 0.06f);
        FadeOutUI.Destroy();
    }

    [Fact]
    public void The_sessions_find_the_fade_window_by_making_it_on_first_use()
    {
        using var host = new UiHost();
        FadeOutUI.Destroy();
        Assert.False(FadeOutUI.Exists());
        // Asking the session view creates the window, while the static Exists only looks. The two
        // checks therefore have to run in this order.
        Assert.True(FadeOutUI.SessionView.Exists);
        bool called = false;
        FadeOutUI.SessionView.FadeOut(_ => called = true, null);
        Assert.True(FadeOutUI.SessionView.IsVisible);
        for (int i = 0; i < 10; i++)
        {
            Frame(FadeOutUI.Inst!, 0.05f);
        }
        Assert.True(called);
        FadeOutUI.SessionView.Close();
        Assert.False(FadeOutUI.SessionView.IsVisible);
        FadeOutUI.Destroy();
    }

    [Fact]
    public void The_end_of_a_loading_fade_is_reported_once_when_the_window_hides()
    {
        using var host = new UiHost();
        var fade = Make(host);
        var hooks = new Reports();
        ClientServices.Current.Hooks = hooks;
        try
        {
            fade.FadeOut(false, null, null, 0f);
            fade.SetLoadingMode(true);
            for (int i = 0; i < 10; i++)
            {
                Frame(fade, 0.05f);
            }

            // Full cover alone reports nothing, even in loading mode; the report belongs to the
            // hiding that follows the fade-in.
            Assert.Equal(0, hooks.Count);
            fade.FadeIn();
            // Five waiting frames and six of fading make eleven, so twenty leave room for the
            // window to hide and for a wrong second report to show up.
            for (int i = 0; i < 20; i++)
            {
                Frame(fade, 0.05f);
            }

            Assert.False(FadeOutUI.IsVisible());
            Assert.Equal(1, hooks.Count);
            Assert.False(fade.m_loadingMode);
            // Hiding has cleared the loading mode, so a plain open and close afterwards must leave
            // the count at 1.
            fade.Open();
            fade.Close();
            Assert.Equal(1, hooks.Count);
        }
        finally
        {
            FadeOutUI.Destroy();
        }
    }

    /// <summary>
    /// Counts calls instead of setting a flag, so that a double report fails the test too.
    /// </summary>
    private sealed class Reports : Game.Startup.ClientHooks
    {
        public int Count;

        public override void ReportLoadingEnd() => Count++;
    }

    /// <summary>Records the loading pictures asked for and has none.</summary>
    private sealed class Textures(List<string> asked) : NoAssets
    {
        /// <summary>
        /// The name is noted before null is returned, so the list keeps order and repeats, and
        /// tests can compare it whole.
        /// </summary>
        public override Texture? LoadTexture(string name)
        {
            asked.Add(name);
            return null;
        }
    }

    /// <summary>
    /// Puts an empty "Loading" table into the static Manager for one test and undoes that on
    /// disposal. The old table is read in a field initializer, which C# runs before the constructor
    /// body replaces the entry.
    /// </summary>
    private sealed class LoadingFixture : IDisposable
    {
        private readonly ObjectTable? m_saved = Manager.GetTable("Loading");
        public readonly LoadingTable Table = new();

        public LoadingFixture() => Manager.AddTable("Loading", Table);

        /// <summary>
        /// Wraps the given records in the group's root element and fails at once if the table does
        /// not load, so a bad fixture is not mistaken for a window error.
        /// </summary>
        public void Load(string objects)
            => Assert.True(Manager.Load(RZFileLib.ParseXml($"""<DERureve Group="Loading">{objects}</DERureve>"""), false, false));

        /// <summary>
        /// If there was no table before, the entry is removed rather than set to null, leaving the
        /// key absent as it was.
        /// </summary>
        public void Dispose()
        {
            if (m_saved != null)
            {
                Manager.m_table["Loading"] = m_saved;
            }
            else
            {
                Manager.m_table.Remove("Loading");
            }

        }
    }

    [Fact]
    public void A_show_picks_the_loading_record_at_or_below_the_top_level_and_shows_its_picture_and_tip()
    {
        using var host = new UiHost();
        using var tables = new LoadingFixture();
        tables.Load("""
            <Object ID="1" Name="l1"><LoadingTitles TRName="T1" /><LoadingTexts Name="tip1" /><LandscapeSprites Name="pic1" /></Object>
            <Object ID="10" Name="l10"><LoadingTitles TRName="T10" /><LoadingTexts Name="tip10" /><LandscapeSprites Name="pic10" /></Object>
            """);
        var asked = new List<string>();
        ClientServices.Current.RZAssetManager = new Textures(asked);
        // Level 7 lies between the records 1 and 10. Record 10 is above it, so record 1 is the
        // highest one that fits.
        ClientServices.Current.RZPlayerController = new TopLevel(7);
        FadeOutUI.Destroy();
        var fade = FadeOutUI.Inst!;
        fade.Open();
        Assert.Equal(["pic1"], asked);
        Assert.Equal("tip1", fade.m_tipLabel!.Text);
        Assert.Equal("T1", fade.m_tipTitle!.Text);
        // The image state follows the request, not the result: it is on although the asset manager
        // returned no texture.
        Assert.True(fade.m_loadingImageState);
        Assert.False(fade.m_blackBG!.IsActive);

        fade.SetLoadingImage(false);
        Assert.True(fade.m_blackBG.IsActive);
        Assert.False(fade.m_loadingImageState);
        ClientServices.Current.RZPlayerController = new TopLevel(10);
        // The record is chosen again on each request, so the raised level now matches record 10
        // exactly and its picture is asked for.
        fade.SetLoadingImage(true);
        Assert.Equal(["pic1", "pic10"], asked);
        FadeOutUI.Destroy();
    }

    [Fact]
    public void Missing_tips_and_pictures_and_path_like_names_show_nothing_and_are_logged()
    {
        using var host = new UiHost();
        using var tables = new LoadingFixture();
        // Each record triggers one log line: 1 has two pictures but no tip, 5 has no picture at
        // all, and 9 has a picture name containing a path.
        tables.Load("""
            <Object ID="1" Name="l1"><LandscapeSprites Name="pic1" /><LandscapeSprites Name="pic2" /></Object>
            <Object ID="5" Name="l5"></Object>
            <Object ID="9" Name="l9"><LoadingTitles TRName="T" /><LoadingTexts Name="tip" /><LandscapeSprites Name="../secret" /></Object>
            """);
        var asked = new List<string>();
        ClientServices.Current.RZAssetManager = new Textures(asked);
        FadeOutUI.Destroy();
        var fade = FadeOutUI.Inst!;
        fade.SetLoadingImage(true);
        Assert.Equal("", fade.m_tipLabel!.Text);
        ClientServices.Current.RZPlayerController = new TopLevel(5);
        fade.SetLoadingImage(true);
        Assert.Null(fade.m_loadingImg!.Texture);
        ClientServices.Current.RZPlayerController = new TopLevel(9);
        fade.SetLoadingImage(true);
        // The name has to be refused before it reaches the asset manager, so it must not appear
        // among the requests.
        Assert.DoesNotContain("../secret", asked);
        Assert.Contains(host.Log.Lines, l => l.Contains("fewer tips", StringComparison.Ordinal));
        Assert.Contains(host.Log.Lines, l => l.Contains("no landscape pictures", StringComparison.Ordinal));
        Assert.Contains(host.Log.Lines, l => l.Contains("not a plain asset name", StringComparison.Ordinal));
        FadeOutUI.Destroy();
    }

    [Fact]
    public void The_switch_display_shows_the_look_of_its_state_and_plays_its_effect_only_when_switched_on()
    {
        using var host = new UiHost();
        var effects = new Game.Tests.Net.EffectManagerDouble { EffectsPlay = true };
        ClientServices.Current.RZEffectManager = effects;
        var obj = UITemplates.Instantiate(nameof(KeepStateUI), host.Root.Transform)!;
        var keep = obj.GetComponent<KeepStateUI>()!;
        Assert.Equal(KeepStateUI.AutoOff, keep.m_keepState);
        Assert.False(keep.m_activedRoot.m_root!.IsActive);
        Assert.True(keep.m_deactivedRoot.m_root!.IsActive);
        Assert.True(keep.m_deactivedRoot.m_fullAutoMainRoot!.IsActive);

        // Drops the calls recorded while the switch was built, so the checks below see only what
        // SetState caused.
        Seam.Clear();
        keep.SetState(KeepStateUI.SemiAutoOn, true);
        Assert.True(keep.m_activedRoot.m_root.IsActive);
        Assert.True(keep.m_activedRoot.m_semiAutoMainRoot!.IsActive);
        // The main and sub looks are opposites: with semi-auto on, the main part shows semi-auto
        // and the sub part shows full auto.
        Assert.False(keep.m_activedRoot.m_fullAutoMainRoot!.IsActive);
        Assert.True(keep.m_activedRoot.m_fullAutoSubRoot!.IsActive);
        // Played once on the switch itself, for the switch's life time.
        Assert.Contains("RZEffectManager.PlayUIEffect(Auto_Semi_001, 0, 0, 0, 1, False, False)", Seam.Calls);
        Assert.Equal(ButtonEftType.Click_Once, obj.GetComponent<ButtonEffect>()!.m_type);
        Assert.Equal(KeepStateUI.SwitchEffectLifeTime, Assert.Single(effects.Effects).LifeTime);
        Assert.Contains("RZSoundManager.Play2DSound(ui_battlemode_change, 1)", Seam.Calls);

        Seam.Clear();
        keep.SetState(KeepStateUI.AutoOff, true);
        // The second argument is true here as well, so it is the off state that keeps both effect
        // and sound silent.
        Assert.Empty(Seam.Calls);

        // Assert.All passes on an empty list, so this check is what gives the two collider checks
        // below their meaning.
        Assert.NotEmpty(keep.m_colliders);
        keep.EnableCollider(false);
        Assert.All(keep.m_colliders, c => Assert.False(c.HasHitArea));
        keep.EnableCollider(true);
        Assert.All(keep.m_colliders, c => Assert.True(c.HasHitArea));
    }

    [Fact]
    public void The_wait_indicator_is_a_window_of_every_mode()
    {
        using var host = new UiHost();
        WaitUI.Destroy();
        Assert.Equal(UIMode.All, WaitUI.Inst!.m_uiMode);
        WaitUI.SetVisible(true);
        // Closing by the Game mode must pass over a window whose mode is All.
        UIUtil.CloseUIByMode(UIMode.Game, false);
        Assert.True(WaitUI.IsVisible());
        WaitUI.Destroy();
    }
}

/// <summary>
/// Checks shipped content rather than windows. It only reads files and touches no shared client
/// state, so it stays outside the "Sessions" collection.
/// </summary>
public class LoadingContentTests
{
    [Fact]
    public void Every_picture_the_demo_loading_screens_name_is_in_the_texture_folder()
    {
        var doc = System.Xml.Linq.XDocument.Load(Game.Tests.RepositoryFolders.Below("content", "tables", "Loading.xml"));
        var names = doc.Descendants().Where(e => e.Name.LocalName is "LandscapeSprites" or "PortraitSprites").Select(e => (string)e.Attribute("Name")!).Distinct().ToList();
        Assert.NotEmpty(names);
        // The picture name doubles as the failure message, so a missing file is named directly.
        Assert.All(names, n => Assert.True(File.Exists(Game.Tests.RepositoryFolders.Below("content", "texture", n + ".png")), n));
    }
}

/// <summary>A party controller whose own characters' highest level is fixed.</summary>
internal sealed class TopLevel(int level) : IRZPlayerController
{
    /// <summary>
    /// Takes every member except the top level, so party list and leader behave as in the ordinary
    /// double. Characters added here do not change the fixed level.
    /// </summary>
    private readonly Game.Tests.Net.PlayerControllerDouble m_rest = new();

    public int GetMyPCMaxLevel() => level;

    public IReadOnlyList<IWorldObject> m_myPCList => m_rest.m_myPCList;

    public IWorldObject? m_leader => m_rest.m_leader;

    public void AddMyPC(IWorldObject obj) => m_rest.AddMyPC(obj);

    public void Clear() => m_rest.Clear();

    public void SetLeader(IWorldObject? leader) => m_rest.SetLeader(leader);

    public void CancelUseSkill() => m_rest.CancelUseSkill();

    public void UpdateStatistics(List<Packet.PKS.PCControlStateData>? states) => m_rest.UpdateStatistics(states);

    public void Init() => m_rest.Init();

    public void Update() => m_rest.Update();

    public void RemoveMyPC(IWorldObject obj) => m_rest.RemoveMyPC(obj);

    public IWorldObject? m_skillSelectingPC => m_rest.m_skillSelectingPC;

    public void OnTargetChanged(IWorldObject obj, IWorldObject target) => m_rest.OnTargetChanged(obj, target);
}
