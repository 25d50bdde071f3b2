namespace Game.Common;

/// <summary>
/// Keys, passwords and tokens are never built into the code: each is a deployment setting read
/// from the environment (or set by the host at start-up, or kept in a configuration file), with
/// an empty default. Their values are never logged.
/// </summary>
public static class SecretSettings
{
    /// <summary>The 8-character key of <see cref="RZSecurity.DESEncrypt"/> and <see cref="RZSecurity.DESDecrypt"/>.</summary>
    public const string DesKeyVariable = "GAME_DES_KEY";

    /// <summary>The 100-byte table of <see cref="NetUtil.ToXOR"/>, as Base64.</summary>
    public const string XorTableVariable = "GAME_XOR_TABLE";

    /// <summary>Default password of the game servers' database connections (<see cref="DBInfo.PW"/>).</summary>
    public const string DBPasswordVariable = "GAME_DB_PASSWORD";

    /// <summary>Default access token of the coupon service calls (<see cref="SdkConfing.SdkInfo.couponAccessToken"/>).</summary>
    public const string CouponTokenVariable = "GAME_COUPON_ACCESS_TOKEN";

    /// <summary>The value of the setting, or the empty text when it is not set.</summary>
    public static string Read(string variable) => Environment.GetEnvironmentVariable(variable) ?? string.Empty;
}
