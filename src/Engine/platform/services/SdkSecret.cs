namespace Game.Engine.Platform.Services;

/// <summary>
/// A secret handed to the platform SDK (a login token): its text form hides the value, so a call
/// that is recorded, logged or printed never shows it. Only the SDK reads the value.
/// </summary>
public sealed class SdkSecret(string value)
{
    /// <summary>What a secret reads as wherever it is printed.</summary>
    public const string Hidden = "(secret)";

    public bool IsEmpty => value.Length == 0;

    /// <summary>The value, for the SDK that sends it on.</summary>
    public string Reveal() => value;

    public override string ToString() => Hidden;
}
