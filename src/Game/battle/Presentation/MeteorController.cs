using System.Collections;
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Coroutines;
using Grillwick.Engine.Physics;
using Grillwick.Engine.Rendering;
using Grillwick.Engine.Resources;

namespace Grillwick.Game.Battle;

/// <summary>A meteor shower in the sky of a boss stage: copies of the projectile are flung at a far target.</summary>
public sealed class MeteorController : Component
{
    /// <summary>Prefab paths of the projectiles; the first is used.</summary>
    public List<string> projectiles = new();
    /// <summary>Seconds a meteor lives before it is removed.</summary>
    public float lifetime = 6f;

    public int Launched { get; private set; }

    protected override void OnEnable()
    {
        if (projectiles.Count > 0) StartCoroutine(Shower());
    }

    IEnumerator Shower()
    {
        while (true)
        {
            // Far behind the stage (the battle camera looks along -Z, so "far" is negative z), yet in front of the painted sky.
            var target = new Vector3(GameRandom.Range(-30f, 30f), -10f, -GameRandom.Range(80f, 100f));
            var meteor = GameObject.Runtime.Resources.Instantiate(projectiles[0], Transform);
            if (meteor != null)
            {
                meteor.Transform.LocalPosition = new Vector3(GameRandom.Range(-40f, 40f), 0, 0);
                meteor.Transform.Rotation = Orientation.LookRotation(target - meteor.Transform.Position, Vector3.UnitY);
                meteor.Transform.SetParent(null, true);
                var body = meteor.GetComponent<Rigidbody>();
                body?.AddForce(meteor.Transform.Forward * GameRandom.Range(500f, 2000f), ForceMode.Force);
                Launched++;
                GameObject.Destroy(meteor, lifetime);
            }
            yield return new WaitForSeconds(GameRandom.Range(0.3f, 0.5f));
        }
    }
}
