using Game.Session;

namespace Game.Tests.Net;

/// <summary>The material picker as a recorder whose visibility the test sets; the picker's own tests use the real one.</summary>
public sealed class DetailItemsUIDouble : CallRecorder, IDetailItemsUI
{
    public override string StandsFor => "DetailItemsUI";

    public bool IsVisible { get; set; }

    public void RefreshItems(bool reset) => Called(nameof(RefreshItems), reset);

    public void Hide()
    {
        IsVisible = false;
        Called(nameof(Hide));
    }

    public void OnResult(ulong itemGuid) => Called(nameof(OnResult), itemGuid);
}
