/*
 * Keeps the voice choice in a per-client cache backed by a device setting, and ties two toggles to
 * it. Toggle changes go through the VoiceType setter, which drops the loaded voices before the new
 * value is cached and stored. Each enable shows the current value on the toggles again, and
 * SessionView gives other code a read-only way to the same property.
 */
using Game.Common;
using Game.Engine.Platform;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Session;
using Game.Startup.Platform;
using Game.Tables;

namespace Game.Screens;

/// <summary>The voice language: 0 the default voices, 1 English voices.</summary>
public sealed class GameOption_LangVoice : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string Key = "voiceType";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class VoiceCache : Game.Session.IClientArea
    {
        /// <summary>
        /// -1 marks a value not read yet, since 0 is a real choice.
        /// </summary>
        public int voiceType = -1;
    }

    private static VoiceCache VoiceCacheOf => S.Area<VoiceCache>();

    private static int voiceType { get => VoiceCacheOf.voiceType; set => VoiceCacheOf.voiceType = value; }

    public static int VoiceType
    {
        get
        {
            if (LowPowerMode.InLowPowerMode)
            {
                // Low power mode reads as English voices without touching the cache or the stored
                // choice.
                return 1;
            }
            if (voiceType == -1)
            {
                voiceType = DeviceSettings.GetInt(Key, 0);
            }
            return voiceType;
        }
        set
        {
            // The comparison uses the effective value, so setting the current voice again neither
            // releases sounds nor writes the setting.
            if (value == VoiceType)
            {
                return;
            }
            // Cached voices are of the old language; they load again in the new one.
            S.RZSoundManager.ReleaseSoundDic();
            voiceType = value;
            DeviceSettings.SetInt(Key, value);
        }
    }

    public static void ResetCache() => voiceType = -1;

    /// <summary>The voice language as the world reads it.</summary>
    public static IGameOption_LangVoice SessionView { get; } = new View();

    private sealed class View : IGameOption_LangVoice
    {
        public int VoiceType => GameOption_LangVoice.VoiceType;
    }

    public ToggleWidget? m_defaultVoice;
    public ToggleWidget? m_englishVoice;

    private bool m_bound;

    protected override void OnEnable()
    {
        // Handlers are added once per component; without this guard each enable would subscribe
        // them again.
        if (!m_bound)
        {
            m_bound = true;
            if (m_defaultVoice != null)
            {
                // Only the toggle turning on writes, so when the choice moves from one toggle to
                // the other, the off event is ignored.
                m_defaultVoice.OnChange += t => { if (t.Value) { VoiceType = 0; } };
            }

            if (m_englishVoice != null)
            {
                m_englishVoice.OnChange += t => { if (t.Value) { VoiceType = 1; } };
            }
        }
        if (m_defaultVoice != null)
        {
            UIToolkitUtil.SetInstant(m_defaultVoice, VoiceType == 0, false);
        }

        if (m_englishVoice != null)
        {
            UIToolkitUtil.SetInstant(m_englishVoice, VoiceType == 1, false);
        }
    }

    /// <summary>
    /// A clone needs handlers on its own toggles, so its first enable must bind even if the
    /// original was already bound.
    /// </summary>
    protected override void OnCloned(Component original) => m_bound = false;
}
