/*
 * Checks how a head turns face data, blinking, a look-at and mirroring into the eye, eyelid and
 * mouth bones it shows, and how those bones are collected by name. Most tests build a HeadHost,
 * set frames with SetFaceIndex, run frames with Step and read Visible, whose order is eye, eyelid,
 * mouth. Frame numbers in the data start at one, so frame 3 shows the bone ending in 2. Hidden
 * bones are scaled to zero rather than deactivated. The mirroring used for the eyes is the one
 * left by the frame before.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Visuals;
using Xunit;

namespace Game.Tests.Visuals;

/// <summary>
/// Classes of one xunit collection do not run in parallel, which matters here because HeadHost
/// changes static matrices and the game clock.
/// </summary>
[Collection("Sessions")]
public sealed class HeadFacialTests
{
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 1, 1, 1)]
    public void Face_frames_zero_and_one_of_the_data_both_show_frame_zero(int eye, int lid, int mouth, int height)
    {
        using var host = new HeadHost();
        host.Part("facial_eye0").LocalPosition = new Vector3(1f, 0.5f, 2f);
        host.Head.SetFaceIndex(eye, lid, mouth, height);
        host.Step();

        Assert.Equal(["facial_eye0", "facial_eyelid0", "facial_mouth0"], host.Visible());
        Assert.Equal(0, host.Head.faceInfo.eyeHeight);
        // Only the height is replaced, 0.5 becoming 0; x and z keep the values the bone had.
        Assert.Equal(new Vector3(1f, 0f, 2f), host.Part("facial_eye0").LocalPosition);
        Assert.Equal(Vector3.One, host.Part("facial_mouth0").LocalScale);
        Assert.Equal(Vector3.Zero, host.Part("facial_mouth1").LocalScale);
    }

    [Fact]
    public void A_new_frame_shows_its_bone_and_hides_the_previous_one_and_missing_frames_change_nothing()
    {
        using var host = new HeadHost();
        // Mouth frame 2 selects facial_mouth1, so the next call has a shown bone to replace.
        host.Head.SetFaceIndex(1, 1, 2, 1);
        host.Step();
        Assert.Equal(["facial_eye0", "facial_eyelid0", "facial_mouth1"], host.Visible());

        host.Head.SetFaceIndex(3, 9, 1, 1);                  // no eyelid frame 8: the eyelid stays
        host.Step();
        Assert.Equal(["facial_eye2", "facial_eyelid0", "facial_mouth0"], host.Visible());
        Assert.Equal(Vector3.Zero, host.Part("facial_eye0").LocalScale);
        Assert.Equal(Vector3.One, host.Part("facial_eye2").LocalScale);
        Assert.Equal(Vector3.Zero, host.Part("facial_mouth1").LocalScale);
    }

    /// <summary>
    /// The height number less one is the index into the table: 2 gives −0.22 and 3 gives 0.3, while
    /// 1 gives 0 as tested above.
    /// </summary>
    [Theory]
    [InlineData(2, -0.22f)]
    [InlineData(3, 0.3f)]
    [InlineData(4, 0.5f)]                                    // index 3: beyond the table, the bone stays
    [InlineData(9, 0.5f)]
    public void The_eye_height_of_the_data_moves_the_eye_bone(int height, float y)
    {
        using var host = new HeadHost();
        // The starting height of 0.5 equals none of the table's heights, so a bone that stayed can
        // be told from one that was moved.
        host.Part("facial_eye1").LocalPosition = new Vector3(1f, 0.5f, 2f);
        host.Head.SetFaceIndex(2, 1, 1, height);
        host.Step();
        Assert.Equal(new Vector3(1f, y, 2f), host.Part("facial_eye1").LocalPosition);
    }

    [Fact]
    public void A_mirrored_head_swaps_eye_frames_one_and_two_from_the_frame_after_it_turned()
    {
        using var host = new HeadHost();
        host.Turn(90f);                                      // a side view draws with flip +1
        host.Head.SetAutoEyeBlink(true);
        host.Head.SetFaceIndex(2, 1, 1, 1);
        // The eye is chosen before this frame's placement sets headFlip to 1, so frame 2 still
        // shows bone 1.
        host.Step();
        Assert.Equal("facial_eye1", host.Visible()[0]);      // no flip yet before the first placement
        Assert.Equal(1f, host.Head.headFlip);

        // Now the flip of the previous frame counts: frame 2 is index 1, which swaps to 2. Below,
        // frame 3 is index 2 and swaps to 1, while index 0 has no partner and stays.
        host.Step();
        Assert.Equal("facial_eye2", host.Visible()[0]);
        host.Head.SetFaceIndex(3, 1, 1, 1);
        host.Step();
        Assert.Equal("facial_eye1", host.Visible()[0]);
        host.Head.SetFaceIndex(1, 1, 1, 1);
        host.Step();
        Assert.Equal("facial_eye0", host.Visible()[0]);

        host.Turn(0f);                                       // the front draws with flip −1: no swap
        host.Head.SetFaceIndex(2, 1, 1, 1);
        // Two frames are needed: the first still chooses the eye with the side view's flip, the
        // second with the front's.
        host.Step();
        host.Step();
        Assert.Equal("facial_eye1", host.Visible()[0]);
    }

    [Fact]
    public void A_blink_closes_the_eyelids_in_steps_and_opens_them_again_for_one_to_three_seconds()
    {
        using var host = new HeadHost();
        host.Head.SetFaceIndex(4, 1, 1, 1);
        host.Head.SetAutoEyeBlink(true);
        Assert.Equal(0, host.Head.faceInfo.currentEye);      // blinking starts from the plain eye

        (float Dt, string Lid)[] frames =
        [
            (0.01f, "facial_eyelid1"),                       // −0.01: the first moment
            (0.1f, "facial_eyelid2"),                        // −0.11: closed
            (0.11f, "facial_eyelid1"),                       // −0.22: opening
            (0.05f, "facial_eyelid0"),                       // −0.27: open again
        ];
        // The timer runs down through zero and the eyelid depends on how far below it is; the
        // steps add up to 0.01 + 0.1 + 0.11 + 0.05 = 0.27 seconds.
        foreach ((float dt, string lid) in frames)
        {
            host.Step(dt);
            Assert.Equal(lid, host.Visible()[1]);
        }
        // The new wait of one to three seconds is added to the overrun of −0.27 rather than
        // replacing it, so 0.73 to 2.73 remain.
        float wait = host.Head.m_remainEyeBlinkTime;
        Assert.InRange(wait, 1f - 0.27f, 3f - 0.27f);

        host.Head.SetFaceIndex(1, 2, 1, 1);                  // the data's eyelid stays while the timer runs
        host.Step(wait / 2f);
        Assert.Equal("facial_eyelid1", host.Visible()[1]);
        // Both halves of the wait plus 0.1 bring the timer to about −0.1, which is past the first
        // moment of the blink.
        host.Step(wait / 2f + 0.1f);
        Assert.Equal("facial_eyelid2", host.Visible()[1]);   // the next blink, already closed

        host.Head.SetAutoEyeBlink(false);
        host.Head.SetFaceIndex(1, 1, 1, 1);
        // Ten seconds is longer than the longest wait, so a timer still in use would have come
        // due.
        host.Step(10f);
        Assert.Equal("facial_eyelid0", host.Visible()[1]);
    }

    [Theory]
    [InlineData(10f, "facial_eye2")]                         // mirrored side view: the look-at's eye 1 swaps to 2
    [InlineData(-10f, "facial_eye1")]
    [InlineData(5f, "facial_eye0")]
    public void Eyes_follow_a_look_at_that_ends_in_an_eye(float angle, string shown)
    {
        HeadLookController? look = null;
        // The set-up runs while the head is still inactive, so the controller exists before the
        // component is enabled and looks for it.
        using var host = new HeadHost(h =>
        {
            var eyes = new SceneObject("look");
            // The head's grandparent is the model, which makes the look-at a sibling of the head
            // bone.
            eyes.Transform.SetParent(h.Transform.Parent!.Parent, false);
            look = eyes.AddComponent<HeadLookController>();
            look.finalIsEye = true;
        });
        Assert.True(host.Head.eyeLookat);
        look!.angleH = angle;
        host.Turn(90f);
        // The first frame sets the side view's flip and the second applies it: an angle of 10
        // gives eye 1, shown as 2, −10 gives eye 2, shown as 1, and 5 leaves eye 0.
        host.Step();
        host.Step();
        Assert.Equal(shown, host.Visible()[0]);
    }

    [Fact]
    public void Part_bones_are_sorted_by_their_names_and_odd_names_are_left_out()
    {
        using var host = new HeadHost();
        var extra = new SceneObject("facial_eye12");
        extra.Transform.SetParent(host.Head.Transform, false);
        var nose = new SceneObject("facial_nose1");
        nose.Transform.SetParent(host.Head.Transform, false);
        var bare = new SceneObject("facial_mouth");
        bare.Transform.SetParent(host.Head.Transform, false);
        var deep = new SceneObject("Bone facial_mouth4");
        // Hung below facial_mouth1 before that bone moves to the second head, so it travels along
        // and tests that nested bones are found.
        deep.Transform.SetParent(host.Part("facial_mouth1"), false);
        var hidden = new SceneObject("facial_eyelid5");
        hidden.Transform.SetParent(host.Head.Transform, false);
        hidden.SetActive(false);
        var head = new SceneObject("second head");
        foreach (Transform t in new[] { extra.Transform, nose.Transform, bare.Transform, host.Part("facial_eye1"), host.Part("facial_mouth1"), hidden.Transform })
        {
            t.SetParent(head.Transform, false);
        }
        HeadShadeComponent second = head.AddComponent<HeadShadeComponent>();
        second.PostProcessData();

        HeadPartsList[] lists = [.. head.GetComponents<HeadPartsList>()];
        Assert.Equal([0, 1, 2], lists.Select(l => l.partType));
        Assert.All(lists, l => Assert.False(l.Enabled));
        // The number in the name is the slot and gaps are null: with facial_eye1 alone, slot 0 is
        // empty and the list has two entries.
        Assert.Equal([null, "facial_eye1"], lists[0].partsByIndex.Select(t => t?.Name));
        Assert.Empty(lists[1].partsByIndex);                 // only an inactive bone: an empty list
        Assert.Equal([null, "facial_mouth1", null, null, "Bone facial_mouth4"], lists[2].partsByIndex.Select(t => t?.Name));
        // This bone was new with scale one, so the zero shows that collecting the parts also hides
        // them.
        Assert.Equal(Vector3.Zero, deep.Transform.LocalScale);
        foreach (SceneObject skipped in new[] { extra, nose, bare })
        {
            // Names left out keep scale one, so they are neither listed nor hidden.
            Assert.Equal(Vector3.One, skipped.Transform.LocalScale);
        }
    }

    /// <summary>
    /// The result is the index just after the last character that is not a digit: 10 for
    /// facial_eye12, and the length, 3, for eye, which has no digits at its end. With no such
    /// character it is −1.
    /// </summary>
    [Theory]
    [InlineData("eye3", 3)]
    [InlineData("facial_eye12", 10)]
    [InlineData("eye", 3)]
    [InlineData("123", -1)]
    [InlineData("", -1)]
    public void The_digits_at_the_end_of_a_name_are_found(string name, int start) =>
        Assert.Equal(start, HeadShadeComponent.FindDigitStartPos(name));
}
