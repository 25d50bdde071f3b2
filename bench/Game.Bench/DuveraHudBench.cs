using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// Ten seconds of the basement-floor battle HUD at 30 frames a second with nine own characters: the
/// leader's group highlighted, the once-a-second test for a dead front character (all three live, so
/// nothing is sent), and six reserve cells whose HP and MP change every frame. The baseline reads
/// the same six HP and MP fractions into twelve progress widgets of its own. Time and bytes are per frame.
/// </summary>
/// <remarks>
/// Headless, on the demo content and the client's wiring in the loaded field: the nine characters
/// are the account's, in the world as the world makes them, the front row's first one the leader;
/// the HUD is the registry's window, opened as the game start opens it.
/// </remarks>
[MemoryDiagnoser]
public class DuveraHudBench
{
    public const int FramesPerSecond = 30;
    public const int Frames = FramesPerSecond * 10;
    public const float FrameTime = 1f / FramesPerSecond;
    public const int MaxHP = 300_000, MaxMP = 2_000;
    public const int FirstHandle = 9300;
    public const ulong FirstGuid = 77_000;

    private static readonly string[] s_records = ["warden", "ranger", "mystic"];

    private FieldSetup m_field = null!;
    private DuveraBattleUI m_hud = null!;
    private Action m_update = null!;
    private readonly CharacterInstance[] m_characters = new CharacterInstance[9];
    private readonly ProgressBar[] m_plain = new ProgressBar[12];

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("duvera-hud-bench", FrameTime, keepEngineLines: true);
        DeviceSettings.Store = new SettingsStore(Path.Combine(m_field.Folder, DeviceSettings.FileName));
        ClientServices services = m_field.Reset();
        RZWorld world = m_field.OpenWorld(services);
        services.RZGame = new RZGameRecorder { SceneType = 2, IsGameScene = true };
        ClientData.data.Init(true);
        RZPlayerController.Init();

        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);

        for (int f = 0; f < m_characters.Length; f++)
        {
            CharacterInstance character = Manager.GetTable<CharacterTable>()!.CreateInstance(s_records[f % 3])
                ?? throw new InvalidOperationException("no character record " + s_records[f % 3]);
            character.SetGuid(FirstGuid + (ulong)f);
            ClientData.data.m_characters![character.m_guid] = character;
            ClientData.myChars.Add(new MyCharacterInfo { handle = FirstHandle + f, guid = character.m_guid, formationIndex = f });
            WorldObject obj = world.CreateObject(ObjectType.Character, FirstHandle + f, "warden", 30, RelationEnum.Alliance, new Vector2(-400f + (f * 40f), 0f), 0,
                MaxHP, MaxHP, 300f, 0, null, -1f, forceEnableRenderer: false, isMyCharacter: false)
                ?? throw new InvalidOperationException("a character was not made: " + string.Join("; ", m_field.Log.Errors));
            if (f == 0)
            {
                services.RZPlayerController.AddMyPC(obj);
                services.RZPlayerController.SetLeader(obj);
            }
            m_characters[f] = character;
        }
        FullHP();

        m_hud = DuveraBattleUI.Inst ?? throw new InvalidOperationException("the battle HUD was not made");
        m_hud.ShowWindow(true, null);
        m_update = Hook(m_hud, "Update");

        // The baseline's twelve bars: copies of a reserve cell's gauges beside them.
        ProgressBar gauge = m_hud.GetCharacter(3)?.m_hpGauge ?? throw new InvalidOperationException("no reserve cell for formation 3");
        for (int i = 0; i < m_plain.Length; i++)
        {
            m_plain[i] = SceneObject.Instantiate(gauge, gauge.SceneObject.Transform.Parent);
        }

        m_field.Warm(30);
        for (int i = 0; i < 5; i++)
        {
            Hud();
            PlainGauges();
        }
        Check();
    }

    private static Action Hook(Component component, string name)
    {
        MethodInfo method = component.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!;
        return (Action)Delegate.CreateDelegate(typeof(Action), component, method);
    }

    /// <summary>The HUD as the frames leave it: three groups of two reserves, the leader's group lit, gauges equal to the baseline's; no error line.</summary>
    private void Check()
    {
        if (m_hud.m_groups.Count != 3 || m_hud.m_lastSelectedGroup != 0 || !m_hud.m_groups[0].m_activeBG.SceneObject.IsActive)
        {
            throw new InvalidOperationException($"the HUD has {m_hud.m_groups.Count} groups, group {m_hud.m_lastSelectedGroup} lit");
        }
        for (int f = 3; f < 9; f++)
        {
            DuveraBattleUI_Character cell = m_hud.GetCharacter(f) ?? throw new InvalidOperationException("no cell for " + f);
            float hp = cell.m_hpGauge.Value, plain = m_plain[(f - 3) * 2].Value;
            if (cell.m_characterInstance != m_characters[f] || hp is <= 0f or >= 1f || Math.Abs(hp - plain) > 1e-5f)
            {
                throw new InvalidOperationException($"cell {f}'s HP gauge is at {hp}, the baseline's at {plain}");
            }
        }
        m_field.ThrowIfLogged("the battle HUD");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Hud();
            PlainGauges();
            Check();
        }
        finally
        {
            m_field.Dispose();
        }
    }

    private void FullHP()
    {
        foreach (CharacterInstance c in m_characters)
        {
            c.MaxHP.Set(MaxHP);
            c.HP.Set(MaxHP);
            c.MaxMP.Set(MaxMP);
            c.MP.Set(MaxMP);
        }
    }

    // Each frame every reserve loses a little HP and MP.
    private void Hit()
    {
        for (int f = 3; f < 9; f++)
        {
            CharacterInstance c = m_characters[f];
            c.HP.Set(c.HP.Get() - 300);
            c.MP.Set(c.MP.Get() - 1);
        }
    }

    /// <summary>Ten seconds of the HUD's frames, from full HP.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Hud()
    {
        FullHP();
        for (int i = 0; i < Frames; i++)
        {
            Hit();
            RZTime.Update(FrameTime);
            m_update();
        }
    }

    /// <summary>The same ten seconds read into twelve bars: each frame the six HP and six MP fractions.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public float PlainGauges()
    {
        FullHP();
        for (int i = 0; i < Frames; i++)
        {
            Hit();
            RZTime.Update(FrameTime);
            for (int k = 0; k < 6; k++)
            {
                CharacterInstance c = m_characters[k + 3];
                m_plain[k * 2].Value = CharacterInfoHUD.Fraction(c.HP.Get(), c.MaxHP.Get());
                m_plain[(k * 2) + 1].Value = CharacterInfoHUD.Fraction(c.MP.Get(), c.MaxMP.Get());
            }
        }
        return m_plain[0].Value;
    }
}
