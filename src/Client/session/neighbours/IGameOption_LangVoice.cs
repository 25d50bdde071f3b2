namespace Game.Session;

/// <summary>The voice language the options hold, as the world's sounds and motions read it.</summary>
public interface IGameOption_LangVoice
{
    /// <summary>0 the default voices, 1 English voices (always 1 in low-power mode).</summary>
    int VoiceType { get; }
}
