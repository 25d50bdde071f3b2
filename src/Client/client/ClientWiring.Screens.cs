using Game.Screens;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Startup;

// The slots of the windows and screen helpers, the items, the quests and the maps.
public static partial class ClientWiring
{
    /// <summary>The shared windows, dialogs, field HUD and screen helpers.</summary>
    private static void WireScreens(ClientServices services)
    {
        // The windows and screen helpers.
        var dialogs = new SessionDialogs();
        services.MsgBox = dialogs;
        services.SysMsg = dialogs;
        services.FadeOutUI = FadeOutUI.SessionView;
        services.WaitUI = WaitUI.SessionView;
        services.BackgroundUI = BackgroundUI.SessionView;
        services.MonoAnimation = MonoAnimation.SessionView;
        services.WOFSM_Dead = WOFSM_Dead.SessionView;
        services.AllMenuUI = AllMenuUI.SessionView;
        services.GameOptionUI = GameOptionUI.SessionView;
        services.StatusPlateUI = StatusPlateUI.SessionView;
        services.LodgeUI = LodgeUI.SessionView;
        services.InGameEventUI = InGameEventUI.SessionView;
        services.TodayMissionUI = TodayMissionUI.SessionView;
        services.PremiumRewardUI_RewardTab = PremiumRewardUI_RewardTab.SessionView;
        services.DailyRewardUI = DailyRewardUI.SessionView;
        services.AutoModeStateHUD = AutoModeStateHUD.SessionView;
        services.LeftTopMenu = LeftTopMenu.SessionView;
        services.LobbyServerUI = new LobbyServerUIAdapter();
        services.ServerChangeUI = new ServerChangeUIAdapter();
        services.ReconnectingUI = new ReconnectingUIAdapter();
        services.WaitingLineUI = new WaitingLineUIAdapter();
        services.UIUtil = UIUtil.SessionView;
        services.ClientUI = ClientUI.SessionView;
        services.UIManager = UIManager.SessionView;
        services.UIBlurEffect = UIBlurEffect.SessionView;
        services.Lodge_Create = Lodge_Create.SessionView;
        services.CharacterInfoHUDGroup = CharacterInfoHUDGroup.SessionView;
        services.DeadUI = DeadUI.SessionView;
        services.AutoReviveUI = AutoReviveUI.SessionView;
        services.BossHPUI = BossHPUI.SessionView;
        services.StatisticsUI = StatisticsUI.SessionView;
        services.ItemTooltip = ItemTooltip.SessionView;
        services.SmithyUI = SmithyUI.SessionView;
        services.RTCharacterManager = RTCharacterManager.SessionView;
        services.ChangeModelMaterialByUIToRT = ChangeModelMaterialByUIToRT.SessionView;
        services.AutoItemEquip = AutoItemEquip.SessionView;
        services.DetailItemsUI = DetailItemsUI.SessionView;
        services.WarehouseUI = WarehouseUI.SessionView;
        services.CraftUI = CraftUI.SessionView;
        services.Texts = ResourceText.SessionView;
        services.RedDotManagerTest = RedDotManagerTest.SessionView;
        services.RedDotUtil = RedDotUtil.SessionView;
    }

    /// <summary>The item, character, skill, shop, rune, pet and card windows.</summary>
    private static void WireItems(ClientServices services)
    {
        // The inventory window.
        services.InventoryUI = InventoryUI.SessionView;
        // The character window, its tab bar and its info panel.
        services.CharacterUI = CharacterUI.SessionView;
        services.CharacterTabUI = CharacterTabUI.SessionView;
        services.CharacterInfoUI = CharacterInfoUI.SessionView;
        // The equipment panel beside it and the costume window.
        services.CharacterEquipmentUI = CharacterEquipmentUI.SessionView;
        services.CostumeUI = CostumeUI.SessionView;
        // The count chooser the selection and the tooltip open.
        services.MaterialCountableUI = MaterialCountableUI.SessionView;
        // The item use; the client's scripts bind while the documents load, after this.
        ClientScript.ClientScripts.Register();
        services.ItemUtil_C = ItemUtil_C.SessionView;
        // The skill window and the guide line of a skill being aimed.
        services.SkillUINew = SkillUINew.SessionView;
        services.SkillUsageGuideUI = SkillUsageGuideUI.SessionView;
        // The sell window, the single-item sell popups and the buy-back list.
        services.InventorySellUI = InventorySellUI.SessionView;
        services.InventoryRepurchaseUI = InventoryRepurchaseUI.SessionView;
        // The shop window.
        services.ShopUI = ShopUI.SessionView;
        services.CashShopMainUI = CashShopMainUI.SessionView;
        // The item-gain banner, the box reveal and the state window of the tooltip's repeated use.
        services.ItemGetMsg = ItemGetMsg.SessionView;
        services.ItemAutoUseStateUI = ItemAutoUseStateUI.SessionView;
        // The rune book.
        services.RuneBookUI = RuneBookUI.SessionView;
        // The pet window and the pet texts.
        services.PetUI = PetUI.SessionView;
        services.UIUtil_Pet = UIUtil_Pet.SessionView;
        // The card book.
        services.CharacterBookUI = CharacterBookUI.SessionView;
    }

    /// <summary>The quest state and windows, the achievements, the minimap and the world map.</summary>
    private static void WireQuestsAndMaps(ClientServices services)
    {
        // The client's quest state, its props and counts.
        services.ClientQuestUtil = ClientQuestUtil.SessionView;
        // The quest log's texts and rewards.
        services.QuestUI = QuestUI.SessionView;

        // The selected-quest panel and the reward windows.
        services.SelectedQuestUI = SelectedQuestUI.SessionView;
        services.QuestRewardSelectUI = QuestRewardSelectUI.SessionView;
        // The quest tracker and the auto-quest window.
        services.QuestAndPartyUI = QuestAndPartyUI.SessionView;
        // The achievement window, its lists and its pages.
        services.AchieveUI = AchieveUI.SessionView;

        // The minimap and its big mode.
        services.MinimapUI = MinimapUI.SessionView;
        // The hover bubbles over the field.
        services.HoverObjectManager = HoverObjectManager.SessionView;
        // The world map.
        services.WorldMapUI = WorldMapUI.SessionView;
    }
}
