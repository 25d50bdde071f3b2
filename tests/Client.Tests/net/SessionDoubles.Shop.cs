using Game.Session;

namespace Game.Tests.Net;

// What the shop and reward handlers ask of the session tests' doubles.

internal sealed partial class TestUIUtil
{
    public void OnReceievePlayTime() => Called(nameof(OnReceievePlayTime));

    public string TranslateTrKey(string trKey) => new UIUtilRecorder().TranslateTrKey(trKey);
}
