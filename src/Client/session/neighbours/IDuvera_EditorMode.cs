using Game.Tables;

namespace Game.Session;

/// <summary>The Duvera team editor.</summary>
public interface IDuvera_EditorMode
{
    /// <summary>Draws the editor; <paramref name="reloadEditData"/> takes the saved team afresh.</summary>
    void Init(bool reloadEditData);

    /// <summary>The floor whose team size the editor edits.</summary>
    void SetLevelData(InfiniteDungeonRZData? data);

    /// <summary>Selects <paramref name="character"/> in the editor, in the item view or the skill view.</summary>
    void SetSelectedChar(CharacterInstance? character, bool itemMode);
}
