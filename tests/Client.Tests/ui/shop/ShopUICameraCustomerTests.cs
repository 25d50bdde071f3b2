/*
 * Steps the shop camera by hand against a real game camera and compares it with values worked out
 * from the starting view. Each test sets the follow camera on the field, aims the shop camera at a
 * chest with Init, and passes time in through Update; Exit then sends it back the way it came.
 */
using System.Numerics;
using Game.Screens;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Screens.ShopWindow;

/// <summary>The close-view camera over a real game camera: the wait, the ease to the object and the ease back on exit.</summary>
[Collection("Sessions")]
public sealed class ShopUICameraCustomerTests
{
    /// <summary>
    /// f is the share of the ease done: 0.2 s of waiting, then 0.3 s of easing, so 0.35 s gives
    /// (0.35 - 0.2) / 0.3 = 0.5. From 0.5 s on it stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]      // still waiting
    [InlineData(0.2f, 0f)]      // the wait just over
    [InlineData(0.35f, 0.5f)]   // half the ease
    [InlineData(0.5f, 1f)]      // arrived
    [InlineData(2f, 1f)]
    public void It_waits_then_eases_to_the_object_with_the_position_ahead_of_the_zoom(float elapsed, float f)
    {
        using var host = new CameraHost();
        host.FollowOnField(new Vector3(10f, 0f, 10f));
        Vector3 start = host.Game.m_currentPos;
        float startZoom = host.Game.cameraDist;
        var chest = new WorldObject();
        CameraHost.Place(chest, new Vector3(210f, 0f, 60f));

        var camera = new ShopUICameraCustomer();
        camera.Init(chest);
        // The wait takes whole frames: the frame that ends it moves nothing.
        camera.Update(MathF.Min(elapsed, ShopUICameraCustomer.WaitSeconds));
        if (elapsed > ShopUICameraCustomer.WaitSeconds)
        {
            camera.Update(elapsed - ShopUICameraCustomer.WaitSeconds);
        }

        float zoom = 0f;
        camera.GetZoom(ref zoom);
        Vector3 target = chest.Pos3D + ShopUICameraCustomer.Offset;
        // The zoom follows f itself, the position f raised to PositionExponent.
        Assert.Equal(startZoom + (ShopUICameraCustomer.DestZoom - startZoom) * f, zoom, 0.5f);
        CameraFollowTests.AssertClose(Vector3.Lerp(start, target, MathF.Pow(f, ShopUICameraCustomer.PositionExponent)), camera.GetPosition(), 0.5f);
        Assert.False(camera.IsEnded());
    }

    [Fact]
    public void Exit_eases_back_to_the_start_and_then_ends()
    {
        using var host = new CameraHost();
        host.FollowOnField(new Vector3(10f, 0f, 10f));
        Vector3 start = host.Game.m_currentPos;
        var chest = new WorldObject();
        CameraHost.Place(chest, new Vector3(210f, 0f, 60f));
        var camera = new ShopUICameraCustomer();
        camera.Init(chest);
        // The first step uses up the wait and the second outlasts the ease, so the exit starts at
        // the chest.
        camera.Update(0.2f);
        camera.Update(1f);

        camera.Exit();
        // The way back has no wait: two steps of 0.15 s fill its 0.3 s.
        camera.Update(0.15f);
        Assert.False(camera.IsEnded());
        camera.Update(0.15f);
        Assert.True(camera.IsEnded());
        CameraFollowTests.AssertClose(start, camera.GetPosition(), 0.5f);
    }
}
