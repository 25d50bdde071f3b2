using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The events tab: the flag the game session sets when an event counter changed.</summary>
public sealed partial class InGameEventUI : StatusPlateTabPage, IInGameEventUI
{
    public override string TabKey => StatusPlateUI.EventKey;

    /// <summary>The client's one flag, whether it reaches the window through its slot or here.</summary>
    public bool m_selectedConditionChanged
    {
        get => SessionView.m_selectedConditionChanged;
        set => SessionView.m_selectedConditionChanged = value;
    }

    /// <summary>Builds the page under <paramref name="pages"/>: the status plate's template hosts it as a tab.</summary>
    internal static InGameEventUI BuildPage(Transform pages, Vector2 size, int depth) =>
        StatusPlateUI.Page<InGameEventUI>(pages, size, depth, nameof(StatusPlateUI.m_inGameEvent));
}
