/*
 * Times world steps, message sends by name and template instancing on one shared world. Setup
 * links 1000 Typical entities into a chain and runs ten frames, then adds the receiver and the
 * small tree, so those entities are also present when the frame is measured. The send benchmarks
 * start from the fields Setup fills, and the template benchmark destroys what it creates, so the
 * world does not grow from call to call.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;

namespace Bench;

/// <summary>Frame cost of a world of typical behaviours, message dispatch, and template instancing.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private World _world = null!;
    private Entity _receiver = null!;
    private Entity _treeRoot = null!;
    private Entity _treeLeaf = null!;
    private Template _template = null!;

    /// <summary>
    /// Sum gathers the frame time plus the 1.5 sent by the next entity in the chain. Take is
    /// reached by its string name, so a rename must change the strings too.
    /// </summary>
    public sealed class Typical : Behaviour
    {
        public Entity? Target;
        public float Sum;
        protected internal override void OnStart() => StartRoutine(Loop());
        protected internal override void OnUpdate()
        {
            Sum += Time.DeltaTime;
            Target?.SendMessage("Take", 1.5f, SendOptions.DontRequireReceiver);
        }
        public void Take(float v) => Sum += v;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return null;
            }
        }
    }

    public sealed class Receiver : Behaviour
    {
        public float Total;
        public void Take(float v) => Total += v;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        Entity? prev = null;
        for (int i = 0; i < 1000; i++)
        {
            var e = _world.CreateEntity("e" + i);
            // The lambda captures the variable prev, not its value, so it must run before prev
            // moves on. The first entity gets null and sends nothing.
            e.AddBehaviour<Typical>(t => t.Target = prev);
            prev = e;
        }
        for (int i = 0; i < 10; i++) _world.Step(1f / 60f);

        _receiver = _world.CreateEntity("receiver");
        _receiver.AddBehaviour<Receiver>();

        _treeRoot = _world.CreateEntity("root");
        _treeRoot.AddBehaviour<Receiver>();
        var parent = _treeRoot.Transform;
        // Multiples of five hang from the root and the others from the node before, which gives
        // chains n1-n4, n5-n9, n10-n14 and n15-n19. The leaf ends as n19, five levels below the
        // root.
        for (int i = 1; i < 20; i++)
        {
            // A tree four deep, five wide.
            var e = _world.CreateEntity("n" + i, i % 5 == 0 ? _treeRoot.Transform : parent);
            e.AddBehaviour<Receiver>();
            parent = e.Transform;
            _treeLeaf = e;
        }

        _template = new Template("ten", w =>
        {
            var root = w.CreateEntity("t");
            root.AddBehaviour<Receiver>();
            for (int i = 0; i < 9; i++) w.CreateEntity("c" + i, root.Transform).AddBehaviour<Receiver>();
            return root;
        });
    }

    [Benchmark]
    public void FrameOf1000Entities() => _world.Step(1f / 60f);

    [Benchmark]
    public void SendToOne() => _receiver.SendMessage("Take", 1f);

    [Benchmark]
    public void SendUpwardsThroughTree() => _treeLeaf.SendMessageUpwards("Take", 1f);

    [Benchmark]
    public void BroadcastOverTree() => _treeRoot.BroadcastMessage("Take", 1f);

    [Benchmark]
    public void InstantiateAndDestroyTemplate()
    {
        var e = _world.Instantiate(_template, Vector3.Zero, Quaternion.Identity);
        _world.DestroyImmediate(e);
    }
}
