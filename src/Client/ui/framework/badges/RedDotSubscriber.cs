using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// Binds a badge sprite to the badge of the same name as its object: the sprite shows while that
/// badge is on. Templates put one on each mark object; nothing registers it in code. The first one
/// that becomes active builds the tree, and so does the first after another account logged in.
/// </summary>
public sealed partial class RedDotSubscriber : Component
{
    /// <summary>The sprite that shows the dot; the object's own sprite when none is set.</summary>
    public Sprite? m_redDotSprite;

    // The node joined on activation. Screens rename dot objects while they are active (the frame's
    // tabs, the dungeon buttons), so leaving by the current name would leave the wrong node, or none,
    // and keep this sprite listening to the old one.
    private RedDotObjectNode? m_joined;

    /// <summary>The node this sprite listens to; none while inactive or when its name is no key.</summary>
    public RedDotObjectNode? JoinedNode => m_joined;

    protected override void OnEnable()
    {
        if (!RedDotManagerTest.isInitialized || !string.Equals(RedDotManagerTest.globalAID, ClientData.globalAID, StringComparison.Ordinal))
        {
            RedDotManagerTest.Init();
        }
        m_redDotSprite ??= GetComponent<Sprite>();
        Leave();
        if (RedDotManagerTest.GetRedDotObject(Name) is not RedDotObjectNode node)
        {
            return;
        }
        node.Join(this);
        m_joined = node;
        OnChangeState(node.enable);
    }

    protected override void OnDisable() => Leave();

    // A copy of an active mark starts unbound: the original's node is its own.
    protected override void OnCloned(Component original) => m_joined = null;

    /// <summary>Shows the dot for true, hides it for false.</summary>
    public void OnChangeState(bool state)
    {
        if (m_redDotSprite != null)
        {
            m_redDotSprite.Enabled = state;
        }
    }

    private void Leave()
    {
        if (m_joined != null)
        {
            m_joined.Leave(this);
            m_joined = null;
        }
    }
}
