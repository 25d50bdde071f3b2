using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// A small arrow toggle whose state (1 on, the default, or 0) is kept in the device settings under a
/// key its owner gives it; the arrow points the other way while on.
/// </summary>
public sealed class WaveChatTempToggle : Component
{
    public TextureWidget m_bg = null!;
    public TextureWidget m_arrow = null!;
    public string m_key = "";
    public bool m_isActived;

    /// <summary>Called after every click, with the state already saved.</summary>
    public Action? m_onChanged;

    public bool IsActived => m_isActived;

    /// <summary>Reads the state saved under <paramref name="key"/> (on when nothing is saved) and turns the arrow.</summary>
    public void AllocateKey(string key)
    {
        m_key = key ?? "";
        m_isActived = DeviceSettings.GetInt(m_key, 1) == 1;
        ApplyArrow();
    }

    /// <summary>The toggle's button: the state flips, is saved and reported.</summary>
    public void OnClickToggle()
    {
        m_isActived = !m_isActived;
        // A toggle nobody gave a key flips on screen only.
        if (m_key.Length > 0)
        {
            DeviceSettings.SetInt(m_key, m_isActived ? 1 : 0);
        }
        m_onChanged?.Invoke();
        ApplyArrow();
    }

    private void ApplyArrow()
    {
        Vector3 scale = m_arrow.Transform.LocalScale;
        m_arrow.Transform.LocalScale = new Vector3(m_isActived ? -1f : 1f, scale.Y, scale.Z);
    }

    // On the copy: a copy carries the template's handlers as they are.
    protected override void Awake()
    {
        if (m_bg?.SceneObject.GetComponent<Button>() is Button button)
        {
            button.OnClick = _ => OnClickToggle();
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_onChanged = null;
    }

    /// <summary>A toggle under <paramref name="parent"/>: a clickable plate with the arrow on it.</summary>
    internal static WaveChatTempToggle Build(Transform parent, string name, Vector2 at, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, name, at);
        var toggle = obj.AddComponent<WaveChatTempToggle>();
        toggle.m_bg = TemplateParts.Rect(obj.Transform, "Bg", Vector2.Zero, new Vector2(48, 48), TemplateParts.ButtonColor, depth);
        toggle.m_bg.HasHitArea = true;
        toggle.m_bg.SceneObject.AddComponent<Button>();
        toggle.m_arrow = TemplateParts.Rect(toggle.m_bg.Transform, "Arrow", Vector2.Zero, new Vector2(20, 28), Color.White, depth + 1);
        return toggle;
    }
}
