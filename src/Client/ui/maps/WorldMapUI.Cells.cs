using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The maps of one square of the world grid. After <see cref="Sort"/> the first map is the
/// square's representative: the lowest map type, then the lowest list order.
/// </summary>
public sealed class WorldMapDataBundle
{
    /// <summary>A grid square: the whole parts of a map's world index, toward zero.</summary>
    public readonly record struct Index(int x, int y);

    public readonly List<MapRZData> mapBundle = [];

    public readonly Index index;

    public WorldMapDataBundle(MapRZData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        mapBundle.Add(map);
        index = ConvertToIndex(map.WorldIndex.value);
    }

    public static Index ConvertToIndex(Vector2 worldIndex) => new((int)MathF.Truncate(worldIndex.X), (int)MathF.Truncate(worldIndex.Y));

    public bool IsContainMap(int id) => mapBundle.Exists(m => m.ID == id);

    /// <summary>Takes the map in only when it lies in this bundle's square.</summary>
    public bool TryMergeAsBundle(MapRZData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (ConvertToIndex(map.WorldIndex.value) != index)
        {
            return false;
        }
        mapBundle.Add(map);
        return true;
    }

    public void Sort() => mapBundle.Sort(MapTypeSort);

    public MapRZData GetRepresntMap() => mapBundle[0];

    /// <summary>The highest map type of the square (a town beside a dungeon shows as a dungeon).</summary>
    public MapTypeEnum GetRepresntMapType()
    {
        int highest = 0;
        foreach (MapRZData map in mapBundle)
        {
            highest = Math.Max(highest, (int)map.MapType.value);
        }
        return (MapTypeEnum)highest;
    }

    public MapRZData? GetRepresntMapByType(MapTypeEnum type) => mapBundle.Find(m => m.MapType.value == type);

    public static int MapTypeSort(MapRZData a, MapRZData b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        int byType = a.MapType.value.CompareTo(b.MapType.value);
        return byType != 0 ? byType : a.WorldMapOrder.value.CompareTo(b.WorldMapOrder.value);
    }
}

/// <summary>One square of the world grid: its picture, the town or dungeon icon and the tap.</summary>
public sealed class WorldMapCell : Component
{
    public const float TweenSeconds = 0.05f;

    public static readonly Color UsableColor = Color.White;
    public static readonly Color UnusableColor = new(128, 128, 128);

    public Sprite m_bg = null!;
    public Sprite m_typeIcon = null!;
    public Button m_button = null!;
    public Sprite m_cityIcon = null!;
    public Sprite m_dungeonIcon = null!;
    public int mapID = -1;
    public Action<int>? m_onClick;
    public Vector3 g_originScale = Vector3.One;
    public Vector3 g_tweenScale = new(1.2f, 1.2f, 1f);
    public int m_defaultBGDepth;
    public bool m_isDummy;

    /// <summary>Whether the cell takes taps now (filters switch it).</summary>
    public bool IsUsable { get; private set; }

    public void Init(MapRZData map, MapTypeEnum bundleType, Action<int> onClick)
    {
        ArgumentNullException.ThrowIfNull(map);
        mapID = map.ID;
        m_isDummy = map.WorldMapOrder.value == -1;
        m_onClick = onClick;
        m_defaultBGDepth = m_bg.Depth;
        if (!string.IsNullOrEmpty(map.WorldIconAtlas.value) && !string.IsNullOrEmpty(map.WorldIconSprite.value))
        {
            UIUtil.SetAtlasSprite(m_bg, map.WorldIconAtlas.value, map.WorldIconSprite.value);
        }
        m_cityIcon.SceneObject.SetActive(bundleType == MapTypeEnum.City);
        m_dungeonIcon.SceneObject.SetActive(bundleType == MapTypeEnum.Dungeon);
        m_button.OnClick = _ => OnClickCell();
        SetActive(true);
        SetAsSelected(false);
    }

    public void SetActive(bool active)
    {
        IsUsable = active && !m_isDummy;
        m_button.IsEnabled = IsUsable;
        m_bg.Color = IsUsable ? UsableColor : UnusableColor;
    }

    public void SetAsSelected(bool selected)
    {
        if (m_isDummy)
        {
            return;
        }
        Vector3 target = selected ? g_tweenScale : g_originScale;
        // A tween still heading the other way (the look changed back before it moved) must turn
        // round too, or the cell would grow after losing the selection.
        bool turning = SceneObject.GetComponent<TweenScale>() is { IsPlaying: true } running && running.To != target;
        if (Transform.LocalScale != target || turning)
        {
            TweenScale tween = TweenScale.Begin(SceneObject, TweenSeconds, target);
            tween.Method = Ease.EaseInOut;
        }
        m_bg.Depth = m_defaultBGDepth + (selected ? 1 : -1);
        UIToolkitUtil.ForceUpdate(SceneObject);
    }

    public void OnClickCell() => m_onClick?.Invoke(mapID);
}

/// <summary>One row of the world map's list: the map's name and level.</summary>
public sealed class WorldMapListCell : Component
{
    public const string LevelKey = "Level";

    public Label m_mapName = null!;
    public Label m_mapLevel = null!;
    public Widget m_selectedBG = null!;
    public Button m_button = null!;
    public int mapID = -1;
    public Action<int>? onClick;

    public void Init(MapRZData map, Action<int> onClick)
    {
        ArgumentNullException.ThrowIfNull(map);
        mapID = map.ID;
        this.onClick = onClick;
        m_mapName.Text = Lang.Get(map.TRName.value);
        int level = map.Level.value;
        m_mapLevel.Text = level == 0 ? "" : Lang.Get(LevelKey) + "\n" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_button.OnClick = _ => OnClickButton();
    }

    public void SetAsSelected(bool selected) => m_selectedBG.SceneObject.SetActive(selected);

    public void OnClickButton() => onClick?.Invoke(mapID);
}
