/*
 * Instantiates the toggle from a template and checks that its state, the arrow's X scale and the
 * stored integer change together on a click, and that without a key the click changes only the
 * state.
 */
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Screens.Chat;

/// <summary>The arrow toggle that keeps its state under a settings key.</summary>
[Collection("Sessions")]
public sealed class TempToggleTests : IDisposable
{
    private readonly UiHost m_ui = new();

    public void Dispose() => m_ui.Dispose();

    private WaveChatTempToggle Make()
    {
        SceneObject templateRoot = SceneObject.CreateTemplate("Toggles");
        WaveChatTempToggle template = WaveChatTempToggle.Build(templateRoot.Transform, "Toggle", System.Numerics.Vector2.Zero, 5);
        return SceneObject.Instantiate(template, m_ui.Root.Transform);
    }

    /// <summary>
    /// On means a stored 1 or nothing stored; another number, such as 7, reads as off, and the
    /// click then stores 1.
    /// </summary>
    [Theory]
    [InlineData(null, true, -1f)]
    [InlineData(1, true, -1f)]
    [InlineData(0, false, 1f)]
    [InlineData(7, false, 1f)]
    public void The_saved_state_turns_the_arrow_and_a_click_flips_saves_and_reports_it(int? saved, bool on, float arrowX)
    {
        if (saved is int value)
        {
            DeviceSettings.SetInt("tickerArrow", value);
        }
        WaveChatTempToggle toggle = Make();
        int reported = 0;
        // Hooked up before the key is allocated, so the final count of 1 also proves that loading
        // the saved state reports nothing.
        toggle.m_onChanged = () => reported++;
        toggle.AllocateKey("tickerArrow");
        Assert.Equal(on, toggle.IsActived);
        Assert.Equal(arrowX, toggle.m_arrow.Transform.LocalScale.X);

        // The plate's button, bound on the copy.
        Button button = toggle.m_bg.SceneObject.GetComponent<Button>()!;
        button.OnClick!(button);
        Assert.Equal(!on, toggle.IsActived);
        // The fallback of -1 tells a missing entry from a saved 0.
        Assert.Equal(on ? 0 : 1, DeviceSettings.GetInt("tickerArrow", -1));
        Assert.Equal(-arrowX, toggle.m_arrow.Transform.LocalScale.X);
        Assert.Equal(1, reported);
    }

    [Fact]
    public void A_toggle_without_a_key_flips_on_screen_only()
    {
        WaveChatTempToggle toggle = Make();
        toggle.OnClickToggle();
        // One click gives on, so a toggle without a key starts off, unlike one whose key has no
        // entry.
        Assert.True(toggle.IsActived);
        Assert.Equal(-1, DeviceSettings.GetInt("", -1));
    }
}
