using System.Numerics;

namespace Game.World;

/// <summary>
/// Decides where the game camera looks (the follow camera of the field, the fixed point of the
/// lodge); adds the vertical shake of shock waves and carries the scripted camera a cut scene plugs in.
/// </summary>
public abstract partial class ModeCamera
{
    /// <summary>The camera's clip planes as the game camera set them up.</summary>
    public float m_originNear;

    public float m_originFar;

    /// <summary>The scripted camera plugged in, or none.</summary>
    public CameraCustomer? m_cameraCustomer;

    public float m_shockWaveTime;

    /// <summary>A shock wave runs while this is not 0.</summary>
    public float m_shockWaveLength;

    public float m_shockWaveFrequency;

    public float m_shockWavePower;

    /// <summary>The shock wave's offset of the camera this frame.</summary>
    public Vector3 m_offset;

    /// <summary>The point to look at this frame; false when there is none (the camera then stays).</summary>
    public abstract bool GetFocusedPosition(out Vector3 pos);

    /// <summary>The character-creation window opens or closes.</summary>
    public virtual void SetCreateCharUI(bool show)
    {
    }

    /// <summary>The starting focus, once the mode camera is installed.</summary>
    public abstract void InitPosition();

    public void InitNearFar(float near, float far)
    {
        m_originNear = near;
        m_originFar = far;
    }

    /// <summary>Plugs in the scripted camera; none removes it.</summary>
    public void SetCustomer(CameraCustomer? customer) => m_cameraCustomer = customer;

    public void ExitCustomer() => m_cameraCustomer?.Exit();

    /// <summary>With a scripted camera, its point and distance replace the given ones: true. Without, false and nothing changes.</summary>
    public bool GetCustomPos(ref Vector3 pos, ref float dist)
    {
        if (m_cameraCustomer == null)
        {
            return false;
        }
        pos = m_cameraCustomer.GetPosition();
        m_cameraCustomer.GetZoom(ref dist);
        return true;
    }

    /// <summary>The scripted camera's step (it goes once it has ended), then the shock wave's.</summary>
    public void Update(float elapsed)
    {
        if (m_cameraCustomer is CameraCustomer customer)
        {
            customer.Update(elapsed);
            if (customer.IsEnded())
            {
                m_cameraCustomer = null;
            }
        }
        UpdateShockWave(elapsed);
    }

    /// <summary>The shake to add to the camera: true while a shock wave runs, else zero and false.</summary>
    public bool GetPositionOffset(out Vector3 offset)
    {
        if (m_shockWaveLength != 0f)
        {
            offset = m_offset;
            return true;
        }
        offset = Vector3.Zero;
        return false;
    }

    /// <summary>
    /// A vertical shake of <paramref name="power"/> at <paramref name="frequency"/> (radians a second)
    /// that fades exponentially to about 1/1024 over <paramref name="length"/> seconds; a new one restarts it.
    /// </summary>
    public void ShockWave(float power, float length, float frequency)
    {
        m_offset = Vector3.Zero;
        m_shockWaveTime = 0f;
        m_shockWaveLength = length;
        m_shockWaveFrequency = frequency;
        m_shockWavePower = power;
    }

    private void UpdateShockWave(float elapsed)
    {
        if (m_shockWaveLength == 0f)
        {
            return;
        }
        m_shockWaveTime += elapsed;
        float remaining = MathF.Max(m_shockWaveLength - m_shockWaveTime, 0f);
        float fade = MathF.Pow(2f, 10f * ((remaining / m_shockWaveLength) - 1f));
        m_offset = new Vector3(0f, -MathF.Sin(m_shockWaveTime * m_shockWaveFrequency) * m_shockWavePower * fade, 0f);
        if (m_shockWaveTime > m_shockWaveLength)
        {
            m_shockWaveLength = 0f;
        }
    }
}
