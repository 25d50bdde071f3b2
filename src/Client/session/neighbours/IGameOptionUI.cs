namespace Game.Session;

/// <summary>The options window's push switches, which the platform SDK's push policies set.</summary>
public partial interface IGameOptionUI
{
    void SetPushSwitch(GamePushSwitch which, bool enable);
}
