/*
 * Checks how a runtime settles on one shared instance of a component type, both for persistent
 * components, which register themselves, and for controllers, which are looked up on request and
 * remembered.
 */
using Galley.Engine.Core;
using Galley.Engine.Hosting;

namespace Galley.Engine.Tests.Core;

public class SharedInstanceTests
{
    private sealed class Persistent : Component
    {
        /// <summary>
        /// Registering on creation means that the order in which objects are made decides which
        /// instance wins.
        /// </summary>
        protected override void OnCreate() => Runtime.SharedInstances.RegisterPersistent(this);
    }

    private sealed class Controller : Component
    {
    }

    [Fact]
    public void The_first_persistent_instance_wins_and_a_duplicate_destroys_its_own_object()
    {
        using var host = HeadlessHost.CreateEmpty();
        var first = host.AddComponent<Persistent>(host.CreateObject("first"));
        var second = host.AddComponent<Persistent>(host.CreateObject("second"));
        host.Frame();
        Assert.Same(first, host.Runtime.SharedInstances.Persistent<Persistent>());
        Assert.True(second.Object.IsDestroyed);
        Assert.True(first.Object.Persistent);
    }

    [Fact]
    public void A_cached_controller_whose_screen_went_counts_as_none_and_is_looked_up_again()
    {
        using var host = HeadlessHost.CreateEmpty();
        var old = host.AddComponent<Controller>(host.CreateObject("old screen"));
        host.Frame();
        Assert.Same(old, host.Runtime.SharedInstances.Controller<Controller>());
        // No frame runs before the next lookup, so the mark alone must rule out the remembered
        // controller.
        old.Object.Destroy();
        var fresh = host.AddComponent<Controller>(host.CreateObject("new screen"));
        Assert.Same(fresh, host.Runtime.SharedInstances.Controller<Controller>());
        host.Frame();
        fresh.Object.Destroy();
        host.Frame();
        // With no live controller left the answer is null, not the last one found.
        Assert.Null(host.Runtime.SharedInstances.Controller<Controller>());
    }
}
