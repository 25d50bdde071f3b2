using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// The title (an achievement title) over a world object: a label of the state UI layer that
/// follows the object's head on screen. The overhead display takes one from its pool, binds it
/// with <see cref="Init"/> and unbinds it with <see cref="Clear"/>; an unbound title does not move.
/// </summary>
public sealed class WorldObjectTitleHud : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The drawing depth of the label.</summary>
    public const int Depth_PCName = 4000;

    /// <summary>The node whose height the title keeps above.</summary>
    public const string HeadNode = "Dummy_bufficon";

    /// <summary>World units between that node and the title.</summary>
    public const float HeadGap = 20f;

    /// <summary>The label of the title; set where the template is built.</summary>
    public Label m_title = null!;

    /// <summary>The object the title belongs to; none while unbound.</summary>
    public WorldObject? m_wo;

    /// <summary>Height of the title above the object's position, in world units.</summary>
    public float m_offsetY;

    /// <summary>Binds the title to the object and shows <paramref name="title"/>, a text key, translated.</summary>
    public void Init(WorldObject wo, string? title)
    {
        ArgumentNullException.ThrowIfNull(wo);
        m_wo = wo;
        m_title.Text = string.IsNullOrEmpty(title) ? string.Empty : Lang.Get(title);
        m_title.SceneObject.SetActive(true);
        m_title.Depth = Depth_PCName;
        // Without the node the object's model root stands in; without a model, its position.
        float headY = wo.GetNode(HeadNode)?.Position.Y ?? wo.Pos3D.Y;
        m_offsetY = headY - wo.Pos3D.Y + HeadGap;
    }

    /// <summary>Hides the label and forgets the object; the title stays where it was last placed.</summary>
    public void Clear()
    {
        m_title.SceneObject.SetActive(false);
        m_wo = null;
    }

    protected override void LateUpdate()
    {
        if (m_wo is not WorldObject wo || wo.m_zombie)
        {
            return;
        }
        PlaceOver(Transform, wo.Pos3D + new Vector3(0f, m_offsetY, 0f), S.UIManager.GetActiveCamera());
    }

    /// <summary>
    /// Puts a widget of the UI over a world point: the point through the scene camera to the
    /// screen, and from there through the UI camera onto the UI plane. False (the widget stays)
    /// while either camera is missing.
    /// </summary>
    public static bool PlaceOver(Transform widget, Vector3 worldPoint, UiCamera? uiCamera)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!TryPlace(S, uiCamera, worldPoint, 0f, out Vector3 position))
        {
            return false;
        }
        widget.Position = position;
        return true;
    }

    /// <summary>
    /// Where <see cref="PlaceOver"/> puts a widget, raised by <paramref name="rise"/> halves of the
    /// UI's height, through the given client's scene camera; false while either camera is missing.
    /// </summary>
    public static bool TryPlace(ClientServices services, UiCamera? uiCamera, Vector3 worldPoint, float rise, out Vector3 position)
    {
        if (uiCamera?.Root is not UiRoot root || services.RZUpscaleScene.WorldToScreenPoint(worldPoint) is not Vector3 screen)
        {
            position = default;
            return false;
        }
        position = root.ScreenToWorld(new Vector2(screen.X, screen.Y), rise);
        return true;
    }
}
