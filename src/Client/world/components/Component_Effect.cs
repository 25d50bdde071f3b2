namespace Game.World;

public partial class Component_Effect(WorldObject owner) : WorldObject_Component(owner)
{
    public override void Close()
    {
    }

    public void PlayDeadEffect()
    {
    }

    /// <summary>Takes the attached effects away (the model goes).</summary>
    public void OnLeave()
    {
    }

    public void ReleaseAttachEffect()
    {
    }

    public void InitAttachEffect()
    {
    }
}
