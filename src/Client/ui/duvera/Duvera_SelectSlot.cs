using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One team slot of the Duvera screens: the slot wears its group's colour, shows the placed
/// character's class icon, level and job name, a plus while it is free and a lock while the floor's
/// team is too small for it. The slot object carries a toggle, so a tap on it reaches its screen.
/// </summary>
public sealed partial class Duvera_SelectSlot : Component
{
    public const string BackgroundAtlas = "ui_common", BackgroundSprite = "panel";
    public const string SlotLevelKey = "{Lv}";
    public static readonly Color LockColor = new(20, 20, 24, 200);
    public static readonly Color PlusColor = new(255, 255, 255, 200);

    // The widgets, set once by the builder.
    public Sprite m_icon = null!;
    public Label m_level = null!;
    public Label m_jobName = null!;
    public Button? m_closeButton;
    public Sprite m_background = null!;
    public Widget m_lockSprite = null!;
    public Widget m_plusSprite = null!;

    /// <summary>The touch area: off while the slot is locked.</summary>
    public Widget m_touchArea = null!;

    public ToggleWidget m_toggle = null!;

    public CharacterInstance? m_charInst;
    public int m_index;
    public UIGrayScale m_grayScale = null!;

    /// <summary>The slot's place in the team: its index and its group's colour (group = index mod 3).</summary>
    public void Init(int index)
    {
        m_index = index;
        m_background.Color = UIUtil.GetZaveriGroupColor(index % Game.Rules.DuveraData.s_duveraGroupCount);
    }

    /// <summary>Locked: the lock shows, the plus hides, the slot takes no taps and goes grey (its button stays enabled).</summary>
    public void SetLockState(bool locked)
    {
        m_lockSprite.Enabled = locked;
        // The plus offers a free slot: a placed character's icon never wears it.
        m_plusSprite.Enabled = !locked && m_charInst == null;
        m_touchArea.HasHitArea = !locked;
        m_grayScale.SetGrayScale(locked, false);
    }

    /// <summary>Shows the character, or a free slot: the icon, level and job name only with a character, and the close button likewise.</summary>
    public void SetCharacterInfo(CharacterInstance? character)
    {
        m_charInst = character;
        m_closeButton?.SceneObject.SetActive(character != null);
        m_plusSprite.Enabled = character == null && !m_lockSprite.Enabled;
        ShowCharacter(m_icon, m_level, m_jobName, character);
    }

    /// <summary>A slot's character: class icon, "{Lv}" and the translated job name, all three enabled exactly when there is one.</summary>
    internal static void ShowCharacter(Sprite icon, Label level, Label jobName, CharacterInstance? character)
    {
        bool has = character != null;
        icon.Enabled = has;
        level.Enabled = has;
        jobName.Enabled = has;
        if (character == null)
        {
            return;
        }
        var record = character.m_baseData as CharacterRZData;
        UIUtil.SetCharacterSprite(icon, record);
        level.Text = Lang.Get(SlotLevelKey, character.Level.Get().ToString(CultureInfo.InvariantCulture));
        jobName.Text = record == null ? "" : Lang.Get(record.TRName.value);
    }

    /// <summary>
    /// Builds one slot under <paramref name="parent"/>, centred on <paramref name="position"/>: the
    /// coloured background (the touch area with the toggle), icon, level, job name, lock and plus,
    /// and a close button in the top-right corner when asked.
    /// </summary>
    internal static Duvera_SelectSlot Build(Transform parent, string name, Vector2 position, Vector2 size, int depth, bool withCloseButton)
    {
        SceneObject obj = TemplateParts.Child(parent, name, position);
        var slot = obj.AddComponent<Duvera_SelectSlot>();
        Transform t = obj.Transform;
        Sprite background = obj.AddComponent<Sprite>();
        background.SetSize(size.X, size.Y);
        background.Depth = depth;
        background.Type = SpriteType.Sliced;
        background.HasHitArea = true;
        UIUtil.SetAtlasSprite(background, BackgroundAtlas, BackgroundSprite);
        slot.m_background = background;
        slot.m_touchArea = background;
        slot.m_toggle = obj.AddComponent<ToggleWidget>();

        float iconSide = Math.Min(size.X, size.Y) * 0.6f;
        // Centred, the icon keeps clear of the level line above it and the job name below.
        slot.m_icon = TemplateParts.Child(t, "Icon", Vector2.Zero).AddComponent<Sprite>();
        slot.m_icon.SetSize(iconSide, iconSide);
        slot.m_icon.Depth = depth + 1;
        slot.m_level = TemplateParts.Text(t, "Level", new Vector2(0, size.Y * 0.5f - 16), new Vector2(size.X - 10, 28), 22, depth + 2);
        slot.m_jobName = TemplateParts.Text(t, "JobName", new Vector2(0, -size.Y * 0.5f + 18), new Vector2(size.X - 10, 30), 22, depth + 2);
        slot.m_plusSprite = TemplateParts.Text(t, "Plus", Vector2.Zero, new Vector2(iconSide, iconSide), 60, depth + 1);
        ((Label)slot.m_plusSprite).Text = "+";
        slot.m_plusSprite.Color = PlusColor;
        slot.m_lockSprite = TemplateParts.Rect(t, "Lock", Vector2.Zero, size, LockColor, depth + 3);
        slot.m_lockSprite.Enabled = false;
        if (withCloseButton)
        {
            float side = Math.Min(size.X, size.Y) * 0.28f;
            TextureWidget close = TemplateParts.Button(t, "Close", new Vector2(size.X * 0.5f - side * 0.5f, size.Y * 0.5f - side * 0.5f),
                new Vector2(side, side), depth + 4, out Label caption);
            caption.Text = "x";
            slot.m_closeButton = close.SceneObject.AddComponent<Button>();
            close.SceneObject.SetActive(false);
        }
        slot.m_grayScale = obj.AddComponent<UIGrayScale>();
        slot.SetCharacterInfo(null);
        return slot;
    }
}
