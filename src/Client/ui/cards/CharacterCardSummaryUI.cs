using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The record of one character's cards over its card view: the pieces and cards gained today and
/// in all, following the account's counters as the server changes them. The counters are the
/// server's; this view only reads them.
/// </summary>
public sealed class CharacterCardSummaryUI : WatchedUIObject<AccountInstance>
{
    public const string TodayPieceKey = "CardBookTodayPieces", AllPieceKey = "CardBookAllPieces";
    public const string TodayCardKey = "CardBookTodayCards", AllCardKey = "CardBookAllCards";
    public const string BackKey = "Close";

    /// <summary>How long the view takes to fade in or out.</summary>
    public const float FadeSeconds = 0.15f;

    private static readonly UIMethodTable<CharacterCardSummaryUI> s_methods =
        new UIMethodTable<CharacterCardSummaryUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(UpdatePiece), w => w.UpdatePiece())
            .Add(nameof(UpdateCard), w => w.UpdateCard());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the builder.
    public Label m_name = null!;
    public Label m_todayPiece = null!;
    public Label m_allPiece = null!;
    public Label m_todayCard = null!;
    public Label m_allCard = null!;
    public Button m_backButton = null!;

    /// <summary>The character whose counters are shown; empty before the first binding.</summary>
    public string m_charName = "";

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_charName = "";
    }

    public void SetData(CharacterRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        SetData(record.Name);
    }

    public void SetData(string name)
    {
        SetInst(ClientData.data.account);
        m_charName = name ?? "";
        ItemRZData? card = Manager.GetTable<ItemTable>()?.GetObject(CharacterBookUtil.GetResultCardItemName(m_charName));
        m_name.Text = card is { m_isJokerCard: true }
            ? Lang.Get(m_charName)
            : Manager.GetTable<CharacterTable>()?.GetObject(m_charName)?.TRName.value ?? "";
        RegisterDailyCount(CharacterBookUtil.PieceCountKey(m_charName), nameof(UpdatePiece), true);
        RegisterDailyCount(CharacterBookUtil.CardCountKey(m_charName), nameof(UpdateCard), true);
        Register(CharacterBookUtil.AllPieceCountKey(m_charName), nameof(UpdatePiece), true);
        Register(CharacterBookUtil.AllCardCountKey(m_charName), nameof(UpdateCard), true);
    }

    public void UpdatePiece()
    {
        m_todayPiece.Text = Count(m_inst == null ? 0 : AccountUtil.GetDailyCount(m_inst, CharacterBookUtil.PieceCountKey(m_charName)));
        m_allPiece.Text = Count(m_inst == null ? 0 : CharacterBookUtil.GetAllPieceCount(m_inst, m_charName));
    }

    public void UpdateCard()
    {
        m_todayCard.Text = Count(m_inst == null ? 0 : AccountUtil.GetDailyCount(m_inst, CharacterBookUtil.CardCountKey(m_charName)));
        m_allCard.Text = Count(m_inst == null ? 0 : CharacterBookUtil.GetAllCardCount(m_inst, m_charName));
    }

    /// <summary>Fades the view out; it stays bound, so its counters keep following.</summary>
    public void OnClickBack() => TweenAlpha.Begin(SceneObject, FadeSeconds, 0f);

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static readonly Color s_faceColor = new(16, 20, 30, 240);
    private static readonly Color s_valueColor = new(255, 214, 80);

    /// <summary>
    /// Lays the view of <paramref name="size"/> out under <paramref name="parent"/> at <paramref name="at"/>:
    /// the name at the top, four rows of caption and count, the back button at the bottom. It starts hidden.
    /// </summary>
    internal static CharacterCardSummaryUI Build(Transform parent, Vector2 at, Vector2 size, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(CharacterCardSummaryUI), at, size, s_faceColor, depth);
        face.Alpha = 0f;
        var view = face.SceneObject.AddComponent<CharacterCardSummaryUI>();
        Transform t = face.Transform;
        float top = size.Y * 0.5f;
        view.m_name = TemplateParts.Text(t, "Name", new Vector2(0f, top - 40f), new Vector2(size.X - 20f, 50f), 30, depth + 1);
        (string key, string row)[] rows = [(TodayPieceKey, "TodayPiece"), (AllPieceKey, "AllPiece"), (TodayCardKey, "TodayCard"), (AllCardKey, "AllCard")];
        var values = new Label[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top - 120f - i * 70f;
            Label caption = TemplateParts.Text(t, rows[i].row, new Vector2(-size.X * 0.18f, y), new Vector2(size.X * 0.6f, 44f), 24, depth + 1);
            caption.Alignment = TextAlignment.Left;
            caption.Text = Lang.Get(rows[i].key);
            values[i] = TemplateParts.Text(t, rows[i].row + "Value", new Vector2(size.X * 0.32f, y), new Vector2(size.X * 0.28f, 44f), 26, depth + 1);
            values[i].Alignment = TextAlignment.Right;
            values[i].Color = s_valueColor;
        }
        (view.m_todayPiece, view.m_allPiece, view.m_todayCard, view.m_allCard) = (values[0], values[1], values[2], values[3]);
        TextureWidget back = TemplateParts.Button(t, "Back", new Vector2(0f, -top + 50f), new Vector2(size.X - 60f, 64f), depth + 1, out Label caption2);
        caption2.Text = Lang.Get(BackKey);
        caption2.FontSize = 26;
        view.m_backButton = back.SceneObject.AddComponent<Button>();
        return view;
    }
}
