/*
 * Lays out one canvas of text with two running cursors. Build writes the language rows down the
 * left, then a column of small sizes on the right, then the large lines and a typing field; Label
 * places each piece of fixed text. The left side shares the cursor y, so an extra language row
 * pushes the large lines and the field down, while the right column runs on its own cursor. The
 * field's Typed child must come before its InputField, whose set-up looks that child up by name.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Debug;

/// <summary>
/// A development screen for checking text: a line in each of the game's languages, the language names,
/// and mixed scripts at sizes from small print to a title. Shown with --dev --font-test.
/// </summary>
public static class FontTestScene
{
    public const string Name = "FontTest";

    static readonly (string language, string sample)[] Lines =
    {
        ("English", "Grill the sausage and win! 0123456789"),
        ("日本語", "ソーセージを焼いて勝とう！設定・言語"),
        ("简体中文", "烤香肠，赢得胜利！设置与语言"),
        ("繁體中文", "烤香腸，贏得勝利！設定與語言"),
        ("한국어", "소시지를 구워서 이기자! 설정과 언어"),
        ("Deutsch", "Würstchen grillen und gewinnen: Größe"),
        ("Français", "Grillez la saucisse et gagnez : été"),
        ("Português", "Grelhe a salsicha e vença: ação"),
        ("Español", "¡Asa la salchicha y gana! año"),
        ("Italiano", "Griglia la salsiccia e vinci: città"),
    };

    const string Mixed = "Aa 日本語 简体中文 繁體中文 한국어 Ü";
    /// <summary>
    /// Goes into the 360 wide column on the right, where the large lines have 1100; Label neither
    /// wraps nor shrinks text, so the string itself has to be short.
    /// </summary>
    const string ShortMixed = "Aa 日本 简体 繁體 한국 Ü";

    public static void Build(SceneBuilder scene)
    {
        scene.UiObject("Canvas", canvas =>
        {
            canvas.Add<Canvas>();
            canvas.With(o => ((RectTransform)o.Transform).Stretch());
            // Covers the whole canvas, so it is kept out of raycasts and takes no pointer hits
            // meant for the field.
            canvas.Child("Background", bg => bg
                .With(o => ((RectTransform)o.Transform).Stretch())
                .Add<Image>(i => { i.Color = Color.Hex("#FFF4E0"); i.RaycastTarget = false; }));

            // Height of the next row's top edge above the canvas bottom. Ten rows of 31 bring it
            // from 620 to 310, where the large lines take over.
            float y = 620;
            for (int i = 0; i < Lines.Length; i++)
            {
                var (language, sample) = Lines[i];
                Label(canvas, $"Language{i}", language, 24, 20, y, 150, "#7A3B1E");
                Label(canvas, $"Sample{i}", sample, 24, 180, y, 560, "#3B1A0E");
                y -= 31;
            }

            // The same mixed line at growing sizes, including sizes between the rasterised ones.
            float x = 770;
            // Starts level with the first language row; x = 770 clears the samples, whose boxes
            // end at 180 + 560 = 740.
            float yy = 620;
            foreach (float size in new[] { 11f, 14f, 16f, 19f, 24f, 27f })
            {
                Label(canvas, $"Small{size}", ShortMixed, size, x, yy, 360, "#3B1A0E");
                yy -= size * 1.4f;
            }
            y -= 8;
            foreach (float size in new[] { 36f, 50f, 72f })
            {
                // The step down equals the box height Label gives this size, so boxes touch
                // without overlapping: from 302 the tops fall at 302, 257 and 194.5, leaving y at
                // 104.5.
                Label(canvas, $"Large{size}", Mixed, size, 20, y, 1100, "#3B1A0E");
                y -= size * 1.25f;
            }

            // Typed text brings characters the start-up set lacks.
            canvas.Child("NameField", field => field
                .With(o =>
                {
                    // Hangs from the final y, so the field's top is at 100.5 and its bottom at
                    // 56.5; anything added to the left side must leave about 48 units here.
                    var r = (RectTransform)o.Transform;
                    r.AnchorMin = r.AnchorMax = Vector2.Zero;
                    r.Pivot = new Vector2(0, 1);
                    r.AnchoredPosition = new Vector2(20, y - 4);
                    r.SizeDelta = new Vector2(700, 44);
                })
                .Add<Image>(i => { i.Color = Color.Hex("#FFFFFF"); i.CornerRadius = 8; i.OutlineColor = Color.Hex("#7A3B1E"); i.OutlineWidth = 2; })
                .Child("Typed", t => t
                    .With(o => ((RectTransform)o.Transform).Stretch(8))
                    .Add<Text>(x => { x.FontSize = 28; x.Color = Color.Hex("#3B1A0E"); x.Alignment = TextAnchor.MiddleLeft; x.Wrap = false; }))
                .Add<InputField>(f => f.TextComponent = f.GameObject.Transform.Find("Typed")?.GameObject.GetComponent<Text>()));
        });
    }

    static void Label(ObjectBuilder parent, string name, string text, float size, float left, float top, float width, string color)
    {
        parent.Child(name, t => t
            .With(o =>
            {
                var r = (RectTransform)o.Transform;
                // Both anchors sit on the canvas's bottom-left corner and the pivot is the box's
                // top-left, so left and top name that corner of the text and a taller size grows
                // downwards.
                r.AnchorMin = r.AnchorMax = Vector2.Zero;
                r.Pivot = new Vector2(0, 1);
                r.AnchoredPosition = new Vector2(left, top);
                r.SizeDelta = new Vector2(width, size * 1.25f);
            })
            .Add<Text>(x =>
            {
                x.Value = text; x.FontSize = size; x.Color = Color.Hex(color);
                // Best fit stays off so the text is drawn at the size asked for; a shrunken line
                // would make the size comparison meaningless.
                x.Alignment = TextAnchor.MiddleLeft; x.Wrap = false; x.BestFit = false;
            }));
    }
}
