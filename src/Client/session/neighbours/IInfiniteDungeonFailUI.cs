using Game.Tables;

namespace Game.Session;

public interface IInfiniteDungeonFailUI
{
    /// <summary>The failure window is made and shown; a window that is not built never is.</summary>
    bool IsVisible { get; }

    void Open();

    void Close();

    /// <summary>The failure window can be made (its template is known).</summary>
    bool CanBeMade { get; }

    /// <summary>Leaves the endless dungeon as the failure window's exit button does.</summary>
    void OnClickExit();
}
