using Game.Screens;

namespace Game.Startup.Platform;

/// <summary>
/// The message boxes of the platform glue. A box's answer, like every box's, is a method named in
/// its target's table: this component, put on the UI root when the glue first asks, is that target
/// and offers by name exactly the retries of the sign-in steps and the yes of the video question.
/// Without a UI root no box can show, and nothing happens.
/// </summary>
public sealed class PlatformDialogs : UIChild
{
    private static readonly UIMethodTable<PlatformDialogs> s_methods = new UIMethodTable<PlatformDialogs>(UIChild.BaseMethods)
        .Add(nameof(RZSdk.EnterSdk), static (_, _) => RZSdk.Inst.EnterSdk())
        .Add(nameof(RZSdk.Login), static (_, _) => RZSdk.Inst.Login())
        .Add(nameof(RZSdk.GetUserInfo), static (_, _) => RZSdk.Inst.GetUserInfo())
        .Add(nameof(RZADManager.NotifyShowAD), static (_, _) => RZADManager.Inst?.NotifyShowAD());

    public override UIMethodTable Methods => s_methods;

    /// <summary>
    /// A box titled by a text key: with <paramref name="confirmMethod"/> (a name of this class's table)
    /// a question whose yes runs it, without one a notice that only closes.
    /// </summary>
    public static void Show(string titleKey, string text, string? confirmMethod)
    {
        if (MsgBox.Inst is not MsgBox box)
        {
            return;
        }
        if (confirmMethod == null)
        {
            box.Show(titleKey, text);
            return;
        }
        box.Show(Target(), titleKey, text, confirmMethod);
    }

    /// <summary>The notice whose closing ends the game.</summary>
    public static void ShowForceExitGame(string title, string text) => MsgBox.Inst?.ShowForceExitGame(title, text);

    private static PlatformDialogs? Target()
    {
        if (UIManager.Inst is not UIManager manager)
        {
            return null;
        }
        return manager.SceneObject.GetComponent<PlatformDialogs>() ?? manager.SceneObject.AddComponent<PlatformDialogs>();
    }
}
