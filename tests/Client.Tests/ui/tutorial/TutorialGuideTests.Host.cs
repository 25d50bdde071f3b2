using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup;

namespace Game.Tests.Screens.Tutorials;

/// <summary>
/// The tutorial manager as the guide reaches it through the client's manager slot: step ends and
/// skip requests counted, nothing else done.
/// </summary>
internal sealed class ManagerDouble : ITutorialManager, ITutorialStepOwner
{
    public int Ended { get; private set; }

    public int SkipsAsked { get; private set; }

    public bool IsInTuto => true;

    /// <summary>Runs at each step end, as the manager loads its next step from there.</summary>
    public Action? OnEnded { get; set; }

    public void EndStep()
    {
        Ended++;
        OnEnded?.Invoke();
    }

    public void RequestSkipTuto() => SkipsAsked++;

    public void OnStartGamge()
    {
    }

    public void StartQuestTutorial(int tutoID, QuestRZData questData)
    {
    }

    public void StartClientTutorial(int tutoID, bool skipable)
    {
    }
}

/// <summary>
/// The guide window over the real party strip (warden, ranger and mystic in panels 0 to 2) in a
/// world with the party, a UI camera that the registry hands out, the elder's placement for the
/// dialogue, and a tutorial table whose steps the test writes; the manager is a <see cref="ManagerDouble"/>.
/// </summary>
internal sealed class GuideHost : IDisposable
{
    public const string Portrait = "Hor\\CharacterInfoHUDGroup\\Panels\\[CharIndex_{0}]\\Portrait";

    private const string Placements = """
        <DERureve Group="NPCGen" Table="field_mossreach">
          <Object ID="1" Name="gen_elder" MonName="npc_elder" TRName="Elder Maren" Pos="(0, 0)" Angle="0" Portrait="portrait_elder" />
        </DERureve>
        """;

    public readonly StripHost Strip = new();
    public readonly ManagerDouble Manager = new();
    public readonly PointerScript Pointer;
    private readonly SwappedTables m_tables = new();
    private int m_nextTutorial = 1;

    public GuideHost()
    {
        UiCamera camera = Strip.Window.Root.AddComponent<UiCamera>();
        Strip.Window.Manager.m_horCamera = camera;
        Strip.Services.TutorialManager = Manager;
        m_tables.Swap("NPCGen", new NPCGenTable());
        m_tables.Swap("Tutorial", new TutorialTable());
        SwappedTables.Load(Placements);
        Game.Tables.Manager.PostProcess(false);
        (Group, _, _, _) = Strip.Trio();
        Pointer = new PointerScript(Strip.Party.Host.Runtime, Strip.Backend.ScriptedInput);
        Frame(0f);
    }

    public ClientServices Services => Strip.Services;

    public CharacterInfoHUDGroup Group { get; }

    public static TutorialGuideUI Guide => TutorialGuideUI.Inst!;

    /// <summary>One step of a new tutorial: the step's attributes as written in the table, and its dialogue rows.</summary>
    public Tutorial_Step_RZData Step(string attributes, string dialogue = "")
    {
        int id = m_nextTutorial++;
        SwappedTables.Load($"""
            <DERureve Group="Tutorial">
              <Object ID="{id}" Name="tuto_test_{id}">
                <Step ID="1" {attributes}>{dialogue}</Step>
              </Object>
            </DERureve>
            """);
        TutorialRZData row = Game.Tables.Manager.GetTable<TutorialTable>()!.GetObject(id)!;
        return Assert.Single(row.Tutorial_Step_RZDataList!);
    }

    /// <summary>Shows the step as the manager does: the window closed first, then set up.</summary>
    public TutorialGuideUI Show(Tutorial_Step_RZData step, bool skipable = true)
    {
        TutorialGuideUI guide = Guide;
        if (guide.m_isVisible)
        {
            guide.Close();
        }
        guide.Init(step, skipable, null);
        Frame(0f);
        return guide;
    }

    /// <summary>The game clock on by <paramref name="seconds"/>, then one frame.</summary>
    public void Frame(float seconds)
    {
        RZTime.Update(seconds);
        Strip.Frames();
    }

    /// <summary>The strip panel's portrait of <paramref name="slot"/>.</summary>
    public SceneObject PortraitOf(int slot) => Group.huds[slot]!.sprite_Portrait.SceneObject;

    /// <summary>What the UI takes a press at the middle of the object for, as the camera asks it.</summary>
    public static SceneObject? HitAt(SceneObject target) => UiCamera.Raycast(PointerScript.ScreenCentre(target))?.SceneObject;

    /// <summary>A press and release at the middle of the object, whatever lies on top there.</summary>
    public void Tap(SceneObject target) => Pointer.Click(PointerScript.ScreenCentre(target));

    public void Dispose()
    {
        TutorialGuideUI.Inst?.Close();
        m_tables.Dispose();
        Strip.Dispose();
    }
}
