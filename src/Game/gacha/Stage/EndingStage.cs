using System.Numerics;
using Grillwick.Engine.Animation;
using Grillwick.Engine.Core;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Scenes;
using Grillwick.Game.Core;

namespace Grillwick.Game.Gacha;

/// <summary>
/// The ending's line-up round the grill: every ordinary kind on three rows of stone steps behind it, every
/// Legendary kind on a golden podium in front of the steps. The stage is built with the scene but its models
/// are made only when the ending kind's draw begins (<see cref="Prepare"/>), so an ordinary visit costs nothing.
/// Its animator, switched on by the ending, makes the rows hop for joy in a wave.
/// </summary>
public sealed class EndingStage : Component
{
    public const string SausageAllName = "SausageAll";
    public const int RowCount = 3;
    public const float LegendaryZ = -2.0f, RowZ = -3.4f, RowStep = 1.2f, RowRise = 0.5f;
    /// <summary>Height of the podium's top over the ground.</summary>
    public const float PodiumTop = 0.39f;
    public const float OrdinaryScale = 0.75f, LegendaryScale = 0.85f;
    public const string CheerState = "Cheer";

    public GameObject? sausageAll;
    public readonly List<Transform> rows = new();
    public readonly List<GameObject> legendaryHolders = new();
    bool prepared;

    /// <summary>The kinds of the line-up: the ordinary ones by rows, then the Legendary ones.</summary>
    public static (IReadOnlyList<SausageData> ordinary, IReadOnlyList<SausageData> legendary) Cast()
    {
        var shown = CommonConst.SAUSAGE_DATA_LIST.Where(s => s.ShowType == 1).ToList();
        return (shown.Where(s => s.Rare != (int)CommonConst.Rare.Legendary).OrderBy(s => s.Rare).ThenBy(s => s.No).ToList(),
                shown.Where(s => s.Rare == (int)CommonConst.Rare.Legendary).ToList());
    }

    /// <summary>Builds the empty stage under <paramref name="parent"/>: the steps, the podium, a place for each kind.</summary>
    public static EndingStage Build(Transform parent)
    {
        var runtime = parent.GameObject.Runtime;
        var scene = new SceneBuilder(runtime);
        var (ordinary, legendary) = Cast();
        int perRow = (ordinary.Count + RowCount - 1) / RowCount;
        EndingStage stage = null!;
        var root = scene.Object("EndingStage", o =>
        {
            stage = o.AddGet<EndingStage>();
            o.Child(SausageAllName, all =>
            {
                all.Active(false);
                stage.sausageAll = all.GameObject;
                all.Child("Steps", s => s.Add<MeshRenderer>(r => r.Set(StepsMesh(perRow), new Material { Name = "Steps", Specular = 0.1f })));
                all.Child("Podium", p => p.Position(0, GachaScenery.GroundY, LegendaryZ)
                    .Add<MeshRenderer>(r => r.Set(PodiumMesh(legendary.Count), new Material { Name = "Podium", Specular = 0.6f, Shininess = 40f })));
                for (int row = 0; row < RowCount; row++)
                {
                    int r = row;
                    all.Child("Row" + (row + 1), rowObj =>
                    {
                        rowObj.Position(0, GachaScenery.GroundY + RowRise * (r + 1), RowZ - RowStep * r);
                        stage.rows.Add(rowObj.GameObject.Transform);
                    });
                }
            });
            for (int i = 0; i < legendary.Count; i++)
            {
                float x = (i - (legendary.Count - 1) / 2f) * 1.0f;
                o.Child("Legendary" + (i + 1), h =>
                {
                    h.Active(false).Position(x, GachaScenery.GroundY + PodiumTop, LegendaryZ);
                    stage.legendaryHolders.Add(h.GameObject);
                });
            }
            o.Add<Animator>(a => { a.Controller = CheerController(legendary.Count); a.Enabled = false; });
        });
        root.Transform.SetParent(parent, false);
        return stage;
    }

    /// <summary>Puts every kind in its place (once) and hands the stage's parts to the gacha.</summary>
    public void Prepare(GachaManager gacha)
    {
        gacha.sausageAllObj = sausageAll;
        gacha.legendaryList = legendaryHolders.ToArray();
        gacha.endingSausageAnimator = GetComponent<Animator>();
        if (prepared) return;
        prepared = true;
        var (ordinary, legendary) = Cast();
        int perRow = (ordinary.Count + RowCount - 1) / RowCount;
        for (int i = 0; i < ordinary.Count; i++)
        {
            int row = i / perRow, column = i % perRow;
            int inRow = Math.Min(perRow, ordinary.Count - row * perRow);
            float x = (column - (inRow - 1) / 2f) * 0.95f + (row % 2 == 1 ? 0.3f : 0f);
            Place(ordinary[i], rows[row], new Vector3(x, 0, 0), OrdinaryScale);
        }
        for (int i = 0; i < legendary.Count && i < legendaryHolders.Count; i++)
            Place(legendary[i], legendaryHolders[i].Transform, Vector3.Zero, LegendaryScale);
    }

    void Place(SausageData data, Transform parent, Vector3 at, float scale)
    {
        var model = GameObject.Runtime.Resources.Instantiate(GachaKinds.ModelPathOf(data), parent);
        if (model == null) return;
        model.Transform.LocalPosition = at;
        model.Transform.LocalScale = new Vector3(scale);
        // Turned a little toward the middle, like a team in its photograph.
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -at.X * 0.05f);
        // Standing for the picture: no physics.
        foreach (var body in model.GetComponentsInChildren<Rigidbody>(true)) body.GameObject.SetActive(false);
    }

    /// <summary>A burst of fireworks somewhere over the line-up.</summary>
    public void Firework()
    {
        var spark = GameObject.Runtime.Resources.Instantiate(GachaEffects.FireworkPath, Transform.Parent);
        if (spark == null) return;
        spark.Transform.LocalPosition = new Vector3(GameRandom.Range(-6f, 6f), GameRandom.Range(5f, 8f), GameRandom.Range(-8f, -4f));
        Engine.Core.GameObject.Destroy(spark, 2.5f);
    }

    /// <summary>"Cheer": the rows and the Legendary kinds hop in a wave, over and over.</summary>
    static AnimatorController CheerController(int legendaryCount)
    {
        const float period = 0.8f, hop = 0.22f;
        var clip = new AnimationClip(CheerState, period, loop: true);
        for (int row = 0; row < RowCount; row++)
        {
            var rest = new Vector3(0, GachaScenery.GroundY + RowRise * (row + 1), RowZ - RowStep * row);
            float delay = row * 0.12f;
            clip.Move($"{SausageAllName}/Row{row + 1}", (0f, rest), (delay, rest), (delay + 0.2f, rest + new Vector3(0, hop, 0)), (delay + 0.4f, rest), (period, rest));
        }
        for (int i = 0; i < legendaryCount; i++)
        {
            var rest = new Vector3((i - (legendaryCount - 1) / 2f) * 1.0f, GachaScenery.GroundY + PodiumTop, LegendaryZ);
            float delay = 0.05f * (i % 4);
            clip.Move("Legendary" + (i + 1), (0f, rest), (delay, rest), (delay + 0.18f, rest + new Vector3(0, hop * 0.7f, 0)), (delay + 0.36f, rest), (period, rest));
        }
        return new AnimatorController().State(CheerState, clip);
    }

    static Mesh StepsMesh(int perRow)
    {
        float width = perRow * 0.95f + 1.6f;
        var parts = new List<(Mesh, Matrix4x4)>();
        for (int row = 0; row < RowCount; row++)
        {
            float top = RowRise * (row + 1);
            var step = MeshBuilder.RoundedBox(new Vector3(width, top, RowStep), 0.04f, 1)
                .Fill(Color.Lerp(Color.Hex("#5A5266"), Color.Hex("#7A7088"), row / 2f)).Paint(VertexPaint.Noise(2.5f, 0.15f, row + 3));
            parts.Add((step, Matrix4x4.CreateTranslation(0, GachaScenery.GroundY + top / 2f, RowZ - RowStep * row)));
        }
        return MeshOps.Merge(parts, "Steps");
    }

    static Mesh PodiumMesh(int count)
    {
        float width = count * 1.0f + 0.8f;
        return MeshOps.Merge(new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.RoundedBox(new Vector3(width, 0.35f, 1.1f), 0.05f, 2).Fill(Color.Hex("#D8A030"))
                .Paint(VertexPaint.Gradient(Color.Hex("#8A5A10"), Color.Hex("#FFD870"), Vector3.UnitY, -0.18f, 0.18f)), Matrix4x4.CreateTranslation(0, 0.175f, 0)),
            (MeshBuilder.RoundedBox(new Vector3(width + 0.2f, 0.06f, 1.25f), 0.02f, 1).Fill(Color.Hex("#FFE6A0")), Matrix4x4.CreateTranslation(0, 0.36f, 0)),
        }, "Podium");
    }
}
