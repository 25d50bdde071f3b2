using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The field's chat ticker: one lane per chat type, each received line of that type scrolling
/// right to left through its lane. It opens and closes with the field's left-top menu.
/// </summary>
public sealed partial class WaveChatUI : SingletonUIObject<WaveChatUI>
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The width of every lane: items run from its right edge to its left edge.</summary>
    public const int LaneWidth = 1000;

    /// <summary>The height of a lane, also the step between two lanes.</summary>
    public const float LaneHeight = 40f;

    // The lanes in template order: the world's shouts and the notices first, the zone's chat last.
    private static readonly (ChatType type, Color color)[] s_lanes =
    [
        (ChatType.Notice, new Color(255, 214, 80)),
        (ChatType.Shout, new Color(255, 140, 60)),
        (ChatType.Guild, new Color(120, 220, 120)),
        (ChatType.CommunityGroup, new Color(200, 150, 255)),
        (ChatType.Party, new Color(110, 190, 255)),
        (ChatType.Basic, new Color(235, 235, 235)),
    ];

    /// <summary>The lanes, in template order.</summary>
    public WaveChatContainer[] chatContainer = [];

    /// <summary>Adds a line to the lane of its type; a shout is dropped while the player has world chat off.</summary>
    public void AddText(ChatType chatType, string? text, string? name)
    {
        if (chatType == ChatType.Shout && !WorldChatOn())
        {
            return;
        }
        Lane(chatType)?.AddText(name ?? "", text ?? "");
    }

    /// <summary>Empties the lane of that type: its waiting lines and the items on screen.</summary>
    public void OffWaveType(ChatType chatType) => Lane(chatType)?.ReleaseAll();

    private WaveChatContainer? Lane(ChatType chatType)
    {
        foreach (WaveChatContainer lane in chatContainer)
        {
            if (lane.m_chatType == chatType)
            {
                return lane;
            }
        }
        return null;
    }

    private static bool WorldChatOn()
    {
        ulong guid = S.Session.data.account?.m_guid ?? 0;
        return AccountChoices.IsOn(AccountChoices.WorldChat, guid);
    }

    /// <summary>The layout: the lanes stacked down from the top centre of the screen, only the busy ones taking a place.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(WaveChatUI));
        root.AddComponent<Panel>().Depth = HudDepths.Line;
        var window = root.AddComponent<WaveChatUI>();
        window.m_uiMode = UIMode.Game;
        SceneObject gridObj = TemplateParts.Child(root.Transform, "Grid", new Vector2(0, 380));
        var grid = gridObj.AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellWidth = LaneWidth;
        grid.CellHeight = LaneHeight;
        window.chatContainer = new WaveChatContainer[s_lanes.Length];
        for (int i = 0; i < s_lanes.Length; i++)
        {
            window.chatContainer[i] = WaveChatContainer.BuildLane(grid, i, s_lanes[i].type, s_lanes[i].color, LaneWidth, 13 + i);
        }
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(WaveChatUI), BuildTemplate);
}
