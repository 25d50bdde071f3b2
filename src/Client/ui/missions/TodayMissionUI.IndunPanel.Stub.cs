using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Screens;

// The dungeon panel's members the page and the plate call, until the panel is built: its lists
// are empty, so no dungeon is marked and no button is laid out.
public sealed partial class TodayMissionUI
{
    /// <summary>The client's dungeon red dots and their new mark.</summary>
    private sealed class IndunRedDots : IClientArea
    {
        public readonly Dictionary<string, bool> States = new(StringComparer.Ordinal);
        public bool Changed;
    }

    private static IndunRedDots RedDots => ClientServices.Current.Area<IndunRedDots>();

    /// <summary>Some dungeon's red dot turned on since the mark was last cleared (the client's one mark).</summary>
    public bool m_changeEnterAbleState
    {
        get => RedDots.Changed;
        set => RedDots.Changed = value;
    }

    internal static void BuildIndunPanel(TodayMissionUI window, Transform panel, Vector2 size, int depth) { }

    public static void InitIndunDataList() { }

    public static bool GetIndunRedDotStateRealTime() => RedDots.Changed;

    /// <summary>Stores a dungeon's red dot; true when it newly turns on.</summary>
    public static bool SetRedDotStateList(string key, bool on)
    {
        Dictionary<string, bool> states = RedDots.States;
        if (states.TryGetValue(key, out bool stored) && stored == on)
        {
            return false;
        }
        states[key] = on;
        return on;
    }

    public static bool GetRedDotStateList() => RedDots.States.ContainsValue(true);

    public void UpdateLabelState() { }

    public void OnClickIndunButton() { }
}
