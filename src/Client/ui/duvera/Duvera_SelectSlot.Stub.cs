/*
 * Builds a slot as a coloured face with a background sprite beneath it in the tree; the three
 * setters only store their argument, so calling them changes nothing on screen.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// Stand-in for the team slot widget until its own change lands: the members the start screen calls.
public sealed partial class Duvera_SelectSlot : Component
{
    public int m_index;
    /// <summary>
    /// Filled by Build, as is m_background; a slot added by a bare AddComponent holds null in both.
    /// </summary>
    public UIGrayScale m_grayScale = null!;
    public Button? m_closeButton;
    public Sprite m_background = null!;
    public CharacterInstance? m_charInst;
    public bool m_locked;

    public void Init(int index) => m_index = index;

    public void SetLockState(bool locked) => m_locked = locked;

    public void SetCharacterInfo(CharacterInstance? character) => m_charInst = character;

    internal static Duvera_SelectSlot Build(Transform parent, string name, Vector2 position, Vector2 size, int depth, bool withCloseButton)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, position, size, TemplateParts.ToggleFaceColor, depth);
        var slot = face.SceneObject.AddComponent<Duvera_SelectSlot>();
        slot.m_background = TemplateParts.Child(face.Transform, "Background").AddComponent<Sprite>();
        // The casts drop any fraction, so a width of 180.6 becomes 180.
        slot.m_background.SetSize((int)size.X, (int)size.Y);
        // Keeps the sprite off the face's own depth: 14 gives 15.
        slot.m_background.Depth = depth + 1;
        slot.m_grayScale = face.SceneObject.AddComponent<UIGrayScale>();
        return slot;
    }
}
