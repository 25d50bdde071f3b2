using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

// Stand-in until the animated-picture player arrives: it decodes nothing, so every load reports
// a load error at once; playing and pausing only set the flag.
public sealed partial class AnimatedPicture : Component
{
    public Texture? Texture { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsReady { get; private set; }

    public float FrameSeconds { get; set; } = 0.1f;

#pragma warning disable CS0067 // raised by the real player
    public event Action<AnimatedPicture>? Ready;
#pragma warning restore CS0067

    public event Action<AnimatedPicture, string>? LoadError;

    public void Load(byte[] gif, string what)
    {
        IsReady = false;
        IsPlaying = false;
        Texture = null;
        LoadError?.Invoke(this, "animated pictures are not decoded yet: " + what);
    }

    public void Play() => IsPlaying = true;

    public void Pause() => IsPlaying = false;
}
