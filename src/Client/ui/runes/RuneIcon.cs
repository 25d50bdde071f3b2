using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One icon position of the rune book's page: the rune record placed there, its level, its look for the page's state.</summary>
public sealed class RuneIcon : Component
{
    /// <summary>The atlas of the rune pictures, one sprite per attribute.</summary>
    public const string Atlas = "amulet";

    public const string SpritePrefix = "amulet_";

    public Sprite m_sprite = null!;
    public ToggleWidget m_toggle = null!;
    public RuneRZData? m_data;
    public Widget m_levelBg = null!;
    public Label m_level = null!;
    public ToggleWidget m_runeTabToggle = null!;
    public ToggleWidget m_runePageTabToggle = null!;

    /// <summary>The selected icon; it stays selected across page changes.</summary>
    public static RuneIcon? m_currentRuneIcon => RuneArea.Current.CurrentIcon;

    /// <summary>The sprite of a rune record: a plain name inside the rune atlas.</summary>
    public static string SpriteName(RuneRZData record) => SpritePrefix + record.AttrName.value.ToLowerInvariant();

    internal static void Select(RuneIcon? icon) => RuneArea.Current.CurrentIcon = icon;

    protected override void Awake() => m_toggle.OnChange += t =>
    {
        if (t.Value)
        {
            OnClick();
        }
    };

    protected override void OnDestroy()
    {
        if (RuneArea.Current.CurrentIcon == this)
        {
            Select(null);
        }
    }

    public void SetData(RuneRZData? record) => m_data = record;

    public void UpdateUI()
    {
        if (m_data == null)
        {
            RuneBookUI.Fade(m_sprite, 0f);
            // An empty position shows no level left over from the page drawn before.
            m_level.SceneObject.SetActive(false);
            m_levelBg.SceneObject.SetActive(false);
            return;
        }
        UIUtil.SetAtlasSprite(m_sprite, Atlas, SpriteName(m_data));
        RunePage? page = RuneBookUI.m_runeBook?.GetPage(m_data.RunePageID.value);
        RunePageIcon? pageIcon = RunePageIcon.Inst;
        if (m_currentRuneIcon == this && (pageIcon == null || !pageIcon.m_toggle.Value))
        {
            m_toggle.Set(true, notify: false);
            RuneTab.SetRune(m_data.ID);
            m_runeTabToggle.Set(true, notify: true);
        }
        bool grey = page != null && ClientData.GetGuild() == null;
        UIUtil.SetGrayStyle(SceneObject, grey, false);
        RuneBookUI.Fade(m_sprite, page == null ? RuneBookUI.DimAlpha : 1f);
        Rune? rune = page?.GetRune(m_data.ID);
        m_level.SceneObject.SetActive(true);
        m_level.Text = (rune?.m_level ?? 0).ToString(CultureInfo.InvariantCulture);
        m_levelBg.SceneObject.SetActive(rune != null);
    }

    public void OnClick()
    {
        RuneIcon? previous = m_currentRuneIcon;
        Select(this);
        if (previous != null && previous != this)
        {
            previous.UpdateUI();
        }
        m_toggle.Set(true, notify: false);
        UpdateUI();
    }
}

/// <summary>The page tab's icon in the book: a tap shows the page tab.</summary>
public sealed class RunePageIcon : Component
{
    public ToggleWidget m_runePageTabToggle = null!;
    public ToggleWidget m_toggle = null!;

    /// <summary>The page icon made last.</summary>
    public static RunePageIcon? Inst => RuneArea.Current.PageIcon;

    protected override void Awake()
    {
        RuneArea.Current.PageIcon = this;
        m_toggle.OnChange += t =>
        {
            if (t.Value)
            {
                OnClick();
            }
        };
    }

    protected override void OnDestroy()
    {
        if (RuneArea.Current.PageIcon == this)
        {
            RuneArea.Current.PageIcon = null;
        }
    }

    public void OnClick() => m_runePageTabToggle.Set(true, notify: true);
}
