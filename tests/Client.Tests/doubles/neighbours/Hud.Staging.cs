using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class DialogUIRecorder
{
    public void CutSceneNextDialog() => Called(nameof(CutSceneNextDialog));
}

/// <summary>Keeps its choices, so a test can choose one as the player would.</summary>
public sealed partial class DialogSelectRecorder : CallRecorder, IDialogSelect
{
    public override string StandsFor => "DialogSelect";

    public List<(string Text, string? Method, IMethodTarget? Target, int Arg)> Choices { get; } = [];

    public void Init()
    {
        Called(nameof(Init));
        Choices.Clear();
    }

    public void Add(string text, string? methodName, IMethodTarget? target, int arg)
    {
        Called(nameof(Add), text, methodName, arg);
        Choices.Add((text, methodName, target, arg));
    }

    public void Show() => Called(nameof(Show));

    /// <summary>The choice at <paramref name="index"/> pressed: its method runs, when it has one.</summary>
    public void Choose(int index)
    {
        (_, string? method, IMethodTarget? target, int arg) = Choices[index];
        if (method != null)
        {
            target?.CallMethod(method, arg);
        }
    }
}

public sealed partial class DialogProgressRecorder : CallRecorder, IDialogProgress
{
    public override string StandsFor => "DialogProgress";
}

public sealed partial class UIManagerRecorder
{
    /// <summary>The window names the registry knows; a test fills it (none by default).</summary>
    public HashSet<string> Registered { get; } = new(StringComparer.Ordinal);

    public bool HasUI(string uiName) => Registered.Contains(uiName);
}
