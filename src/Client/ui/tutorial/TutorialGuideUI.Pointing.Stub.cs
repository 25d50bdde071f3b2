using System.Numerics;
using Game.World;

namespace Game.Screens;

// The pointing members the guide's set-up and frame call, until their own file is in this tree.
public sealed partial class TutorialGuideUI
{
    public void SetFocustFinger(Vector2 pos, bool showRect, int anchorOffset, bool blockOutside) { }

    public void SetFocustFinger(Vector3 pos, bool showRect, int anchorOffset, bool blockOutside) { }

    public void InitFocusFinger(bool showRect, int anchorOffset, bool blockOutside) { }

    public Vector3 GetObjectFocusingPos(WorldObject obj, ref int anchorOffset) => Vector3.Zero;

    public void UpdateFocusFinger() { }

    public void UpdateClickEffect() { }

    public void PlayMonsterClickEffect() { }

    public void UpdateQuestObjectFinger() { }

    public void UpdateClickNPCFinger() { }

    public void FindTargetItem() { }

    public void FindTargetQuest() { }
}
