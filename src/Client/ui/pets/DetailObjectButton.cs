using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One row of the object picker: the object it shows, the highlight of the current row and the
/// tap that makes it current. A kind of object draws its own contents in a derived row.
/// </summary>
public class DetailObjectButton : Component
{
    public SceneObject m_selectionObject = null!;
    public Button m_button = null!;
    public Instance? m_inst;

    private bool m_bound;

    // Bound at a row's first use, never on the template the list copies: a copy keeps its
    // original's click handlers.
    private void Bind()
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        m_button.OnClick += _ => OnClickButton();
        OnBind();
    }

    protected virtual void OnBind() { }

    protected override void OnCloned(Component original)
    {
        m_bound = false;
        m_inst = null;
    }

    /// <summary>Shows <paramref name="inst"/>, highlighted when it is the current row.</summary>
    public void Init(Instance? inst, bool current)
    {
        Bind();
        m_inst = inst;
        m_selectionObject.SetActive(current);
        UpdateContents();
    }

    public virtual void UpdateContents() { }

    /// <summary>The row becomes the picker's current one.</summary>
    public void OnClickButton()
    {
        if (SceneObject.GetComponentInParent<DetailObjectsUI>() is DetailObjectsUI picker)
        {
            picker.OnClickButton(this);
        }
    }
}
