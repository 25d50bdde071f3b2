using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One cell of the trial team in its editor: the character's portrait, name, level and trial HP,
/// greyed once that HP is spent. A tap places the picker's picked character here; the close button
/// takes the cell's character out.
/// </summary>
public sealed class DuelOfTrial_MyCharacter : Component
{
    public static readonly Color CellColor = new(40, 48, 66, 235);
    public static readonly Color HpColor = new(200, 60, 60);
    public static readonly Color HpTrackColor = new(20, 20, 28);
    public static readonly Color CloseColor = new(150, 50, 50);

    public Sprite m_sprite = null!;
    public Label m_jobName = null!;
    public ProgressBar m_hp = null!;
    public Label m_level = null!;
    public CharacterInstance? m_charInst;
    public Button m_closeButton = null!;

    /// <summary>Shown only while the cell holds a character.</summary>
    public SceneObject[] m_visibleWhenCharacterExists = [];

    public Duvera_EditorMode_LobbyCharacters? m_lobbyCharacters;

    /// <summary>0 to 2, the team slot of the cell.</summary>
    public int m_index;

    /// <summary>The cell's face: a tap on it places the picked character.</summary>
    public Button m_tapButton = null!;

    protected override void OnCloned(Component original)
    {
        m_charInst = null;
        m_lobbyCharacters = null;
    }

    // Handlers bound on each copy: a template never wakes.
    protected override void Awake()
    {
        m_tapButton.OnClick += _ => OnClickBatchCharacter();
        m_closeButton.OnClick += _ => OnClickRemove();
    }

    public void Init(Duvera_EditorMode_LobbyCharacters lobbyCharacters, int index)
    {
        m_lobbyCharacters = lobbyCharacters;
        m_index = index;
    }

    /// <summary>Shows <paramref name="character"/>, or an empty cell for none.</summary>
    public void SetCharacter(CharacterInstance? character)
    {
        m_charInst = character;
        foreach (SceneObject obj in m_visibleWhenCharacterExists)
        {
            obj.SetActive(character != null);
        }
        if (character == null)
        {
            return;
        }
        var record = character.m_baseData as CharacterRZData;
        m_jobName.Text = record == null ? "" : Lang.Get(record.TRName.value);
        m_level.Text = Lang.Get(Duvera_SelectSlot.SlotLevelKey, character.Level.Get().ToString(CultureInfo.InvariantCulture));
        m_hp.Set(DuelOfTrial_EditorMode.TrialHPFraction(character), notify: false);
        UIUtil.SetCharacterSprite(m_sprite, record);
        m_closeButton.SceneObject.SetActive(true);
        UIUtil.SetGrayStyle(m_sprite, DuelOfTrial_EditorMode.TrialHP(character) < 1);
    }

    /// <summary>Places the picker's picked character into this cell.</summary>
    public void OnClickBatchCharacter() => m_lobbyCharacters?.OnClickBatchCharacter(m_charInst, m_index);

    /// <summary>Takes the cell's character out of the team.</summary>
    public void OnClickRemove() => m_lobbyCharacters?.OnClickRemove(m_charInst);

    /// <summary>A cell centred on <paramref name="at"/>: portrait, name and level, the HP bar under them and a close button in the corner.</summary>
    internal static DuelOfTrial_MyCharacter Build(Transform parent, string name, Vector2 at, Vector2 size, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, at, size, CellColor, depth);
        face.HasHitArea = true;
        SceneObject obj = face.SceneObject;
        var cell = obj.AddComponent<DuelOfTrial_MyCharacter>();
        cell.m_tapButton = obj.AddComponent<Button>();
        SceneObject content = TemplateParts.Child(obj.Transform, "Content");
        Transform t = content.Transform;
        float side = Math.Min(size.X, size.Y) * 0.5f;
        cell.m_sprite = TemplateParts.Child(t, "Portrait", new Vector2(-size.X * 0.5f + side * 0.5f + 14, 12)).AddComponent<Sprite>();
        cell.m_sprite.SetSize(side, side);
        cell.m_sprite.Depth = depth + 1;
        cell.m_jobName = TemplateParts.LeftText(t, "JobName", new Vector2(-size.X * 0.5f + side + 28, 30), new Vector2(size.X - side - 40, 32), 24, depth + 2);
        cell.m_level = TemplateParts.LeftText(t, "Level", new Vector2(-size.X * 0.5f + side + 28, -6), new Vector2(size.X - side - 40, 30), 22, depth + 2);
        var barSize = new Vector2(size.X - 28, 14);
        TextureWidget track = TemplateParts.Rect(t, "Hp", new Vector2(0, -size.Y * 0.5f + 18), barSize, HpTrackColor, depth + 1);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, barSize, HpColor, depth + 2);
        cell.m_hp = track.SceneObject.AddComponent<ProgressBar>();
        cell.m_hp.Foreground = fill;
        cell.m_hp.Set(1f, notify: false);
        TextureWidget close = TemplateParts.Button(obj.Transform, "Close", new Vector2(size.X * 0.5f - 22, size.Y * 0.5f - 22), new Vector2(36, 36), depth + 3,
            out Label cross);
        close.Color = CloseColor;
        cross.Text = "x";
        cell.m_closeButton = close.SceneObject.AddComponent<Button>();
        cell.m_visibleWhenCharacterExists = [content, close.SceneObject];
        cell.SetCharacter(null);
        return cell;
    }
}
