using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The window drawn onto a guild flag's model: the cloth of the flag's league map with the owning
/// guild's emblem over it. Every flag has its own copy; the flag's shape packet fills it.
/// </summary>
public sealed class GuildFlagUI : Component, IGuildFlagUI
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The window's template name, the one the flag's model material is asked for.</summary>
    public const string TemplateName = nameof(GuildFlagUI);

    /// <summary>The picture's size in pixels: the cloth widget's size, which sets the render texture's.</summary>
    public const float PictureSize = 256f;

    /// <summary>The emblem's size on the cloth.</summary>
    public const float EmblemSize = 160f;

    /// <summary>The cloths the template offers, by the names the league maps' "FlagTexture" use.</summary>
    public static readonly string[] ClothNames = ["emblem"];

    /// <summary>A cloth of the template: its name and, once asked for, its texture.</summary>
    public sealed class FlagCloth(string name, Texture? texture = null)
    {
        public string m_name = name;
        public Texture? m_texture = texture;
    }

    private const int Depth = 1;

    // The widgets, set once by the template builder.
    public TextureWidget m_flagTexture = null!;
    public GuildSymbolUI m_symbol = null!;

    public List<FlagCloth> m_textures = [];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Each copy loads its own cloths; the names come from the template.
        m_textures = [.. ((GuildFlagUI)original).m_textures.Select(c => new FlagCloth(c.m_name, c.m_texture))];
    }

    internal static void RegisterTemplate() => UITemplates.Register(TemplateName, BuildTemplate);

    /// <summary>Draws the flag of the packet's map: nothing changes for a map the table lacks or an emblem text that spells none.</summary>
    public void Init(PKS_ZC_GUILD_FLAG_SHAPE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (Manager.GetTable<MapTable>()?.GetObject(pks.mapID) is not MapRZData map)
        {
            Log.Warning("Guild flag of {0}: map {1} is not in the map table; the flag is left as it was", pks.handle, pks.mapID);
            return;
        }
        if (!TextFormSymbol.TryParse(pks.symbol, out SymbolData? data))
        {
            Log.Warning("Guild flag of {0}: emblem text \"{1}\" is not three numbers joined by \"/\"; the flag is left as it was", pks.handle, pks.symbol);
            return;
        }
        m_symbol.SetSprite(new Guild.Symbol(data));
        List<GuildLeagueRZData>? leagues = Manager.GetTable<GuildLeagueTable>()?.GetSortedList();
        if (leagues is not { Count: > 0 } || leagues[0].GuildLeague_Map_RZDataList is not { } children)
        {
            return;
        }
        // Every matching child is applied, so the last one decides.
        foreach (GuildLeague_Map_RZData child in children)
        {
            if (child.MapName.value == map.Name)
            {
                m_flagTexture.Texture = GetFlagTexture(child.FlagTexture.value);
            }
        }
    }

    /// <summary>The template's cloth of that name, loaded on first use; none for a name the template does not offer.</summary>
    public Texture? GetFlagTexture(string? name)
    {
        foreach (FlagCloth cloth in m_textures)
        {
            if (cloth.m_name == name)
            {
                return cloth.m_texture ??= S.RZAssetManager.LoadTexture(cloth.m_name);
            }
        }
        return null;
    }

    /// <summary>The cloth (the texture widget the render texture takes its size from) with the emblem over it.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(TemplateName);
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<GuildFlagUI>();
        window.m_flagTexture = TemplateParts.Rect(root.Transform, "Cloth", Vector2.Zero, new Vector2(PictureSize, PictureSize), Color.White, 0);
        var marker = root.AddComponent<UIToRTObject>();
        marker.m_textureToChange = window.m_flagTexture;
        marker.m_enableUpdate = false;
        window.m_symbol = GuildSymbolUI.Build(root.Transform, "Symbol", Vector2.Zero, EmblemSize, 1);
        window.m_textures = [.. ClothNames.Select(n => new FlagCloth(n))];
        return root;
    }
}
