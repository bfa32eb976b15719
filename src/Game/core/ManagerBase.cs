using Grillwick.Engine.Core;
using Grillwick.Engine.Diagnostics;

namespace Grillwick.Game.Core;

/// <summary>
/// Base of the scene managers: one cached instance per manager type, found lazily in the loaded scenes.
/// A manager calls its own <see cref="Init"/> when created; <see cref="Init"/> may end with
/// <see cref="InitFinished"/>, which marks it ready.
/// </summary>
public abstract class ManagerBase<T> : Component where T : ManagerBase<T>
{
    static T? instance;

    /// <summary>
    /// The live instance. When the cached one is missing or destroyed, the loaded scenes are searched for the
    /// first live component of type T; if there is none, "Tis nothing" is logged and null returned.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed && !instance.GameObject.IsDestroyed) return instance;
            instance = Runtime.HasCurrent ? Runtime.Current.Objects.FindFirst<T>() : null;
            if (instance == null) Log.Warning(typeof(T).Name + "is nothing");
            return instance;
        }
    }

    /// <summary>True when an instance exists, without the warning (for callers that check first).</summary>
    public static bool Exists
    {
        get
        {
            if (instance != null && !instance.IsDestroyed && !instance.GameObject.IsDestroyed) return true;
            instance = Runtime.HasCurrent ? Runtime.Current.Objects.FindFirst<T>() : null;
            return instance != null;
        }
    }

    public virtual void Init() { }
    public virtual void InitFinished() { }
}
