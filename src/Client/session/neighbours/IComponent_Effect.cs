using System.Numerics;
using Packet.PKS;

namespace Game.Session;

/// <summary>The effects a world object plays on itself.</summary>
public partial interface IComponent_Effect
{
    /// <summary>
    /// Plays an effect at the object, or at the named node (parented when <paramref name="attach"/>),
    /// moved by <paramref name="offset"/>; <paramref name="removeSameEffect"/> ends a running one of that name first.
    /// </summary>
    void PlayEffect(string name, Vector3 offset, float scale, bool attach, string? attachNode, bool loop, bool forceShader,
        bool removeSameEffect);
}
