using Game.Startup;

namespace Game.Tests.Startup;

/// <summary>A second client on a data folder is refused while the first holds it, and gets it once the first has gone.</summary>
public class DataFolderLockTests
{
    [Fact]
    public void A_second_client_on_the_same_folder_is_refused_until_the_first_ends()
    {
        string folder = Path.Combine(Path.GetTempPath(), "lock-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (DataFolderLock? first = DataFolderLock.TryTake(folder, out _))
            {
                Assert.NotNull(first);
                Assert.Null(DataFolderLock.TryTake(folder, out string why));
                Assert.Contains("already running", why, StringComparison.Ordinal);
                // Another folder is another client's.
                using DataFolderLock? other = DataFolderLock.TryTake(folder + "-other", out _);
                Assert.NotNull(other);
            }
            using DataFolderLock? again = DataFolderLock.TryTake(folder, out _);
            Assert.NotNull(again);
        }
        finally
        {
            Directory.Delete(folder, true);
            Directory.Delete(folder + "-other", true);
        }
    }
}
