using System.Numerics;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Game.Tests.World;
using Packet.PKS;
using static Game.Tests.Net.NetTestHost;

namespace Game.Tests.Net;

[Collection("Sessions")]
public sealed class ZoneEntryTests
{
    /// <summary>An object of the world double that shows no display name until a test gives it one.</summary>
    private static WorldObjectDouble Object(NetTestHost host, int handle, ObjectType type = ObjectType.Character)
    {
        var made = (WorldObjectDouble)host.Services.RZWorld.CreateObject(type, handle, "", 1, 0, 0, 100, Vector2.Zero, 1f, 0f, 100, 0, null, false, false)!;
        // The name is set to null after creation because the leader tests depend on it: a leader
        // change moves a name only if the previous leader has one.
        made.m_objectName = null;
        return made;
    }

    private static CharacterInstance Named(AccountTables account, ulong guid, string name)
    {
        CharacterInstance c = account.Character(guid);
        ((CharacterRZData)c.m_baseData!).TRName.value = name;
        return c;
    }

    private static int Routines(NetTestHost host) => ((RZGameRecorder)host.Services.RZGame).Routines.Count;

    [Fact]
    public void A_zone_entry_on_the_scripted_server_asks_to_enter_loads_the_map_and_starts_play()
    {
        using var maps = new EntryMaps();
        using var ui = new UiHost();
        using var host = new NetTestHost(client: ui.Services);
        using var account = new AccountTables();
        CharacterInfoHUDGroup strip = new StripWindow(host.Services, ui.Manager).Group;
        // The entry request must carry this map and channel, which is what the script's check for
        // (20, 2) proves.
        host.Game.m_mapKind = EntryMaps.Field;
        host.Game.m_channel = 2;
        // The script alternates sends with expected requests. It holds the game start back at
        // "arrivals" until the test has filled the world, and the sentinel behind the start marks
        // the point where all earlier packets have been handled.
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_ZC_CONNECTED())
            .Expect<PKS_CZ_ENTER_ZONE>(p => Assert.Equal((20, 2), (p.mapKind, p.channel)))
            .Send(new PKS_ZC_START_INFO { handles = [11, 12, 13], guids = [1, 2, 3] },
                new PKS_ZC_SET_MAP_INFO { mapID = EntryMaps.Field, channel = 9, layer = 0 })
            .Expect<PKS_CZ_MAP_LOAD_COMPLETE>()
            .WaitFor("arrivals")
            .Send(new PKS_ZC_START_GAME { serverVersion = 77, taxRate = 0.1 }, GameSessionFixture.Sentinel));
        host.ConnectGame(game);
        GameSessionFixture.InstallRecorders(host);
        // The objects are in the world (the connection cleared it) before the game starts; the record
        // names the character's shown name, and all three share the one record here.
        host.PumpUntil(() => game.WaitingFor == "arrivals", "the map to load");
        WorldObjectDouble warden = Object(host, 11);
        warden.m_charInst = Named(account, 1, "Warden");
        Object(host, 12);
        Object(host, 13);
        Object(host, 50, ObjectType.Monster);
        // From here the server sends the game start. Waiting for the sentinel makes sure that the
        // checks below see its full effect.
        game.Release("arrivals");
        host.UntilSentinel();
        host.RunToEnd(game);

        // The map is loaded once, by the map info; the game start must not load it again.
        Assert.Equal(1, host.Count("RZWorld.Load(20)"));
        Assert.Equal(EntryMaps.Field, host.Services.RZWorld.m_data?.ID);
        Assert.False(host.Game.m_firstLoadedMap);
        Assert.Equal([11, 12, 13], ClientData.myHandles);
        Assert.Equal(77, ClientData.serverVersion);
        Assert.False(host.Game.m_waitingZoneConnectionPacket);
        // The first number is the place in the party and the second the handle, so handle 11 goes
        // to place 0 and handle 13 to place 2.
        Assert.Contains("ClientUI.CreateCharacter(0, 11)", host.Calls);
        Assert.Contains("ClientUI.CreateCharacter(2, 13)", host.Calls);
        Assert.Contains("Crash report: key PlayCharacter = Warden/", WorldDoubles.CrashLines(host.Services));
        Assert.Equal([true, true, true], strip.huds.Select(hud => hud!.m_isVisible));
        Assert.Contains("UIManager.ShowUI(MinimapUI, True)", host.Calls);

        // The fade-in comes 30 frames after the routine started (its first step is the start).
        var fade = ((RZGameRecorder)host.Services.RZGame).Routines.Single();
        for (int frame = 0; frame < 30; frame++)
        {
            Assert.True(fade.MoveNext());
        }
        Assert.Equal(0, host.Count("FadeOutUI.FadeIn"));
        // Step 31 does the fade-in and ends the routine, which is why it returns false where the
        // 30 before it returned true.
        Assert.False(fade.MoveNext());
        // The order counts: the loading mode is set before the fade-in, and the sound comes back
        // only after it.
        Assert.Equal(["FadeOutUI.SetLoadingMode(True)", "FadeOutUI.FadeIn", "RZSoundManager.MuteOnlySound(False)"],
            host.Calls.SkipWhile(c => c != "FadeOutUI.SetLoadingMode(True)").Take(3));
    }

    /// <summary>
    /// The session starts on map 20, channel 2. The same pair and another map with the same channel
    /// queue nothing; channel 3 of map 20 does.
    /// </summary>
    [Theory]
    [InlineData(20, 2, false)]
    [InlineData(30, 2, false)]
    [InlineData(20, 3, true)]
    public void A_zone_move_queues_the_channel_placement_only_for_another_channel_of_the_same_map(int mapKind, int channel, bool queued)
    {
        using var host = new NetTestHost();
        host.Game.m_mapKind = 20;
        host.Game.m_channel = 2;
        host.Game.HandlePacket(new PKS_ZC_MOVE_ZONE { ip = "10.0.0.7", port = 7100, mapKind = mapKind, channel = channel });

        Assert.Equal(queued ? 1 : 0, host.Count("RZPluginHelper.CreateOfferwallPlacement(ChannelLogin, False)"));
        // The target is stored in each case, whether or not the placement was queued.
        Assert.Equal(("10.0.0.7", 7100, mapKind, channel), (host.Game.m_strIP, host.Game.m_port, host.Game.m_mapKind, host.Game.m_channel));
        // Not an observer: the connection waits for the move's end, only the screen went black.
        Assert.Equal(["FadeOutUI.FadeOut"], host.Calls.Where(c => c.StartsWith("FadeOutUI.", StringComparison.Ordinal)));
        Assert.NotEqual("10.0.0.7", host.Game.m_lastConnectedIP);
        Assert.Contains("MinimapUI.OnUpdateChannel", host.Calls);
    }

    [Fact]
    public void An_observer_move_to_an_instance_server_saves_the_origin_and_connects_at_once()
    {
        using var host = new NetTestHost();
        host.Game.SetIP("10.0.0.1", 7000);
        host.Game.m_mapKind = 20;
        host.Game.m_channel = 1;
        host.Game.HandlePacket(new PKS_ZC_MOVE_ZONE { ip = "10.0.0.9", port = 7200, mapKind = 40, channel = 5, observer = true, indunServer = true });

        // The origin holds the address, map and channel from before the move. It has to be saved
        // before the packet's values overwrite them, or the way back would be lost.
        ZoneInfo origin = host.Game.m_originServer;
        Assert.Equal(("10.0.0.1", 7000, 20, 1), (origin.m_ip, origin.m_port, origin.m_mapKind, origin.m_channel));
        Assert.True(host.Game.m_indunServer);
        Assert.Equal(("10.0.0.9", 7200), (host.Game.m_lastConnectedIP, host.Game.m_lastConnectedPort));
        Assert.True(host.Game.m_observeMode);
        // An observer move connects within the same call and fades out twice, while the plain move
        // above fades out once.
        Assert.Equal(2, host.Count("FadeOutUI.FadeOut"));
    }

    [Theory]
    [InlineData("127.0.0.1", 7000, true)]
    [InlineData("game-1.example.net", 65535, true)]
    [InlineData("::1", 1, true)]
    [InlineData("localhost", 7000, true)]
    [InlineData(null, 7000, false)]
    [InlineData("", 7000, false)]
    [InlineData("10.0.0.1", 0, false)]
    [InlineData("10.0.0.1", 65536, false)]
    [InlineData("10.0.0.1", -5, false)]
    [InlineData("bad host", 7000, false)]
    [InlineData("host/../x", 7000, false)]
    [InlineData("12345", 7000, false)]
    [InlineData("999.1.1.1", 7000, false)]
    public void A_zone_address_is_a_host_name_or_an_ip_text_and_a_port_of_1_to_65535(string? host, int port, bool valid)
    {
        Assert.Equal(valid, ZoneAddress.IsValid(host, port));
    }

    [Fact]
    public void A_move_or_a_lodge_start_with_a_bad_address_is_refused_with_one_line()
    {
        using var host = new NetTestHost();
        host.Game.SetIP("10.0.0.1", 7000);
        host.Game.m_mapKind = 20;
        // The two records fail for different reasons: the first has a space and a semicolon in its
        // host, the second has port 0.
        host.Game.HandlePacket(new PKS_ZC_MOVE_ZONE { ip = "evil host;", port = 7100, mapKind = 30, channel = 4, observer = true });
        host.Game.InitInfo(new PKS_LC_MOVE_ZONE { ip = "10.0.0.2", port = 0, mapKind = 30, channel = 4 });

        // A refusal must leave everything as it was: address, map, observer mode and screen. A
        // half-applied move would pair the new map with the old server.
        Assert.Equal(("10.0.0.1", 7000, 20), (host.Game.m_strIP, host.Game.m_port, host.Game.m_mapKind));
        Assert.False(host.Game.m_observeMode);
        Assert.Equal(0, host.Count("FadeOutUI."));
        // One warning for each refused record.
        Assert.Equal(2, host.Log.Warnings.Count(l => l.Contains("names no usable game server", StringComparison.Ordinal)));
    }

    [Fact]
    public void On_a_basement_floor_map_only_formation_slots_0_to_2_get_a_party_hud_and_no_names_are_reported()
    {
        using var maps = new EntryMaps();
        using var host = new NetTestHost();
        host.Services.RZWorld.Load(EntryMaps.Basement);
        Object(host, 11);
        Object(host, 12);
        host.Game.HandlePacket(new PKS_ZC_START_INFO { handles = [11, 12], guids = [1, 2] });
        // This has to come after the start info, which numbers the characters 0 and 1 by their
        // order. Slot 3 is the first one outside 0 to 2, so handle 12 gets no HUD.
        ClientData.myChars[1].formationIndex = 3;
        host.Game.HandlePacket(new PKS_ZC_START_GAME());

        Assert.Equal(["ClientUI.CreateCharacter(0, 11)"], host.Calls.Where(c => c.StartsWith("ClientUI.CreateCharacter", StringComparison.Ordinal)));
        Assert.DoesNotContain(WorldDoubles.CrashLines(host.Services), l => l.Contains("PlayCharacter", StringComparison.Ordinal));
        Assert.Contains("UIManager.ShowUI(DuveraBattleUI, True)", host.Calls);
        // The game start on this map leaves exactly one routine running in the world.
        Assert.Single(((WorldDouble)host.Services.RZWorld).Routines);
    }

    [Fact]
    public void The_login_promotions_wait_for_quest_40011_and_are_queued_once()
    {
        using var host = new NetTestHost();
        using var account = new AccountTables();
        host.Game.HandlePacket(new PKS_ZC_START_GAME());
        Assert.Equal(0, host.Count("RZPluginHelper."));
        // The flag stays set while the quest is not complete, so that a later game start can still
        // queue the promotions.
        Assert.True(host.Game.isFirstStartGame);

        account.Data.m_questSession!.m_questStates[ZoneClient.LoginPromotionQuest] = QuestStateEnum.Complete;
        host.Game.HandlePacket(new PKS_ZC_START_GAME());
        // The second start after completion finds the flag cleared and adds nothing; the list
        // below must hold one SDK placement and five login placements, not twice as many.
        host.Game.HandlePacket(new PKS_ZC_START_GAME());

        Assert.Equal(["RZPluginHelper.CreateSdkPlacement(4, False)", .. new[] { 1, 2, 3, 4, 5 }.Select(i => $"RZPluginHelper.CreateOfferwallPlacement(Login{i}, False)")],
            host.Calls.Where(c => c.StartsWith("RZPluginHelper.", StringComparison.Ordinal)));
        Assert.False(host.Game.isFirstStartGame);
    }

    [Fact]
    public void The_game_start_writes_0_into_empty_labels_of_shown_second_page_icons_only()
    {
        using var ui = new UiHost();
        using var host = new NetTestHost(client: ui.Services);
        using var account = new AccountTables();
        var strip = new StripWindow(host.Services, ui.Manager);
        ItemRZData coat = account.Item("Coat");
        ItemRZData potion = account.Item("Potion");
        ItemInstance potions = account.Add("Potion", 5);
        CharacterInstance first = account.Character(1);
        CharacterInstance second = account.Character(2);
        // Page 1 holds columns 4 to 7 of line 0: an item not in the bag (its picture shows, no count),
        // an empty slot and a counted item; page 0 has the same picture without a count.
        first.m_quickSlotData.Set(0, 4, QuickSlotCategory.Item, 0, coat.ID, false);
        first.m_quickSlotData.Set(0, 6, QuickSlotCategory.Item, potions.m_guid, potion.ID, false);
        first.m_quickSlotData.Set(0, 0, QuickSlotCategory.Item, 0, coat.ID, false);
        second.m_quickSlotData.Set(0, 4, QuickSlotCategory.Item, 0, coat.ID, false);
        CharacterInfoHUDGroup group = strip.Group;
        group.BindCharacterInstance(0, first);
        group.BindCharacterInstance(1, second);
        QuickSlotHUD[] page1 = group.huds[0]!.quickSlotGroups[1].icons;
        // Before the start the coat's picture shows with an empty label, the very state that the
        // game start has to fill.
        Assert.Equal(("", true), (page1[0].label_value.Text, page1[0].sprite_icon.Enabled));
        Assert.False(page1[1].sprite_icon.Enabled);

        host.Game.HandlePacket(new PKS_ZC_START_GAME { autoPVPMode = true });

        // The coat's empty label becomes "0", the empty slots stay blank because they show no
        // picture, and the potion keeps its count of 5.
        Assert.Equal(["0", "", "5", ""], page1.Select(slot => slot.label_value.Text));
        Assert.Equal("", group.huds[0]!.quickSlotGroups[0].icons[0].label_value.Text);
        Assert.Equal("0", group.huds[1]!.quickSlotGroups[1].icons[0].label_value.Text);
        // With `autoPVPMode` set, the minimap and the auto-mode HUD are hidden; the zone entry
        // without it shows the minimap.
        Assert.Contains("UIManager.ShowUI(MinimapUI, False)", host.Calls);
        Assert.Contains("UIManager.ShowUI(AutoModeStateHUD, False)", host.Calls);
    }

    [Fact]
    public void An_update_of_the_own_characters_without_any_in_the_world_clears_the_party_and_sets_no_leader()
    {
        using var host = new NetTestHost();
        Object(host, 12);
        // Handle 11 has no object in the world, so only 12 gets a HUD. It keeps place 1 from the
        // packet's list and becomes the leader.
        host.Game.HandlePacket(new PKS_ZC_UPDATE_MY_CHARACTERS { handles = [11, 12], guids = [1, 2] });
        Assert.Contains("ClientUI.CreateCharacter(1, 12)", host.Calls);
        Assert.Equal(12, host.Services.RZPlayerController.m_leader?.m_handle);

        host.Game.HandlePacket(new PKS_ZC_UPDATE_MY_CHARACTERS { handles = [11], guids = [1] });
        // The new list names only the absent character, so the old leader and party must be
        // dropped instead of kept from the previous packet.
        Assert.Null(host.Services.RZPlayerController.m_leader);
        Assert.Empty(host.Services.RZPlayerController.m_myPCList);
        Assert.Equal("RZPlayerController.SetLeader()", host.Calls.Last(c => c.StartsWith("RZPlayerController.", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_leader_change_moves_the_display_name_only_from_a_named_previous_leader()
    {
        using var ui = new UiHost();
        using var host = new NetTestHost(client: ui.Services);
        Game.Screens.AutoModeStateHUD hud = Game.Screens.AutoModeStateHUD.Inst!;
        using var account = new AccountTables();
        account.Data.account!.AchieveTitleName.value = "Hero";
        WorldObjectDouble first = Object(host, 11);
        first.Position = new Vector2(3, 4);
        WorldObjectDouble second = Object(host, 12);

        // The previous leader, 12, has no name yet, so neither names nor titles may change. The
        // camera goes to the new leader's position and the mode value 3 arrives as `SemiAutoOn`.
        host.Game.HandlePacket(new PKS_ZC_SET_LEADER { handle = 11, prevLeaderHandle = 12, keepModeState = 3 });
        Assert.Contains("ClientCamera.ForcePosition(<3, 4>)", host.Calls);
        Assert.Equal(0, host.Count("WorldObject.SetObjectName") + host.Count("Component_UI."));
        Assert.Equal(KeepStateType.SemiAutoOn, hud.keepStateType);

        first.m_objectName = "Lead";
        host.Game.HandlePacket(new PKS_ZC_SET_LEADER { handle = 12, prevLeaderHandle = 11, keepModeState = 1 });
        // The name is moved, not copied: the previous leader is left with null, so that only one
        // of the two shows it.
        Assert.Equal(("Lead", null), (second.m_objectName, first.m_objectName));
        // Both objects get their HUD rebuilt, the previous leader first and with an empty title,
        // then the new one with the account's title.
        Assert.Equal(["Component_UI.InitHud(11)", "Component_UI.InitTitleHud(11, )", "Component_UI.InitHud(12)", "Component_UI.InitTitleHud(12, Hero)"],
            host.Calls.Where(c => c.StartsWith("Component_UI.", StringComparison.Ordinal)));
        // The camera is placed only for the first leader.
        Assert.Equal(1, host.Count("ClientCamera.ForcePosition"));
        Assert.Equal(12, host.Services.RZPlayerController.m_leader?.m_handle);
    }

    [Fact]
    public void A_realtime_leader_change_hands_the_pet_on_and_gives_another_players_leader_no_local_title()
    {
        using var host = new NetTestHost();
        using var account = new AccountTables();
        account.Data.account!.AchieveTitleName.value = "Hero";
        WorldObjectDouble dead = Object(host, 5);
        dead.IsDead = true;
        // The new leader is dead and there is no previous one with handle 0, so no object or HUD
        // may be touched.
        host.Game.HandlePacket(new PKS_ZC_SET_LEADER_REALTIME { handle = 5, prevLeaderHandle = 0 });
        Assert.DoesNotContain(host.Calls, c => c.StartsWith("Component_", StringComparison.Ordinal) || c.StartsWith("WorldObject.", StringComparison.Ordinal));

        // Own party: the first own character holding a pet hands it over.
        WorldObjectDouble mine = Object(host, 11);
        WorldObjectDouble petOwner = Object(host, 12);
        WorldObjectDouble pet = Object(host, 90, ObjectType.Pet);
        petOwner.Pet.m_petObj = pet;
        host.Game.HandlePacket(new PKS_ZC_START_INFO { handles = [11, 12], guids = [1, 2] });
        // The start info made 11 and 12 the player's own characters. The pet moves from 12 to 11,
        // but no name does, because 12 has none.
        host.Game.HandlePacket(new PKS_ZC_SET_LEADER_REALTIME { handle = 11, prevLeaderHandle = 12 });
        Assert.Same(pet, mine.Pet.m_petObj);
        Assert.Equal(0, host.Count("WorldObject.SetObjectName"));

        // Another player's party: the name moves, the new leader's title stays empty.
        WorldObjectDouble otherOld = Object(host, 31);
        WorldObjectDouble otherNew = Object(host, 32);
        // The shared account number marks both as members of another player's party; neither is in
        // the list of own handles.
        otherOld.m_aid = otherNew.m_aid = 777;
        otherOld.m_objectName = "Rival";
        WorldObjectDouble otherPet = Object(host, 91, ObjectType.Pet);
        otherOld.Pet.m_petObj = otherPet;
        host.Game.HandlePacket(new PKS_ZC_SET_LEADER_REALTIME { handle = 32, prevLeaderHandle = 31 });
        Assert.Equal("Rival", otherNew.m_objectName);
        Assert.Contains("Component_UI.InitTitleHud(32, )", host.Calls);
        // The local account's title "Hero" must not appear on another player's leader, nor
        // anywhere else in the calls.
        Assert.DoesNotContain(host.Calls, c => c.Contains("Hero", StringComparison.Ordinal));
        Assert.Same(otherPet, otherNew.Pet.m_petObj);
    }

    [Fact]
    public void Formation_indexes_and_the_control_state_reach_the_own_characters_and_the_huds()
    {
        using var ui = new UiHost();
        using var host = new NetTestHost(client: ui.Services);
        Game.Screens.AutoModeStateHUD hud = Game.Screens.AutoModeStateHUD.Inst!;
        host.Game.HandlePacket(new PKS_ZC_START_INFO { handles = [11, 12, 13], guids = [1, 2, 3] });
        // Before the server sends the formation the team's own order is its formation.
        Assert.Equal([0, 1, 2], ClientData.myChars.Select(c => c.formationIndex));
        // A new character list numbers the formation afresh, so two characters have 0 and 1 again.
        host.Game.HandlePacket(new PKS_ZC_UPDATE_MY_CHARACTERS { handles = [11, 12], guids = [1, 2] });
        Assert.Equal([0, 1], ClientData.myChars.Select(c => c.formationIndex));
        host.Doubles.UIManager.VisibleUIs.Add("DuveraBattleUI");
        // The arrays are matched by position and differ in length. Guid 2 gets 0, the 4 belongs to
        // guid 9, which is not an own character, and guid 1 has no index and keeps its 0. Both
        // characters end at 0 and nothing throws.
        host.Game.HandlePacket(new PKS_ZC_FORMATION_INDEXES { guids = [2, 9, 1], formationIndexes = [0, 4] });
        Assert.Equal([0, 0], ClientData.myChars.Select(c => c.formationIndex));
        Assert.Equal(1, host.Count("DuveraBattleUI.UpdateCharacters"));

        host.Game.HandlePacket(new PKS_ZC_FORMATION_INDEXES { guids = [2, 1], formationIndexes = [0, 2] });
        // The result follows the order of the characters, not of the packet: guid 1 comes first
        // with 2, then guid 2 with 0.
        Assert.Equal([2, 0], ClientData.myChars.Select(c => c.formationIndex));

        host.Game.HandlePacket(new PKS_ZC_CHANGE_CONTROL_STATE { individualMode = true, PCControlStateList = [new PCControlStateData()] });
        // Both calls report one entry, the length of the state list, and the state HUD is updated
        // before the statistics.
        Assert.Equal(["ClientUI.UpdateStateHUD(1)", "RZPlayerController.UpdateStatistics(1)"], host.Calls.TakeLast(2));
        Assert.True(hud.IndividualMode && hud.toggle_individual.Value);
    }

    [Theory]
    [InlineData(EntryMaps.Field, false)]
    [InlineData(EntryMaps.SideField, true)]
    public void A_layer_change_turns_the_camera_and_the_minimap_only_when_the_side_view_changes(int newMap, bool changes)
    {
        using var maps = new EntryMaps();
        using var host = new NetTestHost();
        host.Services.RZWorld.Load(EntryMaps.Camp);
        // A null record is ignored: the count stays at the one load made for the camp.
        ZoneClient.ChangeLayerMap(null);
        Assert.Equal(1, host.Count("RZWorld.Load"));
        // The camp has no side view. The field has none either, so the camera stays as it is,
        // while the side field turns it and hides the minimap.
        host.Game.ChangeLayerMap(new PKS_ZC_SET_LAYER { mapID = newMap, layer = 2 });

        Assert.Equal(2, host.Services.RZWorld.m_layer);
        Assert.Equal(changes ? 1 : 0, host.Count("GameCamera.setGlobalLatitude"));
        Assert.Equal(changes ? 1 : 0, host.Count("UIManager.ShowUI(MinimapUI, False)"));
        // The layer, the hover objects and the map change are handled in both cases, whether or
        // not the view turns.
        Assert.Contains($"HoverObjectManager.GenerateHoverObjects({newMap})", host.Calls);
        Assert.Contains("RZWorld.OnChangeMap", host.Calls);
        Assert.Contains("HoverObjectManager.Show(False)", host.Calls);
    }
}
