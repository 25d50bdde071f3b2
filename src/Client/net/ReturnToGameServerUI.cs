using System.Globalization;
using Packet.PKS;
using Game.Session;

namespace Game.Net;

/// <summary>
/// The countdown shown on an instance-dungeon server before the return to the game server, as
/// "mm:ss"; it hides itself when the time is up or the current map is a city.
/// </summary>
public sealed class ReturnToGameServerUI
{
    private static ClientServices S => ClientServices.Current;

    public static ReturnToGameServerUI Inst => S.Sessions.ReturnToGameServer;

    private float m_endTime;
    private int m_lastTime = -1;

    public bool IsShown { get; private set; }

    public string m_time { get; private set; } = string.Empty;

    public void Init(float sec)
    {
        m_lastTime = -1;
        m_endTime = S.Clock.GameTime + sec;
        Update();
        IsShown = true;
    }

    public void Update()
    {
        float now = S.Clock.GameTime;
        if (now > m_endTime || S.RZWorld.IsCityMap)
        {
            IsShown = false;
            return;
        }
        int remain = (int)(m_endTime - now);
        if (remain != m_lastTime)
        {
            m_lastTime = remain;
            m_time = string.Create(CultureInfo.InvariantCulture, $"{remain / 60:D2}:{remain % 60:D2}");
        }
    }

    /// <summary>The window's button.</summary>
    public void ReqReturnToGameServer()
    {
        TCP.Mgr.game?.SendPacket(new PKS_CZ_RETURN_TO_GAMESERVER { guid = [] });
    }
}
