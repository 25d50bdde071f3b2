using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// The party strip over the party of a <see cref="PartyHost"/> (own characters in the world, the
/// recording game session): a UI root with the window registry in the same engine, the strip in
/// the client's slot, and atlases that hand every sprite name out.
/// </summary>
internal sealed class StripHost : IDisposable
{
    public readonly PartyHost Party = new();
    public readonly SceneObject Root;
    public readonly UIManager Manager;

    public StripHost(int width = 1920, int height = 1080)
    {
        Backend.ScreenWidth = width;
        Backend.ScreenHeight = height;
        Services.RZAssetManager = new AnyAtlas();
        Services.CharacterInfoHUDGroup = CharacterInfoHUDGroup.SessionView;
        Services.RZWorldMap = RZWorld.MapView;
        Root = new SceneObject("UIRoot");
        Root.AddComponent<UiRoot>();
        Manager = UIManager.CreateOn(Root);
        Seam.Clear();
    }

    public ClientServices Services => Party.Services;

    public HeadlessBackend Backend => (HeadlessBackend)Party.Host.Runtime.Backend;

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Party.Host.Runtime.Step();
        }
    }

    /// <summary>The strip, shown, with the trio bound to panels 0 to 2 (warden leads).</summary>
    public (CharacterInfoHUDGroup Group, WorldObject Warden, WorldObject Ranger, WorldObject Mystic) Trio()
    {
        var (warden, ranger, mystic) = Party.Trio();
        CharacterInfoHUDGroup group = CharacterInfoHUDGroup.Inst!;
        CharacterInfoHUDGroup.SetVisible(true);
        group.SetVisibleHudCount(3);
        group.BindCharacterInstance(0, warden.m_charInst);
        group.BindCharacterInstance(1, ranger.m_charInst);
        group.BindCharacterInstance(2, mystic.m_charInst);
        Seam.Clear();
        Party.Session.Sent.Clear();
        return (group, warden, ranger, mystic);
    }

    public void Dispose()
    {
        Party.Dispose();
        // The game clock goes back to where a fresh host starts it.
        Game.Common.RZTime.SetGameTime(0);
        Game.Common.RZTime.Update(0f);
    }

    private sealed class AnyAtlas : NoAssets
    {
        public override Atlas? LoadAtlas(string name) =>
            new(Texture.FromPixels(1, 1, [255, 255, 255, 255]), [new AtlasSprite("s", 0, 0, 1, 1)]);
    }
}
