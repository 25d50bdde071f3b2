using System.Numerics;

namespace Game.Engine.UserInput;

/// <summary>
/// Joins the input a program writes (a test, a recorded road) with what the devices report, as
/// the window back end reads each frame: a key or button is held when either holds it, typed
/// text and the wheel add up, and the pointer is where the last of the two moved it. While the
/// script holds a button the pointer stays at the script's point, so that a stray move of the
/// real mouse cannot drag a scripted press elsewhere. It keeps no list of its own and allocates
/// nothing per frame.
/// </summary>
internal sealed class ScriptedInputMerge
{
    private Vector2 m_lastDevice;
    private Vector2 m_lastScript;
    private bool m_seenDevice;
    private bool m_scriptLeads;

    /// <summary>
    /// Fills <paramref name="into"/> from both; the script's typed text and wheel are taken once,
    /// as the devices give theirs.
    /// </summary>
    public void Merge(InputState device, InputState script, InputState into)
    {
        // A fresh script's pointer is at the origin: it leads once it moves from where it was.
        bool scriptMoved = script.MousePosition != m_lastScript;
        // The first reading of the device is where the pointer happens to be, not a move.
        bool deviceMoved = m_seenDevice && device.MousePosition != m_lastDevice;
        bool scriptHolds = script.MouseHeld[0] || script.MouseHeld[1] || script.MouseHeld[2];
        if (scriptMoved || scriptHolds)
        {
            m_scriptLeads = true;
        }
        else if (deviceMoved)
        {
            m_scriptLeads = false;
        }
        m_lastScript = script.MousePosition;
        m_lastDevice = device.MousePosition;
        m_seenDevice = true;

        into.KeysHeld.Clear();
        foreach (Key key in device.KeysHeld)
        {
            into.KeysHeld.Add(key);
        }
        foreach (Key key in script.KeysHeld)
        {
            into.KeysHeld.Add(key);
        }
        for (int b = 0; b < into.MouseHeld.Length; b++)
        {
            into.MouseHeld[b] = device.MouseHeld[b] || script.MouseHeld[b];
        }
        into.MousePosition = m_scriptLeads ? script.MousePosition : device.MousePosition;
        into.Wheel = device.Wheel + script.Wheel;
        into.Typed.Clear();
        into.Typed.AddRange(script.Typed);
        into.Typed.AddRange(device.Typed);

        script.Typed.Clear();
        script.Wheel = 0;
    }
}
