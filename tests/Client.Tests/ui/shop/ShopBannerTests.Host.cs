using Game.Engine.Net;
using Game.Engine.Render;
using Game.Session;

namespace Game.Tests.Screens.ShopWindow;

/// <summary>
/// The published files below the data-patch address as a test gives them: each fetch recorded by
/// its path, answered at once from <see cref="Files"/> (null for a missing file), or left
/// pending while <see cref="Hold"/> is set until <see cref="Release"/>.
/// </summary>
internal sealed class FakePatchData : IPatchData
{
    public readonly Dictionary<string, byte[]?> Files = new(StringComparer.Ordinal);
    public readonly List<string> Fetched = [];
    private readonly List<(string Path, TaskCompletionSource<byte[]?> Source)> m_pending = [];

    public bool Hold { get; set; }

    public Task<byte[]?> Fetch(string relativePath, DownloadKind kind)
    {
        Assert.Equal(DownloadKind.Banner, kind);
        Fetched.Add(relativePath);
        if (Hold)
        {
            var source = new TaskCompletionSource<byte[]?>();
            m_pending.Add((relativePath, source));
            return source.Task;
        }
        return Task.FromResult(Files.GetValueOrDefault(relativePath));
    }

    /// <summary>Completes every pending fetch from <see cref="Files"/>.</summary>
    public void Release()
    {
        Hold = false;
        foreach ((string path, TaskCompletionSource<byte[]?> source) in m_pending)
        {
            source.SetResult(Files.GetValueOrDefault(path));
        }
        m_pending.Clear();
    }

    public int Count(string path) => Fetched.Count(p => p == path);

    /// <summary>A 4 x 3 PNG of one colour.</summary>
    public static byte[] Png(byte r, byte g, byte b)
    {
        byte[] rgba = new byte[4 * 3 * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        }
        return Texture.FromPixels(4, 3, rgba).EncodePng()!;
    }
}
