/*
 * Builds box-figure soldiers and runs each one's short life. The templates make a root tagged
 * "Enemy" that carries this behaviour, and its update ages the soldier until its time is up, then
 * adds the score, shows a coin label, reports the fall to the level and destroys the entity. Age
 * and the down flag belong to one soldier, while the kill count sits in the current world's state
 * and is shared by its soldiers.
 */
using System.Numerics;
using Game.Battle;
using Platform.Core;
using Platform.Rendering;

namespace Game.Content.Battle;

/// <summary>
/// Stand-in for a soldier until the real ones come: it stands where it was spawned, counts as alive, and falls after
/// <see cref="lifeTime"/> seconds of running play (every third one by a head-shot), scoring like a real kill.
/// </summary>
public sealed class StandInSoldier : Behaviour
{
    private static StandInSoldierState S => World.CurrentState<StandInSoldierState>();

    public float lifeTime = 1.5f;
    public bool isMap3;

    private static int _kills { get => S._kills; set => S._kills = value; }
    private float _age;
    private bool _down;

    /// <summary>
    /// Scales the template's value, so soldiers spawned together fall apart in time: 1.5 gives
    /// about 1.2 to 1.95 seconds.
    /// </summary>
    protected override void OnStart() => lifeTime *= Random.Range(0.8f, 1.3f);

    protected override void OnUpdate()
    {
        if (_down || MyDefine.isStoped) return;
        _age += Time.DeltaTime;
        if (_age <= lifeTime) return;
        // Set before the level is looked up, so the fall is handled at most once; with no level
        // the soldier stays standing and nothing is scored.
        _down = true;
        var level = Level.theLevel;
        if (level == null) return;
        // Counts this kill first: kills 1 and 2 give 100 and "l1", kill 3 gives 150 and "l3".
        bool head = ++_kills % 3 == 0;
        level.AddScore(head ? 150 : 100);
        ScoreLabel.theScoreLabel?.Show(Transform.Position + new Vector3(0f, 2.2f, 0f), head ? "l3" : "l1");
        // The live count drops before the call, so the level receives the number left without this
        // soldier.
        level.SoldierDown(Entity.Name, head, isMap3 ? --Game.Enemies.EnemyMap3.enemyNumNow : --Game.Enemies.Enemy.enemyNumNow);
        World.Destroy(Entity);
    }

    private static readonly Color[] Uniforms = { new(0.42f, 0.40f, 0.28f), new(0.30f, 0.33f, 0.26f), new(0.48f, 0.36f, 0.24f) };

    /// <summary>The stand-in templates: a box figure per uniform colour.</summary>
    public static Template[] Templates(bool map3 = false, float lifeTime = 1.5f)
    {
        var t = new Template[Uniforms.Length];
        for (int i = 0; i < t.Length; i++)
        {
            // Declared inside the loop so each template's builder, which runs later, keeps its own
            // colour and name; capturing i would read its final value.
            var uniform = Uniforms[i];
            string name = "StandInSoldier" + (i + 1);
            t[i] = new Template(name, w =>
            {
                var root = w.CreateEntity(name);
                root.Tag = "Enemy";
                root.AddBehaviour<StandInSoldier>(s => { s.isMap3 = map3; s.lifeTime = lifeTime; });
                // Heights are centres: legs span 0 to 0.7, the body 0.6 to 1.5, the head 1.54 to
                // 1.86.
                Part(w, root, "Body", new Vector3(0f, 1.05f, 0f), new Vector3(0.6f, 0.9f, 0.35f), uniform);
                Part(w, root, "Legs", new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.3f), new Color(uniform.R * 0.8f, uniform.G * 0.8f, uniform.B * 0.8f));
                Part(w, root, "Head", new Vector3(0f, 1.7f, 0f), new Vector3(0.3f, 0.32f, 0.3f), new Color(0.80f, 0.62f, 0.48f));
                Part(w, root, "Rifle", new Vector3(0.25f, 1.15f, 0.35f), new Vector3(0.08f, 0.1f, 0.8f), new Color(0.12f, 0.12f, 0.13f));
                return root;
            });
        }
        return t;
    }

    private static void Part(World w, Entity root, string name, Vector3 at, Vector3 size, Color color)
    {
        var e = w.CreateEntity(name, root.Transform);
        e.Transform.LocalPosition = at;
        e.Transform.LocalScale = size;
        e.AddBehaviour<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(name, color); });
    }
}
