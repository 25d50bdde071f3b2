/*
 * Records each debug circle with its centre, range, colour parts and lifetime in parameter order,
 * and draws nothing.
 */
using Game.Session;
using Game.Tables;
using System.Numerics;

namespace Game.Tests.Doubles;

public sealed partial class ClientDebugRecorder : CallRecorder, IClientDebug
{
    public override string StandsFor => "ClientDebug";

    public void DebugCircle(float x, float y, float range, float red, float green, float blue, float alpha, float lifeTime) =>
        Called(nameof(DebugCircle), x, y, range, red, green, blue, alpha, lifeTime);
}
