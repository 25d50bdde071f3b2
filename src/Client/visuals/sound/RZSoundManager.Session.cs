using System.Numerics;
using Game.Session;

namespace Game.Visuals;

// What the game session, the start-up and the screens reach through their slot: whichever manager exists.
[SessionView(typeof(IRZSoundManager), Reach = SessionReach.Inst)]
public partial class RZSoundManager
{
    /// <summary>Without a manager nothing plays, and the volumes and mutes read are the stored ones.</summary>
    private sealed partial class SessionAdapter
    {
        public float GetVolume(SoundType type) => Inst?.GetVolume(type) ?? StoredVolume(type);

        public bool GetMute(SoundType type) => Inst?.GetMute(type) ?? StoredMute(type);

        public IRZSound? PlaySoundInternal(string name, Vector3 pos, bool is2D, float volume, string assetType, bool loop, bool autoDestroy, bool randomPitch) =>
            Inst?.PlaySoundInternal(name, pos, is2D, volume, assetType, loop, autoDestroy, randomPitch);
    }
}
