/*
 * Shows models and icons from lists, rebuilding the display whenever a key changes what is wanted.
 * Register ties Build to the scene name; Build reads the starting page and kind from the settings,
 * then adds camera, lights, canvas and a SausageGallery. That component holds the state: Update
 * changes it from the keys, and Show clears the old display and calls ShowPage, ShowIcons or
 * ShowOne. Show needs the object named Canvas, and each object put on display must be added to the
 * shown list, or it stays behind at the next change.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Battle;
using Grillwick.Game.Core;

namespace Grillwick.Game.Debug;

/// <summary>
/// A development gallery of the sausage models (--dev --gallery): contact sheets of every kind, the stand-in of
/// number 15 and the practice log, each in its normal (left) and max-level (right) look; and a viewer of one kind
/// at a time, live on its hinge. Keys: PageUp/PageDown or Left/Right change the page or the kind, V switches
/// between sheet and viewer, M toggles the max-level look, Space gives the viewed sausage a push, digits and Enter
/// jump to a number. For screenshots, the settings' GalleryPage picks the sheet and GalleryView a kind.
/// </summary>
public static class SausageGalleryScene
{
    public const string Name = "SausageGallery";
    public const int Columns = 7, Rows = 3, PerPage = Columns * Rows;

    /// <summary>Everything shown: the catalogue's model paths, then the stand-in of 15 and the log.</summary>
    public static IReadOnlyList<(string label, string path, int no)> Entries { get; } = BuildEntries();

    /// <summary>The model sheets, then one sheet of the fighter icons.</summary>
    public static int PageCount => ModelPageCount + 1;
    /// <summary>
    /// Division rounded up, so a part-filled sheet counts: with 21 per page, 42 entries give 2
    /// sheets and 43 give 3. As page indexes start at 0, this number is also the index of the icon
    /// sheet.
    /// </summary>
    public static int ModelPageCount => (Entries.Count + PerPage - 1) / PerPage;

    static List<(string, string, int)> BuildEntries()
    {
        // The label is the number and the path's last segment; without a slash LastIndexOf gives
        // -1, and the slice from 0 keeps the whole path. List order matters, since the viewer
        // finds an entry by its position.
        var list = CommonConst.SAUSAGE_DATA_LIST.Select(d => ($"{d.No} {d.ModelPath[(d.ModelPath.LastIndexOf('/') + 1)..]}", d.ModelPath, d.No)).ToList();
        // Carries the same number as the catalogue's own 15, so a number does not identify an
        // entry.
        list.Add(($"{SpecialKinds.LapchonNo} lapchon", SausageModels.LapchonPath, SpecialKinds.LapchonNo));
        list.Add(("99 TreeLog", SausageModels.TreeLogPath, 99));
        return list;
    }

    public static string Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        return Name;
    }

    static void Build(SceneBuilder scene)
    {
        // Out-of-range settings land on the nearest end: a negative page gives the first sheet, a
        // too large one the icons.
        int page = Math.Clamp(GameSettings.Current.GalleryPage, 0, PageCount - 1);
        int view = GameSettings.Current.GalleryView;
        // An orthographic camera shows each cell at the same scale and angle, so models at the
        // edge compare fairly with those in the middle.
        scene.Object("Main Camera", o => o.Tag(Camera.MainCameraTag).Position(0, 0, 20).Add<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 5.2f;
            c.NearClipPlane = 0.1f;
            c.FarClipPlane = 60f;
            c.BackgroundColor = Color.Hex("#4A3A4E");
            c.BackgroundBottomColor = Color.Hex("#1E1620");
        }));
        scene.Object("Key Light", o => o.With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(0.45f, -0.55f, -0.7f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#FFF0DC"); l.Intensity = 1f; }));
        scene.Object("Fill Light", o => o.With(g => g.Transform.Rotation = Orientation.LookRotation(new Vector3(-0.7f, -0.1f, -0.4f)))
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = Color.Hex("#9FB4FF"); l.Intensity = 0.3f; }));
        scene.Object("Ambient", o => o.Add<Light>(l => { l.Type = LightType.Ambient; l.Color = Color.Hex("#6A6070"); l.GroundColor = Color.Hex("#3A2A22"); }));
        scene.UiObject("Canvas", c => c.Add<Canvas>().With(o => ((RectTransform)o.Transform).Stretch()));
        scene.Object("Gallery", o => o.Add<SausageGallery>(g => { g.page = page; g.viewNo = view; }));
    }
}

/// <summary>Lays out the gallery's current page or viewed kind and handles its keys.</summary>
public sealed class SausageGallery : Component
{
    /// <summary>
    /// Index of the sheet, from 0; it is kept while the viewer is open, so V returns to the same
    /// sheet.
    /// </summary>
    public int page;
    /// <summary>Entry number shown in the viewer (1-based index into the entries); 0 shows the sheets.</summary>
    public int viewNo;
    /// <summary>
    /// Stays set while stepping from kind to kind; the sheets ignore it, as they show both looks.
    /// </summary>
    bool viewerMax;
    /// <summary>
    /// Digits pressed so far, cleared once Enter has used them.
    /// </summary>
    string typed = "";
    /// <summary>
    /// The objects now on display, owned by this component and destroyed by the next Show.
    /// </summary>
    readonly List<GameObject> shown = new();

    const float CellWidth = 17.6f / SausageGalleryScene.Columns, CellHeight = 3.2f;

    protected override void Start() => Show();

    protected override void Update()
    {
        int count = SausageGalleryScene.Entries.Count;
        bool changed = false;
        // From a model sheet the viewer opens at that sheet's first entry: page 1 gives 1 * 21 + 1
        // = 22.
        if (GameInput.GetKeyDown(Key.V)) { viewNo = viewNo == 0 ? page * SausageGalleryScene.PerPage + 1 : 0; changed = true; }
        // Opposite keys pressed in the same frame cancel out to 0.
        int step = (GameInput.GetKeyDown(Key.Right) || GameInput.GetKeyDown(Key.PageDown) ? 1 : 0) - (GameInput.GetKeyDown(Key.Left) || GameInput.GetKeyDown(Key.PageUp) ? 1 : 0);
        if (step != 0)
        {
            // The total is added before the remainder because % keeps a minus sign in C#: from
            // page 0 of 4, a step back gives (0 - 1 + 4) % 4 = 3. The viewer's number starts at 1,
            // so it is shifted to 0 for the wrap and back again.
            if (viewNo == 0) page = (page + step + SausageGalleryScene.PageCount) % SausageGalleryScene.PageCount;
            else viewNo = (viewNo - 1 + step + count) % count + 1;
            changed = true;
        }
        if (viewNo != 0 && GameInput.GetKeyDown(Key.M)) { viewerMax = !viewerMax; changed = true; }
        // Relies on ShowOne adding the model before its label. If the model could not be made, the
        // first object is the label, which has no SausageSetting, and the key does nothing.
        if (viewNo != 0 && GameInput.GetKeyDown(Key.Space))
            shown.FirstOrDefault()?.GetComponent<SausageSetting>()?.tailRigid?.AddForce(new Vector3(4f, 0, 0), Engine.Physics.ForceMode.Impulse);
        // Counts on the digit keys having consecutive values from D0. Each digit is appended as
        // text, so 1 then 5 gives "15".
        for (int d = 0; d <= 9; d++) if (GameInput.GetKeyDown(Key.D0 + d)) typed += d;
        // Enter with nothing typed does not parse and is ignored.
        if (GameInput.GetKeyDown(Key.Enter) && int.TryParse(typed, out var n))
        {
            // The number is a position in the entries, not a catalogue number, and is clamped: 0
            // opens the first entry. As the result is at least 1, this also leaves the sheets for
            // the viewer.
            viewNo = Math.Clamp(n, 1, count);
            typed = "";
            changed = true;
        }
        // Rebuilt once per frame at most, after all keys have been applied.
        if (changed) Show();
    }

    void Show()
    {
        foreach (var o in shown) GameObject.Destroy(o);
        shown.Clear();
        var canvas = GameObject.Find("Canvas")!;
        if (viewNo > 0) ShowOne(canvas);
        else ShowPage(canvas);
    }

    void ShowPage(GameObject canvas)
    {
        if (page >= SausageGalleryScene.ModelPageCount) { ShowIcons(canvas); return; }
        var entries = SausageGalleryScene.Entries;
        int first = page * SausageGalleryScene.PerPage;
        for (int k = 0; k < SausageGalleryScene.PerPage && first + k < entries.Count; k++)
        {
            var (label, path, _) = entries[first + k];
            int col = k % SausageGalleryScene.Columns, row = k / SausageGalleryScene.Columns;
            // Centres the grid on x = 0 with row 0 on top: column 0 lies at -3 * 2.51 = -7.54, and
            // the rows at 2.35, -0.85 and -4.05. The 1 is the middle of three rows, so it must
            // change along with Rows.
            var centre = new Vector3((col - (SausageGalleryScene.Columns - 1) / 2f) * CellWidth, (1 - row) * CellHeight - 0.85f, 0);
            for (int look = 0; look < 2; look++)
            {
                var model = Place(path, centre + new Vector3(look == 0 ? -0.6f : 0.6f, 0, 0), look == 1, still: true);
                if (model != null) shown.Add(model);
            }
            // The label belongs to the canvas and the model to the world, so the point below the
            // model is projected through the main camera to keep the two aligned.
            var pos = Camera.Main!.WorldToCanvasPoint(centre + new Vector3(0, -0.55f, 0));
            shown.Add(Label(canvas, label, new Vector2(pos.X, pos.Y - 12f), 15));
        }
        shown.Add(Label(canvas, $"Sausage gallery — page {page + 1}/{SausageGalleryScene.PageCount} — left normal, right max level — PgUp/PgDn, V viewer",
            new Vector2(568, 624), 16));
    }

    void ShowIcons(GameObject canvas)
    {
        // Without the atlas the sheet stays empty, heading included.
        var atlas = GameObject.Runtime.Resources.Load<SpriteAtlas>(BattleSceneRefs.IconAtlasPath);
        if (atlas == null) return;
        const int columns = 11;
        int k = 0;
        foreach (var data in CommonConst.SAUSAGE_DATA_LIST)
        {
            var name = CommonConst.PlayerIconName(data);
            var obj = new GameObject(GameObject.Runtime, name, true, canvas.Transform);
            var rect = (RectTransform)obj.Transform;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            // Fills rows of 11 from the top left: k = 12 is column 1 of row 1, at (176, 422).
            rect.AnchoredPosition = new Vector2(78 + (k % columns) * 98, 540 - (k / columns) * 118);
            rect.SizeDelta = new Vector2(SausageIcons.Size, SausageIcons.Size);
            obj.AddComponent<Image>().Sprite = atlas.GetSprite(name);
            shown.Add(obj);
            shown.Add(Label(canvas, name, new Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y - 56), 13));
            k++;
        }
        shown.Add(Label(canvas, $"Fighter icons (Atlas/Icon) — page {page + 1}/{SausageGalleryScene.PageCount}", new Vector2(568, 624), 16));
    }

    void ShowOne(GameObject canvas)
    {
        var (label, path, _) = SausageGalleryScene.Entries[viewNo - 1];
        var model = Place(path, new Vector3(0, -2.6f, 0), viewerMax, still: false, scale: 3f);
        if (model != null) shown.Add(model);
        var setting = model?.GetComponent<SausageSetting>();
        // A renderer without a mesh counts as 0, and so does a model that could not be made, so
        // the caption is still written.
        int tris = model?.GetComponentsInChildren<MeshRenderer>(true).Sum(r => r.Mesh?.TriangleCount ?? 0) ?? 0;
        shown.Add(Label(canvas, $"{label} — {(viewerMax ? "max level" : "normal")} — {tris} triangles — flipX {setting?.flipX} — ←/→ kind, M max, Space push, V sheets",
            new Vector2(568, 624), 16));
    }

    GameObject? Place(string path, Vector3 at, bool max, bool still, float scale = 1f)
    {
        // A path that yields no model gives null, and the callers then leave that place empty.
        var model = GameObject.Runtime.Resources.Instantiate(path);
        if (model == null) return null;
        model.Transform.Position = at;
        model.Transform.LocalScale = new Vector3(scale);
        // The angle is in radians, about 20 degrees, so models are seen slightly from the side.
        model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.35f);
        // Particle systems carry a scale of their own, multiplied here so the effects grow with
        // the model.
        foreach (var ps in model.GetComponentsInChildren<ParticleSystem>(true)) ps.Scale *= scale;
        var setting = model.GetComponentInChildren<SausageSetting>();
        if (max) setting?.ApplyMaxLook();
        // On the sheets each object with a rigid body is switched off, along with whatever else
        // sits on or under it, so nothing swings there. The bodies are copied to an array first,
        // so switching objects off cannot disturb the search.
        if (still)
            foreach (var body in model.GetComponentsInChildren<Engine.Physics.Rigidbody>(true).ToArray())
                body.GameObject.SetActive(false);
        return model;
    }

    /// <summary>
    /// The caller must add the result to the shown list. The position is measured from the canvas's
    /// bottom-left corner, the same space WorldToCanvasPoint results are used in.
    /// </summary>
    static GameObject Label(GameObject canvas, string text, Vector2 canvasPos, float size)
    {
        var runtime = canvas.Runtime;
        var obj = new GameObject(runtime, "Label", true, canvas.Transform);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = canvasPos;
        rect.SizeDelta = new Vector2(1100, 24);
        var t = obj.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = Color.Hex("#F3E4D0");
        return obj;
    }
}
