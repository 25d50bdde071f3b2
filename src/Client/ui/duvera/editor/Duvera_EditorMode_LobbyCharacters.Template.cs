using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed partial class Duvera_EditorMode_LobbyCharacters
{
    /// <summary>The radio groups of the lodge slots and of the two view toggles.</summary>
    public const int LodgeGroup = 81351, ViewGroup = 81352;

    public static readonly Vector2 LobbySlotSize = new(150, 150);
    public const float LobbyStep = 165f;

    /// <summary>
    /// Builds the picker under <paramref name="parent"/>, centred on <paramref name="position"/> in
    /// <paramref name="size"/>: the selected-character panel on the left with the skill and item
    /// toggles above it, the lodge page on the right (two columns of four) with its page buttons.
    /// </summary>
    internal static Duvera_EditorMode_LobbyCharacters Build(Transform parent, Vector2 position, Vector2 size, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(Duvera_EditorMode_LobbyCharacters), position);
        var picker = root.AddComponent<Duvera_EditorMode_LobbyCharacters>();
        Transform t = root.Transform;
        float lodgeWidth = 2 * LobbyStep;
        Vector2 panelSize = PanelSizeIn(size);
        var panelAt = new Vector2(-size.X * 0.5f + panelSize.X * 0.5f, -40);
        picker.m_selectedChar = Duvera_EditorMode_SelectedChar.Build(t, panelAt, panelSize, depth, true, true);
        float togglesY = panelAt.Y + panelSize.Y * 0.5f + 40;
        picker.m_skillToggle = TemplateParts.Toggle(t, "Skill", new Vector2(panelAt.X - 110, togglesY), new Vector2(200, 64), Duvera_EditorMode.SkillCaptionKey, ViewGroup, true);
        picker.m_itemToggle = TemplateParts.Toggle(t, DuveraLodgeView.LodgeItemToggleName, new Vector2(panelAt.X + 110, togglesY), new Vector2(200, 64),
            Duvera_EditorMode.ItemCaptionKey, ViewGroup, false);

        picker.m_lobbySlotGrid = TemplateParts.Child(t, "LobbyGrid");
        Transform lobby = picker.m_lobbySlotGrid.Transform;
        var origin = new Vector2(size.X * 0.5f - lodgeWidth + LobbyStep * 0.5f, size.Y * 0.5f - LobbySlotSize.Y * 0.5f - 10);
        picker.m_lobbySlotBase = Duvera_LobbySlot.Build(lobby, "LobbySlotBase", origin, LobbySlotSize, depth);
        picker.m_lobbySlotBase.SceneObject.SetActive(false);
        picker.m_lobbySlotList = new Duvera_LobbySlot[DuveraLodgePages.SlotsPerPage];
        for (int i = 0; i < picker.m_lobbySlotList.Length; i++)
        {
            Vector2 at = origin + new Vector2(i % 2 * LobbyStep, -(i / 2) * LobbyStep);
            Duvera_LobbySlot slot = Duvera_LobbySlot.Build(lobby, i.ToString(CultureInfo.InvariantCulture), at, LobbySlotSize, depth);
            slot.m_toggle.Group = LodgeGroup;
            slot.m_toggle.OptionCanBeNone = false;
            picker.m_lobbySlotList[i] = slot;
        }
        float belowLodge = origin.Y - 4 * LobbyStep + 40;
        picker.m_backwardButton = PageButton(lobby, "Backward", new Vector2(origin.X, belowLodge), "<", depth);
        picker.m_forwardButton = PageButton(lobby, "Forward", new Vector2(origin.X + LobbyStep, belowLodge), ">", depth);
        return picker;
    }

    /// <summary>The size of the selected-character panel in a picker of <paramref name="size"/>: what the lodge and the toggles leave.</summary>
    internal static Vector2 PanelSizeIn(Vector2 size) => new(Math.Max(300, size.X - 2 * LobbyStep - 60), Math.Max(400, size.Y - 100));

    // A page button captioned by an arrow, no text of the language.
    private static Button PageButton(Transform parent, string name, Vector2 at, string arrow, int depth)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(140, 64), depth, out Label caption);
        caption.Text = arrow;
        return face.SceneObject.AddComponent<Button>();
    }
}
