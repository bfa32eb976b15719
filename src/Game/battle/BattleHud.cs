using System.Collections;
using System.Globalization;
using System.Text;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Core;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.UI;
using Grillwick.Game.Core;
using Grillwick.Game.Core.Localization;

namespace Grillwick.Game.Battle;

/// <summary>
/// The battle's interface: both sides' names, icons and gauges (with the trailing hit-point gauges it owns),
/// the skill labels, the streak, coin and count-down labels, the boss gauge and the development labels.
/// It shows what the stage's <see cref="DuelLineup"/> and the fighters say; it decides nothing.
/// </summary>
public sealed class BattleHud : Component
{
    public const float SkillTextSeconds = 2f;
    /// <summary>Hit points a second the trailing gauge falls behind the real one.</summary>
    public const float TrailingFallPerSecond = 20f;

    /// <summary>The scene's objects; set when the scene is built.</summary>
    public BattleSceneRefs Refs { get; set; } = null!;
    float player1PrevHp, player2PrevHp;

    static float Ratio(float value, float max) => max > 0f ? value / max : 0f;

    // ---------------------------------------------------------------- a stage's labels

    /// <summary>Names, icons, kind labels and level marks of both sides.</summary>
    public void ShowLineup(DuelLineup lineup, string kind1, string kind2, bool levelMarks)
    {
        var icons = GameObject.Runtime.Resources.Exists(BattleSceneRefs.IconAtlasPath)
            ? GameObject.Runtime.Resources.Load<SpriteAtlas>(BattleSceneRefs.IconAtlasPath) : null;
        foreach (var (side, kind) in new[] { (lineup.Player1, kind1), (lineup.Player2, kind2) })
        {
            var hud = Refs.Hud(side.Side);
            hud.nameLabel.Value = side.Kind.Name + (levelMarks && (GameMain.playMode == PlayMode.MULTI_BATTLE_MODE || side.Kind.ShowType == 1) ? LevelMark(side.Level) : "");
            hud.kindLabel.Value = kind;
            if (icons != null) hud.icon.Sprite = icons.GetSprite(IconName(side));
        }
    }

    static string IconName(DuelSide side) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D3}", side.Index + 1) + CommonConst.PLAYER_ICON_RARE_STR[Math.Clamp(side.Kind.Rare, 1, 4) - 1];

    public static string LevelMark(int level) => "  <color=#FF3333>Lv" + (level + 1) + "</color>";

    public void ShowWinCount(int wins) => Refs.winCountLabel.Value = CommonFunc.WinsText(wins);
    public void ClearWinCount() => Refs.winCountLabel.Value = "";

    /// <summary>The coin counter shows the balance; outside single-player the whole counter is hidden.</summary>
    public void ShowCoins(int? coins)
    {
        Refs.coinCounter.SetActive(coins != null);
        Refs.coinCountLabel.GameObject.SetActive(coins != null);
        if (coins != null) Refs.coinCountLabel.Value = CommonFunc.FormatCoins(coins.Value);
    }

    public void ShowBossGauge(bool shown, int winCount)
    {
        Refs.bossGauge.SetActive(shown);
        Refs.bossGaugeFill.FillAmount = BossGaugeFill(winCount);
    }

    /// <summary>Full before every fifth stage.</summary>
    public static float BossGaugeFill(int winCount) => (winCount % CommonConst.BOSS_BATTLE_COUNT) * 0.25f;

    public void ShowCountDown(float seconds) =>
        Refs.countDownLabel.Value = Math.Max(MathUtil.RoundToInt(seconds), 0).ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- gauges

    /// <summary>A new stage: the gauges show the fighters as they are, the trailing gauges start level with them.</summary>
    public void ResetGauges(PlayerInputManager p1, PlayerInputManager p2)
    {
        UpdateGauges(p1, p2);
        player1PrevHp = p1.Hp;
        player2PrevHp = p2.Hp;
        Refs.player1Hud.hpGauge2.FillAmount = Ratio(player1PrevHp, p1.MaxHp);
        Refs.player2Hud.hpGauge2.FillAmount = Ratio(player2PrevHp, p2.MaxHp);
    }

    public void UpdateGauges(PlayerInputManager p1, PlayerInputManager p2)
    {
        UpdateGauges(p1);
        UpdateGauges(p2);
    }

    void UpdateGauges(PlayerInputManager p)
    {
        var hud = Refs.Hud(p.playerKind);
        hud.hpGauge.FillAmount = Ratio(p.Hp, p.MaxHp);
        hud.powerGauge.FillAmount = p.Power / p.MaxPower;
    }

    /// <summary>The trailing gauges fall toward the hit points.</summary>
    public void Trail(PlayerInputManager p1, PlayerInputManager p2, float dt)
    {
        player1PrevHp = Trail(player1PrevHp, p1, Refs.player1Hud.hpGauge2, dt);
        player2PrevHp = Trail(player2PrevHp, p2, Refs.player2Hud.hpGauge2, dt);
    }

    static float Trail(float shown, PlayerInputManager p, Image gauge, float dt)
    {
        if (shown == p.Hp) return shown;
        shown -= TrailingFallPerSecond * dt;
        if (shown < p.Hp) shown = p.Hp;
        gauge.FillAmount = Ratio(shown, p.MaxHp);
        return shown;
    }

    // ---------------------------------------------------------------- skill texts and the development labels

    /// <summary>Shows a skill's name on that side for two seconds (a later call does not cancel an earlier hide).</summary>
    public void ShowSkillText(PlayerKind side, string text)
    {
        var label = Refs.Hud(side).skillLabel;
        label.Value = text;
        label.GameObject.SetActive(true);
        StartCoroutine(HideLater(label.GameObject, SkillTextSeconds));
    }

    static IEnumerator HideLater(GameObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!obj.IsDestroyed) obj.SetActive(false);
    }

    public void AppendDebugLog(string line) => Refs.debugLabel.Value += line + "\n";

    public void ToggleDebugLabels()
    {
        bool show = !Refs.debugLabel.GameObject.ActiveSelf;
        Refs.debugLabel.GameObject.SetActive(show);
        Refs.statusLabel1.GameObject.SetActive(show);
        Refs.statusLabel2.GameObject.SetActive(show);
    }

    /// <summary>Development builds: each side's level, hit points, attack, charge speed and skill.</summary>
    public void FillStatusLabels(DuelLineup lineup, PlayerInputManager p1, PlayerInputManager p2)
    {
        Refs.statusLabel1.Value = StatusText(p1, lineup.Player1);
        Refs.statusLabel2.Value = StatusText(p2, lineup.Player2);
        Refs.debugLabel.Value = "";
    }

    static string StatusText(PlayerInputManager p, DuelSide side)
    {
        var sb = new StringBuilder();
        sb.Append("ソーセージレベル").Append(side.Level).Append('\n');
        sb.Append("Hp").Append(p.Hp).Append('\n');
        sb.Append("攻撃力").Append(p.Attack).Append('\n');
        sb.Append("チャージ速度").Append(p.PowerChargeSpeed).Append('\n');
        sb.Append("スキル").Append(CommonFunc.GetSkillText(side.Kind, side.Level));
        return sb.ToString();
    }

    /// <summary>The side's label above its name: the online nick name, else "Player1", "CPU" or "Player2".</summary>
    public static string KindLabel(PlayerKind side, PlayMode mode) => mode switch
    {
        PlayMode.MULTI_BATTLE_MODE => CommonFunc.GetMultiPlayerName(side == PlayerKind.PLAYER1 ? 1 : 2),
        _ when side == PlayerKind.PLAYER1 => CommonFunc.GetLocalizeText(TermKeys.Player1),
        PlayMode.SINGLE_MODE => CommonFunc.GetLocalizeText(TermKeys.Cpu),
        _ => CommonFunc.GetLocalizeText(TermKeys.Player2),
    };
}
