namespace Game.Screens;

internal static partial class PeripheryTemplates
{
    static partial void RegisterPopups()
    {
        UITemplates.Register(ContextUI.WindowName, ContextUI.BuildTemplate);
        UITemplates.Register(nameof(NumPadPopUp), NumPadPopUp.BuildTemplate);
        UITemplates.Register(nameof(BasicPopup), BasicPopup.BuildTemplate);
        UITemplates.Register(nameof(ListPopup), ListPopup.BuildTemplate);
        UITemplates.Register(nameof(SelectPopupUI), SelectPopupUI.BuildTemplate);
    }
}
