namespace Game.Session;

/// <summary>The selected-quest panel.</summary>
public partial interface ISelectedQuestUI
{
    void CloseDaily();
}
