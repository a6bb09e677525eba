/*
 * Checks the entrance played by the animation component, in which a title slides to its endpoint
 * while a button grows to double size, both over two seconds. Each test fills in the component's
 * references as it is added, runs one frame to start the motion, and then steps the host to the
 * moments of interest.
 */
using System.Numerics;
using Galley.Engine.Hosting;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Shell.Motion;

public sealed class AnimationTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.CreateEmpty();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_title_reaches_its_endpoint_as_the_button_reaches_double_size()
    {
        var title = _host.CreateObject("title");
        title.WorldPosition = new Vector3(-6, 4, 3);
        var endpoint = _host.CreateObject("titleEndpoint");
        endpoint.WorldPosition = new Vector3(0, 2, 0);
        var btn = _host.CreateObject("playButton");
        _host.AddComponent<animation>(_host.CreateObject("screen"), a =>
        {
            a.title = title;
            a.titleEndpoint = endpoint;
            a.btn = btn;
        });

        _host.Frame();
        _host.Seconds(1);
        // Halfway after one second: x goes from -6 to 0, y from 4 to 2, and z stays at the title's
        // own 3, not the endpoint's 0.
        VectorAssert.Near(new Vector3(-3, 3, 3), title.WorldPosition);
        VectorAssert.Near(new Vector3(1.5f, 1.5f, 0.5f), btn.LocalScale);
        // This stops one frame short of two seconds, so the next frame alone must land the title
        // exactly.
        _host.Seconds(1 - (1 / 60.0));
        Assert.NotEqual(new Vector3(0, 2, 3), title.WorldPosition);
        _host.Frame();

        Assert.Equal(new Vector3(0, 2, 3), title.WorldPosition);
        Assert.Equal(new Vector3(2, 2, 0), btn.LocalScale);
        _host.Seconds(1);
        Assert.Equal(new Vector3(2, 2, 0), btn.LocalScale);
    }

    [Fact]
    public void A_missing_button_stops_the_entrance_after_the_title_has_set_off()
    {
        var title = _host.CreateObject("title");
        var endpoint = _host.CreateObject("titleEndpoint");
        endpoint.WorldPosition = new Vector3(3, 0, 0);
        _host.AddComponent<animation>(_host.CreateObject("screen"), a =>
        {
            a.title = title;
            a.titleEndpoint = endpoint;
        });

        _host.Frame();
        _host.Seconds(2);

        Assert.Equal(new Vector3(3, 0, 0), title.WorldPosition);
        // The title still arrives, which shows its move was started before the missing button was
        // touched. A count of one also shows the failed start isn't repeated in later frames.
        Assert.Equal(1, _host.Runtime.FaultCount);
    }
}
