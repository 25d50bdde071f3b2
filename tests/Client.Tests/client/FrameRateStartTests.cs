/*
 * Runs the start-up on a StartupHost with a stored frame level, or with none, and checks the rate
 * that reaches both the runtime and the backend, then switches low-power mode on and off over it.
 */
using Game.Engine.Settings;
using Game.Screens;

namespace Game.Tests.Startup;

/// <summary>The stored frame level holds the engine's frame loop from the start, and low-power mode drops it.</summary>
[Collection("Sessions")]
public class FrameRateStartTests
{
    [Theory]
    [InlineData(null, 30)]
    [InlineData(3, 60)]
    [InlineData(1, 15)]
    public void The_start_applies_the_stored_frame_level_to_the_engine(int? stored, int fps)
    {
        using var host = new StartupHost();
        try
        {
            if (stored is int level)
            {
                DeviceSettings.SetInt(GameOption_Frame.Key, level);
            }

            // Drops any cached level, so the start-up has to read the setting stored above.
            GameOption_Frame.ResetCache();
            // Zero matches no expected rate, so a passing check proves the start-up set it.
            host.Backend.TargetFrameRate = 0;
            Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
            Assert.Equal(fps, host.Runtime.TargetFrameRate);
            Assert.Equal(fps, host.Backend.TargetFrameRate);

            LowPowerMode.InLowPowerMode = true;
            Assert.Equal(15, host.Backend.TargetFrameRate);
            LowPowerMode.InLowPowerMode = false;
            Assert.Equal(fps, host.Backend.TargetFrameRate);
        }
        finally
        {
            LowPowerMode.InLowPowerMode = false;
            GameOption_Frame.ResetCache();
        }
    }
}
