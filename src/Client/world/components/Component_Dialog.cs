using Game.Session;

namespace Game.World;

/// <summary>A non-player character's talk. Its work comes later; each call is reported.</summary>
public partial class Component_Dialog(WorldObject owner) : WorldObject_Component(owner), IComponent_Dialog
{
    public override void Close() => Called(nameof(Close));

    /// <summary>The placement the non-player character stands for (the enter packet's id).</summary>
    public void SetNPCGenID(int id) => Called(nameof(SetNPCGenID), id);

    /// <summary>The non-player character answers taps with its server-side click script.</summary>
    public void SetNPCClickScript() => Called(nameof(SetNPCClickScript));

    public void QuestDialogText(int questID, int step) => Called(nameof(QuestDialogText), questID, step);
}
