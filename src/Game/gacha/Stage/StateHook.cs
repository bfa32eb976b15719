using Grillwick.Engine.Animation;

namespace Grillwick.Game.Gacha;

/// <summary>
/// Behaviour tied to one state of an animator controller: told when an animator enters the state and when it
/// leaves it. A controller is shared by every animator that plays it, so a hook finds what it acts on through
/// the scene's manager rather than holding it.
/// </summary>
public abstract class StateHook
{
    public virtual void OnStateEnter(Animator animator) { }
    public virtual void OnStateExit(Animator animator) { }

    /// <summary>Ties this hook to <paramref name="state"/>; returns the hook, so a controller reads as a list of its states.</summary>
    public T AttachTo<T>(AnimatorState state) where T : StateHook
    {
        state.OnEnter += OnStateEnter;
        state.OnExit += OnStateExit;
        return (T)this;
    }
}
