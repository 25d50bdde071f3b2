using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One finished war of the guild's history: the own guild and its leader on the left, the other
/// guild and its leader on the right, the war's date, and the result on a backdrop of the
/// result's colour.
/// </summary>
public sealed partial class GuildWarHistoryObject : UIChild
{
    public const string WarHistoryWinKey = "Win";
    public const string WarHistoryLoseKey = "Lose";

    /// <summary>How a war's date is written.</summary>
    public const string DateFormat = "yy.MM.dd";

    public const float Height = 96f;

    public static readonly Color DefaultWinColor = new(46, 96, 170, 255), DefaultLoseColor = new(150, 50, 50, 255);
    public static readonly Color WinOutline = new(40, 90, 255), LoseOutline = new(230, 40, 40);

    private static readonly UIMethodTable<GuildWarHistoryObject> s_methods = new(UIChild.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public HistoryGuildUI m_myGuildUI = null!;
    public HistoryGuildUI m_enemyGuildUI = null!;
    public Label m_Date = null!;
    public TextureWidget m_resultSprite = null!;
    public Label m_resultText = null!;
    public Color winColor = DefaultWinColor;
    public Color loseColor = DefaultLoseColor;

    /// <summary>True when the own guild won this war.</summary>
    public bool isWin { get; private set; }

    /// <summary>The other guild's name as the server sent it (the name search compares against it).</summary>
    public string enemyGuildName { get; private set; } = "";

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        isWin = false;
        enemyGuildName = "";
    }

    /// <summary>Draws <paramref name="data"/> against the account's own guild; a missing record leaves the row empty.</summary>
    public void Init(GuildWarHistoryData? data)
    {
        if (data == null)
        {
            Log.Warning("Guild war history: a row without a record stays empty");
            return;
        }
        Guild? guild = ClientData.GetGuild();
        m_myGuildUI.SetText(guild?.m_name, guild?.GetLeader()?.name);
        m_enemyGuildUI.SetText(data.enemyGuildName, data.enemyGuildLeaderName);
        enemyGuildName = data.enemyGuildName ?? "";
        isWin = data.isWin;
        m_Date.Text = RZTime.FromOADate(data.date).ToString(DateFormat, CultureInfo.InvariantCulture);
        m_resultSprite.Color = isWin ? winColor : loseColor;
        m_resultText.Text = Lang.Get(isWin ? WarHistoryWinKey : WarHistoryLoseKey);
        m_resultText.Effect = LabelEffect.Outline;
        m_resultText.EffectColor = isWin ? WinOutline : LoseOutline;
    }

    /// <summary>One side of a row: a guild's name and its leader's.</summary>
    public sealed class HistoryGuildUI : Component
    {
        public Label m_guildName = null!;
        public Label m_leaderName = null!;

        /// <summary>Both names are the players' own: shown escaped, a missing one empty.</summary>
        public void SetText(string? guildName, string? leaderName)
        {
            m_guildName.Text = TextMarkup.Escape(guildName ?? "");
            m_leaderName.Text = TextMarkup.Escape(leaderName ?? "");
        }
    }

    /// <summary>
    /// A row <paramref name="width"/> wide, its widgets from <paramref name="depth"/> up: the own
    /// side, the date over the result in the middle, the other side mirrored on the right.
    /// </summary>
    internal static GuildWarHistoryObject Build(Transform parent, float width, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, "WarHistoryRow");
        var row = root.AddComponent<GuildWarHistoryObject>();
        Transform t = root.Transform;
        TextureWidget back = TemplateParts.Rect(t, "Back", Vector2.Zero, new Vector2(width, Height - 8f), new Color(38, 48, 64), depth);
        back.HasHitArea = true;
        back.SceneObject.AddComponent<ScrollViewDrag>();

        float half = width / 2f;
        float side = Math.Max(120f, half - 150f);
        row.m_myGuildUI = Side(t, "MyGuild", new Vector2(-half + 20f, 0f), side, TextAlignment.Left, depth);
        row.m_enemyGuildUI = Side(t, "EnemyGuild", new Vector2(half - 20f - side, 0f), side, TextAlignment.Right, depth);

        row.m_Date = TemplateParts.Text(t, "Date", new Vector2(0f, 22f), new Vector2(200f, 34f), 24, depth + 2);
        row.m_resultSprite = TemplateParts.Rect(t, "Result", new Vector2(0f, -18f), new Vector2(160f, 40f), DefaultLoseColor, depth + 1);
        row.m_resultText = TemplateParts.Text(row.m_resultSprite.Transform, "Text", Vector2.Zero, new Vector2(150f, 38f), 28, depth + 2);
        row.m_Date.Text = row.m_resultText.Text = "";
        return row;
    }

    // A side's two names, one over the other, starting at the box's left edge (centre height).
    private static HistoryGuildUI Side(Transform parent, string name, Vector2 leftCentre, float width, TextAlignment alignment, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, name);
        var side = obj.AddComponent<HistoryGuildUI>();
        side.m_guildName = TemplateParts.LeftText(obj.Transform, "GuildName", leftCentre + new Vector2(0f, 18f), new Vector2(width, 40f), 28, depth + 2);
        side.m_leaderName = TemplateParts.LeftText(obj.Transform, "LeaderName", leftCentre + new Vector2(0f, -20f), new Vector2(width, 34f), 22, depth + 2);
        side.m_guildName.Alignment = side.m_leaderName.Alignment = alignment;
        side.m_guildName.Text = side.m_leaderName.Text = "";
        return side;
    }
}
