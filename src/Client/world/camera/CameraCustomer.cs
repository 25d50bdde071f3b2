using System.Numerics;

namespace Game.World;

/// <summary>A scripted camera a cut scene plugs into the mode camera: it gives the focus and may change the distance.</summary>
public abstract class CameraCustomer
{
    /// <summary>One step of <paramref name="elapsed"/> game seconds.</summary>
    public abstract void Update(float elapsed);

    /// <summary>The point to look at.</summary>
    public abstract Vector3 GetPosition();

    /// <summary>May change the camera distance.</summary>
    public abstract void GetZoom(ref float distance);

    /// <summary>The cut scene lets the camera go.</summary>
    public abstract void Exit();

    /// <summary>True once the mode camera should remove it.</summary>
    public abstract bool IsEnded();
}
