using Game.Session;

namespace Game.World;

/// <summary>The sounds and voices of a world object. Its work comes later; each call is reported.</summary>
public partial class Component_Sound(WorldObject owner) : WorldObject_Component(owner), IComponent_Sound
{
    public override void Close() => Called(nameof(Close));

    /// <summary>A one-shot sound of that asset kind ("sound") at the object.</summary>
    public void PlaySound(string soundName, string assetType) => Called(nameof(PlaySound), soundName, assetType);

    /// <summary>One of the character's move voices, picked at random.</summary>
    public void PlayMoveVoice() => Called(nameof(PlayMoveVoice));

    /// <summary>Every frame: not reported.</summary>
    public void Update()
    {
    }
}
