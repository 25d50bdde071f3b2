using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One boss of the summon window's list: its name and a highlight while it is the chosen boss. A
/// tap on another boss chooses it; the choice is one value for every row (and outlives the window
/// being closed), kept per client.
/// </summary>
public sealed class GuildBossUI_CategoryToggle : Component, IClickHandler
{
    public const float Width = 420f, Height = 96f;

    /// <summary>The highlight fades in or out over this long.</summary>
    public const float FadeSeconds = 0.15f;

    private static readonly Color s_rowColor = new(36, 44, 60, 235), s_selectedColor = new(255, 214, 80, 90);

    /// <summary>The index of the chosen boss, shared by every row; 0 at start.</summary>
    public static int current => GuildBossArea.Current.Selected;

    public Widget m_selectedSprite = null!;
    public Label m_nameLabel = null!;
    public int m_index;

    /// <summary>The window whose list this row is in; set when the list binds the row.</summary>
    public GuildBossUI? m_owner;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_index = 0;
        m_owner = null;
    }

    /// <summary>Shows the boss at <paramref name="index"/>: the highlight fades to on for the chosen boss, else off.</summary>
    public void UpdateUI(int index)
    {
        m_index = index;
        TweenAlpha.Begin(m_selectedSprite.SceneObject, FadeSeconds, index == current ? 1f : 0f);
        m_nameLabel.Text = m_owner?.GetBossTRName(index) ?? "";
    }

    void IClickHandler.OnClick() => OnClick();

    /// <summary>Chooses this row's boss unless it is already the chosen one.</summary>
    public void OnClick()
    {
        if (m_index == current)
        {
            return;
        }
        GuildBossArea.Current.Selected = m_index;
        m_owner?.RefreshList();
        m_owner?.UpdateInfoUI(m_index);
    }

    /// <summary>The row: a face that takes the tap, the highlight over it, the name centred.</summary>
    internal static GuildBossUI_CategoryToggle Build(Transform parent, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, "Row", Vector2.Zero, new Vector2(Width, Height), s_rowColor, depth);
        face.HasHitArea = true;
        var row = face.SceneObject.AddComponent<GuildBossUI_CategoryToggle>();
        row.m_selectedSprite = TemplateParts.Rect(face.Transform, "Selected", Vector2.Zero, new Vector2(Width, Height), s_selectedColor, depth + 1);
        row.m_selectedSprite.Alpha = 0f;
        row.m_nameLabel = TemplateParts.Text(face.Transform, "Name", Vector2.Zero, new Vector2(Width - 30, Height - 20), 30, depth + 2);
        row.m_nameLabel.Text = "";
        face.SceneObject.AddComponent<ScrollViewDrag>();
        return row;
    }
}

/// <summary>
/// The guild boss screens' per-client state: the chosen boss's index in the summon window's list,
/// and the summon request record, refilled for every send.
/// </summary>
public sealed class GuildBossArea : IClientArea
{
    private static ClientServices S => ClientServices.Current;

    public int Selected;

    public readonly PKS_CZ_REQ_SUMMON_GUILDBOSS reqSummon = new();

    internal static GuildBossArea Current => S.Area<GuildBossArea>();
}
