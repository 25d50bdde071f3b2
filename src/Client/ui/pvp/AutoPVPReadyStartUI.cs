/*
 * Puts up a short banner and takes it down again once its time on the game clock has run out.
 * PvpHandlers shows it when a battle-state packet reports a start. OnOpen turns the opening moment
 * into a closing time in m_autoHideTime, and Update compares the clock with that. RegisterTemplate
 * hands BuildTemplate to the registry under the class name.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>The start banner of a watched battle: it closes itself two game-clock seconds after it opened.</summary>
public sealed partial class AutoPVPReadyStartUI : SingletonUIObject<AutoPVPReadyStartUI>
{
    public const string StartKey = "AutoPVPBattleStart";

    /// <summary>Game-clock seconds the banner stays.</summary>
    public const float ShowSeconds = 2f;

    private static readonly UIMethodTable<AutoPVPReadyStartUI> s_methods = new(UIObject.BaseMethods);
    private static readonly Color s_face = new(150, 30, 30, 210);

    public override UIMethodTable Methods => s_methods;

    public Label m_label = null!;

    /// <summary>Game-clock second the banner closes.</summary>
    public float m_autoHideTime;

    /// <summary>
    /// Opening at game second 100 sets 102; each later opening overwrites the old closing time.
    /// </summary>
    protected override void OnOpen() => m_autoHideTime = RZTime.Get() + ShowSeconds;

    protected override void Update()
    {
        base.Update();
        // The visibility check keeps a hidden banner, whose closing time has passed, from calling
        // Close again.
        if (m_isVisible && RZTime.Get() > m_autoHideTime)
        {
            Close();
        }
    }

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(AutoPVPReadyStartUI));
        root.AddComponent<Panel>().Depth = 40;
        var window = root.AddComponent<AutoPVPReadyStartUI>();
        window.m_uiMode = UIMode.All;
        TextureWidget face = TemplateParts.Rect(root.Transform, "Banner", new Vector2(0, 120), new Vector2(900, 140), s_face, 0);
        window.m_label = TemplateParts.Text(face.Transform, "Label", Vector2.Zero, new Vector2(880, 120), 72, 2);
        window.m_label.Text = Lang.Get(StartKey);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(AutoPVPReadyStartUI), BuildTemplate);
}
