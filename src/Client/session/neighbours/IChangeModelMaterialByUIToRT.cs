namespace Game.Session;

// A window drawn onto a world model, and the guild flag's window (GuildFlagUI).

/// <summary>Puts a UI window onto a world model's material.</summary>
public partial interface IChangeModelMaterialByUIToRT
{
    /// <summary>
    /// Renders the window <paramref name="uiName"/> onto the material <paramref name="materialIndex"/> of
    /// <paramref name="obj"/>'s model; <paramref name="setUp"/> sets the window up first. False when
    /// the index or the window's template is missing.
    /// </summary>
    bool Create<TView>(IWorldObject obj, int materialIndex, string uiName, Action<TView> setUp) where TView : class;
}
