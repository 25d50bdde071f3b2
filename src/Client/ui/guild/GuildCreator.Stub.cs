using Game.Engine.SceneGraph;

namespace Game.Screens;

public sealed partial class GuildCreator : Component
{
    public delegate void OnSelectSymbolPartCallback(GuildSymbolObject obj);
}
