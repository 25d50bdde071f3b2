/*
 * Records dialogue calls under the owning object's handle. The world object builds one double on
 * first access, and both of its properties return that same instance.
 */
using Game.Session;

namespace Game.Tests.Net;

internal sealed partial class Component_DialogDouble(int handle) : CallRecorder, IComponent_Dialog
{
    public override string StandsFor => "Component_Dialog";

    public int Handle => handle;
}

internal sealed partial class WorldObjectDouble
{
    private Component_DialogDouble? m_dialogDouble;

    public Component_DialogDouble Dialog => m_dialogDouble ??= new Component_DialogDouble(m_handle);

    public IComponent_Dialog m_dialog => Dialog;
}
