/*
 * Drives the buff strip of a character panel, its two portrait markers and the buff banner, and
 * checks what they show after icons are added, removed and faded. The constructor swaps in a buff
 * table of ten generated rows, builds the strip into a template panel and works on a copy of it,
 * so a test starts with an empty strip. Tests pass a table row together with a separate buff id,
 * then read the used and unused icon lists of the panel. Stepping frames moves the fades, while
 * the banner test also advances the game clock.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>The buff strip of a bare party panel (its strip built into the panel template and copied) over buff rows of the test's own.</summary>
[Collection("Sessions")]
public class BuffIconTests : IDisposable
{
    private readonly UiHost m_host = new();
    private readonly SwappedTables m_tables = new();
    private readonly AnyAtlas m_atlases = new();
    private readonly CharacterInfoHUD m_hud;

    public BuffIconTests()
    {
        m_host.Services.RZAssetManager = m_atlases;
        m_tables.Swap("Buff", new BuffTable());
        // Rows 1 to 9 are buffs and row 10 is the one debuff, so a test that needs a debuff asks
        // for Row(10).
        var rows = string.Concat(Enumerable.Range(1, 10).Select(i =>
            $"""<Object ID="{i}" Name="t_buff{i}" Category="{(i == 10 ? "Debuff" : "Buff")}" Atlas="gameui" Icon="buff_{i}" />"""));
        SwappedTables.Load($"""<DERureve Group="Buff">{rows}</DERureve>""");
        SceneObject panel = SceneObject.CreateTemplate("Panel");
        CharacterInfoHUD.BuildBuffStrip(panel, panel.AddComponent<CharacterInfoHUD>());
        m_hud = SceneObject.Instantiate(panel).GetComponent<CharacterInfoHUD>()!;
    }

    public void Dispose()
    {
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Reads the swapped table, so the id must be between 1 and 10.
    /// </summary>
    private static BuffRZData Row(int id) => Manager.GetTable<BuffTable>()!.GetObject(id)!;

    /// <summary>
    /// Icons beyond the eighth stay in the used list but are inactive, so they drop out here; the
    /// order is that of the used list.
    /// </summary>
    private List<int> Visible() => [.. m_hud.m_usedBuffIcons.Where(i => i.SceneObject.IsActiveInHierarchy).Select(i => i.m_buffID)];

    [Fact]
    public void Ten_buffs_show_the_first_eight_and_removing_the_second_shows_the_ninth()
    {
        for (int i = 1; i <= 10; i++)
        {
            // Buff ids run from 101 to 110 while row ids run from 1 to 10, so mixing up the two
            // would show in the lists below.
            m_hud.AddBuffIcon(100 + i, Row(i), 0);
        }
        Assert.Equal(Enumerable.Range(101, 8), Visible());
        Assert.Equal(8, m_hud.m_buffIconParent.LaidOut.Count);

        // Removal goes by row, not by buff id: row 2 takes away buff 102. Nine icons stay in use,
        // 109 moves into view and 110 still waits.
        m_hud.RemoveBuffIcon(Row(2));
        Assert.Equal([101, 103, 104, 105, 106, 107, 108, 109], Visible());
        Assert.Equal(9, m_hud.m_usedBuffIcons.Count);
        BuffIconHUD freed = Assert.Single(m_hud.m_unusedBuffIcons);
        Assert.False(freed.SceneObject.IsActive);

        // The freed icon serves the next buff; a late one beyond eight still waits hidden.
        m_hud.AddBuffIcon(111, Row(1), 0);
        Assert.Same(freed, m_hud.m_usedBuffIcons[^1]);
        Assert.Equal([101, 103, 104, 105, 106, 107, 108, 109], Visible());
    }

    [Fact]
    public void A_buff_id_already_shown_adds_nothing_and_icons_are_named_by_category_and_one_counter()
    {
        // The counter is static and may have been advanced by other tests, so names are expected
        // relative to its value here.
        int first = BuffIconHUD.nameIndex;
        m_hud.AddBuffIcon(7, Row(10), 0);
        m_hud.AddBuffIcon(8, Row(1), 0);
        // Buff 7 is already shown, so row 3 is ignored and no name is used up: the counter rises
        // by two, not three.
        m_hud.AddBuffIcon(7, Row(3), 0);
        Assert.Equal([7, 8], m_hud.m_usedBuffIcons.Select(i => i.m_buffID));
        Assert.Equal(first + 2, BuffIconHUD.nameIndex);
        Assert.Equal([$"Debuff{first:0000000}", $"Buff{first + 1:0000000}"], m_hud.m_usedBuffIcons.Select(i => i.SceneObject.Name));
        // The grid sorts by name: buffs before debuffs, each in arrival order.
        Assert.Equal([$"Buff{first + 1:0000000}", $"Debuff{first:0000000}"], m_hud.m_buffIconParent.LaidOut.Select(t => t.SceneObject.Name));
        BuffIconHUD icon = m_hud.m_usedBuffIcons[1];
        // The icon's ID is that of the table row, 1, not the buff id 8.
        Assert.Equal((1, "gameui", "buff_1"), (icon.ID, UIUtil.GetAtlasName(icon.m_icon.Atlas), icon.m_icon.SpriteName));
    }

    [Theory]
    [InlineData(3, 0f)]
    [InlineData(60, 55f)]
    [InlineData(0, -1f)]
    public void An_icon_fades_over_the_last_five_seconds_of_its_buff_and_never_without_an_end(int secondsLeft, float fadeStarts)
    {
        // The fade begins five seconds before the end, but not before now: 60 seconds left gives
        // 55, and 3 gives 0. Zero seconds left means no end, written as -1 in the cases.
        m_hud.AddBuffIcon(1, Row(1), secondsLeft);
        BuffIconHUD icon = m_hud.m_usedBuffIcons[0];
        Assert.Equal(1f, icon.m_icon.Alpha);
        Assert.Equal(fadeStarts >= 0f, icon.m_tween.IsPlaying);
        // Stops half a second short of the fade: 54.5 seconds, or 1635 frames at 30 a second. The
        // 30 frames after that reach 55.5, inside the fade. The other two cases wait no time here.
        float before = MathF.Max(0f, fadeStarts - 0.5f);
        m_host.Frames((int)(before * 30f));
        Assert.Equal(1f, icon.m_icon.Alpha);
        m_host.Frames(30);
        Assert.Equal(fadeStarts >= 0f, icon.m_icon.Alpha < 1f);
    }

    [Fact]
    public void A_reused_icon_shows_fully_again_and_stops_its_old_fade()
    {
        m_hud.AddBuffIcon(1, Row(1), 2);
        m_host.Frames(30);
        Assert.True(m_hud.m_usedBuffIcons[0].m_icon.Alpha < 1f);
        m_hud.RemoveBuffIcon(Row(1));
        m_hud.AddBuffIcon(2, Row(2), 0);
        BuffIconHUD icon = m_hud.m_usedBuffIcons[0];
        Assert.Equal(1f, icon.m_icon.Alpha);
        // A tween left over from the first buff would lower the alpha during these frames.
        m_host.Frames(30);
        Assert.Equal(1f, icon.m_icon.Alpha);
    }

    [Fact]
    public void The_portrait_markers_show_their_counts_and_are_transparent_at_zero()
    {
        m_hud.UpdateBuffCount(2, 0);
        // At zero the marker is hidden through its alpha while its text still reads "0".
        Assert.Equal((1f, "2"), (m_hud.m_portraitBuff.Alpha, m_hud.m_portraitBuffCount.Text));
        Assert.Equal((0f, "0"), (m_hud.m_portraitDebuff.Alpha, m_hud.m_portraitDebuffCount.Text));

        m_hud.AddBuffIcon(1, Row(1), 0);
        m_hud.AddBuffIcon(2, Row(10), 0);
        m_hud.UpdateBuffCount(1, 1);
        Assert.Equal(1f, m_hud.m_portraitDebuff.Alpha);
        // Both icons go to the unused list and the markers return to zero without another
        // UpdateBuffCount.
        m_hud.ReleaseAllBuffIcon();
        Assert.Empty(m_hud.m_usedBuffIcons);
        Assert.Equal(2, m_hud.m_unusedBuffIcons.Count);
        Assert.Equal((0f, 0f, "0", "0"),
            (m_hud.m_portraitBuff.Alpha, m_hud.m_portraitDebuff.Alpha, m_hud.m_portraitBuffCount.Text, m_hud.m_portraitDebuffCount.Text));
    }

    [Fact]
    public void The_buff_banner_shows_for_three_seconds_of_game_time()
    {
        BuffEventUI banner = BuffEventUI.Inst!;
        Assert.False(banner.SceneObject.IsActive);
        banner.Show();
        m_host.Frames();
        // The two advances add up to 3.1 seconds, so the checks fall just before and just after
        // the three-second limit; a frame follows each one so the banner can act on the new time.
        UiHost.Advance(2.9f);
        m_host.Frames();
        Assert.True(banner.SceneObject.IsActive);
        UiHost.Advance(0.2f);
        m_host.Frames();
        Assert.False(banner.SceneObject.IsActive);
    }
}
