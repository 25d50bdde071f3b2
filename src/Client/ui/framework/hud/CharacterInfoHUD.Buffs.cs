using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The buff-icon strip of a party panel.
public sealed partial class CharacterInfoHUD
{
    public const int s_maxBuffIconCount = 8;

    public GridWidget m_buffIconParent = null!;
    public SceneObject m_buffIconTemplate = null!;
    public List<BuffIconHUD> m_usedBuffIcons = [];
    public Queue<BuffIconHUD> m_unusedBuffIcons = new();
    public Sprite m_portraitBuff = null!;
    public Label m_portraitBuffCount = null!;
    public Sprite m_portraitDebuff = null!;
    public Label m_portraitDebuffCount = null!;

    public void AddBuffIcon(int buffID, BuffRZData buffData, int activeTime)
    {
    }

    public void RemoveBuffIcon(BuffRZData buffData)
    {
    }

    public void ReleaseAllBuffIcon()
    {
    }

    public void UpdateBuffCount(int buffCount, int debuffCount)
    {
    }

    /// <summary>The strip's layout inside a panel template: the icon grid with its template, the two portrait markers.</summary>
    internal static void BuildBuffStrip(SceneObject panel, CharacterInfoHUD hud)
    {
    }
}

/// <summary>One buff icon of a party panel.</summary>
public sealed class BuffIconHUD : Component
{
}
