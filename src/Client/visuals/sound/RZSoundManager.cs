using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

/// <summary>
/// Plays every sound of the client: pooled one-shot and kept sounds by name, voices, the map music,
/// and the player's volume and mute choices per sound type.
/// </summary>
public partial class RZSoundManager : Component
{
    /// <summary>The one manager of this client; none before the main scene has one.</summary>
    public static RZSoundManager? instance => ClientServices.Current.Area<SoundManagerArea>().Manager;

    /// <summary>A one-shot sound: volume 1, back to the pool when it ends.</summary>
    public RZSound? PlaySound(string name, Vector3 pos, string assetType, bool is2D, bool loop, bool randomPitch) => null;

    /// <summary>A flat sound of kind "sound", back to the pool when it ends.</summary>
    public RZSound? Play2DSound(string name, float volume) => null;

    /// <summary>A kept sound at <paramref name="pos"/>: its owner ends it with <see cref="RZSound.SetDestroy"/>.</summary>
    public RZSound? CreateSoundInstance(string name, Vector3 pos, string assetType, bool loop, bool randomPitch) => null;

    /// <summary>A voice of the object with that handle; none while its previous voice is still blocked.</summary>
    public RZSound? VoiceSound(int handle, string name, string assetType) => null;

    /// <summary>Moves the manager's object (the listener's reference): sounds hang under it.</summary>
    public void SetPosition(Vector3 pos)
    {
    }
}

/// <summary>Where this client's sound manager is kept.</summary>
public sealed class SoundManagerArea : IClientArea
{
    public RZSoundManager? Manager { get; set; }
}
