/*
 * Registers the settings window's template builder under its class name, StrategySettingUI.
 */
namespace Game.Screens;

internal static partial class TacticsScreenTemplates
{
    static partial void RegisterStrategySetting() => UITemplates.Register(nameof(StrategySettingUI), StrategySettingUI.BuildTemplate);
}
