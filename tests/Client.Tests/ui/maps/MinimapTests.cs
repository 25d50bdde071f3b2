/*
 * Tests the minimap window on a prepared map: its scale and coordinate maths, small and big mode,
 * exit and quest marks, the channel text, the service buttons and the status icons. MinimapHost
 * swaps in small tables, loads a map and hands out the window; a test then usually calls
 * OnLoadLevel, which reads the map's record and builds the marks, before it drives the window and
 * reads its fields. Tables, device values, content switches and the recorded Seam calls are
 * static, so the helpers and the finally blocks put them back and tests clear Seam before the step
 * they watch. Account nests inside a host and must be disposed before it.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Platform;
using Game.NavMesh;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>A UI host with a map of its own, its minimap record and placements, and the minimap made.</summary>
internal sealed class MinimapHost : IDisposable
{
    /// <summary>
    /// Must equal the ID of field_mini in the Map rows loaded by the constructor. The minimap
    /// record and the placements are tied to that map by the name field_mini, not by this number.
    /// </summary>
    public const int MapID = 951;
    /// <summary>
    /// This map has the same Env, field_mini, as the ordinary field, so the two differ for the
    /// window only in their map type, name and ID.
    /// </summary>
    public const int GuildFieldID = 953;

    private readonly SwappedTables m_tables = new();

    /// <summary>
    /// Size and height are strings because they go into the record's XML as written, which lets a
    /// test give a bad record such as "0" or "-5".
    /// </summary>
    public MinimapHost(string size = "1000", string texHeight = "512")
    {
        Ui = new UiHost();
        // Toasts reach the real message window, so a test reads what the player saw.
        Ui.Services.SysMsg = new SessionDialogs();
        // Each swap comes before the rows of its group are loaded, so the rows land in the empty
        // table and go away with it on Dispose.
        m_tables.Swap("Map", new MapTable());
        m_tables.Swap("MiniMap", new MiniMapTable());
        m_tables.Swap("NPCGen", new NPCGenTable());
        // An NPC table that already has the arrow is kept. Otherwise a new one with only that row
        // takes its place, since the three placements below name "arrow" as their MonName.
        if (Manager.GetTable<NPCTable>()?.GetObject("arrow") == null)
        {
            m_tables.Swap("NPC", new NPCTable());
            SwappedTables.Load("""<DERureve Group="NPC"><Object ID="9901" Name="arrow" Atlas="minimap" SpriteName="mark_arrow" /></DERureve>""");
        }
        // Three maps cover the cases: 951 is the field under test, 952 is the target of gate_town
        // and has no placements at first, and 953 is a guild field.
        SwappedTables.Load("""
            <DERureve Group="Map">
              <Object ID="951" Name="field_mini" Category="Field" Env="field_mini" TRName="Mini Field" MapType="Field" />
              <Object ID="952" Name="town_target" Category="Town" Env="town_target" TRName="Target Town" MapType="City" />
              <Object ID="953" Name="guild_mini" Category="Field" Env="field_mini" TRName="Guild Field" MapType="GuildField" />
            </DERureve>
            """);
        // The centre (100, 200) is the ground point that falls on the middle of the picture. With
        // the default size of 1000 the big map scale is 700 / 1000 = 0.7.
        SwappedTables.Load($"""<DERureve Group="MiniMap"><Object Name="field_mini" Size="{size}" Center="(100, 200)" TexHeight="{texHeight}" /></DERureve>""");
        // One exit leads to a map, one to a guild camp point and one is hidden, so a full rebuild
        // must give two marks from three rows.
        SwappedTables.Load("""
            <DERureve Group="NPCGen" Table="field_mini">
              <Object ID="61" Name="gate_town" MonName="arrow" Pos="(100, 300)" Angle="90" ClickScript="MoveZone" ClickScriptArg="town_target" />
              <Object ID="62" Name="gate_pvp" MonName="arrow" Pos="(0, 0)" Angle="0" ClickScript="WarpToPos" ClickScriptArg="PVPRoom" />
              <Object ID="63" Name="gate_hidden" MonName="arrow" Pos="(0, 0)" Angle="0" HideInMinimap="true" />
            </DERureve>
            """);
        // Runs after the last of the loads above and before the world takes the map, so both work
        // on complete rows. Rows that a test loads later do not pass through here.
        Manager.PostProcess(false);
        ((WorldDouble)Ui.Services.RZWorld).Load(MapID);
        Window = MinimapUI.Inst!;
    }

    public UiHost Ui { get; }

    public MinimapUI Window { get; }

    /// <summary>
    /// The network and battery tests set static device values, which would otherwise carry over
    /// into the next test. The swapped tables are put back before the UI host goes.
    /// </summary>
    public void Dispose()
    {
        DeviceInfo.ResetNetworkReachability();
        DeviceInfo.ResetBatteryLevel();
        m_tables.Dispose();
        Ui.Dispose();
    }
}

[Collection("Sessions")]
public sealed partial class MinimapTests
{
    /// <summary>
    /// The distance must be strictly below the tolerance. The default of 0.01 allows expected
    /// values with two decimals: (3.54, -3.54) lies about 0.006 from the exact (3.5355, -3.5355).
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The limit lies between 4094 and 4095. At 4094 the scale is 700 / 4094 = 0.171 and the height
    /// stays 512; at 4096 it is 1400 / 4096 = 0.342 and the height is 256. The 511 case shows that
    /// halving drops the remainder: 255, not 255.5.
    /// </summary>
    [Theory]
    [InlineData(4096, 512, 2 * 700f / 4096, 256)]
    [InlineData(4094, 512, 700f / 4094, 512)]
    [InlineData(4095, 511, 2 * 700f / 4095, 255)]
    public void The_big_map_scale_doubles_and_the_picture_halves_above_4094(float size, int texHeight, float scale, int height)
    {
        // The invariant culture keeps the number in the XML free of the machine's own separators.
        using var host = new MinimapHost(size.ToString(System.Globalization.CultureInfo.InvariantCulture), texHeight.ToString(System.Globalization.CultureInfo.InvariantCulture));
        host.Window.OnLoadLevel();

        Assert.Equal(scale, host.Window.m_mapSize, 5);
        Assert.Equal(height, host.Window.m_minimap.Height);
    }

    [Fact]
    public void The_centre_maps_to_zero_a_point_along_x_turns_by_minus_45_and_the_inverse_gives_it_back()
    {
        Vector2 c = new(100, 200);
        Near(Vector2.Zero, MinimapUI.ToPicture(c, c, 512, 512));
        // Ten units along x turn by -45 degrees to (7.07, -7.07), and at size 512 and height 512
        // the picture takes half of that, (3.54, -3.54).
        Vector2 q = MinimapUI.ToPicture(c + new Vector2(10, 0), c, 512, 512);
        Near(new Vector2(3.54f, -3.54f), q);
        Near(c + new Vector2(10, 0), MinimapUI.ToGround(q, c, 512, 512), 0.001f);
        // At half height the picture point halves and still inverts.
        Vector2 p = new(-37, 410);
        // A point far from the centre and with a negative x, so an error in the sign or in the
        // order of turning, scaling and shifting would show in the round trip.
        Near(p, MinimapUI.ToGround(MinimapUI.ToPicture(p, c, 512, 256), c, 512, 256), 0.001f);
    }

    /// <summary>
    /// A zero size would make the scale a division by zero, so such a record is dropped as a whole:
    /// the data stays null, positions come out as zero and the scale stays finite.
    /// </summary>
    [Theory]
    [InlineData("0", "512")]
    [InlineData("-5", "512")]
    [InlineData("1000", "0")]
    public void A_record_with_no_size_or_height_is_logged_once_and_the_map_has_no_minimap(string size, string texHeight)
    {
        using var host = new MinimapHost(size, texHeight);
        host.Window.OnLoadLevel();
        // The second load meets the same bad record again, and the log must still hold a single
        // line for it.
        host.Window.OnLoadLevel();

        Assert.Null(host.Window.m_miniMapData);
        Assert.Equal(Vector2.Zero, host.Window.GetMiniMapLocalPosition(new Vector2(500, 500)));
        Assert.Single(host.Ui.Log.Lines, l => l.Contains("MiniMap record 'field_mini'", StringComparison.Ordinal));
        Assert.True(float.IsFinite(host.Window.m_mapSize));
    }

    [Fact]
    public void In_small_mode_the_picture_moves_under_the_centred_arrow_which_turns_only_while_the_leader_moves()
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.OnLoadLevel();
        // Sets the frame time that the arrow's turn depends on. At the factor of 5 noted in the
        // next test, 0.1 s gives a step of 0.5, so the arrow goes only part of the way and a
        // further turn while standing would be seen.
        RZTime.Update(0.1f);

        Vector2 pos = new(150, 260);
        w.UpdatePos(pos, 30);
        Vector3 point = w.GetMiniMapChildObjectPosition(pos);
        // The leader's point on the picture is cancelled by moving the picture the opposite way,
        // which keeps that point under the arrow at the centre.
        Assert.Equal(-point, w.m_minimap.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, w.m_leaderMark.LocalPosition);
        Quaternion turned = w.m_leaderMark.LocalRotation;
        Assert.NotEqual(Quaternion.Identity, turned);

        // Standing: a new heading alone changes nothing.
        w.UpdatePos(pos, 200);
        Assert.Equal(turned, w.m_leaderMark.LocalRotation);
        Assert.Equal(-point, w.m_minimap.Transform.LocalPosition);
    }

    [Fact]
    public void The_arrow_turns_towards_minus_45_less_the_heading()
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.OnLoadLevel();
        RZTime.Update(1f);   // a factor of 5, clamped to 1: the arrow reaches its target

        // The position differs from where the arrow last stood, so the leader counts as moving and
        // the heading is used: -45 - 30 = -75.
        w.UpdatePos(new Vector2(120, 220), 30);

        Assert.Equal(-75f, NormalisedZ(w.m_leaderMark.LocalEulerAngles.Z), 2);
    }

    /// <summary>
    /// Brings an angle given as 0 to 360 into the range above -180 up to 180, so 285 reads as -75
    /// and 225 as -135. It takes off one turn at most.
    /// </summary>
    private static float NormalisedZ(float z) => z > 180f ? z - 360f : z;

    [Fact]
    public void Big_mode_scales_the_picture_and_the_placement_marks_but_not_the_quest_marks()
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.OnLoadLevel();
        w.AddQuestNPC("quest", 100, 200, "common_2", "map_questtalk", "Talk");

        w.SetMapMode(true);

        // With the default record this is 0.7. A placement mark then gets 1 / 0.7 / 2 = 0.714, the
        // inverse of the picture's 0.7 times the panel's 2, while a quest mark keeps its scale of
        // 1.
        float s = w.m_mapSize;
        Assert.Equal(new Vector3(s, s, 1f), w.m_minimap.Transform.LocalScale);
        Assert.Equal(new Vector3(2f, 2f, 1f), w.panel_minimap.Transform.LocalScale);
        // The panel is drawn at twice its size, so a clip region half as wide as the big
        // background covers that background.
        Assert.Equal(MathF.Floor(w.sprite_bigBG.Width / 2f), w.panel_minimap.BaseClipRegion.Z);
        Assert.All(w.npcMarks, m => Assert.Equal(1f / s / 2f, m.Transform.LocalScale.X, 5));
        Assert.Equal(1f, w.m_questNPCMarks["quest"].Transform.LocalScale.X);
        Assert.True(w.sprite_dimmed.SceneObject.IsActive);
        Assert.False(w.sprite_bg.SceneObject.IsActive);

        // Leaving big mode must undo the picture's scale, the clip width and the dimmed backdrop,
        // not just the mode flag.
        w.OnClickCloseBigMap();
        Assert.Equal(Vector3.One, w.m_minimap.Transform.LocalScale);
        Assert.Equal(w.sprite_bg.Width - 10f, w.panel_minimap.BaseClipRegion.Z);
        Assert.False(w.sprite_dimmed.SceneObject.IsActive);
    }

    [Fact]
    public void Exits_are_marked_with_the_target_map_name_turned_by_their_angle_and_hidden_placements_get_none()
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.OnLoadLevel();

        // The camp label is turned back into its key, so the expected list does not depend on
        // which texts are loaded. The list also fixes the order of the marks and leaves out
        // gate_hidden.
        Assert.Equal(["Target Town", "GuildCampPvpPoint"], w.npcMarks.Select(m => m.m_label.Text == Lang.Get("GuildCampPvpPoint") ? "GuildCampPvpPoint" : m.m_label.Text));
        NPCMark town = w.npcMarks[0];
        // The placement's Angle of 90 gives -45 - 90 = -135, the same rule as for the leader's
        // arrow. Only the sprite turns; the mark itself stays upright, and its label with it.
        Assert.Equal(-135f, NormalisedZ(town.m_sprite.Transform.LocalEulerAngles.Z), 2);
        Assert.Equal(w.GetMiniMapChildObjectPosition(new Vector2(100, 300)), town.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, town.Transform.Rotation);

        // A rebuild hands the same marks back to the pool rather than making more.
        int made = w.g_npcSprite.m_totalObjectCount;
        w.UpdateNPCMarks();
        Assert.Equal(made, w.g_npcSprite.m_totalObjectCount);
        Assert.Equal(2, w.npcMarks.Count);
    }

    /// <summary>
    /// The script and its argument must match as a pair. ToPVPRoom names the camp with
    /// WarpToPos_Revive but nothing with WarpToPos, and a MoveZone to an unknown map gives an empty
    /// text, not an error.
    /// </summary>
    [Theory]
    [InlineData("WarpToPos_Revive", "ToPVPRoom", "GuildCamp")]
    [InlineData("WarpToPos", "PVPRoom", "GuildCampPvpPoint")]
    [InlineData("WarpToPos", "ToPVPRoom", "")]
    [InlineData("MoveZone", "no_such_map", "")]
    public void An_exit_without_a_target_map_names_the_guild_camp_points_only(string script, string arg, string key)
    {
        using var host = new MinimapHost();
        SwappedTables.Load($"""<DERureve Group="NPCGen" Table="field_mini"><Object ID="64" Name="gate_x" MonName="arrow" Pos="(0, 0)" Angle="0" ClickScript="{script}" ClickScriptArg="{arg}" /></DERureve>""");
        NPCGenRZData gen = Manager.GetTable<NPCGenTable>()!.GetSubTable("field_mini")!.GetObject(64)!;

        Assert.Equal(key.Length == 0 ? "" : Lang.Get(key), MinimapUI.GetArrowTRName(gen));
    }

    /// <summary>
    /// UpdateCount is the number of the current pass, and AddQuestNPC stamps a mark with it. The
    /// caller raises it, adds what is still valid, then calls RemoveNotUpdatedQuestNPCs, which
    /// drops marks with an older stamp. Here stale carries the first pass and kept the second.
    /// </summary>
    [Fact]
    public void A_quest_mark_not_stamped_in_the_latest_pass_goes_and_a_stamped_one_stays_with_its_new_label()
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.OnLoadLevel();
        object kept = new(), stale = new();
        w.UpdateCount++;
        w.AddQuestNPC(kept, 100, 200, "common_2", "map_questtalk", "Old");
        w.AddQuestNPC(stale, 120, 200, "common_2", "map_questtalk", "Stale");
        NPCMark keptMark = w.m_questNPCMarks[kept];

        w.UpdateCount++;
        w.AddQuestNPC(kept, 110, 210, "common_2", "map_questtalk", "New");
        w.RemoveNotUpdatedQuestNPCs();

        Assert.Equal([kept], w.m_questNPCMarks.Keys);
        // Adding a known key updates its mark in place, so label and position change while the
        // object stays the same.
        Assert.Same(keptMark, w.m_questNPCMarks[kept]);
        Assert.Equal("New", keptMark.m_label.Text);
        Assert.Equal(w.GetMiniMapChildObjectPosition(new Vector2(110, 210)), keptMark.Transform.LocalPosition);
    }

    [Fact]
    public void The_back_key_leaves_the_big_map_first_and_the_minimap_stays()
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.Open();
        w.OnLoadLevel();
        w.SetMapMode(true);
        // Cleared after the setup, so the calls checked below can come only from the back key.
        Seam.Clear();

        BackbuttonEvent.Inst!.OnBackKey();

        Assert.False(w.m_bigMapMode);
        Assert.True(MinimapUI.IsVisible());
        // The press went to the map, not to the question of a return to the title.
        Assert.DoesNotContain(Seam.Calls, c => c.Contains("ToggleMoveToTitle", StringComparison.Ordinal));
        // In the corner the minimap no longer takes the key.
        Assert.DoesNotContain(w, BackbuttonEvent.Inst.m_openedUI);
    }

    [Fact]
    public void The_channel_button_in_big_mode_returns_to_small_mode_before_it_opens_the_channel_window()
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.OnLoadLevel();
        w.SetMapMode(true);
        Seam.Clear();

        w.OnClickChangeChannel();

        Assert.False(w.m_bigMapMode);
        Assert.False(w.sprite_dimmed.SceneObject.IsActive);
        Assert.True(ChannelSelectUI.IsVisible(), "the channel window did not open");
    }

    /// <summary>
    /// On an ordinary field GetClientChannel gives back the number it is passed. The step from
    /// account channel 7 to the text "Channel 8" is checked through OnLoadLevel in the channel text
    /// test.
    /// </summary>
    [Fact]
    public void The_channel_reads_one_more_than_the_account_channel_outside_a_guild_field()
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.OnLoadLevel();
        Assert.Equal(6, MinimapUI.GetClientChannel(6));
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, false)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void Network_shows_wifi_only_on_a_local_network_and_with_the_battery_is_read_every_five_seconds(NetworkReachability reach, bool wifi)
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        MinimapUI.SetVisible(true);
        // Starts from a state whose wifi icon is the opposite of the expected one, so the final
        // check passes only if the new value was really read.
        DeviceInfo.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork == reach
            ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
        w.UpdateNetwork();
        bool before = w.m_network_wifi.IsActive;
        DeviceInfo.NetworkReachability = reach;
        // The battery is read on the same cycle.
        w.slider_gauge.Value = 1f;
        DeviceInfo.BatteryLevel = 0.4f;

        host.Ui.Frames(140);   // 4.67 s of engine time: not yet read
        Assert.Equal(before, w.m_network_wifi.IsActive);
        Assert.Equal(1f, w.slider_gauge.Value);

        // Makes 155 frames in all, about 5.17 s at 30 frames a second, which is just past the
        // five-second read.
        host.Ui.Frames(15);
        Assert.Equal(wifi, w.m_network_wifi.IsActive);
        Assert.Equal(!wifi, w.m_network_data.IsActive);
        Assert.Equal(0.4f, w.slider_gauge.Value, 4);
    }

    /// <summary>
    /// A level of -1 means unknown and leaves the gauge at the 1 set beforehand. Zero is a real
    /// reading and must empty the gauge.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0f, 0f)]
    public void The_battery_gauge_keeps_its_value_when_the_level_is_unknown(float level, float shown)
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.slider_gauge.Value = 1f;
        DeviceInfo.BatteryLevel = level;

        w.UpdateBattery();

        Assert.Equal(shown, w.slider_gauge.Value, 4);
    }

    [Fact]
    public void The_clock_text_is_made_once_a_minute()
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.UpdateClock(new DateTime(2024, 5, 1, 9, 7, 5));
        string first = w.m_minimapTime.Text;
        w.UpdateClock(new DateTime(2024, 5, 1, 9, 7, 59));

        Assert.Equal("09 : 07", first);
        // Compares the string object, not its characters: within one minute the window must keep
        // the text it has and build no new one.
        Assert.Same(first, w.m_minimapTime.Text);
        w.UpdateClock(new DateTime(2024, 5, 1, 9, 8, 0));
        Assert.Equal("09 : 08", w.m_minimapTime.Text);
    }

    /// <summary>The real texts, an account on <paramref name="channel"/> and, when <paramref name="camp"/> is given, a guild with that camp channel.</summary>
    private sealed class Account : IDisposable
    {
        private readonly SwappedTables m_tables = new();
        private readonly AccountTables m_account;

        /// <summary>
        /// Create it after the host, whose session takes the guild. A null camp leaves the session
        /// without a guild, which is not the same as a guild whose camp channel is 0.
        /// </summary>
        public Account(MinimapHost host, int channel, int? camp)
        {
            m_tables.Swap(Lang.GroupName, new LangTable());
            // The expected labels, such as "Channel 2", come from the real text file, so a failed
            // load stops the test here and not later at a puzzling comparison.
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
            m_tables.Swap("Guild", new GuildTable());
            SwappedTables.Load("""<DERureve Group="Guild"><Object ID="1" Name="Guild" /></DERureve>""");
            m_account = new AccountTables();
            m_account.Data.account!.m_channel = channel;
            if (camp is int c)
            {
                var guild = new Guild(77, "Owls", 1, new Guild.Symbol(1, 1, 1), "");
                guild.m_guildInst!.CampChannel.Set(c);
                host.Ui.Services.Session.m_parties[(int)PartyType.Guild] = guild;
            }
        }

        public AccountData_C Data => m_account.Data;

        /// <summary>
        /// Clears the guild through the current services, so the host must still be alive. Using
        /// declarations are disposed in reverse order, which does this as long as the account is
        /// declared after the host.
        /// </summary>
        public void Dispose()
        {
            ClientServices.Current.Session.m_parties[(int)PartyType.Guild] = null;
            m_account.Dispose();
            m_tables.Dispose();
        }
    }

    [Theory]
    [InlineData(MinimapHost.GuildFieldID, 7, 2, "Channel 2")]    // 7 - 2 × 3, counted from 1
    [InlineData(MinimapHost.GuildFieldID, 7, null, "")]          // a guild field without a guild names no channel
    [InlineData(MinimapHost.MapID, 7, 2, "Channel 8")]           // the guild's camp counts on guild fields only
    public void The_channel_text_counts_a_guild_field_from_the_guild_s_own_channels(int map, int channel, int? camp, string shown)
    {
        using var host = new MinimapHost();
        // The account goes in before the map is loaded and the window refreshed, because the label
        // is worked out from the account channel, the guild and the map type together.
        using var account = new Account(host, channel, camp);
        ((WorldDouble)host.Ui.Services.RZWorld).Load(map);
        // A text that no case expects, so the case with the empty result proves that the label was
        // cleared and not merely left alone.
        host.Window.m_channel.Text = "before";

        host.Window.OnLoadLevel();

        Assert.Equal(shown, host.Window.m_channel.Text);
    }

    /// <summary>
    /// Each button is tried in three states: content switched off, tutorial map, and neither. The
    /// toast column holds either the text given to the switch or the key CanNotUseThisArea, which
    /// the test looks up.
    /// </summary>
    public static TheoryData<string, string, bool, string, bool> ServiceButtons => new()
    {
        // button, content switched off, on a tutorial map, toast, what the click opens
        { nameof(MinimapUI.OnClickOfferwall), nameof(ContentsType.Offerwall), false, "The offerwall is closed.", false },
        { nameof(MinimapUI.OnClickSdkToday), nameof(ContentsType.SdkToday), false, "The today page is closed.", false },
        { nameof(MinimapUI.OnClickInGameEvent), nameof(ContentsType.InGameEvent), false, "Events are closed.", false },
        { nameof(MinimapUI.OnClickOfferwall), "", true, "CanNotUseThisArea", false },
        { nameof(MinimapUI.OnClickSdkToday), "", true, "CanNotUseThisArea", false },
        { nameof(MinimapUI.OnClickInGameEvent), "", true, "CanNotUseThisArea", false },
        { nameof(MinimapUI.OnClickOfferwall), "", false, "", true },
        { nameof(MinimapUI.OnClickSdkToday), "", false, "", true },
        { nameof(MinimapUI.OnClickInGameEvent), "", false, "", true },
    };

    [Theory]
    [MemberData(nameof(ServiceButtons))]
    public void A_service_button_opens_its_page_only_when_its_content_is_on_and_the_map_is_no_tutorial(string button, string off, bool tutorial, string toast, bool opens)
    {
        using var host = new MinimapHost();
        using var account = new Account(host, 0, null);
        // The tutorial state is read from the account's map kind, so the test sets only that and
        // leaves the loaded map as it is.
        account.Data.account!.m_mapKind = tutorial ? 8 : MinimapHost.MapID;
        if (off.Length > 0)
        {
            ClientData.contentsOnOff.Set(Enum.Parse<ContentsType>(off), false, toast);
        }
        try
        {
            // An earlier toast would otherwise pass for this click's, or spoil the cases that
            // expect none.
            SysMsg.Inst!.lastText = "";
            Seam.Clear();

            // The button arrives as a method name from the data and is called through the window's
            // method table.
            host.Window.Methods.Find(button)!.Invoke(host.Window, []);

            Assert.Equal(toast.Length == 0 ? "" : toast == "CanNotUseThisArea" ? Lang.Get(toast) : toast, SysMsg.Inst!.lastText);
            // The events show as the status plate opened on its events tab.
            bool opened = button switch
            {
                nameof(MinimapUI.OnClickOfferwall) => Seam.Calls.Contains("RZSdk.ShowOfferwall"),
                nameof(MinimapUI.OnClickSdkToday) => Seam.Calls.Contains("RZSdk.ShowToday"),
                _ => StatusPlateUI.Exists() && StatusPlateUI.Inst!.m_isVisible && StatusPlateUI.Inst.m_lastOpenedTab == StatusPlateUI.Inst.m_inGameEvent,
            };
            Assert.Equal(opens, opened);
        }
        finally
        {
            // The content switches are static, so they are reset even when an assertion fails; a
            // closed service would otherwise leak into later tests.
            ClientData.contentsOnOff.Init();
        }
    }

    [Fact]
    public void A_switched_off_offerwall_hides_its_button_and_says_why_at_each_refresh()
    {
        using var host = new MinimapHost();
        ClientData.contentsOnOff.Set(ContentsType.Offerwall, false, "The offerwall is closed.");
        try
        {
            // The toast is emptied before each refresh, so the second pass shows that the reason
            // is given again and not only when the button is first hidden.
            for (int refresh = 0; refresh < 2; refresh++)
            {
                SysMsg.Inst!.lastText = "";
                host.Window.UpdateSdkBtnState();
                Assert.Equal("The offerwall is closed.", SysMsg.Inst!.lastText);
                Assert.False(host.Window.m_offerwall.IsActive);
            }
            // Switching off one service leaves the button of the other in place.
            Assert.True(host.Window.m_sdktoday.IsActive);
        }
        finally
        {
            ClientData.contentsOnOff.Init();
        }
    }

    [Fact]
    public void Entering_big_mode_closes_an_open_channel_window()
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.OnLoadLevel();
        UIManager.Show<ChannelSelectUI>();
        Assert.True(ChannelSelectUI.IsVisible(), "the channel window did not open");

        w.OnClickMiniMap();

        Assert.True(w.m_bigMapMode);
        Assert.False(ChannelSelectUI.IsVisible(), "the channel window stayed open over the big map");
    }

    /// <summary>
    /// The first host is fully disposed before the second is made, and only its pool is kept for
    /// comparison. Marks or a pool held in static state would show up in the new window before its
    /// OnLoadLevel.
    /// </summary>
    [Fact]
    public void A_window_made_again_starts_with_a_pool_and_marks_of_its_own()
    {
        SceneObjectPool firstPool;
        using (var first = new MinimapHost())
        {
            first.Window.OnLoadLevel();
            first.Window.AddQuestNPC("quest", 100, 200, "common_2", "map_questtalk", "Talk");
            firstPool = first.Window.g_npcSprite;
        }

        using var second = new MinimapHost();
        MinimapUI w = second.Window;
        Assert.NotSame(firstPool, w.g_npcSprite);
        Assert.Empty(w.npcMarks);
        Assert.Empty(w.m_questNPCMarks);
        w.OnLoadLevel();
        Assert.Equal(2, w.npcMarks.Count);
        Assert.All(w.npcMarks, m => Assert.Same(w.m_minimap.Transform, m.Transform.Parent));
    }

    public static TheoryData<string> ReusedMarks => new() { "quest mark", "placement mark" };

    /// <summary>
    /// Both ways of taking a mark from the pool must reset what an exit leaves behind: its scale of
    /// 0.714 from big mode, its turned sprite and its label.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReusedMarks))]
    public void A_mark_taken_again_from_the_pool_shows_nothing_of_the_exit_it_was_in_big_mode(string kind)
    {
        using var host = new MinimapHost();
        MinimapUI w = host.Window;
        w.OnLoadLevel();
        w.SetMapMode(true);
        // The exits' marks (turned, at the big map's scale) go back to the pool on a map without placements.
        ((WorldDouble)host.Ui.Services.RZWorld).Load(952);
        // Map 952 has no placements yet, so this rebuild only gives marks back. Big mode is left
        // afterwards, which means the pooled marks are not rescaled along with the live ones.
        w.UpdateNPCMarks();
        w.SetMapMode(false);

        NPCMark mark;
        if (kind == "quest mark")
        {
            w.AddQuestNPC("quest", 100, 200, "common_2", "map_questtalk", "Talk");
            mark = w.m_questNPCMarks["quest"];
            Assert.Equal("Talk", mark.m_label.Text);
        }
        else
        {
            SwappedTables.Load("""<DERureve Group="NPC"><Object ID="9902" Name="elder" Atlas="minimap" SpriteName="mark_elder" /></DERureve>""");
            // The elder has an Angle of 90 too, yet its sprite must stand unturned and its label
            // empty, unlike the arrow exits.
            SwappedTables.Load("""<DERureve Group="NPCGen" Table="town_target"><Object ID="71" Name="elder" MonName="elder" Pos="(0, 0)" Angle="90" /></DERureve>""");
            w.UpdateNPCMarks();
            mark = Assert.Single(w.npcMarks);
            Assert.Equal("", mark.m_label.Text);
        }

        Assert.Equal(Vector3.One, mark.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, mark.m_sprite.Transform.LocalRotation);
    }

    [Fact]
    public void Without_a_minimap_record_a_big_map_tap_orders_nothing_even_over_walkable_ground()
    {
        using var host = new MinimapHost("0", "512");
        MinimapUI w = host.Window;
        w.OnLoadLevel();
        w.SetMapMode(true);
        RZWorld world = new Game.Engine.SceneGraph.SceneObject("World").AddComponent<RZWorld>();
        try
        {
            // Walkable all round the world's origin, where the missing inverse would send the party.
            var nav = new PathMap();
            nav.Init(new NavMeshGenerator.Builder().AddGrid([-40, 40], [-40, 40]).Build());
            world.m_navMap = nav;
            // Guards the setup: if the origin were not walkable, a refusal below would say nothing
            // about the missing record.
            Assert.True(PathMapUtil.IsValidPos(nav, Vector2.Zero, null));

            // Calls the move directly with a world point on the picture. The refusal must leave no
            // trace, neither the moving flag nor a visible mark.
            Assert.False(w.MoveToClickPosition(w.m_minimap.Transform.TransformPoint(new Vector3(10, 10, 0))));
            Assert.False(w.m_moving);
            Assert.False(w.m_destMark.SceneObject.IsActive);
        }
        finally
        {
            // This world object is made by the test and does not belong to the host, so the test
            // destroys it itself, also after a failed assertion.
            Game.Engine.SceneGraph.SceneObject.Destroy(world.SceneObject);
        }
    }
}
