using System.Numerics;
using Game.Session;

namespace Game.Screens;

public sealed partial class MinimapUI
{
    /// <summary>
    /// A level load makes the window, so its picture and marks are ready when the field's start
    /// shows it by name; the following, the channel and the marks reach it once it is made, and
    /// before that there is nothing to draw on.
    /// </summary>
    private sealed partial class SessionAdapter : IMinimapUI
    {
        public void OnLoadLevel() => Inst?.OnLoadLevel();

        public int GetClientChannel(int channel) => MinimapUI.GetClientChannel(channel);

        public string GetArrowTRName(Game.Tables.NPCGenRZData gen) => MinimapUI.GetArrowTRName(gen);
    }
}
