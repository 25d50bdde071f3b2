using Packet.PKS;

namespace Game.Session;

// The cut-scene player and its commands as the staging handlers of the game session reach them,
// and the tutorial table.

/// <summary>How a cut scene plays (bit flags).</summary>
[Flags]
public enum CutScenePlayOption
{
    None = 0,
    Loop = 1,
    StartFadeOut = 2,
    EndFadeOut = 4,
    NotUseMyPCInsteadPC = 8,
    NotRemoveObject = 16,
    WaitToEndFadingIn = 32,
    BossCutScene = 64,
    LayeredClientCutScene = 128,
    CompleteQuestOnCutSceneEnd = 256,
    CompleteQuestOnCutSceneEnd_AutoFadein = 512,
    RunTimeCutScene = 1024,
    WaitLoading = 2048,
}
