using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// What the status plate asks of the windows it hosts as tabs, and the placeholder page a hosted
// window not built yet is: an empty page with its caption inside the plate's template, with only
// the members the plate and the game session reach; what it is asked to do is reported, as a
// stand-in reports it, under its place in the plate.

/// <summary>A window shown as a tab of the status plate, which runs its open hook once more after opening it.</summary>
public interface IStatusPlateTab
{
    void RunOpenHook();
}

/// <summary>The placeholder page every tab window of the plate is for now.</summary>
public abstract class StatusPlateTabPage : UIObject, IStatusPlateTab
{
    public Label m_title = null!;

    /// <summary>The tab's key, also its caption's language key.</summary>
    public abstract string TabKey { get; }

    /// <summary>The name its calls are reported under: the class's, or the tab's place in the plate (set by the plate's builder).</summary>
    public string m_place = string.Empty;

    public string Place => m_place.Length > 0 ? m_place : GetType().Name;

    public bool IsVisible => m_isVisible;

    protected override void OnInit() => m_title.Text = Lang.Get(TabKey);

    protected override void OnOpen() => Called(nameof(OnOpen));

    public void RunOpenHook() => OnOpen();

    protected void Called(string member, params object?[] args) => Seam.Called(Place + "." + member, args);
}
