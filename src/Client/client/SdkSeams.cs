namespace Game.Startup;

// The platform-SDK glue, the placement queue and the rewarded videos as the start-up, the pause
// rules and the session state call them. Each member only reports that it was asked; the issue
// that builds the glue replaces this file with the real classes of the same names.

/// <summary>The placement queue and the tracking fan-out.</summary>
public static class RZPluginHelper
{
    public static void CheckNewUser() => Seam.Called("RZPluginHelper.CheckNewUser");

    public static void TryTrackEventForNewUser(string eventName, bool checkDuplication)
        => Seam.Called("RZPluginHelper.TryTrackEventForNewUser", eventName, checkDuplication);

    public static void TrackPubAdsEvent(string eventName, bool checkDuplication)
        => Seam.Called("RZPluginHelper.TrackPubAdsEvent", eventName, checkDuplication);

    public static void CreateOfferwallPlacement(string placement, bool checkDuplication)
        => Seam.Called("RZPluginHelper.CreateOfferwallPlacement", placement, checkDuplication);

    public static void CreateSdkPlacement(RZSdk.BannerGroupCode code, bool checkDuplication)
        => Seam.Called("RZPluginHelper.CreateSdkPlacement", code, checkDuplication);
}

/// <summary>The platform-SDK glue.</summary>
public static class RZSdk
{
    /// <summary>The SDK banner placements.</summary>
    public enum BannerGroupCode
    {
        None = 0,
        AppLaunch = 1,
        ServerExamination = 2,
        CharacterLobby = 3,
        Login = 4,
        LongTermoutUser = 5,
        EnterStore = 6,
        EnterNpcStore = 7,
        EnterCustomer = 8,
        EnterMailbox = 9,
        TerminateApp = 10,
    }

    /// <summary>The session entry is running.</summary>
    public static bool isInEnterSdk { get; set; }

    /// <summary>The session entry has finished.</summary>
    public static bool EnterSdkFinish { get; set; }

    public static void GetUserInfo() => Seam.Called("RZSdk.GetUserInfo");
}

/// <summary>The signed-in platform user.</summary>
public static class SdkUserInfo
{
    /// <summary>The member type; -1 until a user signed in.</summary>
    public static int MemType { get; set; } = -1;
}

/// <summary>Rewarded videos.</summary>
public static class RZADManager
{
    /// <summary>A rewarded video is on screen.</summary>
    public static bool isInViewAd { get; set; }
}
