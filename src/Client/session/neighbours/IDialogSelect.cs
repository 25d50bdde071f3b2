namespace Game.Session;

/// <summary>The dialogue choice menu.</summary>
public interface IDialogSelect
{
    /// <summary>Removes every choice.</summary>
    void Init();

    /// <summary>
    /// Adds a choice with <paramref name="text"/>; choosing it runs <paramref name="methodName"/>
    /// (none: just closes) on <paramref name="target"/>'s method table with <paramref name="arg"/>.
    /// </summary>
    void Add(string text, string? methodName, IMethodTarget? target, int arg);

    void Show();

    /// <summary>Destroys the menu with its choices.</summary>
    void DestroyWindow();
}
