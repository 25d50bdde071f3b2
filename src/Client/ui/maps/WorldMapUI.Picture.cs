using System.Numerics;
using Game.Common;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// How a map's minimap picture lies over its ground: the picture is turned by -45 degrees, centred
/// on the record's <c>Center</c>, and a big map (<c>Size</c> above 4094) is drawn from a
/// half-height picture at twice the scale.
/// </summary>
public static class MapPicture
{
    // One transform and one scale rule serve the minimap and the world map's detail.
    public const float RotateAngle = MinimapUI.m_roateAngle;

    /// <summary>The picture point of ground point <paramref name="ground"/>, for a picture of height <paramref name="height"/>.</summary>
    public static Vector2 ToPicture(MiniMapRZData record, float height, Vector2 ground)
    {
        ArgumentNullException.ThrowIfNull(record);
        return MinimapUI.ToPicture(ground, record.Center.value, record.TexHeight.value, height);
    }

    /// <summary>The ground point back from picture point <paramref name="picture"/>.</summary>
    public static Vector2 ToGround(MiniMapRZData record, float height, Vector2 picture)
    {
        ArgumentNullException.ThrowIfNull(record);
        return MinimapUI.ToGround(picture, record.Center.value, record.TexHeight.value, height);
    }

    /// <summary>The picture's scale on the big map and the height it is drawn at.</summary>
    public static (float Scale, int Height) ScaleAndHeight(MiniMapRZData record) => MinimapUI.ScaleOf(record);

    /// <summary>
    /// A record whose size or picture height is 0 or less would divide by zero or mirror the
    /// picture: such a record counts as none. <paramref name="logged"/> keeps the names already
    /// reported, so each is logged once.
    /// </summary>
    public static bool IsUsable(MiniMapRZData record, HashSet<string> logged)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(logged);
        if (record.Size.value > 0 && record.TexHeight.value > 0)
        {
            return true;
        }
        if (logged.Add(record.Name))
        {
            Log.Error("MiniMap record {0} has Size {1} and TexHeight {2}; the map is shown without a picture",
                record.Name, record.Size.value, record.TexHeight.value);
        }
        return false;
    }
}
