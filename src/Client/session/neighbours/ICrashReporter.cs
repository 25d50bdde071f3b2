namespace Game.Session;

/// <summary>The crash reporter: the user id and custom keys its reports carry.</summary>
public partial interface ICrashReporter
{
    void SetUserId(string userId);

    void SetCustomKey(string key, string value);
}
