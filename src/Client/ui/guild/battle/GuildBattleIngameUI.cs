using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The panel over a watched guild battle: both guilds with their tower gauge and living member
/// count, the time left, camera buttons that move the view to the battle map's fixed viewpoints,
/// and the way out. The countdown and the member counts run on the game clock; labels change only
/// when what they show changes.
/// </summary>
public sealed partial class GuildBattleIngameUI : SingletonUIObject<GuildBattleIngameUI>
{
    /// <summary>The guild battle record whose camera children the buttons move to.</summary>
    public const string BattleRecordName = "GuildBattle";

    private static readonly UIMethodTable<GuildBattleIngameUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Game.Engine.UI.Label m_time = null!;
    public GuildBattleIngameUI_Button[] m_buttons = [];
    public GuildBattleIngameUI_Guild[] m_guilds = [];
    public Game.Engine.UI.Button m_exitButton = null!;

    /// <summary>The world point the camera was last sent to.</summary>
    public Vector3 m_customPos;

    /// <summary>Game-clock second the battle ends.</summary>
    public float m_endTime;

    // The whole seconds the label shows; -1 before the first draw.
    private int m_shownSeconds = -1;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_shownSeconds = -1;
    }

    protected override void OnInit()
    {
        foreach (GuildBattleIngameUI_Button button in m_buttons)
        {
            GuildBattleIngameUI_Button target = button;
            if (button.SceneObject.GetComponent<Game.Engine.UI.Button>() is Game.Engine.UI.Button b)
            {
                b.OnClick = _ => OnClickButton(target);
            }
        }
        m_exitButton.OnClick = _ => Exit();
    }

    /// <summary>The camera buttons and the first viewpoint, once in the window's life.</summary>
    protected override void OnFirstOpen()
    {
        if (Manager.GetTable<GuildBattleTable>()?.GetObject(BattleRecordName) is not GuildBattleRZData battle)
        {
            Log.Warning("GuildBattleIngameUI: no guild battle record \"{0}\"; the camera buttons keep their template text", BattleRecordName);
            return;
        }
        List<GuildBattle_Camera_RZData> cameras = battle.GuildBattle_Camera_RZDataList ?? [];
        for (int i = 0; i < cameras.Count && i < m_buttons.Length; i++)
        {
            m_buttons[i].Init(cameras[i]);
        }
        if (cameras.Count > 0)
        {
            SetPosition(cameras[0], true);
        }
    }

    protected override void OnOpen()
    {
    }

    protected override void OnClose()
    {
    }

    /// <summary>The end time and one display per guild of the battle's start record.</summary>
    public void Init(PKS_ZC_AUTOPVP_GAME_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_endTime = RZTime.Get() + pks.remainTime;
        m_shownSeconds = -1;
        List<AutoPVPUserStartInfoPks> users = pks.users ?? [];
        List<GuildBattleInfoPks> infos = pks.guildBattleInfo ?? [];
        for (int i = 0; i < users.Count && i < m_guilds.Length; i++)
        {
            GuildBattleInfoPks? info = i < infos.Count ? infos[i] : null;
            if (info == null)
            {
                Log.Warning("GuildBattleIngameUI: guild {0} of the battle has no battle information", i);
            }
            m_guilds[i].Init(i + 1, users[i]?.guildName ?? "", info);
        }
        UpdateTime();
    }

    /// <summary>The camera looks at the viewpoint's ground point at once; a viewpoint without its position moves nothing.</summary>
    public void SetPosition(GuildBattle_Camera_RZData data, bool instant)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Manager.GetTable<PositionTable>()?[data.PosID.value] is not PositionRZData position)
        {
            Log.Warning("GuildBattleIngameUI: camera \"{0}\" names position {1}, which has no record; the camera stays", data.TRName.value, data.PosID.value);
            return;
        }
        if (RZWorld.Inst is not RZWorld world)
        {
            return;
        }
        m_customPos = world.Get3DPos(position.Pos.value);
        S.GameCamera.SetCustomPosition(m_customPos, 0f, 0f);
    }

    public void OnClickButton(GuildBattleIngameUI_Button button)
    {
        if (button?.m_data != null)
        {
            SetPosition(button.m_data, false);
        }
    }

    /// <summary>Stops watching and goes back to the server the player came from.</summary>
    public void Exit() => BattleWatching.ExitObseverMode(Game.Net.TCP.Mgr.game);

    protected override void Update()
    {
        base.Update();
        if (!m_isVisible)
        {
            return;
        }
        float now = RZTime.Get();
        foreach (GuildBattleIngameUI_Guild guild in m_guilds)
        {
            guild.Step(now);
        }
        UpdateTime();
    }

    private void UpdateTime()
    {
        float now = RZTime.Get();
        int seconds = now >= m_endTime ? 0 : (int)(m_endTime - now);
        if (seconds == m_shownSeconds)
        {
            return;
        }
        m_shownSeconds = seconds;
        m_time.Text = AutoPVPBattleUI.ClockText(seconds);
    }
}
