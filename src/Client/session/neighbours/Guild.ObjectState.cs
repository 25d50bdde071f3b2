using Packet.PKS;

namespace Game.Session;

// A window drawn onto a world model, and the guild flag's window.

/// <summary>Puts a UI window onto a world model's material.</summary>
public partial interface IChangeModelMaterialByUIToRT
{
    /// <summary>
    /// Renders the window <paramref name="uiName"/> onto the material <paramref name="materialIndex"/> of
    /// <paramref name="obj"/>'s model; <paramref name="setUp"/> sets the window up first. False when
    /// the index or the window's template is missing.
    /// </summary>
    bool Create<TView>(IWorldObject obj, int materialIndex, string uiName, Action<TView> setUp) where TView : class;
}

/// <summary>Sets up the window a test registers under its name; without one it answers false.</summary>
public sealed partial class ChangeModelMaterialByUIToRTStandIn : StandIn, IChangeModelMaterialByUIToRT
{
    public override string StandsFor => "ChangeModelMaterialByUIToRT";

    /// <summary>The windows by name that a creation sets up.</summary>
    public Dictionary<string, object> Views { get; } = new(StringComparer.Ordinal);

    public bool Create<TView>(IWorldObject obj, int materialIndex, string uiName, Action<TView> setUp) where TView : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(setUp);
        Called(nameof(Create), obj.m_handle, materialIndex, uiName);
        if (!Views.TryGetValue(uiName, out object? view) || view is not TView typed)
        {
            return false;
        }
        setUp(typed);
        return true;
    }
}

/// <summary>The guild flag's window: the guild's symbol on the flag of a league map.</summary>
public partial interface IGuildFlagUI
{
    /// <summary>Shows the record's symbol on the flag texture of its league map.</summary>
    void Init(PKS_ZC_GUILD_FLAG_SHAPE pks);
}

public sealed partial class GuildFlagUIStandIn : StandIn, IGuildFlagUI
{
    public override string StandsFor => "GuildFlagUI";

    public List<PKS_ZC_GUILD_FLAG_SHAPE> Inits { get; } = [];

    public void Init(PKS_ZC_GUILD_FLAG_SHAPE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(Init), pks.handle, pks.symbol, pks.mapID);
        Inits.Add(pks);
    }
}
