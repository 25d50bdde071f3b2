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
    public const float RotateAngle = -45f;
    public const float BigMapUnits = 700f;
    public const double HalfHeightAbove = 4094;

    /// <summary>The picture point of ground point <paramref name="ground"/>, for a picture of height <paramref name="height"/>.</summary>
    public static Vector2 ToPicture(MiniMapRZData record, float height, Vector2 ground)
    {
        ArgumentNullException.ThrowIfNull(record);
        Vector2 scaled = (ground - record.Center.value) * height / record.TexHeight.value / 2f;
        return Turn(scaled, RotateAngle);
    }

    /// <summary>The ground point back from picture point <paramref name="picture"/>.</summary>
    public static Vector2 ToGround(MiniMapRZData record, float height, Vector2 picture)
    {
        ArgumentNullException.ThrowIfNull(record);
        return Turn(picture, -RotateAngle) * 2f * record.TexHeight.value / height + record.Center.value;
    }

    /// <summary>The picture's scale on the big map and the height it is drawn at.</summary>
    public static (float Scale, int Height) ScaleAndHeight(MiniMapRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        float scale = (float)(BigMapUnits / record.Size.value);
        int height = record.TexHeight.value;
        if (record.Size.value > HalfHeightAbove)
        {
            scale *= 2f;
            height /= 2;
        }
        return (scale, height);
    }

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

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
