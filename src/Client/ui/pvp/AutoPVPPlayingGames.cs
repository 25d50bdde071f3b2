using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The running rooms of a battle server: one row per layer from 1, each with its observe button.</summary>
public sealed partial class AutoPVPPlayingGames : UIChild
{
    public GridWidget m_grid = null!;

    /// <summary>The row template, kept inactive under the grid's parent.</summary>
    public AutoPVPPlayingGameObject m_objectBase = null!;

    public List<AutoPVPPlayingGameObject> m_objects = [];

    public static readonly Vector2 RowSize = new(560, 96);

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_objects = [];
    }

    protected override void Awake()
    {
        base.Awake();
        m_objectBase.SceneObject.SetActive(false);
    }

    /// <summary>Hides the room rows.</summary>
    public void Hide() => m_grid.SceneObject.SetActive(false);

    /// <summary>Rows for the layers 1 to <c>maxRoomCount</c> - 1, made afresh.</summary>
    /// <summary>The most rooms a list may name (rows for layers 1 to this minus 1).</summary>
    public const int MaxRoomCount = 100;

    public void UpdateRoomList(PKS_AUTOPVP_ROOM_LIST pks)
    {
        if (pks == null)
        {
            Log.Warning("Room list without a record");
            return;
        }
        m_grid.SceneObject.SetActive(true);
        foreach (AutoPVPPlayingGameObject row in m_objects)
        {
            if (row != null)
            {
                SceneObject.Destroy(row.SceneObject);
            }
        }
        m_objects.Clear();
        int count = pks.maxRoomCount;
        if (count > MaxRoomCount)
        {
            // A battle zone holds a handful of rooms; a count past this is a broken record, and
            // making that many rows would stall the frame.
            Log.Warning($"Room list of zone {pks.zoneID} with {count} rooms: only the first {MaxRoomCount - 1} are listed");
            count = MaxRoomCount;
        }
        for (int layerID = 1; layerID < count; layerID++)
        {
            AutoPVPPlayingGameObject row = SceneObject.Instantiate(m_objectBase, m_grid.Transform);
            row.SceneObject.Name = layerID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.SceneObject.SetActive(true);
            row.Init(pks.zoneID, pks.clientMapKind, layerID, pks.mapKind);
            m_objects.Add(row);
        }
        m_grid.Reposition();
    }

    /// <summary>The room list in <paramref name="size"/>, <paramref name="position"/> its top-left in the parent.</summary>
    internal static AutoPVPPlayingGames Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, "PlayingGames", position);
        var games = obj.AddComponent<AutoPVPPlayingGames>();
        SceneObject grid = TemplateParts.Child(obj.Transform, "Grid", new Vector2(0, 0));
        games.m_grid = grid.AddComponent<GridWidget>();
        games.m_grid.Arrangement = GridArrangement.Vertical;
        games.m_grid.CellWidth = RowSize.X + 16;
        games.m_grid.CellHeight = RowSize.Y + 12;
        games.m_grid.MaxPerLine = Math.Max(1, (int)(size.Y / games.m_grid.CellHeight));
        games.m_grid.Sorting = GridSorting.Custom;
        games.m_grid.CustomSort = ByLayer;
        games.m_objectBase = AutoPVPPlayingGameObject.BuildRow(obj.Transform, depth + 1);
        return games;
    }

    // Rows are named by their layer: 1, 2, ... 10 in number order.
    private static int ByLayer(Transform a, Transform b)
        => ParseLayer(a.SceneObject.Name).CompareTo(ParseLayer(b.SceneObject.Name));

    private static int ParseLayer(string name)
        => int.TryParse(name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : -1;
}
