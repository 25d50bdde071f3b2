using Game.Startup;

namespace Game.Tests.Startup.Platform;

/// <summary>The glue's boxes answered as the player answers them.</summary>
[Collection("Sessions")]
public sealed class PlatformBoxTests
{
    /// <summary>Records the quit instead of ending the test run.</summary>
    private sealed class QuitRecorder : ClientHooks
    {
        public int Quits { get; private set; }

        public override void Quit() => Quits++;
    }

    [Theory]
    [InlineData("enterSdk")]
    [InlineData("getUserInfo")]
    public void The_maintenance_notice_quits_once_when_confirmed(string method)
    {
        using var host = new GlueHost();
        var hooks = new QuitRecorder();
        host.Services.Hooks = hooks;
        host.Glue.EnterSdkFinish = true;
        host.Account.Script(method, -9);
        if (method == "enterSdk")
        {
            host.Glue.EnterSdk();
        }
        else
        {
            host.Glue.GetUserInfo();
        }
        host.Settle();
        Assert.Equal("ForceExitGame(|NowServerIsExamination_ExitGame)", host.Box);
        Assert.Equal(0, hooks.Quits);

        host.PressConfirm();
        Assert.Null(host.Box);
        Assert.Equal(1, hooks.Quits);
        // Closed once more by nothing: the forced action was one-shot.
        host.Frames(2);
        Assert.Equal(1, hooks.Quits);
    }
}
