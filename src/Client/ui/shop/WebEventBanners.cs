using System.Collections;
using System.Numerics;
using Game.Common;
using Game.Engine.Net;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One web event row of the events window: the event's banner picture in the player's language,
/// downloaded once per client and kept, and the event's remaining time, redrawn every half second
/// of game time while the event runs.
/// </summary>
public sealed class WebEventBanners : Component
{
    public const string WebEventRemainingTimeKey = "RemainingTime";

    /// <summary>The remaining time is redrawn this often, in game seconds.</summary>
    public const float RefreshSeconds = 0.5f;

    public const string WebEventFolder = "Global/Banner/WebEvent/Live/";

    public static readonly Vector2 BannerSize = new(760, 190);

    // The widgets, set once by the template builder.
    public TextureWidget m_texture = null!;
    public Label m_reaminTime = null!;

    /// <summary>The banner's path below the data-patch address.</summary>
    public string? m_url;

    public InGameEventRZData? m_eventData;

    /// <summary>Game-clock seconds of the next redraw of the remaining time.</summary>
    public float m_refreshTime;

    private RoutineHandle? m_loading;

    /// <summary>This client's web event banners: kept for as long as the client runs.</summary>
    public static BannerTextureCache m_catchedTex => ShopBannerDownload.Area.WebEvents;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_url = null;
        m_eventData = null;
        m_refreshTime = 0f;
        m_loading = null;
    }

    /// <summary>A row with its picture and remaining time, under <paramref name="parent"/>.</summary>
    public static WebEventBanners Build(Transform parent, string name, Vector2 at, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, name, at);
        var row = root.AddComponent<WebEventBanners>();
        row.m_texture = TemplateParts.Child(root.Transform, "Banner").AddComponent<TextureWidget>();
        row.m_texture.SetSize(BannerSize.X, BannerSize.Y);
        row.m_texture.Depth = depth;
        row.m_reaminTime = TemplateParts.Text(root.Transform, "RemainTime", new Vector2(0, -BannerSize.Y / 2 - 22), new Vector2(BannerSize.X, 36), 24, depth + 1);
        return row;
    }

    /// <summary>
    /// The file of a web event picture: "name.ext" becomes "name_{nation}.ext" (parts after a
    /// second "." are dropped); null for a name without a ".".
    /// </summary>
    public static string? WebEventFile(string textureName, string nation, out int parts)
    {
        string[] split = textureName.Split('.');
        parts = split.Length;
        return split.Length >= 2 ? split[0] + "_" + nation + "." + split[1] : null;
    }

    /// <summary>Binds the row to <paramref name="eventData"/> and loads its picture; nothing for no event or one that has ended.</summary>
    public void UpdateBanner(InGameEventRZData? eventData)
    {
        if (eventData == null || eventData.EndDate.value < RZTime.Now)
        {
            return;
        }
        m_eventData = eventData;
        string name = eventData.TextureName.originValue ?? "";
        if (WebEventFile(name, GameOption_LangText.TrNation, out int parts) is not string file)
        {
            Log.Error("WebEvent Texture Split Error, Length Count : {0}", parts);
            return;
        }
        if (!ShopBannerDownload.IsPlainPicture(name))
        {
            return;
        }
        m_url = WebEventFolder + file;
        StopRoutine(m_loading);
        m_loading = StartRoutine(LoadTexture());
    }

    /// <summary>The load routine: the cached picture, else the downloaded one once it decodes.</summary>
    public IEnumerator LoadTexture()
    {
        string path = m_url!;
        BannerTextureCache cache = m_catchedTex;
        if (cache.TryGet(path, out Texture cached))
        {
            m_texture.Texture = cached;
            yield break;
        }
        ShopBannerArea area = ShopBannerDownload.Area;
        Task<byte[]?> fetch = area.Fetch(path);
        while (!fetch.IsCompleted)
        {
            yield return null;
        }
        area.EndFetch(path, fetch);
        // Another row waiting on the same download may have decoded it first.
        if (cache.TryGet(path, out cached))
        {
            m_texture.Texture = cached;
            yield break;
        }
        if (fetch.IsCompletedSuccessfully && fetch.Result is byte[] bytes && Texture.DecodeImage(bytes, path) is Texture texture)
        {
            cache.Set(path, texture);
            m_texture.Texture = texture;
        }
    }

    protected override void Update()
    {
        if (m_refreshTime >= RZTime.Get())
        {
            return;
        }
        if (m_eventData != null)
        {
            DateTime now = RZTime.Now;
            DateTime end = m_eventData.EndDate.value;
            if (m_eventData.StartDate.value <= now && now < end)
            {
                string text = Lang.Get(WebEventRemainingTimeKey) + "  " + UIUtil.GetRemainTimeString(end - now, false, true, true);
                if (m_reaminTime.Text != text)
                {
                    m_reaminTime.Text = text;
                }
            }
        }
        m_refreshTime = RZTime.Get() + RefreshSeconds;
    }
}
