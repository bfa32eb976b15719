/*
 * Puts together a simple home screen: the shared game objects, a 3D world, the title music and a
 * canvas with labels and buttons. Build does the work in one pass, with ModeButton and NameIn as
 * helpers. Texts and the coin count are read once during that pass, so a later change of language
 * or purse does not show until the scene is built again. Presses go to BattleShortcuts, or to
 * small handlers written in place.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Localization;
using Grillwick.Engine.Resources;
using Grillwick.Engine.Scenes;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Art;
using Grillwick.Game.Core.Localization;
using Grillwick.Game.Debug;
using Grillwick.Game.Profile;

namespace Grillwick.Game.Home;

/// <summary>
/// The home screen until the real one is built: the game's name, a sausage turning over the grill, a button
/// that answers with a sound, and the languages the game speaks. The title music plays.
/// </summary>
public static class TitlePlaceholderScene
{
    public static void Build(SceneBuilder scene)
    {
        GameMainObject.Build(scene);
        GameMainObject.BuildAdManager(scene);
        RenderShowcaseScene.BuildWorld(scene, cameraX: 1.9f);
        // A component of its own, so that the music is asked for in Start and not while the scene
        // is still being put together.
        scene.Object("TitleMusic", o => o.Add<TitleMusic>());
        scene.Object("BattleShortcuts", o => o.Add<BattleShortcuts>());

        scene.UiObject("Canvas", canvas =>
        {
            canvas.Add<Canvas>();
            canvas.With(o => ((RectTransform)o.Transform).Stretch());
            // The title, the language panel and the mode buttons share the anchor at 72% of the
            // width, so they stay in one column at any screen size.
            canvas.Child("TitleLabel", t => t
                .With(o => UiKit.Place(o, new Vector2(0.72f, 1f), new Vector2(0, -92), new Vector2(560, 120)))
                .Add<Text>(x => { x.Value = Localizer.Get("App Name"); x.FontSize = 96; x.Color = Color.Hex("#FFD27A"); x.Outline = Color.Hex("#3B1A0E"); }));
            canvas.Child("LanguagePanel", p =>
            {
                // The height is fixed and does not follow the number of languages; a longer list
                // needs a taller panel.
                p.With(o => UiKit.Place(o, new Vector2(0.72f, 0.5f), new Vector2(0, -20), new Vector2(470, 330)));
                p.Add<Image>(i =>
                {
                    i.Color = new Color(0.16f, 0.1f, 0.08f, 0.78f);
                    i.CornerRadius = 18; i.OutlineColor = Color.Hex("#C98A12"); i.OutlineWidth = 2;
                    i.ShadowColor = new Color(0, 0, 0, 0.4f); i.RaycastTarget = false;
                });
                var languages = CommonConst.DISPLAY_LANGUAGE_LIST;
                for (int i = 0; i < languages.Count; i++)
                {
                    // A for loop has a single i for all its rounds. The copy gives each row's
                    // callbacks their own number, whenever they run.
                    int row = i;
                    // Rows go down in steps of 30: row 0 sits at -26, row 1 at -56, row 9 at -296.
                    p.Child($"Language{i}", l => l
                        .With(o => UiKit.Place(o, new Vector2(0.5f, 1f), new Vector2(0, -26 - row * 30), new Vector2(440, 30)))
                        .Add<Text>(x =>
                        {
                            // The same index is used for DISPLAY_LANGUAGE_LIST here and
                            // LANGUAGE_LIST in NameIn, so the two lists must keep the same order,
                            // and the second must not be shorter.
                            x.Value = $"<color=#FFD27A>{languages[row]}</color>  {NameIn(row)}";
                            x.FontSize = 22; x.Alignment = TextAnchor.MiddleLeft; x.Color = Color.Hex("#F6E7D2");
                        }));
                }
            });
            // At 270 wide and 150 to either side of the column, the two buttons leave a gap of 30
            // between them.
            ModeButton(canvas, "SingleBattleBtn", "1Player", -150, BattleShortcuts.StartSingle);
            ModeButton(canvas, "TwoPlayerBattleBtn", "2Players", 150, BattleShortcuts.StartTwoPlayers);
            // If the atlas does not load, the sprite is null and the button is still built,
            // without its picture.
            canvas.Child("FreeCoinBtn", b => b
                .With(o => UiKit.Place(o, new Vector2(0f, 1f), new Vector2(290, -44), new Vector2(64, 64)))
                .Add<Image>(i => { i.Sprite = Assets.Load<Engine.Rendering.SpriteAtlas>(CommonAtlas.Path)?.GetSprite("video"); i.PreserveAspect = true; })
                .Add<Button>(btn => btn.OnClick.AddListener(() =>
                {
                    SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
                    // Recorded before the load, so the next scene already finds where the player
                    // came from.
                    GameMain.prevScene = SceneNames.Title;
                    Engine.Scenes.Scene.Load(SceneNames.BuyGold);
                })));
            canvas.Child("RankingBtn", b =>
            {
                b.Place(new Vector2(1f, 1f), new Vector2(-170, -40), new Vector2(180, 56));
                b.Button(UiKit.Good, BattleShortcuts.OpenRanking, out var label, 26);
                label.Value = Localizer.Get(TermKeys.Ranking);
            });
            canvas.Child("CreditsBtn", b => b
                .With(o => UiKit.Place(o, new Vector2(1f, 1f), new Vector2(-44, -40), new Vector2(56, 56)))
                .Add<Image>(i => { i.Sprite = Assets.Load<Engine.Rendering.SpriteAtlas>(CommonAtlas.Path)?.GetSprite("star"); i.PreserveAspect = true; })
                .Add<Button>(btn => btn.OnClick.AddListener(() =>
                {
                    SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f);
                    // Looked up when the button is pressed, by the name given to the canvas above;
                    // renaming one means renaming the other.
                    var root = Engine.Core.GameObject.Find("Canvas");
                    Runtime.Current.Resources.InstantiateUi(Settings.CreditManager.PrefabPath, root?.Transform);
                })));
            canvas.Child("Coin", c => c
                .With(o => UiKit.Place(o, new Vector2(0f, 1f), new Vector2(52, -44), new Vector2(56, 56)))
                .Add<Image>(i => { i.Sprite = Assets.Load<Engine.Rendering.SpriteAtlas>(CommonAtlas.Path)?.GetSprite("coin"); i.PreserveAspect = true; i.RaycastTarget = false; }));
            canvas.Child("CoinCount", c => c
                .With(o => UiKit.Place(o, new Vector2(0f, 1f), new Vector2(170, -44), new Vector2(160, 44)))
                .Add<Text>(x =>
                {
                    // Without a profile the purse reads 0. The number is grouped in the way of the
                    // current culture.
                    x.Value = (PlayerData.Exists ? PlayerData.Instance!.Coin : 0).ToString("N0");
                    x.FontSize = 32; x.Alignment = TextAnchor.MiddleLeft; x.Color = Color.White; x.Outline = Color.Hex("#3B1A0E");
                }));
        });
    }

    /// <summary>A mode button (keys 1 and 2 do the same); it answers with the confirm sound.</summary>
    static void ModeButton(ObjectBuilder canvas, string name, string term, float x, Action onClick) =>
        canvas.Child(name, b =>
        {
            b.Place(new Vector2(0.72f, 0f), new Vector2(x, 70), new Vector2(270, 76));
            // The sound is asked for before the action, which may leave the scene.
            b.Button(UiKit.Confirm, () => { SoundManager.Instance?.PlaySe(CommonConst.SE_OK, 1f, 1f); onClick(); }, out var label, 32);
            label.Value = Localizer.Get(term);
        });

    /// <summary>The first sausage's name in the language of that row, so every script shows.</summary>
    static string NameIn(int languageIndex)
    {
        // Only a term table can be asked for a language other than the current one. With another
        // localizer, every row shows the name in the current language; a term missing from the
        // table gives an empty string.
        if (Localizer.Current is TermTableLocalizer t)
            return t.Table.GetText("Sausage Name1", CommonConst.LANGUAGE_LIST[languageIndex]) ?? "";
        return Localizer.Get("Sausage Name1");
    }

}

/// <summary>Starts the title music once the scene is up.</summary>
public sealed class TitleMusic : Component
{
    /// <summary>
    /// Without a SoundManager the call is skipped and not tried again, as Start runs once.
    /// </summary>
    protected override void Start() => SoundManager.Instance?.PlayBgm(CommonConst.BGM_TITLE);
}
