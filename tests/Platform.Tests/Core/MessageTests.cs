/*
 * Checks how messages sent by name find their handlers: which entities they reach and in what
 * order, how arguments are matched and converted, and what a send costs. Tests of order and
 * conversion mostly build a small Tree whose probes write to one shared journal. Taker and
 * Newcomer add up their arguments instead, so that allocations can be measured without the
 * journal's own.
 */
using System.Collections;
using Platform.Core;

namespace Platform.Tests.Core;

[Collection(Platform.Tests.AllocationCounts.Name)]
public sealed class MessageTests
{
    /// <summary>
    /// Root has the children child and sibling, and child has grandchild. Only root and child are
    /// returned; the others are reached through the hierarchy.
    /// </summary>
    private static (World World, Entity Root, Entity Child, List<string> Journal) Tree()
    {
        var world = new World();
        var journal = new List<string>();
        var root = world.CreateEntity("root");
        root.AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "root"; });
        var child = world.CreateEntity("child", root.Transform);
        child.AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "child"; });
        var grandchild = world.CreateEntity("grandchild", child.Transform);
        grandchild.AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "grand"; });
        var sibling = world.CreateEntity("sibling", root.Transform);
        sibling.AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "sib"; });
        // Drops anything the probes wrote while being set up, so a test sees just its own
        // messages.
        journal.Clear();
        return (world, root, child, journal);
    }

    [Fact]
    public void Modes_reach_the_right_entities_in_order()
    {
        var (_, root, child, journal) = Tree();
        root.BroadcastMessage("Ping");
        // A parent comes before its children and a whole branch before the next one, so grand
        // precedes sib.
        Assert.Equal(new[] { "root:ping", "child:ping", "grand:ping", "sib:ping" }, journal);
        journal.Clear();
        child.Transform.GetChild(0).Entity.SendMessageUpwards("Ping");
        Assert.Equal(new[] { "grand:ping", "child:ping", "root:ping" }, journal);
        journal.Clear();
        child.SendMessage("Ping");
        Assert.Equal(new[] { "child:ping" }, journal);
    }

    [Fact]
    public void Messages_are_synchronous_and_ordered()
    {
        var (_, _, child, journal) = Tree();
        child.SendMessage("Die", 2);
        child.SendMessage("Hit", 30f);
        Assert.Equal(new[] { "child:die 2", "child:hit 30" }, journal);
    }

    /// <summary>
    /// Each row gives a reason, a message, an argument and the journal text expected. 2.9 arrives
    /// as 2, so a float is cut towards zero and not rounded.
    /// </summary>
    [Theory]
    [InlineData("int to float", "Hit", 5, "hit 5")]
    [InlineData("float to int", "Die", 2.9f, "die 2")]
    [InlineData("parameterless takes an argument", "Ping", 1, "ping")]
    [InlineData("string", "Named", "abc", "named abc")]
    [InlineData("bool", "Flag", true, "flag True")]
    public void Arguments_convert_to_the_handler(string why, string message, object arg, string expected)
    {
        var (_, _, child, journal) = Tree();
        Assert.True(child.SendMessage(message, MessageArg.Of(arg)), why);
        Assert.Equal("child:" + expected, journal.Single());
    }

    [Fact]
    public void Overloads_are_chosen_by_the_runtime_type()
    {
        var (_, _, child, journal) = Tree();
        // The array travels as one argument and is not spread over two parameters, hence "array 2"
        // for its length.
        child.SendMessage("Damage", new object?[] { 10f, true });
        child.SendMessage("Damage", 10f);
        Assert.Equal(new[] { "child:damage array 2", "child:damage float 10" }, journal);
    }

    [Fact]
    public void A_required_receiver_that_is_missing_is_logged_and_an_optional_one_is_not()
    {
        var (_, root, _, _) = Tree();
        using var log = new LogCapture();
        Assert.False(root.SendMessage("Nobody"));
        Assert.Equal(1, log.Count("has no receiver"));
        Assert.False(root.SendMessage("Nobody", default, SendOptions.DontRequireReceiver));
        Assert.False(root.BroadcastMessage("Nobody", default, SendOptions.DontRequireReceiver));
        // The count is still 1, so neither optional send added a line.
        Assert.Equal(1, log.Count("has no receiver"));
    }

    [Fact]
    public void A_destroyed_or_inactive_entity_gets_no_message()
    {
        var (world, root, child, journal) = Tree();
        // Turning child off also silences grandchild, which is why both are missing from the
        // journal below.
        child.SetActive(false);
        journal.Clear();
        root.BroadcastMessage("Ping");
        Assert.Equal(new[] { "root:ping", "sib:ping" }, journal);
        // Turned on again first, so that the silence checked next comes from destruction and not
        // from being inactive. The step lets the destruction take effect before the broadcast.
        child.SetActive(true);
        world.Destroy(child);
        world.Step(0.02f);
        journal.Clear();
        root.BroadcastMessage("Ping");
        Assert.False(child.SendMessage("Ping", default, SendOptions.DontRequireReceiver));
        Assert.Equal(new[] { "root:ping", "sib:ping" }, journal);
    }

    [Fact]
    public void A_routine_handler_runs_to_its_first_wait_inside_the_send()
    {
        var (world, _, child, journal) = Tree();
        child.SendMessage("Fire");
        Assert.Equal(new[] { "child:fire begin" }, journal);
        // The send returned at the routine's first wait; these 0.12 s of frames let it reach its
        // end.
        for (int i = 0; i < 6; i++) world.Step(0.02f);
        Assert.Contains("child:fire end", journal);
    }

    [Fact]
    public void Sending_to_others_skips_the_sender()
    {
        var world = new World();
        var journal = new List<string>();
        var e = world.CreateEntity("e");
        var a = e.AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "a"; });
        e.AddBehaviour<Probe>(p => { p.Journal = journal; p.Tag2 = "b"; });
        journal.Clear();
        e.SendMessageToOthers(a, "Ping");
        Assert.Equal(new[] { "b:ping" }, journal);
    }

    private readonly record struct Blow(float Damage, int Part);

    private sealed class Taker : Behaviour
    {
        public float Sum;
        public int Calls;
        /// <summary>
        /// Set on one Taker only, whose handler then sends a second Blow while the first broadcast
        /// is still under way.
        /// </summary>
        public Entity? Echo;
        public void Hit(Blow b)
        {
            Sum += b.Damage * b.Part;
            Calls++;
            // A handler sending the same kind on while the broadcast goes: the next receiver still gets its own.
            Echo?.SendMessage("Hit", MessageArg.Of(new Blow(100f, 1)), SendOptions.DontRequireReceiver);
        }
        /// <summary>
        /// Competes with the Blow overload; if it were chosen by mistake, the large subtraction
        /// would show in Sum.
        /// </summary>
        public void Hit(object[] args) => Sum -= 1000f;
    }

    [Fact]
    public void A_struct_argument_reaches_its_typed_handler_unboxed_and_costs_nothing()
    {
        var world = new World();
        var root = world.CreateEntity("root");
        var a = root.AddBehaviour<Taker>();
        var b = world.CreateEntity("kid", root.Transform).AddBehaviour<Taker>();
        var echo = world.CreateEntity("echo").AddBehaviour<Taker>();
        // Echo lies outside root's tree, so the broadcast does not reach it directly, and its own
        // Echo is null, which ends the chain.
        a.Echo = echo.Entity;
        root.BroadcastMessage("Hit", MessageArg.Of(new Blow(2f, 3)));
        // Both receivers in the tree get 2 * 3 = 6, although a sent 100 * 1 to echo before b was
        // reached. A nested send that overwrote the pending argument would give b 100.
        Assert.Equal((6f, 6f, 100f), (a.Sum, b.Sum, echo.Sum));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) root.BroadcastMessage("Hit", MessageArg.Of(new Blow(1f, 1)));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One call from the first broadcast, which also served as warm-up, plus 100 from the
        // measured loop.
        Assert.Equal(101, b.Calls);
    }

    /// <summary>A type seen for the first time: its handlers come with it, none of them found or made at a send.</summary>
    private sealed class Newcomer : Behaviour
    {
        public float Got;
        public int Pings;
        public void Ping() => Pings++;
        public void Hit(float damage) => Got += damage;
        public void Hit(Blow b) => Got += b.Damage;
        public IEnumerator Wave() { Pings += 10; yield break; }
        /// <summary>
        /// Private, yet still reached by name: the total checked below includes its subtraction.
        /// </summary>
        private void Quiet(int n) => Got -= n;
    }

    [Fact]
    public void The_first_messages_to_a_new_type_allocate_nothing_and_reach_every_kind_of_handler()
    {
        var world = new World();
        var e = world.CreateEntity("new");
        var n = e.AddBehaviour<Newcomer>();
        _ = MessageArg.Of(new Blow(0f, 0)); // the struct's holders are made once per thread
        // Unlike the other allocation tests, this one sends nothing to the type beforehand, so the
        // cost of a first lookup would be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.SendMessage("Ping");
        e.SendMessage("Hit", 2f);
        e.SendMessage("Hit", MessageArg.Of(new Blow(3f, 1)));
        e.SendMessage("Quiet", 1);
        // A name without a handler must cost nothing either.
        e.SendMessage("NoSuchMessage", MessageArg.None, SendOptions.DontRequireReceiver);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Got is 2 from the float, plus 3 from the Blow, less 1 from Quiet, which makes 4.
        Assert.Equal((1, 4f), (n.Pings, n.Got));
        Assert.Equal(0, bytes);
        // Kept out of the count because calling an iterator method creates an object. Wave adds 10
        // to the one earlier ping, giving 11.
        e.SendMessage("Wave"); // a routine handler runs to its first wait inside the send
        Assert.Equal(11, n.Pings);
    }
}
