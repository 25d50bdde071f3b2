/*
 * Turns an awakening refresh into a bare recorded name, with no argument saying which character
 * changed.
 */
using Game.Session;

namespace Game.Tests.Net;

/// <summary>The awakening window, recorded under "CharacterAwakenUI.".</summary>
public sealed class CharacterAwakenUIDouble : CallRecorder, ICharacterAwakenUI
{
    public override string StandsFor => "CharacterAwakenUI";

    public void UpdateAwaken() => Called(nameof(UpdateAwaken));
}
