/*
 * Records requests to refresh the world-object HUD's quality by name, without applying any
 * setting.
 */
using Game.Session;
using Game.Tables;
using System.Numerics;

namespace Game.Tests.Doubles;

public sealed partial class WorldObjectHudRecorder : CallRecorder, IWorldObjectHud
{
    public override string StandsFor => "WorldObjectHud";

    public void SetQuality() => Called(nameof(SetQuality));
}
