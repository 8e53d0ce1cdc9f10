using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The reminder dot on the daily reward button: shown while today's reward is unclaimed.</summary>
public sealed class NotifitionDaily : Component
{
    public GameObject? Warning;

    protected override void Start() => Warning?.SetActive(DailyReward.GiftToday == 0);

    public void OffNoti() => Warning?.SetActive(false);
}
