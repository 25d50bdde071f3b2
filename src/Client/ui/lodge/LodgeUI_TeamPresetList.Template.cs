/*
 * Builds the widget tree of the team preset window as a template and stores the widgets in the
 * window component's fields, which the other half of the partial class reads. BuildTemplate lays
 * out the frame first (ready team, clipped list, row to copy, two buttons) and then the overwrite
 * question as a separate panel with a higher depth. Captions are created without their final text;
 * the button labels are collected in one array whose order has to agree with CaptionKeys, because
 * OnInit pairs the two by index. Portraits and CaptionedButton are the helpers that keep the
 * repeated pieces alike.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed partial class LodgeUI_TeamPresetList
{
    public const int Depth = 40;
    public const float WindowWidth = 760f;
    public const float WindowHeight = 900f;
    /// <summary>
    /// Five rows with their gaps: 5 * (110 + 12) = 610. The 12 repeats the vertical item padding
    /// OnInit gives the list view, so the two have to change together.
    /// </summary>
    public const float ListHeight = 5 * (LodgeUI_TeamPresetButton.Height + 12f);
    /// <summary>
    /// Distance between portrait centres. Starting a row of three at -PortraitStep puts them at
    /// -110, 0 and 110, centred on their parent.
    /// </summary>
    public const float PortraitStep = 110f;

    // The ready team on top, the five rows below it, apply and save at the bottom; the overwrite
    // question covers the whole window and blocks the rows under it.
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(LodgeUI_TeamPresetList), Depth, WindowWidth, WindowHeight, TemplateParts.PanelColor);
        var window = root.AddComponent<LodgeUI_TeamPresetList>();
        window.m_uiMode = UIMode.Lobby;
        SceneObject frame = MenuLayout.Node(root, "Frame");

        SceneObject team = MenuLayout.Node(frame, "Team");
        team.Transform.LocalPosition = new Vector3(0f, 375f, 0f);
        (window.m_portraits, window.m_levels) = Portraits(team.Transform, "Portrait", 0, TeamPresetInfo.Size, -PortraitStep);

        SceneObject list = MenuLayout.Node(frame, "List");
        list.Transform.LocalPosition = new Vector3(0f, -25f, 0f);
        var panel = list.AddComponent<Panel>();
        panel.Depth = Depth + 1;
        panel.Clipping = Clipping.Clip;
        // As wide as one row and as high as five with their gaps, so rows scrolled beyond that are
        // cut off.
        panel.BaseClipRegion = new Vector4(0f, 0f, LodgeUI_TeamPresetButton.Width, ListHeight);
        window.m_list = list.AddComponent<ScrollView>();
        window.m_list.Movement = ScrollMovement.Vertical;
        // Built beside the list, not in it: this row is only the model the list view copies, and
        // OnInit hides it.
        window.m_row = LodgeUI_TeamPresetButton.BuildRow(frame, "Row");

        // Sized by the keys, so each caption slot filled below (0 apply, 1 save, 2 confirm, 3
        // cancel) needs a key at the same index in CaptionKeys.
        Label[] captions = new Label[CaptionKeys().Length];
        window.m_apply = CaptionedButton(frame.Transform, "Apply", new Vector2(-170f, -390f), new Vector2(300f, 70f), out captions[0]);
        window.m_save = CaptionedButton(frame.Transform, "Save", new Vector2(170f, -390f), new Vector2(300f, 70f), out captions[1]);

        SceneObject confirm = MenuLayout.Node(root, "SaveConfirm");
        var confirmPanel = confirm.AddComponent<Panel>();
        confirmPanel.Depth = Depth + 5;
        TemplateParts.Blocker(confirm.Transform, 0);
        MenuLayout.Backdrop(MenuLayout.Node(confirm, "Back"), 700f, 600f, MenuLayout.BoxColor).Depth = 1;
        window.m_saveConfirmUI = confirm;
        window.m_confirmTitle = MenuLayout.Label(confirm, "Title", "", new Vector2(0f, 250f), 34);
        window.m_confirmDesc = MenuLayout.Label(confirm, "Desc", "", new Vector2(0f, 180f), 26);
        SceneObject replaced = MenuLayout.Node(confirm, "Replaced");
        replaced.Transform.LocalPosition = new Vector3(0f, 70f, 0f);
        SceneObject ready = MenuLayout.Node(confirm, "Ready");
        ready.Transform.LocalPosition = new Vector3(0f, -80f, 0f);
        (Sprite[] before, Label[] beforeLevels) = Portraits(replaced.Transform, "Portrait", 0, TeamPresetInfo.Size, -PortraitStep);
        (Sprite[] after, Label[] afterLevels) = Portraits(ready.Transform, "Portrait", TeamPresetInfo.Size, TeamPresetInfo.Size, -PortraitStep);
        // The replaced preset's portraits come first and the ready team's after them;
        // OnClickSaveTeamPreset fills 0 to 2 and 3 to 5 on the strength of this order.
        window.m_confirmPortraits = [.. before, .. after];
        window.m_confirmLevels = [.. beforeLevels, .. afterLevels];
        window.m_confirmOk = CaptionedButton(confirm.Transform, "Ok", new Vector2(-150f, -230f), new Vector2(260f, 64f), out captions[2]);
        window.m_confirmCancel = CaptionedButton(confirm.Transform, "Cancel", new Vector2(150f, -230f), new Vector2(260f, 64f), out captions[3]);
        window.m_captions = captions;
        confirm.SetActive(false);
        return root;
    }

    // The captions' keys in the order of `m_captions`: the copy sets them, so they follow the language loaded.
    private static string[] CaptionKeys() => [ApplyKey, SaveKey, SaveKey, CancelKey];

    private static Button CaptionedButton(Transform parent, string name, Vector2 at, Vector2 size, out Label caption)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, size, 2, out caption);
        return face.SceneObject.AddComponent<Button>();
    }

    // `count` portraits in a row starting at x = `left`, named from `first` on.
    private static (Sprite[], Label[]) Portraits(Transform parent, string name, int first, int count, float left)
    {
        var portraits = new Sprite[count];
        var levels = new Label[count];
        for (int i = 0; i < count; i++)
        {
            // Numbering continues across both confirmation rows: with first = 3, the second
            // portrait (i = 1) is named "Portrait4".
            string childName = name + (first + i).ToString(CultureInfo.InvariantCulture);
            (portraits[i], levels[i]) = LodgeUI_TeamPresetButton.BuildPortrait(parent, childName, new Vector2(left + i * PortraitStep, 0f), 10);
        }
        return (portraits, levels);
    }
}
