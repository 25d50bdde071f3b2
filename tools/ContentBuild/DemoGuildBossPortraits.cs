using System.Xml.Linq;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.ContentBuild;

/// <summary>
/// The portrait of every summonable guild boss, named "portrait_" and the boss's monster name as
/// the summon window loads it: a pale skull-like head with dark eyes over shoulders, on a dusk
/// ground. Drawn here, the same bytes on every build.
/// </summary>
public static class DemoGuildBossPortraits
{
    public const string Prefix = "portrait_";

    public const int Side = 256;

    private static readonly Color s_ground = new(46, 30, 70), s_body = new(96, 80, 120), s_head = new(222, 214, 190), s_eye = new(30, 16, 40);

    public static IEnumerable<(string name, byte[] png)> All(DirectoryInfo content)
    {
        ArgumentNullException.ThrowIfNull(content);
        // A content tree without guild bosses (a small test tree) has no portraits to draw.
        string records = Path.Combine(content.FullName, "tables", "GuildBoss.xml");
        if (!File.Exists(records))
        {
            yield break;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in XDocument.Load(records).Root!.Elements("Object"))
        {
            string name = Prefix + ((string?)record.Attribute("MonName") ?? "");
            if (!AssetNames.IsPlain(name))
            {
                throw new ContentBuildException($"tables/GuildBoss.xml: '{name}' (a boss portrait) is not a plain asset name");
            }
            if (seen.Add(name))
            {
                yield return (name, Picture());
            }
        }
    }

    /// <summary>The portrait: the head's circle with two eyes, the shoulders' half ellipse below it.</summary>
    public static byte[] Picture()
    {
        var rgba = new byte[Side * Side * 4];
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                float u = (x + 0.5f) / Side, v = (y + 0.5f) / Side;
                Color c = s_ground;
                float sx = (u - 0.5f) / 0.42f, sy = (v - 1.05f) / 0.4f;
                if (sx * sx + sy * sy < 1f)
                {
                    c = s_body;
                }
                float hx = u - 0.5f, hy = v - 0.4f;
                if (hx * hx + hy * hy < 0.22f * 0.22f)
                {
                    c = s_head;
                    float ex = MathF.Abs(hx) - 0.08f, ey = hy + 0.02f;
                    if (ex * ex + ey * ey < 0.045f * 0.045f)
                    {
                        c = s_eye;
                    }
                }
                int i = (y * Side + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, (byte)255);
            }
        }
        return Texture.FromPixels(Side, Side, rgba).EncodePng()
            ?? throw new ContentBuildException("a guild boss portrait could not be encoded");
    }
}
