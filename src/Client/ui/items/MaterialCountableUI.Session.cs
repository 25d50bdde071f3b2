using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class MaterialCountableUI
{
    /// <summary>
    /// The item icon's selection and the tooltip reach the chooser here; it is made on first use
    /// (binding an item makes it without opening it), and a client without a UI root has none.
    /// </summary>
    public static IMaterialCountableUI SessionView { get; } = new View();

    private sealed class View : IMaterialCountableUI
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

        public void SetItem(ItemInstance? item) => Inst?.SetItem(item);

        public void SetMax(int n) => Inst?.SetMax(n);

        public void Open() => Inst?.Open();

        public void Close() => Made?.Close();
    }
}
