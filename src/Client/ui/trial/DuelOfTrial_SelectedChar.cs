using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>The trial's part of the selected-character panel: the character's trial HP and the marks of a character that may not be placed.</summary>
public sealed class DuelOfTrial_SelectedChar : Component
{
    public ProgressBar m_hp = null!;
    public SceneObject[] m_banImage = [];

    /// <summary>Adds the HP bar under the panel's name and a ban mark on each side of the class icon to <paramref name="panel"/>.</summary>
    internal static DuelOfTrial_SelectedChar AddTo(Duvera_EditorMode_SelectedChar panel, Vector2 size, int depth)
    {
        var trial = panel.SceneObject.AddComponent<DuelOfTrial_SelectedChar>();
        Transform t = panel.m_content.Transform;
        float top = size.Y * 0.5f;
        var barSize = new Vector2(size.X - 80, 16);
        TextureWidget track = TemplateParts.Rect(t, "TrialHp", new Vector2(0, top - 72), barSize, DuelOfTrial_MyCharacter.HpTrackColor, depth + 2);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, barSize, DuelOfTrial_MyCharacter.HpColor, depth + 3);
        trial.m_hp = track.SceneObject.AddComponent<ProgressBar>();
        trial.m_hp.Foreground = fill;
        trial.m_hp.Set(1f, notify: false);
        trial.m_banImage =
        [
            TemplateParts.Rect(t, "Ban0", new Vector2(-size.X * 0.5f + 40, top - 100), new Vector2(36, 36), DuelOfTrial_LobbySlot.BanColor, depth + 4).SceneObject,
            TemplateParts.Rect(t, "Ban1", new Vector2(size.X * 0.5f - 40, top - 100), new Vector2(36, 36), DuelOfTrial_LobbySlot.BanColor, depth + 4).SceneObject,
        ];
        foreach (SceneObject mark in trial.m_banImage)
        {
            mark.SetActive(false);
        }
        return trial;
    }
}
