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

/// <summary>This client's banner caches, the shop's (cleared by the shop window's timer) and the web events' (kept), and its picture downloads still on their way.</summary>
public sealed class ShopBannerArea : IClientArea
{
    private static ClientServices S => ClientServices.Current;

    public readonly BannerTextureCache ShopBanners = new();
    public readonly BannerTextureCache WebEvents = new();

    // Pictures still on their way, so that a view that asks again (a category tapped twice, an
    // event row shown again or in a second row) joins the download instead of starting another.
    private readonly Dictionary<string, Task<byte[]?>> m_fetches = new(StringComparer.Ordinal);

    /// <summary>
    /// The fetch of the picture at <paramref name="path"/>: the one still running, else a new one
    /// (a finished fetch is never handed out again, so a later request downloads afresh).
    /// </summary>
    public Task<byte[]?> Fetch(string path)
    {
        if (m_fetches.TryGetValue(path, out Task<byte[]?>? running))
        {
            if (!running.IsCompleted)
            {
                return running;
            }
            m_fetches.Remove(path);
        }
        Task<byte[]?> fetch = S.PatchData.Fetch(path, DownloadKind.Banner);
        if (!fetch.IsCompleted)
        {
            m_fetches[path] = fetch;
        }
        return fetch;
    }

    /// <summary>The fetch of <paramref name="path"/> finished and a view took its result.</summary>
    public void EndFetch(string path, Task<byte[]?> fetch)
    {
        if (m_fetches.TryGetValue(path, out Task<byte[]?>? running) && ReferenceEquals(running, fetch))
        {
            m_fetches.Remove(path);
        }
    }
}

/// <summary>
/// The banner pictures' paths below the data-patch address and the download routine the banner
/// views share. Picture names come from data, so only plain file names make a path.
/// </summary>
public static class ShopBannerDownload
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Within this many game seconds of a decoded picture a view does not download the same path again.</summary>
    public const float UpdateDelay = 60f;

    public const string Landscape = "hor", Portrait = "ver";

    public static ShopBannerArea Area => S.Area<ShopBannerArea>();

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
    /// caches it and reports the game time before which it is not downloaded again. A download of
    /// the same path still on its way is joined rather than started again. A failed download leaves the routine waiting, frame after frame, until its owner stops it; an
    /// undecodable picture ends it. Either way the widget keeps its texture and the mark stays.
    /// </summary>
    public static IEnumerator Run(string path, TextureWidget widget, BannerTextureCache cache, Action<float> loaded)
    {
        ShopBannerArea area = Area;
        Task<byte[]?> fetch = area.Fetch(path);
        while (!fetch.IsCompleted)
        {
            yield return null;
        }
        area.EndFetch(path, fetch);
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
