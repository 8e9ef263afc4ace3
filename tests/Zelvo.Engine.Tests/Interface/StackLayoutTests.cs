/*
 * Checks where a StackLayout puts its children and how it sizes itself. The constructor makes a
 * 600 × 1000 stack, Item adds children to it in order, and a frame must run before Top and Left
 * read the resulting edges in the stack's own coordinates.
 */
using System.Numerics;
using Zelvo.Engine.Core;
using Zelvo.Engine.Hosting;
using Zelvo.Engine.Interface;
using Zelvo.Engine.Rendering;

namespace Zelvo.Engine.Tests.Interface;

public sealed class StackLayoutTests
{
    private readonly HeadlessHost host = new(1080, 1920);
    private readonly RectTransform stack;
    private readonly StackLayout layout;

    public StackLayoutTests()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var obj = SceneObject.CreateChild(canvas.SceneObject, "Stack");
        stack = obj.AddComponent<RectTransform>();
        // Measured from the stack's centre, its edges are at ±300 across and ±500 up and down.
        stack.SizeDelta = new Vector2(600f, 1000f);
        layout = obj.AddComponent<StackLayout>();
    }

    private RectTransform Item(float w, float h)
    {
        var rect = SceneObject.CreateChild(stack.SceneObject, "Item").AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(w, h);
        return rect;
    }

    /// <summary>
    /// The local position is where the pivot sits and Rect is measured from the pivot, so their sum
    /// is the true edge for any pivot.
    /// </summary>
    private static float Top(RectTransform r) => r.SceneObject.LocalPosition.Y + r.Rect.YMax;
    private static float Left(RectTransform r) => r.SceneObject.LocalPosition.X + r.Rect.X;

    [Fact]
    public void AVerticalStackLinesChildrenUpFromTheTopSkippingHiddenOnes()
    {
        layout.Spacing = 10f;
        layout.Padding = (20f, 0f, 20f, 30f);
        var a = Item(100f, 200f);
        var hidden = Item(100f, 999f);
        var b = Item(100f, 50f);
        hidden.SceneObject.SetActive(false);
        host.Step();

        Assert.Equal(500f - 30f, Top(a), 3);
        // The last padding value is the top one. The hidden item takes neither its 999 units nor a
        // second gap, so b starts at 500 − 30 − 200 − 10 = 260.
        Assert.Equal(500f - 30f - 200f - 10f, Top(b), 3);
        Assert.Equal(-50f, Left(a), 3);
    }

    [Fact]
    public void AStretchedHorizontalStackFitsItsLengthAndFillsItsHeight()
    {
        layout.Axis = StackAxis.Horizontal;
        layout.StretchAcross = true;
        layout.FitLength = true;
        layout.Spacing = 5f;
        layout.Padding = (10f, 10f, 10f, 10f);
        var a = Item(100f, 0f);
        var b = Item(50f, 0f);
        host.Step();

        Assert.Equal(10f + 100f + 5f + 50f + 10f, stack.Size.X, 3);
        // The items ask for no height, so 980 is the stack's 1000 less 10 of padding at either
        // end.
        Assert.Equal(980f, a.Size.Y, 3);
        Assert.Equal(Left(a) + 105f, Left(b), 3);
        Assert.Equal(-stack.Size.X / 2f + 10f, Left(a), 3);
    }

    /// <summary>
    /// A 100 wide item leaves 500 of the 600 free: none of it goes to the left at Start, 250 at
    /// Center and all at End.
    /// </summary>
    [Theory]
    [InlineData(StackAlignment.Start, -300f)]
    [InlineData(StackAlignment.Center, -50f)]
    [InlineData(StackAlignment.End, 200f)]
    public void CrossAlignmentPlacesChildrenLeftCentreOrRight(StackAlignment alignment, float expectedLeft)
    {
        layout.CrossAlignment = alignment;
        var a = Item(100f, 100f);
        host.Step();
        Assert.Equal(expectedLeft, Left(a), 3);
    }

    [Fact]
    public void ChildrenKeepTheirOwnPivotsAndStillLineUpWithoutOverlapping()
    {
        layout.Axis = StackAxis.Horizontal;
        layout.Spacing = 10f;
        var icon = Item(50f, 50f);
        icon.Pivot = new Vector2(0f, 0f);
        var label = Item(200f, 60f);
        label.Pivot = new Vector2(0.5f, 0.5f);
        host.Step();

        Assert.Equal(new Vector2(0.5f, 0.5f), label.Pivot);
        // The icon's pivot is its corner and the label's its centre, so lining up pivots instead
        // of edges would make them overlap. The step is 50 of width plus 10 of spacing.
        Assert.Equal(Left(icon) + 60f, Left(label), 3);
        // A centred label sits on its own middle, level with the stack's middle.
        Assert.Equal(0f, label.SceneObject.LocalPosition.Y, 3);
    }
}
