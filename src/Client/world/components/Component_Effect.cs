using System.Numerics;
using Game.Session;

namespace Game.World;

/// <summary>The effects a world object plays and keeps. Its work comes later; each call is reported.</summary>
public partial class Component_Effect(WorldObject owner) : WorldObject_Component(owner), IComponent_Effect
{
    /// <summary>The death effect has been played.</summary>
    public bool m_playDeadEft;

    public override void Close() => Called(nameof(Close));

    public void PlayDeadEffect() => Called(nameof(PlayDeadEffect));

    /// <summary>Takes the attached effects away (the model goes).</summary>
    public void OnLeave() => Called(nameof(OnLeave));

    public void ReleaseAttachEffect() => Called(nameof(ReleaseAttachEffect));

    public void InitAttachEffect() => Called(nameof(InitAttachEffect));

    /// <summary>The ring under one of the player's characters: the leader's or the others'.</summary>
    public void ShowMyPCEffect(bool isLeader) => Called(nameof(ShowMyPCEffect), isLeader);

    /// <summary>Every frame: not reported.</summary>
    public void LateUpdate()
    {
    }

    public void PlayEffect(string name, Vector3 offset, float scale, bool attach, string? attachNode, bool loop, bool forceShader,
        bool removeSameEffect) =>
        Called(nameof(PlayEffect), name, offset, scale, attach, attachNode, loop, removeSameEffect);
}
