using Game.Common;
using Game.Engine.Assets;
using Game.Tables;
using Game.Visuals;

namespace Game.World;

/// <summary>The voices a playable character has, one row list per kind and voice language.</summary>
public enum VoiceKind
{
    Move,
    Dead,
    Create,
    TeamJoin,
    Select,
    TeamClear,
}

// The voices of playable characters: the rows of the character's record in the chosen voice
// language, asked of the sound manager under the object's handle (it refuses a voice while the
// previous one of that handle may still be speaking).
public partial class Component_Sound
{
    /// <summary>One of the character's move voices, picked at random.</summary>
    public void PlayMoveVoice() => PlayVoice(VoiceKind.Move);

    /// <summary>One of the character's death voices, picked at random.</summary>
    public void PlayDeadVoice() => PlayVoice(VoiceKind.Dead);

    /// <summary>The character's creation voice; <paramref name="time"/> is its length in seconds, 0 when none started.</summary>
    public void PlayCreateVoice(out float time)
    {
        time = 0f;
        if (VoiceName(VoiceKind.Create, out string assetType) is string name)
        {
            Voice(name, out time, assetType);
        }
    }

    public void PlayTeamJoinVoice() => PlayVoice(VoiceKind.TeamJoin);

    public void PlaySelectVoice() => PlayVoice(VoiceKind.Select);

    public void PlayTeamClearVoice() => PlayVoice(VoiceKind.TeamClear);

    /// <summary>A voice of this object by its asset name.</summary>
    public void Voice(string voiceName, string assetType) => RZSoundManager.Inst?.VoiceSound(Handle, voiceName, assetType);

    /// <summary>A voice of this object; <paramref name="time"/> is the length of the started clip in seconds, 0 when none started.</summary>
    public void Voice(string voiceName, out float time, string assetType)
    {
        RZSound? sound = RZSoundManager.Inst?.VoiceSound(Handle, voiceName, assetType);
        time = sound?.m_audioSource?.Clip?.Length ?? 0f;
    }

    private void PlayVoice(VoiceKind kind)
    {
        if (VoiceName(kind, out string assetType) is string name)
        {
            Voice(name, assetType);
        }
    }

    /// <summary>
    /// The voice of that kind to play and its asset kind: language 0 the first rows ("sound"),
    /// language 1 the second ("sound_en"), a move or death voice at random, the others the first
    /// row. None for another language, an object without character, or no rows in that language
    /// (the other language's rows never stand in).
    /// </summary>
    internal string? VoiceName(VoiceKind kind, out string assetType)
    {
        int language = S.GameOption_LangVoice.VoiceType;
        assetType = language == 1 ? AssetKinds.SoundEn : AssetKinds.Sound;
        if (m_obj?.m_charInst?.baseData is not CharacterRZData record || language is not (0 or 1))
        {
            return null;
        }
        bool first = language == 0;
        IReadOnlyList<RZData>? rows = kind switch
        {
            VoiceKind.Move => first ? record.Character_SoundMove_RZDataList : record.Character_SoundMove_en_RZDataList,
            VoiceKind.Dead => first ? record.Character_SoundDead_RZDataList : record.Character_SoundDead_en_RZDataList,
            VoiceKind.Create => first ? record.Character_SoundCreate_RZDataList : record.Character_SoundCreate_en_RZDataList,
            VoiceKind.TeamJoin => first ? record.Character_SoundTeamJoin_RZDataList : record.Character_SoundTeamJoin_en_RZDataList,
            VoiceKind.Select => first ? record.Character_SoundSelect_RZDataList : record.Character_SoundSelect_en_RZDataList,
            _ => first ? record.Character_SoundTeamClear_RZDataList : record.Character_SoundTeamClear_en_RZDataList,
        };
        if (rows is not { Count: > 0 })
        {
            return null;
        }
        bool random = kind is VoiceKind.Move or VoiceKind.Dead;
        return rows[random ? RZRandom.RandomInt(0, rows.Count - 1) : 0].Name;
    }
}
