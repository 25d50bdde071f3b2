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

    /// <summary>Plays an effect on the object (at a node of its model when named); the effect, or none.</summary>
    public Game.Visuals.RZEffect? PlayEffect(string effect, Vector3 offset, float scale, bool attach, string? attachNode, bool loop, bool forceShader,
        bool removeSameEffect) => null;

    void IComponent_Effect.PlayEffect(string effect, Vector3 offset, float scale, bool attach, string? attachNode, bool loop, bool forceShader,
        bool removeSameEffect) => PlayEffect(effect, offset, scale, attach, attachNode, loop, forceShader, removeSameEffect);

    /// <summary>Keeps an effect played with the object's material set.</summary>
    public void AttachEffect(Game.Visuals.RZEffect? eft, bool removeSameEffect)
    {
    }

    public void DetachEffect(string? eftName)
    {
    }

    public bool HasEffect(string eftName) => false;

    /// <summary>Once a frame: steps the kept effects.</summary>
    public void UpdateEffect()
    {
    }

    /// <summary>The animation's trail row switches on the model's weapon trails.</summary>
    public void EnableTrail(Game.Tables.Anim_Trail_RZData data, string clipName)
    {
    }

    /// <summary>Creates (or, for "Remove", clears) the local object an animation attaches to a node.</summary>
    public void AttackNPC(string nodeName, string npc)
    {
    }

    /// <summary>A floating text binds to this object: older ones are pushed up.</summary>
    public void AddDamageText(Game.Screens.DamageText text)
    {
    }

    public void RemoveDamageText(Game.Screens.DamageText text)
    {
    }
}
