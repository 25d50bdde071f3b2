using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>A component that draws in the frame's drawing step, lower <see cref="DrawOrder"/> first.</summary>
public abstract class DrawComponent : Component
{
    public int DrawOrder { get; set; }

    protected abstract void Draw(IGraphics graphics);

    internal void CallDraw(IGraphics graphics) => Draw(graphics);
}
