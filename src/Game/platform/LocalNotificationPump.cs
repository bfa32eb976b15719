using Grillwick.Engine.Core;

namespace Grillwick.Game.Platform;

/// <summary>Lets the local notifications deliver what falls due while the game runs, checked once a real second.</summary>
public sealed class LocalNotificationPump : Component
{
    float untilNextCheck;

    protected override void Update()
    {
        untilNextCheck -= Engine.Core.Time.UnscaledDeltaTime;
        if (untilNextCheck > 0f) return;
        untilNextCheck = 1f;
        PlatformServices.LocalNotifications.Poll(PlatformServices.Clock.GetUtcNow()); // an instant: no time-zone work each second
    }
}
