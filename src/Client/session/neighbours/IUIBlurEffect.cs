namespace Game.Session;

/// <summary>The blur image effect on the UI camera's object (the registry's blur effect).</summary>
public partial interface IUIBlurEffect
{
    /// <summary>The blur effect on, and the UI camera component on its object off; or the reverse.</summary>
    void SetBlur(bool blurOn);
}
