using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tests.Startup;
using Game.Tests.World;
using Game.Tables;
using Game.World;

namespace Game.Tests.Minigames;

/// <summary>
/// The minigame's screen over a small world: the field input's host (a flat 1000 by 1000 field
/// with its ground, the main camera, a UI root) with a window registry, the minigame object kept
/// inactive (its rules do not run: the tests set its fields), its screen and bar template, a
/// party of three and the minigame's input as the world's handler.
/// </summary>
internal sealed class MinigameScreenHost : IDisposable
{
    public readonly InputHost Host = new();
    public readonly UIManager Manager;
    public readonly Minigame Game;
    public readonly MinigameUI Ui;
    public readonly MinigameInput Input = new();
    public readonly List<WorldObject> Party = [];

    public MinigameScreenHost(Vector2? partyAt = null)
    {
        Manager = UIManager.CreateOn(Host.Ui.SceneObject);
        MinigameTemplates.Register();
        var holder = new SceneObject("Minigame");
        Game = holder.AddComponent<Minigame>();
        holder.SetActive(false);
        Services.Area<MinigameArea>().Instance = Game;
        Ui = RZAssetManager.InstantiateAsset(AssetType.ui, MinigameUI.TemplateName, Manager.GetActiveUI(), true)!.GetComponent<MinigameUI>()!;
        Game.m_ui = Ui;
        Game.m_hudRes = UITemplates.Get(MinigameHUD.TemplateName);
        Vector2 at = partyAt ?? new Vector2(500, 300);
        string[] names = ["warden", "ranger", "mystic"];
        for (int i = 0; i < names.Length; i++)
        {
            WorldObject pc = Host.Make(ObjectType.Character, names[i], at + new Vector2(i * 30, 0), RelationEnum.Self);
            Party.Add(pc);
            Game.m_pc.Add(pc);
            Game.m_cooldown.Add(0f);
        }
        Game.m_leader = Party[0];
        Host.World.SetInput(Input);
    }

    public ClientServices Services => Host.Services;

    public RZWorld World => Host.World;

    public WorldObject Leader => Party[0];

    public WorldObject Monster(Vector2 at) => Host.Make(ObjectType.Monster, "mon_greywolf", at);

    public WorldObject Npc(Vector2 at) => Host.Make(ObjectType.NPC, "npc_elder", at, RelationEnum.Netural);

    /// <summary>A tap on a widget of the screen through the engine's pointer.</summary>
    public void Click(SceneObject widget) => new PointerScript(Host.Backend.ScriptedInput, () => Host.Step()).Click(PointerScript.ScreenCentre(widget));

    public void Dispose()
    {
        Services.Area<MinigameArea>().Instance = null;
        Host.Dispose();
    }
}
