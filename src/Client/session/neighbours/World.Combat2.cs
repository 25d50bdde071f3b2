namespace Game.Session;

// What the attack component tells the party controller: a changed attack target may fire a
// reserved skill, and the dying caster of an aimed skill stops the aiming.

public partial interface IRZPlayerController
{
    /// <summary>The own character whose skill is being aimed; none while nothing is aimed.</summary>
    IWorldObject? m_skillSelectingPC { get; }

    /// <summary>The attack target of <paramref name="obj"/> became <paramref name="target"/>: a skill reserved for it runs.</summary>
    void OnTargetChanged(IWorldObject obj, IWorldObject target);
}
