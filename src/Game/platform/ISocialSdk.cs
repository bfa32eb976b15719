namespace Grillwick.Game.Platform;

/// <summary>
/// The social login kit (Facebook) as the cloud start-up sees it: already initialised or not, initialise it,
/// and tell it the app has been activated. The account link fills it in; until then nothing is there to start.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    /// <summary>Initialises the kit; <paramref name="initialized"/> runs once it is, <paramref name="hideUnity"/> when it asks the game to hide.</summary>
    void Init(Action initialized, Action<bool> hideUnity);
    /// <summary>Reports that the app came to the front.</summary>
    void ActivateApp();
}

/// <summary>No social kit on this machine: it is never initialised and has nothing to report to.</summary>
public sealed class NoSocialSdk : ISocialSdk
{
    public bool IsInitialized => false;
    public void Init(Action initialized, Action<bool> hideUnity) { }
    public void ActivateApp() { }
}
