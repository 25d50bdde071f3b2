using Game.Engine.Assets;

namespace Game.Engine.Platform.Patcher;

/// <summary>
/// A platform's patcher: checks, downloads and opens patches. Every report reaches the
/// configuration's callbacks on the main thread, through <see cref="PubPatcherThreadExecutor"/>.
/// </summary>
public interface IPubPatcher
{
    public void SetConfig(PubPatcherConfig config);
    public void StartDownload();
    public void ResumeDownload();
    public void StopDownload();
    public void RemoveAllPatch();
    public void CheckVersion();
    public void CheckVersion(bool needVerify);
    public void CheckVersion(string group);
    public void CheckVersion(string group, bool needVerify);
    public void MoveToMarket();
    public string? GetFilePath(string fileName);
    public void GetPackageManifest(out PackageManifest? manifest);
    public AssetPackage? LoadPackageFromFile(string fileName);
    public List<AssetPackage> LoadPackageFromFile(List<string> fileNames);
    public void LoadFromFile(string fileName, out AssetPackage? package);
    public void GetPackage(string fileName);
}
