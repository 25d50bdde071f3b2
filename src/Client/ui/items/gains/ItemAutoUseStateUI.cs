using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>The small window that says boxes are being opened one after another.</summary>
[SessionView(typeof(IItemAutoUseStateUI))]
public sealed partial class ItemAutoUseStateUI : SingletonUIObject<ItemAutoUseStateUI>
{
    public Label m_label = null!;

    /// <summary>Shows the window with that text; a client without a UI root has none.</summary>
    public static void ShowUsing(string text)
    {
        if (Inst is ItemAutoUseStateUI window)
        {
            window.m_label.Text = text;
            window.Open();
        }
    }
}
