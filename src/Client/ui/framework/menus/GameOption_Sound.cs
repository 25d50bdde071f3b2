/*
 * Ties an optional volume slider and an optional mute toggle to the sound manager's values for one
 * sound type. Each enable refreshes the widgets from the manager, and handlers added once carry
 * changes back.
 */
using Game.Common;
using Game.Engine.Platform;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Startup.Platform;
using Game.Tables;

namespace Game.Screens;

/// <summary>The volume and mute of one sound type.</summary>
public sealed class GameOption_Sound : Component
{
    private static ClientServices S => ClientServices.Current;

    public SoundType soundType;
    public Slider? m_volumeSlider;
    public ToggleWidget? m_muteTogle;

    private bool m_bound;

    protected override void OnEnable()
    {
        if (m_volumeSlider != null)
        {
            m_volumeSlider.Set(S.RZSoundManager.GetVolume(soundType), notify: false);
        }

        if (m_muteTogle != null)
        {
            m_muteTogle.Set(S.RZSoundManager.GetMute(soundType), notify: false);
        }

        // Enabling can happen repeatedly; without this flag each showing would add another pair of
        // handlers.
        if (!m_bound)
        {
            m_bound = true;
            if (m_volumeSlider != null)
            {
                m_volumeSlider.OnChange += s => S.RZSoundManager.SetVolume(soundType, s.Value);
            }

            if (m_muteTogle != null)
            {
                m_muteTogle.OnChange += t => S.RZSoundManager.SetMute(soundType, t.Value);
            }
        }
    }

    /// <summary>
    /// A clone has to hook its own widgets, so a flag copied as true must not make its first enable
    /// skip that.
    /// </summary>
    protected override void OnCloned(Component original) => m_bound = false;
}
