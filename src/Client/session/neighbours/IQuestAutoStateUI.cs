namespace Game.Session;

/// <summary>The auto-quest banner, which the game session shows and hides by type and otherwise leaves alone.</summary>
public interface IQuestAutoStateUI;
