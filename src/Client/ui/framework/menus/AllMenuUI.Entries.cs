using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The menu's entries: each opens its feature window by class and collapses the menu ("when
// shown": only once the window answered that it now shows; a class without a template is reported
// and opens nothing), and the leaving questions with their answers.
public sealed partial class AllMenuUI
{
    private static ClientServices S => ClientServices.Current;

    private static UIMethodTable<AllMenuUI> BuildMethods()
    {
        UIMethodTable<AllMenuUI> table = new UIMethodTable<AllMenuUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(ToggleMainMenu), w => w.ToggleMainMenu())
            .Add(nameof(ToggleWorldMap), w => w.ToggleWorldMap())
            .Add(nameof(ToggleQuest), w => w.ToggleQuest())
            .Add(nameof(ToggleGuildUI), w => w.ToggleGuildUI())
            .Add(nameof(ToggleMarket), w => w.ToggleMarket())
            .Add(nameof(TogglePostBox), w => w.TogglePostBox())
            .Add(nameof(ToggleIndun), w => w.ToggleIndun())
            .Add(nameof(ToggleDuvera), w => w.ToggleDuvera())
            .Add(nameof(ToggleInfiniteDungeon), w => w.ToggleInfiniteDungeon())
            .Add(nameof(ToggleDuelOfTrial), w => w.ToggleDuelOfTrial())
            .Add(nameof(ToggleAchieve), w => w.ToggleAchieve())
            .Add(nameof(TogglePVP), w => w.TogglePVP())
            .Add(nameof(ToggleOption), w => w.ToggleOption())
            .Add(nameof(ToggleCraft), w => w.ToggleCraft())
            .Add(nameof(ToggleStrategy), w => w.ToggleStrategy())
            .Add(nameof(ToggleCharacterBook), w => w.ToggleCharacterBook())
            .Add(nameof(ToggleCostume), w => w.ToggleCostume())
            .Add(nameof(ToggleBattleResult), w => w.ToggleBattleResult())
            .Add(nameof(CloseMainManu), w => w.CloseMainManu())
            .Add(nameof(ToggleStatusPlate), w => w.ToggleStatusPlate())
            .Add(nameof(ToggleDailyReward), w => w.ToggleDailyReward())
            .Add(nameof(ToggleSkill), w => w.ToggleSkill())
            .Add(nameof(ToggleCharacter), w => w.ToggleCharacter())
            .Add(nameof(ToggleInven), w => w.ToggleInven())
            .Add(nameof(ToggleRanking), w => w.ToggleRanking())
            .Add(nameof(ToggleDPSRank), w => w.ToggleDPSRank())
            .Add(nameof(ToggleRankingBoard), w => w.ToggleRankingBoard())
            .Add(nameof(ToggleRune), w => w.ToggleRune())
            .Add(nameof(TogglePet), w => w.TogglePet())
            .Add(nameof(ToggleCashshop), w => w.ToggleCashshop())
            .Add(nameof(ToggleBattleAIUI), w => w.ToggleBattleAIUI())
            .Add(nameof(ZoomUI), w => w.ZoomUI())
            .Add(nameof(ScreenRotate), w => w.ScreenRotate())
            .Add(nameof(OnClickComingSoon), w => w.OnClickComingSoon())
            .Add(nameof(ToggleLogout), w => w.ToggleLogout())
            .Add(nameof(ToggleMoveToTitle), w => w.ToggleMoveToTitle())
            .Add(nameof(ToggleExit), w => w.ToggleExit())
            // The answers of the leaving questions.
            .Add(nameof(ExitIndun), w => w.ExitIndun())
            .Add(nameof(Barrack), w => w.Barrack())
            .Add(nameof(MoveToTitle), _ => MoveToTitle())
            .Add(nameof(ExitGame), w => w.ExitGame())
            // The premium rewards' watches.
            .Add(nameof(UpdatePremiumRewardButtonState), w => w.UpdatePremiumRewardButtonState());
        return table;
    }

    private static bool InTutorialArea => UIUtil.IsContentsBlockOfTutorial(true);

    public void ToggleWorldMap() => OpenAndCollapse<WorldMapUI>();

    public void ToggleQuest() => OpenAndCollapse<QuestUI>();

    public void ToggleGuildUI() => OpenAndCollapse<GuildUI>();

    // The market entry opens the card book, as the menu always did.
    public void ToggleMarket() => OpenAndCollapse<CharacterBookUI>();

    public void TogglePostBox() => OpenAndCollapse<PostBoxUI>();

    public void ToggleIndun() => OpenAndCollapse<IndunUI>();

    public void ToggleDuvera() => OpenAndCollapse<DuveraUI>();

    /// <summary>The endless descent's entry panel: the depth reached this week, the entries and its weekly ranking.</summary>
    public void ToggleInfiniteDungeon() => OpenAndCollapse<InfiniteDungeonUI>();

    public void ToggleDuelOfTrial() => OpenAndCollapse<DuelOfTrialUI>();

    public void ToggleAchieve() => OpenAndCollapse<AchieveUI>();

    public void TogglePVP() => OpenAndCollapse<AutoPVPLobbyUI>();

    public void ToggleOption() => OpenAndCollapse<GameOptionUI>();

    public void ToggleCraft() => OpenAndCollapse<CraftUI>();

    /// <summary>The tactics window; the auto-battle control's hold gesture also opens it.</summary>
    public void ToggleStrategy() => OpenAndCollapse<StrategySettingUI>();

    public void ToggleCharacterBook() => OpenAndCollapse<CharacterBookUI>();

    public void ToggleCostume() => OpenAndCollapse<CostumeUI>();

    public void ToggleBattleResult() => OpenAndCollapse<BattleResultUI>();

    private void OpenAndCollapse<T>() where T : UIObject => CollapseWhen(UIManager.Show<T>());

    public void ToggleSkill() => GuardedEntry<SkillUINew>();

    public void ToggleCharacter() => GuardedEntry<CharacterUI>();

    public void ToggleInven() => GuardedEntry<InventoryUI>();

    private void GuardedEntry<T>() where T : UIObject
    {
        if (!InTutorialArea)
        {
            CollapseWhen(UIManager.Show<T>());
        }
    }

    public void ToggleStatusPlate() => OpenStatusPlate(EventTab);

    public void ToggleDailyReward() => OpenStatusPlate(DailyRewardTab);

    /// <summary>The status plate on one of its tabs; nothing in a tutorial area or while the server switched it off.</summary>
    private void OpenStatusPlate(string tab)
    {
        if (InTutorialArea || ClientData.IsContentsBlocked(ContentsType.StatusPlate, true))
        {
            return;
        }
        IStatusPlateUI plate = S.StatusPlateUI;
        plate.SetOpenTabWithKey(tab);
        plate.Open();
        Collapse();
    }

    /// <summary>The quest window on the named tab (the today's-missions window uses it).</summary>
    public void ToggleQuestWithTab(string tabName)
    {
        SetFrameTabOnOpen(tabName);
        UIManager.Show<QuestUI>();
        SetFrameTabOnOpen("");
        Collapse();
    }

    /// <summary>The dungeon window on the named tab.</summary>
    public void ToggleIndunWithTab(string tabName)
    {
        SetFrameTabOnOpen(tabName);
        CollapseWhen(UIManager.Show<IndunUI>());
        SetFrameTabOnOpen("");
    }

    private static void SetFrameTabOnOpen(string tabName)
    {
        if (BackgroundUI.Inst is BackgroundUI frame)
        {
            frame.m_tabNameOnOpen = tabName;
        }
    }

    public void ToggleRanking() => OpenDamageRanking();

    /// <summary>The damage ranking; the statistics window opens it too.</summary>
    public void ToggleDPSRank() => OpenDamageRanking();

    /// <summary>The paged leaderboards, one tab per board, on the damage board's weekly list.</summary>
    public void ToggleRankingBoard()
    {
        if (RankingUI.Inst is not RankingUI board)
        {
            return;
        }
        board.OpenWithTab(RankingType.AvgDamage, RankingPeriodType.Weekly);
        CollapseWhen(board.m_isVisible);
    }

    private void OpenDamageRanking()
    {
        S.AllRankingUI.OpenWithTab(RankingType.AvgDamage);
        Collapse();
    }

    /// <summary>The rune book, once quest progress unlocked it.</summary>
    public void ToggleRune()
    {
        if (UIUtil.CheckUIOpened<RuneBookUI>(true))
        {
            CollapseWhen(UIManager.Show<RuneBookUI>());
        }
    }

    public void TogglePet()
    {
        UIManager.Show<PetUI>();
        Collapse();
    }

    /// <summary>The shop; once it shows, the lodge banner and the four shop offerwall placements are queued.</summary>
    public void ToggleCashshop()
    {
        if (InTutorialArea)
        {
            return;
        }
        bool shown = UIManager.Show<CashShopMainUI>();
        if (shown)
        {
            IRZPluginHelper plugin = S.RZPluginHelper;
            plugin.CreateSdkPlacement(CharacterLobbyBannerGroup, false);
            foreach (string placement in s_shopPlacements)
            {
                plugin.CreateOfferwallPlacement(placement, false);
            }
        }
        CollapseWhen(shown);
    }

    /// <summary>The shop on one category (the premium-reward window's shop button).</summary>
    public void ToggleTabWithTab(string categoryKey)
    {
        UIManager.Show<CashShopMainUI>();
        S.CashShopMainUI.OnClickCategoryWithTab(categoryKey);
        Collapse();
    }

    /// <summary>The battle-AI window: the tactics of the selected character.</summary>
    public void ToggleBattleAIUI() => OpenAndCollapse<BattleAIUI>();

    /// <summary>The zoom view: the framed window goes first, then the zoom window shows.</summary>
    public void ZoomUI()
    {
        if (BackgroundUI.IsVisible())
        {
            BackgroundUI.Inst?.OnClickCloseBtn();
        }
        UIManager.Show<ZoomUI>();
        Collapse();
    }

    public void ScreenRotate() => S.RZClientCore.RotateScreen();

    public void OnClickComingSoon() => SysMsg.Show("NotSupported");

    // ---- leaving ----------------------------------------------------------------------------------

    /// <summary>The leave button: out of a dungeon or guild map, else back to the character lodge.</summary>
    public void ToggleLogout()
    {
        if (InTutorialArea)
        {
            return;
        }
        (string title, string text, string yes) = LogoutQuestion(CurrentMap);
        MsgBox.Inst?.Show(this, title, text, yes);
        Collapse();
    }

    /// <summary>The leave question on that map: its title and text keys and the yes answer.</summary>
    public static (string title, string text, string yes) LogoutQuestion(MapRZData? map)
    {
        if (map?.ResurrectType.value == ResurrectTypeEnum.DuelOfTrial)
        {
            return ("ExitIndun", "AllCharacterWillBeDead_Exit?", nameof(ExitIndun));
        }
        return map?.MapType.value switch
        {
            MapTypeEnum.Indun => ("ExitIndun", "ExitIndun?", nameof(ExitIndun)),
            MapTypeEnum.GuildCamp => ("ExitIndun", "ExitGuildCamp?", nameof(ExitIndun)),
            MapTypeEnum.GuildField => ("ExitIndun", "ExitGuildField?", nameof(ExitIndun)),
            MapTypeEnum.GuildBoss => ("ExitIndun", "ExitGuildBossSummon?", nameof(ExitIndun)),
            _ => ("Lobby", "GotoLobby?", nameof(Barrack)),
        };
    }

    public void ToggleMoveToTitle()
    {
        MsgBox.Inst?.Show(this, "", "MoveToTitleScreen?", nameof(MoveToTitle));
        Collapse();
    }

    public void ToggleExit()
    {
        MsgBox.Inst?.Show(this, "", "ExitGame?", nameof(ExitGame));
        Collapse();
    }

    /// <summary>
    /// Out of a dungeon or guild map (nothing elsewhere): the endless dungeon leaves through its
    /// failure window when that window can be had, every other one asks the server to return.
    /// </summary>
    public void ExitIndun()
    {
        MapRZData? map = CurrentMap;
        if (map?.MapType.value is not (MapTypeEnum.Indun or MapTypeEnum.GuildCamp or MapTypeEnum.GuildField or MapTypeEnum.GuildBoss))
        {
            return;
        }
        IInfiniteDungeonFailUI fail = S.InfiniteDungeonFailUI;
        if (map.ResurrectType.value == ResurrectTypeEnum.Duvera && fail.CanBeMade)
        {
            fail.OnClickExit();
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_RETURN_TO_GAMESERVER());
    }

    /// <summary>Back to the character lodge.</summary>
    public void Barrack()
    {
        ClientNetUtil.s_gameToLobby = true;
        ClientNetUtil.MoveToLobby();
    }

    public void ExitGame() => S.Hooks.Quit();

    /// <summary>
    /// Back to the title screen: the game session and then the login session close without
    /// reconnection, each with its full retry budget again, the reconnection window goes, the client
    /// enters the server select anew and the groups are cleared.
    /// </summary>
    public static void MoveToTitle()
    {
        CloseForGood(TCP.Mgr.game);
        CloseForGood(TCP.Mgr.lobby);
        ReconnectingUI.SetVisible(false);
        S.RZClientCore.ChangeGameType(GameType.Server, true);
        ClientData.ClearParty();
    }

    private static void CloseForGood(Client? session)
    {
        if (session == null)
        {
            return;
        }
        session.Close(false);
        session.m_tryReconnectingCount = Client.m_defaultRetryCount;
    }
}
