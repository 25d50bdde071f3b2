using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The account's gold, live.</summary>
public sealed partial class SkillUINew_AccountGold : WatchedUIObject<AccountInstance>
{
    public const float Width = 240f;
    public const float Height = 50f;

    public Label m_goldText = null!;

    // Shown: the account of the client state, its gold grouped by thousands on every change.
    protected override void OnEnabled()
    {
        SetInst(ClientData.data.account);
        RegisterIntNumberValueUpdate("Gold", m_goldText);
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_AccountGold Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(SkillUINew_AccountGold));
        MenuLayout.Backdrop(obj, Width, Height, MenuLayout.BoxColor).Depth = 1;
        var panel = obj.AddComponent<SkillUINew_AccountGold>();
        TemplateParts.Rect(obj.Transform, "Coin", new Vector2(-Width / 2 + 28f, 0f), new Vector2(32f, 32f), new Game.Engine.Render.Color(240, 200, 60), 2);
        panel.m_goldText = TemplateParts.Text(obj.Transform, "Gold", new Vector2(20f, 0f), new Vector2(Width - 70f, 40f), 26, 3);
        return panel;
    }
}
