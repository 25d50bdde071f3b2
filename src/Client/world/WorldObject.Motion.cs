namespace Game.World;

// The animation requests of a world object and the one animation call its states share.
public partial class WorldObject
{
    /// <summary>The callback of an animation's end.</summary>
    public delegate void AnimationEndCallBack(WorldObject obj, object? arg);

    public bool PlayMotion(string animName, bool loop, string? nextAnimation, bool resetPart, bool reload = false) => false;

    public void PlayAnimation(string animName, bool loop, bool resetPart, AnimationEndCallBack? cb, object? cbArg, bool animMove, bool fixMotion)
    {
    }

    public void PlayAnimation(string animName, string loopAnim)
    {
    }

    public void PlayAnimationForDuration(string animName, float duration, bool loop, bool resetPart, bool animMove)
    {
    }

    public void PlayAnimationInStopState(string animName)
    {
    }

    public float GetMotionNormalizedTime() => 0f;

    public bool IsSkillState() => false;

    public bool CanNotChangeHitState() => false;

    public void CreateFSM()
    {
    }
}
