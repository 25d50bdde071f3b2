using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Visuals;

namespace Game.Screens;

/// <summary>The templates the window core itself needs: the open animations, the overhead placeholders, the low-power overlay, the fade, the wait indicator, the auto-battle switch, the message box, the toasts and the shared frame.</summary>
internal static class BuiltInTemplates
{
    public const string WorldobjectHud = "WorldobjectHud";
    public const string WorldobjectTitleHud = "WorldobjectTitleHud";
    public const string StateIcon = "StateIcon";

    private const int TitleFontSize = 20;

    // A pale gold, as titles earned are shown.
    private static readonly Color TitleColour = new(255, 230, 150, 255);

    /// <summary>Pop-up opens: a quick grow from 0.8 that overshoots a little, slower for the larger kinds.</summary>
    private static readonly (UIOpenAnimation kind, float from, float duration)[] s_popUps =
    [
        (UIOpenAnimation.PopUp_1, 0.8f, 0.15f),
        (UIOpenAnimation.PopUp_2, 0.6f, 0.2f),
        (UIOpenAnimation.PopUp_3, 0.3f, 0.25f),
    ];

    public static void Register()
    {
        UITemplates.Register(UIManager.OpenAnimationTemplate, BuildOpenAnimations);
        // The overhead plate, the title and the move marker of the overhead pools.
        UITemplates.Register(WorldobjectHud, WorldObjectHud.BuildTemplate);
        UITemplates.Register(WorldobjectTitleHud, BuildTitleHud);
        UITemplates.Register(StateIcon, global::Game.Screens.StateIcon.BuildTemplate);
        UITemplates.Register(nameof(LowPowerModeUI), LowPowerModeUI.BuildTemplate);
        UITemplates.Register(nameof(FadeOutUI), FadeOutUI.BuildTemplate);
        UITemplates.Register(nameof(WaitUI), WaitUI.BuildTemplate);
        UITemplates.Register(nameof(KeepStateUI), () => KeepStateUI.BuildTemplate(nameof(KeepStateUI)));
        MsgBox.RegisterTemplate();
        UITemplates.Register(nameof(SysMsg), SysMsg.BuildTemplate);
        UITemplates.Register(nameof(SysImageUI), SysImageUI.BuildTemplate);
        UITemplates.Register(nameof(BackgroundUI), BackgroundUI.BuildTemplate);
        UITemplates.Register(ItemSpriteUI.TemplateName, ItemSpriteUI.BuildTemplate);
        MenuTemplates.Register();
        UITemplates.Register(HoverObject.TemplateName, HoverObject.BuildTemplate);
        UITemplates.Register(nameof(BuffEventUI), BuffEventUI.BuildTemplate);
        // The field HUD's party strip.
        UITemplates.Register(nameof(CharacterInfoHUDGroup), CharacterInfoHUDGroup.BuildTemplate);
        // The auto-battle control and its tactics companion.
        UITemplates.Register(nameof(AutoModeStateHUD), AutoModeStateHUD.BuildTemplate);
        UITemplates.Register(nameof(BattleAIUI), BattleAIUI.BuildTemplate);
        // The left-top toggles of the side windows.
        UITemplates.Register(nameof(LeftTopMenu), LeftTopMenu.BuildTemplate);
        // The death window and the two countdowns.
        UITemplates.Register(nameof(DeadUI), DeadUI.BuildTemplate);
        UITemplates.Register(nameof(AutoReviveUI), AutoReviveUI.BuildTemplate);
        UITemplates.Register(nameof(TimerUI), TimerUI.BuildTemplate);
        // The boss gauge and the two boss banners.
        UITemplates.Register(nameof(BossHPUI), BossHPUI.BuildTemplate);
        UITemplates.Register(nameof(BossOverlayEffect), BossOverlayEffect.BuildTemplate);
        UITemplates.Register(nameof(BossappearUI), BossappearUI.BuildTemplate);
        // The damage meter, the auto-battle result and the battle-power label.
        UITemplates.Register(nameof(StatisticsUI), StatisticsUI.BuildTemplate);
        UITemplates.Register(nameof(BattleResultUI), BattleResultUI.BuildTemplate);
        UITemplates.Register(nameof(AttackAndDefenceUI), AttackAndDefenceUI.BuildTemplate);
        // The chat balloon and the object text over world objects (the skill balloon's comes with the skill screens).
        UITemplates.Register(ChatBalloon.TemplateName, ChatBalloon.BuildTemplate);
        UITemplates.Register(ObjectText.TemplateName, ObjectText.BuildTemplate);
        // The main menu.
        UITemplates.Register(nameof(AllMenuUI), AllMenuUI.BuildTemplate);
        // The shared boxes and popups, the status plate, the options and the zoom steps.
        PeripheryTemplates.Register();
        UITemplates.Register(nameof(Lodge_Create), Lodge_Create.BuildTemplate);
        UITemplates.Register(nameof(LodgeUI_TeamPresetList), LodgeUI_TeamPresetList.BuildTemplate);
        UITemplates.Register(nameof(LodgeUI), LodgeUI.BuildTemplate);
        ItemScreenTemplates.RegisterIcons();
        ItemScreenTemplates.RegisterInventory();
        ItemScreenTemplates.RegisterTooltip();
        ItemScreenTemplates.RegisterSmithy();
        ItemScreenTemplates.RegisterCountChooser();
        ItemScreenTemplates.RegisterPicker();
        ItemScreenTemplates.RegisterCraft();
        ItemScreenTemplates.RegisterWarehouse();
        ItemScreenTemplates.RegisterAutoEquip();
        ItemScreenTemplates.RegisterSellWindow();
        ItemScreenTemplates.RegisterSellPopups();
        ItemScreenTemplates.RegisterGains();
        ItemScreenTemplates.RegisterAutoUseState();
        CharacterScreenTemplates.Register();
        SkillScreenTemplates.Register();
        TacticsScreenTemplates.Register();
        RuneScreenTemplates.Register();
        PetScreenTemplates.Register();
        QuestScreenTemplates.Register();
        QuestLogTemplates.Register();
        QuestPanelTemplates.Register();
        QuestTrackerTemplates.Register();
        DialogueTemplates.Register();
        CardScreenTemplates.Register();
        ChannelSelectUI.RegisterTemplate();
        WorldMapTemplates.Register();
        MinimapTemplates.Register();
        // The achievement window, the premium rewards, attendance and events.
        RewardScreenTemplates.Register();
        // The in-dungeon message, score and timer.
        IndunMsgUI.RegisterTemplate();
        IndunScoreUI.RegisterTemplate();
        IndunTimerUI.RegisterTemplate();
        IndunUI.RegisterTemplate();
        // The community-group panel and its invitation.
        CommunityGroupUI.RegisterTemplates();
        GuildMemberWaitingRequestObject.RegisterTemplate();
        GuildMemberWaitingInviteObject.RegisterTemplate();
        GuildManagementObject.RegisterTemplate();
        GuildUI.RegisterTemplate();
        // The guild emblem drawn onto a guild tower's model.
        TowerSymbolUI.RegisterTemplate();
        // The guild's emblem on the cloth of a guild flag's model.
        GuildFlagUI.RegisterTemplate();
        // The PvP ranking rewards.
        AutoPVPRewardUI.RegisterTemplate();
        // The PvP lobby.
        AutoPVPLobbyUI.RegisterTemplate();
        // The rankings window.
        AllRankingUI.RegisterTemplate();
        // The watched PvP battle's screen and its start banner.
        AutoPVPBattleUI.RegisterTemplate();
        AutoPVPReadyStartUI.RegisterTemplate();
        // The raid alarms and the match search.
        RaidAlarmUI.RegisterTemplate();
        // The party raid's confirmation and waiting list.
        RaidWithPartyUI.RegisterTemplate();
        RaidWaitingUI.RegisterTemplate();
        // The raid, world-boss and dungeon-clear results.
        RaidResultUI.RegisterTemplate();
        WorldBossResultUI.RegisterTemplate();
        DailyIndunClearUI.RegisterTemplate();
        // The guild warehouse and its distribution popup.
        GuildWarehouseUI.RegisterTemplate();
        // The endless dungeon's entry panel, depth display, clear and defeat windows and banner.
        EndlessLayout.RegisterTemplates();
        // The Duvera battle HUD and its floor panels.
        DuveraBattleUI.RegisterTemplate();
        DuveraProgressUI.RegisterTemplate();
        DuveraResultUI.RegisterTemplate();
        DuveraFailUI.RegisterTemplate();
        // The Duvera window.
        DuveraUI.RegisterTemplate();
        // The trial duel window.
        DuelOfTrialUI.RegisterTemplate();
        // The chat input window.
        Chat_Input.RegisterTemplates();
        // The chat window.
        ChatUI.RegisterTemplate();
        // The chat tickers and the notice banner.
        WaveChatUI.RegisterTemplate();
        NoticeUI.RegisterTemplate();
        ShoutUI.RegisterTemplate();
        // The shop window.
        ShopUI.RegisterTemplate();
        // The shop's purchase popup and the draw result overlay.
        BuyPackagePopUp.RegisterTemplate();
        GachaOverlayEffect.RegisterTemplate();
        // The main shop screen.
        CashShopMainUI.RegisterTemplate();
        // The tutorial's guide window.
        TutorialGuideUI.RegisterTemplate();
        // The mailbox.
        PostBoxUI.RegisterTemplate();
        // The party window.
        PartyUI.RegisterTemplate();
        // The guild boss summon and reward windows.
        GuildBossUI.RegisterTemplate();
        GuildBossResultUI.RegisterTemplate();
        // The guild league window.
        GuildLeagueUI.RegisterTemplate();
        // The end-of-replay window.
        PVPReplayButtonUI.RegisterTemplate();
        // The paged ranking window.
        RankingUI.RegisterTemplate();
        // The guild battle window and the panel over a watched guild battle.
        GuildBattleUI.RegisterTemplate();
        GuildBattleIngameUI.RegisterTemplate();
        // The guild league list.
        GuildLeagueListUI.RegisterTemplate();
        // The parliament window.
        ParliamentUI.RegisterTemplate();
    }

    private static SceneObject BuildOpenAnimations()
    {
        var root = SceneObject.CreateTemplate(UIManager.OpenAnimationTemplate);
        var animations = root.AddComponent<UIOpenAnimations>();
        foreach (var (kind, from, duration) in s_popUps)
        {
            var child = SceneObject.CreateTemplate(kind.ToString());
            child.Transform.SetParent(root.Transform, false);
            var tween = child.AddComponent<TweenScale>();
            tween.From = new Vector3(from);
            tween.To = Vector3.One;
            tween.Method = Ease.BackOut;
            tween.Duration = duration;
            tween.Enabled = false;
            animations.m_tweens[(int)kind] = tween;
        }
        return root;
    }

    /// <summary>The title over a world object: a centred, outlined label, hidden until a title is bound.</summary>
    private static SceneObject BuildTitleHud()
    {
        var root = SceneObject.CreateTemplate(WorldobjectTitleHud);
        var hud = root.AddComponent<WorldObjectTitleHud>();
        var title = SceneObject.CreateTemplate("Title");
        title.Transform.SetParent(root.Transform, false);
        var label = title.AddComponent<Label>();
        label.FontSize = TitleFontSize;
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Alignment = TextAlignment.Center;
        label.Effect = LabelEffect.Outline;
        label.Color = TitleColour;
        label.Depth = WorldObjectTitleHud.Depth_PCName;
        title.SetActive(false);
        hud.m_title = label;
        return root;
    }
}
