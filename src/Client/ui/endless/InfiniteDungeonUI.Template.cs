/*
 * Builds the object tree of the endless dungeon's entry panel and hands its widgets to the window
 * component's fields. EndlessTemplates registers BuildTemplate under the class name. Click
 * handlers are attached in OnInit, and texts that depend on the player stay empty until Init runs
 * on opening. Both pages are built up front, and the tab methods switch which one is active.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The entry panel's framed window: the tab buttons along the top, the main page (characters, the
// depth path, the entry buttons) with the own ranking rows beside it, and the ranking page.
public sealed partial class InfiniteDungeonUI
{
    public const string TitleKey = "InfiniteDungeon";
    public const string RankingTabKey = "Ranking";
    public const string CloseKey = "Close";

    public static readonly Vector2 WindowSize = new(1600, 860);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(InfiniteDungeonUI), 20, WindowSize.X, WindowSize.Y, TemplateParts.PanelColor);
        var window = root.AddComponent<InfiniteDungeonUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        Transform t = root.Transform;
        // The upper edge, with y counted from the window's centre: 860 * 0.5 = 430, so the tab row
        // lies at 380.
        float top = WindowSize.Y * 0.5f;

        window.m_mainTabButton = TabButton(t, "MainTab", new Vector2(-560, top - 50), TitleKey);
        window.m_rankingTabButton = TabButton(t, "RankingTab", new Vector2(-240, top - 50), RankingTabKey);
        window.m_closeButton = MenuLayout.Button(root, "Close", Lang.Get(CloseKey), new Vector2(WindowSize.X * 0.5f - 110, top - 50), 180, 64);

        // The main page.
        window.m_basicTab = TemplateParts.Child(t, "Basic");
        Transform basic = window.m_basicTab.Transform;
        // Init walks these two arrays by index and hides a portrait with its level label where the
        // party has no such member.
        window.m_characters = new Sprite[3];
        window.m_levelLabels = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            // The centres fall at x -620, -430 and -240, so the middle portrait lines up with the
            // depth text and track.
            var at = new Vector2(-620 + i * 190, 180);
            Sprite portrait = TemplateParts.Child(basic, "Character" + i, at).AddComponent<Sprite>();
            portrait.SetSize(150, 150);
            portrait.Depth = 3;
            window.m_characters[i] = portrait;
            window.m_levelLabels[i] = TemplateParts.Text(basic, "Level" + i, at + new Vector2(0, -100), new Vector2(170, 34), 24, 3);
            window.m_levelLabels[i].Text = "";
        }
        window.m_meterText = TemplateParts.Text(basic, "Meter", new Vector2(-430, 20), new Vector2(560, 56), 38, 3);
        window.m_meterText.Text = "";
        TemplateParts.Rect(basic, "Track", new Vector2(-430, -60), new Vector2(560, 8), TemplateParts.DimColor, 2);
        // Runs exactly along the track: its centre -430 and half width 280 give -710 and -150.
        // Move or resize both together, or the marker leaves the bar.
        window.m_balloon = EndlessLayout.Path(basic, "Balloon", new Vector2(-710, -60), new Vector2(-150, -60), 4);
        window.m_continueButton = CaptionButton(basic, "Continue", new Vector2(-430, -180), out window.m_enterCountLabel);
        window.m_playFromFirstButton = CaptionButton(basic, "FromFirst", new Vector2(-430, -290), out window.m_fromFirstLabel);
        // Parented to the root, not to the main page, so both tab methods must switch these rows
        // separately.
        window.m_myRankings = MyRankingObjects.Build(t, new Vector2(380, -30), new Vector2(700, 640), 3);

        // The ranking page.
        window.m_ranking = TemplateParts.Child(t, "Ranking");
        window.m_rankingUI = AutoPVPRankingUI.Build(window.m_ranking.Transform, new Vector2(-760, top - 110), new Vector2(1520, 700), 3);
        window.m_ranking.SetActive(false);
        return root;
    }

    private static Button TabButton(Transform parent, string name, Vector2 at, string captionKey)
    {
        TemplateParts.Button(parent, name, at, new Vector2(300, 64), 3, out Label caption);
        caption.Text = Lang.Get(captionKey);
        // Found again by name, so the name must be unique under its parent.
        return parent.Find(name)!.SceneObject.AddComponent<Button>();
    }

    private static Button CaptionButton(Transform parent, string name, Vector2 at, out Label caption)
    {
        TemplateParts.Button(parent, name, at, new Vector2(520, 90), 3, out caption);
        caption.Text = "";
        return parent.Find(name)!.SceneObject.AddComponent<Button>();
    }
}
