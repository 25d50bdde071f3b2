namespace Game.Session;

// What the staging handlers reach through the client's slots: the dialogue window's continuation
// after a layer switch and the window registry's names; and the choice menu the world's talk fills.

public partial interface IDialogUI
{
    /// <summary>Continues a dialogue that waited for a cut scene, when pages remain.</summary>
    void CutSceneNextDialog();
}

/// <summary>The dialogue choice menu.</summary>
public partial interface IDialogSelect
{
    /// <summary>Removes every choice.</summary>
    void Init();

    /// <summary>
    /// Adds a choice with <paramref name="text"/>; choosing it runs <paramref name="methodName"/>
    /// (none: just closes) on <paramref name="target"/>'s method table with <paramref name="arg"/>.
    /// </summary>
    void Add(string text, string? methodName, IMethodTarget? target, int arg);

    void Show();
}

public partial interface IUIManager
{
    /// <summary>A window of that name is registered (its template exists), so showing it can make it.</summary>
    bool HasUI(string uiName);
}
