using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;

namespace Game.Screens;

public sealed partial class DuelOfTrial_EditorMode
{
    public const int Depth = 14;
    public const string TrialSaveCaptionKey = "DuelOfTrial_SaveTeam", TrialCancelCaptionKey = "Cancel";

    public static readonly Vector2 CellSize = new(220, 170);

    /// <summary>The team column: the first cell's centre, one cell under another.</summary>
    public static readonly Vector2 TeamOrigin = new(-720, 230);
    public const float TeamStep = 190f;

    public static readonly Vector2 StageAt = new(-370, 0), StageSize = new(400, 780);
    public static readonly Vector2 PickerAt = new(420, 0), PickerSize = new(860, 800);

    /// <summary>
    /// Lays the editor out in <paramref name="root"/> and adds the editor to it: the three team
    /// cells with save and cancel under them on the left, the stage panel beside them, and the lodge
    /// picker with its selected-character panel on the right.
    /// </summary>
    internal static DuelOfTrial_EditorMode Build(Transform root)
    {
        var editor = root.SceneObject.AddComponent<DuelOfTrial_EditorMode>();
        editor.m_characters = new DuelOfTrial_MyCharacter[DuelOfTrialData.TeamSize];
        for (int i = 0; i < editor.m_characters.Length; i++)
        {
            Vector2 at = TeamOrigin + new Vector2(0, -i * TeamStep);
            editor.m_characters[i] = DuelOfTrial_MyCharacter.Build(root, "MyCharacter" + i.ToString(CultureInfo.InvariantCulture), at, CellSize, Depth);
            editor.m_characters[i].m_index = i;
        }
        float buttonsY = TeamOrigin.Y - DuelOfTrialData.TeamSize * TeamStep + 30;
        editor.m_saveButton = Duvera_EditorMode_SelectedChar.Captioned(root, "Save", new Vector2(TeamOrigin.X - 58, buttonsY), new Vector2(108, 64), Depth,
            TrialSaveCaptionKey, out _);
        editor.m_cancelButton = Duvera_EditorMode_SelectedChar.Captioned(root, "Cancel", new Vector2(TeamOrigin.X + 58, buttonsY), new Vector2(108, 64), Depth,
            TrialCancelCaptionKey, out _);

        editor.m_stageInfo = DuelOfTrial_StageInfo.Build(root, StageAt, StageSize, Depth, true, false);
        // The editor only shows the stage; starting it is the start screen's.
        editor.m_stageInfo.m_enterButton.SceneObject.SetActive(false);

        editor.m_lobbyCharacters = Duvera_EditorMode_LobbyCharacters.Build(root, PickerAt, PickerSize, Depth);
        DuelOfTrial_LobbySlot.AddTo(editor.m_lobbyCharacters.m_lobbySlotBase, Duvera_EditorMode_LobbyCharacters.LobbySlotSize, Depth);
        foreach (Duvera_LobbySlot slot in editor.m_lobbyCharacters.m_lobbySlotList)
        {
            DuelOfTrial_LobbySlot.AddTo(slot, Duvera_EditorMode_LobbyCharacters.LobbySlotSize, Depth);
        }
        Duvera_EditorMode_SelectedChar panel = editor.m_lobbyCharacters.m_selectedChar;
        DuelOfTrial_SelectedChar.AddTo(panel, Duvera_EditorMode_LobbyCharacters.PanelSizeIn(PickerSize), Depth);
        return editor;
    }
}
