using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The portraits' manager as the handlers' tests see it: every rebuild recorded under "RTCharacterManager.".</summary>
public sealed class RTCharacterManagerDouble : CallRecorder, IRTCharacterManager
{
    public override string StandsFor => "RTCharacterManager";

    public void UpdateRTCharacter(CharacterInstance charInst)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        Called(nameof(UpdateRTCharacter), charInst.m_baseData?.Name);
    }
}

/// <summary>Window pictures on models as the handlers' tests see them: sets up the window a test registers under its name; without one it answers false.</summary>
public sealed class ChangeModelMaterialByUIToRTDouble : CallRecorder, IChangeModelMaterialByUIToRT
{
    public override string StandsFor => "ChangeModelMaterialByUIToRT";

    /// <summary>The windows by name that a creation sets up.</summary>
    public Dictionary<string, object> Views { get; } = new(StringComparer.Ordinal);

    public bool Create<TView>(IWorldObject obj, int materialIndex, string uiName, Action<TView> setUp) where TView : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(setUp);
        Called(nameof(Create), obj.m_handle, materialIndex, uiName);
        if (!Views.TryGetValue(uiName, out object? view) || view is not TView typed)
        {
            return false;
        }
        setUp(typed);
        return true;
    }
}
