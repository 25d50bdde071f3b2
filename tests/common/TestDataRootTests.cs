using Game.Engine.Platform;
using Game.Engine.Platform.Services;
using Game.Engine.Settings;

namespace Game.Tests;

/// <summary>
/// Nothing the tests keep reaches the user's own data folder: the run's data root is a temporary
/// folder of its own, named to the engine and to every program a test starts, and what a fresh
/// start writes there by default (the device settings with the local guest's serial) stays there.
/// </summary>
// The client's tests that replace the device settings store all run in this collection.
[Collection("Sessions")]
public sealed class TestDataRootTests
{
    [Fact]
    public void The_run_s_data_root_is_a_temporary_folder_apart_from_the_user_s_and_the_environment_names_it()
    {
        string root = TestDataRoot.Root;
        Assert.True(Directory.Exists(root), root);
        Assert.True(TestDataRoot.IsBelow(root, Path.GetTempPath()), root + " is not temporary");
        Assert.False(TestDataRoot.IsBelow(root, TestDataRoot.UserRoot), root + " lies in the user's " + TestDataRoot.UserRoot);
        Assert.False(TestDataRoot.IsBelow(TestDataRoot.UserRoot, root), TestDataRoot.UserRoot + " lies in " + root);
        Assert.Equal(root, PersistentData.Root);
        // A program a test starts resolves its data folder from the environment it inherits.
        Assert.Equal(root, Environment.GetEnvironmentVariable(TestDataRoot.Variable));
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(root, PersistentData.DefaultRoot(Environment.GetEnvironmentVariable));
        }
    }

    [Fact]
    public void A_fresh_start_s_device_settings_and_guest_serial_land_in_the_run_s_folder_and_not_in_the_user_s()
    {
        SettingsStore previous = DeviceSettings.Store;
        try
        {
            // As the client's start-up names its folder, with the settings store not yet opened.
            PersistentData.Configure("game-client");
            DeviceSettings.Store = null;
            Assert.True(TestDataRoot.IsBelow(DeviceInfo.PersistentDataFolder, TestDataRoot.Root), DeviceInfo.PersistentDataFolder);
            DeviceSettings.DeleteKey(LocalZVAccount.GuestSerialKey);
            var sdk = new LocalZVAccount() { AnswerOnWorkerThread = false };
            sdk.Call("getUserInfo", ZVListener.For<PubResult>(PubRequestTag.None, null));
            string serial = DeviceSettings.GetString(LocalZVAccount.GuestSerialKey);
            Assert.Equal(15, serial.Length);

            string file = DeviceSettings.Store.FilePath;
            Assert.True(TestDataRoot.IsBelow(file, TestDataRoot.Root), file);
            Assert.Contains(serial, File.ReadAllText(file), StringComparison.Ordinal);
            Assert.Empty(TestDataRoot.UserFilesContaining(serial));
        }
        finally
        {
            DeviceSettings.Store = previous;
        }
    }
}
