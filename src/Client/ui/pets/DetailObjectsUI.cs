using Game.Tables;

namespace Game.Screens;

/// <summary>The picker of graded run-time objects the pet collection and the composition list pets in.</summary>
public sealed partial class DetailObjectsUI : SingletonWatchedUIObject<DetailObjectsUI, AccountInstance>
{
    /// <summary>Rebuilds the list; with <paramref name="init"/> the first row becomes current.</summary>
    public void RefreshItems(bool init) { }
}
