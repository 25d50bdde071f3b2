using Game.Session;

namespace Game.Screens;

// The item icon's selection and the tooltip reach the chooser here; it is made on first use
// (binding an item makes it without opening it), and a client without a UI root has none.
[SessionView(typeof(IMaterialCountableUI), Reach = SessionReach.Inst)]
public sealed partial class MaterialCountableUI
{
    private sealed partial class SessionAdapter
    {
        bool IMaterialCountableUI.IsVisible => IsVisible();

        public Action<int>? onApply
        {
            get => Made?.onApply is Apply pending ? pending.Invoke : null;
            set
            {
                if (value != null)
                {
                    Inst?.onApply = new Apply(value);
                }
                else if (Made is MaterialCountableUI made)
                {
                    made.onApply = null;
                }
            }
        }

        public void Close() => Made?.Close();
    }
}
