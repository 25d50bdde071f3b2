using System.Diagnostics;

namespace Game.Tests.Startup;

/// <summary>
/// The recorded road played by the real client on a player's data folder that already holds
/// choices of its own: the road plays as it does on a first start, logs no error, and leaves the
/// player's stored settings as they were.
/// </summary>
[Collection("Sessions")]
public class ReplayDataFolderTests
{
    [Fact]
    public async Task A_recorded_road_plays_on_a_folder_of_its_own_and_leaves_the_players_data_alone()
    {
        var dataHome = Directory.CreateTempSubdirectory("replay-data-");
        try
        {
            // A player who chose server 12 before: the title then opens with no server window,
            // where the road's first step picks its server.
            string settings = Path.Combine(dataHome.FullName, "game-client", "settings.json");
            Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
            const string stored = """
                {
                  "int": {
                    "0_01_DOWNLOADSTART": 1,
                    "0_02_DOWNLOADCOMPLETE": 1,
                    "0_03_ZVSN COMPLETE": 1,
                    "NewUser": 1,
                    "RZLoginServerID": 1,
                    "RZServerID": 12,
                    "ScreenOrientation": 1,
                    "SysLang": 42,
                    "qualityLevel": 4
                  },
                  "float": {},
                  "string": {
                    "DeviceAdvertisingId": "8e7a5af4-c74b-4624-afea-68975dcad682",
                    "LocalSdkGuestSerial": "326825273930706",
                    "RZServerName": "Cedar"
                  }
                }
                """;
            File.WriteAllText(settings, stored);

            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "Game.Client.dll"), "--headless", "--frames", "200", "--replay", RecordedRoadTests.ShippedRoad })
            {
                start.ArgumentList.Add(arg);
            }
            start.Environment["XDG_DATA_HOME"] = dataHome.FullName;

            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(timeout.Token);
            string output = await stdout, errors = await stderr;

            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{output}\n{errors}");
            Assert.True(errors.Length == 0, errors);
            Assert.Equal(stored, File.ReadAllText(settings));
            Assert.Equal(["settings.json"], Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(settings)!).Select(Path.GetFileName));
            Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), "game-client-replay", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        }
        finally
        {
            dataHome.Delete(recursive: true);
        }
    }
}
