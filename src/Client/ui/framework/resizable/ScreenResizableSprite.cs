/*
 * Swaps a sprite's atlas and sprite name with the orientation. SetLandscape and SetPortrait store
 * both from the target, and UpdateAnchors sets the chosen pair together, since a name is looked up
 * within its atlas.
 */
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.UI;

namespace Game.Screens;

public sealed class ScreenResizableSprite : ScreenResizable<Sprite>
{
    public Atlas? m_LandscapeAtlas, m_PortraitAtlas;
    public string m_LandscapeSpriteName = "", m_PortraitSpriteName = "";

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            (m_LandscapeAtlas, m_LandscapeSpriteName) = (m_target.Atlas, m_target.SpriteName);
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            (m_PortraitAtlas, m_PortraitSpriteName) = (m_target.Atlas, m_target.SpriteName);
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        var (atlas, name) = IsLandscape ? (m_LandscapeAtlas, m_LandscapeSpriteName) : (m_PortraitAtlas, m_PortraitSpriteName);
        m_target.Set(atlas, name);
        // A button on this component's own object keeps its normal sprite by name, so it is given
        // the new name too; otherwise it would still hold the other orientation's.
        if (GetComponent<Button>() is Button button)
        {
            button.NormalSprite = name;
        }
    }
}
