namespace Game.Session;

/// <summary>The new account's name window, which the sessions show and hide by type; it speaks to the server itself.</summary>
public interface ICreateAccountUI;
