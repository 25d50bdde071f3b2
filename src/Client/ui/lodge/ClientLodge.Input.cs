using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Screens;

// Taps on the lodge's figures: the context menu, the pending slot move and the head look-at.
public sealed partial class ClientLodge
{
    /// <summary>The head node every figure looks at.</summary>
    public const string HeadNode = "Bip001 Head";

    /// <summary>The menu stands this far to the upper right of the tapped figure.</summary>
    public static readonly Vector2 MenuOffset = new(280f, 280f);

    /// <summary>Kept clear of the right edge: about the menu's width from its origin.</summary>
    public const int MenuRightMargin = 236;

    /// <summary>
    /// One lobby frame of the pointer. A touch that begins on figures opens the menu of each, in
    /// pick order, and is consumed; one that hits nothing releases the look-ats and is not. Frames
    /// without a new touch only step the spotlight and allocate nothing.
    /// </summary>
    public bool UpdateLobbyInput(bool mouseDown, bool mouseButtonPressed, Ray ray, IRZWorld world)
    {
        if (m_createMode)
        {
            return false;
        }
        if (mouseDown)
        {
            List<WorldObject> picked = GameInput.GetPickObjects(ray, false);
            if (picked.Count == 0)
            {
                ReleaseLookAt();
                return false;
            }
            for (int i = 0; i < picked.Count; i++)
            {
                if (OnPicked(picked[i]))
                {
                    return true;
                }
            }
        }
        m_shotEft?.Update();
        return true;
    }

    /// <summary>One picked figure: the pending swap when it is a valid partner (true), else its menu.</summary>
    private bool OnPicked(WorldObject obj)
    {
        int slot = SlotOf(obj);
        bool inTeam = GetCurrentIndex(obj.m_guid) != -1;
        if (m_currentMoveSlot != -1)
        {
            int moving = m_currentMoveSlot;
            m_currentMoveSlot = -1;
            if (!inTeam && slot != moving)
            {
                SwapSlot(slot, moving);
                return true;
            }
        }
        ShowMenu(obj, inTeam);
        m_selectedObject = obj;
        obj.m_sound.PlaySelectVoice();
        LookAtSelectedObject();
        return false;
    }

    private void ShowMenu(WorldObject obj, bool inTeam)
    {
        if (ContextUI.Get() is not ContextUI menu)
        {
            return;
        }
        menu.ClearItems();
        menu.SetName(obj.m_charInst?.baseData is CharacterRZData record ? Lang.Get(record.TRName.value) : string.Empty);
        LodgeMenuTarget? target = LodgeMenuTarget.Get();
        if (inTeam)
        {
            menu.AddItem(nameof(ClearTeam), target, nameof(ClearTeam));
        }
        else
        {
            if (GetEmptyIndex() != -1)
            {
                menu.AddItem(nameof(JoinTeam), target, nameof(JoinTeam));
            }
            menu.AddItem(nameof(MoveSlot), target, nameof(MoveSlot));
            menu.AddItem(nameof(Delete), target, nameof(DeleteMessageBox));
        }
        menu.Show();
        PlaceMenu(menu.Transform, obj);
    }

    /// <summary>The menu beside the figure, kept inside the right and top edges of the UI.</summary>
    private static void PlaceMenu(Transform menu, WorldObject obj)
    {
        UiCamera? camera = UIManager.Inst?.GetActiveCamera();
        Vector3 anchor = obj.Player?.Transform.Position ?? obj.Pos3D;
        WorldObjectTitleHud.PlaceOver(menu, anchor, camera);
        Vector3 local = menu.LocalPosition;
        float x = local.X + MenuOffset.X;
        float y = local.Y + MenuOffset.Y;
        if (camera?.Root is UiRoot root && root.Size.Y > 0f)
        {
            Vector2 size = root.Size;
            int height = (int)size.Y;
            float aspect = size.X / size.Y;
            x = MathF.Min(x, (int)(height * aspect) / 2 - MenuRightMargin);
            y = MathF.Min(y, height / 2);
        }
        menu.LocalPosition = new Vector3(x, y, local.Z);
    }

    /// <summary>Clears the head target of every object of the world.</summary>
    public void ReleaseLookAt()
    {
        if (RZWorld.Inst is not RZWorld world)
        {
            return;
        }
        foreach (WorldObject obj in world.GetObjects().Values)
        {
            obj.m_headController?.SetTarget(null);
        }
    }

    /// <summary>Every object but the selected figure and the ready team turns its head to the selected figure.</summary>
    public void LookAtSelectedObject()
    {
        if (RZWorld.Inst is not RZWorld world)
        {
            return;
        }
        WorldObject? selected = m_selectedObject;
        Transform? head = selected?.GetNode(HeadNode);
        foreach (WorldObject obj in world.GetObjects().Values)
        {
            bool looks = selected != null && obj.Handle != selected.Handle && GetCurrentIndex(obj.m_guid) == -1;
            obj.m_headController?.SetTarget(looks ? head : null);
        }
    }
}
