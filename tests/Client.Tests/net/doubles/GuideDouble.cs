using Game.Session;

namespace Game.Tests.Net;

/// <summary>The guide window as the sessions and the HUD reach it: alpha changes recorded as seam calls, visibility as the test sets it.</summary>
internal sealed class GuideDouble : ITutorialGuideUI
{
    public bool IsVisible { get; set; }

    public void SetAlpha(float alpha) => Seam.Called("TutorialGuideUI.SetAlpha", alpha);
}
