using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CharacterEquipmentUI
{
    private const int Depth = 2;
    private const float SlotSize = 80f;

    /// <summary>The panel's size and where its middle sits.</summary>
    public static readonly Vector2 PanelSize = new(560f, 860f), PanelCentre = new(0f, -40f);

    /// <summary>The portrait's widget: the figure fills it at this camera shift and distance; it stays 10 units clear of the slot columns.</summary>
    public static readonly Vector2 PortraitSize = new(376f, 560f);

    /// <summary>
    /// The camera's shift and distance for a whole figure, in the figure's own units (about 2 high;
    /// the portrait scales them by the model's scale): centred 0.9 above its feet from 4.5 away.
    /// </summary>
    public static readonly Vector3 PortraitOffset = new(0f, 0.9f, 4.5f);

    /// <summary>
    /// The layout: the turning portrait in the middle, the nine slots around it in part order (four
    /// down each side, the bracelet under the left ones), the battle power and the costume button
    /// under it, and the four potion slots named "0" to "3" in a row at the bottom.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(CharacterEquipmentUI), 13, PanelSize.X, PanelSize.Y, TemplateParts.PanelColor);
        var window = root.AddComponent<CharacterEquipmentUI>();
        window.m_uiMode = UIMode.Game;
        SceneObject frame = MenuLayout.Node(root, "Frame");
        frame.Transform.LocalPosition = new Vector3(PanelCentre, 0f);
        Transform t = frame.Transform;

        window.m_rt = RTCharacter.Build(frame, "Portrait", new Vector2(0f, 80f), PortraitSize, PortraitOffset, dragTurn: true);
        // A press on the figure starts the drag that turns it.
        window.m_rt.m_Tex!.HasHitArea = true;
        // Over the panel's backdrop, which would dim the figure.
        window.m_rt.m_Tex.Depth = Depth;

        var equips = frame.AddComponent<CharacterEquips>();
        for (int part = 0; part < (int)EquipPartEnum.Costume_1; part++)
        {
            equips.m_equips[part] = ItemIcon.Build(t, ((EquipPartEnum)part).ToString(), SlotPosition(part), SlotSize, Depth);
        }
        var quickSlots = new ItemIcon[QuickSlotCount];
        for (int column = 0; column < QuickSlotCount; column++)
        {
            var at = new Vector2(-150f + 100f * column, -PanelSize.Y * 0.5f + 70f);
            quickSlots[column] = ItemIcon.Build(t, column.ToString(System.Globalization.CultureInfo.InvariantCulture), at, SlotSize, Depth);
        }
        equips.m_quickSlotIcons = quickSlots;
        window.m_equips = equips;

        SceneObject power = TemplateParts.Child(t, "AttackAndDefence", new Vector2(-110f, -250f));
        var summary = power.AddComponent<AttackAndDefenceUI>();
        summary.m_uiMode = UIMode.Game;
        summary.m_attack = TemplateParts.Text(power.Transform, "Attack", Vector2.Zero, new Vector2(260f, 40f), 28, Depth + 1);
        window.m_attackAndDefenceUI = summary;

        window.m_costumeButton = MenuLayout.Button(frame, "Costume", Lang.Get("CostumeSetting"), new Vector2(150f, -250f), 220f, 56f);
        return root;
    }

    /// <summary>Weapons, armour and trousers down the left, necklace, ring, belt and earring down the right, the bracelet under the left column.</summary>
    private static Vector2 SlotPosition(int part)
    {
        float x = PanelSize.X * 0.5f - SlotSize * 0.5f - 2f;
        return part switch
        {
            < 4 => new Vector2(-x, 300f - 100f * part),
            < 8 => new Vector2(x, 300f - 100f * (part - 4)),
            _ => new Vector2(-x, -100f),
        };
    }
}
