namespace Game.Session;

/// <summary>A playing UI effect as its button drives it.</summary>
public partial interface IUIEffect
{
    string Name { get; }

    /// <summary>Restarts the effect, on the global clock when asked.</summary>
    void Play(bool useGlobalTime);

    /// <summary>One step; false once the effect has finished.</summary>
    bool Update();

    void SetVisible(bool visible);

    /// <summary>The effect's information records the panel around its object as its root panel.</summary>
    void SetRootPanel(Game.Engine.UI.Panel? panel);
}
