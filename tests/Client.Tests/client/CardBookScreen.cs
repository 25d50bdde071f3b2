using System.Globalization;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the card book's window test: <c>dotnet Client.Tests.dll --card-book shot.png</c>
/// runs the login road in the window and the field road's party into field_mossreach, the account
/// holding 10 of the ranger's 10 card pieces; then the pointer presses the main menu's button, its
/// card-book entry and the frame's ranged tab. Once the ranger's entry shows, the last frame is
/// saved. Beside the shot: the screen boxes of the entry's parts (<see cref="BoxesOf"/>) and the
/// values (the characters listed, the entry's count and slider, the ranger's badge, the shown
/// texts and the error lines) in the road's values file.
/// </summary>
public static class CardBookScreen
{
    public const string Switch = "--card-book";

    public const int RangeTab = 2;

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot) => CharacterScreen.RunOnField(shot,
        account => (account.account ??= new InstanceInfo()).attributes!.Add(new InstanceAttribute { name = "CardPiece_ranger", value = "10" }),
        (road, field, errors) => Drive(road, field, shot, errors));

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.ToggleCharacterBook));
        pointer.Until(() => CharacterBookUI.IsVisible() && BackgroundUI.Inst?.GetButton(RangeTab) != null, 10, "the card book with its tabs");
        pointer.Frames(5);
        pointer.Click(OpenPartOf(BackgroundUI.Inst!.GetButton(RangeTab)!.m_toggle.SceneObject));
        pointer.Until(() => Ranger() != null, 10, "the ranger's entry on the ranged tab");
        pointer.Frames(15);
        field.Release(CharacterScreen.WindowCue);

        CharacterBookUI book = CharacterBookUI.Inst!;
        CharacterBookUI_Item entry = Ranger()!;
        UiRoot root = book.SceneObject.GetComponentInParent<UiRoot>()!;
        string[] lines =
        [
            HudTestScreen.Line("entry", root, entry.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("picture", root, entry.m_card.m_bgSprite),
            HudTestScreen.Line("name", root, entry.m_card.m_name),
            HudTestScreen.Line("slider", root, entry.m_pieceCountSlider.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("count", root, entry.m_pieceCountLabel),
            HudTestScreen.Line("craft", root, entry.m_craftButton.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("summary", root, entry.m_summaryButton.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("title", root, BackgroundUI.Inst!.m_label),
        ];
        values["listed"] = [.. (book.m_datas ?? []).Select(d => d.Name)];
        values["entry"] = [entry.m_pieceCountLabel.Text, entry.m_pieceCountSlider.Value.ToString("0.00", CultureInfo.InvariantCulture),
            entry.m_card.m_bgSprite.SpriteName, entry.m_card.m_name.Text];
        values["badge"] = [(RedDotManagerTest.GetRedDotObject(CharacterBookUI.CardBadgePrefix + "ranger")?.enable ?? false).ToString()];
        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        File.WriteAllLines(BoxesOf(shot), lines);
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>
    /// A pixel on the middle line of the tab that a press there reaches: the field HUD's party
    /// portraits stay drawn over the left of the frame's tab strip, so the tab's middle may be theirs.
    /// </summary>
    private static System.Numerics.Vector2 OpenPartOf(Game.Engine.SceneGraph.SceneObject tab)
    {
        UiRoot root = tab.GetComponentInParent<UiRoot>()!;
        Widget widget = tab.GetComponent<Widget>()!;
        System.Numerics.Vector2 centre = PointerScript.ScreenCentre(tab);
        System.Numerics.Vector2 right = root.WorldToScreen(widget.WorldCorners.Center + new System.Numerics.Vector3(widget.Width * 0.45f, 0f, 0f));
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            System.Numerics.Vector2 at = System.Numerics.Vector2.Lerp(centre, right, t);
            if (PointerScript.HitAt(tab, at) == tab)
            {
                return at;
            }
        }
        throw new InvalidOperationException("no part of the ranged tab takes a press");
    }

    private static CharacterBookUI_Item? Ranger() => CharacterBookUI.Inst?.m_listView.GetList()
        .Select(i => i.m_Obj.GetComponent<CharacterBookUI_Item>())
        .FirstOrDefault(e => e != null && e.SceneObject.IsActiveInHierarchy && e.m_charData?.Name == "ranger");
}
