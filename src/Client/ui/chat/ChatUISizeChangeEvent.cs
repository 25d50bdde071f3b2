using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// On the chat window's frame: tells the meter, the tracker and the party window how far the
/// chat window pushes them, sideways in landscape and down in portrait, and nothing once it hides.
/// </summary>
public sealed class ChatUISizeChangeEvent : ScreenResizable<Widget>
{
    private static ClientServices S => ClientServices.Current;

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }
        if (IsLandscape)
        {
            BroadcastEvent((int)m_target.Width, 0);
        }
        else
        {
            BroadcastEvent(0, (int)m_target.Height);
        }
    }

    protected override void OnDisable() => BroadcastEvent(0, 0);

    /// <summary>Reaches only windows that were made: a made window takes the size when it is shown again.</summary>
    public static void BroadcastEvent(int width, int height)
    {
        S.PartyUI.OnChangeChatUIVisibleState(width, height);
        if (QuestAndPartyUI.Exists())
        {
            QuestAndPartyUI.Inst?.OnChangeChatUIVisibleState(width, height);
        }
        if (StatisticsUI.Exists())
        {
            StatisticsUI.Inst?.OnChangeChatUIVisibleState(width, height);
        }
    }
}
