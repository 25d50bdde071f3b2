using System.Collections;

namespace Game.Net;

// Watching a battle live or from a recording, and the display routines a map or layer start runs.
public sealed partial class ZoneClient
{
    /// <summary>The fade-in after a map load: 30 frames later, with the loading mode when asked.</summary>
    public IEnumerator FadeIn(float time, bool loadingMode)
    {
        // The steps arrive with the observer and replay modes.
        yield break;
    }

    /// <summary>Puts the client into watching: no own characters, the game camera on the map's start.</summary>
    public void SettingObserverMode(bool replayMode, int prevMapKind)
    {
        // The steps arrive with the observer and replay modes.
    }
}
