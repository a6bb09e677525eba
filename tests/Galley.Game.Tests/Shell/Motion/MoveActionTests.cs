using System.Numerics;
using Galley.Engine.Hosting;
using Galley.Engine.Tweening;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Shell.Motion;

public sealed class MoveActionTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.CreateEmpty();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_object_slides_evenly_to_where_the_anchor_stood_at_the_call_keeping_its_z()
    {
        var obj = _host.CreateObject("character");
        obj.WorldPosition = new Vector3(-4, -2, 5);
        var anchor = _host.CreateObject("characterPos");
        anchor.WorldPosition = new Vector3(4, 2, -9);

        MoveAction.Run(obj, anchor, 0.8f, EaseType.linear);
        anchor.WorldPosition = new Vector3(0, 0, 0);

        _host.Seconds(0.2);
        VectorAssert.Near(new Vector3(-2, -1, 5), obj.WorldPosition);
        _host.Seconds(0.2);
        VectorAssert.Near(new Vector3(0, 0, 5), obj.WorldPosition);
        _host.Seconds(0.4);
        Assert.Equal(new Vector3(4, 2, 5), obj.WorldPosition);
        _host.Seconds(1);
        Assert.Equal(new Vector3(4, 2, 5), obj.WorldPosition);
    }

    [Fact]
    public void An_object_already_on_the_anchor_stays_put()
    {
        var obj = _host.CreateObject("knife");
        var anchor = _host.CreateObject("knifePos");
        obj.WorldPosition = anchor.WorldPosition = new Vector3(1.5f, -0.5f, 2);

        MoveAction.Run(obj, anchor, 1f, EaseType.linear);
        for (var frame = 0; frame < 70; frame++)
        {
            _host.Frame();
            Assert.Equal(new Vector3(1.5f, -0.5f, 2), obj.WorldPosition);
        }
    }
}
