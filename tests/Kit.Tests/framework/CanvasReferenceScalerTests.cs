/*
 * Checks that a CanvasReferenceScaler, when created, finds the ResolutionScaler on its own node
 * and writes its reference resolution, scale mode and match value into it. The width it writes is
 * the authored width corrected for the screen's width over height, while the height goes through
 * unchanged. The screen size therefore has to be set before the component is added, and the scaler
 * has to be there already.
 */
using Engine.UI;
using utilkit;

namespace Kit.Tests.framework;

public class CanvasReferenceScalerTests : HeadlessTest
{
    [Theory]
    [InlineData(1080, 2340, 1535.13f)]
    [InlineData(1080, 1920, 1870.94f)]
    [InlineData(600, 1000, 1995.67f)]
    public void At_creation_the_reference_width_grows_with_the_screens_aspect(int width, int height, float referenceWidth)
    {
        Host.SetScreenSize(width, height);
        var node = Node("ui");
        var scaler = node.AddComponent<ResolutionScaler>();
        node.AddComponent<Canvas>();
        var adjuster = node.AddComponent<CanvasReferenceScaler>();

        Assert.Same(scaler, adjuster.canvasScaler);
        // The expected widths fit 1536 * (width / height) / 0.4618: for 1080 by 1920 that is 1536
        // * 0.5625 / 0.4618 = 1870.94.
        Assert.Equal(referenceWidth, scaler.ReferenceResolution.X, 1);
        Assert.Equal(2048f, scaler.ReferenceResolution.Y);
        Assert.Equal(CanvasScaleMode.ScaleWithScreenSize, scaler.ScaleMode);
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        // Matching the width, the canvas then spans the reference width.
        Host.Step();
        Assert.Equal(width / referenceWidth, node.LocalScale.X, 3);
        // Swapping the sides changes the aspect, yet the reference width must stay as computed at
        // creation.
        Host.SetScreenSize(height, width);
        Host.Step();
        Assert.Equal(referenceWidth, scaler.ReferenceResolution.X, 1);
    }

    [Fact]
    public void Authored_values_are_handed_to_the_scaler()
    {
        Host.SetScreenSize(1000, 2000);
        var node = Node("ui");
        var scaler = node.AddComponent<ResolutionScaler>();
        // The values are set in the callback because they must be in place when the component
        // hands them over; 923.6 * 0.5 / 0.4618 gives the expected 1000.
        node.AddComponent<CanvasReferenceScaler>(a =>
        {
            a.mainReferenceResolution = new Vec2(923.6f, 1000f);
            a.matchWidthOrHeight = 0.75f;
            a.uiScaleMode = CanvasScaleMode.ConstantPixelSize;
        });
        Assert.Equal(1000f, scaler.ReferenceResolution.X, 2);
        Assert.Equal(1000f, scaler.ReferenceResolution.Y);
        Assert.Equal(0.75f, scaler.MatchWidthOrHeight);
        Assert.Equal(CanvasScaleMode.ConstantPixelSize, scaler.ScaleMode);
    }

    [Fact]
    public void Without_a_scaler_beside_it_nothing_happens()
    {
        var adjuster = Node("ui").AddComponent<CanvasReferenceScaler>();
        Assert.Null(adjuster.canvasScaler);
        Assert.Equal(new Vec2(1536f, 2048f), adjuster.mainReferenceResolution);
        Host.Step();
    }
}
