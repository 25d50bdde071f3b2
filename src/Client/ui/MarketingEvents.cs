using System.Globalization;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Marketing and funnel events the server's results turn into: quest and tutorial progress and
/// reinforcement outcomes, handed to the platform glue. Nothing here changes game state or screens.
/// </summary>
public static class MarketingEvents
{
    private static ClientServices S => ClientServices.Current;

    public const string QuestStartEventFormat = "ST_Quest_{0}";
    public const string QuestFinishEventFormat = "FN_Quest_{0}";
    public const string TutorialStartEventFormat = "ST_tuto_{0}";
    public const string TutorialFinishEventFormat = "FN_tuto_{0}";

    public const string GearUniqueSuccessFormat = "Gear_Unique_Ehance_suc_{0}";
    public const string GearMasterSuccessFormat = "Gear_Master_Ehance_suc_{0}";
    public const string GearLegendSuccessFormat = "Gear_Legend_Ehance_suc_{0}";
    public const string GearArtifactSuccessFormat = "Gear_Artifact_Ehance_suc_{0}";
    public const string GearFailFormat = "Gear_Unique_Ehance_fail_{0}";
    public const string AccUniqueSuccessFormat = "Acce_Unique_Ehance_suc_{0}";
    public const string AccMasterSuccessFormat = "Acce_Master_Ehance_suc_{0}";
    public const string AccLegendSuccessFormat = "Acce_Legend_Ehance_suc_{0}";
    public const string AccArtifactSuccessFormat = "Acce_Artifact_Ehance_suc_{0}";
    public const string AccFailFormat = "Acce_Unique_Ehance_fail_{0}";

    /// <summary>The tutorial quests' mission category.</summary>
    public const int TutorialCategoryID = 10001;

    /// <summary>The one quest category beyond 1 to 28 whose quests are tracked.</summary>
    public const int TrackedExtraCategoryID = 40001;

    /// <summary>The lowest item grade whose reinforcement is tracked, and the highest.</summary>
    public const int FirstTrackedGrade = 4;
    public const int LastTrackedGrade = 7;

    /// <summary>The failure placements run from 1 to this many.</summary>
    public const int FailurePlacementCount = 5;

    /// <summary>Tracks the start or finish of a quest or tutorial by its mission category; other states and categories send nothing.</summary>
    public static void HandleQuestTracking(QuestRZData quest, QuestStateEnum state)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (state is not (QuestStateEnum.Progress or QuestStateEnum.Complete))
        {
            return;
        }
        int category = quest.MissionCategoryID.value;
        if (category is >= 1 and <= 28 or TrackedExtraCategoryID)
        {
            TrackQuestEvent(quest, state);
        }
        else if (category == TutorialCategoryID)
        {
            TrackTutorialEvent(quest, state);
        }
    }

    /// <summary>The quest's start or finish event, and its ads-attribution event once per account when its funnel names one.</summary>
    public static void TrackQuestEvent(QuestRZData quest, QuestStateEnum state)
    {
        ArgumentNullException.ThrowIfNull(quest);
        bool start = state == QuestStateEnum.Progress;
        SendTrackedEvent(EventName(start ? QuestStartEventFormat : QuestFinishEventFormat, quest.ID));
        if (Manager.GetTable<QuestFunnelTable>()?.GetObject(quest.ID) is not QuestFunnelRZData funnel)
        {
            return;
        }
        string text = start ? funnel.StartPubAdsEvent.value : funnel.FinishPubAdsEvent.value;
        if (!string.IsNullOrEmpty(text))
        {
            S.RZPluginHelper.TrackPubAdsEvent(text.ToUpperInvariant(), true);
        }
    }

    /// <summary>The tutorial quest's start or finish event; tutorials have no funnel step.</summary>
    public static void TrackTutorialEvent(QuestRZData quest, QuestStateEnum state)
    {
        ArgumentNullException.ThrowIfNull(quest);
        SendTrackedEvent(EventName(state == QuestStateEnum.Progress ? TutorialStartEventFormat : TutorialFinishEventFormat, quest.ID));
    }

    /// <summary>A quest event goes out as a first-run event, a tracking event and an offerwall placement, in this order.</summary>
    private static void SendTrackedEvent(string name)
    {
        IRZPluginHelper plugin = S.RZPluginHelper;
        plugin.TryTrackEventForNewUser(name, false);
        plugin.TrackEvent(name, false);
        plugin.CreateOfferwallPlacement(name, false);
    }

    private static string EventName(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>
    /// A reinforcement's outcome for an item of grade 4 to 7: a success clears the five failure
    /// marks and queues its level's success placement once per account; a failure queues every
    /// failure placement whose mark is not set yet. Other tuning types send nothing.
    /// </summary>
    /// <param name="characterGuid">0: the item is in the main inventory; else the character wearing it.</param>
    public static void TrackItemTuningEvent(ItemUtil.ItemTuningType tuningType, bool success, ulong itemGuid, ulong characterGuid)
    {
        if (S.Session.data.GetItem(characterGuid, itemGuid) is not ItemInstance item
            || item.m_baseData is not ItemRZData record
            || record.Grade.value < FirstTrackedGrade
            || tuningType != ItemUtil.ItemTuningType.Reinforce)
        {
            return;
        }
        bool accessory = ItemUtil.IsAccessories(record);
        int grade = record.Grade.value;
        string? failFormat = accessory ? GetAccReinforceEventFormat(grade, false) : GetReinforceEventFormat(grade, false);
        if (failFormat == null)
        {
            return;
        }
        IRZPluginHelper plugin = S.RZPluginHelper;
        if (success)
        {
            for (int n = 1; n <= FailurePlacementCount; n++)
            {
                plugin.RemovePlacementDuplication(EventName(failFormat, n));
            }
            string successFormat = (accessory ? GetAccReinforceEventFormat(grade, true) : GetReinforceEventFormat(grade, true))!;
            plugin.CreateOfferwallPlacement(EventName(successFormat, item.Reinforce.Get()), true);
            return;
        }
        for (int n = 1; n <= FailurePlacementCount; n++)
        {
            string name = EventName(failFormat, n);
            if (!plugin.CheckPlacementDuplication(name))
            {
                plugin.CreateOfferwallPlacement(name, true);
            }
        }
    }

    /// <summary>The equipment's reinforcement event format of a grade; none outside grades 4 to 7.</summary>
    public static string? GetReinforceEventFormat(int grade, bool success) =>
        ReinforceFormat(grade, success, GearFailFormat, GearUniqueSuccessFormat, GearMasterSuccessFormat, GearLegendSuccessFormat, GearArtifactSuccessFormat);

    /// <summary>The accessory's reinforcement event format of a grade; none outside grades 4 to 7.</summary>
    public static string? GetAccReinforceEventFormat(int grade, bool success) =>
        ReinforceFormat(grade, success, AccFailFormat, AccUniqueSuccessFormat, AccMasterSuccessFormat, AccLegendSuccessFormat, AccArtifactSuccessFormat);

    /// <summary>A failure has one format for every tracked grade; a success has one per grade, 4 first.</summary>
    private static string? ReinforceFormat(int grade, bool success, string failFormat, params string[] successFormats) =>
        grade is < FirstTrackedGrade or > LastTrackedGrade ? null
        : success ? successFormats[grade - FirstTrackedGrade]
        : failFormat;
}
