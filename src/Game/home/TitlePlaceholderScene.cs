using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;

namespace Grillwick.Game.Home;

/// <summary>A plain home screen: the game's name on a warm background, until the real one is built.</summary>
public static class TitlePlaceholderScene
{
    public static void Build(SceneBuilder scene)
    {
        scene.Object(GameMain.ObjectName, o => o.Add<GameMain>());
        scene.Object("BattleShortcuts", o => o.Add<BattleShortcuts>());
        scene.UiObject("Canvas", canvas =>
        {
            canvas.Add<Canvas>();
            canvas.With(o => ((RectTransform)o.Transform).Stretch());
            canvas.Child("Background", bg => bg
                .With(o => ((RectTransform)o.Transform).Stretch())
                .Add<Image>(i => { i.Color = Color.Hex("#F6B36B"); i.GradientBottom = Color.Hex("#C0502E"); i.RaycastTarget = false; }));
            canvas.Child("TitleLabel", t => t
                .With(o => { var r = (RectTransform)o.Transform; r.AnchoredPosition = new Vector2(0, 80); r.SizeDelta = new Vector2(900, 140); })
                .Add<Text>(x => { x.Value = "Grillwick"; x.FontSize = 110; x.Color = Color.Hex("#3B1A0E"); }));
            canvas.Child("SubtitleLabel", t => t
                .With(o => { var r = (RectTransform)o.Transform; r.AnchoredPosition = new Vector2(0, -40); r.SizeDelta = new Vector2(900, 60); })
                .Add<Text>(x => { x.Value = "Sausage duels on the grill"; x.FontSize = 36; x.Color = Color.Hex("#FFF4E0"); }));
            ShortcutButton(canvas, "SingleBattleBtn", "1  Single player", -300, BattleShortcuts.StartSingle);
            ShortcutButton(canvas, "TwoPlayerBattleBtn", "2  Two players", 300, BattleShortcuts.StartTwoPlayers);
        });
    }

    static void ShortcutButton(ObjectBuilder canvas, string name, string label, float x, Action onClick) =>
        canvas.Child(name, b => b
            .With(o => { var r = (RectTransform)o.Transform; r.AnchoredPosition = new Vector2(x, -200); r.SizeDelta = new Vector2(420, 90); })
            .Add<Image>(i => i.Color = Color.Hex("#3B1A0E"))
            .Add<Button>(btn => btn.OnClick.AddListener(onClick))
            .Child("Label", t => t
                .With(o => ((RectTransform)o.Transform).Stretch())
                .Add<Text>(x => { x.Value = label; x.FontSize = 34; x.Color = Color.Hex("#FFF4E0"); x.RaycastTarget = false; })));
}
