namespace Game.Session;

/// <summary>The signed-in platform user; the token is a secret and is never logged.</summary>
public partial interface ISdkUserInfo
{
    string ZvaCode { get; }

    /// <summary>The enumerator name of the member type.</summary>
    string MemType { get; }

    string Language { get; }

    string Countrycode { get; }

    string AdID { get; }

    string ZvToken { get; }

    string Zvsn { get; }

    /// <summary>The text shown as the account name.</summary>
    string LoginId { get; }

    /// <summary>Somebody is signed in.</summary>
    bool IsSignedIn { get; }

    /// <summary>Refreshes the JSON text sent with funnel reports (the chosen region, the advertising id, the country).</summary>
    void UpdateNAFunnelInfo();
}
