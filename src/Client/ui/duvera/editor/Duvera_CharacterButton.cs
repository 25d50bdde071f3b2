/*
 * Makes a button out of widgets and then fills it per character: Build sets the widget fields
 * first and ends with Init(null), because Init writes to both widgets. Init can be called again
 * with another character or with null. Nothing here follows later changes, so a level gained shows
 * only after the next Init.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>A small character button: the class icon and the level of one character, both hidden without one.</summary>
public sealed partial class Duvera_CharacterButton : Component
{
    public const string ButtonLevelKey = "{Lv}";

    // The widgets, set once by the builder.
    public Sprite m_icon = null!;
    public Label m_level = null!;

    public CharacterInstance? m_charInst;

    /// <summary>
    /// Only the icon and the level are switched; the face and its hit area are left on, so an empty
    /// button keeps its background.
    /// </summary>
    public void Init(CharacterInstance? character)
    {
        m_charInst = character;
        m_icon.Enabled = character != null;
        m_level.Enabled = character != null;
        if (character == null)
        {
            return;
        }
        // Base data of another type becomes null through the cast, and that null is handed on.
        UIUtil.SetCharacterSprite(m_icon, character.m_baseData as CharacterRZData);
        m_level.Text = Lang.Get(ButtonLevelKey, character.Level.Get().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Builds the button under <paramref name="parent"/>, centred on <paramref name="position"/>.</summary>
    internal static Duvera_CharacterButton Build(Transform parent, string name, Vector2 position, Vector2 size, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, position, size, Duvera_LobbySlot.FaceColor, depth);
        face.HasHitArea = true;
        var button = face.SceneObject.AddComponent<Duvera_CharacterButton>();
        face.SceneObject.AddComponent<Button>();
        button.m_icon = TemplateParts.Child(face.Transform, "Icon").AddComponent<Sprite>();
        button.m_icon.SetSize(size.X * 0.8f, size.Y * 0.8f);
        button.m_icon.Depth = depth + 1;
        button.m_level = TemplateParts.Text(face.Transform, "Level", new Vector2(0, -size.Y * 0.5f + 14), new Vector2(size.X, 24), 20, depth + 2);
        button.Init(null);
        return button;
    }
}
