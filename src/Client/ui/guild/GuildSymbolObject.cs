using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One choice of an emblem part in the picker: the part's sprite, tapped to pick it.</summary>
public sealed partial class GuildSymbolObject : Component
{
    /// <summary>The part's picture.</summary>
    public Sprite m_sprite = null!;

    /// <summary>The part's record, read by the creation page when this choice is picked.</summary>
    public GuildSymbolRZData? m_symbolData;

    /// <summary>Called with this choice when it is tapped.</summary>
    public Action<GuildSymbolObject>? onSelectSymbolPart;

    /// <summary>Keeps the record and the callback and shows the record's sprite.</summary>
    public void Init(GuildSymbolRZData? data, Action<GuildSymbolObject>? callback)
    {
        m_symbolData = data;
        onSelectSymbolPart = callback;
        if (data == null)
        {
            Log.Warning("GuildSymbolObject.Init: no part record; the choice shows nothing");
            return;
        }
        UIUtil.SetAtlasSprite(m_sprite, data.Atlas.value, data.Sprite.value);
    }

    /// <summary>The choice's button: tells the picker that this choice is picked.</summary>
    public void OnClickSymbol()
    {
        if (onSelectSymbolPart == null)
        {
            Log.Warning("GuildSymbolObject.OnClickSymbol: {0} has no picker to tell", SceneObject.Name);
            return;
        }
        onSelectSymbolPart(this);
    }

    // The buttons of every copy share this handler; the choice is the one the pressed button sits on.
    internal static void OnButtonPressed(Button pressed) => pressed.SceneObject.GetComponentInParent<GuildSymbolObject>()?.OnClickSymbol();
}
