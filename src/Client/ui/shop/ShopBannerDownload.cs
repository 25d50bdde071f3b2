using System.Collections;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Net;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// Downloaded banner textures by their path below the data-patch address. Dropping a texture
/// from the map frees it once no widget shows it any more.
/// </summary>
public sealed class BannerTextureCache
{
    private readonly Dictionary<string, Texture> m_textures = new(StringComparer.Ordinal);

    public int Count => m_textures.Count;

    public IEnumerable<string> Keys => m_textures.Keys;

    public Texture this[string path] => m_textures[path];

    public bool TryGet(string path, out Texture texture) => m_textures.TryGetValue(path, out texture!);

    /// <summary>Maps <paramref name="path"/> to <paramref name="texture"/>, replacing what was there.</summary>
    public void Set(string path, Texture texture) => m_textures[path] = texture;

    public void Clear() => m_textures.Clear();
}

/// <summary>This client's banner caches: the shop's (cleared by the shop window's timer) and the web events' (kept).</summary>
public sealed class ShopBannerArea : IClientArea
{
    public readonly BannerTextureCache ShopBanners = new();
    public readonly BannerTextureCache WebEvents = new();

    // Web event pictures still on their way, so that a row shown again (or a second row of the
    // same event) joins the download instead of starting another one.
    private readonly Dictionary<string, Task<byte[]?>> m_webEventFetches = new(StringComparer.Ordinal);

    /// <summary>
    /// The fetch of the web event picture at <paramref name="path"/>: the one still running, or one
    /// that finished with bytes no row has taken yet, else a new one. A fetch that gave nothing is
    /// forgotten, so the next showing tries again.
    /// </summary>
    public Task<byte[]?> FetchWebEvent(string path)
    {
        if (m_webEventFetches.TryGetValue(path, out Task<byte[]?>? running))
        {
            if (!running.IsCompleted || (running.IsCompletedSuccessfully && running.Result != null))
            {
                return running;
            }
            m_webEventFetches.Remove(path);
        }
        Task<byte[]?> fetch = ClientServices.Current.PatchData.Fetch(path, DownloadKind.Banner);
        if (!fetch.IsCompleted)
        {
            m_webEventFetches[path] = fetch;
        }
        return fetch;
    }

    /// <summary>The fetch of <paramref name="path"/> was taken by a row (decoded or not).</summary>
    public void EndWebEventFetch(string path, Task<byte[]?> fetch)
    {
        if (m_webEventFetches.TryGetValue(path, out Task<byte[]?>? running) && ReferenceEquals(running, fetch))
        {
            m_webEventFetches.Remove(path);
        }
    }
}

/// <summary>
/// The banner pictures' paths below the data-patch address and the download routine the banner
/// views share. Picture names come from data, so only plain file names make a path.
/// </summary>
public static class ShopBannerDownload
{
    /// <summary>Within this many game seconds of a decoded picture a view does not download the same path again.</summary>
    public const float UpdateDelay = 60f;

    public const string Landscape = "hor", Portrait = "ver";

    public static ShopBannerArea Area => ClientServices.Current.Area<ShopBannerArea>();

    /// <summary>The orientation word of the shop banners' folder.</summary>
    public static string OrientationWord => UIUtil.IsLandscapeMode() ? Landscape : Portrait;

    /// <summary>A shop category banner: "Global/Banner/{nation}/{hor|ver}/{name}"; null, with one log line, for a name that is not a plain file name.</summary>
    public static string? ShopBannerPath(string name)
        => IsPlainPicture(name) ? "Global/Banner/" + GameOption_LangText.TrNation + "/" + OrientationWord + "/" + name : null;

    /// <summary>True for a plain file name; a name that would reach outside its folder is refused with one log line.</summary>
    public static bool IsPlainPicture(string? name)
    {
        if (AssetNames.IsPlain(name))
        {
            return true;
        }
        Log.Warning("Banner picture \"{0}\" refused: not a plain file name", name ?? "");
        return false;
    }

    /// <summary>
    /// Downloads <paramref name="path"/> and, when it decodes, shows it in <paramref name="widget"/>,
    /// caches it and reports the game time before which it is not downloaded again. A failed
    /// download leaves the routine waiting, frame after frame, until its owner stops it; an
    /// undecodable picture ends it. Either way the widget keeps its texture and the mark stays.
    /// </summary>
    public static IEnumerator Run(string path, TextureWidget widget, BannerTextureCache cache, Action<float> loaded)
    {
        Task<byte[]?> fetch = ClientServices.Current.PatchData.Fetch(path, DownloadKind.Banner);
        while (!fetch.IsCompleted)
        {
            yield return null;
        }
        byte[]? bytes = fetch.IsCompletedSuccessfully ? fetch.Result : null;
        while (bytes == null)
        {
            yield return null;
        }
        if (Texture.DecodeImage(bytes, path) is Texture texture)
        {
            widget.Texture = texture;
            cache.Set(path, texture);
            loaded(RZTime.Get() + UpdateDelay);
        }
    }
}
