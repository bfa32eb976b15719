using Grillwick.Engine.Core;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Home;

/// <summary>
/// Watches the home screen for a player: after <see cref="IdleSeconds"/> of real time without any input while the
/// screen is free (no window over it, nothing being typed), the computer's duel starts behind it.
/// </summary>
public sealed class AttractLoop : Component
{
    public const float IdleSeconds = 30f;

    float idle;

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        if (runtime.Input.AnyInput || !ScreenIsFree(runtime)) { idle = 0f; return; }
        idle += runtime.Time.UnscaledDeltaTime;
        if (idle >= IdleSeconds) AttractMode.Start(runtime);
    }

    /// <summary>The battle button can be reached: no window covers the home screen and no field is being typed into.</summary>
    static bool ScreenIsFree(Runtime runtime)
    {
        if (runtime.UI.Focused != null) return false;
        foreach (var f in runtime.UI.Focus.Reachable)
            if (f is Button b && b.GameObject.Name == TitleScene.BattleButtonName) return true;
        return false;
    }
}
