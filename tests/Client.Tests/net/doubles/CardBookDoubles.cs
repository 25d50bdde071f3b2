/*
 * Hands each card book call to the inherited recorder by method name alone, keeping no book state
 * itself.
 */
using Game.Session;

namespace Game.Tests.Net;

/// <summary>The card book, recorded under "CharacterBookUI.".</summary>
public sealed class CharacterBookUIDouble : CallRecorder, ICharacterBookUI
{
    public override string StandsFor => "CharacterBookUI";

    public void OnStartGame() => Called(nameof(OnStartGame));

    public void Refresh() => Called(nameof(Refresh));
}
