namespace Game.Session;

/// <summary>One icon of a party HUD's quick-slot group.</summary>
public partial interface IQuickSlotHUD
{
    /// <summary>The icon's picture (<c>sprite_icon</c>) is enabled.</summary>
    bool sprite_iconEnabled { get; }

    /// <summary>The text of the value label (<c>label_value</c>).</summary>
    string label_value { get; set; }
}
