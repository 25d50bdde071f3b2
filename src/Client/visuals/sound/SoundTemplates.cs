using Game.Engine.Audio;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>The template of a sound or a music track: one object with an audio source over the packaged clip.</summary>
public static class SoundTemplates
{
    /// <summary>The template of <paramref name="name"/> over the clip read from <paramref name="wav"/>; none (and one log line) when the bytes are no usable WAV.</summary>
    public static SceneObject? Build(string name, byte[] wav)
    {
        if (AudioClip.FromWav(wav, name) is not AudioClip clip)
        {
            return null;
        }
        SceneObject template = SceneObject.CreateTemplate(name);
        template.AddComponent<AudioSource>().Clip = clip;
        return template;
    }
}
