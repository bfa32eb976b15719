using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Input;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Gacha;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Tests.Support;

/// <summary>The whole game headless, in the collection as a player reaches it: from the home screen by its key.</summary>
public sealed class CollectionRig : IDisposable
{
    public HomeRig Home { get; }
    public HeadlessHost Host => Home.Host;
    public Runtime Runtime => Home.Runtime;

    public CollectionRig(Action<PlayerData>? profile = null)
    {
        Home = new HomeRig(p => { p.PlayerName = "Sam"; profile?.Invoke(p); });
        try
        {
            GameSounds.Library!.Ready.Wait(TimeSpan.FromSeconds(60));
            Host.RunFrames(2);
            Host.PressKey(Key.C);
            Home.RunUntilOpen(SceneNames.Collection, () => Runtime.Objects.FindFirst<CollectionManager>() != null);
        }
        catch
        {
            Home.Dispose();
            throw;
        }
    }

    public CollectionManager Collection => Runtime.Objects.FindFirst<CollectionManager>()!;
    public DetailWindowManager Detail => Collection.detailWindowManager!;
    public PlayerData Profile => PlayerData.Instance!;
    public string Scene => Runtime.Scenes.ActiveSceneName;

    /// <summary>The slot of a catalogue number.</summary>
    public CollectionListItem Slot(int no) => Collection.SlotOf(no - 1) ?? throw new InvalidOperationException($"no slot for {no}");

    /// <summary>Clicks a slot where it is drawn, scrolling the shelf to it first as a player would.</summary>
    public void ClickSlot(int no)
    {
        var slot = (RectTransform)Slot(no).Transform;
        var view = (RectTransform)Collection.scroll!.Transform;
        var content = Collection.collectionTran!;
        float offset = slot.Rect.Center.X - view.Rect.Center.X;
        content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X - offset, content.AnchoredPosition.Y);
        Host.RunFrames(30);
        var c = slot.ScreenRect.Center;
        Host.Click(c.X, c.Y);
    }

    /// <summary>The object of that name as long as it is shown.</summary>
    public GameObject? Shown(string name) => Home.Shown(name);
    public GameObject? ChildOf(CollectionListItem slot, string path) => slot.Transform.Find(path)?.GameObject;
    public bool Visible(CollectionListItem slot, string path) => ChildOf(slot, path) is { ActiveInHierarchy: true };
    public List<string> Played => Home.Audio.Clips;

    public void Dispose() => Home.Dispose();
}
