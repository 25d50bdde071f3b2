using System.Globalization;
using Game.Common;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Packet.PKS;
using Game.Rules;
using Game.Session;

namespace Game.Startup.Platform;

/// <summary>The kind of a rewarded video.</summary>
public enum RequestVideoType
{
    NONE = 0,
    EVENT = 1,
    GACHA = 2,
}

/// <summary>
/// Rewarded videos: keeps one video of the current kind loaded, asks the game server before
/// showing it, shows it when the server agrees and, when it closes, asks for the reward with the
/// time watched. The server decides the reward.
/// </summary>
public sealed class RZADManager : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The content switches of the two kinds.</summary>
    public const int DailyADReward = 33;
    public const int ShopADReward = 34;

    public const float ReplyLockSeconds = 3f;

    public static RZADManager? Inst => S.Platform.ADManager;

    /// <summary>A video is on screen: the client keeps its connections open while the application is paused.</summary>
    public static bool isInViewAd => S.Platform.InViewAd;

    public string appId = PlatformSettings.AdAppId;
    public string adUnitId_event = PlatformSettings.AdUnitIdEvent;
    public string adUnitName_event = "aos_event";
    public string adUnitId_gacha = PlatformSettings.AdUnitIdGacha;
    public string adUnitName_gacha = "aos_gacha";

    public bool IsLoaded;
    public RequestVideoType currentVideoType = RequestVideoType.NONE;
    public long currentADGUID;
    public string m_lastReqPid = "";
    public double m_adStartTime;

    private IRewardedVideoService? rewardBasedVideo;
    private bool m_firstFrameDone;

    private static bool IsEditor => S.Clock.IsDevelopment;
    protected override void Update()
    {
        if (m_firstFrameDone)
        {
            return;
        }

        m_firstFrameDone = true;
        S.Platform.ADManager = this;
        SceneObject.KeepAcrossSceneLoads(SceneObject);
        rewardBasedVideo = PlatformServices.RewardedVideo;
        rewardBasedVideo.Initialize(appId);
        rewardBasedVideo.Loaded += OnLoaded;
        rewardBasedVideo.Started += OnStarted;
        rewardBasedVideo.Rewarded += OnRewarded;
        rewardBasedVideo.Closed += ReqReward;
    }

    protected override void OnDestroy()
    {
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.Loaded -= OnLoaded;
            rewardBasedVideo.Started -= OnStarted;
            rewardBasedVideo.Rewarded -= OnRewarded;
            rewardBasedVideo.Closed -= ReqReward;
        }
        PlatformState state = S.Platform;
        if (state.ADManager == this)
        {
            state.ADManager = null;
        }
    }

    private IRewardedVideoService Video => rewardBasedVideo ?? PlatformServices.RewardedVideo;

    private void OnLoaded() => IsLoaded = true;

    private void OnStarted() => m_adStartTime = RZTime.GetDouble();

    private void OnRewarded(string kind, double amount) => S.Platform.InViewAd = false;

    public void RequestRewardBasedVideo_Event() => RequestVideo(RequestVideoType.EVENT, ShopADReward, adUnitId_event);

    public void RequestRewardBasedVideo_Gacha() => RequestVideo(RequestVideoType.GACHA, DailyADReward, adUnitId_gacha);

    private void RequestVideo(RequestVideoType type, int content, string adUnitId)
    {
        if (ClientData.IsContentsBlocked((ContentsType)content, true))
        {
            return;
        }

        if (IsLoaded && currentVideoType == type)
        {
            return;
        }

        currentVideoType = type;
        IsLoaded = false;
        currentADGUID = ClientData.data.account?.GetLongAttr("ADGUID") ?? 0;
        Video.SetUserId(string.Create(CultureInfo.InvariantCulture,
            $"{ClientData.GetAID()}/{S.LobbyServerUI.m_currentServerID}/{currentADGUID}"));
        Video.Load(adUnitId);
    }

    /// <summary>A gacha draw paid by a video: asks the player when a gacha video is current.</summary>
    public void ReqWatchAd(int kind, int index)
    {
        m_lastReqPid = string.Create(CultureInfo.InvariantCulture, $"{kind},{index}");
        if (currentVideoType == RequestVideoType.GACHA)
        {
            PlatformDialogs.Show("ShowAD", "AD_GACHA", nameof(NotifyShowAD));
        }
    }

    /// <summary>A shop product paid by a video: asks the player when an event video is current.</summary>
    public void ReqWatchAd(string productId)
    {
        m_lastReqPid = productId ?? "";
        if (currentVideoType == RequestVideoType.EVENT)
        {
            PlatformDialogs.Show("ShowAD", "AD_EVENT", nameof(NotifyShowAD));
        }
    }

    /// <summary>The player agreed: the server is asked for permission.</summary>
    public void NotifyShowAD()
    {
        if (!IsEditor && !Video.IsLoaded)
        {
            S.SysMsg.Show(S.Texts.Lang("AD_LOADFAIL"));
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_NOTIFY_SHOWAD());
        S.RZInput.ApplyUILock(nameof(PKS_ZC_RES_SHOWAD), ReplyLockSeconds, true);
    }

    /// <summary>The server agreed: the video plays (in the editor the reward is asked for at once).</summary>
    public void WatchAD()
    {
        if (IsEditor)
        {
            ReqReward();
            return;
        }
        S.Platform.InViewAd = true;
        Video.Show();
    }

    /// <summary>The video closed: the next one loads and the server is asked for the reward.</summary>
    public void ReqReward()
    {
        S.Platform.InViewAd = false;
        IsLoaded = false;
        if (currentVideoType == RequestVideoType.GACHA)
        {
            RequestRewardBasedVideo_Gacha();
        }
        else if (currentVideoType == RequestVideoType.EVENT)
        {
            RequestRewardBasedVideo_Event();
        }

        S.RZInput.ApplyUILock(nameof(PKS_ZC_CLOSE_WAITUI), ReplyLockSeconds, true);
        bool isEvent = currentVideoType == RequestVideoType.EVENT;
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_AD_REWARD
        {
            adtype = (int)currentVideoType,
            indexInfo = m_lastReqPid,
            placementid = isEvent ? adUnitId_event : adUnitId_gacha,
            placementname = isEvent ? adUnitName_event : adUnitName_gacha,
            recordtime = (RZTime.GetDouble() - m_adStartTime) * 100,
        });
    }
}
