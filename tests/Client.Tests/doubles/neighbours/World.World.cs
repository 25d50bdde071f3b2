using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;
using System.Numerics;

namespace Game.Tests.Doubles;

public sealed partial class MinimapUIRecorder
{
    /// <summary>The last position and heading given, and how many were; every frame while there is a leader, so kept rather than recorded.</summary>
    public (Vector2 Pos, int Angle, int Count) Followed { get; private set; }

    public void UpdatePos(Vector2 pos, int angle)
    {
        Seam.Report("MinimapUI.UpdatePos");
        Followed = (pos, angle, Followed.Count + 1);
    }

    public void OnLoadLevel() => Called(nameof(OnLoadLevel));
}

public sealed partial class ClientQuestUtilRecorder
{
    public void ClearQuestClientObjects() => Called(nameof(ClearQuestClientObjects));

    // Every frame: reported once, not recorded.
    public void Update() => Seam.Report("ClientQuestUtil.Update");
}

public sealed partial class RZClientCoreRecorder
{
    public bool TryAssetClear()
    {
        Called(nameof(TryAssetClear));
        return false;
    }

    public void RotateScreen() => Called(nameof(RotateScreen));

    public void LoadTransitionTable(string nation) => Called(nameof(LoadTransitionTable), nation);

    public void SetServerData(string ip, int port) => Called(nameof(SetServerData), ip, port);

    public (string ip, int port)? LobbyAddress => null;
}

public sealed partial class RZGameRecorder
{
    /// <summary>The scene type answered; the server select unless a test sets another.</summary>
    public int SceneType { get; set; }

    public int GetSceneType() => SceneType;
}

public sealed partial class RZAssetManagerRecorder
{
    public void UnloadPackageAssets(string kind) => Called(nameof(UnloadPackageAssets), kind);

    public SceneObject? InstantiateAsset(string kind, string assetName, Transform? parent, bool printError)
    {
        Called(nameof(InstantiateAsset), kind, assetName);
        return null;
    }

    public string? LoadTextFromPackage(string packageName, string assetName)
    {
        Called(nameof(LoadTextFromPackage), packageName, assetName);
        return null;
    }
}
