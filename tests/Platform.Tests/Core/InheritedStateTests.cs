using Platform.Core;
using Platform.Services;
using Platform.Storage;

namespace Platform.Tests.Core;

/// <summary>
/// A new world takes the preference store and a copy of the services of the thread creating it (the host opens
/// them before its world); a world of another thread does not see them, and what one world puts in its services
/// stays there.
/// </summary>
public sealed class InheritedStateTests
{
    // Each case on a thread of its own: the thread's store and services are what is under test.
    private static void OnOwnThread(Action body)
    {
        Exception? failed = null;
        var t = new Thread(() => { try { body(); } catch (Exception e) { failed = e; } });
        t.Start();
        t.Join();
        if (failed != null) throw new Xunit.Sdk.XunitException(failed.ToString());
    }

    [Fact]
    public void A_new_world_takes_the_store_of_its_thread_and_another_thread_does_not()
    {
        OnOwnThread(() =>
        {
            var store = Prefs.UseMemory();
            store.SetInt("k", 7);
            var w = new World();
            Assert.Same(store, w.Prefs);
            Assert.Same(store, Prefs.Current);
            PreferenceStore? other = null;
            OnOwnThread(() => other = new World().Prefs);
            Assert.NotSame(store, other);
            Assert.Equal(0, other!.GetInt("k"));
        });
    }

    [Fact]
    public void Setting_the_store_while_a_world_is_current_sets_it_for_that_world_and_the_next()
    {
        OnOwnThread(() =>
        {
            var first = new World();
            var store = Prefs.UseMemory();
            Assert.Same(store, first.Prefs);
            Assert.Same(store, new World().Prefs);
        });
    }

    [Fact]
    public void A_new_world_takes_a_copy_of_the_services_of_its_thread()
    {
        OnOwnThread(() =>
        {
            var share = new LocalShare();
            ServiceHub.Ambient.Share = share;
            var w = new World();
            Assert.Same(share, w.Services.Share);
            Assert.NotSame(ServiceHub.Ambient, w.Services);
            w.Services.Quit = new LocalQuit();
            Assert.NotSame(w.Services.Quit, ServiceHub.Ambient.Quit);
            var stand = new World();
            Assert.Same(share, stand.Services.Share);
        });
    }

    [Fact]
    public void A_world_keeps_what_it_took_when_stepped_on_another_thread()
    {
        OnOwnThread(() =>
        {
            var store = Prefs.UseMemory();
            var share = new LocalShare();
            ServiceHub.Ambient.Share = share;
            var w = new World();
            PreferenceStore? seenStore = null;
            IShare? seenShare = null;
            OnOwnThread(() =>
            {
                w.Step(1f / 60f);
                seenStore = Prefs.Current;
                seenShare = ServiceHub.Share;
            });
            Assert.Same(store, seenStore);
            Assert.Same(share, seenShare);
        });
    }
}
