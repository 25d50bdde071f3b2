using System.Numerics;
using Game.World;

namespace Game.Startup;

/// <summary>The world's input handler while the minigame runs: taps steer the party or set its target.</summary>
public sealed class MinigameInput : RZInput
{
    /// <summary>A tap started an attack and the pointer has not been released yet.</summary>
    public bool m_attacking;

    public override void Update(RZWorld world, bool mouseDown, bool mouseUp, bool mouseButtonPressed, Vector2 mousePos)
    {
    }
}
