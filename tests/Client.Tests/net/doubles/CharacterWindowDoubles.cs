using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The character window as the facade's tests see it: every call recorded under "CharacterUI.".</summary>
public sealed class CharacterUIDouble : CallRecorder, ICharacterUI
{
    public override string StandsFor => "CharacterUI";

    public void ExecFunc(string methodName, object?[] args) => Called(nameof(ExecFunc), methodName, string.Join(" ", args ?? []));
}

/// <summary>The tab bar as the world's and the inventory's tests see it: calls recorded under "CharacterTabUI.".</summary>
public sealed class CharacterTabUIDouble : CallRecorder, ICharacterTabUI
{
    public override string StandsFor => "CharacterTabUI";

    /// <summary>False unless a test sets it.</summary>
    public bool IsActive { get; set; }

    public void UpdateHP(CharacterInstance charInst)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        Called(nameof(UpdateHP), charInst.m_guid, charInst.HP.Get());
    }

    public void Open(string parentUI) => Called(nameof(Open), parentUI);
}

/// <summary>The info panel as the handlers' and the facade's tests see it: calls recorded under "CharacterInfoUI.".</summary>
public sealed class CharacterInfoUIDouble : CallRecorder, ICharacterInfoUI
{
    public override string StandsFor => "CharacterInfoUI";

    public void CheckAllCharacterAwakenRedDot() => Called(nameof(CheckAllCharacterAwakenRedDot));

    public void CheckAwakenRedDotWithItem(ItemInstance item) => Called(nameof(CheckAwakenRedDotWithItem), item?.m_guid);

}
