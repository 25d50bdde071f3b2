using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class RZAssetManagerRecorder
{
    /// <summary>The assets the index lists, as "kind/name"; a test fills it (none by default).</summary>
    public HashSet<string> Listed { get; } = new(StringComparer.Ordinal);

    public bool HasAsset(string kind, string assetName) => Listed.Contains(kind + "/" + assetName);
}
