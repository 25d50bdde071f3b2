using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;

namespace Game.Screens;

public sealed partial class Duvera_EditorMode
{
    public const int Depth = 10;

    /// <summary>The radio groups of the lodge slots and of the skill and item view toggles.</summary>
    public const int LodgeGroup = 81321, ViewGroup = 81322;

    public const string SaveCaptionKey = "Duvera_Save", CancelCaptionKey = "Cancel", SkillCaptionKey = "Duvera_SkillView",
        ItemCaptionKey = "Duvera_ItemView", LodgeCaptionKey = "Duvera_Lodge";

    public static readonly Vector2 ReadySlotSize = new(150, 150), LobbySlotSize = new(150, 150);
    public const float ReadyStep = 165f, LobbyStep = 165f;

    /// <summary>The front row's centre of group 0; rows go down, groups go right.</summary>
    public static readonly Vector2 ReadyOrigin = new(-760, 250);

    /// <summary>The lodge page's first slot; two columns of four rows.</summary>
    public static readonly Vector2 LobbyOrigin = new(560, 300);

    public static readonly Vector2 PanelAt = new(-20, 0), PanelSize = new(620, 760);

    /// <summary>
    /// Lays the editor out in <paramref name="root"/> and adds the editor to it: the nine team slots
    /// in three groups on the left (front row on top), the selected-character panel in the middle
    /// with the skill and item toggles above it, the lodge page on the right with its page buttons,
    /// and save and cancel under the team.
    /// </summary>
    internal static Duvera_EditorMode Build(Transform root)
    {
        var editor = root.SceneObject.AddComponent<Duvera_EditorMode>();
        editor.m_readyGrid = TemplateParts.Child(root, "ReadyGrid");
        Transform ready = editor.m_readyGrid.Transform;
        editor.m_readySlotBase = Duvera_SelectSlot.Build(ready, "ReadySlotBase", ReadyOrigin, ReadySlotSize, Depth, true);
        editor.m_readySlotBase.SceneObject.SetActive(false);
        editor.m_readySlotList = new Duvera_SelectSlot[DuveraData.s_duveraMaxCharacterCount];
        for (int i = 0; i < editor.m_readySlotList.Length; i++)
        {
            int group = i % DuveraData.s_duveraGroupCount, row = i / DuveraData.s_duveraGroupCount;
            Vector2 at = ReadyOrigin + new Vector2(group * ReadyStep, -row * ReadyStep);
            Duvera_SelectSlot slot = Duvera_SelectSlot.Build(ready, i.ToString(CultureInfo.InvariantCulture), at, ReadySlotSize, Depth, true);
            slot.Init(i);
            editor.m_readySlotList[i] = slot;
        }
        float belowTeam = ReadyOrigin.Y - 2 * ReadyStep - 150;
        editor.m_saveButton = Duvera_EditorMode_SelectedChar.Captioned(root, "Save", new Vector2(ReadyOrigin.X + 50, belowTeam), new Vector2(220, 70),
            Depth, SaveCaptionKey, out _);
        editor.m_cancelButton = Duvera_EditorMode_SelectedChar.Captioned(root, "Cancel", new Vector2(ReadyOrigin.X + 280, belowTeam), new Vector2(220, 70),
            Depth, CancelCaptionKey, out _);

        editor.m_selectedChar = Duvera_EditorMode_SelectedChar.Build(root, PanelAt, PanelSize, Depth, true, true);
        float togglesY = PanelAt.Y + PanelSize.Y * 0.5f + 40;
        editor.m_skillToggle = TemplateParts.Toggle(root, "Skill", new Vector2(PanelAt.X - 110, togglesY), new Vector2(200, 64), SkillCaptionKey, ViewGroup, true);
        editor.m_itemToggle = TemplateParts.Toggle(root, DuveraLodgeView.LodgeItemToggleName, new Vector2(PanelAt.X + 110, togglesY), new Vector2(200, 64), ItemCaptionKey, ViewGroup, false);

        editor.m_lobbySlotGrid = TemplateParts.Child(root, "LobbyGrid");
        Transform lobby = editor.m_lobbySlotGrid.Transform;
        editor.m_lodgeToggle = TemplateParts.Toggle(lobby, "Lodge", new Vector2(LobbyOrigin.X + LobbyStep * 0.5f, LobbyOrigin.Y + 120), new Vector2(320, 64),
            LodgeCaptionKey, 0, true);
        editor.m_lobbySlotBase = Duvera_LobbySlot.Build(lobby, "LobbySlotBase", LobbyOrigin, LobbySlotSize, Depth);
        editor.m_lobbySlotBase.SceneObject.SetActive(false);
        editor.m_lobbySlotList = new Duvera_LobbySlot[DuveraLodgePages.SlotsPerPage];
        for (int i = 0; i < editor.m_lobbySlotList.Length; i++)
        {
            Vector2 at = LobbyOrigin + new Vector2(i % 2 * LobbyStep, -(i / 2) * LobbyStep);
            Duvera_LobbySlot slot = Duvera_LobbySlot.Build(lobby, i.ToString(CultureInfo.InvariantCulture), at, LobbySlotSize, Depth);
            slot.m_toggle.Group = LodgeGroup;
            slot.m_toggle.OptionCanBeNone = false;
            editor.m_lobbySlotList[i] = slot;
        }
        float belowLodge = LobbyOrigin.Y - 4 * LobbyStep + 40;
        editor.m_backwardButton = PageButton(lobby, "Backward", new Vector2(LobbyOrigin.X, belowLodge), "<");
        editor.m_forwardButton = PageButton(lobby, "Forward", new Vector2(LobbyOrigin.X + LobbyStep, belowLodge), ">");
        return editor;
    }

    // A page button captioned by an arrow, no text of the language.
    private static Button PageButton(Transform parent, string name, Vector2 at, string arrow)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(140, 64), Depth, out Label caption);
        caption.Text = arrow;
        return face.SceneObject.AddComponent<Button>();
    }
}
