/*
 * Writes a configuration and the text language with no host running, then checks on disk that both
 * land below the test run's root. The settings store and the folder provider are shared with other
 * tests, so both are kept first and put back in the finally block.
 */
using Game.Common;
using Game.Engine.Settings;
using Game.Screens;
using Game.Startup;
using Game.Tests.Screens;

namespace Game.Tests.Startup;

/// <summary>The client's own files, outside any host, go below the test run's data root.</summary>
[Collection("Sessions")]
public sealed class ClientDataFolderTests
{
    [Fact]
    public void The_configuration_and_the_text_language_of_a_start_without_a_host_land_below_the_run_s_root()
    {
        SettingsStore previousStore = DeviceSettings.Store;
        IDataFolderProvider? previousFolder = ClientIO.DataFolderProvider;
        try
        {
            PlatformWiring.InstallDataFolder();
            // With the store cleared, the one read further down has to be made after the new
            // folder is in place, so its path shows that folder.
            DeviceSettings.Store = null;
            UiHost.ResetOptions();
            Assert.True(TestDataRoot.IsBelow(ClientIO.DataFolder, TestDataRoot.Root), ClientIO.DataFolder);

            // A new GUID makes the address unique to this run, so a file that holds it can only
            // come from the save below.
            string marker = "https://marker-" + Guid.NewGuid().ToString("N") + ".invalid/";
            ClientIO.Save(new ClientConfig { patchSourceAddress = marker }, ClientConfig.FileName);
            string config = ClientIO.GetFinalPath(ClientConfig.FileName);
            Assert.Contains(marker, File.ReadAllText(config), StringComparison.Ordinal);
            Assert.Empty(TestDataRoot.UserFilesContaining(marker));

            // The first read of the text language stores it, as the first start does.
            var language = GameOption_LangText.SelectedLanguage;
            DeviceSettings.Save();
            string settings = DeviceSettings.Store.FilePath;
            Assert.True(TestDataRoot.IsBelow(settings, TestDataRoot.Root), settings);
            // A second store opened on the same path reads what reached the disk, not the live
            // store's memory; -1 comes back if the key is missing.
            Assert.Equal((int)language, new SettingsStore(settings).GetInt(GameOption_LangText.Key, -1));
        }
        finally
        {
            DeviceSettings.Store = previousStore;
            ClientIO.SetDataFolderProvider(previousFolder);
            UiHost.ResetOptions();
        }
    }
}
