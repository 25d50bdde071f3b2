namespace Game.Session;

/// <summary>The editor's panel of the selected character.</summary>
public partial interface IDuvera_EditorMode_SelectedChar
{
    /// <summary>Redraws the character the panel shows.</summary>
    void UpdateSelectedChar();
}
