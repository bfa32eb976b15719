using Grillwick.Engine.Core;
using Grillwick.Engine.Localization;
using Grillwick.Engine.Storage;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Platform;

namespace Grillwick.Game.Profile;

/// <summary>
/// Tells the player on the notice board how saving goes: that progress cannot be saved right now (again every
/// <see cref="RepeatSeconds"/> while that lasts and more changes wait), that it is saved again, and that a damaged
/// profile file was put aside, by name. Lives on the notice overlay's object, above every scene, and looks at the
/// store once a frame.
/// </summary>
public sealed class SaveNotices : Component
{
    public const float RepeatSeconds = 60f;

    ISettingsStore? watched;
    bool toldCannotSave;
    float sinceTold;
    int unsavedWhenTold;
    string? toldMovedAside;

    /// <summary>Puts the watcher beside the notice overlay, once per run.</summary>
    public static void Ensure(Runtime runtime)
    {
        var overlay = NoticeOverlay.Ensure(runtime);
        if (overlay.GetComponent<SaveNotices>() == null) overlay.AddComponent<SaveNotices>();
    }

    protected override void Update()
    {
        var store = GameObject.Runtime.Store;
        if (!ReferenceEquals(store, watched))
        {
            watched = store;
            toldCannotSave = false;
            toldMovedAside = null;
        }
        if (store is not IStoreHealth health) return;
        var now = health.Health;

        if (now.MovedAsideTo != null && now.MovedAsideTo != toldMovedAside)
        {
            toldMovedAside = now.MovedAsideTo;
            PlatformServices.Notices.Post(NoticeText.Of(now.RebuiltFromMemory ? TermKeys.SaveRebuiltNotice : TermKeys.SaveDamagedNotice, Path.GetFileName(now.MovedAsideTo)));
        }

        if (!now.CanSave)
        {
            sinceTold += GameObject.Runtime.Time.UnscaledDeltaTime;
            bool again = sinceTold >= RepeatSeconds && now.UnsavedChanges > unsavedWhenTold;
            if (toldCannotSave && !again) return;
            PlatformServices.Notices.Post(Localizer.Get(TermKeys.SaveFailedNotice));
            toldCannotSave = true;
            sinceTold = 0;
            unsavedWhenTold = now.UnsavedChanges;
        }
        else if (toldCannotSave && now.UnsavedChanges == 0)
        {
            PlatformServices.Notices.Post(Localizer.Get(TermKeys.SaveRestoredNotice));
            toldCannotSave = false;
        }
    }
}
