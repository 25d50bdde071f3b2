using Packet.PKS;

namespace Game.Session;

/// <summary>The left-top menu of the field.</summary>
public interface ILeftTopMenu
{
    void OnStartGame();

    /// <summary>Hides or shows the quest, party and statistics toggles.</summary>
    void OnChangeLayer(bool show);

    ILeftTopMenuToggle m_toggle_Quest { get; }

    ILeftTopMenuToggle m_toggle_Party { get; }

    ILeftTopMenuToggle m_toggle_Statistics { get; }
}
