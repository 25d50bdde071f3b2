using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

// The lodge picker of the trial's team editor, as the selected-character panel's back-key return
// reaches it; the picker itself comes with that editor.
public sealed partial class Duvera_EditorMode_LobbyCharacters : Component
{
    /// <summary>The picker made last; none until the trial's editor makes one.</summary>
    public static Duvera_EditorMode_LobbyCharacters? inst => null;

    /// <summary>Selects <paramref name="character"/> in the picker, in the item view or the skill view.</summary>
    public void SetSelectedChar(CharacterInstance? character, bool itemMode)
    {
    }
}
