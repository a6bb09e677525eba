/*
 * Covers the shared slide that carries an object to an anchor, and the components that offer the
 * same move as a method of their own. The tests call the move directly and then step the host, so
 * the elapsed time counts from the call. They hold it to three rules: the target is read once at
 * the call, the object keeps its own z, and the end position is exact.
 */
using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Tweening;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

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
        // Moving the anchor after the call must not bend the path. The checks still expect the
        // first target: a quarter of the 0.8 s takes x from -4 to -2, and half takes it to 0.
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

    // The components that slide things carry the move under its own name, as the screens' content and rules call it.
    [Theory]
    [InlineData(typeof(Galley.Game.Selection.SelectionView_tamrik))]
    [InlineData(typeof(Galley.Game.Stages.UIManager_tamrik))]
    [InlineData(typeof(Galley.Game.Stages.Cutting.CuttingIngredients_tamrik))]
    [InlineData(typeof(Galley.Game.Stages.Burger.ServingPanel_tamrik))]
    [InlineData(typeof(Galley.Game.Items.ApplicatorListener_tamrik))]
    [InlineData(typeof(animation))]
    public void Each_sliding_component_has_its_own_move_to_anchor(Type component)
    {
        // The lookup goes by name and exact parameter types and finds public methods, so renaming
        // the method or changing its signature in one of these components fails here at run time,
        // not when compiling.
        var move = component.GetMethod("MoveAction", [typeof(SceneObject), typeof(SceneObject), typeof(float), typeof(EaseType)]);
        Assert.NotNull(move);
        var obj = _host.CreateObject("mover");
        var anchor = _host.CreateObject("anchor");
        anchor.WorldPosition = new Vector3(3, -1, 0);
        // The component is created bare, attached to no scene object, so the move has to work from
        // its arguments alone.
        move.Invoke(Activator.CreateInstance(component), [obj, anchor, 0.8f, EaseType.linear]);
        _host.Seconds(0.8);
        Assert.Equal(new Vector3(3, -1, 0), obj.WorldPosition);
    }

    [Fact]
    public void An_object_already_on_the_anchor_stays_put()
    {
        var obj = _host.CreateObject("knife");
        var anchor = _host.CreateObject("knifePos");
        obj.WorldPosition = anchor.WorldPosition = new Vector3(1.5f, -0.5f, 2);

        MoveAction.Run(obj, anchor, 1f, EaseType.linear);
        // The move lasts 60 frames; the ten extra ones check that nothing shifts after it ends.
        // Comparing exactly in each frame catches even a brief jump.
        for (var frame = 0; frame < 70; frame++)
        {
            _host.Frame();
            Assert.Equal(new Vector3(1.5f, -0.5f, 2), obj.WorldPosition);
        }
    }
}
