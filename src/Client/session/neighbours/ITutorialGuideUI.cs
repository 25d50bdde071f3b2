namespace Game.Session;

/// <summary>The tutorial's guide overlay.</summary>
public interface ITutorialGuideUI
{
    bool IsVisible { get; }

    void SetAlpha(float alpha);
}
