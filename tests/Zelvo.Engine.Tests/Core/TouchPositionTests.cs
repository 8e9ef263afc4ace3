/*
 * Checks that TouchPosition follows the pointer from press to release and then keeps the release
 * point, while PointerPosition goes on following each move.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;

namespace Zelvo.Engine.Tests.Core;

public sealed class TouchPositionTests
{
    [Fact]
    public void TouchFollowsThePointerOnlyWhileTheButtonIsDown()
    {
        var host = new HeadlessHost(400, 800);
        // Read after the host is built, because building it replaces World.Current.
        var input = World.Current.Input;

        host.PointerMove(10, 10);
        Assert.Equal(Vector2.Zero, input.TouchPosition);

        host.PointerDown(20, 30);
        host.PointerMove(25, 35);
        Assert.Equal(new Vector2(25, 35), input.TouchPosition);

        host.PointerUp(40, 45);
        host.PointerMove(100, 100);
        Assert.Equal(new Vector2(40, 45), input.TouchPosition);
        Assert.Equal(new Vector2(100, 100), input.PointerPosition);
    }
}
