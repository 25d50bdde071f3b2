using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class MsgBoxRecorder
{
    /// <summary>The questions asked, in order.</summary>
    public List<MsgBoxQuestion> Questions { get; } = [];

    public void Show(IMethodTarget? target, string title, string text, string? yesMethod, string? noMethod, bool timeOverCallback)
    {
        Called(nameof(Show), title, text, yesMethod, noMethod, timeOverCallback);
        Questions.Add(new MsgBoxQuestion(target, title, text, yesMethod, noMethod, timeOverCallback));
    }
}

/// <summary>One question the message-box double was asked to show.</summary>
public sealed record MsgBoxQuestion(IMethodTarget? Target, string Title, string Text, string? YesMethod, string? NoMethod, bool TimeOverCallback)
{
    /// <summary>The yes button as the player would press it: the method through the target's table.</summary>
    public bool Yes() => Target != null && YesMethod != null && Target.CallMethod(YesMethod, null);

    /// <summary>The no button as the player would press it.</summary>
    public bool No() => Target != null && NoMethod != null && Target.CallMethod(NoMethod, null);
}
