using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The ranking lists, their rows and tab buttons that later work fills in: each offers only what
// the ranking windows call on it, and each call is recorded (the first of each operation also
// writes one log line), so the windows' forwarding can be followed and tested before a list draws
// anything. Their templates are just enough to be laid out and clicked.

/// <summary>The paged ranking list of one board and period.</summary>
public sealed partial class RankingObjectsUI : UIChild, IRankingObjectsUI
{
    /// <summary>Keeps the view type and the board of the pages it will show.</summary>
    public void Init(RankingUIType uiType, RankingType rankingType) => Seam.Called("RankingObjectsUI.Init", uiType, rankingType);

    public void OnFirstOpen() => Seam.Called("RankingObjectsUI.OnFirstOpen");

    /// <summary>Keeps the period; for a real period with <paramref name="reqRankInfo"/> asks for the first page.</summary>
    public void SetPeriodType(RankingPeriodType type, bool reqRankInfo) => Seam.Called("RankingObjectsUI.SetPeriodType", type, reqRankInfo);

    /// <summary>Asks for a page of <paramref name="rankingType"/>'s board.</summary>
    public void ReqRankInfo(RankingType rankingType, int page) => Seam.Called("RankingObjectsUI.ReqRankInfo", rankingType, page);

    public void SetInfo(PKS_RANKING_INFO_LIST pks) => Seam.Called("RankingObjectsUI.SetInfo", pks?.uiType, pks?.page, pks?.list?.Count ?? 0);

    /// <summary>The list's area of <paramref name="size"/> with its top-left corner at <paramref name="position"/>.</summary>
    internal static RankingObjectsUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(RankingObjectsUI), RankingLayout.Centre(position, size), size, RankingLayout.ListColor, depth);
        return face.SceneObject.AddComponent<RankingObjectsUI>();
    }
}

/// <summary>One player's row of a ranking list.</summary>
public sealed partial class RankingUser : Component
{
    public const float Height = 72f;

    /// <summary>The own-row marker, switched on for the player's entry.</summary>
    public SceneObject m_myRank = null!;

    /// <summary>The playing-now column of the fight lists.</summary>
    public RankingUser_PVPPlayStateButton m_playStateButton = null!;

    /// <summary>Fills the row from the entry; <paramref name="color"/> is the name's colour text, null for none.</summary>
    public void SetInfo(RankingType rankingType, PKS_RANKING_INFO info, string? color, int totalCount)
        => Seam.Called("RankingUser.SetInfo", rankingType, info?.aid, info?.rank, totalCount);

    /// <summary>A row of <paramref name="width"/> under <paramref name="parent"/>: its face, the own-row marker (hidden) and the play-state column.</summary>
    internal static RankingUser BuildRow(Transform parent, float width, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(RankingUser), Vector2.Zero, new Vector2(width, Height), TemplateParts.ToggleFaceColor, depth);
        var row = face.SceneObject.AddComponent<RankingUser>();
        row.m_myRank = TemplateParts.Rect(face.Transform, "MyRank", new Vector2(-width * 0.5f + 6, 0), new Vector2(8, Height - 8), TemplateParts.ToggleLitColor, depth + 1).SceneObject;
        row.m_myRank.SetActive(false);
        row.m_playStateButton = TemplateParts.Child(face.Transform, "PlayState", new Vector2(width * 0.5f - 80, 0)).AddComponent<RankingUser_PVPPlayStateButton>();
        return row;
    }
}

/// <summary>One guild's row of a guild ranking list.</summary>
public sealed partial class RankingGuild : Component
{
    /// <summary>The own-guild marker.</summary>
    public SceneObject m_myRank = null!;

    public void SetInfo(RankingType rankingType, PKS_RANKING_INFO info, string? color, int totalCount)
        => Seam.Called("RankingGuild.SetInfo", rankingType, info?.accountName, info?.rank, totalCount);

    internal static RankingGuild BuildRow(Transform parent, float width, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(RankingGuild), Vector2.Zero, new Vector2(width, RankingUser.Height), TemplateParts.ToggleFaceColor, depth);
        var row = face.SceneObject.AddComponent<RankingGuild>();
        row.m_myRank = TemplateParts.Rect(face.Transform, "MyRank", new Vector2(-width * 0.5f + 6, 0), new Vector2(8, RankingUser.Height - 8), TemplateParts.ToggleLitColor, depth + 1).SceneObject;
        row.m_myRank.SetActive(false);
        return row;
    }
}

/// <summary>A ranking row's playing-now column.</summary>
public sealed partial class RankingUser_PVPPlayStateButton : Component
{
    /// <summary>Marks the row as playing when <paramref name="playing"/> holds a fight of the entry's account.</summary>
    public void Init(PKS_RANKING_INFO info, PKS_RESPONSE_PLAYING_PVP? playing)
        => Seam.Called("RankingUser_PVPPlayStateButton.Init", info?.aid, playing?.list?.Count ?? 0);
}

/// <summary>A period tab of a ranking window: a toggle with its caption.</summary>
public sealed partial class RankingPeriodTabButton : Component
{
    public const string MyRankingKey = "MyRanking", MyGuildRankingKey = "MyGuildRanking", Top50Suffix = "Top50";

    public static readonly Vector2 Size = new(300, 64);

    public RankingPeriodType m_type = RankingPeriodType.Count;

    public ToggleWidget m_toggle = null!;

    public Label m_label = null!;

    /// <summary>Keeps the period and captions the tab: the own tab "MyRanking" (guild lists "MyGuildRanking"), the others the period's "Top50" text.</summary>
    public void Init(RankingPeriodType type, bool isGuildRanking)
    {
        m_type = type;
        m_label.Text = type == RankingPeriodType.Count
            ? Lang.Get(isGuildRanking ? MyGuildRankingKey : MyRankingKey)
            : Lang.Get(type.ToString() + Top50Suffix);
        Seam.Called("RankingPeriodTabButton.Init", type, isGuildRanking);
    }

    /// <summary>A tab of the toggle <paramref name="group"/> centred at <paramref name="at"/>, off.</summary>
    internal static RankingPeriodTabButton Build(Transform parent, string name, Vector2 at, int group)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, at, Size, TemplateParts.ToggleFaceColor, 3);
        face.HasHitArea = true;
        var button = face.SceneObject.AddComponent<RankingPeriodTabButton>();
        button.m_label = TemplateParts.Text(face.Transform, "Label", new Vector2(0, 4), new Vector2(Size.X - 12, Size.Y - 16), 26, 5);
        button.m_label.Text = Lang.Get(MyRankingKey);
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0, -Size.Y * 0.5f + 4), new Vector2(Size.X - 16, 5), TemplateParts.ToggleLitColor, 4);
        button.m_toggle = face.SceneObject.AddComponent<ToggleWidget>();
        button.m_toggle.Group = group;
        button.m_toggle.ActiveWidget = lit;
        button.m_toggle.Set(false, notify: false);
        return button;
    }
}

/// <summary>A board tab of a ranking window.</summary>
public sealed partial class RankingTabButton : Component
{
    public RankingType m_type;
}

/// <summary>Shared placement of the ranking panels: builders take a top-left corner and a size.</summary>
internal static class RankingLayout
{
    public static readonly Color ListColor = new(30, 36, 48, 220);

    public static readonly Color CellColor = new(36, 44, 60, 230);

    /// <summary>The centre of a box of <paramref name="size"/> whose top-left corner is <paramref name="topLeft"/> (y up).</summary>
    public static Vector2 Centre(Vector2 topLeft, Vector2 size) => new(topLeft.X + size.X * 0.5f, topLeft.Y - size.Y * 0.5f);
}
