/*
 * Hands a pool's Init request and its isServer flag to Seam.Called, keeping no state.
 */
using Game.Session;

namespace Game.Startup;

public static class DARireriPool
{
    public static void Init(bool isServer) => Seam.Called("DARireriPool.Init", isServer);
}
