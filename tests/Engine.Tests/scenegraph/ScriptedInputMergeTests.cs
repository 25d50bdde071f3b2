using System.Numerics;
using Game.Engine.UserInput;

namespace Game.Tests;

/// <summary>
/// The window back end's join of a program's scripted input with the devices': both press, both
/// type, and the pointer follows whichever moved it last, held at a scripted press.
/// </summary>
public class ScriptedInputMergeTests
{
    private readonly InputState m_device = new();
    private readonly InputState m_script = new();
    private readonly InputState m_into = new();
    private readonly ScriptedInputMerge m_merge = new();

    private InputState Frame()
    {
        m_merge.Merge(m_device, m_script, m_into);
        return m_into;
    }

    [Fact]
    public void Keys_and_buttons_of_either_are_held_and_typed_text_and_the_wheel_of_the_script_are_taken_once()
    {
        m_device.KeysHeld.Add(Key.A);
        m_script.KeysHeld.Add(Key.Escape);
        m_device.MouseHeld[1] = true;
        m_script.MouseHeld[0] = true;
        m_device.Typed.Add('d');
        m_script.Typed.AddRange("sc");
        m_device.Wheel = 1;
        m_script.Wheel = 2;

        InputState first = Frame();
        Assert.Equal([Key.A, Key.Escape], first.KeysHeld.Order());
        Assert.Equal([true, true, false], first.MouseHeld);
        Assert.Equal("scd", new string([.. first.Typed]));
        Assert.Equal(3, first.Wheel);

        // The devices report their own text each frame; the script's was taken.
        m_device.Typed.Clear();
        m_device.Wheel = 0;
        InputState second = Frame();
        Assert.Empty(second.Typed);
        Assert.Equal(0, second.Wheel);

        // A release by the script leaves what the device still holds.
        m_script.MouseHeld[0] = false;
        m_script.KeysHeld.Clear();
        InputState third = Frame();
        Assert.Equal([false, true, false], third.MouseHeld);
        Assert.Equal([Key.A], third.KeysHeld);
    }

    public static TheoryData<string, (float Device, float Script, bool ScriptHolds)[], float[]> Pointers => new()
    {
        // Frames of (device x, script x, script holds the button) and the pointer's x each frame.
        { "the device leads until the script moves", [(300, 0, false), (300, 0, false), (300, 40, false)], [300, 300, 40] },
        { "the script leads until the device moves", [(300, 40, false), (300, 40, false), (310, 40, false)], [40, 40, 310] },
        { "a script set before the first frame leads at once", [(300, 55, false)], [55] },
        { "a scripted press at the origin takes the pointer", [(300, 0, true)], [0] },
        { "the device cannot drag a scripted press", [(300, 40, true), (350, 40, true), (350, 40, false), (370, 40, false)], [40, 40, 40, 370] },
        { "moves of both in one frame: the script's", [(300, 0, false), (320, 60, false)], [300, 60] },
    };

    [Theory]
    [MemberData(nameof(Pointers))]
    public void The_pointer_is_where_the_last_of_the_two_moved_it(string name, (float Device, float Script, bool ScriptHolds)[] frames, float[] expected)
    {
        var seen = new List<float>();
        foreach (var (device, script, holds) in frames)
        {
            m_device.MousePosition = new Vector2(device, 7);
            m_script.MousePosition = new Vector2(script, 0);
            m_script.MouseHeld[0] = holds;
            seen.Add(Frame().MousePosition.X);
        }
        Assert.True(expected.SequenceEqual(seen), $"{name}: {string.Join(", ", seen)}");
    }
}
