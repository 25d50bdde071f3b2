namespace Game.Screens;

/// <summary>The coupon entry the options window opens.</summary>
public sealed class MsgBoxCoupon : SingletonUIObject<MsgBoxCoupon>
{
}
