/*
 * Records each synchronous load by kind and asset name only, then answers null as if nothing was
 * found.
 */
using Game.Engine.Animation;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class RZAssetManagerRecorder
{
    public T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class
    {
        Called(nameof(GetAssetSync), kind, assetName);
        return null;
    }
}
