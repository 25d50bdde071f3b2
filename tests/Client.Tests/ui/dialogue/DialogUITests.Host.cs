using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;

namespace Game.Tests.Dialogue;

/// <summary>
/// The dialogue window, its choice menu and the progress bar, real, in a window host's registry:
/// the demo quests, three placements of the test's own (two with portraits), and a recording end
/// target. The quest state's slot is its stand-in unless <see cref="Wire"/> puts the real one in,
/// with requests on the game session.
/// </summary>
internal sealed class DialogueHost : IDisposable
{
    public const int Elder = 1, Smith = 2, Nobody = 3, Missing = 99;
    public const int Arrival = 1, WolfCull = 2;

    private const string Placements = """
        <DERureve Group="NPCGen" Table="town_dialogue">
          <Object ID="1" Name="gen_elder" MonName="npc_elder" TRName="Elder Maren" Pos="(0, 0)" Angle="0" Portrait="portrait_elder" />
          <Object ID="2" Name="gen_smith" MonName="npc_smith" TRName="Smith Ode" Pos="(10, 0)" Angle="0" Portrait="portrait_smith" />
          <Object ID="3" Name="gen_plain" MonName="npc_smith" TRName="Passer-by" Pos="(20, 0)" Angle="0" />
        </DERureve>
        """;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    private readonly ContentTables m_quests;
    private readonly SwappedTables m_tables = new();

    public DialogueHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        m_quests = new ContentTables(("Quest", new QuestTable()));
        m_tables.Swap("NPCGen", new NPCGenTable());
        SwappedTables.Load(Placements);
        Manager.PostProcess(false);
        Services.DialogUI = DialogUI.SessionView;
        Services.DialogSelect = DialogSelect.SessionView;
        Services.DialogProgress = DialogProgress.SessionView;
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public IDialogUI View => DialogUI.SessionView;

    public static DialogUI Window => DialogUI.Inst!;

    public static DialogSelect Menu => DialogSelect.Inst!;

    public EndTarget End { get; } = new();

    /// <summary>The real quest state, sending on the game session, as the wired client has it.</summary>
    public void Wire()
    {
        Services.ClientQuestUtil = ClientQuestUtil.SessionView;
        Services.ZoneClient = new Game.Startup.ZoneClientAdapter();
    }

    /// <summary>A new conversation of these pages (text, speaker, quest, state), as the callers set one up.</summary>
    public void Talk(params (string Text, int Npc, int Quest, QuestStateEnum State)[] pages)
    {
        View.ClearText();
        View.Init("Elder Maren", null, true);
        foreach ((string text, int npc, int quest, QuestStateEnum state) in pages)
        {
            View.AddText(text, npc, quest, state);
        }
        View.StartDialog();
    }

    /// <summary>A tap anywhere on the window.</summary>
    public static void Tap() => Window.m_tapArea.OnClick!(Window.m_tapArea);

    public static string[] Choices => [.. Menu.m_buttonList.Select(b => b.m_text.Text)];

    public List<string> Calls(string prefix) => [.. Net.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    public void Dispose()
    {
        m_tables.Dispose();
        m_quests.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }

    /// <summary>Records the methods called on it; its table knows "Pick" and "CloseDialog" only.</summary>
    internal sealed class EndTarget : IMethodTarget
    {
        public List<string> Calls { get; } = [];

        public bool HasMethod(string name) => name is "Pick" or "CloseDialog";

        public bool CallMethod(string? name, object? arg)
        {
            Calls.Add(name + "(" + arg + ")");
            return true;
        }
    }
}
