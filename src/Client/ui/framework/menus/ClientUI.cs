using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The one place through which the sessions' handlers, the world and a few screens tell the
/// screens about game events. It decides nothing: it looks the windows up and brings them up to
/// date. Its four values live as long as the client, across maps and logins.
/// </summary>
[SessionView(typeof(IClientUI), Reach = SessionReach.Static)]
public static partial class ClientUI
{
    /// <summary>The keep-mode state the server last reported for the party's leader.</summary>
    public static KeepStateType g_leaderKeepModeState
    {
        get => Area.LeaderKeepModeState;
        set => Area.LeaderKeepModeState = value;
    }

    /// <summary>True while the server runs an automatic quest for the account.</summary>
    public static bool g_autoQuestFlag
    {
        get => Area.AutoQuestFlag;
        set => Area.AutoQuestFlag = value;
    }

    /// <summary>Callbacks run after every inventory change handled here, at most one per owner.</summary>
    public static Dictionary<object, Action<ItemInstance?>> g_invenChangeCallback => Area.InvenChangeCallback;

    /// <summary>True while the server holds the inventory's order (sell lists and grids are not redrawn).</summary>
    public static bool s_holdItemReposition
    {
        get => Area.HoldItemReposition;
        set => Area.HoldItemReposition = value;
    }

    private static ClientUIArea Area => S.Area<ClientUIArea>();
}

/// <summary>The facade's values, once per client.</summary>
public sealed class ClientUIArea : IClientArea
{
    public KeepStateType LeaderKeepModeState = KeepStateType.AutoOff;
    public bool AutoQuestFlag;
    public readonly Dictionary<object, Action<ItemInstance?>> InvenChangeCallback = new(ReferenceEqualityComparer.Instance);
    public bool HoldItemReposition;
}
