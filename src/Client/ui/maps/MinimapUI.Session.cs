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
    private sealed class SessionAdapter : IMinimapUI
    {
        public int UpdateCount
        {
            get => Made?.UpdateCount ?? 0;
            set
            {
                if (Made is MinimapUI window)
                {
                    window.UpdateCount = value;
                }
            }
        }

        public void OnUpdateChannel() => Made?.OnUpdateChannel();

        public void UpdateNPCMarks() => Made?.UpdateNPCMarks();

        public void ActiveChannelSelection(bool active) => Made?.ActiveChannelSelection(active);

        public void AddQuestNPC(object key, float x, float z, string atlas, string spriteName, string text) =>
            Made?.AddQuestNPC(key, x, z, atlas, spriteName, text);

        public void RemoveNotUpdatedQuestNPCs() => Made?.RemoveNotUpdatedQuestNPCs();

        public void UpdatePos(Vector2 pos, int angle) => Made?.UpdatePos(pos, angle);

        public void OnLoadLevel() => Inst?.OnLoadLevel();

        public int GetClientChannel(int channel) => MinimapUI.GetClientChannel(channel);

        public string GetArrowTRName(Game.Tables.NPCGenRZData gen) => MinimapUI.GetArrowTRName(gen);
    }
}
