using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One slot of the lodge page a team editor shows: the character of that lodge slot (class icon,
/// level, job name), greyed when it cannot be picked, with a check mark once it stands in the team.
/// The slot object carries a toggle: a tap turns it on, and its editor hears of it.
/// </summary>
public sealed partial class Duvera_LobbySlot : Component
{
    public static readonly Color FaceColor = new(46, 54, 72, 235);
    public static readonly Color CheckColor = new(90, 220, 110);

    // The widgets, set once by the builder.
    public Sprite m_icon = null!;
    public Label m_level = null!;
    public Label m_jobName = null!;
    public SceneObject m_checkImage = null!;
    public ToggleWidget m_toggle = null!;

    public CharacterInstance? m_charInst;

    /// <summary>0 to 7 within the page.</summary>
    public int m_slotIndex;

    /// <summary>Shows the character of the slot, or nothing for an empty lodge slot.</summary>
    public void Init(CharacterInstance? character, int slotIndex)
    {
        m_charInst = character;
        m_slotIndex = slotIndex;
        Duvera_SelectSlot.ShowCharacter(m_icon, m_level, m_jobName, character);
    }

    /// <summary>
    /// The icon goes grey unless the slot can be picked and its character is not placed yet; the
    /// check mark shows exactly when it is placed (<paramref name="exist"/>).
    /// </summary>
    public void SetCharacterExist(bool exist, bool slotIsSelectable)
    {
        UIUtil.SetGrayStyle(m_icon.SceneObject, !(slotIsSelectable && !exist), false);
        m_checkImage.SetActive(exist);
    }

    /// <summary>Builds one lodge slot under <paramref name="parent"/>, centred on <paramref name="position"/>.</summary>
    internal static Duvera_LobbySlot Build(Transform parent, string name, Vector2 position, Vector2 size, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, position, size, FaceColor, depth);
        face.HasHitArea = true;
        SceneObject obj = face.SceneObject;
        var slot = obj.AddComponent<Duvera_LobbySlot>();
        Transform t = obj.Transform;
        TextureWidget lit = TemplateParts.Rect(t, "On", new Vector2(0, -size.Y * 0.5f + 4), new Vector2(size.X - 12, 6), TemplateParts.ToggleLitColor, depth + 3);
        slot.m_toggle = obj.AddComponent<ToggleWidget>();
        slot.m_toggle.ActiveWidget = lit;
        float iconSide = Math.Min(size.X, size.Y) * 0.6f;
        slot.m_icon = TemplateParts.Child(t, "Icon", new Vector2(0, size.Y * 0.08f)).AddComponent<Sprite>();
        slot.m_icon.SetSize(iconSide, iconSide);
        slot.m_icon.Depth = depth + 1;
        slot.m_level = TemplateParts.Text(t, "Level", new Vector2(0, size.Y * 0.5f - 16), new Vector2(size.X - 10, 28), 22, depth + 2);
        slot.m_jobName = TemplateParts.Text(t, "JobName", new Vector2(0, -size.Y * 0.5f + 20), new Vector2(size.X - 10, 28), 22, depth + 2);
        float side = Math.Min(size.X, size.Y) * 0.25f;
        slot.m_checkImage = TemplateParts.Rect(t, "Check", new Vector2(size.X * 0.5f - side * 0.6f, size.Y * 0.5f - side * 0.6f),
            new Vector2(side, side), CheckColor, depth + 3).SceneObject;
        slot.m_checkImage.SetActive(false);
        slot.Init(null, 0);
        return slot;
    }
}
