using Game.Common;
using Game.Engine.SceneGraph;
using Game.Protocol;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Scenario;

/// <summary>
/// One client's tutorial manager and what it sends: the two request records are made once per
/// client and refilled for every send.
/// </summary>
public sealed class TutorialArea : IClientArea
{
    public TutorialManager? Manager { get; set; }

    public PKS_CZ_REQUEST_NEXT_TUTORIAL NextRequest { get; } = new();

    public PKS_CZ_REQUEST_START_TUTORIAL StartRequest { get; } = new();
}

// The manager as the sessions and windows reach it through their slot.
/// <summary>
/// Runs the guided tutorials: loads one step at a time, has the guide window show it, watches the
/// combat steps itself, and ends, skips or hands the tutorial to the server. It lives on an object
/// below the client root, so it outlives scene loads and keeps its ids for the whole session.
/// </summary>
[SessionView(typeof(ITutorialManager), Reach = SessionReach.Inst)]
public sealed partial class TutorialManager : UIChild
{
    /// <summary>The tracking event and placement of a skipped quest tutorial, with the quest id.</summary>
    public const string trackSkipTutorialFormat = "Skip_tuto_{0}";

    /// <summary>The toast of a tutorial item worn by a party member.</summary>
    public const string UnequipItemKey = "Unequip{TargetItem}";

    private static readonly UIMethodTable<TutorialManager> s_methods = new UIMethodTable<TutorialManager>(BaseMethods)
        .Add(nameof(RequestSkipTuto), static m => m.RequestSkipTuto());

    public AccountInstance? account;

    /// <summary>The tutorial id and step id, "{id}/{step}", that <see cref="ParseTutorialState"/> reads.</summary>
    public string tutorialState = string.Empty;

    public int m_tutoID;

    public int m_tutoStepID;

    public int m_questID;

    public bool m_clientTutorial;

    public bool m_skipable;

    /// <summary>An AttackAll step's guide points at a monster.</summary>
    public bool m_guideOn;

    public TutorialRZData? m_tutoData;

    public Tutorial_Step_RZData? m_tutoStepData;

    /// <summary>Seconds from a game start to the first tick.</summary>
    public float m_delay = 1f;

    public float tickTime = 0.5f;

    /// <summary>The next tick on the scaled game clock.</summary>
    public float updateTime;

    /// <summary>The current step's guide has been started.</summary>
    public bool m_start;

    public List<PacketChunk> m_questPacket = [];

    public List<PacketChunk> s_tempList = [];

    private static TutorialArea Area => S.Area<TutorialArea>();

    /// <summary>The client's manager; none before the start-up made it.</summary>
    public static TutorialManager? Inst => Area.Manager;

    /// <summary>A step is loaded and its start went through (a server-side step shows no guide, yet counts).</summary>
    public static bool IsInTuto => Inst is TutorialManager manager && manager.m_tutoStepData != null && manager.m_start;

    public TutorialRZData? TutoData => m_tutoData;

    public override UIMethodTable Methods => s_methods;

    /// <summary>The methods the skip box and other windows may name.</summary>
    public static UIMethodTable MethodTable => s_methods;

    /// <summary>Makes the client's manager on an object of its own below <paramref name="parent"/> (a root kept across scene loads).</summary>
    public static TutorialManager Create(Transform? parent)
    {
        var holder = new SceneObject(nameof(TutorialManager));
        holder.Transform.SetParent(parent, false);
        return holder.AddComponent<TutorialManager>();
    }

    protected override void Awake() => Area.Manager = this;

    protected override void OnDestroy()
    {
        TutorialArea area = Area;
        if (ReferenceEquals(area.Manager, this))
        {
            area.Manager = null;
        }
    }

    protected override void Update()
    {
        UpdateSteps();
        float now = RZTime.Get();
        if (now >= updateTime)
        {
            updateTime = now + tickTime;
            UpdateTutorial();
        }
    }

    /// <summary>Holds a received chunk back until the next flush.</summary>
    public void AddNextQuestPacket(PacketChunk chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        m_questPacket.Add(chunk);
    }

    /// <summary>Dispatches the held-back chunks in arrival order; one held back meanwhile waits for the next flush.</summary>
    public void FlushQuestPackets()
    {
        if (m_questPacket.Count == 0)
        {
            return;
        }
        s_tempList.Clear();
        s_tempList.AddRange(m_questPacket);
        m_questPacket.Clear();
        IZoneClient session = S.ZoneClient;
        foreach (PacketChunk chunk in s_tempList)
        {
            session.ExecChunk(chunk);
        }
        s_tempList.Clear();
    }

    /// <summary>Reads <see cref="tutorialState"/> as a server tutorial's id and step; text that is not two numbers is logged and leaves the ids alone.</summary>
    public void ParseTutorialState()
    {
        string[] parts = tutorialState.Split('/');
        if (parts.Length < 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int step))
        {
            Log.Warning("Tutorial: progress \"{0}\" is not \"id/step\"", tutorialState);
            return;
        }
        m_tutoID = id;
        m_tutoStepID = step;
        m_questID = 0;
        m_clientTutorial = false;
        m_skipable = true;
    }

    private sealed partial class SessionAdapter
    {
        public bool IsInTuto => TutorialManager.IsInTuto;
    }
}
