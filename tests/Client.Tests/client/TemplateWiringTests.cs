/*
 * Checks that the client's window templates stay wired up, by comparing three sources: the names
 * registered at run time, the folders listed in ClientWiring.FeatureTemplates and the C# sources
 * under src/Client. The first test goes from a hand-kept table of folders and template names to
 * the first two sources, while the second finds registering folders by searching the source text.
 * The other two check that a repeated registration runs once and that the sources under net quote
 * no registered window name. Tests that read the registered names call ClientServices.Reset first,
 * because that state is static and shared with other tests.
 */
using Game.Screens;
using Game.Session;
using Game.Startup;

namespace Game.Tests.Startup;

/// <summary>
/// Every window template is registered by the framework or by its feature folder's registration,
/// and every such registration is listed in the wiring: a folder left out loses its windows at
/// run time, which these tests name by the folder.
/// </summary>
public class TemplateWiringTests
{
    /// <summary>The templates each folder registers, as they were when the registrations moved into the folders.</summary>
    private static readonly Dictionary<string, string[]> s_templatesByFolder = new(StringComparer.Ordinal)
    {
        ["ui/framework"] =
        [
            "OpenAnimationTypes", "WorldobjectHud", "WorldobjectTitleHud", "StateIcon", "LowPowerModeUI",
            "FadeOutUI", "WaitUI", "KeepStateUI", "MsgBox", "SysMsg", "SysImageUI", "BackgroundUI",
            "LobbyServerUI", "ServerChangeUI", "ReconnectingUI", "WaitingLineUI", "CreateAccountUI",
            "BuffEventUI", "CharacterInfoHUDGroup", "AutoModeStateHUD", "BattleAIUI", "LeftTopMenu",
            "DeadUI", "AutoReviveUI", "TimerUI", "BossHPUI", "BossOverlayEffect", "BossappearUI",
            "StatisticsUI", "BattleResultUI", "AttackAndDefenceUI", "ChatBalloon", "ObjectText",
            "AllMenuUI", "MsgBoxTimer", "MsgBoxLarge", "MsgBoxEditGuildDesc", "MsgBoxInputMoney",
            "MsgBoxConfirmSurrender", "MsgBoxBuyItemConfirm", "MsgBoxChangeNickname", "MsgBoxCharacterConfirm",
            "GemMsgBoxUI", "MsgBoxCoupon", "ContextUI", "NumPadPopUp", "BasicPopup", "ListPopup",
            "SelectPopupUI", "StatusPlateUI", "GameOptionUI", "ZoomUI",
        ],
        ["ui/bubbles"] = ["HoverObject"],
        ["visuals"] = ["ItemSpriteUI"],
        ["ui/lodge"] = ["Lodge_Create", "LodgeUI_TeamPresetList", "LodgeUI"],
        ["ui/items"] =
        [
            "SelectedIcon", "InventoryItemsUI", "InventoryUI", "ItemTooltip", "SmithyUI", "MaterialCountableUI",
            "DetailItemsUI", "CraftUI", "WarehouseUI", "AutoItemEquip", "InventorySellUI", "SellOptionUI",
            "SellConfirmPopUpUI", "SellCountableUI", "InventoryRepurchaseUI", "ItemGetMsg", "Item_BoxItem",
            "Itemevent", "ItemAutoUseStateUI",
        ],
        ["ui/portraits"] = ["ChangeModelByUIToRT"],
        ["ui/characters"] =
        [
            "CharacterUI", "CharacterTabUI", "CharacterTabUI_Single", "CharacterInfoUI", "CharacterEquipmentUI",
            "CostumeUI", "CharacterAwakenUI", "CharacterPromotionUI",
        ],
        ["ui/skills"] = ["SkillUINew", "SkillUsageGuideUI", "SkillBalloon"],
        ["ui/tactics"] = ["StrategySettingUI", "EditTactics"],
        ["ui/runes"] = ["RuneBookUI"],
        ["ui/pets"] = ["PetUI", "DetailObjectsUI"],
        ["ui/quests"] =
        [
            "QuestRewardIcon", "QuestRewardUI_Icon", "QuestUI", "SelectedQuestUI", "QuestRewardSelectUI",
            "QuestRewardUI", "QuestAndPartyUI", "QuestAutoStateUI",
        ],
        ["ui/dialogue"] = ["DialogUI", "DialogSelect", "DialogProgress"],
        ["ui/cards"] = ["CharacterBookUI"],
        ["ui/maps"] = ["ChannelSelectUI", "WorldMapUI", "DropItemListPopUp", "MinimapUI", "NpcMark"],
        ["ui/achievements"] = ["AchieveUI"],
        ["ui/rewards"] = ["PremiumRewardUI", "DailyRewardUI"],
        ["ui/dungeons"] = ["IndunMsgUI", "IndunScoreUI", "IndunTimerUI", "IndunUI"],
        ["ui/community"] = ["CommunityGroupUI", "CommunityGroupInvitationUI"],
        ["ui/guild"] =
        [
            "GuildMemberWaitingRequestObject", "GuildMemberWaitingInviteObject", "GuildManagementObject",
            "GuildUI", "TowerSymbolUI", "GuildFlagUI", "GuildWarehouseUI", "GuildWarehousePopupUI",
            "GuildBossUI", "GuildBossResultUI", "GuildLeagueUI", "GuildBattleUI", "GuildBattleIngameUI",
            "GuildLeagueListUI",
        ],
        ["ui/pvp"] = ["AutoPVPRewardUI", "AutoPVPLobbyUI", "AutoPVPBattleUI", "AutoPVPReadyStartUI"],
        ["ui/ranking"] = ["AllRankingUI", "RankingUI"],
        ["ui/raids"] =
        [
            "RaidAlarmUI", "RaidWithPartyUI", "RaidWaitingUI", "RaidResultUI", "WorldBossResultUI",
            "DailyIndunClearUI",
        ],
        ["ui/endless"] =
        [
            "InfiniteDungeonUI", "InfiniteDungeonGameUI", "InfiniteDungeonClearUI", "InfiniteDungeonFailUI",
            "MuhanDungeonFont",
        ],
        ["ui/duvera"] = ["DuveraBattleUI", "DuveraProgressUI", "DuveraResultUI", "DuveraFailUI", "DuveraUI"],
        ["ui/trial"] = ["DuelOfTrialUI"],
        ["ui/chat"] = ["Chat_Input", "ChatUI", "WaveChatUI", "NoticeUI", "ShoutUI"],
        ["ui/shop"] = ["ShopUI", "BuyPackagePopUp", "GachaOverlayEffect", "CashShopMainUI"],
        ["ui/tutorial"] = ["TutorialGuideUI"],
        ["ui/mail"] = ["PostBoxUI"],
        ["ui/party"] = ["PartyUI"],
        ["ui/replay"] = ["PVPReplayButtonUI"],
        ["ui/road"] = ["RoadEndUI"],
        ["ui/parliament"] = ["ParliamentUI"],
        ["client/minigame"] = ["MinigameUI", "MinigameHUD"],
    };

    /// <summary>
    /// The one table row that needs no entry in ClientWiring.FeatureTemplates. Both wiring tests
    /// exempt it from the listing check, but its templates must still be registered and its folder
    /// must still turn up in the source search.
    /// </summary>
    private const string Framework = "ui/framework";

    /// <summary>
    /// Builds a new set at each read, so the tests keep it in a local. A set drops repeated
    /// folders, which is what lets the second test detect a folder listed twice by comparing
    /// counts.
    /// </summary>
    private static HashSet<string> ListedFolders => ClientWiring.FeatureTemplates.Select(f => f.Folder).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Compares the table with the wiring in both directions for folders, but only from table to
    /// registry for names: a template registered without a row here is not reported, so a new
    /// template needs its name added to be guarded.
    /// </summary>
    [Fact]
    public void Every_folder_registration_is_listed_in_the_wiring_and_its_templates_are_registered()
    {
        // A fresh client: none of its own builders hide a missing one of the program's.
        ClientServices.Reset();
        var registered = UITemplates.Names.ToHashSet(StringComparer.Ordinal);
        var listed = ListedFolders;
        // Faults are gathered instead of asserted one by one, so a single failed run names every
        // folder and template concerned.
        var faults = new List<string>();
        foreach ((string folder, string[] names) in s_templatesByFolder)
        {
            // The two checks are independent. If "ui/mail" were dropped from the wiring, this one
            // would name the folder, and the next would add PostBoxUI only if that name were not
            // registered either.
            if (folder != Framework && !listed.Contains(folder))
            {
                faults.Add($"{folder}: its registration is not listed in ClientWiring.FeatureTemplates");
            }
            faults.AddRange(names.Where(n => !registered.Contains(n)).Select(n => $"{folder}: template {n} is not registered"));
        }
        // The reverse direction: a folder added to the wiring must also get a row in the table, or
        // its template names would go unchecked.
        faults.AddRange(listed.Where(f => !s_templatesByFolder.ContainsKey(f)).Select(f => $"{f}: listed in the wiring but has no row here"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Works from the source text and not from the table, so a new folder that registers templates
    /// is caught even when nobody has added a row for it. It needs the repository's sources on disk
    /// beside the tests.
    /// </summary>
    [Fact]
    public void Every_source_folder_that_registers_templates_is_listed_once_in_the_wiring()
    {
        string client = RepositoryFolders.Below("src", "Client");
        var listed = ListedFolders;
        // A folder listed twice counts twice in the list and once in the set, so the two counts
        // agree only when every folder is listed once.
        Assert.Equal(ClientWiring.FeatureTemplates.Count, listed.Count);
        Assert.All(listed, f => Assert.True(Directory.Exists(Path.Combine(client, f)), $"{f}: no such folder"));

        // A plain text search: a file counts as registering when it contains this call anywhere,
        // even in a comment. Files are reduced to their topic folder, so several files, or
        // subfolders of one topic, give a single entry.
        var registering = Directory.EnumerateFiles(client, "*.cs", SearchOption.AllDirectories)
            .Where(file => File.ReadAllText(file).Contains("UITemplates.Register(", StringComparison.Ordinal))
            .Select(file => TopicFolder(Path.GetRelativePath(client, Path.GetDirectoryName(file)!)))
            .ToHashSet(StringComparer.Ordinal);
        // Proves that the search still finds something. If the call were renamed or the path
        // moved, the set would be empty and the check below would pass without having tested
        // anything.
        Assert.Contains(Framework, registering);
        var missing = registering.Where(f => f != Framework && !listed.Contains(f)).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "folders whose registration is not listed in ClientWiring.FeatureTemplates: " + string.Join(", ", missing));
    }

    /// <summary>A folder's topic: "ui/guild" for "ui/guild/boss", "client/minigame" as it is.</summary>
    private static string TopicFolder(string relative)
    {
        // Separators are unified first, since relative paths carry backslashes on Windows and the
        // wiring's folders use forward slashes. Below "ui" and "client" the topic is two parts
        // deep, elsewhere one: "visuals/heads" gives "visuals". Take accepts a shorter path, so a
        // bare "ui" stays "ui".
        string[] parts = relative.Replace('\\', '/').Split('/');
        return string.Join('/', parts.Take(parts[0] is "ui" or "client" ? 2 : 1));
    }

    /// <summary>
    /// Hands the same delegate over three times, once alone and then twice in one list, so it
    /// covers repeats between calls as well as within a call. Only the first may raise the counter.
    /// </summary>
    [Fact]
    public void A_registration_handed_over_again_is_not_run_again()
    {
        int runs = 0;
        Action register = () => runs++;
        UITemplates.AddFeatures([register]);
        UITemplates.AddFeatures([register, register]);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void The_sessions_spell_no_window_name()
    {
        // A window the session layer names by a string is found by nobody who renames the window;
        // the sessions show windows by the interface each implements.
        ClientServices.Reset();
        var windows = UITemplates.Names.ToHashSet(StringComparer.Ordinal);
        string net = RepositoryFolders.Below("src", "Client", "net");
        // Matches a quoted string only when the whole of it is one identifier: "ShopUI" is
        // matched, "open ShopUI" is not because of the space. Group 1 holds the name without its
        // quotes, ready to look up among the registered names.
        var literal = new System.Text.RegularExpressions.Regex("\"([A-Za-z_][A-Za-z0-9_]*)\"");
        // Lines that start with // are skipped, which includes doc comments, but a comment after
        // code on the same line is still searched. The index starts at 0, so 1 is added to report
        // the line number an editor shows.
        var found = Directory.EnumerateFiles(net, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, number: i + 1)))
            .Where(l => !l.line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            .SelectMany(l => literal.Matches(l.line).Where(m => windows.Contains(m.Groups[1].Value))
                .Select(m => $"{Path.GetRelativePath(net, l.file)}:{l.number}: {m.Value}"))
            .ToList();
        Assert.True(found.Count == 0, "window names spelled in the sessions:\n" + string.Join("\n", found));
    }
}
