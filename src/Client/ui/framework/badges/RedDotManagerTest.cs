using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The badge tree: every badge a node under a fixed "RedDot_" key, an inner node on exactly while
/// one of its children is on, and the badge checks several screens share.
/// </summary>
public static partial class RedDotManagerTest
{
    public static void Init()
    {
    }

    public static RedDotObjectNode? AddRedDot(string key) => null;

    public static RedDotObjectNode? GetRedDotObject(string key) => null;

    public static void AddCraftUILeftTabRedDotKey(RedDotObjectNode allMenu)
    {
    }

    public static void SetRedDotObjectState(string key, bool state)
    {
    }

    public static void SetRedDotObjectStateForRoot(string key, bool state)
    {
    }

    public static bool GetNewPostBox() => false;

    public static bool GetNewDailyReward(string rewardName, string classify) => false;

    public static bool GetNewQuest() => false;

    public static bool GetNewAchieve() => false;

    public static bool GetNewAchieveType(AchieveTypeEnum type) => false;

    public static void UpdateDailyIndunRedDot(IndunRZData? record)
    {
    }

    public static void SetDailyIndunRedDot(IndunRZData record)
    {
    }
}

/// <summary>One badge of the tree.</summary>
public sealed partial class RedDotObjectNode(string name)
{
    public readonly string name = name;

    public bool enable { get; private set; }

    public event Action<bool>? OnChangeState;

    public void SetActive(bool state)
    {
        enable = state;
        OnChangeState?.Invoke(state);
    }
}
