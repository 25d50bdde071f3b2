namespace Game.Visuals;

// What the 2.5D head reads of the look-at: whether the chain ends in an eye and how far it turns.
public partial class HeadLookController
{
    /// <summary>The chain ends in an eye bone.</summary>
    public bool finalIsEye;

    /// <summary>The horizontal angle of the last step per chain bone, in degrees.</summary>
    public float angleH;
}
