using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class SysMsgRecorder
{
    public void ShowOnlyChat(string text) => Called(nameof(ShowOnlyChat), text);
}

public sealed partial class SysImageUIRecorder : CallRecorder, ISysImageUI
{
    public override string StandsFor => "SysImageUI";

    public void Show(string atlas, string image) => Called(nameof(Show), atlas, image);
}
