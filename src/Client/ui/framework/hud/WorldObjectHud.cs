using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;

namespace Game.Screens;

/// <summary>
/// The name and HP/MP plate over a world object, on the pooled "WorldobjectHud" template. The
/// field HUD draws it later; until then each call is reported with the bound object's handle and
/// answers neutrally. The names it will show (account and guild names) are player-written and go
/// through <see cref="Game.Engine.UI.TextMarkup.Escape"/> before they reach a label.
/// </summary>
public sealed class WorldObjectHud : Component
{
    private WorldObject? m_obj;

    /// <summary>
    /// How often the HP bar was redrawn. Counted, not recorded: the overhead display refreshes
    /// every plate at least every 10 s, and that must not cost a frame anything.
    /// </summary>
    public int HPRedraws { get; private set; }

    private int Bound => m_obj?.Handle ?? 0;

    /// <summary>Binds the plate to the object and shows it by the object's kind.</summary>
    public void Init(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        m_obj = obj;
        Seam.Called("WorldObjectHud.Init", obj.Handle);
    }

    /// <summary>Unbinds the plate.</summary>
    public void Clear()
    {
        Seam.Called("WorldObjectHud.Clear", Bound);
        m_obj = null;
    }

    public void Show() => Seam.Called("WorldObjectHud.Show", Bound);

    public void Hide() => Seam.Called("WorldObjectHud.Hide", Bound);

    /// <summary>Puts the plate into its battle form, or out of it.</summary>
    public void ActiveHud(bool battleState) => Seam.Called("WorldObjectHud.ActiveHud", Bound, battleState);

    /// <summary>Re-evaluates whether the HP bar shows; it never does until the field HUD exists.</summary>
    public bool ActiveHPHud(bool battleState)
    {
        Seam.Called("WorldObjectHud.ActiveHPHud", Bound, battleState);
        return false;
    }

    /// <summary>Redraws the HP bar.</summary>
    public void UpdateHP()
    {
        Seam.Report("WorldObjectHud.UpdateHP");
        HPRedraws++;
    }

    /// <summary>Redraws the MP bar.</summary>
    public void UpdateMP() => Seam.Called("WorldObjectHud.UpdateMP", Bound);

    /// <summary>Every plate takes the quality level the options set; reported until the field HUD draws plates.</summary>
    public static void SetQuality() => Seam.Called("WorldObjectHud.SetQuality");

    /// <summary>What the options screen reaches through its slot.</summary>
    public static IWorldObjectHud SessionView { get; } = new View();

    private sealed class View : IWorldObjectHud
    {
        public void SetQuality() => WorldObjectHud.SetQuality();
    }
}
