using Game.Session;

namespace Game.Tests.Net;

/// <summary>The craft panel as the handler tests see it: every call recorded in order.</summary>
public sealed class CraftUI_CraftItemInfoDouble : CallRecorder, ICraftUI_CraftItemInfo
{
    public override string StandsFor => "CraftUI_CraftItemInfo";

    public void OnChangeRecipe() => Called(nameof(OnChangeRecipe));

    public void SetActiveApplyButton(bool active) => Called(nameof(SetActiveApplyButton), active);
}
