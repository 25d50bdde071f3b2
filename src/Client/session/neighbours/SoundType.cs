namespace Game.Session;

/// <summary>The sound types whose volume and mute the sound manager keeps.</summary>
public enum SoundType
{
    BGM = 0,
    EFFECT = 1,
}
